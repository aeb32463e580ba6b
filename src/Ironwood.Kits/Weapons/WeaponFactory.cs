using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Models;

namespace Ironwood.Kits.Weapons;

/// <summary>Puts a weapon described by a stats row in the player's hands, and makes the objects it throws.</summary>
public static class WeaponFactory
{
    /// <summary>Builds the weapon object under the weapons root: model, behaviour, muzzle effects and sounds.</summary>
    public static WeaponBehaviour Create(GameObject weaponsRoot, WeaponStatsRow spec, AudioSource? sound, Prefab grenadeTemplate)
    {
        var slot = weaponsRoot.Engine.CreateObject(spec.Name, weaponsRoot.Transform);
        var model = WeaponModels.Build(slot, spec.Model, withHands: true);
        // Held models are drawn smaller than life so they sit in the corner of a wide view.
        model.Root.Transform.LocalScale = new Vector3(ViewScale);
        model.Root.AddComponent<Engine.Animation.Animator>().Controller = WeaponAnimation.WeaponController(weaponsRoot.Engine);
        var weapon = slot.AddComponent<WeaponBehaviour>();
        weapon.displayName = spec.Name;
        weapon.model = spec.Model;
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
        weapon.hipPosition = HipPosition(spec);
        weapon.zoomPosition = new Vector3(0f, -SightHeight(spec.Model) * ViewScale, 0.2f);
        return weapon;
    }

    public const float ViewScale = 0.55f;

    // Handguns are held higher and closer than long guns, or their short bodies sink below the view.
    private static Vector3 HipPosition(WeaponStatsRow spec) => spec.Kind != WeaponKind.Gun ? new Vector3(0.16f, -0.2f, 0.3f) : spec.Model switch
    {
        WeaponModel.Pistol or WeaponModel.MachinePistol => new Vector3(0.13f, -0.14f, 0.3f),
        _ => new Vector3(0.16f, -0.18f, 0.34f),
    };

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
    public static Prefab ThrownGrenade()
    {
        // Made with the template, not at the first blast in play.
        var explosion = KitSounds.Explosion;
        return new Prefab("Thrown Grenade", root =>
        {
            WeaponModels.Build(root, WeaponModel.Grenade);
            var projectile = root.AddComponent<GrenadeProjectile>();
            projectile.radius = 6f;
            projectile.damage = 240f;
            projectile.force = 14f;
            projectile.bodyRadius = 0.04f;
            projectile.blastSound = explosion;
            var sound = root.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.SpatialBlend = 1f;
            sound.MaxDistance = 60f;
        });
    }

    /// <summary>A gun thrown out of the hands: its model in a box that fits it, on a body of about a real gun's weight.</summary>
    public static Prefab DroppedGun(WeaponStatsRow spec) => new("Dropped " + spec.Name, root =>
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
