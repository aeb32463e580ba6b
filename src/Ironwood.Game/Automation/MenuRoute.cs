using Ironwood.Engine;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Automation;

/// <summary>The way through the main menu to a level, one press at a time: PLAY, the mode's card, the level's tile.</summary>
internal static class MenuRoute
{
    private const float ReadSeconds = 1f;

    /// <summary>Presses on toward the mode's level grid, and there (unless told not to) the level.</summary>
    public static void Choose(Ironwood.Engine.Engine engine, MenuCtrl menu, PilotHands hands, GameModes mode, int? level, bool pickLevel = true)
    {
        var card = MenuTables.Modes[(int)mode];
        var levels = LevelsPanel(menu, mode);
        if (levels is { ActiveInHierarchy: true })
        {
            if (pickLevel && Tile(levels, level) is { } tile) hands.Click(engine, tile, ReadSeconds, levels);
            return;
        }
        if (menu.modeSelection is { ActiveInHierarchy: true } modes)
        {
            // The zombie mode's briefing: read a little of it, then SKIP.
            if (Named(modes.Transform, "Zombie Briefing") is { GameObject.ActiveInHierarchy: true } briefing)
            {
                hands.Click(engine, briefing.GameObject, "Skip", readSeconds: 2f);
                return;
            }
            hands.Click(engine, modes, $"Mode Cards/{card.Title} Card/Deploy", ReadSeconds);
            return;
        }
        if (menu.menu is { ActiveInHierarchy: true }) hands.Click(engine, menu.menu, "Actions/Play");
    }

    public static GameObject? LevelsPanel(MenuCtrl menu, GameModes mode) => mode switch
    {
        GameModes.scifi => menu.levelSelectionScifi,
        GameModes.zombie => menu.levelSelectionZombie,
        _ => menu.levelSelection,
    };

    // The level asked for, or else the one whose tile shows the current-level marker (the newest unlocked).
    private static GameObject? Tile(GameObject levels, int? level)
    {
        var grid = levels.Transform.Find("Grid");
        if (grid is null) return null;
        foreach (var tile in grid.Children)
        {
            var current = tile.Find("Current");
            if (level is { } wanted)
            {
                if (tile.GameObject.Name != "Level " + (wanted + 1)) continue;
                return current is { GameObject.ActiveSelf: true } ? current.GameObject : tile.GameObject;
            }
            if (current is { GameObject.ActiveSelf: true }) return current.GameObject;
        }
        return null;
    }

    private static Transform? Named(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Named(child, name) is { } found) return found;
        }
        return null;
    }
}
