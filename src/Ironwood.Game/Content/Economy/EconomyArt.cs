using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Menu;
using Ironwood.Kits.Models;

namespace Ironwood.Game.Content.Economy;

/// <summary>
/// The armoury's painted things, one set per engine: each gun's factory finish and the finishes on offer, the sight
/// reticles, and a side-view picture of every menu gun for the panels that show guns as pictures.
/// </summary>
internal sealed class EconomyArt
{
    private Texture[]? _factory;
    private Texture[]? _patterns;
    private Sprite[]? _pictures;

    public static EconomyArt Of(Engine.Engine engine)
    {
        var art = engine.Assets.Get<EconomyArt>();
        art._engine ??= engine;
        return art;
    }

    private Engine.Engine? _engine;

    public Material RedReticle { get; } = Glow(new Color(1f, 0.15f, 0.1f), "Red Reticle");
    public Material GreenReticle { get; } = Glow(new Color(0.3f, 1f, 0.4f), "Green Reticle");

    /// <summary>The finish each gun leaves the factory with: its furniture colour, worn a little.</summary>
    public Texture FactoryFinish(int gun) => (_factory ??= PaintFactory())[gun];

    /// <summary>Finish option i of a gun: 0 the factory finish, then the patterns of <see cref="EconomyTables.Finishes"/>.</summary>
    public Texture?[] Finishes(int gun)
    {
        _patterns ??= Array.ConvertAll(EconomyTables.Finishes, static f => Paintings.CopyOf("Finish " + f.Name, () => PaintPattern(f)));
        var finishes = new Texture?[_patterns.Length + 1];
        finishes[0] = FactoryFinish(gun);
        _patterns.CopyTo(finishes, 1);
        return finishes;
    }

    /// <summary>Menu gun n seen from its right side, 256 by 112 pixels.</summary>
    public Sprite[] GunPictures => _pictures ??= PaintPictures();

