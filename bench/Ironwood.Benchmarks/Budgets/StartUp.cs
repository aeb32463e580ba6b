using System.Diagnostics;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// Start-up to the splash's first frame against its baseline, a bare Raylib-cs program that opens a window and shows
/// one frame (<see cref="BareWindow"/>): each is a whole process, started to its exit, in turn, so a drift of the
/// machine's speed falls on both; the ratio is taken pair by pair and its median reported. Needs a display.
/// </summary>
internal static class StartUp
{
    public static string Report(int pairs = 9)
    {
        var game = GameAssembly();
        if (!File.Exists(game)) return $"start-up: {game} is missing; build src/Ironwood -c Release first";
        var profile = Directory.CreateTempSubdirectory("ironwood-bench-profile-");
        try
        {
            var ratios = new List<double>();
            var games = new List<double>();
            var bares = new List<double>();
            for (var i = -1; i < pairs; i++)
            {
                // The window draws nothing on the frame a scene loads: the splash's first picture is frame 2's.
                var g = Time(game, "--frames", "2", "--profile", profile.FullName);
                var b = Time(typeof(StartUp).Assembly.Location, BareWindow.Command);
                if (i < 0) continue;
                games.Add(g);
                bares.Add(b);
                ratios.Add(g / b);
            }
            return $"start-up to the splash's first frame: {Median(games):0} ms against a bare Raylib-cs window's {Median(bares):0} ms: " +
                   $"{Median(ratios):0.00}x (median of {pairs} pairs, {ratios.Min():0.00}x to {ratios.Max():0.00}x)";
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    // Built beside this project's output by its reference to the executable.
    private static string GameAssembly() =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Ironwood", "bin",
            new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, new DirectoryInfo(AppContext.BaseDirectory).Name, "Ironwood.dll"));

    private static double Time(string assembly, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        var start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info)!;
        process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(assembly)} {string.Join(' ', args)} exited with {process.ExitCode}.");
        return ms;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
