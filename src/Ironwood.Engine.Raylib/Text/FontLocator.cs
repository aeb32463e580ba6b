using System.Collections.Concurrent;
using System.Diagnostics;

namespace Ironwood.Engine.Raylib.Text;

/// <summary>Finds a TTF font file through fontconfig; null when there is none (the caller falls back to raylib's built-in font).</summary>
public static class FontLocator
{
    private static readonly string[] WellKnown =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    // One answer a family for the process: asking fontconfig starts a process, which start-up should do once.
    private static readonly ConcurrentDictionary<string, Lazy<string?>> Found = new(StringComparer.Ordinal);

    public static string? FindSansSerif(string family = "DejaVu Sans") => Lookup(family).Value;

    /// <summary>Starts looking <paramref name="families"/> up on worker threads, so a later find has its answer ready.</summary>
    public static void Prefetch(params string[] families)
    {
        foreach (var family in families)
        {
            var lookup = Lookup(family);
            ThreadPool.QueueUserWorkItem(static l =>
            {
                // A fault is left to the caller that needs the answer: it meets the same one.
                try { _ = l.Value; }
                catch (Exception) { }
            }, lookup, preferLocal: false);
        }
    }

    private static Lazy<string?> Lookup(string family) => Found.GetOrAdd(family, static f => new Lazy<string?>(() => Find(f)));

    private static string? Find(string family)
    {
        var matched = AskFontconfig(family);
        if (matched is not null && File.Exists(matched) && IsTrueType(matched))
        {
            return matched;
        }

        foreach (var path in WellKnown)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string? AskFontconfig(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add(family);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(2000);
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
