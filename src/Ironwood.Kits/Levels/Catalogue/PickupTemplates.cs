using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Models;
using Ironwood.Kits.Pickups;
using static Ironwood.Kits.Levels.Catalogue.Parts;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>Templates of pickups: a trigger sphere at the origin, a model, and the pickup's own sound.</summary>
public static class PickupTemplates
{
    /// <summary>A health pack that gives back <paramref name="amount"/> hit points at once.</summary>
    public static Prefab HealthPack(float amount = 35f) => new("Health Pack", root =>
    {
        Trigger(root, 0.6f);
        var materials = LevelMaterials.Of(root.Engine);
        Shape(root, PrimitiveType.Cube, materials.HealthWhite, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.35f));
        Shape(root, PrimitiveType.Cube, materials.HealthCross, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.02f, 0.08f));
        Shape(root, PrimitiveType.Cube, materials.HealthCross, new Vector3(0f, 0.16f, 0f), new Vector3(0.08f, 0.02f, 0.3f));
        root.AddComponent<HealPickup>().amount = amount;
    });

    /// <summary>An injection: tagged "shield", so the player's controller counts one more injection for the game.</summary>
    public static readonly Prefab Injection = new("Injection", root =>
    {
        Trigger(root, 0.6f);
        var materials = LevelMaterials.Of(root.Engine);
        Shape(root, PrimitiveType.Cylinder, materials.Syringe, Vector3.Zero, new Vector3(0.09f, 0.4f, 0.09f));
        Shape(root, PrimitiveType.Cylinder, materials.Serum, new Vector3(0f, -0.03f, 0f), new Vector3(0.07f, 0.26f, 0.07f));
        Shape(root, PrimitiveType.Cylinder, KitMaterials.Of(root.Engine).Steel, new Vector3(0f, 0.26f, 0f), new Vector3(0.015f, 0.14f, 0.015f), name: "Needle");
        root.AddComponent<HealthPickup>();
    });

    /// <summary>A box of <paramref name="amount"/> rounds for weapon slot <paramref name="weaponNumber"/> (-1: the weapon in hand).</summary>
    public static Prefab Ammunition(int amount = 60, int weaponNumber = -1) => new("Ammo Box", root =>
    {
        Trigger(root, 0.6f);
        Shape(root, PrimitiveType.Cube, LevelMaterials.Of(root.Engine).AmmoGreen, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f));
        Shape(root, PrimitiveType.Cube, KitMaterials.Of(root.Engine).Tan, new Vector3(0f, 0.16f, 0f), new Vector3(0.2f, 0.02f, 0.1f));
        var ammo = root.AddComponent<AmmoPickup>();
        ammo.amount = amount;
        ammo.weaponNumber = weaponNumber;
        ammo.spinSpeed = 60f;
    });

    /// <summary><paramref name="amount"/> grenades for the grenade weapon in slot <paramref name="weaponNumber"/>.</summary>
    public static Prefab Grenades(int weaponNumber, int amount = 2) => new("Grenade Pickup", root =>
    {
        Trigger(root, 0.6f);
        for (var i = 0; i < amount && i < 3; i++)
            WeaponModels.Build(root, WeaponModel.Grenade).Root.Transform.LocalPosition = new Vector3(-0.08f + i * 0.08f, 0f, 0f);
        var ammo = root.AddComponent<AmmoPickup>();
        ammo.amount = amount;
        ammo.weaponNumber = weaponNumber;
    });

    /// <summary>The gun <paramref name="model"/> lying in the world; taking it gives weapon slot <paramref name="weaponNumber"/>.</summary>
    public static Prefab Weapon(WeaponModel model, int weaponNumber, int extraAmmo = 30) => new(model + " Pickup", root =>
    {
        Trigger(root, 0.8f);
        WeaponModels.Build(root, model);
        var pickup = root.AddComponent<WeaponPickup>();
        pickup.weaponNumber = weaponNumber;
        pickup.extraAmmo = extraAmmo;
    });

    private static void Trigger(GameObject root, float reach)
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = reach;
        trigger.IsTrigger = true;
        Sound(root, 20f, KitSounds.Pickup, positional: false);
    }
}
