using System.Runtime.InteropServices;

namespace Ironwood.Engine.Raylib.Input;

/// <summary>
/// Puts a listener in front of raylib's key and mouse-button callbacks, so every change reaches
/// <see cref="InputEventQueue"/> before raylib folds it into its end-of-poll state. raylib carries its window
/// library inside and does not export it, so the two setter functions are found in the library's symbol table.
/// Where they cannot be found (a stripped build, another platform) nothing is hooked and input falls back to
/// polling the state once a frame.
/// </summary>
internal static unsafe class GlfwEventHook
{
    private const int Release = 0;

    private static InputEventQueue? s_queue;
    private static delegate* unmanaged<IntPtr, int, int, int, int, void> s_nextKey;
    private static delegate* unmanaged<IntPtr, int, int, int, void> s_nextMouse;

    /// <summary>Hooks the open window's callbacks; false when the library gives no way to.</summary>
    public static bool TryInstall(InputEventQueue queue)
    {
        if (!OperatingSystem.IsLinux() || RaylibLibraryPath() is not { } path)
        {
            return false;
        }

        try
        {
            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetKeyCallback", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3 || !NativeLibrary.TryLoad(path, out var library)
                || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported))
            {
                return false;
            }

            var loadBase = exported - (nint)symbols["GetWindowHandle"];
            var setKey = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)symbols["glfwSetKeyCallback"]);
            var setMouse = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                return false;
            }

            s_queue = queue;
            s_nextKey = (delegate* unmanaged<IntPtr, int, int, int, int, void>)setKey(window,
                (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, int, void>)&OnKey);
            s_nextMouse = (delegate* unmanaged<IntPtr, int, int, int, void>)setMouse(window,
                (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnMouseButton);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // Repeats are not presses; raylib reads them itself.
        if (key >= 0 && action is 0 or 1)
        {
            s_queue?.AddKey(key, action != Release);
        }

        if (s_nextKey != null)
        {
            s_nextKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        s_queue?.AddMouseButton(button, action != Release);
        if (s_nextMouse != null)
        {
            s_nextMouse(window, button, action, mods);
        }
    }

    private static string? RaylibLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.AsSpan(at).EndsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }
}