    /// <summary>
    /// Paints every gun's picture on a worker, each built in an engine of the worker's own that nothing else sees, so
    /// the first panel that shows them does not wait for the painting.
    /// </summary>
    public static void PaintPicturesAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            var engine = new Engine.Engine(new EngineOptions { Log = new Engine.Diagnostics.Log() });
            foreach (var gun in GunTable.MenuGuns) Paintings.PaintAhead(PictureKey(gun), () => PaintPicture(engine, gun.Model));
        }
        catch (Exception) { }
    });

    private static string PictureKey(MenuGun gun) => "Picture " + gun.Name;

    private static Texture[] PaintFactory() => Array.ConvertAll(GunTable.MenuGuns, static gun =>
    {
        var colour = FurnitureColour(gun.Model);
        return Paintings.CopyOf("Factory " + gun.Name, () =>
            ProceduralTextures.Noise(64, Shade(colour, 0.85f), Shade(colour, 1.2f), seed: colour.GetHashCode() & 255, cells: 6, octaves: 3));
    });

    private static Color FurnitureColour(WeaponModel model) => model switch
    {
        WeaponModel.Carbine => new Color(0.48f, 0.41f, 0.29f),
        WeaponModel.Shotgun or WeaponModel.BattleRifle => new Color(0.46f, 0.27f, 0.14f),
        WeaponModel.Sniper => new Color(0.25f, 0.29f, 0.18f),
        WeaponModel.Bullpup => new Color(0.36f, 0.4f, 0.25f),
        WeaponModel.MachineGun => new Color(0.2f, 0.21f, 0.2f),
        _ => new Color(0.14f, 0.145f, 0.15f),
    };

    private static Texture PaintPattern(EconomyTables.Finish finish)
    {
        var palette = Array.ConvertAll(finish.Palette, static rgb => MenuUi.Hex(rgb));
        return finish.Striped
            ? ProceduralTextures.Stripes(128, palette[0], palette[1], stripes: 6, diagonal: true)
            : ProceduralTextures.Camouflage(128, palette, seed: finish.Seed, cells: 3);
    }

    private Sprite[] PaintPictures()
    {
        var engine = _engine!;
        var pictures = new Sprite[GunTable.MenuGuns.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var gun = GunTable.MenuGuns[i];
            pictures[i] = Paintings.CopyOf(PictureKey(gun), () => PaintPicture(engine, gun.Model));
        }
        return pictures;
    }

    /// <summary>Builds the gun out of sight, draws every part's side face, and takes the model away again.</summary>
    private static Sprite PaintPicture(Engine.Engine engine, WeaponModel model)
    {
        const int width = 256, height = 112;
        var holder = engine.CreateObject("Picture Model");
        holder.SetActive(false);
        var root = WeaponModels.Build(holder, model).Root;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);

        var faces = new List<(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Color Colour)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var kit = KitMaterials.Of(engine);
        foreach (var renderer in renderers)
        {
            if (renderer.SharedMaterial is not { } material || material == kit.MuzzleFlash) continue;
            var tall = renderer.Mesh == Mesh.Shared(PrimitiveType.Cylinder) ? 1f : 0.5f;
            var m = renderer.Transform.LocalToWorldMatrix * root.Transform.WorldToLocalMatrix;
            Vector2 P(float y, float z)
            {
                var p = Vector3.Transform(new Vector3(0.5f, y, z), m);
                return new Vector2(p.Z, p.Y);
            }
            var face = (P(-tall, -0.5f), P(-tall, 0.5f), P(tall, 0.5f), P(tall, -0.5f), material.Color);
            foreach (var p in (ReadOnlySpan<Vector2>)[face.Item1, face.Item2, face.Item3, face.Item4])
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            faces.Add(face);
        }
        engine.Destroy(holder);

        var size = max - min;
        var scale = MathF.Min((width - 16f) / MathF.Max(size.X, 1e-3f), (height - 16f) / MathF.Max(size.Y, 1e-3f));
        var offset = new Vector2((width - size.X * scale) * 0.5f, (height - size.Y * scale) * 0.5f);
        Vector2 ToPixels(Vector2 p) => new(offset.X + (p.X - min.X) * scale, height - (offset.Y + (p.Y - min.Y) * scale));

        var painter = new Painter(width, height);
        // A soft dark rim first, then the parts lit from above.
        foreach (var (a, b, c, d, _) in faces)
            Quad(painter, ToPixels(a) + new Vector2(1.5f, 2f), ToPixels(b) + new Vector2(1.5f, 2f), ToPixels(c) + new Vector2(1.5f, 2f),
                ToPixels(d) + new Vector2(1.5f, 2f), new Color(0f, 0f, 0f, 0.55f));
        foreach (var (a, b, c, d, colour) in faces)
        {
            var lit = new Color(MathF.Min(0.82f, colour.R * 1.5f + 0.1f), MathF.Min(0.82f, colour.G * 1.5f + 0.1f), MathF.Min(0.82f, colour.B * 1.5f + 0.1f));
            Quad(painter, ToPixels(a), ToPixels(b), ToPixels(c), ToPixels(d), lit.WithAlpha(1f));
            // The top edge catches the light.
            var top = Vector2.Lerp(ToPixels(d), ToPixels(a), 0.22f);
            var top2 = Vector2.Lerp(ToPixels(c), ToPixels(b), 0.22f);
            Quad(painter, ToPixels(d), ToPixels(c), top2, top, Shade(lit, 1.25f).WithAlpha(0.7f));
        }
        return painter.ToSprite("Gun Picture " + model);
    }

    private static void Quad(Painter painter, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        painter.Triangle(a, b, c, colour);
        painter.Triangle(a, c, d, colour);
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    private static Material Glow(Color colour, string name)
    {
        var material = Material.Unlit(colour, name: name);
        return material;
    }
}
