/*
 * Drives the autopilot frame by frame in a headless host and checks two of its reactions. The
 * grenade test starts a real level, moves the enemies into one group and watches the grenade
 * counter. The ad test needs no level: it loads and shows an ad through the ad network and checks
 * when the pilot closes it. Both go through Step, which lets the pilot think before the frame
 * runs.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Automation;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>What the autopilot does with what is on screen: a group in view gets a grenade, an ad is closed once it may be.</summary>
public sealed class AutopilotBehaviourTests : GameStaticsTest
{
    private const float FrameTime = 1f / 30f;

    [Fact]
    public void Three_soldiers_standing_together_in_view_get_a_grenade()
    {
        using var start = new LevelStart(GameModes.forest, 0, FrameTime);
        var (host, game) = (start.Host, start.Game);
        var pilot = new Autopilot();
        // Lets the pilot bring the level to the point where the touch controls show, for at most
        // 300 frames, ten seconds.
        for (var i = 0; i < 300 && game.touchControlsUI is not { ActiveInHierarchy: true }; i++) Step(host, pilot);
        host.RunFor(2.5f);
        var grenades = game.garnadeTxt!.Value;

        // The level's soldiers, gathered 14 m ahead of the player.
        var soldiers = new List<CharacterDamage>();
        host.Engine.FindObjectsOfType(soldiers);
        var player = game.player!;
        var ahead = player.Position + player.Forward * 14f;
        var gathered = 0;
        foreach (var soldier in soldiers)
        {
            // Leaves out the dead and the player's own side. A soldier without an ai does not
            // match the pattern and is gathered too.
            if (soldier.dead || soldier.ai is { factionNum: Factions.Player }) continue;
            // Keeps the soldier's own height and sets the group a metre apart along world X: the
            // first three get offsets -1, 0 and 1.
            soldier.Transform.Position = ahead with { Y = soldier.Transform.Position.Y } + new Vector3(gathered - 1f, 0f, 0f);
            gathered++;
        }
        Assert.True(gathered >= 3, $"{gathered} soldiers to gather");

        // The pilot has at most 60 frames, two seconds, and the loop ends as soon as the counter
        // moves.
        for (var i = 0; i < 60 && game.garnadeTxt.Value == grenades; i++) Step(host, pilot);
        Assert.NotEqual(grenades, game.garnadeTxt.Value);
    }

    // An interstitial can be closed once its countdown is over; a rewarded interstitial at once (it pays nothing here).
    [Theory]
    [InlineData(false, 4.8f)]
    [InlineData(true, 0f)]
    public void A_full_screen_ad_is_closed_with_its_close_button_as_soon_as_that_shows(bool rewarded, float openSeconds)
    {
        var host = new HeadlessHost(FrameTime);
        // Without jitter and with a fixed seed the load takes the same time in every run, so the
        // one second below is enough.
        var network = AdNetwork.Install(host.Engine, new AdNetworkSettings { InterstitialCountdownSeconds = 5f, LatencyJitterSeconds = 0f, Seed = 3 });
        network.RaiseAdEventsOnMainThread = true;
        InterstitialAd? interstitial = null;
        RewardedInterstitialAd? rewardedInterstitial = null;
        if (rewarded) network.LoadRewardedInterstitial("unit", new AdRequest(), (loaded, _) => rewardedInterstitial = loaded);
        else network.LoadInterstitial("unit", new AdRequest(), (loaded, _) => interstitial = loaded);
        host.RunFor(1f);
        var pilot = new Autopilot();
        Assert.True(rewarded ? rewardedInterstitial is not null : interstitial is not null, "no ad loaded");
        if (rewarded) rewardedInterstitial!.Show(_ => { });
        else interstitial!.Show();

        // For the interstitial 4.8 s is about 144 frames, just short of its 5 s countdown, so a
        // pilot that closes too early is caught. With 0 s the loop does not run, and the check
        // only shows that the ad came up.
        for (var i = 0; i < (int)(openSeconds / FrameTime); i++) Step(host, pilot);
        Assert.True(network.FullScreen.IsShowing, "closed before its close button showed");
        for (var i = 0; i < (int)(1.5f / FrameTime) && network.FullScreen.IsShowing; i++) Step(host, pilot);
        Assert.False(network.FullScreen.IsShowing, "still open a second after its close button showed");
    }

    /// <summary>
    /// The pilot thinks first, so that its input is there for the frame that follows.
    /// </summary>
    private static void Step(HeadlessHost host, Autopilot pilot)
    {
        pilot.Think(host.Engine);
        host.Step();
    }
}
