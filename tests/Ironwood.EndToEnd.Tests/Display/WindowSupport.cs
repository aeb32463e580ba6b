using System.Runtime.InteropServices;

namespace Ironwood.EndToEnd.Tests.Display;

/// <summary>
/// Whether this machine can run the window tests: an Xvfb server and Mesa's OpenGL driver. Where one is
/// missing the window tests are skipped with one line saying what to install, except under CI (CI=true),
/// where a missing piece fails them: CI installs everything, so a gap there is a fault, never a quiet skip.
/// </summary>
public sealed class WindowSupport
{
    /// <summary>Names the Xvfb program to use instead of the one found on the PATH.</summary>
    public const string XvfbSetting = "IRONWOOD_XVFB";

    private const string Install = "or run .ci/run, which installs them";

    private static readonly string[] DriverDirectories =
        ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    private WindowSupport(string xvfbPath, string? missing, bool underCi)
    {
        XvfbPath = xvfbPath;
        Missing = missing;
        UnderCi = underCi;
    }

    /// <summary>What this machine has, looked at once per test run.</summary>
    public static WindowSupport Machine { get; } = Probe(Environment.GetEnvironmentVariable, File.Exists, LibraryLoads);

    /// <summary>The Xvfb program the virtual screens run.</summary>
    public string XvfbPath { get; }

    /// <summary>One sentence on what is missing and how to get it; null when everything is there.</summary>
    public string? Missing { get; }

    public bool UnderCi { get; }

    /// <summary>Why the window tests are skipped here, or null when they run (everything is there, or CI wants them to fail).</summary>
    public string? SkipReason => UnderCi ? null : Missing;

    /// <summary>Why a window test fails before it starts, or null when it can start.</summary>
    public string? FailReason => Missing is null ? null : UnderCi ? Missing + " CI=true, so the window tests fail instead of being skipped." : Missing;

    /// <summary>Looks at the machine through the given environment, file and library tests.</summary>
    public static WindowSupport Probe(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, bool> libraryLoads)
    {
        var xvfb = environment(XvfbSetting) is { Length: > 0 } named ? named : OnPath("Xvfb", environment, fileExists) ?? "/usr/bin/Xvfb";
        string? missing = null;
        if (!fileExists(xvfb))
            missing = $"Xvfb is not installed ({xvfb} is missing); install xvfb, {Install}.";
        else if (!libraryLoads("libGL.so.1"))
            missing = $"No OpenGL library (libGL.so.1); install libgl1 and libgl1-mesa-dri, {Install}.";
        else if (!HasSoftwareDriver(environment, fileExists))
            missing = $"No Mesa OpenGL driver (swrast_dri.so); install libgl1-mesa-dri, {Install}.";
        var ci = environment("CI");
        var underCi = ci is { Length: > 0 } && !ci.Equals("false", StringComparison.OrdinalIgnoreCase) && ci != "0";
        return new WindowSupport(xvfb, missing, underCi);
    }

    private static string? OnPath(string program, Func<string, string?> environment, Func<string, bool> fileExists)
    {
        foreach (var directory in (environment("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(directory, program);
            if (fileExists(candidate)) return candidate;
        }

        return null;
    }

    private static bool HasSoftwareDriver(Func<string, string?> environment, Func<string, bool> fileExists)
    {
        var named = (environment("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var directory in named.Concat(DriverDirectories))
        {
            if (fileExists(Path.Combine(directory, "swrast_dri.so"))) return true;
        }

        return false;
    }

    private static bool LibraryLoads(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
