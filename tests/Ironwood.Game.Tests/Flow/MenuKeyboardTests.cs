/*
 * Drives the real game's menu with the keyboard alone: Tab to move, Escape to go back and Enter to
 * press. Each panel test names its panel through MenuScene.TryOpenFirst before building the
 * GameRig, because the choice has to stand when the menu scene comes up. The tests then wait out
 * the opening animation before tapping keys, and after Escape or Enter they also wait out the
 * closing one. A tapped key takes effect in the frame stepped after it.
 */
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Flow;

public sealed class MenuKeyboardTests : GameStaticsTest
{
    /// <summary>
    /// The exit panel is the fallback, so a new panel name needs its own arm or the tests will look
    /// at the wrong panel.
    /// </summary>
    private static GameObject? Panel(MenuCtrl menu, string name) => name switch
    {
        "menu" => menu.menu,
        "modeSelection" => menu.modeSelection,
        "levelSelection" => menu.levelSelection,
        "levelSelectionScifi" => menu.levelSelectionScifi,
        "levelSelectionZombie" => menu.levelSelectionZombie,
        "setting" => menu.settings,
        "profile" => menu.profile,
        "privacy" => menu.privacy,
        _ => menu.exit,
    };

    public static TheoryData<string> Panels => new(MenuScene.PanelNames);

    [Theory]
    [MemberData(nameof(Panels))]
    public void Tab_alone_reaches_every_usable_widget_of_the_panel_and_nothing_beneath_it(string name)
    {
        Assert.True(MenuScene.TryOpenFirst(name));
        var game = new GameRig().ToMenu();
        game.Wait(PanelAnimation.InSeconds + 0.1f);
        var panel = Panel(game.Menu, name)!;
        var usable = new List<Selectable>();
        Collect(panel.Transform, usable);
        Assert.NotEmpty(usable);

        var ui = InterfaceSystem.Of(game.Engine);
        var visited = new HashSet<Selectable>();
        // Two taps beyond the number of widgets carry the selection past a full round: with 3
        // widgets, 5 taps. A selection that slipped to something beneath the panel would then land
        // in visited.
        for (var i = 0; i < usable.Count + 2; i++)
        {
            game.Host.Input.TapKey(Key.Tab);
            game.Host.Step();
            Assert.True(ui.SelectionShown);
            visited.Add(ui.Selected!);
        }

        // The two checks together make the sets equal: nothing usable is missed, and nothing else
        // is reached.
        Assert.All(usable, s => Assert.Contains(s, visited));
        Assert.All(visited, s => Assert.Contains(s, usable));
    }

    [Theory]
    [InlineData("menu", "exit")]
    [InlineData("exit", "menu")]
    [InlineData("modeSelection", "menu")]
    [InlineData("levelSelection", "modeSelection")]
    [InlineData("levelSelectionZombie", "modeSelection")]
    [InlineData("setting", "menu")]
    [InlineData("profile", "menu")]
    [InlineData("privacy", "menu")]
    public void Escape_backs_out_of_the_panel(string from, string to)
    {
        Assert.True(MenuScene.TryOpenFirst(from));
        var game = new GameRig().ToMenu();
        game.Wait(PanelAnimation.InSeconds + 0.1f);

        game.Host.Input.TapKey(Key.Escape);
        game.Host.Step();
        game.Wait(PanelAnimation.OutSeconds + 0.2f);

        Assert.False(Panel(game.Menu, from)!.ActiveSelf);
        Assert.True(Panel(game.Menu, to)!.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_selected_button()
    {
        var game = new GameRig().ToMenu();
        game.Wait(PanelAnimation.InSeconds + 0.1f);
        var ui = InterfaceSystem.Of(game.Engine);
        // Tabbing until Play is selected keeps the test free of its place in the tab order.
        while (ui.Selected?.GameObject.Name != "Play")
        {
            game.Host.Input.TapKey(Key.Tab);
            game.Host.Step();
        }

        game.Host.Input.TapKey(Key.Enter);
        game.Host.Step();
        game.Wait(PanelAnimation.OutSeconds + 0.2f);

        Assert.True(game.Menu.modeSelection!.ActiveSelf);
    }

    private static void Collect(Transform t, List<Selectable> into)
    {
        // Widgets that cannot be used are dropped, as Tab is expected to pass them by.
        t.GameObject.GetComponentsInChildren(into);
        into.RemoveAll(s => !s.IsInteractable());
    }
}
