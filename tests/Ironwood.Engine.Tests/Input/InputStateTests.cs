/*
 * Checks how InputState turns raw key, mouse, gamepad and virtual-control changes into held
 * states, one-frame edges, named buttons and axes. Tests about frames go through HeadlessHost,
 * whose Step ends the life of an edge. The others use a bare InputState and read it straight after
 * setting it, so its edges stay visible.
 */
using Ironwood.Engine.Input;

namespace Ironwood.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_tap_within_one_frame_still_counts_as_a_press_and_edges_last_one_frame()
    {
        var host = new HeadlessHost();
        var probe = host.Engine.CreateObject("Probe").AddComponent<KeyProbe>();
        host.Input.TapKey(Key.R);
        host.Step();
        // Down and up both happened before the frame, so the probe sees both edges while the key
        // is no longer held. The next Step finds all three cleared.
        Assert.Equal((true, true, false), probe.Seen);
        host.Step();
        Assert.Equal((false, false, false), probe.Seen);
    }

    private sealed class KeyProbe : Component
    {
        public (bool Down, bool Up, bool Held) Seen;
        /// <summary>
        /// Sampled inside Update because the edges belong to the frame being run; reading them
        /// after Step could miss them.
        /// </summary>
        protected internal override void Update() => Seen = (Input.GetKeyDown(Key.R), Input.GetKeyUp(Key.R), Input.GetKey(Key.R));
    }

    [Fact]
    public void Losing_focus_releases_everything_held()
    {
        var host = new HeadlessHost();
        host.Input.DefineButton("Fire", Key.None, mouseButton: MouseButton.Left);
        host.Input.SetKey(Key.W, true);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Input.SetVirtualAxis("Horizontal", 0.5f);
        host.Step();
        Assert.True(host.Input.GetButton("Fire"));

        // No Step follows, so the release must take effect within this call. It also raises the
        // key-up edge, so code waiting for a release gets one.
        host.Engine.SetFocused(false);
        Assert.False(host.Input.GetKey(Key.W));
        Assert.True(host.Input.GetKeyUp(Key.W));
        Assert.False(host.Input.GetButton("Fire"));
        Assert.Equal(0f, host.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Axes_combine_keys_gamepad_and_virtual_controls_within_range()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        input.SetVirtualAxis("Horizontal", 0.7f);
        // The D key alone gives the full 1, and adding 0.7 from the virtual control must not push
        // the axis beyond its range.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.SetKey(Key.D, false);
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.5f);
        // The stick's Y axis is negated on its way to Vertical: -0.5 reads as 0.5.
        Assert.Equal(0.5f, input.GetAxis("Vertical"));
        input.SetVirtualAxis("Mouse Scroll Wheel", 0.3f);
        Assert.Equal(0.3f, input.GetAxis("Mouse Scroll Wheel"), 4);
    }

    [Fact]
    public void A_button_held_by_two_sources_stays_held_until_both_release()
    {
        var input = new InputState();
        input.DefineButton("Jump", Key.Space, padButton: GamepadButton.South);
        input.SetKey(Key.Space, true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetKey(Key.Space, false);
        Assert.True(input.GetButton("Jump"));
        input.SetGamepadButton(GamepadButton.South, false);
        Assert.False(input.GetButton("Jump"));
        // No frame has ended since the first press, so the button's down and up edges are both
        // still set.
        Assert.True(input.GetButtonDown("Jump") && input.GetButtonUp("Jump"));
    }
}
