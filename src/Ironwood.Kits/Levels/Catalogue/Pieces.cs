using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Models;
using Ironwood.Kits.Levels.Terrain;
using Ironwood.Kits.Pickups;
using static Ironwood.Kits.Levels.Catalogue.Parts;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>
/// Templates of level geometry, cover and props. Every piece stands on its origin (its feet), faces +Z, and
/// carries its collider on its root, so a problem can name the piece.
/// </summary>
public static class Pieces
{
    /// <summary>
    /// A solid block of <paramref name="size"/> metres: walls, buildings, platforms, pillars. Tall panel and metal blocks (the
    /// base's walls) carry glowing light strips and a pipe run along their faces; tall masonry carries a coping on top.
    /// </summary>
    public static Prefab Block(Vector3 size, Surface surface, string name = "Block") => new(name, root =>
    {
        var materials = LevelMaterials.Of(root.Engine);
        Shape(root, PrimitiveType.Cube, materials.Block(surface), new Vector3(0f, size.Y * 0.5f, 0f), size, isStatic: true);
        StandingBox(root, size);
        if (size.Y < 1.8f) return;
        if (surface is Surface.Panel or Surface.Metal) Fittings(root, size, materials);
        else if (surface is Surface.Brick or Surface.Stone)
            Shape(root, PrimitiveType.Cube, materials.Coping, new Vector3(0f, size.Y + 0.05f, 0f), new Vector3(size.X + 0.08f, 0.1f, size.Z + 0.08f), isStatic: true, name: "Coping");
    });

