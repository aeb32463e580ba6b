using System.Numerics;
using Ironwood.Demos.Arena.Hud;
using Ironwood.Engine;
using Ironwood.Game.Content;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Effects;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Weapons;
using Ironwood.Kits.Zombies;

namespace Ironwood.Demos.Arena;

/// <summary>
/// A walled yard to try the kits in: the player with the game's sidearm, five of its guns and grenades, and the arena's
/// level (<see cref="ArenaLevel"/>) built from its description: soldiers behind cover, zombies that wander and hunt
/// over the level's navigation map, explosive drums, loose crates that blasts throw about, a rack of the other
/// guns, and health, ammunition and weapon pickups.
/// </summary>
public static class ArenaScene
{
    // Slots 1 and up, from the game's gun table (slot 0 is empty hands); the machine gun lies on the ground as a pickup.
    internal static readonly WeaponStatsRow MachineGun = GunTable.MenuGuns[6].Weapon;
    internal static readonly WeaponStatsRow[] Loadout =
    [
        GunTable.Backup, GunTable.MenuGuns[0].Weapon, GunTable.MenuGuns[4].Weapon, GunTable.MenuGuns[2].Weapon,
        GunTable.MenuGuns[5].Weapon, MachineGun, GunTable.Grenades[0],
    ];

    public const string Name = "arena";

    /// <summary>
    /// Builds the arena into <paramref name="scene"/> and returns its rules object; <paramref name="adjust"/> may
    /// change the level's description first (benchmarks fill it with more enemies).
    /// </summary>
    public static ArenaGame Build(Scene scene, Func<LevelDescription, LevelDescription>? adjust = null)
    {
        var engine = scene.Engine;
        DemoDaylight.Apply(scene, sunPitch: 52f, sunYaw: 30f);

        scene.CreateObject("Combat Effects").AddComponent<CombatEffects>();
        var game = scene.CreateObject("Arena Game").AddComponent<ArenaGame>();
        KitHooks.Provide<IPlayerHooks>(scene, game);
        KitHooks.Provide<INpcKitHooks>(scene, game);
        ArenaHud.Build(engine, game);

        var description = ArenaLevel.Description(zombie => zombie.AddComponent<ArenaKillCounter>());
        var level = LevelBuilder.Build(scene, adjust is null ? description : adjust(description));
        var rig = Player(scene, level.PlayerStart);
        level.NpcRegistry.player = rig.Controller;
        game.player = rig.Controller;
        game.inventory = Weapons(scene, rig);
        foreach (var enemy in level.PlacedEnemies)
        {
            if (enemy.GetComponent<CharacterDamage>() is { } soldier) game.Register(soldier);
            if (enemy.GetComponent<EnemyHealth>() is { } zombie) game.Register(zombie);
        }
        level.Root.SetActive(true);
        return game;
    }

    private static FirstPersonParts Player(Scene scene, Transform start)
    {
        var rig = FirstPersonRig.Build(scene.Engine, start.Position, addBody: body =>
        {
            var motor = body.AddComponent<Engine.Physics.CharacterMotor>();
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
        return rig;
    }

    private static BasicWeaponInventory Weapons(Scene scene, FirstPersonParts rig)
    {
        var voice = rig.Player.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        var inventory = rig.WeaponsRoot.AddComponent<BasicWeaponInventory>();
        var hands = scene.CreateObject("Empty Hands", rig.WeaponsRoot.Transform);
        var fists = hands.AddComponent<WeaponBehaviour>();
        fists.displayName = "Fists";
        fists.kind = WeaponKind.Melee;
        fists.owned = true;
        fists.canZoom = false;
        fists.damage = 15f;
        inventory.AddSlot(hands);
        var grenadeTemplate = WeaponFactory.ThrownGrenade();
        foreach (var spec in Loadout)
        {
            var weapon = WeaponFactory.Create(rig.WeaponsRoot, spec, voice, grenadeTemplate);
            weapon.owned = spec != MachineGun;
            inventory.AddSlot(weapon.GameObject);
        }
        inventory.current = 2;
        return inventory;
    }
}
