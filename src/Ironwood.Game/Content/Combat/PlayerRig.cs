using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Combat;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Presentation;
using Ironwood.Game.Settings;
using Ironwood.Kits.Effects;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Models;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Content.Combat;

/// <summary>The player of a gameplay scene, as <see cref="PlayerRig.Build"/> made it.</summary>
public sealed record PlayerRigParts(
    FirstPersonParts FirstPerson,
    CameraControl CameraControl,
    PlayerWeapons Weapons,
    RaycastFromCamera AimAssist,
    PlayerCharacter Body,
    CombatHud Hud)
{
    public GameObject Player => FirstPerson.Player;
    public PlayerController Controller => FirstPerson.Controller;
    public PlayerWalker Walker => FirstPerson.Walker;
    public GameObject MainCamera => FirstPerson.MainCamera;
    public GameObject WeaponsRoot => FirstPerson.WeaponsRoot;

    /// <summary>The weapon behaviour of weapon slot <paramref name="slot"/>.</summary>
    public WeaponBehaviour Slot(int slot) => Weapons.weaponOrder[slot].GetComponent<WeaponBehaviour>()!;
}

/// <summary>
/// Builds the complete player of a gameplay scene: body and controller, the camera with <see cref="CameraControl"/>,
/// the weapons root with <see cref="PlayerWeapons"/> and every weapon of <see cref="GunTable"/>, the aim assist, the
/// third-person body, the combat HUD (cross-hair, hit marker, health bar, ammunition, the automatic-fire button) and
/// the sound sources. Scene builders call it once and place nothing else for the player.
/// </summary>
public static class PlayerRig
{
    /// <summary>The player's own layer: the third-person camera's wall test and the aim ray leave it out.</summary>
    public const int PlayerLayer = 10;

    /// <summary>The least light the gun in hand gets, as shown on screen; a daylit gun is brighter and left as it is.</summary>
    public const float GunFillLevel = 0.6f;

    public static PlayerRigParts Build(Scene scene, Vector3 feet, float yaw = 0f, InputBindings? bindings = null)
    {
        var engine = scene.Engine;
        if (CombatEffects.Find(engine) is null) scene.CreateObject("Combat Effects").AddComponent<CombatEffects>();

        var rig = FirstPersonRig.Build(engine, feet, yaw, cameraFollow: false, bindings ?? GameSettings.Of(engine).Bindings, body =>
        {
            var motor = body.AddComponent<CharacterMotor>();
            motor.Height = FirstPersonRig.StandingHeight;
            motor.Radius = 0.35f;
        });
        rig.Player.Layer = PlayerLayer;
        var looks = rig.Player.AddComponent<LookSettingsApplier>();
        looks.look = rig.Look;
        looks.ironsights = rig.Ironsights;
        looks.input = rig.Input;

        var camera = rig.MainCamera;
        camera.Tag = Camera.MainCameraTag;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = rig.Ironsights.defaultFov;
        view.NearClipPlane = 0.02f;
        // The gun in hand keeps a soft light from the eye, so the player can tell which one they hold at night.
        view.ViewFillLayers = LayerMask.Of(PlayerCharacter.ViewModelLayer);
        view.ViewFillLevel = GunFillLevel;
        camera.AddComponent<CameraFovFromSights>().ironsights = rig.Ironsights;
        camera.AddComponent<AudioListener>();
        camera.GetComponent<Engine.Animation.Animator>()!.Controller = CameraClips.Controller(engine);
        // The bob's angles are added every frame and pulled back, so they are given as rates.
        rig.Animations.angleScale = 0.06f;

        var cameraControl = camera.AddComponent<CameraControl>();
        cameraControl.playerObj = rig.Player;
        cameraControl.clipMask = LayerMask.DefaultQuery & ~LayerMask.Of(PlayerLayer, PlayerCharacter.ViewModelLayer);
        // The view returns to the eyes, which sit this far above the player object's origin.
        cameraControl.fpZoomHeadHeight = rig.Walker.standingEyeHeight - rig.Walker.standingHeight * 0.5f;
        camera.AddComponent<ExplosionShake>().cameraShake = camera.AddComponent<CameraShake>();

        var weapons = BuildWeapons(rig);
        var body = BuildBody(rig);

        var aim = scene.CreateObject("Aim Assist").AddComponent<RaycastFromCamera>();
        aim.rayMask = LayerMask.DefaultQuery & ~LayerMask.Of(PlayerLayer, PlayerCharacter.ViewModelLayer);
        var hud = CombatHud.Build(engine, rig.Controller, weapons, aim);
        return new PlayerRigParts(rig, cameraControl, weapons, aim, body, hud);
    }

