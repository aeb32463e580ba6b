/*
 * Checks how the ads manager starts up, fills its five interstitial slots, shows the separate
 * primary interstitial and brings up the app-open ad on return to the foreground. AdsRig.Create
 * runs the first frame, and Settle then runs 8 s so that the start-up loads have answered before a
 * test acts. Tests that need failing loads set OutcomeOverride before Settle, because the first
 * requests are already under way by the time it returns. Results are read from the manager's
 * public state, the recorded requests, the ad on screen and the log.
 */
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Game.Ads;
using Ironwood.Game.Content;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Ads;

public class AdsManagerCoreTests : GameStaticsTest
{
    /// <summary>
    /// This unit is requested outside the five slots, so tests that count slot loads filter it out.
    /// </summary>
    private const string Primary = "house-pub-7301/interstitial-primary";

    /// <summary>
    /// The threshold is 2048 MB: 2047 is gated and 2048 is not. With the gating switch off, even
    /// 512 MB starts normally.
    /// </summary>
    [Theory]
    [InlineData(2047, true, true)]
    [InlineData(2048, true, false)]
    [InlineData(512, false, false)]
    public void Low_memory_gating_stops_every_gated_format_but_not_the_primary_interstitial(long megabytes, bool gatingOn, bool gated)
    {
        var rig = AdsRig.Create(megabytes, m => m.StopShowingAdsOnLowEndDevices = gatingOn).Settle();
        var ads = rig.Manager;

        Assert.Equal(!gated, rig.Network.IsInitialized);
        Assert.NotNull(ads.PrimaryInterstitial);
        // Filtering to the primary unit and comparing with a one-element array asserts exactly one
        // request, whether the start is gated or not.
        Assert.Equal(new[] { Primary }, rig.UnitsRequested(AdFormat.Interstitial).Where(u => u == Primary));
        Assert.Equal(gated ? 0 : 5, rig.UnitsRequested(AdFormat.Interstitial).Count(u => u != Primary));
        Assert.Equal(gated ? 0 : 1, rig.CountRequests(AdFormat.Rewarded));
        Assert.Equal(gated ? 0 : 1, rig.CountRequests(AdFormat.RewardedInterstitial));
        Assert.Equal(gated ? 0 : 1, rig.CountRequests(AdFormat.AppOpen));
        Assert.Equal(!gated, ads.CheckIfRewardedVideoIsReady());
        Assert.Equal(!gated, ads.checkIfRewardedInterstitialIsLoaded());

        ads.showAdpativeBannerBottom();
        Assert.Equal(gated ? 0 : 1, rig.Network.Banners.Count);
        // On a gated start the slots are empty, so nothing is shown. The loaded primary
        // interstitial does not stand in for them.
        ads.showInterstitial();
        Assert.Equal(!gated, rig.Network.FullScreen.IsShowing);
    }

    /// <summary>
    /// A gated start leaves the configured ids as they are, which is why that case checks the empty
    /// strings and returns early.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Empty_unit_ids_become_test_units_only_on_an_ungated_start(bool gated)
    {
        var rig = AdsRig.Create(gated ? 1024 : 4096, m =>
        {
            m.bannerIds = ["", ""];
            m.interstitialIds = ["a", "", null!];
            m.rewardedVideoID = "";
            m.rewardedInterstitialID = null!;
            m.appOpenAdID = "";
        });
        var ads = rig.Manager;
        var test = AdTestUnits.Published;
        if (gated)
        {
            Assert.Equal(new[] { "", "" }, ads.bannerIds);
            Assert.Equal("", ads.rewardedVideoID);
            return;
        }
        // Only the first banner id is replaced, so the second stays empty. In the interstitial
        // array each empty or null entry is replaced: "a", "", null becomes "a", test, test.
        Assert.Equal(new[] { test.Banner, "" }, ads.bannerIds);
        Assert.Equal(new[] { "a", test.Interstitial, test.Interstitial }, ads.interstitialIds);
        Assert.Equal(test.Rewarded, ads.rewardedVideoID);
        Assert.Equal(test.RewardedInterstitial, ads.rewardedInterstitialID);
        Assert.Equal(test.AppOpen, ads.appOpenAdID);
    }

