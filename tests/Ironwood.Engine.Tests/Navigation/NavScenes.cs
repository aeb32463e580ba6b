using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Tests.Navigation;

/// <summary>Small shape lists the navigation tests bake.</summary>
internal static class NavScenes
{
    public static readonly NavBakeSettings Settings = new();

    /// <summary>A flat floor, top at y = 0, <paramref name="size"/> metres square around the origin.</summary>
    public static NavObstacle Floor(float size) => NavObstacle.Box(new Vector3(0, -0.1f, 0), new Vector3(size / 2, 0.1f, size / 2));

    /// <summary>A 3 m tall wall standing on the floor, centred at (x, z).</summary>
    public static NavObstacle Wall(float x, float z, float sizeX, float sizeZ) =>
        NavObstacle.Box(new Vector3(x, 1.5f, z), new Vector3(sizeX / 2, 1.5f, sizeZ / 2));

    /// <summary>A 20 m floor with a 10 m wall across the middle (x from -5 to 5, z from -0.2 to 0.2).</summary>
    public static NavMap WallMap() => NavMap.Bake(Settings, [Floor(20), Wall(0, 0, 10, 0.4f)]);

    /// <summary>Horizontal distance from a point to an axis-aligned rectangle.</summary>
    public static float DistanceToRect(Vector3 p, float minX, float maxX, float minZ, float maxZ)
    {
        float dx = MathF.Max(0, MathF.Max(minX - p.X, p.X - maxX));
        float dz = MathF.Max(0, MathF.Max(minZ - p.Z, p.Z - maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