    private static PlayerWeapons BuildWeapons(FirstPersonParts rig)
    {
        var root = rig.WeaponsRoot;
        // Source 0 carries the shots; source 1 the handling sounds (reloads), which stop on a drop and pause with the game.
        var shots = AddSource(root);
        var handling = AddSource(root);
        var inventory = root.AddComponent<PlayerWeapons>();
        inventory.changesnd = GameSounds.GunCock;
        inventory.firstWeapon = GunTable.BackupSlot;
        inventory.backupWeapon = GunTable.BackupSlot;

        var grenadeTemplate = WeaponFactory.ThrownGrenade();
        var order = new List<GameObject>(GunTable.SlotCount) { EmptyHands(root, shots).GameObject };
        var backup = WeaponFactory.Create(root, GunTable.Backup, shots, grenadeTemplate);
        backup.owned = true;
        order.Add(backup.GameObject);
        for (var gun = 0; gun < GunTable.MenuGuns.Length; gun++)
        {
            var weapon = WeaponFactory.Create(root, GunTable.MenuGuns[gun].Weapon, shots, grenadeTemplate);
            // Gun 0 is always owned; the gameplay controller marks the others from the profile.
            weapon.owned = gun == 0;
            order.Add(weapon.GameObject);
        }
        var grenades = new List<GameObject>();
        foreach (var spec in GunTable.Grenades)
        {
            var grenade = WeaponFactory.Create(root, spec, shots, grenadeTemplate);
            grenade.owned = true;
            grenade.cycleSelectable = false;
            order.Add(grenade.GameObject);
            grenades.Add(grenade.GameObject);
        }
        foreach (var slot in order)
        {
            var behaviour = slot.GetComponent<WeaponBehaviour>()!;
            behaviour.handlingAudioSource = handling;
            slot.SetLayerInHierarchy(PlayerCharacter.ViewModelLayer);
            slot.SetActive(false);
        }
        inventory.weaponOrder = order.ToArray();
        inventory.grenadeOrder = grenades.ToArray();
        inventory.healthInjection = Injection(root);
        return inventory;
    }

    private static AudioSource AddSource(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        return source;
    }

    // Slot 0: nothing in the hands; a punch is still possible.
    private static WeaponBehaviour EmptyHands(GameObject root, AudioSource sound)
    {
        var spec = GunTable.EmptyHands;
        var hands = root.Engine.CreateObject(spec.Name, root.Transform);
        var fists = hands.AddComponent<WeaponBehaviour>();
        fists.displayName = spec.Name;
        fists.kind = WeaponKind.Melee;
        fists.damage = spec.Damage;
        fists.fireRate = spec.FireRate;
        fists.meleeRange = spec.Range;
        fists.bulletsPerClip = fists.bulletsLeft = fists.bulletsToReload = 0;
        fists.ammo = fists.maxAmmo = 0;
        fists.canZoom = false;
        fists.droppable = false;
        fists.countsTowardTotal = false;
        fists.owned = true;
        fists.meleeSound = KitSounds.Swing;
        fists.audioSource = sound;
        return fists;
    }

    // The injection held up to the view while the player heals.
    private static GameObject Injection(GameObject root)
    {
        var materials = GameMaterials.Of(root.Engine);
        var kit = KitMaterials.Of(root.Engine);
        var injection = root.Engine.CreateObject("Health Injection", root.Transform);
        injection.Transform.LocalPosition = new Vector3(0.12f, -0.14f, 0.32f);
        injection.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        Part(injection, "Barrel", PrimitiveType.Cylinder, materials.InjectionGlass, new Vector3(0f, 0f, 0f), new Vector3(0.03f, 0.06f, 0.03f));
        Part(injection, "Serum", PrimitiveType.Cylinder, materials.InjectionSerum, new Vector3(0f, -0.01f, 0f), new Vector3(0.024f, 0.045f, 0.024f));
        Part(injection, "Plunger", PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, 0.08f, 0f), new Vector3(0.008f, 0.03f, 0.008f));
        Part(injection, "Needle", PrimitiveType.Cylinder, kit.Steel, new Vector3(0f, -0.085f, 0f), new Vector3(0.003f, 0.025f, 0.003f));
        Part(injection, "Hand", PrimitiveType.Cube, kit.Glove, new Vector3(0.01f, 0.02f, -0.03f), new Vector3(0.06f, 0.07f, 0.05f));
        injection.SetLayerInHierarchy(PlayerCharacter.ViewModelLayer);
        injection.SetActive(false);
        return injection;
    }

    private static void Part(GameObject parent, string name, PrimitiveType shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = parent.Engine.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(shape);
        renderer.SharedMaterial = material;
    }

    // The soldier body seen in third person, feet on the ground under the player object's origin.
    private static PlayerCharacter BuildBody(FirstPersonParts rig)
    {
        var holder = rig.Player.Engine.CreateObject("Player Body", rig.Player.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, -FirstPersonRig.StandingHeight * 0.5f, 0f);
        holder.Layer = PlayerLayer;
        var parts = HumanoidModels.Build(holder, HumanoidLook.Soldier);
        holder.SetLayerInHierarchy(PlayerLayer);
        var body = holder.AddComponent<PlayerCharacter>();
        body.walker = rig.Walker;
        body.player = rig.Controller;
        body.look = rig.Look;
        body.body = parts.Model;
        body.animator = parts.Animator;
        body.rightHand = parts.RightHand;
        return body;
    }
}
