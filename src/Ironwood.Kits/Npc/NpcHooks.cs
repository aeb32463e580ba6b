using System.Numerics;

namespace Ironwood.Kits.Npc;

/// <summary>A bar on an enemy that shows what is left of its hit points; the game's health bar implements it.</summary>
public interface IHitPointBar
{
    void HitPointValue(float hitPoints, float initialPoints);
}

/// <summary>Throws up a floating damage number on an enemy; the game's damage-number spawner implements it.</summary>
public interface IDamageNumberSpawner
{
    void ShowDamageNo();
}

/// <summary>The game's answers and notifications for NPC hits, one per scene (the gameplay controller).</summary>
public interface INpcKitHooks
{
    /// <summary>Whether hits on NPCs show damage numbers (the game shows them in one mode only).</summary>
    bool ShowsDamageNumbers { get; }

    /// <summary>An NPC's hit points reached 0 at <paramref name="position"/>.</summary>
    void OnEnemyKillPos(Vector3 position);
}
