using Jitter2;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Keeps colliders and rigid bodies in step with their Jitter2 bodies: which body each collider belongs to,
/// moving bodies to their transforms before a step and writing dynamic bodies back after it.
/// </summary>
internal sealed class BodyRegistry(World world)
{
    private readonly List<PhysicsBody> _ownBodies = new();
    private readonly List<PhysicsBody> _rigidBodies = new();
    private readonly List<Collider> _scratch = new();

    public int BodyCount => _ownBodies.Count + _rigidBodies.Count;

    /// <summary>Bodies of colliders without a rigid body, static or moved by their transforms.</summary>
    public IReadOnlyList<PhysicsBody> OwnBodies => _ownBodies;

    public void AddCollider(Collider collider)
    {
        if (collider.Body is not null) return;
        var rigidbody = collider.CanJoinRigidbody ? collider.GetComponentInParent<Rigidbody>() : null;
        if (rigidbody?.Body is { } body) body.Attach(collider);
        else Add(_ownBodies, PhysicsBody.ForCollider(world, collider));
    }

    public void RemoveCollider(Collider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        if (body.Rigidbody is null)
        {
            Remove(_ownBodies, body);
            world.Remove(body.Body);
            collider.Body = null;
            collider.Shape = null;
        }
        else body.Detach(collider);
    }

    public void RebuildShape(Collider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        if (body.Rigidbody is null) body.RebuildOwnShapes();
        else body.RebuildShapeInBody(collider);
    }

    /// <summary>Creates the body and moves into it every registered collider whose nearest rigid body this is.</summary>
    public void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var body = PhysicsBody.ForRigidbody(world, rigidbody);
        rigidbody.Body = body;
        Add(_rigidBodies, body);

        _scratch.Clear();
        rigidbody.GetComponentsInChildren(_scratch);
        foreach (var collider in _scratch)
        {
            if (collider.World is null || !collider.CanJoinRigidbody) continue;
            if (collider.GetComponentInParent<Rigidbody>() != rigidbody) continue;
            RemoveCollider(collider);
            body.Attach(collider);
        }
        _scratch.Clear();

        rigidbody.TakePendingVelocities(out var velocity, out var angularVelocity);
        rigidbody.Velocity = velocity;
        rigidbody.AngularVelocity = angularVelocity;
    }

    /// <summary>Removes the body; colliders that stay live become static or join a rigid body further up.</summary>
    public void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null) return;
        _scratch.Clear();
        _scratch.AddRange(body.Colliders);
        foreach (var collider in _scratch) body.Detach(collider);
        Remove(_rigidBodies, body);
        world.Remove(body.Body);
        rigidbody.Body = null;

        foreach (var collider in _scratch)
        {
            var staysLive = collider.World is not null && !collider.IsDestroyed && collider.Enabled &&
                            collider.GameObject.ActiveInHierarchy;
            if (staysLive) AddCollider(collider);
        }
        _scratch.Clear();
    }

    public void SyncFromTransforms(float deltaTime)
    {
        for (var i = 0; i < _ownBodies.Count; i++) _ownBodies[i].SyncFromTransform(deltaTime);
        for (var i = 0; i < _rigidBodies.Count; i++) _rigidBodies[i].SyncFromTransform(deltaTime);
    }

    public void WriteBack()
    {
        for (var i = 0; i < _rigidBodies.Count; i++) _rigidBodies[i].WriteBack();
    }

    private static void Add(List<PhysicsBody> list, PhysicsBody body)
    {
        body.Slot = list.Count;
        list.Add(body);
    }

    private static void Remove(List<PhysicsBody> list, PhysicsBody body)
    {
        var slot = body.Slot;
        var last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        list.RemoveAt(list.Count - 1);
        body.Slot = -1;
    }
}
