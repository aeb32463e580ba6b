using System.Collections;
using Ironwood.Engine;

namespace Ironwood.Kits.Hooks;

/// <summary>
/// The player's weapon inventory as the kit's weapons and pickups see it; the game's inventory implements
/// it (the names are its own). Slot n of <see cref="weaponOrder"/> holds the weapon whose weapon number is n.
/// </summary>
public interface IWeaponInventory
{
    IReadOnlyList<GameObject> weaponOrder { get; }
    int currentWeapon { get; }
    int totalWeapons { get; }
    int maxWeapons { get; }

    /// <summary>Set by a grenade once it has left the hand.</summary>
    bool grenadeThrownState { get; set; }

    /// <summary>Written when the weapon is lowered or raised for sprinting.</summary>
    float sprintSwitchTime { get; set; }

    /// <summary>Timings the weapons read when they eject shells.</summary>
    float shellParentTime { get; }

    IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow);
    void UpdateTotalWeapons();
    void DropWeapon(int weapon);

    /// <summary>Supplied by Component.</summary>
    Engine.Routines.Routine StartRoutine(IEnumerator routine, string? name = null);
}
