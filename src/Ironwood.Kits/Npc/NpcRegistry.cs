using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

/// <summary>
/// The live NPCs of a scene, on the object named "NPC Manager". NPCs add themselves before their first
/// frame and are removed at death; the registry picks targets for them and passes move orders to followers.
/// Searches walk this list, never the scene.
/// </summary>
public sealed class NpcRegistry : Component
{
    public const string ObjectName = SceneNames.NpcManagerObject;

    /// <summary>The scene's NPCs; the game's NPC behaviour appends itself.</summary>
    public readonly List<INpcAi> Npcs = new();

    /// <summary>The player; found before the first frame when left empty.</summary>
    public PlayerController? player;

    /// <summary>The registry on the scene's "NPC Manager" object, if there is one.</summary>
    public static NpcRegistry? Find(Ironwood.Engine.Engine engine) => engine.Find(ObjectName)?.GetComponent<NpcRegistry>();

    protected override void Start() => player ??= Engine.FindObjectOfType<PlayerController>();

    public void Register(INpcAi ai)
    {
        if (!Npcs.Contains(ai)) Npcs.Add(ai);
    }

    public void Unregister(INpcAi ai) => Npcs.Remove(ai);

    /// <summary>
    /// Gives <paramref name="ai"/> the closest hostile target within <paramref name="range"/>: the player when
    /// nearer than any hostile NPC (with a shorter reach while the player sneaks, unless already heard), else the
    /// nearest hostile NPC. Finding nothing changes nothing.
    /// </summary>
    public void FindClosestTarget(GameObject npcObj, INpcAi ai, Vector3 position, float range, int faction)
    {
        INpcAi? closest = null;
        var closestDistance = range;
        for (var i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            // The faction first: in a crowd most NPCs are friends, and it is the cheapest test.
            if (!Factions.AreHostile(faction, other.factionNum)) continue;
            if (other == ai || other.GameObject == npcObj || other.GameObject.IsDestroyed || !other.IsActiveAndEnabled) continue;
            var distance = Vector3.Distance(position, other.Transform.Position);
            if (distance >= closestDistance) continue;
            closest = other;
            closestDistance = distance;
        }

        var player = this.player;
        if (faction != Factions.Player && player is not null && !player.IsDestroyed)
        {
            var playerRange = range;
            if (!ai.heardPlayer && player.walker is { } walker)
            {
                if (walker.prone) playerRange = 0.75f * ai.sneakRangeMod * range;
                else if (walker.crouched) playerRange = ai.sneakRangeMod * range;
            }
            var playerDistance = Vector3.Distance(position, player.Transform.Position);
            if (playerDistance < playerRange && playerDistance < closestDistance)
            {
                ai.target = player.Transform;
                ai.TargetAIComponent = null;
                ai.targetEyeHeight = 0.25f * player.CapsuleHeight;
                return;
            }
        }

        if (ai.huntPlayer || closest is null) return;
        ai.target = closest.Transform;
        ai.TargetAIComponent = closest;
        ai.targetEyeHeight = closest.eyeHeight;
        ai.lastVisibleTargetPosition = closest.Transform.Position + closest.Transform.Up * closest.eyeHeight;
    }

    /// <summary>Orders every friendly follower (or NPC on a move order) that does not lead the player to run to <paramref name="position"/>.</summary>
    public void MoveFollowers(Vector3 position)
    {
        for (var i = 0; i < Npcs.Count; i++)
        {
            var npc = Npcs[i];
            if (npc.factionNum != Factions.Player || !(npc.followPlayer || npc.orderedMove) || npc.leadPlayer) continue;
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
        }
    }
}