    // Light strips and pipes on every face long enough to hold them; looks only, no colliders.
    private static void Fittings(GameObject root, Vector3 size, LevelMaterials materials)
    {
        for (var face = 0; face < 4; face++)
        {
            var alongX = face >= 2;
            var length = alongX ? size.X : size.Z;
            if (length < 1.5f) continue;
            var sign = face % 2 == 0 ? 1f : -1f;
            var outward = alongX ? new Vector3(0f, 0f, sign * size.Z * 0.5f) : new Vector3(sign * size.X * 0.5f, 0f, 0f);
            var thin = alongX ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, 1f);
            var depth = alongX ? new Vector3(0f, 0f, 1f) : new Vector3(1f, 0f, 0f);
            var strip = (thin * (length * 0.9f)) + (depth * 0.04f) + new Vector3(0f, 0.07f, 0f);
            Shape(root, PrimitiveType.Cube, materials.LightStrip, outward + (Vector3.Normalize(outward) * 0.02f) + new Vector3(0f, size.Y * 0.72f, 0f), strip, isStatic: true, name: "Light Strip");
            if (length < 2f) continue;
            var pipe = Shape(root, PrimitiveType.Cylinder, materials.Pipe, outward + (Vector3.Normalize(outward) * 0.09f) + new Vector3(0f, size.Y - 0.3f, 0f),
                new Vector3(0.12f, length * 0.96f, 0.12f), isStatic: true, name: "Pipe");
            pipe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(alongX ? Vector3.UnitZ : Vector3.UnitX, MathF.PI * 0.5f);
        }
    }

    /// <summary>
    /// A ground slab <paramref name="width"/> by <paramref name="depth"/> whose top is at the origin; a metre deep, so small
    /// tumbling bodies do not fall through. Grass and dirt grow blades that sway in the wind, as dense as the picture
    /// quality affords.
    /// </summary>
    public static Prefab Ground(float width, float depth, Surface surface, string name = "Ground") => new(name, root =>
    {
        var size = new Vector3(width, 1f, depth);
        var materials = LevelMaterials.Of(root.Engine);
        Shape(root, PrimitiveType.Cube, materials.Ground(surface), new Vector3(0f, -0.5f, 0f), size, isStatic: true);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -0.5f, 0f);
        GrowGrass(root, width, depth, surface);
    });

    /// <summary>
    /// Grass or dry blades over <paramref name="width"/> by <paramref name="depth"/> round <paramref name="root"/>, as
    /// dense as the picture quality affords; <paramref name="groundAt"/> gives the ground's height under a point of
    /// the root's space (NaN: bare), for uneven ground; the patches grown on <paramref name="shaped"/> ground are made
    /// once for it.
    /// </summary>
    internal static void GrowGrass(GameObject root, float width, float depth, Surface surface, Func<Vector3, float>? groundAt = null, ShapedGround? shaped = null)
    {
        var materials = LevelMaterials.Of(root.Engine);
        var density = GrassDensity(surface, RenderWorld.Of(root.Engine).Quality);
        if (density <= 0f) return;
        if (surface == Surface.Grass) Grass(root, width, depth, density, materials.GrassBlades, new Color(0.16f, 0.28f, 0.09f), new Color(0.45f, 0.6f, 0.24f), groundAt, shaped);
        else Grass(root, width, depth, density, materials.DryBlades, new Color(0.3f, 0.27f, 0.15f), new Color(0.55f, 0.5f, 0.3f), groundAt, shaped);
    }

    // Tufts per square metre.
    private static float GrassDensity(Surface surface, RenderQuality quality)
    {
        var full = surface switch { Surface.Grass => 1f, Surface.Dirt => 0.12f, _ => 0f };
        return full * quality switch { RenderQuality.Low => 0f, RenderQuality.High => 1.1f, _ => 0.6f };
    }

    // In square patches, so what is out of view is skipped a patch at a time.
    private static void Grass(GameObject root, float width, float depth, float density, Material material, Color rootColor, Color tipColor,
        Func<Vector3, float>? groundAt, ShapedGround? shaped)
    {
        const float patch = 12f;
        var across = Math.Max(1, (int)MathF.Ceiling(width / patch));
        var along = Math.Max(1, (int)MathF.Ceiling(depth / patch));
        float w = width / across, d = depth / along;
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < along; z++)
            {
                var part = root.Engine.CreateObject("Grass", root.Transform);
                var offset = new Vector3(((x + 0.5f) * w) - (width * 0.5f), 0f, ((z + 0.5f) * d) - (depth * 0.5f));
                part.Transform.LocalPosition = offset;
                var renderer = part.AddComponent<MeshRenderer>();
                var seed = (x * 7919) + z;
                renderer.Mesh = groundAt is null ? NatureMeshes.GrassPatch(w, d, density, seed, rootColor, tipColor)
                    : shaped is null ? NatureMeshes.GrassPatchOn(w, d, density, seed, rootColor, tipColor, p => groundAt(p + offset))
                    : shaped.Grass(new ShapedGround.GrassKey(w, d, density, seed, rootColor, tipColor, offset),
                        k => NatureMeshes.GrassPatchOn(k.Width, k.Depth, k.Density, k.Seed, k.Root, k.Tip, p => groundAt(p + k.Offset)));
                renderer.SharedMaterial = material;
                renderer.IsStatic = true;
            }
        }
    }

    /// <summary>A wooden crate, <paramref name="size"/> metres a side.</summary>
    public static Prefab Crate(float size = 1.2f) => new("Crate", root =>
    {
        var cube = new Vector3(size);
        Shape(root, PrimitiveType.Cube, LevelMaterials.Of(root.Engine).Crate, new Vector3(0f, size * 0.5f, 0f), cube, isStatic: true);
        StandingBox(root, cube);
    });

    /// <summary>A section of sandbag wall, 1.2 m long and 0.9 m high: three courses of bags, each a little narrower than the one below.</summary>
    public static readonly Prefab Sandbags = new("Sandbags", root =>
    {
        var bag = LevelMaterials.Of(root.Engine).Sandbag;
        for (var course = 0; course < 3; course++)
        {
            var y = 0.15f + course * 0.3f;
            var shift = course % 2 == 0 ? 0f : 0.06f;
            for (var i = 0; i < 2; i++)
                Shape(root, PrimitiveType.Cube, bag, new Vector3(-0.3f + shift + i * 0.6f, y, 0f),
                    new Vector3(0.58f, 0.28f, 0.5f - course * 0.06f), isStatic: true, name: "Bag");
        }
        StandingBox(root, new Vector3(1.2f, 0.9f, 0.5f));
    });

    /// <summary>A steel barrel, fixed cover; it does not explode.</summary>
    public static readonly Prefab Barrel = new("Barrel", root =>
    {
        var materials = LevelMaterials.Of(root.Engine);
        Shape(root, PrimitiveType.Cylinder, materials.BarrelBlue, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), isStatic: true);
        Shape(root, PrimitiveType.Cylinder, KitMaterials.Of(root.Engine).Steel, new Vector3(0f, 0.9f, 0f), new Vector3(0.62f, 0.04f, 0.62f), isStatic: true, name: "Rim");
        StandingBox(root, new Vector3(0.6f, 0.9f, 0.6f));
    });

    /// <summary>An explosive drum (tagged "Drum"), on the props layer: shots set it off.</summary>
    public static readonly Prefab Drum = new("Explosive Drum", root =>
    {
        Shape(root, PrimitiveType.Cylinder, KitMaterials.Of(root.Engine).DrumRed, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        Shape(root, PrimitiveType.Cylinder, KitMaterials.Of(root.Engine).Steel, new Vector3(0f, 0.9f, 0f), new Vector3(0.62f, 0.04f, 0.62f));
        Shape(root, PrimitiveType.Cylinder, KitMaterials.Of(root.Engine).Steel, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.04f, 0.62f));
        StandingBox(root, new Vector3(0.6f, 0.9f, 0.6f));
        root.AddComponent<ExplosiveDrum>();
        Sound(root, 60f);
        root.SetLayerInHierarchy(LevelLayers.Props);
    });

    /// <summary>A small crate on a body, on the props layer: blasts throw it about.</summary>
    public static readonly Prefab LooseCrate = new("Loose Crate", root =>
    {
        var size = new Vector3(0.7f);
        Shape(root, PrimitiveType.Cube, LevelMaterials.Of(root.Engine).Crate, new Vector3(0f, 0.35f, 0f), size);
        StandingBox(root, size);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 12f;
        body.Friction = 0.6f;
        // Blasts throw it hard; it must come down on the ground, not through it.
        body.ContinuousCollision = true;
        root.SetLayerInHierarchy(LevelLayers.Props);
    });

    /// <summary>
    /// A pine of about <paramref name="height"/> metres: a tapering trunk that blocks and three tiers of needles that do
    /// not. Each tree stands a little differently (turn, girth, the spread of its tiers).
    /// </summary>
    public static Prefab Tree(float height = 6f) => new("Tree", root =>
    {
        var materials = LevelMaterials.Of(root.Engine);
        var n = Interlocked.Increment(ref _variety);
        var spread = 0.85f + (0.1f * (n % 4));
        Shape(root, PrimitiveType.Cone, materials.Bark, Vector3.Zero, new Vector3(0.5f, height * 0.95f, 0.5f), isStatic: true, name: "Trunk")
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, n * 2.4f);
        for (var tier = 0; tier < 3; tier++)
        {
            var radius = height * (0.34f - (tier * 0.08f)) * spread;
            var y = height * (0.22f + (tier * 0.22f));
            var crown = Shape(root, PrimitiveType.Cone, materials.Leaves, new Vector3(0f, y, 0f), new Vector3(radius * 2f, height * (0.42f - (tier * 0.06f)), radius * 2f),
                isStatic: true, name: "Crown");
            crown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (n * 1.3f) + tier);
        }
        StandingBox(root, new Vector3(0.45f, height * 0.6f, 0.45f));
    });

    private static int _variety;

    /// <summary>
    /// A lamp post about 3.2 m tall with a lantern on an arm: a warm light of <paramref name="reach"/> metres that casts
    /// shadows under it. The post is solid.
    /// </summary>
    public static Prefab Lamp(float reach = 14f) => new("Lamp Post", root =>
    {
        var materials = LevelMaterials.Of(root.Engine);
        var steel = KitMaterials.Of(root.Engine).GunMetal;
        Shape(root, PrimitiveType.Cylinder, steel, new Vector3(0f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f), isStatic: true, name: "Post");
        Shape(root, PrimitiveType.Cube, steel, new Vector3(0.4f, 3.12f, 0f), new Vector3(0.85f, 0.06f, 0.06f), isStatic: true, name: "Arm");
        Shape(root, PrimitiveType.Cube, steel, new Vector3(0.75f, 2.98f, 0f), new Vector3(0.3f, 0.06f, 0.3f), isStatic: true, name: "Hood");
        Shape(root, PrimitiveType.Cube, materials.Lantern, new Vector3(0.75f, 2.8f, 0f), new Vector3(0.2f, 0.3f, 0.2f), isStatic: true, name: "Lantern");
        PointLight(root, "Lamp Light", new Vector3(0.75f, 2.6f, 0f), new Color(1f, 0.82f, 0.55f), 1.8f, reach).Shadows = true;
        StandingBox(root, new Vector3(0.2f, 3.2f, 0.2f));
    });

    /// <summary>A rock for dressing, about <paramref name="size"/> metres across: looks only; lumpy, each one different.</summary>
    public static Prefab Rock(float size = 1f) => new("Rock", root =>
    {
        var n = Interlocked.Increment(ref _variety);
        var part = root.Engine.CreateObject("Rock", root.Transform);
        part.Transform.LocalScale = new Vector3(size, size * (0.55f + (0.1f * (n % 3))), size * 0.85f);
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, n * 1.9f);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = NatureMeshes.Rock(n);
        renderer.SharedMaterial = LevelMaterials.Of(root.Engine).Rock;
        renderer.IsStatic = true;
    });

    /// <summary>
    /// A door in a frame of <paramref name="surface"/>: a leaf ("Door Body", on the doors layer) <paramref name="width"/>
    /// by <paramref name="height"/> in the opening, and a trigger volume ("Door Trigger") through it that the
    /// door's component listens on. <paramref name="withDoor"/> adds that component (the game's doors).
    /// </summary>
    public static Prefab Door(float width, float height, Surface surface, Action<GameObject, GameObject>? withDoor = null) => new("Door", root =>
    {
        var frame = LevelMaterials.Of(root.Engine).Block(surface);
        var post = new Vector3(0.3f, height + 0.3f, 0.4f);
        var left = Shape(root, PrimitiveType.Cube, frame, new Vector3(-(width + post.X) * 0.5f, post.Y * 0.5f, 0f), post, isStatic: true, name: "Left Post");
        StandingBox(left, Vector3.One).Center = Vector3.Zero;
        var right = Shape(root, PrimitiveType.Cube, frame, new Vector3((width + post.X) * 0.5f, post.Y * 0.5f, 0f), post, isStatic: true, name: "Right Post");
        StandingBox(right, Vector3.One).Center = Vector3.Zero;

        var body = root.Engine.CreateObject("Door Body", root.Transform);
        Shape(body, PrimitiveType.Cube, KitMaterials.Of(root.Engine).Steel, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, 0.12f));
        StandingBox(body, new Vector3(width, height, 0.12f));
        body.Layer = LevelLayers.Doors;

        var trigger = root.Engine.CreateObject("Door Trigger", root.Transform);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(width + 1f, height, 4f);
        volume.Center = new Vector3(0f, height * 0.5f, 0f);
        volume.IsTrigger = true;
        Sound(trigger, 25f);
        withDoor?.Invoke(trigger, body);
    });
}
