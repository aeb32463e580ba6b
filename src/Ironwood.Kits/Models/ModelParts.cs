using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Models;

/// <summary>Builds models out of primitive parts: each part a child object with a mesh renderer.</summary>
internal static class ModelParts
{
    public static GameObject Part(GameObject parent, string name, PrimitiveType shape, Material material, Vector3 position, Vector3 size,
        Vector3 eulerDegrees = default)
    {
        var part = parent.Engine.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.FromEuler(eulerDegrees);
        part.Transform.LocalScale = Scale(shape, size);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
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

/// <summary>The materials the generated models share.</summary>
public static class KitMaterials
{
    public static readonly Material GunMetal = Glossy(new Color(0.17f, 0.18f, 0.2f), 0.55f, "Gun Metal");
    public static readonly Material Polymer = Glossy(new Color(0.08f, 0.085f, 0.09f), 0.25f, "Polymer");
    public static readonly Material Tan = Glossy(new Color(0.55f, 0.47f, 0.33f), 0.2f, "Tan Polymer");
    public static readonly Material Wood = Glossy(new Color(0.42f, 0.24f, 0.12f), 0.3f, "Wood");
    public static readonly Material Steel = Glossy(new Color(0.62f, 0.64f, 0.67f), 0.8f, "Steel");
    public static readonly Material Glass = Glossy(new Color(0.15f, 0.35f, 0.45f), 0.9f, "Scope Glass");
    public static readonly Material Skin = Glossy(new Color(0.78f, 0.58f, 0.45f), 0.15f, "Skin");
    public static readonly Material Glove = Glossy(new Color(0.12f, 0.12f, 0.11f), 0.1f, "Glove");
    public static readonly Material Olive = Glossy(new Color(0.33f, 0.37f, 0.22f), 0.1f, "Olive");
    public static readonly Material DarkOlive = Glossy(new Color(0.2f, 0.23f, 0.14f), 0.1f, "Dark Olive");
    public static readonly Material Boots = Glossy(new Color(0.1f, 0.08f, 0.07f), 0.2f, "Boots");
    public static readonly Material ZombieSkin = Glossy(new Color(0.45f, 0.55f, 0.38f), 0.2f, "Zombie Skin");
    public static readonly Material Rags = Glossy(new Color(0.35f, 0.12f, 0.1f), 0.05f, "Rags");
    public static readonly Material Denim = Glossy(new Color(0.2f, 0.25f, 0.38f), 0.05f, "Denim");
    public static readonly Material TargetOrange = Glossy(new Color(0.9f, 0.42f, 0.1f), 0.3f, "Target Orange");
    public static readonly Material GrenadeGreen = Glossy(new Color(0.25f, 0.3f, 0.18f), 0.4f, "Grenade Green");
    public static readonly Material DrumRed = Glossy(new Color(0.72f, 0.1f, 0.08f), 0.5f, "Drum Red");
    public static readonly Material EyeGlow = Glowing(new Color(1f, 0.3f, 0.1f), "Eye Glow");

    public static readonly Material MuzzleFlash = new(ShaderNames.Unlit, "Muzzle Flash")
    {
        Color = new Color(1f, 0.78f, 0.35f),
        RenderMode = RenderMode.Additive,
    };

    private static Material Glossy(Color color, float gloss, string name)
    {
        var material = Material.Lit(color, name: name);
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    private static Material Glowing(Color color, string name)
    {
        var material = Material.Lit((color * 0.3f).WithAlpha(1f), name: name);
        material.EnableKeyword("_EMISSION");
        material.SetColor("_EmissionColor", color);
        return material;
    }
}
