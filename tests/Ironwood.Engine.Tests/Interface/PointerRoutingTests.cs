/*
 * Sends pointer moves, presses and releases to widgets at known rectangles and checks which
 * handlers run, how states and tints change, and what PointerOverInterface reports. Most of the
 * work goes through InterfaceFixture, which places widgets and steps the interface; the exception
 * test drives a HeadlessHost directly because it needs other error handling. Handlers count or log
 * their calls, so a test can tell a click that was swallowed from one that reached a widget
 * behind.
 */
using System.Numerics;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class PointerRoutingTests
{
    [Fact]
    public void A_click_runs_the_handlers_once_in_order_and_a_release_elsewhere_does_not_click()
    {
        var f = new InterfaceFixture();
        var seen = new List<string>();
        var button = InterfaceFixture.At(Widgets.Button(f.Root, "Play", "Play", () => seen.Add("first")), 100f, 100f, 200f, 50f);
        button.OnClick.AddListener(() => seen.Add("second"));
        f.Settle();

        f.Click(150f, 120f);
        Assert.Equal(["first", "second"], seen);

        // The press lands on the button but the release happens at (600, 600), outside it. A click
        // needs both on the same widget, so the count stays at 2 and the state falls back to
        // Normal.
        f.Press(150f, 120f);
        Assert.Equal(SelectableState.Pressed, button.State);
        f.MoveTo(600f, 600f);
        f.Release();
        Assert.Equal(2, seen.Count);
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_a_disabled_button_shows_disabled_and_ignores_clicks()
    {
        var f = new InterfaceFixture();
        var clicks = 0;
        var button = InterfaceFixture.At(Widgets.Button(f.Root, "Buy", "Buy", () => clicks++), 0f, 0f, 100f, 100f);
        var image = button.GetComponent<Image>()!;
        f.MoveTo(50f, 50f);
        Assert.Equal(button.Tints.Highlighted, image.Tint);

        button.Interactable = false;
        // The pointer is still over the button, so Disabled has to win over the Highlighted tint.
        f.Click(50f, 50f);
        Assert.Equal(0, clicks);
        Assert.Equal(button.Tints.Disabled, image.Tint);
        // Still solid to the pointer: the game must not shoot through it.
        Assert.True(f.Input.PointerOverInterface);
    }

    [Fact]
    public void A_hidden_panel_gets_no_clicks_and_the_widget_behind_it_does()
    {
        var f = new InterfaceFixture();
        var back = 0;
        var front = 0;
        InterfaceFixture.At(Widgets.Button(f.Root, "Back", "Back", () => back++), 0f, 0f, 300f, 300f);
        // The second canvas has a higher sort order, so its panel lies in front of Back although
        // both cover the point (100, 100).
        var panel = InterfaceFixture.At(Widgets.Panel(Widgets.Canvas(f.Host.Engine, "Popup", sortOrder: 1).Transform, "Panel"), 0f, 0f, 300f, 300f);
        Widgets.Button(panel.Transform, "Front", "Front", () => front++).RectOf().Stretch();
        f.Settle();

        f.Click(100f, 100f);
        Assert.Equal((0, 1), (back, front));

        // Hiding the panel's object also takes its child button out of pointer routing, so the
        // same click now falls through to Back.
        panel.GameObject.SetActive(false);
        f.Click(100f, 100f);
        Assert.Equal((1, 1), (back, front));
    }

    [Fact]
    public void Canvas_groups_let_the_pointer_through_or_lock_their_widgets()
    {
        var f = new InterfaceFixture();
        var back = 0;
        var front = 0;
        InterfaceFixture.At(Widgets.Button(f.Root, "Back", "Back", () => back++), 0f, 0f, 300f, 300f);
        var group = InterfaceFixture.At(Widgets.Rect(f.Root, "Group"), 0f, 0f, 300f, 300f).AddComponent<CanvasGroup>();
        Widgets.Button(group.Transform, "Front", "Front", () => front++).RectOf().Stretch();
        f.Settle();

        // A group that is not interactable still stops the pointer: Front ignores the click and
        // Back does not get it either.
        group.Interactable = false;
        f.Click(10f, 10f);
        Assert.Equal((0, 0), (back, front));

        // Once the group no longer blocks the pointer, the click passes through Front and reaches
        // Back.
        group.BlocksPointer = false;
        f.Click(10f, 10f);
        Assert.Equal((1, 0), (back, front));
    }

    [Fact]
    public void Pointer_over_interface_is_true_over_widgets_while_a_press_is_held_and_never_while_captured()
    {
        var f = new InterfaceFixture();
        InterfaceFixture.At(Widgets.Slider(f.Root, "Volume"), 100f, 100f, 300f, 40f);
        var label = InterfaceFixture.At(Widgets.Label(f.Root, "Caption", "not a target"), 500f, 100f, 200f, 40f);
        // This point is inside the label, which is not a raycast target and so does not count as
        // interface.
        f.MoveTo(600f, 120f);
        Assert.False(f.Input.PointerOverInterface);
        f.MoveTo(200f, 120f);
        Assert.True(f.Input.PointerOverInterface);

        f.Press(200f, 120f);
        // The press began on the slider, so the pointer still belongs to the interface far outside
        // it, until the release.
        f.MoveTo(900f, 500f);
        Assert.True(f.Input.PointerOverInterface);
        f.Release();
        Assert.False(f.Input.PointerOverInterface);

        f.Input.PointerCaptured = true;
        f.MoveTo(200f, 120f);
        Assert.False(f.Input.PointerOverInterface);
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void An_exception_in_a_click_handler_is_logged_when_component_errors_are_not_rethrown()
    {
        // With rethrowing turned off, the handler's exception must end up in the host's log
        // instead of escaping from Step and failing the test.
        var host = new HeadlessHost(rethrowComponentExceptions: false);
        var canvas = Widgets.Canvas(host.Engine);
        var after = 0;
        var button = InterfaceFixture.At(Widgets.Button(canvas.Transform, "Broken", "x", () => throw new InvalidOperationException("boom")), 0f, 0f, 100f, 100f);
        button.OnClick.AddListener(() => after++);
        host.Step();
        host.Input.SetMousePosition(new Vector2(10f, 10f));
        // Down and up are both set before the next step, so the click must register although the
        // button is already up when the frame runs.
        host.Input.SetMouseButton(0, true);
        host.Input.SetMouseButton(0, false);
        host.Step();
        host.Step();
        Assert.True(host.Log.Contains("boom"));
    }
}
