using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Models;
using Ironwood.Kits.Weapons;

namespace Ironwood.Demos.Arena;

/// <summary>One weapon's handling: the numbers a designer tunes.</summary>
public sealed record WeaponSpec(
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

/// <summary>The arena's weapons, in slot order, and how to put one in the player's hands.</summary>
public static class WeaponStats
{
    public static readonly WeaponSpec Knife = new("Knife", WeaponModel.Knife, WeaponKind.Melee, Damage: 55f, FireRate: 0.55f, Clip: 0, Reserve: 0, MaxAmmo: 0, Range: 1.9f);
    public static readonly WeaponSpec Pistol = new("Pistol", WeaponModel.Pistol, Damage: 24f, FireRate: 0.16f, Clip: 12, Reserve: 60, MaxAmmo: 120, SemiAuto: true, HipSpread: 1.6f, ZoomSpread: 0.4f, Recoil: 1.6f, Kick: 0.04f, ZoomFov: 55f, ReloadTime: 1.4f);
    public static readonly WeaponSpec AssaultRifle = new("Assault rifle", WeaponModel.AssaultRifle, Damage: 22f, FireRate: 0.095f, Clip: 30, Reserve: 120, HipSpread: 2.2f, ZoomSpread: 0.35f, Recoil: 1.05f, ZoomFov: 42f);
    public static readonly WeaponSpec Shotgun = new("Shotgun", WeaponModel.Shotgun, Damage: 14f, FireRate: 0.8f, Clip: 6, Reserve: 30, MaxAmmo: 60, SemiAuto: true, Pellets: 9, HipSpread: 5f, ZoomSpread: 3.5f, Recoil: 5f, SideRecoil: 1f, Kick: 0.09f, ZoomFov: 52f, ReloadTime: 0.5f, ReloadStep: 1, Range: 45f);
    public static readonly WeaponSpec Smg = new("SMG", WeaponModel.Smg, Damage: 15f, FireRate: 0.065f, Clip: 32, Reserve: 128, MaxAmmo: 256, HipSpread: 2.6f, ZoomSpread: 0.7f, Recoil: 0.7f, SideRecoil: 0.45f, Kick: 0.022f, ZoomFov: 50f, ReloadTime: 1.6f, Range: 80f);
    public static readonly WeaponSpec Sniper = new("Sniper rifle", WeaponModel.Sniper, Damage: 95f, FireRate: 1.2f, Clip: 5, Reserve: 25, MaxAmmo: 40, SemiAuto: true, HipSpread: 4f, ZoomSpread: 0f, Recoil: 6f, SideRecoil: 0.6f, Kick: 0.1f, ZoomFov: 14f, ReloadTime: 2.4f, Range: 400f);
    public static readonly WeaponSpec MachineGun = new("Machine gun", WeaponModel.MachineGun, Damage: 26f, FireRate: 0.085f, Clip: 100, Reserve: 100, MaxAmmo: 300, HipSpread: 3f, ZoomSpread: 0.8f, Recoil: 1.2f, SideRecoil: 0.6f, Kick: 0.035f, ZoomFov: 48f, ReloadTime: 3.2f);
    public static readonly WeaponSpec Grenade = new("Grenade", WeaponModel.Grenade, WeaponKind.Grenade, Clip: 0, Reserve: 4, MaxAmmo: 6);

    /// <summary>Slots 1 and up of the arena (slot 0 is empty hands).</summary>
    public static readonly WeaponSpec[] Loadout = [Knife, Pistol, AssaultRifle, Shotgun, Smg, Sniper, MachineGun, Grenade];

    /// <summary>Builds the weapon object under the weapons root: model, behaviour, muzzle effects and sounds.</summary>
    public static WeaponBehaviour Create(GameObject weaponsRoot, WeaponSpec spec, AudioSource? sound, Prefab grenadeTemplate)
    {
        var slot = weaponsRoot.Engine.CreateObject(spec.Name, weaponsRoot.Transform);
        var model = WeaponModels.Build(slot, spec.Model, withHands: true);
        // Held models are drawn smaller than life so they sit in the corner of a wide view.
        model.Root.Transform.LocalScale = new Vector3(ViewScale);
        model.Root.AddComponent<Engine.Animation.Animator>().Controller = WeaponAnimation.WeaponController(weaponsRoot.Engine);
        var weapon = slot.AddComponent<WeaponBehaviour>();
        weapon.displayName = spec.Name;
        weapon.kind = spec.Kind;
        weapon.damage = spec.Damage;
        weapon.fireRate = spec.FireRate;
        weapon.bulletsPerClip = spec.Clip;
        weapon.bulletsLeft = spec.Clip;
        weapon.bulletsToReload = spec.ReloadStep > 0 ? spec.ReloadStep : spec.Clip;
        weapon.ammo = spec.Reserve;
        weapon.maxAmmo = spec.MaxAmmo;
        weapon.semiAuto = spec.SemiAuto;
        weapon.projectileCount = spec.Pellets;
        weapon.hipSpread = spec.HipSpread;
        weapon.zoomSpread = spec.ZoomSpread;
        weapon.recoilAmount = spec.Recoil;
        weapon.horizontalRecoil = spec.SideRecoil;
        weapon.kickBack = spec.Kick;
        weapon.zoomFov = spec.ZoomFov;
        weapon.reloadTime = spec.ReloadTime;
        weapon.range = spec.Range;
        weapon.muzzle = model.Muzzle;
        weapon.muzzleFlash = model.Flash;
        weapon.muzzleLight = model.FlashLight;
        weapon.audioSource = sound;
        weapon.canZoom = spec.Kind == WeaponKind.Gun;
        weapon.meleeRange = spec.Kind == WeaponKind.Melee ? spec.Range : 1.8f;
        weapon.verticalWeapon = spec.Model is WeaponModel.Knife or WeaponModel.Grenade;
        weapon.zoomFirstPersonInThirdPerson = spec.Model == WeaponModel.Sniper;
        weapon.fireSound = spec.Model switch
        {
            WeaponModel.Pistol or WeaponModel.Smg or WeaponModel.MachinePistol => KitSounds.PistolShot,
            WeaponModel.Shotgun or WeaponModel.Sniper or WeaponModel.MachineGun => KitSounds.HeavyShot,
            _ => KitSounds.RifleShot,
        };
        weapon.reloadSound = KitSounds.Reload;
        weapon.dryFireSound = KitSounds.DryClick;
        weapon.meleeSound = KitSounds.Swing;
        if (spec.Kind == WeaponKind.Grenade) weapon.grenadeTemplate = grenadeTemplate;
        // The knife is the backup weapon and grenades are thrown, not dropped; guns fall as bodies.
        weapon.droppable = spec.Kind == WeaponKind.Gun;
        if (spec.Kind == WeaponKind.Gun) weapon.dropTemplate = DroppedGun(spec);
        weapon.hipPosition = spec.Kind == WeaponKind.Gun ? new Vector3(0.16f, -0.18f, 0.34f) : new Vector3(0.16f, -0.2f, 0.3f);
        weapon.zoomPosition = new Vector3(0f, -SightHeight(spec.Model) * ViewScale, 0.2f);
        return weapon;
    }

    public const float ViewScale = 0.55f;

    // Height of each model's line of sight above its grip, so aiming puts the sights on the screen centre.
    private static float SightHeight(WeaponModel model) => model switch
    {
        WeaponModel.Pistol => 0.059f,
        WeaponModel.AssaultRifle => 0.093f,
        WeaponModel.Shotgun => 0.065f,
        WeaponModel.Smg => 0.062f,
        WeaponModel.Sniper => 0.1f,
        WeaponModel.MachineGun => 0.115f,
        _ => 0.07f,
    };

    /// <summary>The thrown grenade: the model on a ball the size of its body that bounces and rolls, a 2.5 s fuse.</summary>
    public static Prefab ThrownGrenade() => new("Thrown Grenade", root =>
    {
        WeaponModels.Build(root, WeaponModel.Grenade);
        var projectile = root.AddComponent<GrenadeProjectile>();
        projectile.radius = 6f;
        projectile.damage = 240f;
        projectile.force = 14f;
        projectile.bodyRadius = 0.04f;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 60f;
        projectile.Exploded += (p, _) => sound.PlayOneShot(KitSounds.Explosion);
    });

    /// <summary>A gun thrown out of the hands: its model in a box that fits it, on a body of about a real gun's weight.</summary>
    public static Prefab DroppedGun(WeaponSpec spec) => new("Dropped " + spec.Name, root =>
    {
        WeaponModels.Build(root, spec.Model);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // The template is built at the origin, so world bounds are bounds about the root.
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled) continue;
            var bounds = renderer.WorldBounds;
            min = Vector3.Min(min, bounds.Center - bounds.Extents);
            max = Vector3.Max(max, bounds.Center + bounds.Extents);
        }
        var box = root.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3.5f;
        body.Friction = 0.7f;
        body.AngularDamping = 0.05f;
    });
}
