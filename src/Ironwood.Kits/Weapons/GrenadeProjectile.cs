using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;

namespace Ironwood.Kits.Weapons;

/// <summary>
/// A thrown grenade: a small ball on the physics that bounces off the level and rolls to a stop, and explodes
/// after its fuse, damaging and pushing what lies within <see cref="radius"/>. The template may bring its own
/// <see cref="Rigidbody"/> and collider; without them the grenade adds a sphere of <see cref="bodyRadius"/>.
/// A grenade of a <see cref="GrenadePool"/> goes back to it once its blast has sounded, instead of being destroyed.
/// </summary>
public sealed class GrenadeProjectile : Component
{
    /// <summary>Seconds the spent grenade stays after the blast, so its sound can finish.</summary>
    public const float SpentTime = 2.5f;

    public float fuseTime = 2.5f;
    public float radius = 6f;
    public float damage = 220f;
    public float force = 12f;

    // ---- Body, applied when the grenade is launched (or first updates) ----
    public float bodyRadius = 0.06f;
    public float mass = 0.4f;
    public float bounciness = 0.35f;
    public float friction = 0.6f;

    /// <summary>Share of the spin lost each physics step, so a grenade on the floor rolls to a stop.</summary>
    public float rollingDamping = 0.15f;

    /// <summary>Share of the speed lost each physics step while the grenade touches something: it skids and settles.</summary>
    public float groundDrag = 0.04f;

    /// <summary>Tumble given at the throw, in radians per second about the thrower's right.</summary>
    public float throwSpin = 12f;

    /// <summary>Played by the grenade's own audio source at the blast.</summary>
    public AudioClip? blastSound;

    public GameObject? thrower;
    public bool exploded;

    /// <summary>Raised at the blast with its centre, before the grenade object goes.</summary>
    public event Action<GrenadeProjectile, Vector3>? Exploded;

    private Rigidbody? _body;
    private float _explodeAt = float.PositiveInfinity;
    private float _spentUntil = float.PositiveInfinity;
    private GrenadePool? _pool;
    private readonly List<Collider> _colliders = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Collider> _throwerColliders = new();

    /// <summary>The grenade's physics body.</summary>
    public Rigidbody Body => _body ?? PrepareBody();

    /// <summary>Current velocity of the body.</summary>
    public Vector3 velocity => Body.Velocity;

    /// <summary>Whether the grenade waits in its pool for the next throw.</summary>
    public bool InPool { get; private set; }

    /// <summary>Sets the grenade flying from where it is, tumbling, and keeps it off whoever threw it.</summary>
    public void Launch(Vector3 launchVelocity, GameObject? by)
    {
        thrower = by;
        var body = Body;
        body.Velocity = launchVelocity;
        var flat = new Vector3(launchVelocity.X, 0f, launchVelocity.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            body.AngularVelocity = right * throwSpin;
        }
        if (by is not null) ColliderPairs.IgnoreBetween(_colliders, by, _throwerColliders);
    }

    protected override void Start()
    {
        PrepareBody();
        // A pooled grenade's fuse starts when the pool hands it out.
        if (_pool is null) _explodeAt = Time.Time + fuseTime;
    }

    protected override void FixedUpdate()
    {
        if (_body is null || exploded || !_body.IsTouching) return;
        var velocity = _body.Velocity;
        if (velocity.LengthSquared() > 1e-4f) _body.Velocity = velocity * (1f - groundDrag);
    }

    protected override void Update()
    {
        if (!exploded)
        {
            if (Time.Time >= _explodeAt) Explode();
        }
        else if (_pool is not null && !InPool && Time.Time >= _spentUntil) Park();
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        // The spent grenade leaves the physics before the blast, so it neither takes the push nor is shot at.
        Spend();
        Explosion.Explode(Engine, centre, radius, damage, force, thrower);
        CombatEffects.Find(Engine)?.Explosion(centre, radius);
        if (blastSound is not null) GetComponent<AudioSource>()?.PlayOneShot(blastSound);
        Exploded?.Invoke(this, centre);
        // Hidden at once; the object stays a moment so its blast sound can finish.
        ShowModel(false);
        _spentUntil = Time.Time + SpentTime;
        if (_pool is null) Destroy(GameObject, SpentTime);
    }

    /// <summary>Made by <paramref name="pool"/>: the body is readied now, and the grenade waits parked until it is thrown.</summary>
    internal void JoinPool(GrenadePool pool)
    {
        _pool = pool;
        PrepareBody();
        exploded = true;
        Spend();
        ShowModel(false);
        InPool = true;
    }

    /// <summary>Out of the pool at <paramref name="position"/>, as a grenade fresh from its template: visible, on the physics, fuse lit.</summary>
    internal void Unpark(Vector3 position, Quaternion rotation)
    {
        InPool = false;
        exploded = false;
        thrower = null;
        Exploded = null;
        _spentUntil = float.PositiveInfinity;
        Transform.SetPositionAndRotation(position, rotation);
        var body = Body;
        body.IsKinematic = false;
        SetCollidersEnabled(true);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
        ShowModel(true);
        _explodeAt = Time.Time + fuseTime;
    }

    private void Park()
    {
        InPool = true;
        thrower = null;
        Exploded = null;
        _pool!.Return(this);
    }

    // Out of the physics: no shape in the world and a body that no longer moves. The body itself stays, so a pooled
    // grenade thrown again makes none.
    private void Spend()
    {
        Body.IsKinematic = true;
        SetCollidersEnabled(false);
    }

    private Rigidbody PrepareBody()
    {
        if (_body is not null) return _body;
        if (GetComponent<Collider>() is null) AddComponent<SphereCollider>().Radius = bodyRadius;
        var body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Restitution = bounciness;
        body.Friction = friction;
        body.AngularDamping = rollingDamping;
        // Small and fast: without sweeping it could pass through the ground's thin triangles in one step.
        body.ContinuousCollision = true;
        // What the blast turns off and a throw from the pool turns on again: what the template shows and collides with.
        GetComponentsInChildren(_colliders);
        _colliders.RemoveAll(static c => !c.Enabled);
        GetComponentsInChildren(_renderers);
        _renderers.RemoveAll(static r => !r.Enabled);
        return _body = body;
    }

    private void SetCollidersEnabled(bool enabled)
    {
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = enabled;
    }

    private void ShowModel(bool visible)
    {
        if (_body is null) PrepareBody();
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Enabled = visible;
    }
}
