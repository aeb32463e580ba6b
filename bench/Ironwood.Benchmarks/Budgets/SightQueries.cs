using System.Diagnostics;
using Ironwood.Benchmarks.Physics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Jitter2.LinearMath;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// What a sight test costs, on the ray benchmark's 2,000 boxes: the nearest hit outside the looker's own body (what
/// the kits' sight and shot traces ask) against every hit collected and sorted, then the first outside the body (what
/// they asked before), with raw Jitter2 nearest-hit rays as the baseline. Rounds interleave, so load falls on all alike.
/// </summary>
internal static class SightQueries
{
    public static void Run(int rounds = 11)
    {
        var field = new BoxField();
        var raw = RaycastBenchmark.RawScene(field);
        var engine = RaycastBenchmark.EngineScene(field);
        // A looker with no collider of its own: the filter is still asked about every hit.
        var looker = new HeadlessHost().Engine.CreateObject("Looker").Transform;
        var origins = Array.ConvertAll(field.Origins, v => new JVector(v.X, v.Y, v.Z));
        var directions = Array.ConvertAll(field.Directions, v => new JVector(v.X, v.Y, v.Z));
        var all = new List<RaycastHit>(64);
        var rawTimes = new double[rounds];
        var nearestTimes = new double[rounds];
        var sortedTimes = new double[rounds];
        int nearestHits = 0, sortedHits = 0;

        for (var round = -2; round < rounds; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < origins.Length; i++) raw.DynamicTree.RayCast(origins[i], directions[i], BoxField.RayLength, null, null, out _, out _, out _);
            var rawSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

            start = Stopwatch.GetTimestamp();
            nearestHits = 0;
            for (var i = 0; i < field.Origins.Length; i++)
                if (engine.Raycast(field.Origins[i], field.Directions[i], looker, out _, BoxField.RayLength)) nearestHits++;
            var nearestSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

            start = Stopwatch.GetTimestamp();
            sortedHits = 0;
            for (var i = 0; i < field.Origins.Length; i++)
            {
                engine.RaycastAll(field.Origins[i], field.Directions[i], BoxField.RayLength, all);
                foreach (var hit in all)
                {
                    if (hit.Transform.IsChildOf(looker)) continue;
                    sortedHits++;
                    break;
                }
            }
            var sortedSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

            if (round < 0) continue;
            rawTimes[round] = rawSeconds;
            nearestTimes[round] = nearestSeconds;
            sortedTimes[round] = sortedSeconds;
        }

        if (nearestHits != sortedHits) throw new InvalidOperationException($"The two sight queries disagree: {nearestHits} and {sortedHits} hits.");
        double Median(double[] t)
        {
            Array.Sort(t);
            return t[t.Length / 2];
        }
        var rawMedian = Median(rawTimes);
        var nearest = Median(nearestTimes);
        var sorted = Median(sortedTimes);
        var perRay = 1e6 / BoxField.RayCount;
        Console.WriteLine($"sight ray, nearest outside the body: {nearest * perRay:0.00} us ({nearest / rawMedian:0.00}x raw Jitter2 nearest, {rawMedian * perRay:0.00} us); " +
                          $"all hits sorted: {sorted * perRay:0.00} us ({sorted / rawMedian:0.00}x raw); same {nearestHits:N0} hits of {BoxField.RayCount:N0} rays");
    }
}
