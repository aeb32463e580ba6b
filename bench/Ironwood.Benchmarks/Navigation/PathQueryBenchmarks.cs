using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironwood.Engine.Navigation;

namespace Ironwood.Benchmarks.Navigation;

/// <summary>
/// Path queries on a 100 m x 100 m map crowded with boxes, walls and pillars, at the default
/// 0.25 m cells. Each query plans a full path (A* and string pulling) into a reused path object.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    private const int Pairs = 256;

    private NavMap _map = null!;
    private NavPathfinder _pathfinder = null!;
    private readonly NavPath _path = new();
    private readonly Vector3[] _starts = new Vector3[Pairs];
    private readonly Vector3[] _goals = new Vector3[Pairs];
    private Vector3 _cornerA, _cornerB, _closedRoom;

    [GlobalSetup]
    public void Setup()
    {
        _map = NavMap.Bake(new NavBakeSettings(), ObstacleField.Build(seed: 7, out _closedRoom));
        _pathfinder = new NavPathfinder(_map);
        var random = new Random(11);
        for (int i = 0; i < Pairs; i++)
        {
            _starts[i] = RandomPoint(random);
            do _goals[i] = RandomPoint(random);
            while (!_map.AreConnected(_starts[i], _goals[i]));
        }
        _cornerA = Snap(new Vector3(-48, 0, -48));
        _cornerB = Snap(new Vector3(48, 0, 48));
    }

    /// <summary>Random start and goal anywhere on the map (same island), about 50 m apart on average.</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public int RandomPairs()
    {
        int corners = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _pathfinder.FindPath(_starts[i], _goals[i], _path);
            corners += _path.Count;
        }
        return corners;
    }

    /// <summary>Corner to opposite corner: the longest query the map allows.</summary>
    [Benchmark]
    public int CornerToCorner()
    {
        _pathfinder.FindPath(_cornerA, _cornerB, _path);
        return _path.Count;
    }

    /// <summary>A goal inside a walled-in room: the answer is a partial path to the nearest reachable point.</summary>
    [Benchmark]
    public int UnreachableGoal()
    {
        _pathfinder.FindPath(_cornerA, _closedRoom, _path);
        return _path.Count;
    }

    private Vector3 RandomPoint(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 96 - 48, 0, random.NextSingle() * 96 - 48);
            if (_map.SamplePosition(p, 0.5f, out NavHit hit) && hit.Position.Y < 0.01f) return hit.Position;
        }
    }

    private Vector3 Snap(Vector3 p) => _map.SamplePosition(p, 10, out NavHit hit) ? hit.Position : p;
}

/// <summary>A seeded 100 m x 100 m floor with about two hundred obstacles (a quarter of it blocked) and one closed room.</summary>
internal static class ObstacleField
{
    public static List<NavObstacle> Build(int seed, out Vector3 insideClosedRoom)
    {
        var random = new Random(seed);
        var shapes = new List<NavObstacle> { NavObstacle.Box(new Vector3(0, -0.1f, 0), new Vector3(50, 0.1f, 50)) };
        for (int i = 0; i < 120; i++)
        {
            // Crates, cars, small buildings.
            var center = new Vector3(random.NextSingle() * 96 - 48, 1, random.NextSingle() * 96 - 48);
            var half = new Vector3(0.5f + random.NextSingle() * 2f, 1, 0.5f + random.NextSingle() * 2f);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            shapes.Add(NavObstacle.Box(center, half, yaw));
        }
        for (int i = 0; i < 30; i++)
        {
            // Long walls, the kind that make paths detour.
            var center = new Vector3(random.NextSingle() * 90 - 45, 1.5f, random.NextSingle() * 90 - 45);
            bool alongX = random.Next(2) == 0;
            float length = 8 + random.NextSingle() * 12;
            shapes.Add(NavObstacle.Box(center, alongX ? new Vector3(length / 2, 1.5f, 0.2f) : new Vector3(0.2f, 1.5f, length / 2)));
        }
        for (int i = 0; i < 60; i++)
        {
            // Pillars and trees.
            var center = new Vector3(random.NextSingle() * 96 - 48, 1, random.NextSingle() * 96 - 48);
            shapes.Add(NavObstacle.Capsule(center, 0.3f + random.NextSingle() * 0.4f, 2));
        }
        // A 6 m room with no door near one corner.
        var room = new Vector3(40, 0, 40);
        shapes.Add(NavObstacle.Box(room + new Vector3(0, 1.5f, -3.25f), new Vector3(3.5f, 1.5f, 0.25f)));
        shapes.Add(NavObstacle.Box(room + new Vector3(0, 1.5f, 3.25f), new Vector3(3.5f, 1.5f, 0.25f)));
        shapes.Add(NavObstacle.Box(room + new Vector3(-3.25f, 1.5f, 0), new Vector3(0.25f, 1.5f, 3.5f)));
        shapes.Add(NavObstacle.Box(room + new Vector3(3.25f, 1.5f, 0), new Vector3(0.25f, 1.5f, 3.5f)));
        insideClosedRoom = room;
        return shapes;
    }
}
