using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Models;

namespace Ironwood.Game.Content.Combat;

/// <summary>
/// The level pieces that carry the game's combat components: the sliding door (<see cref="SC_SlidingDoor"/>), the
/// double door (<see cref="DoorTrigger"/>) and the shield dome (<see cref="Shield"/>). Level tables place them like
/// any other piece.
/// </summary>
public static class CombatPieces
{
    /// <summary>The catalogue's door whose leaf slides up out of the opening while the player stands in it.</summary>
    public static Prefab SlidingDoor(float width = 3f, float height = 2.6f, Surface surface = Surface.Metal) =>
        Pieces.Door(width, height, surface, static (trigger, body) =>
        {
            // Moved every frame, so the leaf is a kinematic body rather than static geometry.
            body.AddComponent<Rigidbody>().IsKinematic = true;
            trigger.AddComponent<SC_SlidingDoor>().doorBody = body.Transform;
        });

    /// <summary>
    /// Two leaves that slide apart into the wall beside the opening, with bars of light across the doorway while
    /// it is shut and a sound each way. The origin is the middle of the opening on the floor. The leaves close
    /// to the world x they started at, so the piece is placed square to the world (yaw 0 or 180).
    /// </summary>
    public static Prefab DoubleDoor(float width = 3f, float height = 2.6f, Surface surface = Surface.Metal) => new("Double Door", root =>
    {
        var engine = root.Engine;
        var frame = LevelMaterials.Of(engine).Block(surface);
        var steel = KitMaterials.Of(engine).Steel;
        var beam = GameMaterials.Of(engine).DoorBeam;
        var post = new Vector3(0.3f, height + 0.3f, 0.4f);
        Solid(root, "Left Post", frame, new Vector3(-(width + post.X) * 0.5f, post.Y * 0.5f, 0f), post);
        Solid(root, "Right Post", frame, new Vector3((width + post.X) * 0.5f, post.Y * 0.5f, 0f), post);
        Solid(root, "Lintel", frame, new Vector3(0f, height + 0.15f, 0f), new Vector3(width + post.X * 2f, 0.3f, 0.4f));

        var leaf = new Vector3(width * 0.5f, height, 0.12f);
        var left = Leaf(root, "Door Left", steel, new Vector3(-width * 0.25f, 0f, 0f), leaf);
        var right = Leaf(root, "Door Right", steel, new Vector3(width * 0.25f, 0f, 0f), leaf);

        var beams = engine.CreateObject("Door Beams", root.Transform);
        for (var side = -1; side <= 1; side += 2)
        for (var i = 0; i < 3; i++)
            Drawn(beams, "Beam", beam, new Vector3(0f, 0.5f + i * 0.8f, side * 0.12f), new Vector3(width, 0.04f, 0.04f));
        var glow = engine.CreateObject("Door Glow", root.Transform);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.3f, 0.2f);
        light.Intensity = 1.2f;
        light.Range = 3f;
        glow.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0.6f);

        var trigger = engine.CreateObject("Door Trigger", root.Transform);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(width + 1f, height, 4f);
        volume.Center = new Vector3(0f, height * 0.5f, 0f);
        volume.IsTrigger = true;
        var sound = trigger.AddComponent<Engine.Audio.AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 25f;
        sound.Clip = KitSounds.Reload;
        var door = trigger.AddComponent<DoorTrigger>();
        door.doorLeft = left.Transform;
        door.doorRight = right.Transform;
        door.doorLeftMovePosX = -width * 0.75f;
        door.doorRightMovePos = width * 0.75f;
        door.doorParticle = beams;
        door.doorParticle2 = glow;
        door.doorSound = sound;
    });

    /// <summary>A see-through dome of <paramref name="radius"/> that melts away five seconds after it appears.</summary>
    public static Prefab Shield(float radius = 1.2f) => new("Shield", root =>
    {
        var dome = Drawn(root, "Dome", GameMaterials.Of(root.Engine).ShieldGlow, new Vector3(0f, radius, 0f), new Vector3(radius * 2f, radius * 2.2f, radius * 2f), PrimitiveType.Sphere);
        dome.Layer = LevelLayers.Dressing;
        root.AddComponent<Shield>();
    });

    private static GameObject Leaf(GameObject root, string name, Material material, Vector3 position, Vector3 size)
    {
        var leaf = root.Engine.CreateObject(name, root.Transform);
        leaf.Transform.LocalPosition = position;
        leaf.Layer = LevelLayers.Doors;
        Drawn(leaf, "Panel", material, new Vector3(0f, size.Y * 0.5f, 0f), size).Layer = LevelLayers.Doors;
        var box = leaf.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        leaf.AddComponent<Rigidbody>().IsKinematic = true;
        return leaf;
    }

    private static void Solid(GameObject root, string name, Material material, Vector3 centre, Vector3 size)
    {
        var part = Drawn(root, name, material, centre, size);
        part.GetComponent<MeshRenderer>()!.IsStatic = true;
        part.AddComponent<BoxCollider>();
    }

    private static GameObject Drawn(GameObject parent, string name, Material material, Vector3 position, Vector3 size, PrimitiveType shape = PrimitiveType.Cube)
    {
        var part = parent.Engine.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
        return part;
    }
}
