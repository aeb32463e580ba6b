using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.FirstPerson;

/// <summary>The parts of a first-person player made by <see cref="FirstPersonRig.Build"/>.</summary>
public sealed record FirstPersonParts(
    GameObject Player,
    InputControl Input,
    PlayerController Controller,
    PlayerWalker Walker,
    Ironsights Ironsights,
    GameObject CameraRig,
    SmoothMouseLook Look,
    CameraWeaponAnimations Animations,
    GameObject MainCamera,
    GameObject WeaponsRoot,
    GunSway Sway);

/// <summary>
/// Builds the first-person player: the player object (tagged "Player") with input, controller, walker and
/// sights; the camera rig with the mouse look and the bob; the main camera under it; the weapons root under
/// the camera. <c>feet</c> is where the player stands; the player object's origin is the middle of its
/// capsule, 0.9 m above. A scene with its own camera controller leaves out the simple follow.
/// </summary>
public static class FirstPersonRig
{
    public const float StandingHeight = 1.8f;

    public static FirstPersonParts Build(Ironwood.Engine.Engine engine, Vector3 feet, float yaw = 0f, bool cameraFollow = true,
        InputBindings? bindings = null, Action<GameObject>? addBody = null)
    {
        var player = engine.CreateObject("Player");
        player.Tag = SceneNames.PlayerTag;
        var position = feet + Vector3.UnitY * (StandingHeight * 0.5f);
        player.Transform.Position = position;
        addBody?.Invoke(player);
        var input = player.AddComponent<InputControl>();
        if (bindings is not null) input.bindings = bindings;

        var rig = engine.CreateObject("Camera Rig");
        rig.Transform.Position = position + Vector3.UnitY * 0.72f;
        var look = rig.AddComponent<SmoothMouseLook>();
        look.input = input;
        look.Face(yaw);
        var animations = rig.AddComponent<CameraWeaponAnimations>();
        var camera = engine.CreateObject("Main Camera", rig.Transform);
        camera.AddComponent<Ironwood.Engine.Animation.Animator>().Controller = Models.WeaponAnimation.CameraController(engine);
        var weapons = engine.CreateObject("Weapons", camera.Transform);
        var sway = weapons.AddComponent<GunSway>();
        sway.look = look;

        var controller = player.AddComponent<PlayerController>();
        controller.weaponObj = weapons;
        controller.cameraTransform = camera.Transform;
        var walker = player.AddComponent<PlayerWalker>();
        walker.look = look;
        var sights = player.AddComponent<Ironsights>();
        sights.look = look;
        sights.animations = animations;
        sights.sway = sway;
        controller.walker = walker;
        controller.ironsights = sights;
        animations.walker = walker;

        if (cameraFollow)
        {
            var follow = rig.AddComponent<FirstPersonCameraFollow>();
            follow.walker = walker;
            follow.animations = animations;
            follow.mainCamera = camera.Transform;
        }
        return new FirstPersonParts(player, input, controller, walker, sights, rig, look, animations, camera, weapons, sway);
    }
}
