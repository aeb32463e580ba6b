/*
 * Opens a campaign level in a headless host and works its pause and options panels by key taps.
 * The tests check which panel is active, whether the clock and music stand still, which widgets
 * Tab reaches and what the HUD scale resizes. The test framework creates a new instance for each
 * case, so the constructor gives every case its own host, level and analytics folder. Tap is the
 * common step for sending a key, and OpenOptionsWithKeys builds on it.
 */
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content;
using Ironwood.Game.Content.Gameplay;
using Ironwood.Game.Flow;
using Ironwood.Game.Settings;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>The options reached from the pause panel of a real campaign level, driven by the keys a player presses.</summary>
public sealed class PauseOptionsTests : GameStaticsTest, IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();
    private readonly GameController _game;

    /// <summary>
    /// The order matters: the scenes are registered before one is loaded by index, the static level
    /// number is set before the load, and the controller instance is read only once the level
    /// exists.
    /// </summary>
    public PauseOptionsTests()
    {
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(_host.Engine.Scenes);
        MenuCtrl.levelNo = 0;
        _host.LoadScene(SceneIndices.Campaign);
        _host.Step();
        Tap(Key.Space);
        _game = GameController.instance!;
    }

    public void Dispose() => _dir.Dispose();

    private InterfaceSystem Ui => InterfaceSystem.Of(_host.Engine);

    /// <summary>
    /// Looked up again on each use. The search finds the panel while it is inactive too, which the
    /// checks for a closed panel rely on.
    /// </summary>
    private GameObject Options => _host.ActiveScene.RootObjects.First(r => r.Name == "Panels Canvas").Transform.Find(GameplayPanels.OptionsPanelName)!.GameObject;

    private void Tap(Key key)
    {
        _host.Input.TapKey(key);
        // Two frames let the effect of one key settle before the next key or assertion.
        _host.Step(2);
    }

    private void OpenOptionsWithKeys()
    {
        Tap(Key.Escape);
        // Tabs until the selection is the Options button, so the button's place in the panel does
        // not matter. The limit of ten stops an endless loop if it cannot be reached, and the
        // caller's assertions then fail.
        for (var i = 0; i < 10 && Ui.Selected?.GameObject.Name != "Options"; i++) Tap(Key.Tab);
        Tap(Key.Enter);
    }

    [Fact]
    public void Escape_in_the_options_goes_back_to_the_pause_panel_and_a_second_resumes_while_the_game_stays_frozen_meanwhile()
    {
        OpenOptionsWithKeys();
        Assert.True(Options.ActiveSelf, "OPTIONS did not open the options");
        Assert.False(_game.pausePanel!.ActiveSelf);
        var frozenAt = _host.Engine.Time.Time;
        // Frames still run for a second of host time, but at a time scale of zero the engine clock
        // must not move, hence the exact comparison below.
        _host.RunFor(1f);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.Equal(frozenAt, _host.Engine.Time.Time);
        Assert.False(_game.bgMusic!.ActiveSelf, "the music came back under the options");

        Tap(Key.Escape);
        Assert.False(Options.ActiveSelf);
        Assert.True(_game.pausePanel.ActiveSelf, "Escape in the options did not come back to the pause panel");
        Assert.Equal(0f, _host.Engine.Time.TimeScale);

        Tap(Key.Escape);
        Assert.False(_game.pausePanel.ActiveSelf);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        Assert.True(_game.bgMusic.ActiveSelf);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("options")]
    public void Tab_alone_reaches_every_usable_widget_of_the_panel_and_nothing_beneath_it(string name)
    {
        if (name == "options") OpenOptionsWithKeys();
        else Tap(Key.Escape);
        var panel = name == "options" ? Options : _game.pausePanel!;
        var usable = new List<Selectable>();
        panel.GetComponentsInChildren(usable);
        // Disabled widgets are dropped, because the check below demands that each remaining one be
        // visited.
        usable.RemoveAll(s => !s.IsInteractable());
        Assert.NotEmpty(usable);

        var visited = new HashSet<Selectable>();
        // Two presses more than there are widgets carry the selection past the end and round
        // again, where it could slip to something beneath the panel. Five widgets get seven
        // presses.
        for (var i = 0; i < usable.Count + 2; i++)
        {
            Tap(Key.Tab);
            Assert.True(Ui.SelectionShown);
            visited.Add(Ui.Selected!);
        }
        // Checked both ways, so the visited widgets and the usable ones must be the same set.
        Assert.All(usable, s => Assert.Contains(s, visited));
        Assert.All(visited, s => Assert.Contains(s, usable));
    }

    [Fact]
    public void The_hud_scale_chosen_in_the_pause_options_sizes_the_gameplay_hud_and_the_combat_hud_but_not_the_panels()
    {
        var counter = _host.ActiveScene.RootObjects.First(r => r.Name == "HUD Canvas").Transform.Find("Readouts/Kill Counter")!.GameObject.GetComponent<RectTransform>()!;
        var health = _host.Engine.FindObjectOfType<Ironwood.Game.Combat.CombatHud>()!.readouts.Transform.Find("Health Bar")!.GameObject.GetComponent<RectTransform>()!;
        // Both widths are read before the slider moves, since the later checks are ratios: a
        // counter 200 wide must become 300, within half a unit.
        var counterWidth = counter.ScreenRect.Width;
        var healthWidth = health.ScreenRect.Width;
        OpenOptionsWithKeys();
        var card = Options.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!;
        var cardWidth = card.ScreenRect.Width;

        // The HUD scale row of the interface page, moved by its slider as a player would.
        Options.Transform.Find("Card/Options/Tabs/Tab INTERFACE")!.GameObject.GetComponent<Button>()!.Press();
        _host.Step();
        var slider = Options.Transform.Find("Card/Options/INTERFACE Page/hudScale/Slider")!.GameObject.GetComponent<Slider>()!;
        slider.Value = 1.5f;
        _host.Step(2);

        Assert.Equal(1.5f, GameSettings.Of(_host.Engine).Current.hudScale);
        Assert.Equal(counterWidth * 1.5f, counter.ScreenRect.Width, 0.5f);
        Assert.Equal(healthWidth * 1.5f, health.ScreenRect.Width, 0.5f);
        // The card holds the slider itself, and its width must not follow the new scale.
        Assert.Equal(cardWidth, card.ScreenRect.Width, 0.5f);
    }
}
