using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Models;

namespace Ironwood.Game.Content.Gameplay.CutScenes;

/// <summary>
/// The doctor of the scifi rescue: a figure who stands waiting and, on the trigger "Down", kneels in relief; and
/// the camera that shows it when the last guard falls.
/// </summary>
internal static class Doctor
{
    public const string DownTrigger = "Down";

    public static Animator Build(Transform parent, Vector3 feet, float yaw)
    {
        var engine = parent.GameObject.Engine;
        var root = engine.CreateObject("Doctor", parent);
        root.Transform.LocalPosition = feet;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var body = engine.CreateObject("Body", root.Transform);
        HumanoidModels.Build(body, HumanoidLook.Doctor);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Doctor").AddTrigger(DownTrigger);
        var layer = controller.BaseLayer;
        var standing = layer.AddState("Standing", new AnimationClip("Waiting", 2f, loop: true)
            .LocalPosition(t => new Vector3(0f, 0.015f * MathF.Sin(t * MathF.PI), 0f), "Body"));
        var down = layer.AddState("Down", new AnimationClip("Kneel", 0.9f)
            .LocalPosition(t => new Vector3(0f, -0.45f * Ease(t / 0.9f), 0f), "Body")
            .LocalEulerAngles(t => new Vector3(18f * Ease(t / 0.9f), 0f, 0f), "Body"));
        standing.AddTransition(down).WhenSet(DownTrigger).WithDuration(0.15f);
        return controller;
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The camera over the doctor: shown by the level's ending, it circles slowly above the kneeling figure, on the
    /// side the doctor faces (the room's open side, not behind the wall at the doctor's back).
    /// </summary>
    public static GameObject Camera(Transform parent, Vector3 doctorFeet, float doctorYaw)
    {
        var engine = parent.GameObject.Engine;
        var cam = engine.CreateObject("Doctor Camera", parent);
        var camera = cam.AddComponent<Ironwood.Engine.Rendering.Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 50f;
        var flight = cam.AddComponent<CameraFlight>();
        flight.focus = doctorFeet + new Vector3(0f, 0.9f, 0f);
        flight.duration = 3f;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, doctorYaw * MathF.PI / 180f);
        flight.path = [doctorFeet + Vector3.Transform(new Vector3(3.5f, 2.2f, 3.5f), facing), doctorFeet + Vector3.Transform(new Vector3(0f, 2f, 4.5f), facing),
            doctorFeet + Vector3.Transform(new Vector3(-3f, 1.8f, 3.2f), facing)];
        cam.SetActive(false);
        return cam;
    }
}
