using Ironwood.Engine;
using Ironwood.Engine.Navigation;

namespace Ironwood.Kits.Npc;

/// <summary>Halts an NPC's navigation agent when it dies.</summary>
internal static class NpcStopping
{
    public static void Stop(GameObject npc)
    {
        var agent = npc.GetComponent<NavMeshAgent>();
        if (agent is null || !agent.IsActiveAndEnabled) return;
        agent.IsStopped = true;
        agent.ResetPath();
    }
}
