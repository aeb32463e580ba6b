using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Hooks;

namespace Ironwood.Game.Flow;

/// <summary>On an enemy: reports its death to the level and makes its death effect.</summary>
public sealed class GiveMessage : Component, IEnemyCounter
{
    public Prefab? particle;
    public bool isFriend;

    /// <summary>One kill for the level; the enemy's health component calls it when its enemy dies.</summary>
    public void EnemyCounter() => MyActions.RaiseOnEnemyKill();

    /// <summary>The death effect, a unit above the enemy, unrotated.</summary>
    public void EnemyMemberDie()
    {
        if (particle is null) return;
        Instantiate(particle, Transform.Position + Vector3.UnitY, Quaternion.Identity);
    }

    public void TeamPlayerDie() { }
}
