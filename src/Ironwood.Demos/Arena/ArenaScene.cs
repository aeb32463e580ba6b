using System.Numerics;
using Ironwood.Demos.Arena.Hud;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Pickups;
using Ironwood.Kits.Weapons;
using Ironwood.Kits.Zombies;

namespace Ironwood.Demos.Arena;

/// <summary>
/// A walled yard to try the kits in: the player with a knife, a pistol, five guns and grenades, soldiers
/// behind cover, zombies that wander and hunt over the navigation map, explosive drums, loose crates that
/// blasts throw about, a rack of the other guns, and health, ammunition and weapon pickups.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    /// <summary>Layer of props that move or go away (drums); shots hit them, the navigation map ignores them.</summary>
    public const int PropsLayer = 8;

    /// <summary>Builds the arena into <paramref name="scene"/> and returns its rules object.</summary>
    public static ArenaGame Build(Scene scene)
    {
        var engine = scene.Engine;
        var look = ArenaMaterials.Of(engine);
        var settings = scene.RenderSettings;
        settings.Skybox = SkyPresets.Day();
        settings.Fog = true;
        settings.FogColor = new Color(0.62f, 0.68f, 0.75f);
        settings.FogDensity = 0.008f;
        settings.AmbientIntensity = 1.1f;

        var sun = scene.CreateObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.86f);
        sunLight.Intensity = 1.15f;
        sun.Transform.EulerAngles = new Vector3(52f, 30f, 0f);

        // A deep floor slab: small tumbling bodies that sink into a thin one in a step can come out underneath.
        Block(scene, "Floor", look.Concrete, new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f));
        Block(scene, "North Wall", look.WallStone, new Vector3(0f, 2f, 21.5f), new Vector3(44f, 4f, 1f));
        Block(scene, "South Wall", look.WallStone, new Vector3(0f, 2f, -21.5f), new Vector3(44f, 4f, 1f));
        Block(scene, "East Wall", look.WallStone, new Vector3(21.5f, 2f, 0f), new Vector3(1f, 4f, 42f));
        Block(scene, "West Wall", look.WallStone, new Vector3(-21.5f, 2f, 0f), new Vector3(1f, 4f, 42f));
        Block(scene, "Low Wall West", look.WallStone, new Vector3(-6f, 0.6f, -4f), new Vector3(6f, 1.2f, 0.5f));
        Block(scene, "Low Wall East", look.WallStone, new Vector3(7f, 0.6f, 0f), new Vector3(6f, 1.2f, 0.5f));
        Block(scene, "Tall Wall", look.WallStone, new Vector3(0f, 1.5f, 6f), new Vector3(0.6f, 3f, 8f));
        Block(scene, "Crate", look.CrateWood, new Vector3(-10f, 0.6f, 8f), new Vector3(1.2f, 1.2f, 1.2f));
        Block(scene, "Crate", look.CrateWood, new Vector3(-8.7f, 0.6f, 9.2f), new Vector3(1.2f, 1.2f, 1.2f));
        Block(scene, "Crate", look.CrateWood, new Vector3(-9.4f, 1.8f, 8.5f), new Vector3(1.2f, 1.2f, 1.2f));
        Block(scene, "Pillar", look.Metal, new Vector3(10f, 2f, 10f), new Vector3(1f, 4f, 1f));
        Block(scene, "Pillar", look.Metal, new Vector3(-12f, 2f, -10f), new Vector3(1f, 4f, 1f));
        Block(scene, "Pillar", look.Metal, new Vector3(12f, 2f, -8f), new Vector3(1f, 4f, 1f));
        Block(scene, "Rack Table", look.CrateWood, new Vector3(-5f, 0.45f, -17.5f), new Vector3(4.2f, 0.9f, 1f));

        scene.CreateObject("Combat Effects").AddComponent<CombatEffects>();
        var registry = scene.CreateObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        var game = scene.CreateObject("Arena Game").AddComponent<ArenaGame>();
        KitHooks.Provide<IPlayerHooks>(scene, game);
        KitHooks.Provide<INpcKitHooks>(scene, game);
        ArenaHud.Build(engine, game);

        var rig = FirstPersonRig.Build(engine, new Vector3(0f, 0f, -15f), addBody: body =>
        {
            var motor = body.AddComponent<CharacterMotor>();
            motor.Height = FirstPersonRig.StandingHeight;
            motor.Radius = 0.35f;
        });
        var camera = rig.MainCamera;
        camera.Tag = Camera.MainCameraTag;
        var cameraComponent = camera.AddComponent<Camera>();
        cameraComponent.FieldOfView = rig.Ironsights.defaultFov;
        cameraComponent.NearClipPlane = 0.02f;
        camera.AddComponent<CameraFovFromSights>().ironsights = rig.Ironsights;
        camera.AddComponent<AudioListener>();
        var voice = rig.Player.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        registry.player = rig.Controller;
        game.player = rig.Controller;

        var inventory = rig.WeaponsRoot.AddComponent<BasicWeaponInventory>();
        game.inventory = inventory;
        var hands = scene.CreateObject("Empty Hands", rig.WeaponsRoot.Transform);
        var fists = hands.AddComponent<WeaponBehaviour>();
        fists.displayName = "Fists";
        fists.kind = WeaponKind.Melee;
        fists.owned = true;
        fists.canZoom = false;
        fists.damage = 15f;
        inventory.AddSlot(hands);
        var grenadeTemplate = WeaponFactory.ThrownGrenade();
        foreach (var spec in WeaponStats.Loadout)
        {
            var weapon = WeaponFactory.Create(rig.WeaponsRoot, spec, voice, grenadeTemplate);
            weapon.owned = spec != WeaponStats.MachineGun;
            inventory.AddSlot(weapon.GameObject);
        }
        inventory.current = 3;

        WeaponRack(scene, new Vector3(-5f, 0.9f, -17.5f));

        Soldier(scene, game, new Vector3(-6f, 0f, -2.2f), 180f, HumanoidLook.Soldier);
        Soldier(scene, game, new Vector3(7.5f, 0f, 1.8f), 200f, HumanoidLook.Soldier);
        Soldier(scene, game, new Vector3(3.5f, 0f, 12f), 190f, HumanoidLook.TargetDummy);

        Zombie(scene, game, new Vector3(-12f, 0f, 15f), shields: 0f);
        Zombie(scene, game, new Vector3(13f, 0f, 16f), shields: 25f);
        Zombie(scene, game, new Vector3(0f, 0f, 17f), shields: 0f);
        Zombie(scene, game, new Vector3(-15f, 0f, 1f), shields: 25f);

        LooseCrate(scene, new Vector3(-9.4f, 0.35f, -3.3f), 10f);
        LooseCrate(scene, new Vector3(-9.3f, 1.05f, -3.25f), -6f);
        LooseCrate(scene, new Vector3(-10.2f, 0.35f, -2.4f), 25f);

        Drum(scene, new Vector3(-8f, 0f, -2.8f));
        Drum(scene, new Vector3(4.6f, 0f, 1.2f));
        Drum(scene, new Vector3(-1.6f, 0f, 11f));

        Health(scene, new Vector3(9f, 0.35f, -13f));
        Ammo(scene, new Vector3(-9f, 0.3f, -13f));
        GunPickup(scene, new Vector3(1.5f, 0.5f, -11f), weaponNumber: 7);

        // Made last, so the zombies' map comes from every static collider above; drums blow up, so they stay out.
        var navigation = scene.CreateObject("Navigation").AddComponent<NavMapBaker>();
        navigation.Settings = new NavBakeSettings { AgentRadius = 0.4f };
        navigation.LayerMask = ~LayerMask.Of(PropsLayer);
        return game;
    }

    private static GameObject Block(Scene scene, string name, Material material, Vector3 centre, Vector3 size)
    {
        var block = scene.CreateObject(name);
        block.Transform.Position = centre;
        block.Transform.LocalScale = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        block.AddComponent<BoxCollider>();
        return block;
    }

    // A small crate on a body: blasts and drums throw it about.
    private static void LooseCrate(Scene scene, Vector3 centre, float yaw)
    {
        var look = ArenaMaterials.Of(scene.Engine);
        var crate = scene.CreateObject("Loose Crate");
        crate.Transform.Position = centre;
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        crate.Transform.LocalScale = new Vector3(0.7f);
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(PrimitiveType.Cube);
        renderer.SharedMaterial = look.CrateWood;
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 12f;
        body.Friction = 0.6f;
    }

    private static void WeaponRack(Scene scene, Vector3 tableTop)
    {
        var rack = scene.CreateObject("Weapon Rack");
        rack.Transform.Position = tableTop + new Vector3(0f, 0.04f, 0f);
        var guns = WeaponModels.MenuGuns;
        for (var i = 0; i < guns.Length; i++)
        {
            var model = WeaponModels.Build(rack, guns[i]).Root;
            model.Transform.LocalPosition = new Vector3(-1.8f + i * 0.45f, 0.02f, 0f);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.5f) *
                                            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        }
    }

    private static void Soldier(Scene scene, ArenaGame game, Vector3 feet, float yaw, HumanoidLook look)
    {
        var npc = scene.CreateObject(look == HumanoidLook.Soldier ? "Soldier" : "Target Soldier");
        npc.Tag = SceneNames.FleshTag;
        npc.Transform.Position = feet;
        npc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var body = HumanoidModels.Build(npc, look);
        var rifle = WeaponModels.Build(body.RightHand.GameObject, WeaponModel.AssaultRifle);
        rifle.Root.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        rifle.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);

        var capsule = npc.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        npc.AddComponent<Rigidbody>().IsKinematic = true;
        Head(scene, npc);

        var damage = npc.AddComponent<CharacterDamage>();
        damage.hitPoints = 100f;
        var attack = npc.AddComponent<NpcAttack>();
        attack.mode = NpcAttackMode.Burst;
        attack.damage = 3f;
        attack.inaccuracy = 2.5f;
        attack.burstShots = 3;
        attack.muzzleFlash = rifle.Flash?.GameObject;
        var sentry = npc.AddComponent<SentryNpc>();
        sentry.factionNum = 2;
        sentry.fireInterval = 1.8f;
        npc.AddComponent<HumanoidReactions>();
        var sound = npc.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 50f;
        attack.Attacked += (_, _, _) => sound.PlayOneShot(KitSounds.RifleShot, 0.6f);
        if (rifle.Flash is not null) rifle.Flash.Enabled = true;
        game.Register(damage);
    }

    private static void Zombie(Scene scene, ArenaGame game, Vector3 feet, float shields)
    {
        var zombie = scene.CreateObject("Zombie");
        zombie.Tag = SceneNames.FleshTag;
        zombie.Transform.Position = feet;
        zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        HumanoidModels.Build(zombie, HumanoidLook.Zombie);
        var capsule = zombie.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        zombie.AddComponent<Rigidbody>().IsKinematic = true;
        Head(scene, zombie);

        var agent = zombie.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        var brain = zombie.AddComponent<ZombieAgent>();
        brain.sightRange = 16f;
        var health = zombie.AddComponent<EnemyHealth>();
        health.health = 100f;
        health.shields = shields;
        zombie.AddComponent<ArenaKillCounter>();
        zombie.AddComponent<HumanoidReactions>();
        var sound = zombie.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 30f;
        brain.AttackStarted += _ => sound.PlayOneShot(KitSounds.Groan, 0.8f);
        game.Register(health);
    }

    private static void Head(Scene scene, GameObject body)
    {
        var head = scene.CreateObject("Head Hit Box", body.Transform);
        head.Tag = SceneNames.HitBoxTag;
        head.Transform.LocalPosition = new Vector3(0f, 1.68f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.16f;
        head.AddComponent<HitBox>().damageMultiplier = 2f;
    }

    private static void Drum(Scene scene, Vector3 feet)
    {
        var kit = KitMaterials.Of(scene.Engine);
        var drum = scene.CreateObject("Explosive Drum");
        drum.Layer = PropsLayer;
        drum.Transform.Position = feet;
        ModelPart(drum, PrimitiveType.Cylinder, kit.DrumRed, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
        ModelPart(drum, PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.9f, 0f), new Vector3(0.62f, 0.02f, 0.62f));
        ModelPart(drum, PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.02f, 0.62f));
        var box = drum.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.9f, 0.6f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        drum.AddComponent<ExplosiveDrum>();
        var sound = drum.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 60f;
    }

    private static void Health(Scene scene, Vector3 at)
    {
        var look = ArenaMaterials.Of(scene.Engine);
        var pack = PickupObject(scene, "Health Pack", at, 0.6f);
        ModelPart(pack, PrimitiveType.Cube, look.HealthWhite, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.35f));
        ModelPart(pack, PrimitiveType.Cube, look.HealthCross, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.02f, 0.08f));
        ModelPart(pack, PrimitiveType.Cube, look.HealthCross, new Vector3(0f, 0.16f, 0f), new Vector3(0.08f, 0.02f, 0.3f));
        pack.AddComponent<HealthPickup>();
    }

    private static void Ammo(Scene scene, Vector3 at)
    {
        var look = ArenaMaterials.Of(scene.Engine);
        var kit = KitMaterials.Of(scene.Engine);
        var box = PickupObject(scene, "Ammo Box", at, 0.6f);
        ModelPart(box, PrimitiveType.Cube, look.AmmoGreen, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f));
        ModelPart(box, PrimitiveType.Cube, kit.Tan, new Vector3(0f, 0.16f, 0f), new Vector3(0.2f, 0.02f, 0.1f));
        box.AddComponent<AmmoPickup>().amount = 60;
        box.GetComponent<AmmoPickup>()!.spinSpeed = 60f;
    }

    private static void GunPickup(Scene scene, Vector3 at, int weaponNumber)
    {
        var pickup = PickupObject(scene, "Machine Gun Pickup", at, 0.8f);
        WeaponModels.Build(pickup, WeaponModel.MachineGun);
        pickup.AddComponent<WeaponPickup>().weaponNumber = weaponNumber;
    }

    private static GameObject PickupObject(Scene scene, string name, Vector3 at, float reach)
    {
        var pickup = scene.CreateObject(name);
        pickup.Transform.Position = at;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.Radius = reach;
        trigger.IsTrigger = true;
        var sound = pickup.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = KitSounds.Pickup;
        sound.SpatialBlend = 0f;
        return pickup;
    }

    private static void ModelPart(GameObject parent, PrimitiveType shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = parent.Engine.CreateObject(shape.ToString(), parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
    }
}
