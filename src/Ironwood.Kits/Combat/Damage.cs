using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Combat;

/// <summary>
/// Marks a collider as part of a body that takes damage somewhere up its parents, with a multiplier
/// (a head takes more than a leg).
/// </summary>
public sealed class HitBox : Component
{
    public float damageMultiplier = 1f;
}

public static class Damage
{
    /// <summary>
    /// Deals <paramref name="damage"/> to whatever owns <paramref name="hitObject"/>: the nearest damageable up its
    /// parents, scaled by a hit box on the way. Returns the receiver, or null when nothing there takes damage.
    /// </summary>
    public static IDamageable? Deal(GameObject hitObject, in DamageInfo damage)
    {
        var multiplier = 1f;
        for (var t = hitObject.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.IsDestroyed) return null;
            var box = go.GetComponent<HitBox>();
            if (box is not null) multiplier *= box.damageMultiplier;
            var receiver = go.GetComponent<IDamageable>();
            if (receiver is null) continue;
            receiver.ApplyDamage(damage.Scaled(multiplier));
            return receiver;
        }
        return null;
    }

    /// <summary>The damageable that owns <paramref name="hitObject"/>, without dealing anything.</summary>
    public static IDamageable? Owner(GameObject hitObject) => hitObject.GetComponentInParent<IDamageable>(includeInactive: true);
}
