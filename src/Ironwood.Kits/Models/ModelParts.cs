/*
 * Creates the child objects models are assembled from and holds the materials they wear. Box and
 * Tube both go through Part, which turns a size in metres into a scale, while Pivot makes a bare
 * joint for other parts to hang from. KitMaterials.Of fetches an engine's set from its assets, and
 * the set's properties are filled by the small factories at the end of the class. Meshes and
 * materials are shared between parts, so a change to one shows wherever it is used.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Models;

/// <summary>Builds models out of primitive parts: each part a child object with a mesh renderer.</summary>
public static class ModelParts
{
    /// <summary>
    /// Position, rotation and size are relative to the parent. The size ends up in the part's own
    /// scale, which would also stretch anything parented to it, so hang further parts from a Pivot
    /// instead.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveType shape, Material material, Vector3 position, Vector3 size,
        Vector3 eulerDegrees = default)
    {
        var part = parent.Engine.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.FromEuler(eulerDegrees);
        // Converts metres to scale by shape: a tube 0.6 m long gets a Y scale of 0.3, because its
        // mesh is two units tall, while a box keeps its size unchanged.
        part.Transform.LocalScale = Scale(shape, size);
        var renderer = part.AddComponent<MeshRenderer>();
        // One mesh serves all parts of a shape; editing its vertices would deform them all.
        renderer.Mesh = Mesh.Shared(shape);
        // Assigned as the shared material, so parts given the same one stay linked to it.
        renderer.SharedMaterial = material;
        return part;
    }

    /// <summary>A box of <paramref name="size"/> metres.</summary>
    public static GameObject Box(GameObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, PrimitiveType.Cube, material, position, size, euler);

    /// <summary>A cylinder along the model's forward axis: <paramref name="diameter"/> across, <paramref name="length"/> long.</summary>
    public static GameObject Tube(GameObject parent, string name, Material material, Vector3 position, float diameter, float length) =>
        Part(parent, name, PrimitiveType.Cylinder, material, position, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

    /// <summary>An empty pivot object.</summary>
    public static GameObject Pivot(GameObject parent, string name, Vector3 position)
    {
        // Sets neither scale nor renderer, so children placed under it keep their own measurements
        // and only follow its movement and turns.
        var pivot = parent.Engine.CreateObject(name, parent.Transform);
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    // The shared primitives are one unit across (the cylinder two units tall), so sizes become scales.
    private static Vector3 Scale(PrimitiveType shape, Vector3 size) => shape switch
    {
        PrimitiveType.Cylinder => new Vector3(size.X, size.Y * 0.5f, size.Z),
        PrimitiveType.Capsule => new Vector3(size.X, size.Y * 0.5f, size.Z),
        _ => size,
    };
}

/// <summary>The materials the generated models share, one set per engine.</summary>
public sealed class KitMaterials
{
    /// <summary>The engine's set.</summary>
    public static KitMaterials Of(Engine.Engine engine) => engine.Assets.Get<KitMaterials>();

    /// <summary>
    /// The initialisers run once when a set is created, and the properties have no setters, so a
    /// set keeps the same material objects for its lifetime. The second argument is the shine, from
    /// 0.05 for cloth to 0.9 for glass.
    /// </summary>
    public Material GunMetal { get; } = Glossy(new Color(0.17f, 0.18f, 0.2f), 0.55f, "Gun Metal");
    public Material Polymer { get; } = Glossy(new Color(0.08f, 0.085f, 0.09f), 0.25f, "Polymer");
    public Material Tan { get; } = Glossy(new Color(0.55f, 0.47f, 0.33f), 0.2f, "Tan Polymer");
    public Material Wood { get; } = Glossy(new Color(0.42f, 0.24f, 0.12f), 0.3f, "Wood");
    public Material Steel { get; } = Glossy(new Color(0.62f, 0.64f, 0.67f), 0.8f, "Steel");
    public Material Glass { get; } = Glossy(new Color(0.15f, 0.35f, 0.45f), 0.9f, "Scope Glass");
    public Material Skin { get; } = Glossy(new Color(0.78f, 0.58f, 0.45f), 0.15f, "Skin");
    public Material Glove { get; } = Glossy(new Color(0.12f, 0.12f, 0.11f), 0.1f, "Glove");
    /// <summary>
    /// The same colour as the base of OliveCamo, so plain pouches and bedroll match the uniform.
    /// </summary>
    public Material Olive { get; } = Glossy(new Color(0.33f, 0.37f, 0.22f), 0.1f, "Olive");
    public Material DarkOlive { get; } = Glossy(new Color(0.2f, 0.23f, 0.14f), 0.1f, "Dark Olive");
    public Material Boots { get; } = Glossy(new Color(0.1f, 0.08f, 0.07f), 0.2f, "Boots");
    public Material ZombieSkin { get; } = Glossy(new Color(0.45f, 0.55f, 0.38f), 0.2f, "Zombie Skin");
    public Material Rags { get; } = Glossy(new Color(0.35f, 0.12f, 0.1f), 0.05f, "Rags");
    public Material Denim { get; } = Glossy(new Color(0.2f, 0.25f, 0.38f), 0.05f, "Denim");
    public Material TargetOrange { get; } = Glossy(new Color(0.9f, 0.42f, 0.1f), 0.3f, "Target Orange");
    public Material GrenadeGreen { get; } = Glossy(new Color(0.25f, 0.3f, 0.18f), 0.4f, "Grenade Green");
    public Material DrumRed { get; } = Glossy(new Color(0.72f, 0.1f, 0.08f), 0.5f, "Drum Red");
    /// <summary>A zombie's eyes: dark red, with an emission the model's eye switch turns on ("_EMISSION", weight 0).</summary>
    public Material EyeGlow { get; } = SwitchedOff(Glowing(new Color(1f, 0.3f, 0.1f), "Eye Glow"));
    /// <summary>
    /// Four colours in the order base, darker, lighter and darkest; the desert set follows the same
    /// order.
    /// </summary>
    public Material OliveCamo { get; } = Camo("Olive Camo", new Color(0.33f, 0.37f, 0.22f), new Color(0.22f, 0.25f, 0.15f), new Color(0.42f, 0.4f, 0.28f), new Color(0.14f, 0.14f, 0.1f));
    public Material DesertCamo { get; } = Camo("Desert Camo", new Color(0.72f, 0.62f, 0.44f), new Color(0.58f, 0.48f, 0.32f), new Color(0.8f, 0.72f, 0.55f), new Color(0.45f, 0.36f, 0.24f));
    public Material AllyBlue { get; } = Glossy(new Color(0.15f, 0.4f, 0.85f), 0.2f, "Ally Blue");
    public Material CivilianShirt { get; } = Glossy(new Color(0.55f, 0.66f, 0.8f), 0.05f, "Civilian Shirt");
    public Material Khaki { get; } = Glossy(new Color(0.55f, 0.5f, 0.38f), 0.05f, "Khaki");
    public Material LabCoat { get; } = Glossy(new Color(0.93f, 0.94f, 0.95f), 0.15f, "Lab Coat");
    public Material Slacks { get; } = Glossy(new Color(0.16f, 0.17f, 0.2f), 0.1f, "Slacks");
    public Material Hair { get; } = Glossy(new Color(0.15f, 0.1f, 0.07f), 0.2f, "Hair");
    public Material Wound { get; } = Glossy(new Color(0.4f, 0.04f, 0.04f), 0.5f, "Wound");

    /// <summary>
    /// Leaves the shine at whatever Material.Lit gives, unlike the materials made by Glossy.
    /// </summary>
    public Material BulletHole { get; } = Material.Lit(new Color(0.05f, 0.045f, 0.04f), name: "Bullet Hole");

    /// <summary>
    /// Unlit, so scene lights do not shade it, and additive, so it brightens what lies behind it
    /// and cannot darken it.
    /// </summary>
    public Material MuzzleFlash { get; } = new(ShaderNames.Unlit, "Muzzle Flash")
    {
        Color = new Color(1f, 0.78f, 0.35f),
        RenderMode = RenderMode.Additive,
    };

    // Blotches of four colours, painted once a process.
    private static Material Camo(string name, Color a, Color b, Color c, Color d)
    {
        // The name does two jobs: it is the key of the stored painting, and its length is the
        // seed. "Olive Camo" gives 10 and "Desert Camo" 11, so their blotches differ; a new name
        // of another length changes the pattern, and two names of equal length share a seed.
        var texture = Ironwood.Engine.Interface.Paintings.CopyOf("Kit " + name, () => ProceduralTextures.Camouflage(128, [a, b, c, d], seed: name.Length, cells: 3));
        // White leaves the texture's colours untinted.
        var material = Material.Lit(Color.White, texture, name);
        // Low shine, so the pattern reads as cloth.
        material.SetFloat("_Glossiness", 0.08f);
        return material;
    }

    /// <summary>A lit material of one colour with a shine of <paramref name="gloss"/> (0 to 1).</summary>
    internal static Material Glossy(Color color, float gloss, string name)
    {
        // Creates a new material on each call; sharing comes from storing the result in a
        // property, not from this method.
        var material = Material.Lit(color, name: name);
        // Gloss is passed on without clamping, so callers must keep it within 0 to 1.
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    // Glow switched off until something asks for it.
    private static Material SwitchedOff(Material glowing)
    {
        // Turns off only the keyword. The emission colour set by Glowing stays in the material, so
        // whoever enables the keyword later need not supply it again. The material is changed in
        // place and the same object returned.
        glowing.DisableKeyword("_EMISSION");
        glowing.SetFloat("_EmissiveExposureWeight", 1f);
        return glowing;
    }

    /// <summary>A lit material that glows in <paramref name="color"/>.</summary>
    internal static Material Glowing(Color color, string name)
    {
        // The surface takes 30 percent of the glow colour, so it looks dim when the glow is off:
        // (1, 0.3, 0.1) becomes (0.3, 0.09, 0.03). Alpha is set back to 1 so that the scaling
        // cannot leave it partly transparent.
        var material = Material.Lit((color * 0.3f).WithAlpha(1f), name: name);
        // The glow needs both the keyword and the colour; with the keyword off, the colour is kept
        // but not shown.
        material.EnableKeyword("_EMISSION");
        material.SetColor("_EmissionColor", color);
        return material;
    }
}
