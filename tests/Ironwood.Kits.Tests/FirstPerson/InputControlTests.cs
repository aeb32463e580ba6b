/*
 * Checks how InputControl turns raw keyboard, mouse, gamepad and on-screen input into the fields
 * that gameplay reads. Tests change the host's input state first and then step, because the fields
 * are refreshed once per frame. Press fields last one frame, hold fields last as long as the
 * control is down, and the look and move fields carry amounts. Most tests start from Rig, which
 * runs past the first frames, where pointer motion is ignored.
 */
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.Tests.FirstPerson;

public class InputControlTests
{
    private static (HeadlessHost Host, InputControl Input) Rig()
    {
        var host = new HeadlessHost();
        var input = host.Engine.CreateObject("Player").AddComponent<InputControl>();
        // Mouse motion in the opening frames is dropped, so a look test that starts sooner would
        // read zero.
        host.Step(3);
        return (host, input);
    }

    /// <summary>
    /// One row per control: a name for failure messages, a way to put the control down (true) or
    /// let it go (false), and the field it must drive. Two rows may share a field, as B and the
    /// middle button do. In selectWeaponPress the index is the digit on the key; the 0 key holsters
    /// instead.
    /// </summary>
    private static readonly (string Name, Action<InputState, bool> Press, Func<InputControl, bool> Field)[] Presses =
    [
        ("fire", (s, h) => s.SetMouseButton(MouseButton.Left, h), c => c.firePress),
        ("zoom", (s, h) => s.SetMouseButton(MouseButton.Right, h), c => c.zoomPress),
        ("reload", (s, h) => s.SetKey(Key.R, h), c => c.reloadPress),
        ("jump", (s, h) => s.SetKey(Key.Space, h), c => c.jumpPress),
        ("crouch", (s, h) => s.SetKey(Key.C, h), c => c.crouchPress),
        ("prone", (s, h) => s.SetKey(Key.Z, h), c => c.pronePress),
        ("sprint", (s, h) => s.SetKey(Key.LeftShift, h), c => c.sprintPress),
        ("use", (s, h) => s.SetKey(Key.F, h), c => c.usePress),
        ("holster", (s, h) => s.SetKey(Key.Alpha0, h), c => c.holsterPress),
        ("weapon 1", (s, h) => s.SetKey(Key.Alpha1, h), c => c.selectWeaponPress[1]),
        ("weapon 9", (s, h) => s.SetKey(Key.Alpha9, h), c => c.selectWeaponPress[9]),
        ("previous", (s, h) => s.SetKey(Key.LeftBracket, h), c => c.prevWeaponPress),
        ("next", (s, h) => s.SetKey(Key.RightBracket, h), c => c.nextWeaponPress),
        ("select grenade", (s, h) => s.SetKey(Key.T, h), c => c.selectGrenPress),
        ("grenade", (s, h) => s.SetKey(Key.G, h), c => c.grenadePress),
        ("drop", (s, h) => s.SetKey(Key.X, h), c => c.dropPress),
        ("camera toggle", (s, h) => s.SetKey(Key.B, h), c => c.toggleCameraPress),
        ("camera toggle by the middle button", (s, h) => s.SetMouseButton(MouseButton.Middle, h), c => c.toggleCameraPress),
        ("melee", (s, h) => s.SetKey(Key.V, h), c => c.meleePress),
        ("pause", (s, h) => s.SetKey(Key.Escape, h), c => c.pausePress),
        ("pad fire", (s, h) => s.SetGamepadAxis(GamepadAxis.RightTrigger, h ? 1f : 0f), c => c.firePress),
        ("pad jump", (s, h) => s.SetGamepadButton(GamepadButton.South, h), c => c.jumpPress),
        ("pad d-pad down", (s, h) => s.SetGamepadButton(GamepadButton.DpadDown, h), c => c.dpadDownPress),
        ("pad d-pad left", (s, h) => s.SetGamepadButton(GamepadButton.DpadLeft, h), c => c.dpadLeftPress),
        ("pad d-pad right", (s, h) => s.SetGamepadButton(GamepadButton.DpadRight, h), c => c.dpadRightPress),
    ];

