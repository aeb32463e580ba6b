/*
 * Answers shot and blast queries by arithmetic on a list of spheres, without a physics engine. In
 * adds the world to the engine as a system, and Add registers bodies whose transforms are read
 * afresh at each query, so moving bodies are followed. Trace reports the nearest hit, while
 * Overlap gathers the bodies a blast touches.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;

namespace Ironwood.Kits.Tests.Support;

/// <summary>A world of spheres over an optional floor at y = 0: enough geometry to aim, hit and blast at.</summary>
internal sealed class SphereWorld : IShotTracer
{
    /// <summary>
    /// The offset is added in world axes, so it does not turn with the body.
    /// </summary>
    private readonly List<(GameObject Body, float Radius, Vector3 Offset)> _spheres = new();

    public GameObject? Floor { get; set; }

    public void Add(GameObject body, float radius, Vector3 offset = default) => _spheres.Add((body, radius, offset));

    public static SphereWorld In(Ironwood.Engine.Engine engine, bool floor = true)
    {
        var world = engine.AddSystem(new SphereWorld());
        if (floor) world.Floor = engine.CreateObject("Floor");
        return world;
    }

    public bool Trace(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, GameObject? ignore, out ShotHit hit)
    {
        hit = default;
        var best = maxDistance;
        var found = false;
        // At unit length, t below is a distance that can be compared with maxDistance.
        direction = Vector3.Normalize(direction);
        foreach (var (body, radius, offset) in _spheres)
        {
            if (body.IsDestroyed || !body.ActiveInHierarchy) continue;
            if (ignore is not null && body.Transform.IsChildOf(ignore.Transform)) continue;
            var centre = body.Transform.Position + offset;
            var toCentre = centre - origin;
            var along = Vector3.Dot(toCentre, direction);
            var closest = toCentre - along * direction;
            var d2 = closest.LengthSquared();
            if (d2 > radius * radius) continue;
            // Steps back from the closest approach to the near surface. For a ray from the origin
            // along +Z, a centre at (0, 0.3, 10) and radius 0.5: along is 10, d2 is 0.09, so t =
            // 10 - 0.4 = 9.6.
            var t = along - MathF.Sqrt(radius * radius - d2);
            if (t < 0f) t = 0f;
            if (t > best) continue;
            var point = origin + direction * t;
            best = t;
            hit = new ShotHit(body, point, Vector3.Normalize(point - centre), t);
            found = true;
        }
        if (Floor is not null && direction.Y < -1e-6f)
        {
            // From y = 1.5 with direction (0, -0.6, 0.8), t is 2.5. The check above keeps level
            // rays from dividing by almost zero.
            var t = -origin.Y / direction.Y;
            if (t >= 0f && t <= best)
            {
                hit = new ShotHit(Floor, origin + direction * t, Vector3.UnitY, t);
                found = true;
            }
        }
        return found;
    }

    public void Overlap(Vector3 centre, float radius, int layerMask, List<GameObject> results)
    {
        foreach (var (body, r, offset) in _spheres)
        {
            if (body.IsDestroyed || !body.ActiveInHierarchy) continue;
            // Touching counts: a sphere of 0.5 is reached from 4.5 away by a radius of 4. Results
            // are appended, and a body with two spheres can appear twice.
            if (Vector3.Distance(body.Transform.Position + offset, centre) <= radius + r) results.Add(body);
        }
    }
}
