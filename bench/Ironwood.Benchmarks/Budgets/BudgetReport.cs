using Ironwood.Game.Flow;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// Frame, load, bake and start-up budgets in one run, each beside its baseline: every gameplay scene's first load in
/// a fresh process and a second one (what caches save), headless and to its first window frame; the navigation bake
/// of the selected level alone; the start-up to the splash's first frame against a bare Raylib-cs window; the sight
/// query against raw Jitter2 rays; then the bare engine frame, the first level of each mode with its own cast, and
/// the first campaign level with 10 to 200 enemies. The window figures need a display and are left out without one.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironwood.Benchmarks -- budgets [options; --help lists them]
/// </summary>
internal static class BudgetReport
{
    public const string Command = "budgets";

    public static int Run(string[] args)
    {
        if (SceneLoads.Handles(args)) return SceneLoads.RunCase(args);
        if (args is [_, "--help" or "-h" or "-?"])
        {
            Console.WriteLine(BudgetOptions.Usage);
            return 0;
        }
        if (BudgetOptions.Parse(args, out var error) is not { } options)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine($"Usage: {BudgetOptions.Usage}");
            return 2;
        }
        var (frames, warmup, npcs, modes) = (options.Frames, options.Warmup, options.Npcs, options.Modes);
        var window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        // One figure again, for a second look at a noisy one.
        switch (options.Only)
        {
            case "start-up":
                Console.WriteLine(window ? StartUp.Report() : "start-up: no display");
                return 0;
            case "loads":
                return Loads(modes, window) ? 0 : 1;
            case "bakes":
                foreach (var mode in modes) Console.WriteLine(NavigationBake.Report(mode, 0));
                return 0;
        }
        // Frames only, for iterating on them.
        if (!options.FramesOnly && !Loads(modes, window)) return 1;

        Console.WriteLine($"frames timed in {ThreadClock.Kind}");
        var bare = LevelFrames.Bare(warmup, frames);
        Console.WriteLine(bare);
        using var trace = options.Allocations ? new AllocationTrace() : null;
        using var allocating = options.Allocations ? new AllocatingFrames() : null;
        void Show(LevelFrames.Result result) =>
            Console.WriteLine($"{result}; mean {result.MeanUs / bare.MeanUs:0}x bare, p99 {result.P99Us / bare.P99Us:0}x bare");
        foreach (var mode in modes) Show(LevelFrames.Run(mode, 0, null, warmup, frames, trace, Console.WriteLine, allocating));
        foreach (var n in npcs) Show(LevelFrames.Run(GameModes.forest, 0, n, warmup, frames, trace, allocating: allocating));
        allocating?.Report(Console.Out);
        return 0;
    }

    private static bool Loads(GameModes[] modes, bool window)
    {
        foreach (var mode in modes)
        {
            if (SceneLoads.Headless(mode, afterSplash: true) is not { } headless || SceneLoads.Headless(mode, afterSplash: false) is not { } straight) return false;
            Console.WriteLine($"{mode} scene, level 0 ready to play, headless: first in process {headless.First:0.0} ms after the splash " +
                              $"({straight.First:0.0} ms straight), again {headless.Again:0.0} ms");
            if (!window) continue;
            if (SceneLoads.Windowed(mode, afterSplash: true) is not { } windowed || SceneLoads.Windowed(mode, afterSplash: false) is not { } cold) return false;
            Console.WriteLine($"{mode} scene, level 0 to its first window frame: first in process {windowed.First:0.0} ms after the splash " +
                              $"({cold.First:0.0} ms straight), again {windowed.Again:0.0} ms");
        }
        foreach (var mode in modes) Console.WriteLine(NavigationBake.Report(mode, 0));
        if (window) Console.WriteLine(StartUp.Report());
        else Console.WriteLine("start-up: no display, left out (run under xvfb-run for the window figures)");
        SightQueries.Run();
        return true;
    }
}