    [Fact]
    public void Slot_zero_is_always_preferred()
    {
        var rig = AdsRig.Create().Settle();
        // The second round shows that a refilled slot 0 wins again over the other slots. The 3.5 s
        // after closing leave time for the scheduled loads to go out and be answered.
        for (var round = 0; round < 2; round++)
        {
            var slot0 = rig.Manager.interstitialAd0;
            Assert.NotNull(slot0);
            rig.Manager.showInterstitial();
            Assert.Same(slot0, rig.OnScreen);
            rig.WatchToEndAndClose();
            rig.Run(3.5f);
        }
    }

    [Fact]
    public void A_show_takes_the_first_ready_slot_and_reschedules_all_five_loads_once_the_clock_runs()
    {
        var rig = AdsRig.Create(configure: m => m.interstitialIds = ["fail-0", "fail-1", "good-2", "fail-3", "fail-4"]);
        // Returning null leaves the outcome to the network, so only "good-2" can fill a slot and
        // slots 0 and 1 must be skipped by the show.
        rig.Network.OutcomeOverride = (_, unit) => unit.StartsWith("fail", StringComparison.Ordinal) ? LoadOutcome.NoFill : null;
        rig.Settle();
        Assert.Null(rig.Manager.interstitialAd0);
        var slot2 = rig.Manager.interstitialAd2;
        Assert.NotNull(slot2);

        rig.Requests.Clear();
        rig.Manager.showInterstitial();
        Assert.Same(slot2, rig.OnScreen);

        // The game clock stands still behind the ad, so the scheduled loads wait for it to close.
        rig.Run(3f);
        Assert.Empty(rig.Requests);
        Assert.True(rig.Manager.isAdAlreadyShowing);

        rig.WatchToEndAndClose();
        Assert.False(rig.Manager.isAdAlreadyShowing);
        Assert.True(slot2!.IsDestroyed);
        rig.Run(3f);
        // Six requests follow the close: slot 2 is reloaded on its own first, then the five
        // scheduled loads go out in slot order.
        Assert.Equal(new[] { "good-2", "fail-0", "fail-1", "good-2", "fail-3", "fail-4" }, rig.UnitsRequested(AdFormat.Interstitial));
    }

    [Fact]
    public void With_no_ready_slot_a_show_shows_nothing_and_schedules_the_five_loads_again()
    {
        var rig = AdsRig.Create(network: s => s.FillRate = 0f).Settle();
        // The start-up requests for the same units are dropped, so the list compared below comes
        // from the show alone.
        rig.Requests.Clear();
        rig.Manager.showInterstitial();
        Assert.False(rig.Network.FullScreen.IsShowing);
        rig.Run(3f);
        Assert.Equal(AdUnitTable.InterstitialIds, rig.UnitsRequested(AdFormat.Interstitial));
    }

    /// <summary>
    /// With ids "a" and "b" and test ads off, slots 0 and 1 fill and slots 2 to 4 stay null. With
    /// test ads on, all five slots take the test unit, however many ids there are.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, false, new[] { "a", "b" })]
    [InlineData(new string[0], true, new[] { "T", "T", "T", "T", "T" })]
    [InlineData(new[] { "a", "b" }, true, new[] { "T", "T", "T", "T", "T" })]
    public void Slots_beyond_the_ids_array_stay_empty_unless_test_ads_are_on(string[] ids, bool testAds, string[] expected)
    {
        var rig = AdsRig.Create(configure: m =>
        {
            m.interstitialIds = ids;
            m.ShowTestAds = testAds;
        }).Settle();
        var test = AdTestUnits.Published.Interstitial;
        var slotUnits = rig.UnitsRequested(AdFormat.Interstitial).Where(u => u != Primary).Select(u => u == test ? "T" : u);
        Assert.Equal(expected, slotUnits);
        for (var n = 0; n < 5; n++) Assert.Equal(n < expected.Length, rig.Slot(n) is not null);
    }

    [Fact]
    public void A_late_answer_for_a_slot_releases_the_ad_it_replaces()
    {
        var rig = AdsRig.Create().Settle();
        // Two rounds of loads in flight at once: both answers land in slot 0.
        rig.Manager.tryToLoadAllInterstitials();
        rig.Run(0.3f);
        rig.Manager.tryToLoadAllInterstitials();
        var seen = new List<InterstitialAd>();
        // Forty frames of 0.1 s cover 4 s, enough for both rounds to answer. The list collects
        // each distinct ad seen in slot 0, so its last entry is the current occupant.
        for (var i = 0; i < 40; i++)
        {
            rig.Host.Step();
            if (rig.Manager.interstitialAd0 is { } ad && !seen.Contains(ad)) seen.Add(ad);
        }
        Assert.True(seen.Count >= 2);
        // An ad that was replaced must have been destroyed, or it would stay alive with nothing
        // holding it. Only the newest may remain usable.
        Assert.All(seen.Take(seen.Count - 1), ad => Assert.True(ad.IsDestroyed));
        Assert.False(seen[^1].IsDestroyed);
    }

