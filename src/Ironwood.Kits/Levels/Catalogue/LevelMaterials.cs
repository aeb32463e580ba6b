using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Models;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>What a block is made of: picks its material.</summary>
public enum Surface { Concrete, Stone, Brick, Wood, Metal, Grass, Dirt, Sand, Asphalt, Panel }

/// <summary>The surfaces of level pieces, one set per engine; ground has its own, coarser tiling.</summary>
public sealed class LevelMaterials
{
    /// <summary>The engine's set.</summary>
    public static LevelMaterials Of(Engine.Engine engine) => engine.Assets.Get<LevelMaterials>();

    private readonly Dictionary<Surface, Material> _blocks = new();
    private readonly Dictionary<Surface, Material> _grounds = new();

    public Material Crate { get; } = Textured(Paintings.CopyOf("Level Crate", static () => ProceduralTextures.Stripes(128, new Color(0.55f, 0.38f, 0.2f), new Color(0.45f, 0.3f, 0.15f), 6)), "Crate", 1f);
    public Material Sandbag { get; } = Textured(Paintings.CopyOf("Level Sandbag", static () => ProceduralTextures.Noise(64, new Color(0.56f, 0.5f, 0.36f), new Color(0.68f, 0.62f, 0.46f), seed: 3, cells: 5)), "Sandbag", 1f);
    public Material BarrelBlue { get; } = KitMaterials.Glossy(new Color(0.16f, 0.27f, 0.45f), 0.5f, "Barrel");
    public Material HealthWhite { get; } = Material.Lit(new Color(0.92f, 0.92f, 0.9f), name: "Health Pack");
    public Material HealthCross { get; } = Material.Lit(new Color(0.85f, 0.1f, 0.1f), name: "Health Cross");
    public Material AmmoGreen { get; } = Material.Lit(new Color(0.25f, 0.32f, 0.18f), name: "Ammo Box");
    public Material Syringe { get; } = KitMaterials.Glossy(new Color(0.75f, 0.9f, 0.95f), 0.8f, "Syringe");
    public Material Serum { get; } = KitMaterials.Glossy(new Color(0.2f, 0.85f, 0.35f), 0.6f, "Serum");
    public Material Bark { get; } = Material.Lit(new Color(0.33f, 0.23f, 0.15f), name: "Bark");
    public Material Leaves { get; } = Material.Lit(new Color(0.2f, 0.42f, 0.18f), name: "Leaves");
    public Material Rock { get; } = Textured(Paintings.CopyOf("Level Rock", static () => ProceduralTextures.Noise(64, new Color(0.4f, 0.4f, 0.4f), new Color(0.55f, 0.54f, 0.52f), seed: 12, cells: 3)), "Rock", 1f);
    public Material Beacon { get; } = KitMaterials.Glowing(new Color(1f, 0.8f, 0.2f), "Beacon");

    /// <summary>The material of a block, wall or building of <paramref name="surface"/>.</summary>
    public Material Block(Surface surface) => For(_blocks, surface, 2f);

    /// <summary>The material of a ground slab of <paramref name="surface"/>.</summary>
    public Material Ground(Surface surface) => For(_grounds, surface, 10f);

    private static Material For(Dictionary<Surface, Material> cache, Surface surface, float tiling)
    {
        lock (cache)
        {
            if (cache.TryGetValue(surface, out var made)) return made;
            return cache[surface] = Textured(TextureOf(surface), surface + (tiling > 2f ? " Ground" : ""), tiling);
        }
    }

    // Painted once a process; each engine gets its own copy of the pixels.
    private static Texture TextureOf(Surface surface) => Paintings.CopyOf("Level Surface " + surface, () => Paint(surface));

    private static Texture Paint(Surface surface) => surface switch
    {
        Surface.Stone => ProceduralTextures.Noise(128, new Color(0.5f, 0.45f, 0.38f), new Color(0.66f, 0.6f, 0.5f), seed: 9, cells: 4),
        Surface.Brick => ProceduralTextures.Stripes(128, new Color(0.55f, 0.26f, 0.18f), new Color(0.45f, 0.2f, 0.14f), 8),
        Surface.Wood => ProceduralTextures.Stripes(128, new Color(0.5f, 0.35f, 0.2f), new Color(0.42f, 0.28f, 0.15f), 10),
        Surface.Metal => ProceduralTextures.Noise(64, new Color(0.33f, 0.36f, 0.38f), new Color(0.42f, 0.45f, 0.47f), seed: 5, cells: 8),
        Surface.Grass => ProceduralTextures.Noise(256, new Color(0.22f, 0.36f, 0.16f), new Color(0.33f, 0.48f, 0.22f), seed: 2, cells: 8),
        Surface.Dirt => ProceduralTextures.Noise(256, new Color(0.36f, 0.28f, 0.2f), new Color(0.47f, 0.38f, 0.27f), seed: 6, cells: 7),
        Surface.Sand => ProceduralTextures.Noise(256, new Color(0.7f, 0.62f, 0.45f), new Color(0.8f, 0.72f, 0.54f), seed: 8, cells: 6),
        Surface.Asphalt => ProceduralTextures.Noise(256, new Color(0.16f, 0.16f, 0.17f), new Color(0.26f, 0.26f, 0.27f), seed: 11, cells: 9),
        Surface.Panel => ProceduralTextures.Checker(128, new Color(0.55f, 0.6f, 0.66f), new Color(0.45f, 0.5f, 0.56f), 4),
        _ => ProceduralTextures.Noise(256, new Color(0.42f, 0.42f, 0.4f), new Color(0.58f, 0.57f, 0.54f), seed: 4, cells: 6),
    };

    private static Material Textured(Texture texture, string name, float tiling)
    {
        var material = Material.Lit(Color.White, texture, name);
        material.MainTextureScale = new Vector2(tiling, tiling);
        material.SetFloat("_Glossiness", 0.08f);
        return material;
    }
}
