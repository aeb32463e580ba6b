using System.Diagnostics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Game.Content;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// The navigation bake of one gameplay level on its own, from its built tree, against the whole build of that level,
/// which bakes only when the shapes are new to the process (the builds after the first find the map baked).
/// </summary>
internal static class NavigationBake
{
    public static string Report(GameModes mode, int level, int rounds = 15)
    {
        var row = GameplayScene.Rows(mode)[level];
        var host = new HeadlessHost();
        NavBakeCache.Shared.Clear();
        var start = Stopwatch.GetTimestamp();
        var built = GameLevelBuilder.Build(host.ActiveScene, row).Root;
        var firstBuild = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var settings = row.Level.Navigation;
        var bakes = new double[rounds];
        var builds = new double[rounds];
        var cells = 0;
        for (var i = 0; i < rounds; i++)
        {
            start = Stopwatch.GetTimestamp();
            cells = NavMap.Bake(settings, new ColliderTreeObstacleSource(built, LevelLayers.NavigationMask)).NodeCount;
            bakes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            var again = GameLevelBuilder.Build(host.ActiveScene, row);
            builds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Engine.Destroy(again.Root);
            host.Step();
        }
        Array.Sort(bakes);
        Array.Sort(builds);
        var bake = bakes[rounds / 2];
        var build = builds[rounds / 2];
        return $"{mode} level {level} '{row.Name}': navigation bake alone {bake:0.00} ms ({cells:N0} cells); the level's whole build " +
               $"{firstBuild:0.00} ms the first time in the process, {build:0.00} ms again";
    }
}
