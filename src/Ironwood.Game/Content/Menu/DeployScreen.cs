/*
 * Draws the deploying screen under the given root, then adds a Loading component to that same root
 * and hands it the bar's segments and their delay, so the caller gets back the component that
 * drives what was drawn.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>The "DEPLOYING" loading screen that leads into the chosen mode's gameplay scene, on a layer made for it.</summary>
internal static class DeployScreen
{
    public static Loading Fill(RectTransform root, string tip)
    {
        var t = root.Transform;
        Widgets.Image(t, "Dark", color: Hex(0x070A08, 0.97f)).RectOf().Stretch();
        Widgets.Image(t, "Emblem", MenuArt.Of(t).Emblem).At(0.5f, 0.5f, 0f, -120f, 150f, 150f);
        Title(t, "Heading", "DEPLOYING", 46f, Paper).At(0.5f, 0.5f, 0f, 0f, 600f, 60f);
        // The segments come back hidden; the Loading component below needs these same objects, so
        // keep the array.
        var segments = LoadingBar.Build(t, MenuTables.LoadingSegments, 0.5f, 0.5f, 0f, 70f);
        Label(t, "Tip", tip, 20f, Muted).At(0.5f, 1f, 0f, -60f, 1000f, 30f);

        var loading = root.AddComponent<Loading>();
        loading.isModeSelection = true;
        loading.activateImg = segments;
        loading.activateDelay = MenuTables.LoadingSegmentSeconds;
        return loading;
    }
}
