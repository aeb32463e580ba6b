/*
 * Builds a stand-by screen on demand: For returns a delegate that, when given a scene, runs Build
 * to lay out the backdrop, sound, canvas and card. Choice supplies the card's last line by looking
 * the scene up in MenuTables.Modes and reading the current mission and gun from static game state,
 * so the text shows the values at build time and does not follow later changes.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content;

/// <summary>
/// A scene whose content is still to come: it says which scene it is, what was chosen to get here, and offers the
/// way back to the menu.
/// </summary>
public static class PlaceholderScene
{
    public static Action<Scene> For(string title, string detail) => scene => Build(scene, title, detail);

    private static void Build(Scene scene, string title, string detail)
    {
        // Adding the build index gives scenes with different indices different seeds; scene 4, for
        // example, uses 27.
        MenuBackdrop.Build(scene, seed: 23 + scene.BuildIndex);
        InterfaceAudio.Create(scene);
        var canvas = Widgets.Canvas(scene.Engine, title + " Canvas");
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var shade = Widgets.Image(canvas.Transform, "Vignette", MenuArt.Of(canvas.Transform).Vignette);
        shade.RectOf().Stretch();
        shade.RaycastTarget = false;

        var frame = Frame(canvas.Transform, "Card");
        frame.At(0.5f, 0.5f, 0f, 0f, 720f, 360f);
        var t = frame.Transform;
        Label(t, "Scene", "SCENE " + scene.BuildIndex, 20f, Gold, bold: true).At(0.5f, 0f, 0f, 30f, 600f, 30f);
        Title(t, "Title", title, 48f).At(0.5f, 0f, 0f, 70f, 660f, 64f);
        Label(t, "Detail", detail, 22f, Muted).At(0.5f, 0f, 0f, 142f, 640f, 60f);
        Label(t, "Choice", Choice(scene.BuildIndex), 20f, Paper).At(0.5f, 0f, 0f, 196f, 640f, 36f);
        Primary(t, "Back", "BACK TO MENU", () =>
        {
            SoundsCtrl.Instance?.ButtonSound();
            scene.Engine.Scenes.LoadScene(SceneIndices.Menu);
        }, 26f).At(0.5f, 1f, 0f, -30f, 320f, 64f);
    }

    private static string Choice(int index)
    {
        foreach (var mode in MenuTables.Modes)
        {
            if (mode.Scene != index) continue;
            var level = MenuCtrl.levelNo;
            // The cast to uint turns a negative level into a huge number, so one comparison
            // rejects both ends of the range and leaves the mission name empty.
            var mission = (uint)level < (uint)mode.Missions.Length ? mode.Missions[level] : "";
            return $"Mission {level + 1}: {mission}   ·   Gun {Ironwood.Game.Economy.GunSelection.GunNumber + 1}";
        }
        return "";
    }
}
