using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class GameplayPointerTests : GameStaticsTest, IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    // An ad that comes up during play (the app-open ad on coming back, say) pauses the game without touching the
    // time scale; the mouse look must still let go of the pointer, or the ad's close button cannot be clicked.
    [Fact]
    public void A_full_screen_ad_over_the_level_in_play_frees_the_pointer_and_play_takes_it_back_after()
    {
        var host = new HeadlessHost(1f / 60f);
        AnalyticsService.Install(host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(host.Engine.Scenes);
        host.LoadScene(SceneIndices.Campaign);
        // Space starts play during the opening flight.
        Assert.True(host.RunUntil(() =>
        {
            if (host.Engine.Time.FrameCount % 2 == 0) host.Input.TapKey(Key.Space);
            return host.Input.PointerCaptured;
        }, 1200));

        var network = AdNetwork.Of(host.Engine);
        InterstitialAd? ad = null;
        network.LoadInterstitial("unit", new AdRequest(), (loaded, _) => ad = loaded);
        Assert.True(host.RunUntil(() => ad is not null, 600));
        ad!.Show();
        host.Step();
        Assert.True(network.FullScreen.IsShowing);
        Assert.False(host.Input.PointerCaptured);

        Assert.True(host.RunUntil(() => network.FullScreen.CanClose, 1200));
        Assert.False(host.Input.PointerCaptured);
        Assert.True(network.FullScreen.Close());
        Assert.True(host.RunUntil(() => host.Input.PointerCaptured, 10), $"paused {host.Engine.Time.IsPaused}, showing {network.FullScreen.IsShowing}, scale {host.Engine.Time.TimeScale}");
    }
}
