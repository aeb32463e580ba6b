/*
 * Keeps one outline image in step with the selected widget. Ensure builds a canvas that holds this
 * component and a hidden ring image, and LateUpdate then shows, hides and moves that image from
 * the selection state. Only the ring's own object is switched off, so the component on the canvas
 * can turn it on again.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>
/// Draws a bright outline around the widget that holds the keyboard and gamepad selection, over everything else,
/// while the selection is shown. One per engine; <see cref="Ensure"/> makes it (it survives scene loads).
/// </summary>
public sealed class FocusRing : Component
{
    public const int SortOrder = 30000;

    public Image? ring;

    public static FocusRing Ensure(Engine engine, Color color)
    {
        // An existing ring is returned unchanged, so the colour of a later call has no effect.
        if (engine.FindObjectOfType<FocusRing>(includeInactive: true) is { } existing) return existing;
        var canvas = Widgets.Canvas(engine, "Focus Ring", SortOrder);
        // With the default factor of 1, one unit is one pixel, so LateUpdate can use ScreenRect
        // values directly.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        engine.DontDestroyOnLoad(canvas.GameObject);
        var focus = canvas.AddComponent<FocusRing>();
        var image = Widgets.Image(canvas.Transform, "Ring", color: Color.Clear);
        image.BorderWidth = 4f;
        image.BorderColor = color;
        image.CornerRadius = 12f;
        image.RaycastTarget = false;
        image.RectOf().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        image.GameObject.SetActive(false);
        focus.ring = image;
        return focus;
    }

    protected internal override void LateUpdate()
    {
        if (ring is null) return;
        var ui = InterfaceSystem.Of(Engine);
        var target = ui.SelectionShown ? ui.Selected?.GetComponent<RectTransform>() : null;
        if (target is null || !target.IsActiveAndEnabled)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
        var screen = target.ScreenRect;
        const float Margin = 4f;
        // A widget at (100, 50) sized 200 by 40 gets a ring at (96, 46) sized 208 by 48.
        ring.RectOf().Place(Vector2.Zero, new Vector2(screen.X - Margin, screen.Y - Margin), new Vector2(screen.Width + 2f * Margin, screen.Height + 2f * Margin));
    }
}
