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

    /// <summary>
    /// A 30 m floor with a platform 2 m up (x in [-4, 4], z in [6, 14]) and a 20 degree, 3 m wide ramp
    /// from the ground up to its south edge.
    /// </summary>
    public static NavObstacle[] RampToPlatform()
    {
        float slope = 20 * MathF.PI / 180, run = 2 / MathF.Tan(slope);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        float halfLength = 0.5f * 2 / MathF.Sin(slope) + 0.3f;
        var rampCenter = new Vector3(0, 1, 6 - run / 2);
        return
        [
            Floor(30),
            NavObstacle.Box(new Vector3(0, 1, 10), new Vector3(4, 1, 4)),
            NavObstacle.Box(rampCenter - Vector3.Transform(new Vector3(0, 0.1f, 0), tilt), new Vector3(1.5f, 0.1f, halfLength), tilt),
        ];
    }

    /// <summary>Horizontal distance from a point to an axis-aligned rectangle.</summary>
    public static float DistanceToRect(Vector3 p, float minX, float maxX, float minZ, float maxZ)
    {
        float dx = MathF.Max(0, MathF.Max(minX - p.X, p.X - maxX));
        float dz = MathF.Max(0, MathF.Max(minZ - p.Z, p.Z - maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
