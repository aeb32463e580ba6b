using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Interface;
using Ironwood.Kits.Layout;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Menu;

/// <summary>A hint bubble of the first-run tour with an arrow, gently bobbing to catch the eye.</summary>
internal static class TourHint
{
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
        // The hint object is the tour's step; the bubble under it is what is drawn (see TourHints).
        var step = UiLayout.Layer(layer, name);
        var bubble = Widgets.Panel(step.Transform, "Bubble", Paper, Theme);
        bubble.CornerRadius = 16f;
        bubble.BorderWidth = 3f;
        bubble.BorderColor = Gold;
        bubble.RaycastTarget = false;
        bubble.RectOf().Hang(hint.Anchor, UiLayout.Centre, hint.Offset, hint.Size);
        var text = Label(bubble.Transform, "Text", hint.Text, 21f, Ink, TextAnchor.MiddleCenter, bold: true);
        text.RectOf().Stretch(18f, 8f, 18f, 8f);

        // The arrow sits just outside the bubble's edge, pointing away from it.
        var arrow = Widgets.Image(bubble.Transform, "Arrow", MenuArt.Of(bubble.Transform).Arrow(hint.Arrow));
        arrow.RaycastTarget = false;
        var (edge, pivot, size) = hint.Arrow switch
        {
            MenuTables.Side.Up => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(32f, 24f)),
            MenuTables.Side.Down => (new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(32f, 24f)),
            MenuTables.Side.Left => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(24f, 32f)),
            _ => (new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 32f)),
        };
        var arrowRect = arrow.RectOf();
        arrowRect.Place(edge, Vector2.Zero, size);
        arrowRect.Pivot = pivot;

        bubble.AddComponent<Animator>().Controller = Bob.Value;
        return step.GameObject;
    }
}
