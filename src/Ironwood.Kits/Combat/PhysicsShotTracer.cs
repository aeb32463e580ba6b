using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Combat;

/// <summary>Shot and blast queries against the physics world's colliders (triggers are not hit).</summary>
public sealed class PhysicsShotTracer(PhysicsWorld world) : IShotTracer
{
    private readonly List<Collider> _colliders = new();

    int IEngineSystem.Order => SystemOrder.Physics;

    public bool Trace(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, GameObject? ignore, out ShotHit hit)
    {
        hit = default;
        // The nearest hit outside the shooter's own body: one ray, no list of every hit to sort.
        var found = ignore is null
            ? world.Raycast(origin, direction, out var nearest, maxDistance, layerMask)
            : world.Raycast(origin, direction, ignore.Transform, out nearest, maxDistance, layerMask);
        if (!found) return false;
        hit = new ShotHit(nearest.Collider.GameObject, nearest.Point, nearest.Normal, nearest.Distance);
        return true;
    }

    public void Overlap(Vector3 centre, float radius, int layerMask, List<GameObject> results)
    {
        world.OverlapSphere(centre, radius, _colliders, layerMask);
        foreach (var collider in _colliders) results.Add(collider.GameObject);
        _colliders.Clear();
    }
}
