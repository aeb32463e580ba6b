using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using static Ironwood.Kits.Models.ModelParts;

namespace Ironwood.Kits.Models;

/// <summary>The weapon models the kit can build.</summary>
public enum WeaponModel
{
    Pistol,
    Knife,
    AssaultRifle,
    Carbine,
    Smg,
    MachinePistol,
    Shotgun,
    Sniper,
    MachineGun,
    BattleRifle,
    Bullpup,
    Grenade,
}

/// <summary>A built weapon model: its root, the muzzle point and the flash shown there (null for knives and grenades).</summary>
public sealed record WeaponModelParts(GameObject Root, Transform? Muzzle, MeshRenderer? Flash, Light? FlashLight);

/// <summary>
/// Weapons made of primitive parts, origin at the grip, barrel along +Z, about real size. Guns get a muzzle
/// point with an additive flash and a short-range light that the weapon shows for a moment per shot.
/// </summary>
public static class WeaponModels
{
    /// <summary>The eight or more guns a menu can offer, besides the pistol, knife and grenade.</summary>
    public static readonly WeaponModel[] MenuGuns =
    [
        WeaponModel.AssaultRifle, WeaponModel.Carbine, WeaponModel.Smg, WeaponModel.MachinePistol, WeaponModel.Shotgun,
        WeaponModel.Sniper, WeaponModel.MachineGun, WeaponModel.BattleRifle, WeaponModel.Bullpup,
    ];

