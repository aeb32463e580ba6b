using System.Numerics;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Kits.Levels.Terrain;

/// <summary>A worn track drawn on the ground from <see cref="From"/> to <see cref="To"/> (x, z), <see cref="Width"/> metres wide.</summary>
public sealed record GroundPath(Vector2 From, Vector2 To, float Width);

/// <summary>
/// Rolling ground <see cref="Width"/> (x) by <see cref="Depth"/> (z) round the origin: rises of up to
/// <see cref="Height"/> metres, tens of metres across, between low ground at y 0. It never dips below y 0, so what
/// stands at y 0 never floats, and it is flat at y 0 wherever the level needs a level floor (under and round its
/// buildings, walls, cover and props, at the player start); the builder works those out from the level itself.
/// The <see cref="Paths"/> are drawn on it and run along shallow valleys.
/// </summary>
public sealed record RollingGround(float Width, float Depth, Surface Surface, float Height = 2f, int Seed = 0)
{
    /// <summary>The spacing of the height samples stays near this, in metres.</summary>
    public const float SampleSpacing = 1.25f;

    /// <summary>Flat ground kept round a footprint before the ground may start to rise, beyond the cells that touch it.</summary>
    public const float FlatMargin = 0.75f;

    /// <summary>Distance over which the ground rises from a flat place back to its full roll.</summary>
    public const float Blend = 10f;

    /// <summary>Steepest rise between neighbouring samples, in metres a metre: no slope is steeper than about 15 degrees.</summary>
    public const float MaxRise = 0.19f;

    public IReadOnlyList<GroundPath> Paths { get; init; } = [];

    /// <summary>The heights of this ground, held flat over <paramref name="flats"/>.</summary>
    public Heightfield Shape(IReadOnlyList<FlatArea> flats)
    {
        var cellsX = Math.Max(1, (int)MathF.Ceiling(Width / SampleSpacing));
        var cellsZ = Math.Max(1, (int)MathF.Ceiling(Depth / SampleSpacing));
        float cellX = Width / cellsX, cellZ = Depth / cellsZ;
        var cell = MathF.Max(cellX, cellZ);
        // A cell touching a footprint must have all its corners on the flat, so the margin covers a cell's diagonal.
        var margin = FlatMargin + (cell * 1.42f);
        cellsX = Math.Max(1, (int)MathF.Ceiling(Width / cell));
        cellsZ = Math.Max(1, (int)MathF.Ceiling(Depth / cell));
        var field = new Heightfield(-cellsX * cell * 0.5f, -cellsZ * cell * 0.5f, cell, cellsX, cellsZ, (x, z) =>
        {
            var h = Roll(x, z);
            for (var i = 0; i < flats.Count && h > 0f; i++) h *= Rise(flats[i].Distance(x, z) - margin);
            return h;
        });
        field.LimitSlope(MaxRise);
        return field;
    }

    // Rounded rises with low ground between them; shallower along the paths.
    private float Roll(float x, float z)
    {
        var broad = ValueNoise.At((x / 36f) + 3.7f, (z / 36f) - 1.3f, Seed);
        var small = ValueNoise.At((x / 16f) - 8.1f, (z / 16f) + 5.9f, Seed + 1);
        var n = (0.8f * broad) + (0.2f * small);
        var t = Math.Clamp((n - 0.3f) / 0.55f, 0f, 1f);
        var h = Height * t * t * (3f - (2f * t));
        for (var i = 0; i < Paths.Count; i++)
        {
            var path = Paths[i];
            var away = DistanceToSegment(new Vector2(x, z), path.From, path.To) - (path.Width * 0.5f);
            h *= 0.35f + (0.65f * Rise(away));
        }
        return h;
    }

    /// <summary>0 up to a distance of 0, then a smooth rise to 1 over <see cref="Blend"/> metres.</summary>
    private static float Rise(float distance)
    {
        if (distance <= 0f) return 0f;
        if (distance >= Blend) return 1f;
        var t = distance / Blend;
        return t * t * (3f - (2f * t));
    }

    internal static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}

/// <summary>A footprint that needs a level floor: a rectangle on the ground, turned by a yaw, seen from above.</summary>
public readonly record struct FlatArea(float X, float Z, float HalfX, float HalfZ, float Cos = 1f, float Sin = 0f)
{
    /// <summary>A round place of <paramref name="radius"/> metres (a square that holds it).</summary>
    public static FlatArea Round(Vector3 at, float radius) => new(at.X, at.Z, radius, radius);

    /// <summary>How far (x, z) lies outside the footprint; 0 inside it.</summary>
    public float Distance(float x, float z)
    {
        float dx = x - X, dz = z - Z;
        var lx = MathF.Abs((dx * Cos) - (dz * Sin)) - HalfX;
        var lz = MathF.Abs((dx * Sin) + (dz * Cos)) - HalfZ;
        lx = MathF.Max(lx, 0f);
        lz = MathF.Max(lz, 0f);
        return MathF.Sqrt((lx * lx) + (lz * lz));
    }
}
