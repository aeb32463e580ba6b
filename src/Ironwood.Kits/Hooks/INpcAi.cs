using System.Collections;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Routines;

using Ironwood.Kits.Npc;

namespace Ironwood.Kits.Hooks;

/// <summary>
/// The behaviour component of an NPC, written by the game. The NPC kit reads and writes these members of it
/// (hits, the registry's target search, the spawner, the player's use action); the names are the game's
/// own field names. <see cref="Component"/> already supplies the last group, so a component implementing
/// this only adds the NPC members.
/// </summary>
public interface INpcAi
{
    // Faction and provocation
    int factionNum { get; set; }
    bool huntPlayer { get; set; }
    bool ignoreFriendlyFire { get; }
    bool playerAttacked { get; set; }
    float attackedTime { get; set; }
    bool damaged { get; set; }

    // Target
    Transform? target { get; set; }
    INpcAi? TargetAIComponent { get; set; }
    float targetEyeHeight { get; set; }
    float eyeHeight { get; }
    Vector3 lastVisibleTargetPosition { get; set; }
    bool playerIsBehind { get; }
    bool heardPlayer { get; }
    float sneakRangeMod { get; }
    float attackTime { get; }

    // Orders and routes
    bool followPlayer { get; set; }
    bool followOnUse { get; }
    bool orderedMove { get; }
    bool leadPlayer { get; }
    bool spawned { get; set; }
    bool standWatch { get; set; }
    bool walkOnPatrol { get; set; }
    int firstWaypoint { get; set; }
    WaypointGroup? waypointGroup { get; set; }

    /// <summary>The spawner that made this NPC, or null for one placed in the level.</summary>
    NpcSpawner? NPCSpawnerComponent { get; set; }

    IEnumerator SpawnNPC();
    void GoToPosition(Vector3 position, bool runToPos);
    IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking);
    void CommandNPC();

    // Supplied by Component
    GameObject GameObject { get; }
    Transform Transform { get; }
    bool Enabled { get; set; }
    bool IsActiveAndEnabled { get; }
    Routine StartRoutine(IEnumerator routine, string? name = null);
    void StopAllRoutines();
}
