/*
 * Covers the start of the game: the logo that hands over to the loading bar and the bottom banner,
 * and the music that lives on across scenes. The logo test runs the host until a state is reached
 * and compares the engine time that passed. The music test registers two small scenes and loads
 * them in turn.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Flow;
using Ironwood.Game.Tests.Ads;

namespace Ironwood.Game.Tests.Flow;

public sealed class SplashTests : GameStaticsTest
{
    [Fact]
    public void TheLogoGivesWayToTheLoadingBarAfterThreeSecondsAndTheBannerComesASecondLater()
    {
        var rig = AdsRig.Create();
        var engine = rig.Engine;
        var loading = engine.CreateObject("Loading");
        var bar = engine.CreateObject("Bar");
        loading.SetActive(false);
        bar.SetActive(false);
        var logoObject = engine.CreateObject("Logo");
        // Switched off while it is put together, so ShowLogo has loading and bar before it first
        // becomes active and its timing starts at the SetActive below.
        logoObject.SetActive(false);
        var logo = logoObject.AddComponent<ShowLogo>();
        logo.loading = loading;
        logo.bar = bar;

        logoObject.SetActive(true);
        var shownAt = engine.Time.Time;
        rig.Host.RunUntil(() => loading.ActiveSelf);
        Assert.Equal(3f, engine.Time.Time - shownAt, 0.11f);
        Assert.True(bar.ActiveSelf);
        Assert.False(logoObject.ActiveSelf);
        Assert.Null(rig.Manager.bannerViewFullAdaptiveBottom);

        rig.Host.RunUntil(() => rig.Manager.bannerViewFullAdaptiveBottom is not null);
        Assert.Equal(4f, engine.Time.Time - shownAt, 0.11f);
    }

    [Fact]
    public void TheMusicSurvivesSceneLoadsAtItsStoredVolume()
    {
        var host = new HeadlessHost();
        host.Engine.Prefs.SetFloat("Music", 0.4f);
        host.Engine.Scenes.Register(0, "Splash", scene =>
        {
            var music = scene.CreateObject("BgMusic");
            music.AddComponent<AudioSource>();
            music.AddComponent<BgMusic>();
        });
        // This scene has no music of its own, so a BgMusic found after loading it was carried over
        // from the splash.
        host.Engine.Scenes.Register(1, "Menu", static _ => { });
        host.LoadScene(0);
        host.Step();

        host.LoadScene(1);
        host.LoadScene(1);

        var all = new List<BgMusic>();
        host.Engine.FindObjectsOfType(all);
        var survivor = Assert.Single(all);
        Assert.Equal(0.4f, survivor.GetComponent<AudioSource>()!.Volume);
    }
}
