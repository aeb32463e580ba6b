/*
 * Times a full pass of raw casts and then a full pass of engine casts in every round, and compares
 * the two by median and by best time. The scenes come from RaycastBenchmark, and all conversion is
 * done before the first round. Results go to the console, with the hit counts beside them to show
 * whether both sides found the same amount.
 */
using System.Diagnostics;
using Jitter2.LinearMath;

namespace Ironwood.Benchmarks.Physics;

/// <summary>
/// Interleaved timing of the ray cast benchmark's two sides, batch by batch, so that other load on the machine
/// falls on both alike. Run with <c>dotnet run -c Release --project bench/Ironwood.Benchmarks -- raycast-ratio</c>.
/// </summary>
internal static class RaycastComparison
{
    public static void Run(int rounds = 21)
    {
        var field = new BoxField();
        var raw = RaycastBenchmark.RawScene(field);
        var engine = RaycastBenchmark.EngineScene(field);
        var origins = Array.ConvertAll(field.Origins, v => new JVector(v.X, v.Y, v.Z));
        var directions = Array.ConvertAll(field.Directions, v => new JVector(v.X, v.Y, v.Z));
        var rawTimes = new double[rounds];
        var engineTimes = new double[rounds];
        int rawHits = 0, engineHits = 0;

        // Rounds -3 to -1 do the whole work but are not stored, so index 0 of the arrays is the
        // first round after warm-up.
        for (var round = -3; round < rounds; round++) // three warm-up rounds
        {
            var watch = Stopwatch.StartNew();
            // Reset every round, so the printed hits are those of one pass and not a sum.
            rawHits = 0;
            for (var i = 0; i < origins.Length; i++)
                if (raw.DynamicTree.RayCast(origins[i], directions[i], BoxField.RayLength, null, null, out _, out _, out _)) rawHits++;
            var rawSeconds = watch.Elapsed.TotalSeconds;

            watch.Restart();
            engineHits = 0;
            for (var i = 0; i < field.Origins.Length; i++)
                if (engine.Raycast(field.Origins[i], field.Directions[i], out _, BoxField.RayLength)) engineHits++;
            var engineSeconds = watch.Elapsed.TotalSeconds;

            if (round < 0) continue;
            rawTimes[round] = rawSeconds;
            engineTimes[round] = engineSeconds;
        }

        Array.Sort(rawTimes);
        Array.Sort(engineTimes);
        // Needs a sorted array with at least one entry, so rounds must be 1 or more. With 21
        // rounds it takes index 10; an even count gives the upper of the two middle values.
        double Median(double[] t) => t[t.Length / 2];
        Console.WriteLine($"{BoxField.RayCount:N0} rays against {BoxField.BoxCount:N0} static boxes, {rounds} interleaved rounds");
        Console.WriteLine($"raw Jitter2: {BoxField.RayCount / Median(rawTimes):N0} rays/s (median), best {BoxField.RayCount / rawTimes[0]:N0}, {rawHits:N0} hits");
        Console.WriteLine($"engine:      {BoxField.RayCount / Median(engineTimes):N0} rays/s (median), best {BoxField.RayCount / engineTimes[0]:N0}, {engineHits:N0} hits");
        // Above 1 means the engine took longer than raw Jitter2.
        Console.WriteLine($"engine / raw time: {Median(engineTimes) / Median(rawTimes):0.00} (median), {engineTimes[0] / rawTimes[0]:0.00} (best)");
    }
}
