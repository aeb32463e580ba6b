using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Animation;
using Ironwood.Game.Combat;
using Ironwood.Kits.Models;

namespace Ironwood.Game.Content.Combat;

/// <summary>
/// The main camera's clips: "CamSwitch" nods the view down and rolls it a little while weapons change, by
/// writing <see cref="CameraControl.CameraAnglesAnim"/> (which the camera adds every frame and pulls back);
/// "CamIdle" leaves the angles alone.
/// </summary>
public static class CameraClips
{
    private static readonly ConditionalWeakTable<Ironwood.Engine.Engine, AnimatorController> Controllers = new();

    public static AnimatorController Controller(Ironwood.Engine.Engine engine) => Controllers.GetValue(engine, static _ => Build());

    /// <summary>The angles the switch clip writes at normalized time <paramref name="t"/>.</summary>
    public static Vector3 SwitchAngles(float t)
    {
        var dip = MathF.Sin(MathF.PI * t);
        return new Vector3(0.14f * dip, -0.03f * dip, 0.08f * MathF.Sin(MathF.Tau * t));
    }

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Player Camera");
        foreach (var trigger in WeaponAnimation.CameraTriggers) controller.AddTrigger(trigger);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("CamIdle", new AnimationClip("CamIdle", 1f, loop: true));
        var dip = layer.AddState("CamSwitch", new AnimationClip("CamSwitch", 0.5f)
            .Vector3<CameraControl>(nameof(CameraControl.CameraAnglesAnim), SwitchAngles, static (camera, angles) => camera.CameraAnglesAnim = angles));
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(dip).WhenSet("CamSwitch");
        layer.AddAnyStateTransition(idle).WhenSet("CamIdle");
        dip.AddTransition(idle).AfterExitTime(1f);
        return controller;
    }
}
