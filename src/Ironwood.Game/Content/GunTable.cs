using Ironwood.Kits.Models;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Content;

/// <summary>A gun the menus offer: how it handles in a level and what it costs in coins.</summary>
public sealed record MenuGun(WeaponStatsRow Weapon, int Price)
{
    public string Name => Weapon.Name;
    public WeaponModel Model => Weapon.Model;
}

/// <summary>
/// The one table of the player's weapons. Menu gun n (numbered from 0, gun 0 always owned) is weapon slot
/// n + 2 in a level; slot 0 is empty hands, slot 1 the backup weapon, and the grenade slots follow the last
/// menu gun. The gun selection screens read the names, models and prices from here too.
/// </summary>
public static class GunTable
{
    public const int EmptyHandsSlot = 0;
    public const int BackupSlot = 1;
    public const int FirstMenuGunSlot = 2;

    public static readonly WeaponStatsRow EmptyHands = new("Empty Hands", WeaponModel.Knife, WeaponKind.Melee, Damage: 15f, FireRate: 0.6f,
        Clip: 0, Reserve: 0, MaxAmmo: 0, Range: 1.6f);

    public static readonly WeaponStatsRow Backup = new("P9 Sidearm", WeaponModel.Pistol, Damage: 24f, FireRate: 0.16f, Clip: 12, Reserve: 60,
        MaxAmmo: 120, SemiAuto: true, HipSpread: 1.6f, ZoomSpread: 0.4f, Recoil: 1.6f, Kick: 0.04f, ZoomFov: 55f, ReloadTime: 1.4f);

    public static readonly MenuGun[] MenuGuns =
    [
        new(new("Ranger AR", WeaponModel.AssaultRifle, Damage: 22f, FireRate: 0.095f, Clip: 30, Reserve: 150, MaxAmmo: 300,
            HipSpread: 2.2f, ZoomSpread: 0.35f, Recoil: 1.05f, ZoomFov: 42f, ReloadTime: 1.9f), 0),
        new(new("Viper Carbine", WeaponModel.Carbine, Damage: 24f, FireRate: 0.085f, Clip: 30, Reserve: 150, MaxAmmo: 300,
            HipSpread: 2f, ZoomSpread: 0.3f, Recoil: 0.95f, ZoomFov: 40f, ReloadTime: 1.7f), 500),
        new(new("Hornet SMG", WeaponModel.Smg, Damage: 16f, FireRate: 0.065f, Clip: 32, Reserve: 192, MaxAmmo: 320,
            HipSpread: 2.6f, ZoomSpread: 0.7f, Recoil: 0.7f, SideRecoil: 0.45f, Kick: 0.022f, ZoomFov: 50f, ReloadTime: 1.6f, Range: 80f), 800),
        new(new("Wasp MP", WeaponModel.MachinePistol, Damage: 14f, FireRate: 0.055f, Clip: 25, Reserve: 175, MaxAmmo: 300,
            HipSpread: 3f, ZoomSpread: 0.9f, Recoil: 0.65f, SideRecoil: 0.55f, Kick: 0.02f, ZoomFov: 55f, ReloadTime: 1.4f, Range: 60f), 1000),
        new(new("Breacher 12", WeaponModel.Shotgun, Damage: 14f, FireRate: 0.8f, Clip: 6, Reserve: 36, MaxAmmo: 60, SemiAuto: true,
            Pellets: 9, HipSpread: 5f, ZoomSpread: 3.5f, Recoil: 5f, SideRecoil: 1f, Kick: 0.09f, ZoomFov: 52f, ReloadTime: 0.5f,
            ReloadStep: 1, Range: 45f), 1500),
        new(new("Longshot", WeaponModel.Sniper, Damage: 95f, FireRate: 1.2f, Clip: 5, Reserve: 30, MaxAmmo: 40, SemiAuto: true,
            HipSpread: 4f, ZoomSpread: 0f, Recoil: 6f, SideRecoil: 0.6f, Kick: 0.1f, ZoomFov: 14f, ReloadTime: 2.4f, Range: 400f), 2000),
        new(new("Warden LMG", WeaponModel.MachineGun, Damage: 26f, FireRate: 0.085f, Clip: 100, Reserve: 200, MaxAmmo: 300,
            HipSpread: 3f, ZoomSpread: 0.8f, Recoil: 1.2f, SideRecoil: 0.6f, Kick: 0.035f, ZoomFov: 48f, ReloadTime: 3.2f), 2500),
        new(new("Ironclad BR", WeaponModel.BattleRifle, Damage: 38f, FireRate: 0.2f, Clip: 20, Reserve: 100, MaxAmmo: 200, SemiAuto: true,
            HipSpread: 1.8f, ZoomSpread: 0.2f, Recoil: 2.2f, SideRecoil: 0.5f, Kick: 0.05f, ZoomFov: 32f, ReloadTime: 2f, Range: 250f), 3000),
        new(new("Falcon Bullpup", WeaponModel.Bullpup, Damage: 25f, FireRate: 0.08f, Clip: 30, Reserve: 180, MaxAmmo: 300,
            HipSpread: 1.9f, ZoomSpread: 0.25f, Recoil: 0.9f, ZoomFov: 30f, ReloadTime: 1.8f), 4000),
    ];

    public static readonly WeaponStatsRow[] Grenades =
    [
        new("Frag Grenade", WeaponModel.Grenade, WeaponKind.Grenade, Clip: 0, Reserve: 3, MaxAmmo: 6),
    ];

    /// <summary>Weapon slot of menu gun <paramref name="gunNumber"/>.</summary>
    public static int SlotOf(int gunNumber) => gunNumber + FirstMenuGunSlot;

    /// <summary>Slot of the first grenade: right after the last menu gun.</summary>
    public static int FirstGrenadeSlot => FirstMenuGunSlot + MenuGuns.Length;

    /// <summary>Number of weapon slots of a level: empty hands, the backup weapon, the menu guns and the grenades.</summary>
    public static int SlotCount => FirstGrenadeSlot + Grenades.Length;

    /// <summary>Prices in coins by menu gun number, as the gun selection screen holds them.</summary>
    public static int[] Prices()
    {
        var prices = new int[MenuGuns.Length];
        for (var i = 0; i < prices.Length; i++) prices[i] = MenuGuns[i].Price;
        return prices;
    }
}
