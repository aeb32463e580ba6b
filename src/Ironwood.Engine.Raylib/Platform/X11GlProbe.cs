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
                && CanCreateCoreContext(connection)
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

    private const int GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 1;

    private static int s_xErrors;

    /// <summary>
    /// Creates (and drops) the direct OpenGL 3.3 core context the window will ask for: a driver limited to an older
    /// version, or indirect rendering, is refused here, where raylib would crash on it.
    /// </summary>
    private static unsafe bool CanCreateCoreContext(IntPtr display)
    {
        int[] frameAttributes = [GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0];
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), frameAttributes, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return false;
        }

        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        var ok = false;
        if (create != null)
        {
            // A refused context is reported as an X error, which by default ends the process.
            s_xErrors = 0;
            var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&CountXError);
            int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
            var context = create(display, *(IntPtr*)configs, IntPtr.Zero, 1, attributes);
            _ = XSync(display, 0);
            if (context != IntPtr.Zero)
            {
                ok = s_xErrors == 0 && glXIsDirect(display, context) != 0;
                glXDestroyContext(display, context);
                _ = XSync(display, 0);
            }

            _ = XSetErrorHandler(previous);
        }

        _ = XFree(configs);
        return ok;
    }

    [UnmanagedCallersOnly]
    private static int CountXError(IntPtr display, IntPtr errorEvent)
    {
        s_xErrors++;
        return 0;
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial int glXIsDirect(IntPtr display, IntPtr context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);
}
