using System.Runtime.InteropServices;

namespace Ironwood.Engine.Raylib.Platform;

/// <summary>
/// Asks the X server for OpenGL support before raylib opens its window: raylib crashes outright when the
/// display has no GLX, so the check has to come first to end with a sentence instead.
/// </summary>
internal static partial class X11GlProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>Null when the display accepts OpenGL windows, else the sentence that says why not.</summary>
    public static string? Problem(string display)
    {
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

        try
        {
            return glXQueryExtension(connection, out _, out _) != 0
                && glXQueryVersion(connection, out var major, out var minor) != 0
                && (major > 1 || (major == 1 && minor >= 3))
                ? null
                : DisplayCheck.NoGlContext;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return DisplayCheck.NoGlContext;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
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
