using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Interface;

namespace Ironwood.Demos.KitsShowcase;

/// <summary>The animator controllers of the showcase, built in code as a scene's content would be.</summary>
public static class ShowcaseControllers
{
    /// <summary>
    /// A figure with "AnimState" 0 idle, 1 walk, 2 run, 3 attack (with the trigger "Attack"): the body bobs,
    /// the arms swing; states crossfade.
    /// </summary>
    public static AnimatorController Figure()
    {
        var controller = new AnimatorController("Figure").AddInt("AnimState").AddTrigger("Attack");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", Gait("Idle", 2f, bob: 0.03f, swing: 4f));
        var walk = layer.AddState("Walk", Gait("Walk", 0.9f, bob: 0.08f, swing: 35f));
        var run = layer.AddState("Run", Gait("Run", 0.5f, bob: 0.14f, swing: 65f));
        var attack = layer.AddState("Attack", new AnimationClip("Attack", 0.7f)
            .LocalPosition(static t => new Vector3(0f, 1.1f, 0.15f * MathF.Sin(t * MathF.PI)), "Body")
            .LocalEulerAngles(static t => new Vector3(-100f * MathF.Sin(t * MathF.PI), 0f, 0f), "Body/ArmR")
            .LocalEulerAngles(static _ => new Vector3(-20f, 0f, 0f), "Body/ArmL"));
        layer.AddAnyStateTransition(idle).WhenEquals("AnimState", 0).WithDuration(0.25f);
        layer.AddAnyStateTransition(walk).WhenEquals("AnimState", 1).WithDuration(0.25f);
        layer.AddAnyStateTransition(run).WhenEquals("AnimState", 2).WithDuration(0.25f);
        layer.AddAnyStateTransition(attack).WhenSet("Attack").WithDuration(0.1f);
        attack.AddTransition(idle).AfterExitTime(1f).WithDuration(0.2f);
        return controller;
    }

    private static AnimationClip Gait(string name, float length, float bob, float swing) =>
        new AnimationClip(name, length, loop: true)
            .LocalPosition(t => new Vector3(0f, 1.1f + bob * MathF.Abs(MathF.Sin(t * MathF.Tau)), 0f), "Body")
            .LocalEulerAngles(t => new Vector3(swing * MathF.Sin(t * MathF.Tau), 0f, 0f), "Body/ArmR")
            .LocalEulerAngles(t => new Vector3(-swing * MathF.Sin(t * MathF.Tau), 0f, 0f), "Body/ArmL");

    /// <summary>The panel's anchored x at rest (16 units in from the right edge).</summary>
    public const float RestX = -16f;

    /// <summary>
    /// A menu panel: it rests in "Shown" until the trigger "Out", then slides right and fades; the end of the
    /// out animation calls <paramref name="onOutEnd"/> with the panel's object (the hand-over to the next panel).
    /// </summary>
    public static AnimatorController Panel(Action<GameObject> onOutEnd, Action<GameObject> onOutStart)
    {
        var controller = new AnimatorController("Panel").AddTrigger("Out");
        var layer = controller.BaseLayer;
        var shown = layer.AddState("Shown", new AnimationClip("Shown", 1f, loop: true)
            .Float<RectTransform>("x", static _ => RestX, static (r, x) => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y))
            .Float<CanvasGroup>("alpha", static _ => 1f, static (g, a) => g.Alpha = a));
        var outState = layer.AddState("Out", new AnimationClip("Out", 0.6f)
            .Float<RectTransform>("x", static t => RestX + 420f * t * t, static (r, x) => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y))
            .Float<CanvasGroup>("alpha", static t => 1f - t, static (g, a) => g.Alpha = a)
            .Event(0f, "StartAnimSound", onOutStart)
            .EventAtEnd("DisableThisObject", onOutEnd));
        shown.AddTransition(outState).WhenSet("Out");
        return controller;
    }
}
