using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Content.Menu;

/// <summary>
/// The menu panels' animations: "In" when a panel is shown (it fades up from slightly small and plays the panel
/// sound), then "Idle"; the trigger "Out" fades it away, and the end of "Out" hands over to the next panel.
/// </summary>
internal static class PanelAnimation
{
    public const float InSeconds = 0.28f;
    public const float OutSeconds = 0.22f;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>One controller serves every panel; animators keep their own state.</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>Gives a panel object its fade group, animator and <see cref="Panel"/>.</summary>
    public static Panel AddTo(GameObject panelObject, Panels next = Panels.None)
    {
        if (panelObject.GetComponent<CanvasGroup>() is null) panelObject.AddComponent<CanvasGroup>();
        var animator = panelObject.AddComponent<Animator>();
        animator.Controller = Controller;
        var panel = panelObject.AddComponent<Panel>();
        panel.panels = next;
        return panel;
    }

    private static AnimatorController Create()
    {
        var controller = new AnimatorController("Menu panel").AddTrigger(Panel.OutTrigger);

        var inClip = new AnimationClip("In", InSeconds)
            .Float<CanvasGroup>("alpha", t => EaseOut(t), static (g, a) => g.Alpha = a)
            .LocalScale(t => new Vector3(Scale(0.94f, 1f, EaseOut(t)), Scale(0.94f, 1f, EaseOut(t)), 1f))
            .Event(0f, nameof(Panel.StartAnimSound), static go => go.GetComponent<Panel>()?.StartAnimSound());
        var outClip = new AnimationClip("Out", OutSeconds)
            .Float<CanvasGroup>("alpha", t => 1f - t * t, static (g, a) => g.Alpha = a)
            .LocalScale(t => new Vector3(Scale(1f, 1.04f, t), Scale(1f, 1.04f, t), 1f))
            .EventAtEnd(nameof(Panel.DisableThisObject), static go => go.GetComponent<Panel>()?.DisableThisObject());
        var idleClip = new AnimationClip("Idle", 1f, loop: true)
            .Float<CanvasGroup>("alpha", static _ => 1f, static (g, a) => g.Alpha = a)
            .LocalScale(static _ => Vector3.One);

        var layer = controller.BaseLayer;
        var shown = layer.AddState("In", inClip);
        var idle = layer.AddState("Idle", idleClip);
        var leaving = layer.AddState("Out", outClip);
        shown.AddTransition(idle).AfterExitTime();
        layer.AddAnyStateTransition(leaving).WhenSet(Panel.OutTrigger);
        return controller;
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t) * (1f - t);

    private static float Scale(float from, float to, float t) => from + (to - from) * t;
}
