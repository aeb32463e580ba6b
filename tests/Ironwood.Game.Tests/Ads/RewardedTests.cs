/*
 * Checks how a watched ad turns into a reward event, and how the rewarded formats load, show and
 * reload. Most tests settle the rig so ads are loaded, attach a RewardCounter, show an ad, set
 * GunSelection.rewardType, and then close the ad and run the clock. The reward is dispatched some
 * time after the close and the type is read only then, so the order of these steps decides which
 * event is raised. GunSelection and MyActions are static state shared with the game code.
 */
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Ads;

public class RewardedTests : GameStaticsTest
{
    /// <summary>Counts every reward event raised, by name.</summary>
    private sealed class RewardCounter
    {
        /// <summary>
        /// Holds an entry only for events that were raised, so comparing it with a one-entry
        /// dictionary also proves that no other event fired.
        /// </summary>
        public readonly Dictionary<string, int> Counts = new();
        /// <summary>
        /// The delegates are kept in fields because unsubscribing needs the same instance that was
        /// added; a fresh lambda would not match and would remove nothing.
        /// </summary>
        private readonly Action _gun, _panel, _weapon, _character, _gameplay, _skip;

        /// <summary>
        /// Counting starts here, so the counter has to exist before the reward is dispatched.
        /// </summary>
        public RewardCounter()
        {
            _gun = () => Count(nameof(MyActions.OnWatchAdGunReward));
            _panel = () => Count(nameof(MyActions.OnRewardPanel));
            _weapon = () => Count(nameof(MyActions.OnWeaponCustimzation));
            _character = () => Count(nameof(MyActions.OnCharacterCustimzation));
            _gameplay = () => Count(nameof(MyActions.OnGunUnlockGameplay));
            _skip = () => Count(nameof(MyActions.OnSkipButton));
            MyActions.OnWatchAdGunReward += _gun;
            MyActions.OnRewardPanel += _panel;
            MyActions.OnWeaponCustimzation += _weapon;
            MyActions.OnCharacterCustimzation += _character;
            MyActions.OnGunUnlockGameplay += _gameplay;
            MyActions.OnSkipButton += _skip;
        }

        public int Total => Counts.Values.Sum();

        /// <summary>
        /// Removes just the reward panel's handler. The other five stay attached and would still
        /// count a reward sent to the wrong event.
        /// </summary>
        public void UnsubscribeRewardPanel() => MyActions.OnRewardPanel -= _panel;

        private void Count(string name) => Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }

    [Theory]
    [InlineData(RewardType.gunReward, nameof(MyActions.OnWatchAdGunReward))]
    [InlineData(RewardType.rewardPanel, nameof(MyActions.OnRewardPanel))]
    [InlineData(RewardType.weaponCustomization, nameof(MyActions.OnWeaponCustimzation))]
    [InlineData(RewardType.characterCustomization, nameof(MyActions.OnCharacterCustimzation))]
    [InlineData(RewardType.gunUnlockGameplay, nameof(MyActions.OnGunUnlockGameplay))]
    [InlineData(RewardType.skipBtn, nameof(MyActions.OnSkipButton))]
    public void An_earned_reward_raises_the_event_of_its_type_once_two_tenths_of_game_time_after_the_ad(RewardType type, string expected)
    {
        // Settling first lets the loads finish, so the show call below finds a ready ad.
        var rig = AdsRig.Create().Settle();
        var rewards = new RewardCounter();
        rig.Manager.ShowRewardedVideoAd();
        // Setting the type after the show call is early enough, because it is not read until the
        // reward is dispatched.
        GunSelection.rewardType = type;

        Assert.True(rig.Host.RunUntil(() => rig.Network.FullScreen.RewardEarned, 2000));
        // The clock is stopped behind the ad: the dispatch waits for it.
        rig.Run(3f);
        Assert.Equal(0, rewards.Total);
        Assert.True(rig.Network.FullScreen.Close());
        // The first step after the close must still raise nothing; the event comes on the second.
        rig.Host.Step();
        Assert.Equal(0, rewards.Total);
        rig.Host.Step();
        Assert.Equal(new Dictionary<string, int> { [expected] = 1 }, rewards.Counts);
        // Two more seconds would reveal a second dispatch of the same reward.
        rig.Run(2f);
        Assert.Equal(1, rewards.Total);
    }

