using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content;

/// <summary>
/// The first scene, loaded once at start: the ads manager, the music (both survive every later load), the studio logo
/// and then the loading bar that opens the menu.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public const int SegmentCount = 16;
    public const float SegmentSeconds = 0.15f;

    /// <summary>Starts the splash's slow parts, the music and its pictures, on worker threads: call it before the window opens.</summary>
    public static void PrepareInBackground()
    {
        GameSounds.PrepareMusic();
        MenuArt.PaintSplashAhead();
    }

    public static void Build(Scene scene)
    {
        AdsContent.CreateAdsManager(scene);
        CreateMusic(scene);

        var canvas = Widgets.Canvas(scene.Engine, "Splash Canvas");
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var t = canvas.Transform;
        var back = Widgets.Image(t, "Background", color: Hex(0x0A0F0B));
        back.RectOf().Stretch();
        Widgets.Image(t, "Vignette", MenuArt.Of(t).Vignette).RectOf().Stretch();

        // The loading screen: title and bar, shown after the logo.
        var loadingRoot = UiLayout.Layer(t, "Loading");
        var l = loadingRoot.Transform;
        Widgets.Image(l, "Emblem", MenuArt.Of(l).Emblem).At(0.5f, 0.5f, 0f, -150f, 200f, 200f);
        Title(l, "Game Title", "IRONWOOD", 84f).At(0.5f, 0.5f, 0f, 10f, 800f, 96f);
        Title(l, "Subtitle", "S T R I K E   F O R C E", 28f, Gold).At(0.5f, 0.5f, 0f, 70f, 800f, 40f);
        var segments = LoadingBar.Build(l, SegmentCount, 0.5f, 0.5f, 0f, 150f);
        var bar = segments.Length > 0 ? segments[0]!.Transform.Parent!.GameObject : null;
        Label(l, "Status", "LOADING", 20f, Muted, bold: true).At(0.5f, 0.5f, 0f, 190f, 400f, 30f);
        var loading = loadingRoot.AddComponent<Loading>();
        loading.sceneLoaderNumber = SceneIndices.Menu;
        loading.activateImg = segments;
        loading.activateDelay = SegmentSeconds;
        loadingRoot.GameObject.SetActive(false);
        bar?.SetActive(false);

        // The studio logo, first.
        var logo = UiLayout.Layer(t, "Logo");
        Widgets.Image(logo.Transform, "Mark", MenuArt.Of(logo.Transform).Emblem).At(0.5f, 0.5f, 0f, -60f, 180f, 180f);
        Title(logo.Transform, "Studio", "IRONWOOD GAMES", 44f, Paper).At(0.5f, 0.5f, 0f, 80f, 800f, 60f);
        Label(logo.Transform, "Presents", "PRESENTS", 20f, Gold, bold: true).At(0.5f, 0.5f, 0f, 126f, 400f, 30f);
        var show = logo.AddComponent<ShowLogo>();
        show.loading = loadingRoot.GameObject;
        show.bar = bar;
    }

    /// <summary>The menu music: it survives every scene load, so it lives in this scene, which loads once.</summary>
    internal static GameObject CreateMusic(Scene scene)
    {
        var go = scene.CreateObject("BgMusic");
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Music;
        source.Loop = true;
        source.PlayOnAwake = true;
        go.AddComponent<BgMusic>();
        return go;
    }
}
