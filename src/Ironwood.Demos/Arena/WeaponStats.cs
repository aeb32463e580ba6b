/*
 * Lists weapon figures as fixed data, one spec for each weapon, and gathers them in Loadout.
 * Arguments left out take the defaults of WeaponSpec, so changing a default there also changes the
 * entries here that rely on it. Static initialisers run from top to bottom, so a new spec has to
 * be declared above Loadout, or the array would pick it up before it is set.
 */
using Ironwood.Kits.Models;
using Ironwood.Kits.Weapons;

namespace Ironwood.Demos.Arena;

/// <summary>The arena's weapons, in slot order, and how to put one in the player's hands.</summary>
public static class WeaponStats
{
    /// <summary>
    /// Clip, Reserve and MaxAmmo are all 0, as a melee weapon uses no ammunition.
    /// </summary>
    public static readonly WeaponSpec Knife = new("Knife", WeaponModel.Knife, WeaponKind.Melee, Damage: 55f, FireRate: 0.55f, Clip: 0, Reserve: 0, MaxAmmo: 0, Range: 1.9f);
    public static readonly WeaponSpec Pistol = new("Pistol", WeaponModel.Pistol, Damage: 24f, FireRate: 0.16f, Clip: 12, Reserve: 60, MaxAmmo: 120, SemiAuto: true, HipSpread: 1.6f, ZoomSpread: 0.4f, Recoil: 1.6f, Kick: 0.04f, ZoomFov: 55f, ReloadTime: 1.4f);
    public static readonly WeaponSpec AssaultRifle = new("Assault rifle", WeaponModel.AssaultRifle, Damage: 22f, FireRate: 0.095f, Clip: 30, Reserve: 120, HipSpread: 2.2f, ZoomSpread: 0.35f, Recoil: 1.05f, ZoomFov: 42f);
    public static readonly WeaponSpec Shotgun = new("Shotgun", WeaponModel.Shotgun, Damage: 14f, FireRate: 0.8f, Clip: 6, Reserve: 30, MaxAmmo: 60, SemiAuto: true, Pellets: 9, HipSpread: 5f, ZoomSpread: 3.5f, Recoil: 5f, SideRecoil: 1f, Kick: 0.09f, ZoomFov: 52f, ReloadTime: 0.5f, ReloadStep: 1, Range: 45f);
    public static readonly WeaponSpec Smg = new("SMG", WeaponModel.Smg, Damage: 15f, FireRate: 0.065f, Clip: 32, Reserve: 128, MaxAmmo: 256, HipSpread: 2.6f, ZoomSpread: 0.7f, Recoil: 0.7f, SideRecoil: 0.45f, Kick: 0.022f, ZoomFov: 50f, ReloadTime: 1.6f, Range: 80f);
    /// <summary>
    /// The lowest ZoomFov written in this table, and the only one under 20, the limit below which
    /// ArenaHud treats an aimed weapon as scoped.
    /// </summary>
    public static readonly WeaponSpec Sniper = new("Sniper rifle", WeaponModel.Sniper, Damage: 95f, FireRate: 1.2f, Clip: 5, Reserve: 25, MaxAmmo: 40, SemiAuto: true, HipSpread: 4f, ZoomSpread: 0f, Recoil: 6f, SideRecoil: 0.6f, Kick: 0.1f, ZoomFov: 14f, ReloadTime: 2.4f, Range: 400f);
    public static readonly WeaponSpec MachineGun = new("Machine gun", WeaponModel.MachineGun, Damage: 26f, FireRate: 0.085f, Clip: 100, Reserve: 100, MaxAmmo: 300, HipSpread: 3f, ZoomSpread: 0.8f, Recoil: 1.2f, SideRecoil: 0.6f, Kick: 0.035f, ZoomFov: 48f, ReloadTime: 3.2f);
    /// <summary>
    /// With no clip, its whole stock is in the reserve: 4 at the start, with room for 2 more.
    /// </summary>
    public static readonly WeaponSpec Grenade = new("Grenade", WeaponModel.Grenade, WeaponKind.Grenade, Clip: 0, Reserve: 4, MaxAmmo: 6);

    /// <summary>Slots 1 and up of the arena (slot 0 is empty hands).</summary>
    public static readonly WeaponSpec[] Loadout = [Knife, Pistol, AssaultRifle, Shotgun, Smg, Sniper, MachineGun, Grenade];
}
