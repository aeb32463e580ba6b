using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

/// <summary>Faction rules: 1 is the player's side, 2 and 3 are hostile; one faction never fights itself.</summary>
public static class Factions
{
    public const int Player = 1;

    /// <summary>Whether an NPC of faction <paramref name="seeker"/> targets one of faction <paramref name="other"/>.</summary>
    public static bool AreHostile(int seeker, int other) => seeker != other && seeker switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => true,
        _ => false,
    };

    /// <summary>Hostile to the player: any faction but 1, or faction 1 once the player has attacked it.</summary>
    public static bool HostileToPlayer(INpcAi ai) => ai.factionNum != Player || ai.playerAttacked;
}
