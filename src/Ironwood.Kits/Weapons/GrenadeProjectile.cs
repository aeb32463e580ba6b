using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;

namespace Ironwood.Kits.Weapons;

/// <summary>
/// A thrown grenade in flight: falls under gravity, bounces off what it meets losing speed, and explodes
/// after its fuse, damaging and pushing what lies within <see cref="radius"/>.
/// </summary>
public sealed class GrenadeProjectile : Component
{
    public Vector3 velocity;
    public float gravity = 9.81f;
    public float bounciness = 0.35f;
    public float friction = 0.6f;
    public float fuseTime = 2.5f;
    public float radius = 6f;
    public float damage = 220f;
    public float force = 12f;

    /// <summary>Radius of the grenade's body, kept off surfaces when it bounces.</summary>
    public float bodyRadius = 0.06f;

    public GameObject? thrower;
    public bool exploded;

    /// <summary>Raised at the blast with its centre, before the grenade object goes.</summary>
    public event Action<GrenadeProjectile, Vector3>? Exploded;

    private float _explodeAt;

    protected override void Start() => _explodeAt = Time.Time + fuseTime;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || exploded) return;
        if (Time.Time >= _explodeAt)
        {
            Explode();
            return;
        }

        velocity.Y -= gravity * dt;
        var step = velocity * dt;
        var distance = step.Length();
        if (distance < 1e-6f) return;
        var direction = step / distance;
        var tracer = ShotTracing.For(Engine);
        if (tracer.Trace(Transform.Position, direction, distance + bodyRadius, ShotTracing.AllLayers, thrower ?? GameObject, out var hit) &&
            !hit.GameObject.Transform.IsChildOf(Transform))
        {
            Transform.Position = hit.Point + hit.Normal * bodyRadius;
            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : -direction;
            var into = Vector3.Dot(velocity, normal);
            var along = velocity - into * normal;
            velocity = along * friction - into * bounciness * normal;
            if (velocity.LengthSquared() < 0.05f) velocity = Vector3.Zero;
        }
        else
        {
            Transform.Position += step;
        }
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, velocity.Length() * dt * 4f));
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        Explosion.Explode(Engine, centre, radius, damage, force, thrower);
        CombatEffects.Find(Engine)?.Explosion(centre, radius);
        Exploded?.Invoke(this, centre);
        // Hidden at once; the object stays a moment so its blast sound can finish.
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.Enabled = false;
        Destroy(GameObject, 2.5f);
    }
}
