/*
 * Drives the on-screen controls with a simulated mouse and checks that the ordinary input queries,
 * axes and named buttons, report the result. Rig builds the default layout and steps once so that
 * the controls have screen rectangles to aim at. Its pointer helpers change the input and then
 * step a frame, so the interface has handled the change when they return. Where a test reads input
 * without stepping, the immediate effect is what it checks.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Kits.TouchControls;

namespace Ironwood.Kits.Tests.TouchControls;

public class TouchControlsTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly VirtualStick Stick;
        public readonly VirtualButton Fire;
        public readonly VirtualScrollWheel Wheel;

        public Rig()
        {
            Host.Input.DefineButton("Fire", Key.F, mouseButton: -1);
            var root = TouchControlsLayout.CreateDefault(Host.Engine, [new OnScreenButton("Fire", "Fire"), new OnScreenButton("Jump", "Jump")]);
            Stick = root.GetComponentInChildren<VirtualStick>()!;
            // Two buttons exist and the first one found is taken, so Fire has to stay first in the
            // list above.
            Fire = root.GetComponentInChildren<VirtualButton>()!;
            Wheel = root.GetComponentInChildren<VirtualScrollWheel>()!;
            Host.Step(); // lay out
        }

        public InputState Input => Host.Input;

        public Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

        public void PressAt(Vector2 position)
        {
            // The pointer is moved before the button goes down, so the press starts on the
            // intended control.
            Input.SetMousePosition(position);
            Input.SetMouseButton(MouseButton.Left, true);
            Host.Step();
        }

        public void MoveTo(Vector2 position)
        {
            Input.SetMousePosition(position);
            Host.Step();
        }

        public void Release()
        {
            Input.SetMouseButton(MouseButton.Left, false);
            Host.Step();
        }
    }

    [Fact]
    public void Dragging_the_stick_with_the_mouse_drives_the_movement_axes_and_releasing_centres_them()
    {
        var rig = new Rig();
        var center = rig.CenterOf(rig.Stick);
        // Half the width is the full travel of the stick, so dragging half of it should read 0.5.
        var radius = rig.Stick.GetComponent<RectTransform>()!.ScreenRect.Width / 2f;

        rig.PressAt(center);
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
        rig.MoveTo(center + new Vector2(radius * 0.5f, 0f));
        Assert.Equal(0.5f, rig.Input.GetAxis("Horizontal"), 3);
        // Screen y grows downwards, so a negative offset pushes the stick up and Vertical reads
        // +1. The sideways part of the previous drag is gone, because the offset is measured from
        // the centre and not from the last position.
        rig.MoveTo(center + new Vector2(0f, -radius * 3f)); // far above: clamped to the rim
        Assert.Equal(1f, rig.Input.GetAxis("Vertical"), 3);
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"), 3);

        rig.Release();
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        Assert.False(rig.Stick.IsHeld);
    }

    [Fact]
    public void The_keyboard_drives_the_same_axes_and_moves_the_knob()
    {
        var rig = new Rig();
        rig.Input.SetKey(Key.D, true);
        rig.Host.Step();
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"));
        Assert.True(rig.Stick.Knob!.AnchoredPosition.X > 0f);
        rig.Input.SetKey(Key.D, false);
        rig.Host.Step();
        Assert.Equal(0f, rig.Stick.Knob.AnchoredPosition.X);
    }

    [Fact]
    public void A_virtual_button_holds_the_named_button_like_its_key_does()
    {
        var rig = new Rig();
        rig.PressAt(rig.CenterOf(rig.Fire));
        Assert.True(rig.Input.GetButton("Fire"));
        Assert.True(rig.Input.GetButtonDown("Fire"));
        // Nothing changes in this frame: the hold goes on, but the pressed-this-frame signal has
        // to end.
        rig.Host.Step();
        Assert.True(rig.Input.GetButton("Fire"));
        Assert.False(rig.Input.GetButtonDown("Fire"));

        rig.Input.SetKey(Key.F, true); // the key as well: still one press
        rig.Host.Step();
        // Letting go of the on-screen button must not release Fire while F is still down.
        rig.Release();
        Assert.True(rig.Input.GetButton("Fire"));
        rig.Input.SetKey(Key.F, false);
        // Read without a step: the button goes up as soon as its last holder lets go.
        Assert.True(rig.Input.GetButtonUp("Fire"));
        Assert.False(rig.Input.GetButton("Fire"));
    }

    [Fact]
    public void Dragging_the_wheel_strip_reads_like_wheel_notches_for_one_frame()
    {
        var rig = new Rig();
        var center = rig.CenterOf(rig.Wheel);
        rig.PressAt(center);
        // One notch reads as 0.1 on the axis, so a drag of two notches gives 0.2.
        rig.Input.SetMousePosition(center - new Vector2(0f, 2f * rig.Wheel.PixelsPerNotch)); // two notches up
        rig.Host.Step();
        Assert.Equal(0.2f, rig.Input.GetAxis("Mouse Scroll Wheel"), 4);
        // The pointer is still down but has not moved, so the reading falls back to zero.
        rig.Host.Step();
        Assert.Equal(0f, rig.Input.GetAxis("Mouse Scroll Wheel"));
        rig.Release();

        rig.Input.AddScroll(2f); // the real wheel gives the same reading
        Assert.Equal(0.2f, rig.Input.GetAxis("Mouse Scroll Wheel"), 4);
    }

    [Fact]
    public void Hiding_the_controls_releases_what_they_hold()
    {
        var rig = new Rig();
        var center = rig.CenterOf(rig.Stick);
        rig.PressAt(center);
        rig.MoveTo(center + new Vector2(40f, 0f));
        Assert.True(rig.Input.GetAxis("Horizontal") > 0f);
        rig.Stick.Transform.Parent!.GameObject.SetActive(false);
        // The mouse button is still held and no frame has run, so the axis is zero only if hiding
        // the controls lets go of the stick by itself.
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
    }
}
