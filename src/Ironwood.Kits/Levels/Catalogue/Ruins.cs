using System.Collections.Concurrent;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Particles;
using static Ironwood.Kits.Levels.Catalogue.Parts;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>
/// Pieces of a ruined, burning town: masonry whose tops have fallen in, burnt-out cars, rubble and fires. Walls and
/// cars are solid; rubble and fires are looks only. Like every piece they stand on their origin and face +Z.
/// </summary>
public static class Ruins
{
    // Broken masonry is built once per shape and kept: a level restart rebuilds the scene, not the meshes.
    private static readonly ConcurrentDictionary<(Vector3 Size, int Seed, bool Shell), Mesh> Broken = new();

    /// <summary>How far below its full height a broken wall's top falls at most.</summary>
    public const float MaxBreak = 1.6f;

    /// <summary>
    /// A wall of <paramref name="size"/> (x thickness, y full height, z length) whose top has broken away in uneven steps;
    /// its collider keeps the full height, so nothing climbs or shoots through the gaps.
    /// </summary>
    public static Prefab BrokenWall(Vector3 size, Surface surface, int seed, string name = "Broken Wall") => new(name, root =>
    {
        var materials = LevelMaterials.Of(root.Engine);
        Solid(root, Broken.GetOrAdd((size, seed, false), static key => BrokenWallMesh(key.Size, key.Seed)), materials.Block(surface), size);
    });

    /// <summary>
    /// A burnt-out house <paramref name="width"/> by <paramref name="depth"/> by <paramref name="height"/>: its roof gone, the
    /// walls' tops broken, blackened empty windows. Solid to its full height.
    /// </summary>
    public static Prefab House(float width, float depth, float height, Surface surface, int seed, string name = "Ruined House") => new(name, root =>
    {
        var materials = LevelMaterials.Of(root.Engine);
        var size = new Vector3(width, height, depth);
        Solid(root, Broken.GetOrAdd((size, seed, true), static key => HouseMesh(key.Size, key.Seed)), materials.Block(surface), size);
        Windows(root, size, materials.Soot);
    });

    /// <summary>
    /// A burnt-out car, 2 m wide and 4.4 m long (along +Z), about 1.4 m high: scorched shell, empty windows, wheels on
    /// their rims. Solid: fixed cover.
    /// </summary>
    public static readonly Prefab BurntCar = new("Burnt Car", Car);

    /// <summary>A car still burning: the wreck with a fire in its cabin.</summary>
    public static readonly Prefab BurningCar = new("Burning Car", root =>
    {
        Car(root);
        var fire = root.Engine.CreateObject("Fire", root.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.2f);
        Flames(fire, 0.8f);
    });