    [Fact]
    public void A_reward_earned_while_the_game_has_stopped_its_own_clock_arrives_after_the_ad_in_real_time()
    {
        // The level complete panel freezes the game and stays up until the scene goes.
        var rig = AdsRig.Create().Settle();
        var rewards = new RewardCounter();
        // The clock is stopped before the ad opens, so closing the ad has to leave it at 0 rather
        // than set it to 1; the last assertion checks this.
        rig.Engine.Time.TimeScale = 0f;
        rig.Manager.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.rewardPanel;
        Assert.True(rig.Host.RunUntil(() => rig.Network.FullScreen.RewardEarned, 2000));
        rig.Run(3f);
        Assert.Equal(0, rewards.Total);

        Assert.True(rig.Network.FullScreen.Close());
        // Game time stands still here, so a delay counted in game time would never end. The reward
        // must arrive within half a second of real time.
        rig.Run(0.5f);
        Assert.Equal(new Dictionary<string, int> { [nameof(MyActions.OnRewardPanel)] = 1 }, rewards.Counts);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_type_is_read_at_dispatch_so_a_later_request_takes_the_reward()
    {
        var rig = AdsRig.Create().Settle();
        var rewards = new RewardCounter();
        // Weapon customization asks for an ad...
        rig.Manager.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.weaponCustomization;
        Assert.True(rig.Host.RunUntil(() => rig.Network.FullScreen.RewardEarned, 2000));
        // ...and gun selection asks for another before the reward is dispatched.
        rig.Manager.ShowRewardedVideoAd();
        // Overwrites the type while the first reward is still pending. That reward then goes out
        // as gunReward, and weapon customization gets nothing.
        GunSelection.rewardType = RewardType.gunReward;
        rig.Network.FullScreen.Close();
        rig.Run(1f);
        Assert.Equal(new Dictionary<string, int> { [nameof(MyActions.OnWatchAdGunReward)] = 1 }, rewards.Counts);
    }

    [Fact]
    public void A_reward_is_lost_when_its_screen_unsubscribes_before_dispatch()
    {
        var rig = AdsRig.Create().Settle();
        var rewards = new RewardCounter();
        rig.Manager.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.rewardPanel;
        rig.WatchToEndAndClose();
        // The ad has closed but its reward has not been dispatched yet, so the handler is gone by
        // the time the event is raised.
        rewards.UnsubscribeRewardPanel();
        rig.Run(1f);
        Assert.Equal(0, rewards.Total);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_grants_nothing()
    {
        var rig = AdsRig.Create().Settle();
        var rewards = new RewardCounter();
        rig.Manager.ShowRewardedVideoAd();
        GunSelection.rewardType = RewardType.gunReward;
        // Two seconds is too short to earn the reward, so this close counts as giving up.
        rig.Run(2f);
        Assert.True(rig.Network.FullScreen.Close());
        // A long wait after the close, so that a reward arriving late would be caught too.
        rig.Run(15f);
        Assert.Equal(0, rewards.Total);
    }

    [Fact]
    public void Closing_a_rewarded_ad_clears_the_showing_flag_and_requests_the_next_one_at_once()
    {
        var rig = AdsRig.Create().Settle();
        // Keeps a reference to the ad about to be shown, because the manager moves on to another
        // one after the close.
        var shown = rig.Manager.videoAD;
        rig.Manager.ShowRewardedVideoAd();
        rig.Host.Step();
        Assert.True(rig.Manager.isAdAlreadyShowing);
        // Counted after the ad is up, so the difference below is the request caused by closing it.
        var requests = rig.CountRequests(AdFormat.Rewarded);
        rig.WatchToEndAndClose();
        Assert.False(rig.Manager.isAdAlreadyShowing);
        // No time has run since the close, which shows that the request is made at once and not
        // after a delay.
        Assert.Equal(requests + 1, rig.CountRequests(AdFormat.Rewarded));
        Assert.True(shown!.IsDestroyed);
        // Gives the new request time to load before readiness is checked.
        rig.Run(1f);
        Assert.True(rig.Manager.CheckIfRewardedVideoIsReady());
    }

    [Fact]
    public void A_press_without_a_ready_rewarded_ad_shows_nothing_and_starts_a_load()
    {
        var rig = AdsRig.Create();
        // Rewarded requests are forced to fail, while null leaves the other formats to their
        // normal outcome.
        rig.Network.OutcomeOverride = (format, _) => format == AdFormat.Rewarded ? LoadOutcome.NoFill : null;
        rig.Settle();
        // Taken after settling, so that failed loads from the start-up do not blur the counts
        // below.
        var requests = rig.CountRequests(AdFormat.Rewarded);
        // A readiness check with no ad ever loaded starts nothing.
        Assert.False(rig.Manager.CheckIfRewardedVideoIsReady());
        Assert.Equal(requests, rig.CountRequests(AdFormat.Rewarded));

        rig.Manager.ShowRewardedVideoAd();
        Assert.False(rig.Network.FullScreen.IsShowing);
        Assert.Equal(requests + 1, rig.CountRequests(AdFormat.Rewarded));
    }

    [Fact]
    public void The_rewarded_interstitial_grants_nothing_and_reloads_when_closed()
    {
        var rig = AdsRig.Create().Settle();
        var rewards = new RewardCounter();
        // A type is set on purpose: if this format did dispatch a reward, it would show up as a
        // skip event.
        GunSelection.rewardType = RewardType.skipBtn;
        rig.Manager.ShowRewardedInterstitial();
        Assert.IsType<RewardedInterstitialAd>(rig.OnScreen);
        rig.Host.Step();
        Assert.True(rig.Manager.isAdAlreadyShowing);
        var requests = rig.CountRequests(AdFormat.RewardedInterstitial);
        rig.WatchToEndAndClose();
        // Runs well past the dispatch delay before concluding that nothing was granted.
        rig.Run(2f);
        Assert.Equal(0, rewards.Total);
        Assert.False(rig.Manager.isAdAlreadyShowing);
        Assert.Equal(requests + 1, rig.CountRequests(AdFormat.RewardedInterstitial));
    }

    [Fact]
    public void Either_format_falls_back_to_the_rewarded_interstitial_without_a_reward_and_loads_a_rewarded_ad()
    {
        var rig = AdsRig.Create();
        rig.Network.OutcomeOverride = (format, _) => format == AdFormat.Rewarded ? LoadOutcome.NoFill : null;
        rig.Settle();
        var rewards = new RewardCounter();
        // The combined check is true although no rewarded ad could load, because the rewarded
        // interstitial alone is enough.
        Assert.True(rig.Manager.CheckIfRewardVideoRewardInterIsLoaded());
        var requests = rig.CountRequests(AdFormat.Rewarded);

        rig.Manager.ShowRewardVideoRewardInter();

        Assert.IsType<RewardedInterstitialAd>(rig.OnScreen);
        // The missing rewarded ad is requested in the same call that shows the fallback, before
        // that ad is closed.
        Assert.Equal(requests + 1, rig.CountRequests(AdFormat.Rewarded));
        rig.WatchToEndAndClose();
        rig.Run(1f);
        Assert.Equal(0, rewards.Total);
    }

    [Fact]
    public void Either_format_with_nothing_loaded_loads_both_the_second_a_second_later()
    {
        var rig = AdsRig.Create(network: s => s.FillRate = 0f).Settle();
        // Drops the requests made at start-up, so the list holds just those caused by the call
        // below.
        rig.Requests.Clear();
        rig.Manager.ShowRewardVideoRewardInter();
        Assert.Equal(new[] { AdFormat.Rewarded }, rig.Requests.Select(r => r.Format));
        // The two waits bracket the one-second delay: at 0.9 s the second request must not exist
        // yet, at 1.1 s it must.
        rig.Run(0.9f);
        Assert.Equal(0, rig.CountRequests(AdFormat.RewardedInterstitial));
        rig.Run(0.2f);
        Assert.Equal(1, rig.CountRequests(AdFormat.RewardedInterstitial));
    }
}