    [Fact]
    public void The_primary_interstitial_loads_once_logs_its_story_and_is_not_reloaded()
    {
        var rig = AdsRig.Create(configure: m => m.ShowTestAds = true).Settle();
        var log = rig.Host.Log;
        Assert.True(log.Contains("Loading interstitial ad."));
        Assert.True(log.Contains("Interstitial ad loaded with response : { \"ResponseId\": \"house-"));
        // Test ads do not touch the primary unit.
        Assert.Equal(Primary, rig.Manager.PrimaryInterstitial!.UnitId);

        rig.Manager.ShowInterstitialAd();
        Assert.Same(rig.Manager.PrimaryInterstitial, rig.OnScreen);
        rig.WatchToEndAndClose();
        foreach (var line in new[]
                 {
                     "Showing interstitial ad.", "Interstitial ad full screen content opened.", "Interstitial ad recorded an impression.",
                     "Interstitial ad paid 0 USD.", "Interstitial ad full screen content closed.",
                 })
            Assert.True(log.Contains(line), line);
        // The primary interstitial does not mark an ad as showing.
        Assert.False(rig.Manager.isAdAlreadyShowing);

        // The primary has been used up and is not loaded again, so this second show only logs an
        // error and the request count stays at one.
        rig.Manager.ShowInterstitialAd();
        rig.Run(2f);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Interstitial ad is not ready yet.");
        Assert.Single(rig.UnitsRequested(AdFormat.Interstitial), u => u == Primary);
    }

    [Fact]
    public void A_failed_primary_load_is_logged_as_an_error_and_not_retried()
    {
        var rig = AdsRig.Create();
        // Only the primary fails here; null lets the slot loads go on as usual, so the error
        // checked below belongs to the primary.
        rig.Network.OutcomeOverride = (_, unit) => unit == Primary ? LoadOutcome.NetworkError : null;
        rig.Settle();
        Assert.Contains(rig.Host.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "Interstitial ad failed to load an ad with error : Network error: the ad server did not answer.");
        Assert.Null(rig.Manager.PrimaryInterstitial);
        Assert.Single(rig.UnitsRequested(AdFormat.Interstitial), u => u == Primary);
    }

    [Fact]
    public void Coming_back_to_the_foreground_shows_the_app_open_ad_over_hidden_banners_and_restores_them()
    {
        var rig = AdsRig.Create().Settle();
        var ads = rig.Manager;
        ads.showBannerBottom();
        ads.showRectangleBannerTopLeft();
        rig.Run(1f);
        // One banner is hidden on purpose before the app-open ad, so the test can tell restoring
        // what was showing from showing every loaded banner.
        ads.hideTopLeftBanner();
        Assert.True(ads.IsAdAvailable);
        var appOpen = ads.thisAppOpenAd;

        rig.Engine.SetInForeground(false);
        rig.Host.Step();
        Assert.False(rig.Network.FullScreen.IsShowing);
        rig.Engine.SetInForeground(true);
        rig.Host.Step(2);

        Assert.Same(appOpen, rig.OnScreen);
        Assert.True(ads.isShowingAppOpenAd);
        Assert.False(ads.bannerViewBottom!.IsOnScreen);
        // The showing flag stays true although the banner is off screen. After the close the
        // bottom banner returns, while the top-left one, whose flag was cleared by its hide call,
        // stays hidden.
        Assert.True(ads.bannerViewBottomShowing);

        var appOpenRequests = rig.CountRequests(AdFormat.AppOpen);
        rig.WatchToEndAndClose();
        Assert.False(ads.isShowingAppOpenAd);
        // Closing issues the next app-open request at once, within the single step that follows
        // the close.
        Assert.Equal(appOpenRequests + 1, rig.CountRequests(AdFormat.AppOpen));
        Assert.True(ads.bannerViewBottom.IsOnScreen);
        Assert.False(ads.bannerViewRectangleTopLeft!.IsOnScreen);
    }

