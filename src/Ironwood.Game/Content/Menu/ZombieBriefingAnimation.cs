/*
 * Builds one lazily created controller whose single state plays the briefing clip, and shares it
 * through Controller. The clip drives a CanvasGroup's alpha; its end events open the zombie level
 * panel and then disable the object.
 */
using Ironwood.Engine.Animation;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Content.Menu;

/// <summary>The zombie briefing's animation: it fades in, runs under the captions and at its end opens the zombie levels.</summary>
internal static class ZombieBriefingAnimation
{
    private static readonly Lazy<AnimatorController> Shared = new(Create);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Create()
    {
        var length = MenuTables.ZombieBriefingSeconds;
        // Curves run on time from 0 to 1, so the 0.4 seconds become a share of the length: a 20
        // second clip would give 0.02, and alpha 0.5 at t = 0.01. The same ramp falls to 0 at the
        // end.
        var fade = 0.4f / length;
        var clip = new AnimationClip("Briefing", length)
            .Float<CanvasGroup>("alpha", t => Math.Clamp(MathF.Min(t / fade, (1f - t) / fade), 0f, 1f), static (g, a) => g.Alpha = a)
            .EventAtEnd(nameof(ModeZombieAnimationEvent.ShowPanel),
                static go => go.GetComponent<ModeZombieAnimationEvent>()?.ShowPanel(nameof(Panels.levelSelectionZombie)))
            .EventAtEnd(nameof(ModeZombieAnimationEvent.DisableObject), static go => go.GetComponent<ModeZombieAnimationEvent>()?.DisableObject());
        var controller = new AnimatorController("Zombie briefing");
        controller.BaseLayer.AddState("Briefing", clip);
        return controller;
    }
}
