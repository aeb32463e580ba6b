using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Interface;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>A hint bubble of the first-run tour with an arrow, gently bobbing to catch the eye.</summary>
internal static class TourHint
{
    private const float Width = 380f;
    private const float Height = 96f;

    private static readonly Lazy<AnimatorController> Bob = new(() =>
    {
        var clip = new AnimationClip("Bob", 1.2f, loop: true)
            .LocalScale(t =>
            {
                var s = 1f + 0.03f * MathF.Sin(t * MathF.Tau);
                return new Vector3(s, s, 1f);
            });
        var controller = new AnimatorController("Tour hint");
        controller.BaseLayer.AddState("Bob", clip);
        return controller;
    });

    public static GameObject Build(Transform layer, string name, MenuTables.Hint hint)
    {
        var bubble = Widgets.Panel(layer, name, Paper, Theme);
        bubble.CornerRadius = 16f;
        bubble.BorderWidth = 3f;
        bubble.BorderColor = Gold;
        bubble.RaycastTarget = false;
        bubble.At(hint.Anchor.X, hint.Anchor.Y, hint.Offset.X, hint.Offset.Y, Width, Height);
        var text = Label(bubble.Transform, "Text", hint.Text, 21f, Ink, TextAnchor.MiddleCenter, bold: true);
        text.RectOf().Stretch(18f, 8f, 18f, 8f);

        var arrow = Widgets.Image(bubble.Transform, "Arrow", hint.ArrowUp ? MenuArt.ArrowUp : MenuArt.ArrowDown);
        arrow.RaycastTarget = false;
        // Pivot and anchor meet at the bubble's edge, so the arrow sits just outside it.
        arrow.RectOf().Place(new Vector2(0.5f, hint.ArrowUp ? 0f : 1f), Vector2.Zero, new Vector2(32f, 24f));
        arrow.RectOf().Pivot = new Vector2(0.5f, hint.ArrowUp ? 1f : 0f);

        bubble.AddComponent<Animator>().Controller = Bob.Value;
        return bubble.GameObject;
    }
}