    /// <summary>
    /// Passes row numbers instead of the rows: xUnit can serialize an int, so each row is listed as
    /// its own case, which delegates would prevent.
    /// </summary>
    public static TheoryData<int> PressCases()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Presses.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(PressCases))]
    public void Each_default_control_presses_for_exactly_the_frame_it_goes_down(int index)
    {
        var (name, press, field) = Presses[index];
        var (host, input) = Rig();

        // Three frames follow: down gives true, still down gives false, let go gives false. The
        // second catches a field that copies the held state, the third one that fires on any
        // change.
        press(host.Input, true);
        host.Step();
        Assert.True(field(input), $"{name} not pressed");
        host.Step();
        Assert.False(field(input), $"{name} still pressed while held");
        press(host.Input, false);
        host.Step();
        Assert.False(field(input), $"{name} pressed on release");
    }

    [Fact]
    public void A_tap_inside_one_slow_frame_still_counts_as_a_press()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        var input = host.Engine.CreateObject("Player").AddComponent<InputControl>();
        host.Step();
        host.Input.TapKey(Key.R);
        // Down and up both arrive before the step, so the button is up at the end of this frame as
        // it was in the last. Comparing held states alone would miss the press; fireHold rightly
        // stays false.
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.True(input.reloadPress);
        Assert.True(input.firePress);
        Assert.False(input.fireHold);
    }

    [Fact]
    public void Holds_last_while_held_and_let_go_when_the_window_loses_focus()
    {
        var (host, input) = Rig();
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Input.SetKey(Key.G, true);
        host.Input.SetKey(Key.B, true);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.Q, true);
        host.Step(3);
        Assert.True(input.fireHold && input.grenadeHold && input.toggleCameraHold && input.leanLeftHold);
        Assert.Equal(1f, input.moveY);

        // No key is released here, so losing focus alone must clear the holds and the movement.
        host.Engine.SetFocused(false);
        host.Step();
        Assert.False(input.fireHold || input.grenadeHold || input.toggleCameraHold || input.leanLeftHold);
        Assert.Equal(0f, input.moveY);
    }

    [Fact]
    public void On_screen_buttons_and_the_on_screen_stick_drive_the_same_fields()
    {
        var (host, input) = Rig();
        host.Input.SetVirtualButton("Fire", true);
        host.Input.SetVirtualAxis("Horizontal", -0.5f);
        host.Input.SetVirtualAxis("Mouse Scroll Wheel", 1f);
        host.Step();
        Assert.True(input.firePress && input.fireHold);
        Assert.Equal(-0.5f, input.moveX, 3);
        Assert.Equal(1f, input.mouseWheel, 3);

        // The key adds to the stick instead of replacing it: -0.5 + 1 = 0.5.
        host.Input.SetKey(Key.D, true);
        host.Step();
        Assert.Equal(0.5f, input.moveX, 3);
    }

    [Fact]
    public void The_wheel_and_the_mouse_give_wheel_notches_and_look_degrees()
    {
        var (host, input) = Rig();
        host.Input.AddScroll(-2f);
        // Mouse y grows downward, so -5 is a move up and must give a positive lookY.
        host.Input.AddMouseDelta(new System.Numerics.Vector2(10f, -5f));
        host.Step();
        Assert.Equal(-2f, input.mouseWheel, 3);
        Assert.Equal(10f * 0.1f * InputControl.MouseDegreesPerUnit, input.lookX, 3);
        Assert.Equal(5f * 0.1f * InputControl.MouseDegreesPerUnit, input.lookY, 3);
    }

    [Fact]
    public void The_pointer_jump_of_the_first_frames_and_of_capturing_is_not_a_look()
    {
        var host = new HeadlessHost();
        var input = host.Engine.CreateObject("Player").AddComponent<InputControl>();
        // Sent before the first frame, like the jump a pointer makes when it enters a window.
        host.Input.AddMouseDelta(new System.Numerics.Vector2(640f, 360f));
        host.Step();
        Assert.Equal(0f, input.lookX);
        host.Step(2);

        // Capturing discards the motion of that frame. After one quiet frame, a move of 10 counts
        // in full again.
        host.Input.PointerCaptured = true;
        host.Input.AddMouseDelta(new System.Numerics.Vector2(300f, 0f));
        host.Step();
        Assert.Equal(0f, input.lookX);
        host.Step();
        host.Input.AddMouseDelta(new System.Numerics.Vector2(10f, 0f));
        host.Step();
        Assert.Equal(10f * 0.1f * InputControl.MouseDegreesPerUnit, input.lookX, 3);
    }

    [Fact]
    public void Rebinding_an_action_moves_it_to_the_new_control()
    {
        var (host, input) = Rig();
        // Set replaces the old control: R, the default, must do nothing before K is tried.
        input.bindings.Set(InputAction.Reload, InputBinding.Of(Key.K));
        host.Input.TapKey(Key.R);
        host.Step();
        Assert.False(input.reloadPress);
        host.Input.TapKey(Key.K);
        host.Step();
        Assert.True(input.reloadPress);
    }

    [Fact]
    public void Disabled_input_reads_as_released()
    {
        var (host, input) = Rig();
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // The button is still down, so only the switch can end the hold.
        input.inputEnabled = false;
        host.Step();
        Assert.False(input.fireHold);
    }
}
