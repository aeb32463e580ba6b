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

    private static readonly Surface[] AllSurfaces = Enum.GetValues<Surface>();
    // Painted once a process, and ahead on workers (PaintAhead) with the surfaces.
    private static readonly NamedPainting CratePainting = new("Level Crate", static () => ProceduralTextures.Stripes(128, new Color(0.55f, 0.38f, 0.2f), new Color(0.45f, 0.3f, 0.15f), 6));
    private static readonly NamedPainting SandbagPainting = new("Level Sandbag", static () => ProceduralTextures.Noise(64, new Color(0.56f, 0.5f, 0.36f), new Color(0.68f, 0.62f, 0.46f), seed: 3, cells: 5));
    private static readonly NamedPainting BarkPainting = new("Level Bark", static () => SurfaceTextures.Planks(128, new Color(0.36f, 0.26f, 0.18f), planks: 9, seed: 21));
    private static readonly NamedPainting NeedlesPainting = new("Level Needles", static () => SurfaceTextures.Ground(128, new Color(0.09f, 0.2f, 0.1f), new Color(0.16f, 0.3f, 0.14f), new Color(0.25f, 0.36f, 0.16f), seed: 22, speckle: 0.2f));
    private static readonly NamedPainting RockPainting = new("Level Rock", static () => SurfaceTextures.Ground(256, new Color(0.38f, 0.37f, 0.35f), new Color(0.56f, 0.55f, 0.52f), new Color(0.25f, 0.27f, 0.22f), seed: 12, speckle: 0.1f));
    private static readonly NamedPainting CopingPainting = new("Level Coping", static () => SurfaceTextures.Ground(128, new Color(0.42f, 0.41f, 0.39f), new Color(0.52f, 0.51f, 0.48f), new Color(0.3f, 0.3f, 0.28f), seed: 31));
    private static readonly NamedPainting CharredPainting = new("Level Charred", static () => SurfaceTextures.Ground(256, new Color(0.2f, 0.12f, 0.08f), new Color(0.07f, 0.065f, 0.06f), new Color(0.45f, 0.22f, 0.1f), seed: 41, speckle: 0.15f));

    private static readonly NamedPainting[] NamedPaintings = [CratePainting, SandbagPainting, BarkPainting, NeedlesPainting, RockPainting, CopingPainting, CharredPainting];

    private readonly Dictionary<Surface, Material> _blocks = new();
    private readonly Dictionary<Surface, Material> _grounds = new();

    public Material Crate { get; } = Textured(CratePainting.Copy(), "Crate", 1f);
    public Material Sandbag { get; } = Textured(SandbagPainting.Copy(), "Sandbag", 1f);
    public Material BarrelBlue { get; } = KitMaterials.Glossy(new Color(0.16f, 0.27f, 0.45f), 0.5f, "Barrel");
    public Material HealthWhite { get; } = Material.Lit(new Color(0.92f, 0.92f, 0.9f), name: "Health Pack");
    public Material HealthCross { get; } = Material.Lit(new Color(0.85f, 0.1f, 0.1f), name: "Health Cross");
    public Material AmmoGreen { get; } = Material.Lit(new Color(0.25f, 0.32f, 0.18f), name: "Ammo Box");
    public Material Syringe { get; } = KitMaterials.Glossy(new Color(0.75f, 0.9f, 0.95f), 0.8f, "Syringe");
    public Material Serum { get; } = KitMaterials.Glossy(new Color(0.2f, 0.85f, 0.35f), 0.6f, "Serum");
    public Material Bark { get; } = Textured(BarkPainting.Copy(), "Bark", 1f);
    public Material Leaves { get; } = Swaying(Textured(NeedlesPainting.Copy(), "Leaves", 3f), 0.08f);
    public Material Rock { get; } = Laid(RockPainting.Copy(), "Rock", 1.5f);

    /// <summary>Blades of green grass: coloured by their vertices, swaying, seen from both sides, casting no shadow.</summary>
    public Material GrassBlades { get; } = Blades("Grass Blades");

    /// <summary>Sparse dry blades on dirt.</summary>
    public Material DryBlades { get; } = Blades("Dry Blades");
    public Material Beacon { get; } = KitMaterials.Glowing(new Color(1f, 0.8f, 0.2f), "Beacon");

    /// <summary>The glowing strips along the base's walls.</summary>
    public Material LightStrip { get; } = KitMaterials.Glowing(new Color(0.55f, 0.95f, 1f), "Light Strip");

    public Material Pipe { get; } = KitMaterials.Glossy(new Color(0.38f, 0.4f, 0.42f), 0.7f, "Pipe");

    /// <summary>The capping course along the top of masonry walls.</summary>
    public Material Coping { get; } = Laid(CopingPainting.Copy(), "Coping", 1.5f);

    /// <summary>Burnt paint and rust: the shells of burnt-out cars.</summary>
    public Material Charred { get; } = Laid(CharredPainting.Copy(), "Charred", 1.2f);

    /// <summary>Soot-black: empty windows, charred wood.</summary>
    public Material Soot { get; } = Material.Lit(new Color(0.06f, 0.055f, 0.05f), name: "Soot");

    public Material Tyre { get; } = KitMaterials.Glossy(new Color(0.07f, 0.07f, 0.075f), 0.15f, "Tyre");

    /// <summary>The warm glass of a lamp.</summary>
    public Material Lantern { get; } = KitMaterials.Glowing(new Color(1f, 0.85f, 0.55f), "Lantern");

    /// <summary>The glowing bed of a fire.</summary>
    public Material Embers { get; } = KitMaterials.Glowing(new Color(1f, 0.38f, 0.08f), "Embers");

    /// <summary>True once every painting that <see cref="PaintAhead"/> started is painted, so the set is made without waiting.</summary>
    public static bool PaintedAhead => Volatile.Read(ref _paintingsLeft) == 0;

    private static int _paintingsLeft = -1;

    /// <summary>The material of a block, wall or building of <paramref name="surface"/>.</summary>
    public Material Block(Surface surface) => For(_blocks, surface, 2.5f);

    /// <summary>The material of a ground slab of <paramref name="surface"/>.</summary>
    public Material Ground(Surface surface) => For(_grounds, surface, 6f);

    /// <summary>
    /// The surface whose ground or block material <paramref name="material"/> is. Only materials already made are
    /// looked at: one not made yet is on nothing, and making it would paint its texture in the middle of play.
    /// </summary>
    public bool TryGetSurface(Material material, out Surface surface)
    {
        foreach (var surfaceOf in AllSurfaces)
        {
            if (Made(_grounds, surfaceOf) == material || Made(_blocks, surfaceOf) == material)
            {
                surface = surfaceOf;
                return true;
            }
        }
        surface = default;
        return false;
    }

    private static Material? Made(Dictionary<Surface, Material> cache, Surface surface)
    {
        lock (cache) return cache.GetValueOrDefault(surface);
    }

    private static Material For(Dictionary<Surface, Material> cache, Surface surface, float metres)
    {
        lock (cache)
        {
            if (cache.TryGetValue(surface, out var made)) return made;
            return cache[surface] = Laid(TextureOf(surface), surface + (metres > 2.5f ? " Ground" : ""), metres);
        }
    }

    // Painted once a process; each engine gets its own copy of the pixels.
    private static Texture TextureOf(Surface surface) => Paintings.CopyOf(PaintingKey(surface), () => Paint(surface));

    private static string PaintingKey(Surface surface) => "Level Surface " + surface;

    /// <summary>
    /// Paints every surface and every other painting of the set on worker threads, one each, so the first level built
    /// does not wait for its ground, walls and props to be painted; a level that asks for one still being painted
    /// waits for that one only.
    /// </summary>
    public static void PaintAhead()
    {
        var surfaces = Enum.GetValues<Surface>();
        if (Interlocked.CompareExchange(ref _paintingsLeft, surfaces.Length + NamedPaintings.Length, -1) != -1) return;
        foreach (var surface in surfaces)
            ThreadPool.QueueUserWorkItem(static s =>
            {
                try { Paintings.PaintAhead(PaintingKey(s), () => Paint(s)); }
                catch (Exception) { }
                finally { Interlocked.Decrement(ref _paintingsLeft); }
            }, surface, preferLocal: false);
        foreach (var painting in NamedPaintings)
            ThreadPool.QueueUserWorkItem(static p =>
            {
                try { p.Ahead(); }
                catch (Exception) { }
                finally { Interlocked.Decrement(ref _paintingsLeft); }
            }, painting, preferLocal: false);
    }

    private static Texture Paint(Surface surface) => surface switch
    {
        Surface.Stone => SurfaceTextures.Masonry(256, new Color(0.6f, 0.56f, 0.5f), new Color(0.32f, 0.3f, 0.27f), rows: 5, columns: 3, seed: 9, mortarWidth: 0.1f, variation: 0.22f),
        Surface.Brick => SurfaceTextures.Masonry(256, new Color(0.6f, 0.3f, 0.21f), new Color(0.62f, 0.58f, 0.52f), rows: 16, columns: 4, seed: 7),
        Surface.Wood => SurfaceTextures.Planks(256, new Color(0.55f, 0.38f, 0.22f), planks: 6, seed: 10),
        Surface.Metal => SurfaceTextures.Panels(256, new Color(0.4f, 0.43f, 0.45f), new Color(0.12f, 0.13f, 0.14f), cells: 2, seed: 5),
        Surface.Panel => SurfaceTextures.Panels(256, new Color(0.66f, 0.7f, 0.74f), new Color(0.2f, 0.23f, 0.27f), cells: 2, seed: 13, seamWidth: 0.02f),
        Surface.Grass => SurfaceTextures.Ground(512, new Color(0.2f, 0.33f, 0.13f), new Color(0.34f, 0.46f, 0.2f), new Color(0.42f, 0.36f, 0.22f), seed: 2, speckle: 0.06f),
        Surface.Dirt => SurfaceTextures.Ground(512, new Color(0.34f, 0.26f, 0.18f), new Color(0.48f, 0.39f, 0.28f), new Color(0.6f, 0.56f, 0.5f), seed: 6),
        Surface.Sand => SurfaceTextures.Ground(512, new Color(0.68f, 0.6f, 0.43f), new Color(0.8f, 0.72f, 0.55f), new Color(0.5f, 0.44f, 0.34f), seed: 8),
        Surface.Asphalt => SurfaceTextures.Ground(512, new Color(0.15f, 0.15f, 0.16f), new Color(0.24f, 0.24f, 0.25f), new Color(0.42f, 0.42f, 0.4f), seed: 11, speckle: 0.12f),
        _ => SurfaceTextures.Panels(256, new Color(0.56f, 0.55f, 0.52f), new Color(0.46f, 0.45f, 0.43f), cells: 1, seed: 4, seamWidth: 0.006f, rivets: false),
    };

    private static Material Swaying(Material material, float wind)
    {
        material.SetFloat("_Wind", wind);
        return material;
    }

    private static Material Blades(string name)
    {
        var material = Swaying(Material.Lit(Color.White, name: name), 0.22f);
        material.SetFloat("_Glossiness", 0.05f);
        material.EnableKeyword(ShaderNames.NoShadowsKeyword);
        material.EnableKeyword(ShaderNames.FoliageKeyword);
        // Further off a blade is a pixel or two in the mist: the lawn's own texture carries the ground.
        material.SetFloat(ShaderNames.DrawDistance, 45f);
        return material;
    }

    // Blocks and ground are static: their textures are laid on in world space, so every size keeps the same scale.
    private static Material Laid(Texture texture, string name, float metres)
    {
        var material = Material.Lit(Color.White, texture, name);
        material.SetFloat("_WorldTiling", metres);
        material.SetFloat("_Glossiness", 0.08f);
        return material;
    }

    private static Material Textured(Texture texture, string name, float tiling)
    {
        var material = Material.Lit(Color.White, texture, name);
        material.MainTextureScale = new Vector2(tiling, tiling);
        material.SetFloat("_Glossiness", 0.08f);
        return material;
    }

    private sealed record NamedPainting(string Key, Func<Texture> Paint)
    {
        public Texture Copy() => Paintings.CopyOf(Key, Paint);

        public void Ahead() => Paintings.PaintAhead(Key, Paint);
    }
}