    public static WeaponModelParts Build(GameObject parent, WeaponModel model, bool withHands = false)
    {
        var root = parent.Engine.CreateObject(model.ToString(), parent.Transform);
        var muzzleZ = model switch
        {
            WeaponModel.Pistol => Pistol(root),
            WeaponModel.Knife => Knife(root),
            WeaponModel.AssaultRifle => AssaultRifle(root),
            WeaponModel.Carbine => Carbine(root),
            WeaponModel.Smg => Smg(root),
            WeaponModel.MachinePistol => MachinePistol(root),
            WeaponModel.Shotgun => Shotgun(root),
            WeaponModel.Sniper => Sniper(root),
            WeaponModel.MachineGun => MachineGun(root),
            WeaponModel.BattleRifle => BattleRifle(root),
            WeaponModel.Bullpup => Bullpup(root),
            _ => Grenade(root),
        };
        if (withHands) Hands(root, model);
        if (muzzleZ <= 0f) return new WeaponModelParts(root, null, null, null);

        var muzzle = Pivot(root, "Muzzle", new Vector3(0f, 0.035f, muzzleZ));
        var flash = Part(muzzle, "Muzzle Flash", PrimitiveType.Cone, KitMaterials.MuzzleFlash, new Vector3(0f, 0f, 0.3f),
            new Vector3(0.09f, 0.3f, 0.09f), new Vector3(-90f, 0f, 0f));
        var renderer = flash.GetComponent<MeshRenderer>()!;
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.35f);
        light.Intensity = 2.5f;
        light.Range = 6f;
        light.Enabled = false;
        renderer.Enabled = false;
        return new WeaponModelParts(root, muzzle.Transform, renderer, light);
    }

    private static float Pistol(GameObject g)
    {
        Box(g, "Slide", KitMaterials.GunMetal, new Vector3(0f, 0.035f, 0.07f), new Vector3(0.032f, 0.032f, 0.19f));
        Box(g, "Frame", KitMaterials.Polymer, new Vector3(0f, 0.012f, 0.065f), new Vector3(0.03f, 0.02f, 0.16f));
        Box(g, "Grip", KitMaterials.Polymer, new Vector3(0f, -0.045f, -0.005f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-12f, 0f, 0f));
        Box(g, "Trigger Guard", KitMaterials.Polymer, new Vector3(0f, -0.01f, 0.04f), new Vector3(0.008f, 0.02f, 0.04f));
        Box(g, "Rear Sight", KitMaterials.Steel, new Vector3(0f, 0.055f, -0.015f), new Vector3(0.02f, 0.008f, 0.008f));
        Box(g, "Front Sight", KitMaterials.Steel, new Vector3(0f, 0.055f, 0.155f), new Vector3(0.006f, 0.008f, 0.006f));
        return 0.17f;
    }

    private static float Knife(GameObject g)
    {
        Box(g, "Handle", KitMaterials.Polymer, new Vector3(0f, 0f, 0f), new Vector3(0.026f, 0.032f, 0.11f));
        Box(g, "Guard", KitMaterials.Steel, new Vector3(0f, 0.004f, 0.06f), new Vector3(0.03f, 0.05f, 0.008f));
        Box(g, "Blade", KitMaterials.Steel, new Vector3(0f, 0.008f, 0.15f), new Vector3(0.004f, 0.032f, 0.17f));
        Box(g, "Edge", KitMaterials.Steel, new Vector3(0f, -0.004f, 0.225f), new Vector3(0.003f, 0.02f, 0.03f), new Vector3(35f, 0f, 0f));
        return 0f;
    }

    private static void RifleCore(GameObject g, Material furniture, float length, float barrelLength, float barrelDiameter)
    {
        Box(g, "Receiver", KitMaterials.GunMetal, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.045f, 0.06f, length));
        Tube(g, "Barrel", KitMaterials.GunMetal, new Vector3(0f, 0.035f, 0.1f + length * 0.5f + barrelLength * 0.5f), barrelDiameter, barrelLength);
        Box(g, "Grip", furniture, new Vector3(0f, -0.04f, 0f), new Vector3(0.032f, 0.09f, 0.04f), new Vector3(-15f, 0f, 0f));
        Box(g, "Trigger Guard", KitMaterials.GunMetal, new Vector3(0f, -0.005f, 0.04f), new Vector3(0.01f, 0.02f, 0.05f));
    }

    private static float AssaultRifle(GameObject g)
    {
        RifleCore(g, KitMaterials.Polymer, 0.34f, 0.26f, 0.022f);
        Box(g, "Handguard", KitMaterials.Polymer, new Vector3(0f, 0.035f, 0.32f), new Vector3(0.05f, 0.05f, 0.18f));
        Box(g, "Magazine", KitMaterials.Polymer, new Vector3(0f, -0.05f, 0.13f), new Vector3(0.03f, 0.13f, 0.06f), new Vector3(15f, 0f, 0f));
        Box(g, "Stock", KitMaterials.Polymer, new Vector3(0f, 0.015f, -0.16f), new Vector3(0.04f, 0.07f, 0.2f));
        Box(g, "Carry Handle", KitMaterials.GunMetal, new Vector3(0f, 0.08f, 0.1f), new Vector3(0.02f, 0.025f, 0.14f));
        Box(g, "Front Post", KitMaterials.GunMetal, new Vector3(0f, 0.075f, 0.38f), new Vector3(0.01f, 0.05f, 0.012f));
        return 0.56f;
    }

    private static float Carbine(GameObject g)
    {
        RifleCore(g, KitMaterials.Tan, 0.3f, 0.18f, 0.02f);
        Box(g, "Rail Guard", KitMaterials.Tan, new Vector3(0f, 0.035f, 0.29f), new Vector3(0.052f, 0.052f, 0.16f));
        Box(g, "Top Rail", KitMaterials.Polymer, new Vector3(0f, 0.068f, 0.16f), new Vector3(0.022f, 0.012f, 0.38f));
        Box(g, "Red Dot", KitMaterials.Polymer, new Vector3(0f, 0.09f, 0.1f), new Vector3(0.03f, 0.035f, 0.05f));
        Box(g, "Magazine", KitMaterials.Tan, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.03f, 0.12f, 0.06f), new Vector3(10f, 0f, 0f));
        Box(g, "Fore Grip", KitMaterials.Polymer, new Vector3(0f, -0.02f, 0.3f), new Vector3(0.025f, 0.07f, 0.03f));
        Box(g, "Stock", KitMaterials.Tan, new Vector3(0f, 0.01f, -0.14f), new Vector3(0.04f, 0.06f, 0.17f));
        return 0.46f;
    }

    private static float Smg(GameObject g)
    {
        RifleCore(g, KitMaterials.Polymer, 0.24f, 0.08f, 0.03f);
        Box(g, "Magazine", KitMaterials.GunMetal, new Vector3(0f, -0.07f, 0.14f), new Vector3(0.026f, 0.16f, 0.04f));
        Box(g, "Fore Grip", KitMaterials.Polymer, new Vector3(0f, -0.02f, 0.2f), new Vector3(0.03f, 0.06f, 0.04f));
        Box(g, "Wire Stock", KitMaterials.Steel, new Vector3(0f, 0.02f, -0.12f), new Vector3(0.012f, 0.05f, 0.16f));
        Box(g, "Butt Plate", KitMaterials.Polymer, new Vector3(0f, 0.01f, -0.2f), new Vector3(0.035f, 0.07f, 0.015f));
        return 0.3f;
    }

    private static float MachinePistol(GameObject g)
    {
        Box(g, "Body", KitMaterials.Polymer, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.04f, 0.07f, 0.2f));
        Box(g, "Grip And Magazine", KitMaterials.Polymer, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.03f, 0.17f, 0.045f), new Vector3(-8f, 0f, 0f));
        Tube(g, "Barrel Stub", KitMaterials.GunMetal, new Vector3(0f, 0.04f, 0.18f), 0.02f, 0.05f);
        Box(g, "Fold Stock", KitMaterials.GunMetal, new Vector3(0f, 0.065f, -0.03f), new Vector3(0.035f, 0.012f, 0.12f));
        return 0.2f;
    }

    private static float Shotgun(GameObject g)
    {
        Box(g, "Receiver", KitMaterials.GunMetal, new Vector3(0f, 0.03f, 0.08f), new Vector3(0.045f, 0.06f, 0.2f));
        Tube(g, "Barrel", KitMaterials.GunMetal, new Vector3(0f, 0.045f, 0.42f), 0.026f, 0.48f);
        Tube(g, "Tube Magazine", KitMaterials.GunMetal, new Vector3(0f, 0.015f, 0.38f), 0.024f, 0.4f);
        Box(g, "Pump", KitMaterials.Wood, new Vector3(0f, 0.015f, 0.34f), new Vector3(0.045f, 0.045f, 0.15f));
        Box(g, "Stock", KitMaterials.Wood, new Vector3(0f, -0.005f, -0.17f), new Vector3(0.042f, 0.08f, 0.3f), new Vector3(-6f, 0f, 0f));
        Box(g, "Grip", KitMaterials.Wood, new Vector3(0f, -0.035f, -0.01f), new Vector3(0.032f, 0.07f, 0.05f), new Vector3(-25f, 0f, 0f));
        Box(g, "Bead", KitMaterials.Steel, new Vector3(0f, 0.062f, 0.64f), new Vector3(0.006f, 0.006f, 0.006f));
        return 0.66f;
    }

    private static float Sniper(GameObject g)
    {
        RifleCore(g, KitMaterials.DarkOlive, 0.32f, 0.5f, 0.02f);
        Box(g, "Chassis", KitMaterials.DarkOlive, new Vector3(0f, 0.01f, 0.2f), new Vector3(0.05f, 0.04f, 0.4f));
        Tube(g, "Scope", KitMaterials.Polymer, new Vector3(0f, 0.1f, 0.1f), 0.042f, 0.3f);
        Tube(g, "Scope Bell", KitMaterials.Polymer, new Vector3(0f, 0.1f, 0.27f), 0.055f, 0.05f);
        Tube(g, "Scope Lens", KitMaterials.Glass, new Vector3(0f, 0.1f, 0.296f), 0.048f, 0.004f);
        Box(g, "Scope Mount", KitMaterials.GunMetal, new Vector3(0f, 0.07f, 0.1f), new Vector3(0.02f, 0.03f, 0.12f));
        Box(g, "Bolt", KitMaterials.Steel, new Vector3(0.035f, 0.04f, 0.0f), new Vector3(0.03f, 0.012f, 0.012f));
        Box(g, "Stock", KitMaterials.DarkOlive, new Vector3(0f, 0f, -0.18f), new Vector3(0.045f, 0.09f, 0.26f));
        Box(g, "Cheek Rest", KitMaterials.DarkOlive, new Vector3(0f, 0.055f, -0.15f), new Vector3(0.04f, 0.025f, 0.12f));
        Box(g, "Bipod Left", KitMaterials.GunMetal, new Vector3(-0.02f, -0.05f, 0.42f), new Vector3(0.008f, 0.12f, 0.008f), new Vector3(-25f, 0f, 10f));
        Box(g, "Bipod Right", KitMaterials.GunMetal, new Vector3(0.02f, -0.05f, 0.42f), new Vector3(0.008f, 0.12f, 0.008f), new Vector3(-25f, 0f, -10f));
        return 0.76f;
    }

    private static float MachineGun(GameObject g)
    {
        Box(g, "Receiver", KitMaterials.GunMetal, new Vector3(0f, 0.035f, 0.1f), new Vector3(0.07f, 0.08f, 0.38f));
        Tube(g, "Barrel Shroud", KitMaterials.Polymer, new Vector3(0f, 0.04f, 0.42f), 0.05f, 0.28f);
        Tube(g, "Barrel", KitMaterials.GunMetal, new Vector3(0f, 0.04f, 0.63f), 0.028f, 0.16f);
        Box(g, "Box Magazine", KitMaterials.DarkOlive, new Vector3(-0.06f, -0.03f, 0.12f), new Vector3(0.08f, 0.1f, 0.12f));
        Box(g, "Carry Handle", KitMaterials.Polymer, new Vector3(0f, 0.1f, 0.25f), new Vector3(0.015f, 0.03f, 0.1f));
        Box(g, "Grip", KitMaterials.Polymer, new Vector3(0f, -0.045f, 0f), new Vector3(0.034f, 0.09f, 0.045f), new Vector3(-15f, 0f, 0f));
        Box(g, "Stock", KitMaterials.Polymer, new Vector3(0f, 0.02f, -0.18f), new Vector3(0.05f, 0.08f, 0.22f));
        Box(g, "Bipod Left", KitMaterials.GunMetal, new Vector3(-0.025f, -0.05f, 0.55f), new Vector3(0.01f, 0.14f, 0.01f), new Vector3(-20f, 0f, 12f));
        Box(g, "Bipod Right", KitMaterials.GunMetal, new Vector3(0.025f, -0.05f, 0.55f), new Vector3(0.01f, 0.14f, 0.01f), new Vector3(-20f, 0f, -12f));
        return 0.72f;
    }

    private static float BattleRifle(GameObject g)
    {
        RifleCore(g, KitMaterials.Wood, 0.36f, 0.3f, 0.024f);
        Box(g, "Fore End", KitMaterials.Wood, new Vector3(0f, 0.02f, 0.36f), new Vector3(0.05f, 0.05f, 0.22f));
        Box(g, "Magazine", KitMaterials.GunMetal, new Vector3(0f, -0.045f, 0.12f), new Vector3(0.032f, 0.1f, 0.07f), new Vector3(6f, 0f, 0f));
        Box(g, "Stock", KitMaterials.Wood, new Vector3(0f, 0f, -0.17f), new Vector3(0.045f, 0.085f, 0.26f), new Vector3(-4f, 0f, 0f));
        Box(g, "Rear Sight", KitMaterials.GunMetal, new Vector3(0f, 0.07f, 0.0f), new Vector3(0.02f, 0.025f, 0.02f));
        return 0.64f;
    }

    private static float Bullpup(GameObject g)
    {
        Box(g, "Shell", KitMaterials.Olive, new Vector3(0f, 0.025f, -0.02f), new Vector3(0.06f, 0.09f, 0.5f));
        Tube(g, "Barrel", KitMaterials.GunMetal, new Vector3(0f, 0.035f, 0.3f), 0.022f, 0.16f);
        Box(g, "Grip", KitMaterials.Olive, new Vector3(0f, -0.045f, 0.08f), new Vector3(0.032f, 0.09f, 0.04f), new Vector3(-12f, 0f, 0f));
        Box(g, "Magazine", KitMaterials.Polymer, new Vector3(0f, -0.05f, -0.12f), new Vector3(0.03f, 0.11f, 0.06f), new Vector3(10f, 0f, 0f));
        Tube(g, "Optic", KitMaterials.Polymer, new Vector3(0f, 0.1f, 0.04f), 0.035f, 0.14f);
        Box(g, "Trigger Guard", KitMaterials.Olive, new Vector3(0f, -0.01f, 0.12f), new Vector3(0.03f, 0.025f, 0.08f));
        return 0.38f;
    }

    private static float Grenade(GameObject g)
    {
        Part(g, "Body", PrimitiveType.Sphere, KitMaterials.GrenadeGreen, Vector3.Zero, new Vector3(0.065f, 0.08f, 0.065f));
        Part(g, "Fuse", PrimitiveType.Cylinder, KitMaterials.Steel, new Vector3(0f, 0.045f, 0f), new Vector3(0.022f, 0.025f, 0.022f));
        Box(g, "Lever", KitMaterials.Steel, new Vector3(0.018f, 0.02f, 0f), new Vector3(0.006f, 0.06f, 0.014f), new Vector3(0f, 0f, -12f));
        Part(g, "Pin Ring", PrimitiveType.Cylinder, KitMaterials.Steel, new Vector3(-0.022f, 0.05f, 0f), new Vector3(0.022f, 0.003f, 0.022f), new Vector3(0f, 0f, 90f));
        return 0f;
    }

    // Gloved hands holding the weapon, so the view model reads as held.
    private static void Hands(GameObject g, WeaponModel model)
    {
        Box(g, "Right Hand", KitMaterials.Glove, new Vector3(0.01f, -0.04f, -0.01f), new Vector3(0.05f, 0.06f, 0.09f), new Vector3(-15f, 0f, 0f));
        Box(g, "Right Sleeve", KitMaterials.Olive, new Vector3(0.04f, -0.09f, -0.14f), new Vector3(0.075f, 0.075f, 0.22f), new Vector3(-20f, -12f, 0f));
        var support = model switch
        {
            WeaponModel.Pistol or WeaponModel.MachinePistol => new Vector3(-0.02f, -0.05f, 0.0f),
            WeaponModel.Knife or WeaponModel.Grenade => (Vector3?)null,
            WeaponModel.Smg => new Vector3(-0.005f, -0.035f, 0.2f),
            WeaponModel.Bullpup => new Vector3(-0.005f, 0.0f, 0.22f),
            _ => new Vector3(-0.005f, 0.0f, 0.3f),
        };
        if (support is not { } at) return;
        Box(g, "Left Hand", KitMaterials.Glove, at, new Vector3(0.05f, 0.05f, 0.08f));
        Box(g, "Left Sleeve", KitMaterials.Olive, at + new Vector3(-0.08f, -0.06f, -0.14f), new Vector3(0.075f, 0.075f, 0.24f), new Vector3(-15f, 35f, 0f));
    }
}
