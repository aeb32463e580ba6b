using System.Collections.Concurrent;
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Levels.Terrain;

/// <summary>
/// Rolling ground shaped round a level, with everything made from its heights: the triangles it is drawn and collided
/// with, its surface, the tracks laid on it and the grass grown on it. Made once for the same ground and footprints
/// (<see cref="For"/>) and only read afterwards, so every build of the level, in any engine and on any thread, shares it.
/// </summary>
public sealed class ShapedGround
{
    // Shaping and meshing a large level's ground and its grass takes milliseconds; each holds a few megabytes.
    private const int Capacity = 4;

    private static readonly object Gate = new();
    // Most recently used last.
    private static readonly List<(GroundKey Key, Lazy<ShapedGround> Ground)> Made = new();

    private readonly ConcurrentDictionary<GrassKey, Lazy<Mesh>> _grass = new();

    /// <summary>Everything made from <paramref name="field"/>, the heights of <paramref name="ground"/>, uncached.</summary>
    internal ShapedGround(RollingGround ground, Heightfield field)
    {
        Field = field;
        (Vertices, Indices) = Field.Triangles();
        Surface = RollingGroundPiece.SurfaceMesh(Field, Vertices, Indices);
        var tracks = new List<Mesh>(ground.Paths.Count);
        foreach (var path in ground.Paths)
            if (RollingGroundPiece.PathMesh(Field, path) is { } mesh) tracks.Add(mesh);
        Tracks = tracks;
    }

    /// <summary>The heights. Shared: read it, never change it.</summary>
    public Heightfield Field { get; }

    // The samples as vertices and the triangles between them; never changed.
    internal Vector3[] Vertices { get; }

    internal int[] Indices { get; }

    internal Mesh Surface { get; }

    internal IReadOnlyList<Mesh> Tracks { get; }

    /// <summary>
    /// <paramref name="ground"/> held flat over <paramref name="flats"/>: made now, or found made for the same ground
    /// and footprints. Two threads asking for the same one at once share one making of it.
    /// </summary>
    public static ShapedGround For(RollingGround ground, IReadOnlyList<FlatArea> flats)
    {
        var key = new GroundKey(ground, [.. ground.Paths], [.. flats]);
        Lazy<ShapedGround> entry;
        lock (Gate)
        {
            var found = -1;
            for (var i = Made.Count - 1; i >= 0 && found < 0; i--)
                if (Made[i].Key.Equals(key)) found = i;
            if (found >= 0)
            {
                entry = Made[found].Ground;
                Made.RemoveAt(found);
            }
            else
            {
                // Frozen copies of the paths and footprints, so a caller changing its lists later cannot change this one.
                entry = new Lazy<ShapedGround>(() =>
                {
                    var frozen = key.Ground with { Paths = key.Paths };
                    return new ShapedGround(frozen, frozen.Shape(key.Flats));
                });
                if (Made.Count >= Capacity) Made.RemoveAt(0);
            }
            Made.Add((key, entry));
        }
        return entry.Value;
    }

    /// <summary>A patch of grass on this ground, made once for the same size, place, density and colours.</summary>
    internal Mesh Grass(GrassKey key, Func<GrassKey, Mesh> make) =>
        _grass.GetOrAdd(key, static (k, m) => new Lazy<Mesh>(() => m(k)), make).Value;

    /// <summary>What tells one patch of grass from another on the same ground.</summary>
    internal readonly record struct GrassKey(float Width, float Depth, float Density, int Seed, Color Root, Color Tip, Vector3 Offset);

    private sealed record GroundKey(RollingGround Ground, GroundPath[] Paths, FlatArea[] Flats)
    {
        public bool Equals(GroundKey? other) =>
            other is not null && Ground.Width == other.Ground.Width && Ground.Depth == other.Ground.Depth && Ground.Surface == other.Ground.Surface &&
            Ground.Height == other.Ground.Height && Ground.Seed == other.Ground.Seed &&
            Paths.AsSpan().SequenceEqual(other.Paths) && Flats.AsSpan().SequenceEqual(other.Flats);

        public override int GetHashCode() => HashCode.Combine(Ground.Width, Ground.Depth, Ground.Seed, Paths.Length, Flats.Length);
    }
}
