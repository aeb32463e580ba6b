namespace Ironwood.Engine.Raylib;

/// <summary>How the desktop window is opened and run.</summary>
public sealed record DesktopOptions
{
    /// <summary>The smallest window the interface is laid out for.</summary>
    public const int MinimumWidth = 800;

    public const int MinimumHeight = 600;

    public string Title { get; init; } = "Ironwood";

    /// <summary>Window size in screen units (pixels on ordinary displays).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Start in borderless fullscreen; F11 or Alt+Enter toggles it at any time.</summary>
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Four-sample anti-aliasing of the window's framebuffer.</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Write a PNG of the window here at <see cref="ScreenshotFrame"/>, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counting from 1) whose picture <see cref="ScreenshotPath"/> receives.</summary>
    public int ScreenshotFrame { get; init; } = 1;

    /// <summary>
    /// Feed the keyboard, mouse, gamepad, focus and window state to the engine; off when a layer feeds all of the
    /// input instead (a replay).
    /// </summary>
    public bool ReadsInput { get; init; } = true;

    /// <summary>Stop after this many frames (0 runs until the window closes or the game quits).</summary>
    public int MaxFrames { get; init; }
}
