using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Combat;

/// <summary>Shot and blast queries against the physics world's colliders (triggers are not hit).</summary>
public sealed class PhysicsShotTracer(PhysicsWorld world) : IShotTracer
{
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _colliders = new();

    int IEngineSystem.Order => SystemOrder.Physics;

    public bool Trace(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, GameObject? ignore, out ShotHit hit)
    {
        hit = default;
        if (ignore is null)
        {
            if (!world.Raycast(origin, direction, out var nearest, maxDistance, layerMask)) return false;
            hit = new ShotHit(nearest.Collider.GameObject, nearest.Point, nearest.Normal, nearest.Distance);
            return true;
        }
        world.RaycastAll(origin, direction, maxDistance, _hits, layerMask);
        foreach (var candidate in _hits)
        {
            if (candidate.Transform.IsChildOf(ignore.Transform)) continue;
            hit = new ShotHit(candidate.Collider.GameObject, candidate.Point, candidate.Normal, candidate.Distance);
            _hits.Clear();
            return true;
        }
        _hits.Clear();
        return false;
    }

    public void Overlap(Vector3 centre, float radius, int layerMask, List<GameObject> results)
    {
        world.OverlapSphere(centre, radius, _colliders, layerMask);
        foreach (var collider in _colliders) results.Add(collider.GameObject);
        _colliders.Clear();
    }
}
