/*
 * Counts all hits per ray in two worlds built from one BoxField by the scene builders of
 * RaycastBenchmark. The raw side gathers hits through a filter callback into a shared list, while
 * the engine side passes its own list to RaycastAll and sums the returned counts. Both lists are
 * fields reused from ray to ray, so the methods are not meant to run at the same time.
 */
using BenchmarkDotNet.Attributes;
using Ironwood.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ironwood.Benchmarks.Physics;

/// <summary>
/// Every hit along 100,000 rays through the 2,000-box field: Jitter2's tree with a post filter that collects and
/// rejects each hit, against the engine's ray cast all (unsorted, and sorted by distance).
/// </summary>
[MemoryDiagnoser]
public class RaycastAllBenchmark
{
    private BoxField _field = null!;
    private World _raw = null!;
    private JVector[] _rawOrigins = null!;
    private JVector[] _rawDirections = null!;
    private PhysicsWorld _engine = null!;
    private readonly List<DynamicTree.RayCastResult> _rawHits = new();
    private readonly List<RaycastHit> _hits = new();
    private DynamicTree.RayCastFilterPost _collect = null!;

    [GlobalSetup]
    public void Setup()
    {
        _field = new BoxField();
        _raw = RaycastBenchmark.RawScene(_field);
        _rawOrigins = Array.ConvertAll(_field.Origins, v => new JVector(v.X, v.Y, v.Z));
        _rawDirections = Array.ConvertAll(_field.Directions, v => new JVector(v.X, v.Y, v.Z));
        _engine = RaycastBenchmark.EngineScene(_field);
        // Returning false rejects the hit, so the tree does not settle on a nearest one and goes
        // on to offer the others. The delegate is made once here to keep its allocation out of the
        // measurement.
        _collect = result =>
        {
            _rawHits.Add(result);
            return false;
        };
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BoxField.RayCount)]
    public int RawJitter2()
    {
        var tree = _raw.DynamicTree;
        var hits = 0;
        for (var i = 0; i < _rawOrigins.Length; i++)
        {
            // Clearing keeps the list's capacity, so it stops growing once it has held the largest
            // hit count.
            _rawHits.Clear();
            // The cast's own result is ignored, since the filter accepts nothing; the list holds
            // the answer.
            tree.RayCast(_rawOrigins[i], _rawDirections[i], BoxField.RayLength, null, _collect, out _, out _, out _);
            hits += _rawHits.Count;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = BoxField.RayCount)]
    public int EngineUnsorted() => CastAll(sort: false);

    [Benchmark(OperationsPerInvoke = BoxField.RayCount)]
    public int EngineSorted() => CastAll(sort: true);

    private int CastAll(bool sort)
    {
        var origins = _field.Origins;
        var directions = _field.Directions;
        var hits = 0;
        for (var i = 0; i < origins.Length; i++)
            hits += _engine.RaycastAll(origins[i], directions[i], BoxField.RayLength, _hits, sortByDistance: sort);
        return hits;
    }
}
