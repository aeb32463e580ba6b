using System.Numerics;
using Ironwood.Engine.Physics;
using Ironwood.Engine;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Combat;

/// <summary>
/// A blast: everything damageable with a collider inside the radius takes damage that falls from full at the
/// centre to <see cref="EdgeFraction"/> at the rim, once per receiver however many colliders it has, and
/// bodies get a push away from the centre that falls off the same way.
/// </summary>
public static class Explosion
{
    public const float EdgeFraction = 0.5f;

    /// <summary>Gives the rigid body that owns <paramref name="hitObject"/> (if any) an impulse.</summary>
    public static void Push(GameObject hitObject, Vector3 impulse)
    {
        var body = hitObject.GetComponentInParent<Rigidbody>();
        if (body is null || body.IsKinematic) return;
        body.AddForce(impulse, ForceMode.Impulse);
    }

    /// <summary>Returns how many receivers took damage.</summary>
    public static int Explode(Ironwood.Engine.Engine engine, Vector3 centre, float radius, float damage, float force, GameObject? attacker,
        int layerMask = ShotTracing.AllLayers)
    {
        // A blast set off by this one's damage (a chained drum) gets sets of its own.
        var scratch = s_scratch is { InUse: false } kept ? kept : new Scratch();
        s_scratch ??= scratch;
        scratch.InUse = true;
        var (touched, damaged, pushed) = (scratch.Touched, scratch.Damaged, scratch.Pushed);
        try
        {
            ShotTracing.For(engine).Overlap(centre, radius, layerMask, touched);
            return Apply(touched, damaged, pushed, centre, radius, damage, force, attacker);
        }
        finally
        {
            touched.Clear();
            damaged.Clear();
            pushed.Clear();
            scratch.InUse = false;
        }
    }

    // The sets of one blast, kept per thread (each engine runs on its own), so a blast allocates nothing once warm.
    [ThreadStatic] private static Scratch? s_scratch;

    private sealed class Scratch
    {
        public readonly List<GameObject> Touched = new(64);
        public readonly HashSet<IDamageable> Damaged = new(64);
        public readonly HashSet<GameObject> Pushed = new(64);
        public bool InUse;
    }

    private static int Apply(List<GameObject> touched, HashSet<IDamageable> damaged, HashSet<GameObject> pushed, Vector3 centre,
        float radius, float damage, float force, GameObject? attacker)
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var go = touched[i];
            if (go.IsDestroyed) continue;
            var offset = go.Transform.Position - centre;
            var distance = offset.Length();
            var falloff = 1f - (1f - EdgeFraction) * Math.Clamp(distance / radius, 0f, 1f);
            var direction = distance > 1e-4f ? offset / distance : Vector3.UnitY;

            var receiver = Damage.Owner(go);
            if (receiver is not null && damaged.Add(receiver))
                receiver.ApplyDamage(new DamageInfo(damage * falloff, go.Transform.Position, direction, attacker, DamageKind.Explosion));

            if (force > 0f && pushed.Add(go.Transform.Root.GameObject)) Push(go, direction * force * falloff);
        }
        return damaged.Count;
    }
}
