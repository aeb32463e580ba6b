using System.Numerics;
using Jitter2;

namespace Ironwood.Engine.Physics;

/// <summary>
/// The engine's physics: a Jitter2 world stepped single-threaded at the fixed rate, the colliders and rigid bodies
/// of every loaded scene, trigger enter and exit, and the queries. One per engine; components reach it through
/// <see cref="Component.Physics"/>, other code through <see cref="Of"/> or <c>Engine.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
/// <remarks>
/// Each fixed step moves bodies to transforms that changed, steps the simulation, writes dynamic bodies back to
/// their transforms and then reports trigger crossings. Queries see colliders where the last step (or
/// <see cref="SyncTransforms"/>) put them; a collider that is enabled is placed at once.
/// </remarks>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly World _world;
    private readonly CollisionFilter _filter = new();
    private readonly BodyRegistry _bodies;
    private readonly TriggerTracker _triggers;
    private readonly PhysicsQueries _queries;
    private readonly PointerPicking _picking;

    public PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _world = new World { BroadPhaseFilter = _filter };
        _bodies = new BodyRegistry(_world);
        _triggers = new TriggerTracker(engine, _world.DynamicTree, _filter);
        _queries = new PhysicsQueries(_world.DynamicTree, _filter);
        _picking = new PointerPicking(engine, this);
        BodyRoom.ReserveIslandSearch();
    }

    public Engine Engine { get; }

    /// <summary>The engine's physics world, created and added on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetSystem<PhysicsWorld>() ?? engine.AddSystem(new PhysicsWorld(engine));

    /// <summary>Acceleration of dynamic bodies that use gravity, in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Number of simulated bodies (one per static collider, one per rigid body).</summary>
    public int BodyCount => _bodies.BodyCount;

    /// <summary>Trigger and collider pairs currently inside each other.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    int IEngineSystem.Order => SystemOrder.Physics;

    void IEngineSystem.FixedStep(float deltaTime) => Step(deltaTime);

    void IEngineSystem.Update() => _picking.Update();

    /// <summary>One physics step; the engine calls this at the fixed rate.</summary>
    internal void Step(float deltaTime)
    {
        _bodies.SyncFromTransforms(deltaTime);
        _world.Step(deltaTime, multiThread: false);
        _bodies.WriteBack();
        _triggers.Update();
    }

    /// <summary>Moves every body to its transform now, so queries see moves made since the last step.</summary>
    public void SyncTransforms() => _bodies.SyncFromTransforms(0f);

    // ---- Queries ----

    /// <summary>Nearest collider along a ray. <paramref name="direction"/> need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultQuery, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Nearest collider along a ray that is not <paramref name="skipUnder"/> or under it (a shooter's own body):
    /// the first entry of <see cref="RaycastAll"/> that is not under it, without collecting and sorting the rest.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, Transform skipUnder, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQuery,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, skipUnder: skipUnder);

    /// <summary>Whether any collider lies along the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultQuery, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider along the ray, into <paramref name="results"/> (cleared first), nearest first unless
    /// <paramref name="sortByDistance"/> is false, in which case they come in the tree's order. Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = LayerMask.DefaultQuery, QueryTriggers triggers = QueryTriggers.Ignore, bool sortByDistance = true) =>
        _queries.RaycastAll(origin, direction, maxDistance, results, layerMask, triggers, sortByDistance);

    /// <summary>Nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.DefaultQuery,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var delta = end - start;
        var length = delta.Length();
        hit = default;
        return length > 0f && _queries.Raycast(start, delta, out hit, length, layerMask, triggers);
    }

    /// <summary>First collider met by a sphere moved from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultQuery,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.DefaultQuery,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.OverlapSphere(center, radius, results, layerMask, triggers);

    internal PhysicsQueries Queries => _queries;

    internal BodyRegistry Bodies => _bodies;

    // ---- Room ----

    private int _reservedContacts;

    /// <summary>
    /// Makes room now, while a level loads, for <paramref name="count"/> contacts at once: Jitter2 grows its contact
    /// tables the first time they fill and keeps what it grew, so contacts made in play then allocate nothing there.
    /// </summary>
    public void ReserveContacts(int count)
    {
        if (count <= _reservedContacts) return;
        // Contacts between two empty bodies, under ids no shape will have, made and taken away again.
        var a = _world.CreateRigidBody();
        var b = _world.CreateRigidBody();
        var (first, _) = World.RequestId(2 * count);
        var made = new Jitter2.Dynamics.Arbiter[count];
        for (var i = 0; i < count; i++) _world.GetOrCreateArbiter(first + (ulong)(2 * i), first + (ulong)(2 * i + 1), a, b, out made[i]);
        foreach (var arbiter in made) _world.Remove(arbiter);
        _world.Remove(a);
        _world.Remove(b);
        _reservedContacts = count;
    }

    // ---- Pairs ----

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders; lasts until either is destroyed.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        _filter.SetIgnored(a, b, ignore);
        if (!ignore) return;
        a.Body?.Body.ClearContactCache();
        b.Body?.Body.ClearContactCache();
        _triggers.EndPair(a, b);
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => _filter.IsIgnored(a, b);

    // ---- Components register here ----

    internal void Register(Collider collider)
    {
        if (collider.World is not null) return;
        collider.World = this;
        _bodies.AddCollider(collider);
        if (collider.IsTrigger && collider.CanBeTrigger) _triggers.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        _bodies.RemoveCollider(collider);
        collider.World = null;
        _triggers.Remove(collider);
    }

    internal void RebuildShape(Collider collider) => _bodies.RebuildShape(collider);

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.World != this) return;
        _triggers.Remove(collider);
        if (collider.IsTrigger && collider.CanBeTrigger) _triggers.Add(collider);
    }

    internal void Forget(Collider collider) => _filter.Forget(collider);

    internal void AddRigidbody(Rigidbody rigidbody) => _bodies.AddRigidbody(rigidbody);

    internal void RemoveRigidbody(Rigidbody rigidbody) => _bodies.RemoveRigidbody(rigidbody);
}
