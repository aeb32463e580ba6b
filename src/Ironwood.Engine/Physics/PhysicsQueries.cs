using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries against the colliders in Jitter2's tree. Filters are cached delegates that read
/// the settings of the query under way from fields, so a query allocates nothing. Like the step itself, queries
/// run on the main thread only. A collider that contains the start of a ray or sweep is not reported, nor one
/// whose object was destroyed this frame.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree _tree;
    private readonly CollisionFilter _filter;
    private readonly DynamicTree.RayCastFilterPost _rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPre _capsuleSweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    // Made with the world, not on the first sorted query in play.
    private readonly Comparison<RaycastHit> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    // Settings of the query under way.
    private int _layerMask;
    private QueryTriggers _triggers;
    private Collider? _self;
    private Transform? _skipUnder;
    private bool _acceptStartInside;
    private List<RaycastHit>? _allHits;
    private SweptCapsule _capsule;
    private Vector3 _origin;
    private Vector3 _direction;

    public PhysicsQueries(DynamicTree tree, CollisionFilter filter)
    {
        _tree = tree;
        _filter = filter;
        _sweepPre = Accepts;
        _capsuleSweepPre = AcceptsCapsuleSweep;
        _rayPostNearest = AcceptsRayHit;
        _rayPostAll = RecordRayHit;
        _sweepPost = AcceptsSweepHit;
        WarmUpNarrowPhase();
    }

    // Jitter2's contact solver makes its working buffers (about 35 KB) the first time a thread asks it for an overlap
    // of two general shapes: ask once here, with the world, not on the first push out of a body or a crate in play.
    private static void WarmUpNarrowPhase()
    {
        var capsule = SupportPrimitives.CreateCapsule(0.4f, 0.5f);
        RigidBodyShape box = new BoxShape(1f);
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        NarrowPhase.Collision(in capsule, in box, in identity, in identity, in origin, in origin, out _, out _, out _, out _);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggers triggers, Collider? self = null, Transform? skipUnder = null)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers, self, false);
        _skipUnder = skipUnder;
        var o = origin.ToJitter();
        var d = unit.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _tree.RayCast(o, d, null, _rayPostNearest, out proxy, out normal, out lambda)
            : _tree.RayCast(o, d, maxDistance, null, _rayPostNearest, out proxy, out normal, out lambda);
        if (!found || proxy is null || PhysicsBody.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask,
        QueryTriggers triggers, bool sortByDistance)
    {
        results.Clear();
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return 0;
        Begin(layerMask, triggers, null, false);
        _allHits = results;
        _origin = origin;
        _direction = unit;
        var o = origin.ToJitter();
        var d = unit.ToJitter();
        try
        {
            // The post filter records each hit and rejects it, so the tree goes on to the next one.
            if (float.IsPositiveInfinity(maxDistance)) _tree.RayCast(o, d, null, _rayPostAll, out _, out _, out _);
            else _tree.RayCast(o, d, maxDistance, null, _rayPostAll, out _, out _, out _);
        }
        finally
        {
            _allHits = null;
        }
        if (sortByDistance && results.Count > 1) results.Sort(_byDistance);
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, triggers, null, false);
        var o = origin.ToJitter();
        var d = unit.ToJitter();
        var found = _tree.SweepCastSphere(radius, o, d, ClampLambda(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Sweeps an upright capsule; <paramref name="self"/> and the colliders set to ignore it are skipped.</summary>
    public bool CapsuleCast(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance,
        int layerMask, Collider? self, bool acceptStartInside, out RaycastHit hit)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        Begin(layerMask, QueryTriggers.Ignore, self, acceptStartInside);
        var o = center.ToJitter();
        var d = unit.ToJitter();
        var orientation = JQuaternion.Identity;
        var reach = ClampLambda(maxDistance);
        // The ground's triangles are swept in closed form by the pre filter, the rest by the tree's own test.
        _capsule = new SweptCapsule(center, radius, halfLength, unit, reach);
        var found = _tree.SweepCastCapsule(radius, halfLength, orientation, o, d, reach, _capsuleSweepPre,
            _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda);
        var triangle = _capsule.Best;
        _capsule = default;
        if (triangle.Proxy is not null && (!found || triangle.Distance < lambda))
            return MakeSweepHit(triangle.Proxy, triangle.Point.ToJitter(), (-triangle.Normal).ToJitter(), triangle.Distance, out hit);
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    private bool AcceptsCapsuleSweep(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return false;
        if (proxy is not TriangleShape triangle) return true;
        ref var sweep = ref _capsule;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var axis = new Vector3(0f, sweep.HalfLength, 0f);
        if (!CapsuleTriangle.TrySweep(sweep.Center - axis, sweep.Center + axis, sweep.Radius, sweep.Direction, sweep.Reach,
                a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), out var met, out var distance, out var point, out var normal))
            return true;
        if (met && (_acceptStartInside || distance > 0f) && (sweep.Best.Proxy is null || distance < sweep.Best.Distance))
            sweep.Best = new TriangleHit(proxy, distance, point, normal);
        return false;
    }

    private struct SweptCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float reach)
    {
        public readonly Vector3 Center = center;
        public readonly float Radius = radius;
        public readonly float HalfLength = halfLength;
        public readonly Vector3 Direction = direction;
        public readonly float Reach = reach;
        public TriangleHit Best;
    }

    private readonly record struct TriangleHit(IDynamicTreeProxy? Proxy, float Distance, Vector3 Point, Vector3 Normal);

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var position = center.ToJitter();
        var identity = JQuaternion.Identity;
        var extent = new JVector(radius);
        var box = new JBoundingBox(position - extent, position + extent);
        Begin(layerMask, triggers, null, false);
        _candidates.Clear();
        _tree.Query(_candidates, box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var collider = PhysicsBody.ColliderOf(shape)!;
            if (results.Contains(collider)) continue;
            var body = shape.RigidBody;
            var bodyPosition = body.Position;
            var bodyOrientation = body.Orientation;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in bodyOrientation, in position, in bodyPosition))
                results.Add(collider);
        }
        _candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Deepest overlap of an upright capsule with the solid colliders around it: the direction to push the capsule
    /// out along and how far. <paramref name="self"/> and the colliders set to ignore it are skipped.
    /// </summary>
    public bool FindDeepestPenetration(Vector3 center, float radius, float halfLength, int layerMask, Collider self,
        out Vector3 pushDirection, out float depth)
    {
        pushDirection = Vector3.Zero;
        depth = 0f;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var position = center.ToJitter();
        var identity = JQuaternion.Identity;
        var extent = new JVector(radius, radius + halfLength, radius);
        var box = new JBoundingBox(position - extent, position + extent);
        Begin(layerMask, QueryTriggers.Ignore, self, true);
        _candidates.Clear();
        _tree.Query(_candidates, box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            Vector3 push;
            float penetration;
            // The ground's triangles, most of what a walker touches, have a closed form.
            if (shape is TriangleShape triangle && TriangleOverlap(triangle, center, radius, halfLength, out push, out penetration))
            {
                if (penetration <= depth) continue;
            }
            else
            {
                var body = shape.RigidBody;
                var bodyPosition = body.Position;
                var bodyOrientation = body.Orientation;
                if (!NarrowPhase.Collision(in capsule, in shape, in identity, in bodyOrientation, in position,
                        in bodyPosition, out _, out _, out var normal, out penetration)) continue;
                if (penetration <= depth) continue;
                // The normal points from the capsule into the other shape; the capsule leaves the opposite way.
                push = -normal.ToNumerics();
            }
            if (push.LengthSquared() < 1e-12f) continue;
            depth = penetration;
            pushDirection = Vector3.Normalize(push);
        }
        _candidates.Clear();
        return depth > 0f;
    }

    private static bool TriangleOverlap(TriangleShape triangle, Vector3 center, float radius, float halfLength, out Vector3 push, out float depth)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var axis = new Vector3(0f, halfLength, 0f);
        return CapsuleTriangle.TryPenetration(center - axis, center + axis, radius, a.ToNumerics(), b.ToNumerics(), c.ToNumerics(),
            out push, out depth);
    }

    private void Begin(int layerMask, QueryTriggers triggers, Collider? self, bool acceptStartInside)
    {
        _layerMask = layerMask;
        _triggers = triggers;
        _self = self;
        _skipUnder = null;
        _acceptStartInside = acceptStartInside;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var collider = PhysicsBody.ColliderOf(proxy);
        if (collider is null || collider.IsDestroyed) return false;
        if ((_layerMask & (1 << collider.GameObject.Layer)) == 0) return false;
        if (collider.IsTrigger && _triggers == QueryTriggers.Ignore) return false;
        if (_self is not null && (collider == _self || _filter.IsIgnored(collider, _self))) return false;
        return true;
    }

    // Rays filter after the exact test: a ray-shape test costs less than a filter call for every box the ray
    // passes, and most candidates are accepted anyway.
    private bool AcceptsRayHit(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f && result.Entity is { } entity && Accepts(entity) &&
        (_skipUnder is null || !PhysicsBody.ColliderOf(entity)!.Transform.IsChildOf(_skipUnder));

    private bool RecordRayHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Entity is { } entity && Accepts(entity))
            _allHits!.Add(new RaycastHit(PhysicsBody.ColliderOf(entity)!, _origin + _direction * result.Lambda,
                result.Normal.ToNumerics(), result.Lambda));
        return false;
    }

    private bool AcceptsSweepHit(DynamicTree.SweepCastResult result) => _acceptStartInside || result.Lambda > 0f;

    private static bool MakeSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (proxy is null || PhysicsBody.ColliderOf(proxy) is not { } collider) return false;
        // Jitter2's sweep normal points from the swept shape into the one it hit; report the surface's own.
        var surfaceNormal = Mathematics.Mathx.NormalizeOrZero(-normal.ToNumerics());
        hit = new RaycastHit(collider, pointB.ToNumerics(), surfaceNormal, lambda);
        return true;
    }

    private static float ClampLambda(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-9f ? direction / length : Vector3.Zero;
        return length > 1e-9f;
    }
}
