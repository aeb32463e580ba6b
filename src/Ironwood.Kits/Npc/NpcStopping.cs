using Ironwood.Engine;

namespace Ironwood.Kits.Npc;

/// <summary>Halts whatever moves an NPC's body when it dies.</summary>
internal static class NpcStopping
{
    public static void Stop(GameObject npc)
    {
        foreach (var mover in npc.GetComponentsOf<INpcMover>()) mover.Halt();
    }

    private static List<T> GetComponentsOf<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponents(list);
        return list;
    }
}

/// <summary>Something that moves an NPC (a navigation agent driver); halted at death.</summary>
public interface INpcMover
{
    void Halt();
}
