/*
 * Checks how a menu panel leaves: OutPanel takes the name of the next panel, the out animation
 * plays, and at its end the caller hides and the named panel opens. Most tests use the menu rig
 * with its panels, preferences and sounds, add a caller with the real animation, start the rig and
 * then run time past PanelAnimation.OutSeconds. Others cover refused names, the tutorial hints
 * that move along with the panels, the entrance on a second showing, and a panel with no menu
 * around it.
 */
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Game.Tests.Flow;

namespace Ironwood.Game.Tests.Presentation;

public sealed class PanelTests : GameStaticsTest
{
    private readonly MenuRig _rig;

    // Built after the statics are reset, which a field initializer would precede.
    public PanelTests() => _rig = new MenuRig().WithPanels();

    /// <summary>A shown panel of the menu that hands over with the real panel animation.</summary>
    private Panel AddPanel(string name)
    {
        var go = _rig.Engine.CreateObject(name, _rig.Menu.Transform);
        return PanelAnimation.AddTo(go);
    }

    /// <summary>
    /// The last two names are accepted but have no panel to open, so the caller hides and nothing
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData("exit", "Exit")]
    [InlineData("modeSelection", "Mode selection")]
    [InlineData("menu", "Main")]
    [InlineData("levelSelection", "Level selection")]
    [InlineData("privacy", "Privacy")]
    [InlineData("setting", "Settings")]
    [InlineData("loading", "Loading")]
    [InlineData("profile", "Profile")]
    [InlineData("levelSelectionScifi", "Level selection scifi")]
    [InlineData("levelSelectionZombie", "Level selection zombie")]
    [InlineData("weaponselection", null)]
    [InlineData("None", null)]
    public void TheEndOfTheOutAnimationOpensTheNamedPanelAndHidesTheCaller(string name, string? opened)
    {
        // With 1 stored the tutorial tour is not under way, so changing panels must leave the
        // hints as they were.
        _rig.Prefs.SetInt("Tutorial", 1);
        var caller = AddPanel("Caller");
        _rig.Start();
        var hints = _rig.ShownHints();

        caller.OutPanel(name);
        // The extra 0.05 s carries the clock safely past the end of the animation.
        _rig.Host.RunFor(PanelAnimation.OutSeconds + 0.05f);

        Assert.False(caller.GameObject.ActiveSelf);
        Assert.Equal(opened is null ? [] : [opened], _rig.ShownPanels());
        Assert.Equal(hints, _rig.ShownHints());
    }

    [Fact]
    public void ThePanelHoldsUntilItsAnimationEnds()
    {
        var caller = AddPanel("Caller");
        _rig.Start();

        caller.OutPanel("menu");
        // First 0.05 s before the end, then 0.1 s more to land 0.05 s after it, so the handover is
        // pinned to the end of the animation.
        _rig.Host.RunFor(PanelAnimation.OutSeconds - 0.05f);
        Assert.True(caller.GameObject.ActiveSelf);
        Assert.Empty(_rig.ShownPanels());
        _rig.Host.RunFor(0.1f);
        Assert.False(caller.GameObject.ActiveSelf);
        Assert.Equal(["Main"], _rig.ShownPanels());
    }

    /// <summary>
    /// Names must match exactly. A plain Enum.TryParse would accept "3", " menu" and "menu, exit",
    /// so these cases guard against relying on it alone.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("3")]
    [InlineData(" menu")]
    [InlineData("menu, exit")]
    [InlineData("")]
    public void ANameThatIsNotAPanelKeepsThePreviousChoiceAndPlaysNoSound(string name)
    {
        var caller = AddPanel("Caller");
        // A known earlier choice, so the test can tell that the bad name neither replaced nor
        // cleared it.
        caller.panels = Panels.privacy;
        _rig.Start();

        caller.OutPanel(name);

        Assert.Equal(Panels.privacy, caller.panels);
        // The animation still starts after a bad name. The trigger may be waiting or already used
        // up by the animator, so either state counts.
        Assert.True(caller.anim!.IsTriggerSet(Panel.OutTrigger) || caller.anim.GetCurrentAnimatorStateInfo(0).IsName("Out"));
        Assert.False(_rig.Sounds.audioSource!.IsPlaying);
        _rig.Host.RunFor(PanelAnimation.OutSeconds + 0.05f);
        // The panel still leaves, and opens the choice it had before.
        Assert.Equal(["Privacy"], _rig.ShownPanels());
    }

    [Fact]
    public void AGoodNamePlaysTheButtonSound()
    {
        var caller = AddPanel("Caller");
        _rig.Start();

        caller.OutPanel("profile");

        Assert.Equal(Panels.profile, caller.panels);
        Assert.True(_rig.Sounds.audioSource!.IsPlaying);
    }

    [Fact]
    public void TheTourMovesAlongAsThePlayerFollowsItAndLeavesOnlyTheLastHint()
    {
        // With 0 stored the tour begins at its first hint when the rig starts.
        _rig.Prefs.SetInt("Tutorial", 0);
        var menu = PanelAnimation.AddTo(_rig.Menu.menu!);
        var profile = PanelAnimation.AddTo(_rig.Menu.profile!);
        var modes = PanelAnimation.AddTo(_rig.Menu.modeSelection!);
        PanelAnimation.AddTo(_rig.Menu.levelSelection!);
        _rig.Menu.menu!.SetActive(true);
        _rig.Start();
        Assert.Equal(["Hint 1"], _rig.ShownHints());

        // Four moves take the tour from hint 1 to hint 5. The order matters, because each caller
        // has to be the panel the move before it opened; the menu comes up twice, for two
        // different hints.
        foreach (var (from, to) in new[] { (menu, "profile"), (profile, "menu"), (menu, "modeSelection"), (modes, "levelSelection") })
        {
            from.OutPanel(to);
            // Each move must finish before the next, as its target becomes active only at the end
            // of the animation.
            _rig.Host.RunFor(PanelAnimation.OutSeconds + 0.05f);
        }

        Assert.Equal(["Level selection"], _rig.ShownPanels());
        Assert.Equal(["Hint 5"], _rig.ShownHints());
    }

    [Fact]
    public void APanelShownAgainPlaysItsEntranceAgain()
    {
        var caller = AddPanel("Caller");
        _rig.Start();
        _rig.Host.RunFor(1f);
        caller.OutPanel("menu");
        _rig.Host.RunFor(PanelAnimation.OutSeconds + 0.05f);

        // Hidden by its own exit, the panel has to begin again at its entrance and not hold the
        // last pose of the out animation.
        caller.GameObject.SetActive(true);
        _rig.Host.Step();

        Assert.True(caller.anim!.GetCurrentAnimatorStateInfo(0).IsName("In"));
    }

    [Fact]
    public void WithoutAMenuThePanelOnlyHidesItself()
    {
        // A bare host without the menu rig: the end of the animation finds no menu to open a panel
        // in and must still hide the caller without throwing.
        var host = new HeadlessHost();
        var panel = PanelAnimation.AddTo(host.Engine.CreateObject("Lonely"));
        host.Step();

        panel.OutPanel("menu");
        host.RunFor(PanelAnimation.OutSeconds + 0.05f);

        Assert.False(panel.GameObject.ActiveSelf);
    }
}
