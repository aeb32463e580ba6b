/*
 * Checks that input events survive the trip from the raylib side to the engine. One test queues
 * presses and releases, drains them into an InputState once, as a frame would, and reads the
 * result. The other looks up the hook symbols in the native library itself.
 */
using Ironwood.Engine.Input;
using Ironwood.Engine.Raylib.Input;
using Raylib_cs;
using MouseButton = Ironwood.Engine.Input.MouseButton;

namespace Ironwood.EndToEnd.Tests;

public sealed class InputEventQueueTests
{
    [Fact]
    public void A_press_and_release_reported_between_two_frames_reach_the_frame_as_one_click_and_every_key_tap_counts()
    {
        var queue = new InputEventQueue();
        var input = new InputState();
        queue.AddMouseButton(MouseButton.Left, pressed: true);
        queue.AddMouseButton(MouseButton.Left, pressed: false);
        for (var i = 0; i < 3; i++)
        {
            queue.AddKey((int)KeyboardKey.Backspace, pressed: true);
            queue.AddKey((int)KeyboardKey.Backspace, pressed: false);
        }

        // Pressed without a release, so W must still be held after the drain, unlike Backspace.
        queue.AddKey((int)KeyboardKey.W, pressed: true);
        queue.Drain(input);

        Assert.Equal(0, queue.Count);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(input.GetMouseButton(MouseButton.Left));
        Assert.Equal(3, input.GetKeyPressCount(Key.Backspace));
        Assert.False(input.GetKey(Key.Backspace));
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKeyDown(Key.W));
    }

    [Fact]
    public void The_hooks_are_found_in_the_shipped_raylib_library()
    {
        var library = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories)
            .First(p => p.Contains("linux-x64", StringComparison.Ordinal));
        // The made-up last name shows that a symbol the library lacks is left out of the result.
        // The keys are sorted before comparing, so their order of discovery does not matter.
        var symbols = ElfSymbols.Read(library, "GetWindowHandle", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "noSuchSymbol");
        Assert.Equal(["GetWindowHandle", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"], symbols.Keys.Order());
    }
}