    /// <summary>
    /// Losing and regaining focus alone must not bring up the ad; leaving and re-entering the
    /// foreground must. The word "minimised" in the case text decides whether the foreground calls
    /// are made.
    /// </summary>
    [Theory]
    [InlineData("another window takes the focus and gives it back", false)]
    [InlineData("the window is minimised and restored", true)]
    public void The_app_open_ad_appears_when_the_window_is_restored_not_when_it_is_refocused(string what, bool shown)
    {
        var rig = AdsRig.Create().Settle();
        Assert.True(rig.Manager.IsAdAvailable);

        // The engine calls the desktop backend makes for each.
        rig.Engine.SetFocused(false);
        if (what.Contains("minimised")) rig.Engine.SetInForeground(false);
        rig.Host.Step();
        if (what.Contains("minimised")) rig.Engine.SetInForeground(true);
        rig.Engine.SetFocused(true);
        rig.Host.Step(2);

        Assert.Equal(shown, rig.OnScreen is AppOpenAd);
        Assert.Equal(shown, rig.Manager.isShowingAppOpenAd);
    }

    [Fact]
    public void The_app_open_ad_is_not_attempted_while_a_slot_interstitial_is_on_screen()
    {
        var rig = AdsRig.Create().Settle();
        rig.Manager.showInterstitial();
        rig.Host.Step();
        Assert.True(rig.Manager.isAdAlreadyShowing);
        var appOpen = rig.Manager.thisAppOpenAd;
        // An unchanged request count, together with the same ad still being showable, proves that
        // the return to the foreground neither used up nor reloaded the app-open ad.
        var requests = rig.Requests.Count;

        rig.Engine.SetInForeground(false);
        rig.Engine.SetInForeground(true);
        rig.Host.Step();

        Assert.IsType<InterstitialAd>(rig.OnScreen);
        Assert.Same(appOpen, rig.Manager.thisAppOpenAd);
        Assert.True(appOpen!.CanShowAd());
        Assert.Equal(requests, rig.Requests.Count);
    }

    [Fact]
    public void An_app_open_ad_closed_after_a_newer_one_loaded_keeps_the_newer_one()
    {
        var rig = AdsRig.Create().Settle();
        var ads = rig.Manager;
        rig.Engine.SetInForeground(false);
        rig.Engine.SetInForeground(true);
        rig.Host.Step();
        var first = Assert.IsType<AppOpenAd>(rig.OnScreen);

        // The app comes back again while the app-open ad is up: the shown ad cannot be shown again, so a new one loads.
        rig.Engine.SetInForeground(false);
        rig.Engine.SetInForeground(true);
        // One second exceeds the 0.5 s load latency, so the replacement has arrived while the
        // first ad is still on screen.
        rig.Run(1f);
        var newer = ads.thisAppOpenAd;
        Assert.NotNull(newer);
        Assert.NotSame(first, newer);

        rig.WatchToEndAndClose();
        // The close handler reloads, which releases the newer ad properly instead of forgetting it.
        Assert.True(newer!.IsDestroyed);
        // The reload issued by the close needs its own 0.5 s before an ad is available again.
        rig.Run(1f);
        Assert.True(ads.IsAdAvailable);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        var rig = AdsRig.Create();
        // Scene 1 builds its own manager, so loading it produces a duplicate while the first is
        // still alive.
        rig.Engine.Scenes.Register(1, "Menu", s => AdsContent.CreateAdsManager(s));
        rig.Host.LoadScene(1);
        rig.Host.Step();

        Assert.Same(rig.Manager, AdsManager.instance);
        Assert.False(rig.Manager.IsDestroyed);
        var managers = new List<AdsManager>();
        rig.Engine.FindObjectsOfType(managers);
        Assert.Single(managers);
        rig.Settle();
        // The duplicate must be gone before it starts loading: one primary request in total means
        // that only the first manager ran its start-up.
        Assert.Single(rig.UnitsRequested(AdFormat.Interstitial), u => u == Primary);
    }

    /// <summary>
    /// The opposite of the duplicate case: a destroyed manager must not keep the instance, or each
    /// later one would destroy itself and leave the game without ads.
    /// </summary>
    [Fact]
    public void A_manager_created_after_the_first_was_destroyed_takes_over()
    {
        var rig = AdsRig.Create();
        rig.Engine.Destroy(rig.Manager.GameObject);
        rig.Host.Step();
        var next = AdsContent.CreateAdsManager(rig.Host.ActiveScene);
        rig.Host.Step();
        Assert.Same(next, AdsManager.instance);
        Assert.False(next.IsDestroyed);
    }
}
