using System.Runtime.InteropServices;

namespace Ironwood.Engine.Raylib.Platform;

/// <summary>
/// Asks the X server for OpenGL support before raylib opens its window: raylib crashes outright when the
/// display has no GLX, so the check has to come first to end with a sentence instead.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window has opened: on a server whose only client it was,
/// closing it resets the server, and a window opened during that reset crashes inside the GL library.
/// </remarks>
internal static partial class X11GlProbe
{
    /// <summary>An open probe connection; dispose it once the window is open.</summary>
    public sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            _ = XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>
    /// Null when the display accepts OpenGL windows, else the sentence that says why not. When the display
    /// is fine, <paramref name="keepAlive"/> holds the connection for the caller to close after opening its window.
    /// </summary>
    public static string? Problem(string display, out Connection? keepAlive)
    {
        keepAlive = null;
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Could not load the X11 library to reach display {display}: install libx11-6, or use --headless.";
        }

        if (connection == IntPtr.Zero)
        {
            return $"Could not connect to the display {display}: check that it is running and that DISPLAY is right, or use --headless.";
        }

        string? problem;
        try
        {
            problem = glXQueryExtension(connection, out _, out _) != 0
                && glXQueryVersion(connection, out var major, out var minor) != 0
                && (major > 1 || (major == 1 && minor >= 3))
                ? null
                : DisplayCheck.NoGlContext;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = DisplayCheck.NoGlContext;
        }

        if (problem is null)
        {
            keepAlive = new Connection(connection);
        }
        else
        {
            _ = XCloseDisplay(connection);
        }

        return problem;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);
}
