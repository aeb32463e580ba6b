using Ironwood.Kits.Models;

namespace Ironwood.Kits.Weapons;

/// <summary>One weapon's handling: the numbers a designer tunes.</summary>
public sealed record WeaponStatsRow(
    string Name,
    WeaponModel Model,
    WeaponKind Kind = WeaponKind.Gun,
    float Damage = 20f,
    float FireRate = 0.1f,
    int Clip = 30,
    int Reserve = 90,
    int MaxAmmo = 240,
    bool SemiAuto = false,
    int Pellets = 1,
    float HipSpread = 2f,
    float ZoomSpread = 0.3f,
    float Recoil = 1f,
    float SideRecoil = 0.35f,
    float Kick = 0.03f,
    float ZoomFov = 45f,
    float ReloadTime = 1.9f,
    int ReloadStep = 0,
    float Range = 150f);
