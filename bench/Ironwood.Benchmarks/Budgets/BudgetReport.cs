using System.Diagnostics;
using Ironwood.Demos.Arena;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Levels;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// Frame, load and bake budgets in one run: the first headless arena load of the process and a second one (what
/// caches save), the navigation bake alone, the sight query against raw Jitter2 rays, then the bare engine frame
/// and the arena with 10, 30, 100 and 200 enemies, each as a ratio to its baseline. Run:
/// dotnet run -c Release --project bench/Ironwood.Benchmarks -- budgets [--frames 10000] [--npcs 10,30,100,200] [--allocations]
/// </summary>
internal static class BudgetReport
{
    public const string Command = "budgets";

    public static int Run(string[] args)
    {
        var frames = IntOption(args, "--frames", 10_000);
        var warmup = IntOption(args, "--warmup", 600);
        var npcs = Option(args, "--npcs") is { } list ? list.Split(',').Select(int.Parse).ToArray() : [10, 30, 100, 200];

        // Loads first, while the process is cold: the first is what a player waits for.
        var first = TimeLoad();
        var second = TimeLoad();
        var bake = TimeBake(out var bakeLevel);
        Console.WriteLine($"arena load, first in process: {first:0.0} ms; again: {second:0.0} ms ({second / first:0.00}x of first)");
        Console.WriteLine($"navigation bake alone: {bake:0.00} ms ({bake / bakeLevel:0.00} of a level build with bake, {bakeLevel:0.00} ms)");
        SightQueries.Run();

        Console.WriteLine($"frames timed in {ThreadClock.Kind}");
        var bare = ArenaFrames.Bare(warmup, frames);
        Console.WriteLine($"bare engine frame: {bare}");
        using var trace = args.Contains("--allocations") ? new AllocationTrace() : null;
        foreach (var n in npcs)
        {
            var result = ArenaFrames.Run(n, warmup, frames, trace);
            Console.WriteLine($"{result}; mean {result.MeanUs / bare.MeanUs:0.0}x bare, p99 {result.P99Us / bare.P99Us:0.0}x bare");
        }
        return 0;
    }

    private static double TimeLoad()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, ArenaScene.Name, s => ArenaScene.Build(s));
        var start = Stopwatch.GetTimestamp();
        host.LoadScene(0);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // Median of a few rounds each: the bake of the arena's map from its built tree, and the build with its bake.
    private static double TimeBake(out double buildWithBake)
    {
        var description = ArenaLevel.Description(_ => { });
        var host = new HeadlessHost();
        var built = LevelBuilder.Build(host.ActiveScene, description).Root;
        var bakes = new List<double>();
        var builds = new List<double>();
        for (var i = 0; i < 15; i++)
        {
            var start = Stopwatch.GetTimestamp();
            NavMap.Bake(description.Navigation, new ColliderTreeObstacleSource(built, LevelLayers.NavigationMask));
            bakes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            start = Stopwatch.GetTimestamp();
            var level = LevelBuilder.Build(host.ActiveScene, description);
            builds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            host.Engine.Destroy(level.Root);
            host.Step();
        }
        buildWithBake = Median(builds);
        return Median(bakes);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) => Option(args, name) is { } v ? int.Parse(v) : fallback;
}
