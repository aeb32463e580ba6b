/*
 * Drives the showcase's button and slider in a headless engine by feeding it pointer positions and
 * button states, then reads the effect from the scene. Each test builds its own host through
 * Start, and Frame sets the input and steps one frame, so a gesture is a series of Frame calls in
 * order.
 */
using System.Numerics;
using Ironwood.Demos;
using Ironwood.Demos.Showcase;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests;

public sealed class ShowcaseControlTests
{
    // The showcase's widgets are engine interface objects, so the headless engine routes the pointer to them.
    private static (HeadlessHost Host, object? Unused, ShowcaseState State) Start()
    {
        var host = new HeadlessHost();
        host.LoadScene(DemoScenes.Register(host.Engine, ShowcaseScene.Name)!.Value);
        host.Step();
        return (host, null, host.Engine.FindObjectOfType<ShowcaseState>()!);
    }

    /// <summary>
    /// Leaving button null keeps the held state of the frame before, which is how a drag is made:
    /// press once, then move with the position alone.
    /// </summary>
    private static void Frame(HeadlessHost host, object? unused, Vector2 pointer, bool? button = null)
    {
        host.Input.SetMousePosition(pointer);
        if (button is { } held)
        {
            host.Input.SetMouseButton(0, held);
        }

        host.Step();
    }

    [Fact]
    public void Clicking_the_button_switches_to_night_and_back()
    {
        var (host, overlay, state) = Start();
        var settings = host.ActiveScene.RenderSettings;
        var sun = host.Engine.Find("Sun")!;
        // Read before the first click, because the same settings object is read again after it.
        var dayAmbient = settings.AmbientSkyColor.Luminance;
        var onButton = new Vector2(120, 120);

        Frame(host, overlay, onButton, button: true);
        Assert.False(state.IsNight);
        Frame(host, overlay, onButton, button: false);
        Assert.True(state.IsNight);
        Assert.False(sun.ActiveSelf);
        Assert.Equal("Night Sky", settings.Skybox!.Name);
        Assert.True(settings.AmbientSkyColor.Luminance < dayAmbient * 0.2f);

        // Pressing on the button and letting go elsewhere is no click.
        Frame(host, overlay, onButton, button: true);
        Frame(host, overlay, new Vector2(900, 500), button: false);
        Assert.True(state.IsNight);

        Frame(host, overlay, onButton, button: true);
        Frame(host, overlay, onButton, button: false);
        Assert.False(state.IsNight);
        Assert.True(sun.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_slider_sets_the_spin_speed_within_its_range()
    {
        var (host, overlay, state) = Start();
        // The track starts at x 24 and 130 pixels give 1.5, so at that rate 3 is reached at x 284;
        // 2000 lies far beyond and is held at 3.
        Frame(host, overlay, new Vector2(24, 203), button: true);
        Assert.Equal(0f, state.SpinSpeed, 3);
        Frame(host, overlay, new Vector2(24 + 130, 203));
        Assert.Equal(1.5f, state.SpinSpeed, 2);
        Frame(host, overlay, new Vector2(2000, 203));
        Assert.Equal(3f, state.SpinSpeed, 3);
        Frame(host, overlay, new Vector2(2000, 203), button: false);
        // With the button up, the pointer back at the zero end must leave the speed alone.
        Frame(host, overlay, new Vector2(24, 203));
        Assert.Equal(3f, state.SpinSpeed, 3);

        var cube = host.Engine.Find("Cube")!.Transform;
        var before = cube.EulerAngles.Y;
        host.Step(10);
        Assert.NotEqual(before, cube.EulerAngles.Y);
        Assert.True(RenderWorld.Of(host.Engine).Renderers.Count > 60);
    }
}
