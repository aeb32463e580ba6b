using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;

namespace Ironwood.Kits.Weapons;

/// <summary>
/// A thrown grenade: a small ball on the physics that bounces off the level and rolls to a stop, and explodes
/// after its fuse, damaging and pushing what lies within <see cref="radius"/>. The template may bring its own
/// <see cref="Rigidbody"/> and collider; without them the grenade adds a sphere of <see cref="bodyRadius"/>.
/// </summary>
public sealed class GrenadeProjectile : Component
{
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

    public GameObject? thrower;
    public bool exploded;

    /// <summary>Raised at the blast with its centre, before the grenade object goes.</summary>
    public event Action<GrenadeProjectile, Vector3>? Exploded;

    private Rigidbody? _body;
    private float _explodeAt = float.PositiveInfinity;

    /// <summary>The grenade's physics body.</summary>
    public Rigidbody Body => _body ?? PrepareBody();

    /// <summary>Current velocity of the body.</summary>
    public Vector3 velocity => Body.Velocity;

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
        if (by is not null) ColliderPairs.IgnoreBetween(GameObject, by);
    }

    protected override void Start()
    {
        PrepareBody();
        _explodeAt = Time.Time + fuseTime;
    }

    protected override void FixedUpdate()
    {
        if (_body is null || exploded || !_body.IsTouching) return;
        var velocity = _body.Velocity;
        if (velocity.LengthSquared() > 1e-4f) _body.Velocity = velocity * (1f - groundDrag);
    }

    protected override void Update()
    {
        if (!exploded && Time.Time >= _explodeAt) Explode();
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        // The spent grenade leaves the physics before the blast, so it neither takes the push nor is shot at.
        SetCollidersEnabled(false);
        if (_body is not null) _body.Enabled = false;
        Explosion.Explode(Engine, centre, radius, damage, force, thrower);
        CombatEffects.Find(Engine)?.Explosion(centre, radius);
        Exploded?.Invoke(this, centre);
        // Hidden at once; the object stays a moment so its blast sound can finish.
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.Enabled = false;
        Destroy(GameObject, 2.5f);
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
        return _body = body;
    }

    private void SetCollidersEnabled(bool enabled)
    {
        var own = new List<Collider>();
        GetComponentsInChildren(own);
        foreach (var collider in own) collider.Enabled = enabled;
    }
}
