/*
 * Stands in for a real NPC brain: properties keep what is written to them, and methods log their
 * calls to Calls in the order they run. The two coroutines log when they are first advanced, not
 * when they are called. A test reads Calls and the recording fields afterwards to see what was
 * done and in which order.
 */
using System.Collections;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;

namespace Ironwood.Kits.Tests.Support;

/// <summary>An NPC behaviour that only records what the kit does to it.</summary>
internal sealed class FakeAi : Component, INpcAi
{
    public int factionNum { get; set; } = 2;
    public bool huntPlayer { get; set; }
    public bool ignoreFriendlyFire { get; set; }
    public bool playerAttacked { get; set; }
    public float attackedTime { get; set; } = -16f;
    public bool damaged { get; set; }
    public Transform? target { get; set; }
    public INpcAi? TargetAIComponent { get; set; }
    public float targetEyeHeight { get; set; }
    public float eyeHeight { get; set; } = 1.5f;
    public Vector3 lastVisibleTargetPosition { get; set; }
    public bool playerIsBehind { get; set; }
    public bool heardPlayer { get; set; }
    public float sneakRangeMod { get; set; } = 0.4f;
    public float attackTime { get; set; } = -16f;
    public bool followPlayer { get; set; }
    public bool followOnUse { get; set; }
    public bool orderedMove { get; set; }
    public bool leadPlayer { get; set; }
    public bool spawned { get; set; }
    public bool standWatch { get; set; } = true;
    public bool walkOnPatrol { get; set; } = true;
    public int firstWaypoint { get; set; } = 1;
    public WaypointGroup? waypointGroup { get; set; }
    public NpcSpawner? NPCSpawnerComponent { get; set; }

    /// <summary>
    /// Entries are plain text to compare against, and a move order includes its flag, as in
    /// "GoToPosition True".
    /// </summary>
    public readonly List<string> Calls = new();
    public bool SpawnedWhenEnabled;
    public bool SpawnRoutineRunning;
    public Vector3? MovedTo;

    protected override void OnEnable()
    {
        // Keeps the flag as it was at the latest enabling, since spawned may change afterwards. It
        // shows whether the flag was set before the object came alive.
        SpawnedWhenEnabled = spawned;
        if (!spawned) Calls.Add("OnEnable starts its own spawn");
    }

    public IEnumerator SpawnNPC()
    {
        Calls.Add("SpawnNPC");
        // Set on the first advance and not reset here. The loop below has no end, so the routine
        // runs until its owner stops it.
        SpawnRoutineRunning = true;
        while (true) yield return null;
    }

    public void GoToPosition(Vector3 position, bool runToPos)
    {
        Calls.Add($"GoToPosition {runToPos}");
        MovedTo = position;
        // A walking order leaves orderedMove false, though MovedTo still receives the position.
        orderedMove = runToPos;
    }

    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        Calls.Add("RotateTowards");
        yield break;
    }

    public void CommandNPC() => Calls.Add("CommandNPC");
}
