using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Decides which shape pairs Jitter2 tests for contact: never triggers, never two bodies that cannot move each
/// other (static and kinematic ones), and never a pair set to ignore each other.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly HashSet<long> _ignored = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        if (shapeA.RigidBody.MotionType != MotionType.Dynamic && shapeB.RigidBody.MotionType != MotionType.Dynamic) return false;
        var a = PhysicsBody.ColliderOf(shapeA);
        var b = PhysicsBody.ColliderOf(shapeB);
        if (a is null || b is null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return !IsIgnored(a, b);
    }

    public bool IsIgnored(Collider a, Collider b) => _ignored.Count != 0 && _ignored.Contains(Key(a, b));

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (a == b) return;
        if (ignore)
        {
            if (!_ignored.Add(Key(a, b))) return;
            (a.IgnoredPartners ??= new()).Add(b);
            (b.IgnoredPartners ??= new()).Add(a);
        }
        else if (_ignored.Remove(Key(a, b)))
        {
            a.IgnoredPartners?.Remove(b);
            b.IgnoredPartners?.Remove(a);
        }
    }

    /// <summary>Drops every ignored pair of a collider that is going away.</summary>
    public void Forget(Collider collider)
    {
        var partners = collider.IgnoredPartners;
        if (partners is null) return;
        foreach (var partner in partners)
        {
            _ignored.Remove(Key(collider, partner));
            partner.IgnoredPartners?.Remove(collider);
        }
        collider.IgnoredPartners = null;
    }

    public static long Key(Collider a, Collider b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
