using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Finds which solid colliders overlap each trigger after every physics step and tells both objects when a pair
/// begins (enter) and ends (exit), once each per crossing. A collider that is disabled, deactivated or destroyed
/// while inside ends its pairs at once; the other side gets the exit, the side going away does not.
/// Every solid collider counts, static ones too; triggers do not report each other.
/// </summary>
internal sealed class TriggerTracker(Engine engine, DynamicTree tree, CollisionFilter filter)
{
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<TriggerPair> _entered = new();
    private readonly List<TriggerPair> _exited = new();
    private readonly Stack<List<TriggerPair>> _removalLists = new();
    private readonly Stack<TriggerPair> _pool = new();
    private int _stamp;

    public int PairCount => _pairs.Count;

    public void Add(Collider trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    /// <summary>Ends every pair of <paramref name="collider"/> (sending exits) and stops tracking it as a trigger.</summary>
    public void Remove(Collider collider)
    {
        _triggers.Remove(collider);
        EndPairsOf(collider, null);
    }

    /// <summary>Ends the pair of two colliders, if they form one.</summary>
    public void EndPair(Collider a, Collider b) => EndPairsOf(a, b);

    /// <summary>Finds the overlaps of this step and sends the enters and exits that follow.</summary>
    public void Update()
    {
        _stamp++;
        for (var i = 0; i < _triggers.Count; i++) FindOverlaps(_triggers[i]);

        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            _pairs.Remove(key);
            _exited.Add(pair);
        }

        // Handlers may end pairs (by disabling or destroying) while these lists are read; pairs carry their state.
        // A handler that throws (rethrown in tests) must not leave stale entries behind for the next step.
        try
        {
            for (var i = 0; i < _exited.Count; i++)
            {
                var pair = _exited[i];
                if (pair.Notified) Send(pair, enter: false, leaving: null);
                Return(pair);
            }
        }
        finally
        {
            _exited.Clear();
        }
        try
        {
            for (var i = 0; i < _entered.Count; i++)
            {
                var pair = _entered[i];
                if (pair.Ended) { Return(pair); continue; }
                pair.Notified = true;
                Send(pair, enter: true, leaving: null);
            }
        }
        finally
        {
            _entered.Clear();
        }
    }

    private void FindOverlaps(Collider trigger)
    {
        var shape = trigger.Shape;
        var body = trigger.Body;
        if (shape is null || body is null || trigger.IsDestroyed) return;
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        tree.Query(_candidates, box);
        var triggerPosition = body.Body.Position;
        var triggerOrientation = body.Body.Orientation;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape otherShape) continue;
            var other = PhysicsBody.ColliderOf(otherShape);
            if (other is null || other.IsTrigger || other.IsDestroyed || other.Body == body) continue;
            if (filter.IsIgnored(trigger, other)) continue;
            var key = Key(trigger, other);
            if (_pairs.TryGetValue(key, out var known))
            {
                if (known.Stamp == _stamp) continue; // another triangle of a mesh
                // Two bodies that have never moved cannot stop overlapping.
                if (body.Body.MotionType == MotionType.Static && otherShape.RigidBody.MotionType == MotionType.Static)
                {
                    known.Stamp = _stamp;
                    continue;
                }
            }
            var otherBody = otherShape.RigidBody;
            var otherPosition = otherBody.Position;
            var otherOrientation = otherBody.Orientation;
            if (!NarrowPhase.Overlap(in shape, in otherShape, in triggerOrientation, in otherOrientation,
                    in triggerPosition, in otherPosition)) continue;
            if (known is not null)
            {
                known.Stamp = _stamp;
                continue;
            }
            var pair = Rent(trigger, other);
            _pairs.Add(key, pair);
            _entered.Add(pair);
        }
        _candidates.Clear();
    }

    /// <summary>Ends the pairs of <paramref name="collider"/> (with <paramref name="partner"/> only, when given).</summary>
    private void EndPairsOf(Collider collider, Collider? partner)
    {
        if (_pairs.Count == 0) return;
        // Exit handlers can end more pairs, so each call collects into a list of its own.
        var ended = _removalLists.Count > 0 ? _removalLists.Pop() : new List<TriggerPair>();
        foreach (var (key, pair) in _pairs)
        {
            if (!pair.Involves(collider)) continue;
            if (partner is not null && !pair.Involves(partner)) continue;
            _pairs.Remove(key);
            ended.Add(pair);
        }
        var leaving = partner is null ? collider : null;
        foreach (var pair in ended)
        {
            pair.Ended = true;
            if (!pair.Notified) continue; // still waiting in this step's enter list, which returns it
            Send(pair, enter: false, leaving);
            Return(pair);
        }
        ended.Clear();
        _removalLists.Push(ended);
    }

    private void Send(TriggerPair pair, bool enter, Collider? leaving)
    {
        SendTo(pair.Trigger, pair.Other, enter, leaving);
        SendTo(pair.Other, pair.Trigger, enter, leaving);
    }

    /// <summary>Tells the components of <paramref name="receiver"/>'s object (and of its rigid body's object) about <paramref name="other"/>.</summary>
    private void SendTo(Collider receiver, Collider other, bool enter, Collider? leaving)
    {
        // The side that is going away is switching off; only the other side hears about it.
        if (receiver == leaving && (receiver.IsDestroyed || !receiver.GameObject.ActiveInHierarchy)) return;
        var go = receiver.GameObject;
        SendToObject(go, other, enter);
        var rigidbodyObject = receiver.AttachedRigidbody?.GameObject;
        if (rigidbodyObject is not null && rigidbodyObject != go) SendToObject(rigidbodyObject, other, enter);
    }

    private void SendToObject(GameObject go, Collider other, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                engine.Lifecycle.Report(e, c, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit));
            }
        }
    }

    private TriggerPair Rent(Collider trigger, Collider other)
    {
        var pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
        pair.Trigger = trigger;
        pair.Other = other;
        pair.Stamp = _stamp;
        pair.Notified = false;
        pair.Ended = false;
        return pair;
    }

    private void Return(TriggerPair pair)
    {
        pair.Trigger = null!;
        pair.Other = null!;
        _pool.Push(pair);
    }

    private static long Key(Collider trigger, Collider other) => ((long)trigger.Id << 32) | (uint)other.Id;

    private sealed class TriggerPair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public int Stamp;
        public bool Notified;
        public bool Ended;

        public bool Involves(Collider c) => Trigger == c || Other == c;
    }
}
