/*
 * Lays out a shooting range from scaled cubes, prefabs and hand-assembled objects, and returns the
 * player standing in it. Build works from the outside in: daylight, ground and walls, the hut, the
 * registry, targets, drum and shield, and last the player, whose guns can be marked as owned only
 * once the rig exists. Ground and walls go through Block, prefabs through Place, while Target and
 * Drum put their objects together component by component. RangeMaterials holds the two textured
 * materials that Build and Hut both fetch through the engine's assets.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Combat;
using Ironwood.Game.Content;
using Ironwood.Game.Content.Combat;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Pickups;

namespace Ironwood.Demos.Range;

/// <summary>
/// A firing range for the player of the gameplay scenes: every gun of the gun table in hand, target soldiers
/// (body and head hit boxes), drums, a wall to back the third-person camera against, a hut with a sliding
/// door and a double door, and a shield that melts away.
/// </summary>
public static class RangeScene
{
    public const string Name = "range";

    public static PlayerRigParts Build(Scene scene)
    {
        var materials = RangeMaterials.Of(scene.Engine);
        DemoDaylight.Apply(scene, fogDensity: 0.006f);

        // Block takes a centre, so a slab 1 thick centred at y -0.5 has its top at y 0, the height
        // where the targets, the drum and the player put their feet.
        Block(scene, "Ground", materials.Ground, new Vector3(0f, -0.5f, 10f), new Vector3(60f, 1f, 70f));
        Block(scene, "Back Wall", materials.Concrete, new Vector3(0f, 2f, 40f), new Vector3(60f, 4f, 1f));
        Block(scene, "Side Wall", materials.Concrete, new Vector3(-4f, 1.5f, -2f), new Vector3(0.5f, 3f, 10f));
        // Close behind the start, so the third-person camera has to come in front of it.
        Block(scene, "Back Stop", materials.Concrete, new Vector3(-2.8f, 1.5f, -2.2f), new Vector3(6f, 3f, 0.5f));
        Block(scene, "Low Cover", materials.Concrete, new Vector3(3f, 0.5f, 8f), new Vector3(4f, 1f, 0.5f));

        Hut(scene, new Vector3(14f, 0f, 14f));

        // Created under the name the registry type itself publishes, and ahead of the targets so
        // that it is in the scene before they are.
        scene.CreateObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        Target(scene, new Vector3(-2f, 0f, 14f));
        Target(scene, new Vector3(1.5f, 0f, 18f));
        Target(scene, new Vector3(5f, 0f, 24f));
        Drum(scene, new Vector3(-6f, 0f, 20f));
        // Shares its position with the second target, so the two have to be moved together.
        Place(scene, CombatPieces.Shield(0.9f), new Vector3(1.5f, 0f, 18f));

        // The start lies on the Back Stop's centre line, and that wall's near face is at z -2.2 +
        // 0.25 = -1.95, just under two units behind the player.
        var player = PlayerRig.Build(scene, new Vector3(-2.8f, 0f, 0f));
        // Every gun of the table in hand: number keys 2 to 9 and the wheel go through them.
        foreach (var slot in player.Weapons.weaponOrder) slot.GetComponent<Kits.Weapons.WeaponBehaviour>()!.owned = true;
        player.Controller.ShowCrosshair();
        return player;
    }

    // A hut with a sliding door on its front and a double door at its back.
    private static void Hut(Scene scene, Vector3 at)
    {
        var materials = RangeMaterials.Of(scene.Engine);
        // Each front piece is 3.5 wide and centred 2.75 out, so it runs from 1 to 4.5 and the pair
        // leaves a gap of 2, the width passed to the sliding door below. Change these numbers
        // together.
        Block(scene, "Hut Left", materials.Concrete, at + new Vector3(-2.75f, 1.5f, 0f), new Vector3(3.5f, 3f, 0.3f));
        Block(scene, "Hut Right", materials.Concrete, at + new Vector3(2.75f, 1.5f, 0f), new Vector3(3.5f, 3f, 0.3f));
        Block(scene, "Hut Lintel", materials.Concrete, at + new Vector3(0f, 2.9f, 0f), new Vector3(2f, 0.2f, 0.3f));
        Block(scene, "Hut Side West", materials.Concrete, at + new Vector3(-4.5f, 1.5f, 3f), new Vector3(0.3f, 3f, 6f));
        Block(scene, "Hut Side East", materials.Concrete, at + new Vector3(4.5f, 1.5f, 3f), new Vector3(0.3f, 3f, 6f));
        // The back pieces run from 1.6 to 4.5 on either side, which leaves an opening of 3.2 for
        // the double door.
        Block(scene, "Hut Back Left", materials.Concrete, at + new Vector3(-3.05f, 1.5f, 6f), new Vector3(2.9f, 3f, 0.3f));
        Block(scene, "Hut Back Right", materials.Concrete, at + new Vector3(3.05f, 1.5f, 6f), new Vector3(2.9f, 3f, 0.3f));
        // The underside sits at y 3.15 - 0.15 = 3, the top of the walls, and the half width of
        // 4.65 reaches the outer faces of the side walls.
        Block(scene, "Hut Roof", materials.Concrete, at + new Vector3(0f, 3.15f, 3f), new Vector3(9.3f, 0.3f, 6.3f));

        Place(scene, CombatPieces.SlidingDoor(2f, 2.5f), at);
        // Double doors close to the world x they started at, so they stand square to the world.
        Place(scene, CombatPieces.DoubleDoor(2.4f, 2.5f), at + new Vector3(0f, 0f, 6f));
    }

    private static void Place(Scene scene, Prefab piece, Vector3 at)
    {
        // Only the position is set, so a piece keeps the rotation its prefab gives it.
        var placed = scene.Engine.Instantiate(piece);
        placed.Transform.Position = at;
    }

    private static void Target(Scene scene, Vector3 feet)
    {
        var npc = scene.CreateObject("Target Soldier");
        npc.Tag = RaycastFromCamera.FleshTag;
        npc.Transform.Position = feet;
        // Half a turn about the vertical points the soldier's local +Z back towards the player's
        // end of the range.
        npc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var body = HumanoidModels.Build(npc, HumanoidLook.Soldier);
        var rifle = WeaponModels.Build(body.RightHand.GameObject, WeaponModel.AssaultRifle);
        rifle.Root.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        rifle.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        // The object's origin is at the feet, so a capsule 1.8 high has to be centred at 0.9 to
        // stand on the ground.
        var capsule = npc.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Kinematic, so the physics step does not topple the soldier or let him fall.
        npc.AddComponent<Rigidbody>().IsKinematic = true;
        // A child with its own tag and collider, so a hit on the head can be told from one on the
        // body. The sphere covers heights 1.52 to 1.84 and reaches 0.04 above the capsule.
        var head = scene.CreateObject("Head Hit Box", npc.Transform);
        head.Tag = RaycastFromCamera.HitBoxTag;
        head.Transform.LocalPosition = new Vector3(0f, 1.68f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.16f;
        head.AddComponent<HitBox>().damageMultiplier = 2f;
        npc.AddComponent<CharacterDamage>().hitPoints = 150f;
        npc.AddComponent<HumanoidReactions>();
    }

    private static void Drum(Scene scene, Vector3 feet)
    {
        var drum = scene.CreateObject("Explosive Drum");
        drum.Transform.Position = feet;
        // The scale goes on a child and the drum itself stays unscaled, so the collider below is
        // given in plain units. The cylinder mesh is 2 tall, and 0.45 of that makes the 0.9 of the
        // box.
        Part(drum, PrimitiveType.Cylinder, KitMaterials.Of(scene.Engine).DrumRed, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
        var box = drum.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.9f, 0.6f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        drum.AddComponent<ExplosiveDrum>();
        drum.AddComponent<AudioSource>().PlayOnAwake = false;
    }

    private static GameObject Block(Scene scene, string name, Material material, Vector3 centre, Vector3 size)
    {
        var block = scene.CreateObject(name);
        block.Transform.Position = centre;
        block.Transform.LocalScale = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
        // No size is given: the collider keeps its defaults and relies on the object's scale to
        // fit the cube.
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>
    /// Position and scale are relative to the parent, and no collider is added, so the parent has
    /// to bring its own.
    /// </summary>
    private static void Part(GameObject parent, PrimitiveType shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = parent.Engine.CreateObject(shape.ToString(), parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
    }
}

/// <summary>The range's own materials, one set per engine.</summary>
public sealed class RangeMaterials
{
    public static RangeMaterials Of(Engine.Engine engine) => engine.Assets.Get<RangeMaterials>();

    /// <summary>
    /// These are initialised properties, so each texture is generated once per instance. An
    /// expression body would generate a new one at every read.
    /// </summary>
    public Material Ground { get; } = Textured(ProceduralTextures.Noise(256, new Color(0.36f, 0.4f, 0.3f), new Color(0.5f, 0.52f, 0.4f), seed: 3, cells: 6), "Range Ground", 12f);
    public Material Concrete { get; } = Textured(ProceduralTextures.Noise(128, new Color(0.5f, 0.5f, 0.48f), new Color(0.66f, 0.65f, 0.6f), seed: 7, cells: 4), "Range Wall", 2f);

    private static Material Textured(Texture texture, string name, float tiling)
    {
        // White leaves the texture's own colours untinted. The tiling belongs to the material, so
        // every block that shares it gets the same number of repeats, whatever its size.
        var material = Material.Lit(Color.White, texture, name);
        material.MainTextureScale = new Vector2(tiling, tiling);
        material.SetFloat("_Glossiness", 0.08f);
        return material;
    }
}
