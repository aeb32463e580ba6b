/*
 * Drives keyboard and gamepad navigation over a page of widgets at fixed positions and checks
 * where the selection lands and which buttons are pressed. A test builds a Page, sends input
 * through its fixture and settles the interface so that the input takes effect, then reads
 * Selected or the Pressed list. Arrow moves depend on the widgets' rectangles while Tab follows
 * creation order, so changing the page's layout or build order changes the expected names.
 */
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public sealed class NavigationTests
{
    // A settings-like page: two tabs, rows with a control on the right, a wide button and a back button below.
    private sealed class Page
    {
        public readonly InterfaceFixture Ui = new();
        public readonly Button TabA, TabB, Back, Wide;
        public readonly Slider Slider;
        public readonly Button Toggle, Previous, Next;
        public readonly List<string> Pressed = [];

        /// <summary>
        /// The order of creation is the order in which Tab visits the widgets, and Back must exist
        /// before it is given the component that lets Escape and the gamepad's East button press
        /// it. The final settle comes after all widgets are placed, so tests start from a finished
        /// layout.
        /// </summary>
        public Page()
        {
            TabA = Button("Tab A", 220, 140, 200, 46);
            TabB = Button("Tab B", 432, 140, 200, 46);
            Slider = InterfaceFixture.At(Widgets.Slider(Ui.Root, "Slider", 0f, 10f, 5f), 760, 208, 260, 34);
            Toggle = Button("Toggle", 970, 248, 150, 32);
            Previous = Button("Previous", 750, 288, 44, 32);
            Next = Button("Next", 1078, 288, 44, 32);
            Wide = Button("Wide", 490, 516, 300, 48);
            Back = Button("Back", 530, 582, 220, 56);
            Back.AddComponent<NavigationCancel>();
            Ui.Settle();
        }

        /// <summary>
        /// The name serves as the object's name and as the text logged in Pressed, so tests can
        /// compare both with the same string.
        /// </summary>
        public Button Button(string name, float x, float y, float w, float h) =>
            InterfaceFixture.At(Widgets.Button(Ui.Root, name, name, () => Pressed.Add(name)), x, y, w, h);

        public Selectable? Selected => Ui.System.Selected;

        public void Tap(Key key)
        {
            Ui.Input.TapKey(key);
            Ui.Settle();
        }
    }

    /// <summary>
    /// The first key only reveals the selection, so n keys make n - 1 moves. Down from Toggle
    /// reaches Next, whose centre x of 1100 is nearer to Toggle's 1045 than Previous at 772; Up
    /// from Wide, centred on 640, reaches Previous for the same reason. With eight widgets, the
    /// ninth Tab wraps round to Tab A.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, "Tab A")]
    [InlineData(new[] { Key.Down, Key.Down }, "Slider")]
    [InlineData(new[] { Key.Down, Key.Right }, "Tab B")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "Toggle")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Down }, "Next")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Left }, "Previous")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down }, "Wide")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down }, "Back")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Up, Key.Up }, "Previous")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "Slider")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "Tab A")]
    public void The_first_key_shows_the_selection_on_the_first_widget_and_the_next_keys_move_it(Key[] keys, string expected)
    {
        var page = new Page();
        Assert.Null(page.Selected);

        foreach (var key in keys) page.Tap(key);

        Assert.Equal(expected, page.Selected!.GameObject.Name);
        Assert.True(page.Ui.System.SelectionShown);
        Assert.Equal(SelectableState.Highlighted, page.Selected.State);
    }

    [Fact]
    public void Enter_presses_left_and_right_move_a_slider_and_escape_presses_the_way_back()
    {
        var page = new Page();
        page.Tap(Key.Down);
        page.Tap(Key.Enter);
        Assert.Equal(["Tab A"], page.Pressed);

        page.Tap(Key.Down);
        // Right adjusts the selected slider instead of moving the selection: two taps raise it
        // from 5 to 6.
        page.Tap(Key.Right);
        page.Tap(Key.Right);
        Assert.Equal(6f, page.Slider.Value, 3);
        Assert.Equal("Slider", page.Selected!.GameObject.Name);

        page.Tap(Key.Escape);
        Assert.Equal(["Tab A", "Back"], page.Pressed);
    }

    [Fact]
    public void A_gamepad_moves_with_its_pad_and_stick_presses_with_A_and_goes_back_with_B()
    {
        var page = new Page();
        page.Ui.Input.SetGamepadButton(GamepadButton.DpadDown, true);
        page.Ui.Settle();
        page.Ui.Input.SetGamepadButton(GamepadButton.DpadDown, false);
        // Positive LeftY means down. The stick stays tilted through two settles yet moves one
        // step, from Tab A to Slider and not on to Toggle.
        page.Ui.Input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        page.Ui.Settle();
        page.Ui.Settle();
        Assert.Equal("Slider", page.Selected!.GameObject.Name);

        page.Ui.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        page.Ui.Input.SetGamepadButton(GamepadButton.East, true);
        page.Ui.Settle();
        Assert.Equal(["Back"], page.Pressed);
    }

    [Fact]
    public void Covered_widgets_cannot_be_reached_and_the_mouse_hides_the_selection()
    {
        var page = new Page();
        var cover = InterfaceFixture.At(Widgets.Panel(page.Ui.Root, "Dialog"), 0, 0, 1280, 720);
        // Created after the panel, so it lies in front of it and stays reachable, while the page's
        // own widgets are covered. Four Tabs therefore end on Ok, and Escape cannot press the
        // covered Back.
        var ok = page.Button("Ok", 540, 330, 200, 60);
        page.Ui.Settle();

        for (var i = 0; i < 4; i++) page.Tap(Key.Tab);
        Assert.Equal("Ok", page.Selected!.GameObject.Name);
        page.Tap(Key.Escape);
        Assert.Empty(page.Pressed);

        page.Ui.Input.AddMouseDelta(new System.Numerics.Vector2(5f, 0f));
        // The point (10, 10) is outside Ok, so hovering cannot be what decides its state here.
        page.Ui.MoveTo(10f, 10f);
        Assert.False(page.Ui.System.SelectionShown);
        Assert.NotEqual(SelectableState.Highlighted, ok.State);
        Assert.NotNull(cover);
    }

    [Fact]
    public void Nothing_moves_while_the_pointer_is_captured_for_looking()
    {
        var page = new Page();
        page.Ui.Input.PointerCaptured = true;
        page.Tap(Key.Down);
        page.Tap(Key.Enter);

        Assert.Null(page.Selected);
        Assert.Empty(page.Pressed);
    }
}
