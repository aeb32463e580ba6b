using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content;

/// <summary>The main menu over its field-camp backdrop.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The panel the menu opens on; the main menu unless a start option asks for another.</summary>
    public static Panels FirstPanel { get; private set; } = Panels.menu;

    public static IEnumerable<string> PanelNames =>
        [nameof(Panels.menu), nameof(Panels.modeSelection), nameof(Panels.levelSelection), nameof(Panels.levelSelectionScifi),
            nameof(Panels.levelSelectionZombie), nameof(Panels.setting), nameof(Panels.profile), nameof(Panels.privacy), nameof(Panels.exit)];

    /// <summary>Makes the menu open on the named panel; false when no panel has that name.</summary>
    public static bool TryOpenFirst(string name)
    {
        // The loading panel would leave at once, and the two empty names open nothing.
        if (!Presentation.Panel.TryParsePanel(name, out var panel) || panel is Panels.None or Panels.weaponselection or Panels.loading) return false;
        FirstPanel = panel;
        return true;
    }

    /// <summary>Opens on the main menu again; only for tests, which share statics within one process.</summary>
    internal static void ResetFirstPanel() => FirstPanel = Panels.menu;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        InterfaceAudio.Create(scene);

        var canvas = Widgets.Canvas(scene.Engine, "Menu Canvas");
        canvas.ScaleMode = CanvasScaleMode.Expand;
        FocusRing.Ensure(scene.Engine, Menu.MenuUi.Paper);
        var shade = Widgets.Image(canvas.Transform, "Vignette", MenuArt.Of(canvas.Transform).Vignette);
        shade.RectOf().Stretch();
        shade.RaycastTarget = false;

        var menu = scene.CreateObject("MenuCtrl").AddComponent<MenuCtrl>();
        // The music object comes from the splash and survives into this scene; a menu opened directly makes it.
        var music = scene.Engine.FindObjectOfType<BgMusic>(includeInactive: true)?.GameObject ?? SplashScene.CreateMusic(scene);
        new MenuPanels(canvas.Transform, menu).BuildAll(music);
        if (FirstPanel != Panels.menu && PanelObject(menu, FirstPanel) is { } first)
        {
            menu.menu?.SetActive(false);
            first.SetActive(true);
            // A level grid opened directly still leads into its own mode.
            foreach (var mode in MenuTables.Modes)
                if (mode.LevelPanel == FirstPanel) menu.SelectMode(mode.Scene);
        }
    }

    private static GameObject? PanelObject(MenuCtrl menu, Panels panel) => panel switch
    {
        Panels.exit => menu.exit,
        Panels.modeSelection => menu.modeSelection,
        Panels.levelSelection => menu.levelSelection,
        Panels.privacy => menu.privacy,
        Panels.setting => menu.settings,
        Panels.loading => menu.loading,
        Panels.profile => menu.profile,
        Panels.levelSelectionScifi => menu.levelSelectionScifi,
        Panels.levelSelectionZombie => menu.levelSelectionZombie,
        _ => menu.menu,
    };
}
