using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Kits.Hooks;

/// <summary>How a hit was dealt; explosions, for one, do not turn an NPC on whoever threw them.</summary>
public enum DamageKind { Bullet, Melee, Explosion, Fall }

/// <summary>One hit: how much, where, which way it travelled, and who dealt it (null when unknown).</summary>
public readonly record struct DamageInfo(float Amount, Vector3 Point, Vector3 Direction, GameObject? Attacker, DamageKind Kind = DamageKind.Bullet)
{
    public DamageInfo Scaled(float factor) => this with { Amount = Amount * factor };
}

/// <summary>Anything that takes hits: the player, an NPC, a zombie agent, an explosive drum.</summary>
public interface IDamageable
{
    void ApplyDamage(in DamageInfo damage);
}
