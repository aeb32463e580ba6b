/*
 * Walks the menu along scripted paths and checks which tour hint is drawn at the end. Each row
 * names steps from the Steps table, separated by commas; the test presses them in turn on a fresh
 * game, waiting after each one, and then collects the numbers of the visible hint bubbles.
 */
using Ironwood.Engine;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class MenuTourTests : GameStaticsTest
{
    private const float HandOver = PanelAnimation.OutSeconds + 0.1f;

    // Each step: which panel's control to press, and the control's path under it.
    private static readonly Dictionary<string, (Func<MenuCtrl, GameObject?> Panel, string Path)> Steps = new()
    {
        ["profile"] = (m => m.menu, "Profile Card"),
        ["profile back"] = (m => m.profile, "Dialog/Back"),
        ["privacy"] = (m => m.menu, "Actions/Privacy"),
        ["privacy back"] = (m => m.privacy, "Dialog/Back"),
        ["settings"] = (m => m.menu, "Settings"),
        ["settings back"] = (m => m.settings, "Dialog/Back"),
        ["exit"] = (m => m.menu, "Actions/Exit"),
        ["stay"] = (m => m.exit, "Dialog/No"),
        ["play"] = (m => m.menu, "Actions/Play"),
        ["campaign"] = (m => m.modeSelection, "Mode Cards/CAMPAIGN Card/Deploy"),
        ["zombie"] = (m => m.modeSelection, "Mode Cards/ZOMBIE Card/Deploy"),
        ["levels back"] = (m => m.levelSelection, "Back"),
    };

    /// <summary>
    /// Closing the settings leads to hint 3 just as closing the profile does, so no single side
    /// panel is required. The zombie row ends after HandOver alone, without waiting for the
    /// briefing time.
    /// </summary>
    [Theory]
    // path through the menu; the hint drawn at the end (1-based, 0 for none)
    [InlineData("", 1)]
    [InlineData("settings", 0)]
    [InlineData("settings,settings back", 3)]
    [InlineData("profile", 2)]
    [InlineData("profile,profile back", 3)]
    [InlineData("profile,profile back,privacy", 0)]
    [InlineData("profile,profile back,privacy,privacy back", 3)]
    [InlineData("profile,profile back,profile", 2)]
    [InlineData("profile,profile back,exit", 0)]
    [InlineData("profile,profile back,exit,stay", 3)]
    [InlineData("profile,profile back,play", 4)]
    [InlineData("profile,profile back,play,campaign", 5)]
    [InlineData("profile,profile back,play,zombie", 0)]
    [InlineData("play,campaign,levels back", 4)]
    [InlineData("profile,profile back,play,campaign,levels back", 4)]
    public void At_most_one_tour_hint_is_drawn_and_only_over_the_panel_it_points_into(string path, int drawn)
    {
        var game = new GameRig().ToMenu();
        // Dropping empty entries makes the path "" mean no steps at all; otherwise the lookup of
        // an empty step name would throw.
        foreach (var step in path.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The table holds functions instead of panels because each row has its own menu.
            var (panel, control) = Steps[step];
            game.Press(panel(game.Menu), control);
            game.Wait(HandOver);
        }

        var hints = new[] { game.Menu.tutorial1, game.Menu.tutorial2, game.Menu.tutorial3, game.Menu.tutorial4, game.Menu.tutorial5 };
        // A hint can be active while the panel around it is closed, so the bubble counts only if
        // all its parents are active as well.
        var visible = hints.Select((h, i) => (Bubble: h!.Transform.GetChild(0).GameObject, Number: i + 1))
            .Where(h => h.Bubble.ActiveInHierarchy).Select(h => h.Number).ToArray();
        // Compares the whole list: for 3 the result must be exactly [3], so a second visible hint
        // fails too.
        Assert.Equal(drawn == 0 ? [] : new[] { drawn }, visible);
    }
}
