using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Animation;

namespace Ironwood.Kits.Models;

/// <summary>
/// Procedural clips for a held weapon model and the controller an inventory drives by trigger: "Switch"
/// lowers it out of view, "SwitchReverse" raises it, "SprintBack" tilts it into the sprint carry,
/// "IdleForward" brings it back to the ready pose and "Neutral" snaps it there. The camera controller
/// offers "CamSwitch" (a small dip of the view while weapons change) and "CamIdle".
/// </summary>
public static class WeaponAnimation
{
    public static readonly string[] WeaponTriggers = ["Switch", "SwitchReverse", "SprintBack", "IdleForward", "Neutral"];
    public static readonly string[] CameraTriggers = ["CamSwitch", "CamIdle"];

    // One pair per engine: an engine runs on one thread, and animators finish a controller on first use.
    private static readonly ConditionalWeakTable<Ironwood.Engine.Engine, AnimatorController[]> Controllers = new();

    public static AnimatorController WeaponController(Ironwood.Engine.Engine engine) => For(engine)[0];
    public static AnimatorController CameraController(Ironwood.Engine.Engine engine) => For(engine)[1];

    private static AnimatorController[] For(Ironwood.Engine.Engine engine) =>
        Controllers.GetValue(engine, static _ => [BuildWeapon(), BuildCamera()]);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static AnimatorController BuildWeapon()
    {
        var controller = new AnimatorController("Held Weapon");
        foreach (var trigger in WeaponTriggers) controller.AddTrigger(trigger);
        var layer = controller.BaseLayer;

        var lowered = new Vector3(0f, -0.35f, -0.05f);
        var ready = layer.AddState("Ready", new AnimationClip("Ready", 1f, loop: true)
            .LocalPosition(_ => Vector3.Zero).LocalEulerAngles(_ => Vector3.Zero));
        var down = layer.AddState("Switch", new AnimationClip("Switch", 0.2f)
            .LocalPosition(t => lowered * Smooth(t)).LocalEulerAngles(t => new Vector3(35f * Smooth(t), 0f, -10f * t)));
        var up = layer.AddState("SwitchReverse", new AnimationClip("SwitchReverse", 0.35f)
            .LocalPosition(t => lowered * (1f - Smooth(t))).LocalEulerAngles(t => new Vector3(35f * (1f - Smooth(t)), 0f, -10f * (1f - t))));
        var sprint = layer.AddState("SprintBack", new AnimationClip("SprintBack", 0.25f)
            .LocalPosition(t => new Vector3(-0.03f, -0.04f, -0.02f) * Smooth(t)).LocalEulerAngles(t => new Vector3(-12f, -30f, 12f) * Smooth(t)));
        var forward = layer.AddState("IdleForward", new AnimationClip("IdleForward", 0.25f)
            .LocalPosition(t => new Vector3(-0.03f, -0.04f, -0.02f) * (1f - Smooth(t))).LocalEulerAngles(t => new Vector3(-12f, -30f, 12f) * (1f - Smooth(t))));
        layer.DefaultState = ready;

        layer.AddAnyStateTransition(down).WhenSet("Switch");
        layer.AddAnyStateTransition(up).WhenSet("SwitchReverse");
        layer.AddAnyStateTransition(sprint).WhenSet("SprintBack");
        layer.AddAnyStateTransition(forward).WhenSet("IdleForward");
        layer.AddAnyStateTransition(ready).WhenSet("Neutral");
        up.AddTransition(ready).AfterExitTime(1f);
        forward.AddTransition(ready).AfterExitTime(1f);
        return controller;
    }

    private static AnimatorController BuildCamera()
    {
        var controller = new AnimatorController("Camera");
        foreach (var trigger in CameraTriggers) controller.AddTrigger(trigger);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("CamIdle", new AnimationClip("CamIdle", 1f, loop: true));
        var dip = layer.AddState("CamSwitch", new AnimationClip("CamSwitch", 0.5f));
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(dip).WhenSet("CamSwitch");
        layer.AddAnyStateTransition(idle).WhenSet("CamIdle");
        dip.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }
}
