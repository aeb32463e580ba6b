using Raylib_cs;

namespace Ironwood.Engine.Raylib.Platform;

/// <summary>The native window: opening it, fullscreen toggling, its size in pixels and its focus.</summary>
internal sealed class DesktopWindow
{
    private readonly WindowStateReport _state = new();

    public int PixelWidth => Raylib_cs.Raylib.GetRenderWidth();

    public int PixelHeight => Raylib_cs.Raylib.GetRenderHeight();

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Opens the window; null when it opened, else the sentence that says why not.</summary>
    public static string? Open(DesktopOptions options)
    {
        if (DisplayCheck.ProblemBeforeWindow(out var probeConnection) is { } problem)
        {
            return problem;
        }

        using var keepServerUp = probeConnection;

        // Keep running while minimised, so the frame sees the window minimised and restored (the app going to
        // the background and back); the engine stops game time meanwhile.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib_cs.Raylib.SetConfigFlags(flags);
        RaylibLog.Hold();
        Raylib_cs.Raylib.InitWindow(Math.Max(DesktopOptions.MinimumWidth, options.Width), Math.Max(DesktopOptions.MinimumHeight, options.Height), options.Title);
        var ready = Raylib_cs.Raylib.IsWindowReady();
        RaylibLog.Release(write: ready);
        if (!ready)
        {
            return DisplayCheck.NoGlContext;
        }

        // The interface is laid out for 800x600 and up.
        Raylib_cs.Raylib.SetWindowMinSize(DesktopOptions.MinimumWidth, DesktopOptions.MinimumHeight);
        // Escape belongs to the game (pause menus), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }

        return null;
    }

    /// <summary>F11 or Alt+Enter switches between a window and borderless fullscreen.</summary>
    public void HandleFullscreenKeys()
    {
        var alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Tells the engine when the window loses or regains the focus and when it is minimised or hidden and restored.</summary>
    public void ReportState(Engine engine) =>
        _state.Report(engine, Raylib_cs.Raylib.IsWindowFocused(), Raylib_cs.Raylib.IsWindowMinimized(), Raylib_cs.Raylib.IsWindowHidden());

    /// <summary>Frame pacing: the engine's target frame rate, 0 or less meaning as fast as vsync allows.</summary>
    public void ApplyTargetFrameRate(int target) => Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, target));

    public static void Close() => Raylib_cs.Raylib.CloseWindow();
}
