using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// The last few baked maps, found again by the shapes and settings they were baked from, so building the same
/// level again (a restart, a return to it) does not bake it again. A map is immutable, so one may serve several
/// scenes. The shapes are compared in full, never trusted to a hash alone. Safe to call from any thread.
/// </summary>
public sealed class NavBakeCache(int capacity = 4)
{
    /// <summary>The cache the level builders share: a handful of maps (a few megabytes each for a large level).</summary>
    public static NavBakeCache Shared { get; } = new();

    private readonly object _gate = new();
    // Most recently used last.
    private readonly List<Entry> _entries = new();

    /// <summary>Number of maps held.</summary>
    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    /// <summary>The map for the shapes <paramref name="source"/> supplies, baked now unless the same shapes and settings were baked lately.</summary>
    public NavMap Bake(NavBakeSettings settings, INavObstacleSource source)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(source);
        var obstacles = new List<NavObstacle>();
        source.CollectObstacles(obstacles);
        var hash = Hash(settings, obstacles);
        lock (_gate)
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var entry = _entries[i];
                if (entry.Hash != hash || entry.Settings != settings || !Same(entry.Obstacles, obstacles)) continue;
                _entries.RemoveAt(i);
                _entries.Add(entry);
                return entry.Map;
            }
        }
        var map = NavMap.Bake(settings, obstacles);
        lock (_gate)
        {
            if (capacity <= 0) return map;
            if (_entries.Count >= capacity) _entries.RemoveAt(0);
            _entries.Add(new Entry(hash, settings, [.. obstacles], map));
        }
        return map;
    }

    /// <summary>Forgets every map.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private static int Hash(NavBakeSettings settings, List<NavObstacle> obstacles)
    {
        var hash = new HashCode();
        hash.Add(settings);
        hash.Add(obstacles.Count);
        foreach (var o in obstacles)
        {
            hash.Add(o.Kind);
            hash.Add(o.Center);
            hash.Add(o.HalfExtents);
            hash.Add(o.Radius);
            if (o.Vertices is { Length: > 0 } v) hash.Add(v[0]);
        }
        return hash.ToHashCode();
    }

    private static bool Same(NavObstacle[] held, List<NavObstacle> obstacles)
    {
        if (held.Length != obstacles.Count) return false;
        for (var i = 0; i < held.Length; i++)
        {
            NavObstacle a = held[i], b = obstacles[i];
            if (a.Kind != b.Kind || a.Center != b.Center || a.Rotation != b.Rotation || a.HalfExtents != b.HalfExtents ||
                a.Radius != b.Radius || a.Height != b.Height || a.Walkable != b.Walkable ||
                !SameSpan<Vector3>(a.Vertices, b.Vertices) || !SameSpan<int>(a.Indices, b.Indices))
                return false;
        }
        return true;
    }

    private static bool SameSpan<T>(T[]? a, T[]? b) where T : IEquatable<T> =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.AsSpan().SequenceEqual(b));

    private sealed record Entry(int Hash, NavBakeSettings Settings, NavObstacle[] Obstacles, NavMap Map);
}
