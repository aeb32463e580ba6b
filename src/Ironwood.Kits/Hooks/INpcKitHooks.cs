using System.Numerics;

namespace Ironwood.Kits.Hooks;

/// <summary>The game's answers and notifications for NPC hits, one per scene (the gameplay controller).</summary>
public interface INpcKitHooks
{
    /// <summary>Whether hits on NPCs show damage numbers (the game shows them in one mode only).</summary>
    bool ShowsDamageNumbers { get; }

    /// <summary>An NPC's hit points reached 0 at <paramref name="position"/>.</summary>
    void OnEnemyKillPos(Vector3 position);
}
