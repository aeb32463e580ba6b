namespace Ironwood.Engine.Raylib.Platform;

/// <summary>Tells before any window call whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there, else the one sentence to show the player.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "No display found (DISPLAY and WAYLAND_DISPLAY are unset): run Ironwood on a desktop session, or use --headless."
            : null;
    }

    /// <summary>
    /// The display check, then (on X11) whether the display offers OpenGL at all; raylib's window runs
    /// through X11, so that probe covers Wayland sessions too, which reach it through XWayland. The caller
    /// disposes <paramref name="keepAlive"/> once its window is open.
    /// </summary>
    public static string? ProblemBeforeWindow(out IDisposable? keepAlive)
    {
        if (Interlocked.Exchange(ref _ahead, null) is { } ahead)
        {
            (var problem, keepAlive) = ahead.GetAwaiter().GetResult();
            return problem;
        }

        return Check(out keepAlive);
    }

    /// <summary>
    /// Starts <see cref="ProblemBeforeWindow"/> on a worker thread, whose next call takes its answer: the probe loads
    /// the GL driver and asks it for a context, which takes a while, so start-up work can go on meanwhile.
    /// </summary>
    public static void CheckAhead()
    {
        var check = Task.Run(static () => (Check(out var keepAlive), KeepAlive: keepAlive));
        if (Interlocked.CompareExchange(ref _ahead, check, null) is not null)
        {
            check.ContinueWith(static t => t.Result.KeepAlive?.Dispose(), TaskScheduler.Default);
        }
    }

    private static Task<(string? Problem, IDisposable? KeepAlive)>? _ahead;

    private static string? Check(out IDisposable? keepAlive)
    {
        keepAlive = null;
        if (Problem() is { } problem)
        {
            return problem;
        }

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(display)
            ? "No X11 display found (only WAYLAND_DISPLAY is set and this window needs XWayland): set DISPLAY, or use --headless."
            : ProbeX11(display, out keepAlive);
    }

    private static string? ProbeX11(string display, out IDisposable? keepAlive)
    {
        var problem = X11GlProbe.Problem(display, out var connection);
        keepAlive = connection;
        return problem;
    }

    /// <summary>The sentence for a display whose GL driver could not give an OpenGL 3.3 context.</summary>
    public const string NoGlContext =
        "Could not open an OpenGL 3.3 window: install or update the graphics driver (on Debian: libgl1-mesa-dri), or use --headless.";
}