    private static void Car(GameObject root)
    {
        var m = LevelMaterials.Of(root.Engine);
        Shape(root, PrimitiveType.Cube, m.Charred, new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.6f, 4.3f), isStatic: true, name: "Shell");
        Shape(root, PrimitiveType.Cube, m.Charred, new Vector3(0f, 1.15f, -0.25f), new Vector3(1.7f, 0.5f, 2.1f), isStatic: true, name: "Cabin");
        // The glass has gone: dark openings round the cabin.
        Shape(root, PrimitiveType.Cube, m.Soot, new Vector3(0f, 1.17f, -0.25f), new Vector3(1.74f, 0.3f, 1.8f), isStatic: true, name: "Side Windows");
        Shape(root, PrimitiveType.Cube, m.Soot, new Vector3(0f, 1.17f, -0.25f), new Vector3(1.5f, 0.3f, 2.14f), isStatic: true, name: "Screens");
        // The bonnet has sprung.
        var bonnet = Shape(root, PrimitiveType.Cube, m.Charred, new Vector3(0f, 0.98f, 1.45f), new Vector3(1.8f, 0.06f, 1.2f), isStatic: true, name: "Bonnet");
        bonnet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.86f : 0.86f;
            var z = i < 2 ? 1.4f : -1.4f;
            var wheel = Shape(root, PrimitiveType.Cylinder, m.Tyre, new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.22f, 0.6f), isStatic: true, name: "Wheel");
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        }
        StandingBox(root, new Vector3(2f, 1.4f, 4.4f));
    }

    /// <summary>
    /// A fire on a heap of charred wood: flames, rising embers and smoke, and a flickering orange light that reaches
    /// about <paramref name="reach"/> metres. Looks only: walk round it.
    /// </summary>
    public static Prefab Fire(float reach = 9f) => new("Fire", root =>
    {
        var m = LevelMaterials.Of(root.Engine);
        for (var i = 0; i < 4; i++)
        {
            var log = Shape(root, PrimitiveType.Cylinder, m.Soot, new Vector3(0f, 0.12f, 0f), new Vector3(0.18f, 1.1f, 0.18f), isStatic: true, name: "Log");
            log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.8f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        }
        Shape(root, PrimitiveType.Sphere, m.Embers, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f), isStatic: true, name: "Glow");
        var flames = root.Engine.CreateObject("Flames", root.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        Flames(flames, 1f, reach);
    });

    /// <summary>A heap of broken masonry about <paramref name="size"/> metres across: chunks and a few bricks. Looks only.</summary>
    public static Prefab Rubble(float size = 2f, Surface surface = Surface.Brick) => new("Rubble", root =>
    {
        var m = LevelMaterials.Of(root.Engine);
        var block = m.Block(surface);
        var n = Interlocked.Increment(ref _variety);
        for (var i = 0; i < 5; i++)
        {
            var angle = (n * 1.7f) + (i * 1.26f);
            var r = size * (0.12f + (0.07f * i));
            var chunk = root.Engine.CreateObject("Chunk", root.Transform);
            var s = size * (0.5f - (0.06f * i));
            chunk.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            chunk.Transform.LocalScale = new Vector3(s, s * 0.45f, s * 0.8f);
            chunk.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * 2.3f);
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = NatureMeshes.Rock(n + i);
            renderer.SharedMaterial = i % 2 == 0 ? block : m.Rock;
            renderer.IsStatic = true;
        }
        for (var i = 0; i < 4; i++)
        {
            var angle = (n * 0.9f) + (i * 1.9f);
            var brick = Shape(root, PrimitiveType.Cube, block, new Vector3(MathF.Cos(angle) * size * 0.55f, 0.05f, MathF.Sin(angle) * size * 0.5f),
                new Vector3(0.22f, 0.1f, 0.1f), isStatic: true, name: "Brick");
            brick.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * 3f);
        }
        root.SetLayerInHierarchy(LevelLayers.Dressing);
    });

    private static int _variety;

    // Flames, embers and smoke over a point, lit by a light that flickers.
    private static void Flames(GameObject at, float scale, float reach = 8f)
    {
        Emitter(at, "Flame Particles", ParticlePresets.Flames(scale));
        // Embers and smoke are what slow machines can do without.
        if (RenderWorld.Of(at.Engine).Quality != RenderQuality.Low)
        {
            Emitter(at, "Ember Particles", ParticlePresets.Embers(scale));
            var smoke = Emitter(at, "Smoke Particles", ParticlePresets.FireSmoke(scale));
            smoke.Transform.LocalPosition = new Vector3(0f, 0.9f * scale, 0f);
        }

        PointLight(at, "Fire Light", new Vector3(0f, 0.8f, 0f), new Color(1f, 0.55f, 0.22f), 2.4f, reach).GameObject.AddComponent<FireFlicker>();
    }

    private static GameObject Emitter(GameObject parent, string name, ParticleSettings settings)
    {
        var go = parent.Engine.CreateObject(name, parent.Transform);
        // The disc shape emits along the emitter's up.
        go.AddComponent<ParticleEmitter>().Settings = settings;
        return go;
    }

    private static void Solid(GameObject root, Mesh mesh, Material material, Vector3 size)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        StandingBox(root, size);
    }

    // Blackened window openings, two floors of them on each long face.
    private static void Windows(GameObject root, Vector3 size, Material soot)
    {
        for (var side = 0; side < 2; side++)
        {
            var z = (side == 0 ? 1f : -1f) * ((size.Z * 0.5f) + 0.02f);
            var across = Math.Max(1, (int)(size.X / 3f));
            for (var floor = 0; floor < 2; floor++)
            {
                var y = size.Y * (floor == 0 ? 0.3f : 0.62f);
                if (y + 0.7f > size.Y - MaxBreak) continue;
                for (var i = 0; i < across; i++)
                {
                    var x = ((i + 0.5f) / across - 0.5f) * size.X;
                    Shape(root, PrimitiveType.Cube, soot, new Vector3(x, y, z), new Vector3(1.1f, 1.3f, 0.04f), isStatic: true, name: "Window");
                }
            }
        }
    }

    // The wall to the height every part keeps, then columns of uneven heights above it.
    private static Mesh BrokenWallMesh(Vector3 size, int seed)
    {
        var parts = new List<CombineInstance>();
        var keep = MathF.Max(size.Y - MaxBreak, size.Y * 0.5f);
        parts.Add(Box(new Vector3(0f, keep * 0.5f, 0f), new Vector3(size.X, keep, size.Z)));
        Crown(parts, new Random(seed), size.Z, keep, size.Y, size.X, alongX: false, offset: Vector3.Zero);
        return Mesh.Combine(parts.ToArray()).Freeze();
    }

    // A shell without its roof: the body to the height kept everywhere, broken columns round its rim.
    private static Mesh HouseMesh(Vector3 size, int seed)
    {
        var parts = new List<CombineInstance>();
        var keep = MathF.Max(size.Y - MaxBreak, size.Y * 0.5f);
        parts.Add(Box(new Vector3(0f, keep * 0.5f, 0f), new Vector3(size.X, keep, size.Z)));
        var random = new Random(seed);
        const float rim = 0.45f;
        Crown(parts, random, size.X, keep, size.Y, rim, alongX: true, offset: new Vector3(0f, 0f, (size.Z - rim) * 0.5f));
        Crown(parts, random, size.X, keep, size.Y, rim, alongX: true, offset: new Vector3(0f, 0f, -(size.Z - rim) * 0.5f));
        Crown(parts, random, size.Z - (2f * rim), keep, size.Y, rim, alongX: false, offset: new Vector3((size.X - rim) * 0.5f, 0f, 0f));
        Crown(parts, random, size.Z - (2f * rim), keep, size.Y, rim, alongX: false, offset: new Vector3(-(size.X - rim) * 0.5f, 0f, 0f));
        return Mesh.Combine(parts.ToArray()).Freeze();
    }

    // Columns 0.6 to 2 m wide along a line, each rising to its own height between keep and full; some are gone altogether.
    private static void Crown(List<CombineInstance> parts, Random random, float length, float keep, float full, float thickness, bool alongX, Vector3 offset)
    {
        var start = -length * 0.5f;
        while (start < length * 0.5f - 0.01f)
        {
            var width = MathF.Min(0.6f + ((float)random.NextDouble() * 1.4f), (length * 0.5f) - start);
            var broken = (float)random.NextDouble();
            // A third of the wall stands whole, most of the rest a little lower; a few gaps go down to what is kept.
            var top = broken < 0.15f ? keep : broken > 0.7f ? full : full - (MaxBreak * (0.7f - broken) * 1.8f);
            if (top > keep + 0.05f)
            {
                var centre = start + (width * 0.5f);
                var height = top - keep;
                var at = offset + (alongX ? new Vector3(centre, keep + (height * 0.5f), 0f) : new Vector3(0f, keep + (height * 0.5f), centre));
                parts.Add(Box(at, alongX ? new Vector3(width, height, thickness) : new Vector3(thickness, height, width)));
            }
            start += width;
        }
    }

    private static CombineInstance Box(Vector3 centre, Vector3 size) =>
        new(Mesh.Shared(PrimitiveType.Cube), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
}
