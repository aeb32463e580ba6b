using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>The kind of solid a <see cref="NavObstacle"/> describes.</summary>
public enum NavObstacleKind
{
    /// <summary>An oriented box given by its centre, half extents and rotation.</summary>
    Box,
    /// <summary>A sphere given by its centre and radius.</summary>
    Sphere,
    /// <summary>A capsule along its local Y axis, given by centre, radius, total height and rotation.</summary>
    Capsule,
    /// <summary>An open triangle surface (terrain, ramps, imported level meshes).</summary>
    Triangles,
}

/// <summary>
/// One static shape in world space that the navigation bake rasterises. The map only knows these
/// shapes, never the physics bodies, so any collider system can feed it.
/// </summary>
public readonly struct NavObstacle
{
    private NavObstacle(NavObstacleKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents,
        float radius, float height, Vector3[]? vertices, int[]? indices, bool walkable)
    {
        if (!IsFinite(center) || !IsFinite(halfExtents) || !float.IsFinite(radius) || !float.IsFinite(height))
            throw new ArgumentException($"A {kind} navigation shape has a coordinate or size that is not a finite number.");
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        Height = height;
        Vertices = vertices;
        Indices = indices;
        Walkable = walkable;
    }

    /// <summary>What kind of shape this is.</summary>
    public NavObstacleKind Kind { get; }

    /// <summary>World-space centre (boxes, spheres, capsules).</summary>
    public Vector3 Center { get; }

    /// <summary>World-space rotation (boxes, capsules).</summary>
    public Quaternion Rotation { get; }

    /// <summary>Half the box's size along its local axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Sphere or capsule radius.</summary>
    public float Radius { get; }

    /// <summary>Capsule height from end to end, caps included.</summary>
    public float Height { get; }

    /// <summary>World-space vertices of a triangle surface.</summary>
    public Vector3[]? Vertices { get; }

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[]? Indices { get; }

    /// <summary>False when agents may never stand on top of this shape (it still blocks them).</summary>
    public bool Walkable { get; }

    /// <summary>An oriented box.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 halfExtents, Quaternion? rotation = null, bool walkable = true)
    {
        if (halfExtents.X < 0 || halfExtents.Y < 0 || halfExtents.Z < 0)
            throw new ArgumentOutOfRangeException(nameof(halfExtents), "Box half extents must not be negative.");
        return new NavObstacle(NavObstacleKind.Box, center, Normalize(rotation), halfExtents, 0, 0, null, null, walkable);
    }

    /// <summary>A sphere.</summary>
    public static NavObstacle Sphere(Vector3 center, float radius, bool walkable = true)
    {
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), "Radius must not be negative.");
        return new NavObstacle(NavObstacleKind.Sphere, center, Quaternion.Identity, Vector3.Zero, radius, 0, null, null, walkable);
    }

    /// <summary>A capsule whose axis is its local Y axis; <paramref name="height"/> includes both caps.</summary>
    public static NavObstacle Capsule(Vector3 center, float radius, float height, Quaternion? rotation = null, bool walkable = true)
    {
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), "Radius must not be negative.");
        return new NavObstacle(NavObstacleKind.Capsule, center, Normalize(rotation), Vector3.Zero, radius,
            MathF.Max(height, 2 * radius), null, null, walkable);
    }

    /// <summary>A triangle surface in world space (three indices per triangle).</summary>
    public static NavObstacle Triangles(Vector3[] vertices, int[] indices, bool walkable = true)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Triangle indices must come in threes.", nameof(indices));
        foreach (Vector3 vertex in vertices)
        {
            if (!IsFinite(vertex)) throw new ArgumentException("A triangle vertex is not a finite point.", nameof(vertices));
        }
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices.");
        }
        return new NavObstacle(NavObstacleKind.Triangles, Vector3.Zero, Quaternion.Identity, Vector3.Zero, 0, 0,
            vertices, indices, walkable);
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies inside this solid (on its surface counts as outside); a triangle
    /// surface has no inside.
    /// </summary>
    public bool Contains(Vector3 point)
    {
        switch (Kind)
        {
            case NavObstacleKind.Box:
                var local = Vector3.Transform(point - Center, Quaternion.Inverse(Rotation));
                return MathF.Abs(local.X) < HalfExtents.X && MathF.Abs(local.Y) < HalfExtents.Y && MathF.Abs(local.Z) < HalfExtents.Z;
            case NavObstacleKind.Sphere:
                return Vector3.DistanceSquared(point, Center) < Radius * Radius;
            case NavObstacleKind.Capsule:
                var half = MathF.Max(0f, Height * 0.5f - Radius);
                var axis = Vector3.Transform(Vector3.UnitY, Rotation);
                var along = Math.Clamp(Vector3.Dot(point - Center, axis), -half, half);
                return Vector3.DistanceSquared(point, Center + axis * along) < Radius * Radius;
            default:
                return false;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Quaternion Normalize(Quaternion? rotation)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        float lengthSquared = q.LengthSquared();
        return !float.IsFinite(lengthSquared) || lengthSquared < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
