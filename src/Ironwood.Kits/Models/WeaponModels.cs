/*
 * Builds weapon props from boxes, tubes and other primitives, as a tree of objects under a parent
 * the caller supplies. Build is the way in: it creates the root, lets one private builder per
 * model hang its parts there, adds hands on request, and fits a muzzle with flash and light if
 * there is a barrel. Each builder answers with a single number, the Z of its muzzle, and 0 means
 * the model has none. Part positions and that number are separate literals, so they must be
 * changed together. RifleCore holds the parts that several long guns share.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using static Ironwood.Kits.Models.ModelParts;

namespace Ironwood.Kits.Models;

/// <summary>The weapon models the kit can build.</summary>
public enum WeaponModel
{
    /// <summary>
    /// The member's name becomes the name of the root object in Build. A new member needs its own
    /// arm in Build's switch, perhaps one in Hands, and an entry in MenuGuns if a menu should offer
    /// it.
    /// </summary>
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
    /// <summary>
    /// Has no arm of its own in Build: it is what the default arm builds.
    /// </summary>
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

    /// <summary>
    /// Each call makes a new root and new parts; nothing is kept for reuse. In the result Muzzle,
    /// Flash and FlashLight are either all set or all null, so a caller may test one for the three.
    /// </summary>
    public static WeaponModelParts Build(GameObject parent, WeaponModel model, bool withHands = false)
    {
        var kit = KitMaterials.Of(parent.Engine);
        var root = parent.Engine.CreateObject(model.ToString(), parent.Transform);
        // The chosen builder does its work as a side effect on root, and only the muzzle Z comes
        // back. The default arm takes any value not listed, so a model added to the enum alone
        // would appear as a grenade without a muzzle.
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
        // Must come before the early return below, or a knife or grenade would never get its right
        // hand.
        if (withHands) Hands(root, model);
        if (muzzleZ <= 0f) return new WeaponModelParts(root, null, null, null);

        // The height is fixed at 0.035, the height of RifleCore's barrel; only Z differs between
        // models. The flash and the light hang on this pivot and so follow it when the weapon
        // moves.
        var muzzle = Pivot(root, "Muzzle", new Vector3(0f, 0.035f, muzzleZ));
        // The position is relative to the muzzle, so the cone's centre lies 0.3 ahead of it. The
        // quarter turn about X lays the cone's long Y axis along the barrel.
        var flash = Part(muzzle, "Muzzle Flash", PrimitiveType.Cone, kit.MuzzleFlash, new Vector3(0f, 0f, 0.3f),
            new Vector3(0.09f, 0.3f, 0.09f), new Vector3(-90f, 0f, 0f));
        // The lookup relies on Part giving the cone a MeshRenderer; without one, switching it off
        // below would throw.
        var renderer = flash.GetComponent<MeshRenderer>()!;
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.35f);
        light.Intensity = 2.5f;
        light.Range = 6f;
        // Light and renderer both start switched off, so a new weapon shows no flash. They are
        // separate switches, and the weapon has to turn both on and off; the muzzle object itself
        // stays active, so its transform can be used at any time.
        light.Enabled = false;
        renderer.Enabled = false;
        return new WeaponModelParts(root, muzzle.Transform, renderer, light);
    }

    private static float Pistol(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Slide", kit.GunMetal, new Vector3(0f, 0.035f, 0.07f), new Vector3(0.032f, 0.032f, 0.19f));
        Box(g, "Frame", kit.Polymer, new Vector3(0f, 0.012f, 0.065f), new Vector3(0.03f, 0.02f, 0.16f));
        Box(g, "Grip", kit.Polymer, new Vector3(0f, -0.045f, -0.005f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-12f, 0f, 0f));
        Box(g, "Trigger Guard", kit.Polymer, new Vector3(0f, -0.01f, 0.04f), new Vector3(0.008f, 0.02f, 0.04f));
        Box(g, "Rear Sight", kit.Steel, new Vector3(0f, 0.055f, -0.015f), new Vector3(0.02f, 0.008f, 0.008f));
        Box(g, "Front Sight", kit.Steel, new Vector3(0f, 0.055f, 0.155f), new Vector3(0.006f, 0.008f, 0.006f));
        // The slide is centred at 0.07 and 0.19 long, so it ends at 0.07 + 0.095 = 0.165; the
        // muzzle sits just in front of it.
        return 0.17f;
    }

    private static float Knife(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Handle", kit.Polymer, new Vector3(0f, 0f, 0f), new Vector3(0.026f, 0.032f, 0.11f));
        Box(g, "Guard", kit.Steel, new Vector3(0f, 0.004f, 0.06f), new Vector3(0.03f, 0.05f, 0.008f));
        Box(g, "Blade", kit.Steel, new Vector3(0f, 0.008f, 0.15f), new Vector3(0.004f, 0.032f, 0.17f));
        // A short piece tilted by 35 degrees near the blade's end at 0.15 + 0.085 = 0.235, which
        // gives the knife its slanted tip.
        Box(g, "Edge", kit.Steel, new Vector3(0f, -0.004f, 0.225f), new Vector3(0.003f, 0.02f, 0.03f), new Vector3(35f, 0f, 0f));
        // Zero makes Build stop before the muzzle, flash and light.
        return 0f;
    }

    /// <summary>
    /// Adds receiver, barrel, grip and trigger guard, and returns nothing: each caller states its
    /// own muzzle Z. The barrel ends at 0.1 + length / 2 + barrelLength, so a change to either
    /// argument calls for a new return value in that caller.
    /// </summary>
    private static void RifleCore(GameObject g, Material furniture, float length, float barrelLength, float barrelDiameter)
    {
        var kit = KitMaterials.Of(g.Engine);
        // The centre stays at Z 0.1, so a longer receiver grows both ways: length 0.34 spans -0.07
        // to 0.27. Stocks and handguards are placed by fixed numbers and don't follow.
        Box(g, "Receiver", kit.GunMetal, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.045f, 0.06f, length));
        // The centre is the receiver's front plus half the barrel, so the two meet end to end. For
        // the assault rifle that is 0.1 + 0.17 + 0.13 = 0.4.
        Tube(g, "Barrel", kit.GunMetal, new Vector3(0f, 0.035f, 0.1f + length * 0.5f + barrelLength * 0.5f), barrelDiameter, barrelLength);
        Box(g, "Grip", furniture, new Vector3(0f, -0.04f, 0f), new Vector3(0.032f, 0.09f, 0.04f), new Vector3(-15f, 0f, 0f));
        Box(g, "Trigger Guard", kit.GunMetal, new Vector3(0f, -0.005f, 0.04f), new Vector3(0.01f, 0.02f, 0.05f));
    }

    private static float AssaultRifle(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        RifleCore(g, kit.Polymer, 0.34f, 0.26f, 0.022f);
        Box(g, "Handguard", kit.Polymer, new Vector3(0f, 0.035f, 0.32f), new Vector3(0.05f, 0.05f, 0.18f));
        Box(g, "Magazine", kit.Polymer, new Vector3(0f, -0.05f, 0.13f), new Vector3(0.03f, 0.13f, 0.06f), new Vector3(15f, 0f, 0f));
        Box(g, "Stock", kit.Polymer, new Vector3(0f, 0.015f, -0.16f), new Vector3(0.04f, 0.07f, 0.2f));
        Box(g, "Carry Handle", kit.GunMetal, new Vector3(0f, 0.08f, 0.1f), new Vector3(0.02f, 0.025f, 0.14f));
        Box(g, "Front Post", kit.GunMetal, new Vector3(0f, 0.075f, 0.38f), new Vector3(0.01f, 0.05f, 0.012f));
        // The barrel ends at 0.1 + 0.17 + 0.26 = 0.53, which puts the muzzle 0.03 in front of it.
        return 0.56f;
    }

    private static float Carbine(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        RifleCore(g, kit.Tan, 0.3f, 0.18f, 0.02f);
        Box(g, "Rail Guard", kit.Tan, new Vector3(0f, 0.035f, 0.29f), new Vector3(0.052f, 0.052f, 0.16f));
        // Spans Z -0.03 to 0.35, over both receiver and guard, and carries the sight, whose
        // underside at 0.0725 sinks slightly into the rail's top at 0.074.
        Box(g, "Top Rail", kit.Polymer, new Vector3(0f, 0.068f, 0.16f), new Vector3(0.022f, 0.012f, 0.38f));
        Box(g, "Red Dot", kit.Polymer, new Vector3(0f, 0.09f, 0.1f), new Vector3(0.03f, 0.035f, 0.05f));
        Box(g, "Magazine", kit.Tan, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.03f, 0.12f, 0.06f), new Vector3(10f, 0f, 0f));
        Box(g, "Fore Grip", kit.Polymer, new Vector3(0f, -0.02f, 0.3f), new Vector3(0.025f, 0.07f, 0.03f));
        Box(g, "Stock", kit.Tan, new Vector3(0f, 0.01f, -0.14f), new Vector3(0.04f, 0.06f, 0.17f));
        return 0.46f;
    }

    private static float Smg(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        RifleCore(g, kit.Polymer, 0.24f, 0.08f, 0.03f);
        Box(g, "Magazine", kit.GunMetal, new Vector3(0f, -0.07f, 0.14f), new Vector3(0.026f, 0.16f, 0.04f));
        // Hands puts the left hand at this same Z of 0.2, so move both together.
        Box(g, "Fore Grip", kit.Polymer, new Vector3(0f, -0.02f, 0.2f), new Vector3(0.03f, 0.06f, 0.04f));
        Box(g, "Wire Stock", kit.Steel, new Vector3(0f, 0.02f, -0.12f), new Vector3(0.012f, 0.05f, 0.16f));
        Box(g, "Butt Plate", kit.Polymer, new Vector3(0f, 0.01f, -0.2f), new Vector3(0.035f, 0.07f, 0.015f));
        return 0.3f;
    }

    private static float MachinePistol(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Body", kit.Polymer, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.04f, 0.07f, 0.2f));
        // One box serves as grip and magazine, which is why it is longer than the pistol's grip.
        Box(g, "Grip And Magazine", kit.Polymer, new Vector3(0f, -0.07f, 0.02f), new Vector3(0.03f, 0.17f, 0.045f), new Vector3(-8f, 0f, 0f));
        Tube(g, "Barrel Stub", kit.GunMetal, new Vector3(0f, 0.04f, 0.18f), 0.02f, 0.05f);
        Box(g, "Fold Stock", kit.GunMetal, new Vector3(0f, 0.065f, -0.03f), new Vector3(0.035f, 0.012f, 0.12f));
        return 0.2f;
    }

    private static float Shotgun(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Receiver", kit.GunMetal, new Vector3(0f, 0.03f, 0.08f), new Vector3(0.045f, 0.06f, 0.2f));
        Tube(g, "Barrel", kit.GunMetal, new Vector3(0f, 0.045f, 0.42f), 0.026f, 0.48f);
        // Starts at 0.18 like the barrel above it, flush with the receiver's front, but ends at
        // 0.58 where the barrel runs on to 0.66. The pump shares its height of 0.015 and so wraps
        // around it.
        Tube(g, "Tube Magazine", kit.GunMetal, new Vector3(0f, 0.015f, 0.38f), 0.024f, 0.4f);
        Box(g, "Pump", kit.Wood, new Vector3(0f, 0.015f, 0.34f), new Vector3(0.045f, 0.045f, 0.15f));
        Box(g, "Stock", kit.Wood, new Vector3(0f, -0.005f, -0.17f), new Vector3(0.042f, 0.08f, 0.3f), new Vector3(-6f, 0f, 0f));
        Box(g, "Grip", kit.Wood, new Vector3(0f, -0.035f, -0.01f), new Vector3(0.032f, 0.07f, 0.05f), new Vector3(-25f, 0f, 0f));
        Box(g, "Bead", kit.Steel, new Vector3(0f, 0.062f, 0.64f), new Vector3(0.006f, 0.006f, 0.006f));
        return 0.66f;
    }

    private static float Sniper(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        RifleCore(g, kit.DarkOlive, 0.32f, 0.5f, 0.02f);
        Box(g, "Chassis", kit.DarkOlive, new Vector3(0f, 0.01f, 0.2f), new Vector3(0.05f, 0.04f, 0.4f));
        Tube(g, "Scope", kit.Polymer, new Vector3(0f, 0.1f, 0.1f), 0.042f, 0.3f);
        Tube(g, "Scope Bell", kit.Polymer, new Vector3(0f, 0.1f, 0.27f), 0.055f, 0.05f);
        // Reaches 0.298, just past the bell's front at 0.295; set further back, the glass would be
        // buried inside the bell.
        Tube(g, "Scope Lens", kit.Glass, new Vector3(0f, 0.1f, 0.296f), 0.048f, 0.004f);
        Box(g, "Scope Mount", kit.GunMetal, new Vector3(0f, 0.07f, 0.1f), new Vector3(0.02f, 0.03f, 0.12f));
        Box(g, "Bolt", kit.Steel, new Vector3(0.035f, 0.04f, 0.0f), new Vector3(0.03f, 0.012f, 0.012f));
        Box(g, "Stock", kit.DarkOlive, new Vector3(0f, 0f, -0.18f), new Vector3(0.045f, 0.09f, 0.26f));
        Box(g, "Cheek Rest", kit.DarkOlive, new Vector3(0f, 0.055f, -0.15f), new Vector3(0.04f, 0.025f, 0.12f));
        // The two legs mirror each other: X and the Z angle change sign, the rest is equal. Change
        // them as a pair.
        Box(g, "Bipod Left", kit.GunMetal, new Vector3(-0.02f, -0.05f, 0.42f), new Vector3(0.008f, 0.12f, 0.008f), new Vector3(-25f, 0f, 10f));
        Box(g, "Bipod Right", kit.GunMetal, new Vector3(0.02f, -0.05f, 0.42f), new Vector3(0.008f, 0.12f, 0.008f), new Vector3(-25f, 0f, -10f));
        return 0.76f;
    }

    private static float MachineGun(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Receiver", kit.GunMetal, new Vector3(0f, 0.035f, 0.1f), new Vector3(0.07f, 0.08f, 0.38f));
        Tube(g, "Barrel Shroud", kit.Polymer, new Vector3(0f, 0.04f, 0.42f), 0.05f, 0.28f);
        // The barrel continues the shroud: receiver to 0.29, shroud from 0.28 to 0.56, barrel from
        // 0.55 to 0.71. The small overlaps leave no gaps.
        Tube(g, "Barrel", kit.GunMetal, new Vector3(0f, 0.04f, 0.63f), 0.028f, 0.16f);
        Box(g, "Box Magazine", kit.DarkOlive, new Vector3(-0.06f, -0.03f, 0.12f), new Vector3(0.08f, 0.1f, 0.12f));
        Box(g, "Carry Handle", kit.Polymer, new Vector3(0f, 0.1f, 0.25f), new Vector3(0.015f, 0.03f, 0.1f));
        Box(g, "Grip", kit.Polymer, new Vector3(0f, -0.045f, 0f), new Vector3(0.034f, 0.09f, 0.045f), new Vector3(-15f, 0f, 0f));
        Box(g, "Stock", kit.Polymer, new Vector3(0f, 0.02f, -0.18f), new Vector3(0.05f, 0.08f, 0.22f));
        Box(g, "Bipod Left", kit.GunMetal, new Vector3(-0.025f, -0.05f, 0.55f), new Vector3(0.01f, 0.14f, 0.01f), new Vector3(-20f, 0f, 12f));
        Box(g, "Bipod Right", kit.GunMetal, new Vector3(0.025f, -0.05f, 0.55f), new Vector3(0.01f, 0.14f, 0.01f), new Vector3(-20f, 0f, -12f));
        return 0.72f;
    }

    private static float BattleRifle(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        RifleCore(g, kit.Wood, 0.36f, 0.3f, 0.024f);
        Box(g, "Fore End", kit.Wood, new Vector3(0f, 0.02f, 0.36f), new Vector3(0.05f, 0.05f, 0.22f));
        Box(g, "Magazine", kit.GunMetal, new Vector3(0f, -0.045f, 0.12f), new Vector3(0.032f, 0.1f, 0.07f), new Vector3(6f, 0f, 0f));
        Box(g, "Stock", kit.Wood, new Vector3(0f, 0f, -0.17f), new Vector3(0.045f, 0.085f, 0.26f), new Vector3(-4f, 0f, 0f));
        Box(g, "Rear Sight", kit.GunMetal, new Vector3(0f, 0.07f, 0.0f), new Vector3(0.02f, 0.025f, 0.02f));
        // The barrel ends at 0.1 + 0.18 + 0.3 = 0.58, so this muzzle stands 0.06 clear of it.
        return 0.64f;
    }

    private static float Bullpup(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Shell", kit.Olive, new Vector3(0f, 0.025f, -0.02f), new Vector3(0.06f, 0.09f, 0.5f));
        Tube(g, "Barrel", kit.GunMetal, new Vector3(0f, 0.035f, 0.3f), 0.022f, 0.16f);
        Box(g, "Grip", kit.Olive, new Vector3(0f, -0.045f, 0.08f), new Vector3(0.032f, 0.09f, 0.04f), new Vector3(-12f, 0f, 0f));
        // Sits behind the grip, at Z -0.12 against 0.08, unlike the magazines of the other long
        // guns.
        Box(g, "Magazine", kit.Polymer, new Vector3(0f, -0.05f, -0.12f), new Vector3(0.03f, 0.11f, 0.06f), new Vector3(10f, 0f, 0f));
        Tube(g, "Optic", kit.Polymer, new Vector3(0f, 0.1f, 0.04f), 0.035f, 0.14f);
        Box(g, "Trigger Guard", kit.Olive, new Vector3(0f, -0.01f, 0.12f), new Vector3(0.03f, 0.025f, 0.08f));
        return 0.38f;
    }

    private static float Grenade(GameObject g)
    {
        var kit = KitMaterials.Of(g.Engine);
        Part(g, "Body", PrimitiveType.Sphere, kit.GrenadeGreen, Vector3.Zero, new Vector3(0.065f, 0.08f, 0.065f));
        Part(g, "Fuse", PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.045f, 0f), new Vector3(0.022f, 0.025f, 0.022f));
        Box(g, "Lever", kit.Steel, new Vector3(0.018f, 0.02f, 0f), new Vector3(0.006f, 0.06f, 0.014f), new Vector3(0f, 0f, -12f));
        // The 90 degree turn about Z stands the flat cylinder on edge, with its axis along X.
        Part(g, "Pin Ring", PrimitiveType.Cylinder, kit.Steel, new Vector3(-0.022f, 0.05f, 0f), new Vector3(0.022f, 0.003f, 0.022f), new Vector3(0f, 0f, 90f));
        return 0f;
    }

    // Gloved hands holding the weapon, so the view model reads as held.
    private static void Hands(GameObject g, WeaponModel model)
    {
        var kit = KitMaterials.Of(g.Engine);
        Box(g, "Right Hand", kit.Glove, new Vector3(0.01f, -0.04f, -0.01f), new Vector3(0.05f, 0.06f, 0.09f), new Vector3(-15f, 0f, 0f));
        Box(g, "Right Sleeve", kit.Olive, new Vector3(0.04f, -0.09f, -0.14f), new Vector3(0.075f, 0.075f, 0.22f), new Vector3(-20f, -12f, 0f));
        // Where the left hand goes, in the root's space; null means a one-handed model. The
        // default of 0.3 suits the long guns, whose handguard, pump or fore grip lies around that
        // depth, and also applies to models not named here.
        var support = model switch
        {
            WeaponModel.Pistol or WeaponModel.MachinePistol => new Vector3(-0.02f, -0.05f, 0.0f),
            WeaponModel.Knife or WeaponModel.Grenade => (Vector3?)null,
            WeaponModel.Smg => new Vector3(-0.005f, -0.035f, 0.2f),
            WeaponModel.Bullpup => new Vector3(-0.005f, 0.0f, 0.22f),
            _ => new Vector3(-0.005f, 0.0f, 0.3f),
        };
        if (support is not { } at) return;
        Box(g, "Left Hand", kit.Glove, at, new Vector3(0.05f, 0.05f, 0.08f));
        // Offset from the hand, so the forearm follows whichever support point was chosen: for a
        // rifle it lands at (-0.085, -0.06, 0.16).
        Box(g, "Left Sleeve", kit.Olive, at + new Vector3(-0.08f, -0.06f, -0.14f), new Vector3(0.075f, 0.075f, 0.24f), new Vector3(-15f, 35f, 0f));
    }
}
