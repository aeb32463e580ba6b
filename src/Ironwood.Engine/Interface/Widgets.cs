/*
 * Assembles interface widgets from engine objects and components, with colours and sizes taken
 * from an immutable theme. Apart from Canvas, which starts a tree and so needs the engine itself,
 * builders create objects through Rect, which puts a RectTransform under the given parent. They
 * then add graphics and child parts, and last the component that drives them, so that it can be
 * handed finished parts. Panel and Label are the building blocks of larger widgets, and ScrollList
 * reuses Scrollbar. Theme values are copied while building, so changing themes affects later
 * builds, not existing widgets.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>Colours and shapes the widget builders use.</summary>
public sealed record WidgetTheme
{
    /// <summary>
    /// Used by a builder that gets no theme. The properties are init-only, so callers can share
    /// this instance without altering each other's colours; a with expression on it gives a
    /// variant.
    /// </summary>
    public static WidgetTheme Default { get; } = new();

    public Color Panel { get; init; } = new(0.09f, 0.11f, 0.15f, 0.92f);
    public Color Button { get; init; } = new(0.2f, 0.45f, 0.85f);
    public Color Accent { get; init; } = new(0.98f, 0.68f, 0.18f);
    /// <summary>
    /// Besides slider tracks, this colours the scrollbar's background and the input field's border.
    /// </summary>
    public Color Track { get; init; } = new(0.22f, 0.25f, 0.31f);
    public Color Handle { get; init; } = new(0.96f, 0.97f, 1f);
    public Color Field { get; init; } = new(0.95f, 0.96f, 0.98f);
    /// <summary>
    /// Light, to read on dark panels; text on the near-white Field takes FieldText instead.
    /// </summary>
    public Color Text { get; init; } = new(0.96f, 0.97f, 1f);
    public Color FieldText { get; init; } = new(0.1f, 0.1f, 0.12f);
    public Color Placeholder { get; init; } = new(0.45f, 0.47f, 0.52f);
    /// <summary>
    /// Panels, buttons and scroll lists take this radius; slider parts, scrollbars and input fields
    /// set their own to suit their thickness.
    /// </summary>
    public float CornerRadius { get; init; } = 10f;
    public float FontSize { get; init; } = 24f;
}

/// <summary>
/// Builds ready-made widgets as object trees, so scene builders need not wire fills, handles and labels by hand.
/// Each builder returns the widget; place it through its <see cref="RectTransform"/>.
/// </summary>
public static class Widgets
{
    /// <summary>A root canvas scaled from a reference resolution.</summary>
    public static Canvas Canvas(Engine engine, string name = "Canvas", int sortOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var go = engine.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // A Vector2 cannot be a constant default argument, so null stands for 1280 by 720.
        canvas.ReferenceResolution = referenceResolution ?? new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        // The engine comes from the parent, so the new object always belongs to the same engine as
        // its tree.
        var go = parent.GameObject.Engine.CreateObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of a widget's object.</summary>
    public static RectTransform RectOf(this Component component) =>
        component.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{component.Name}' has no RectTransform.");

    /// <summary>A rounded plain-colour panel.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var image = Rect(parent, name).AddComponent<Image>();
        image.Color = color ?? theme.Panel;
        image.CornerRadius = theme.CornerRadius;
        return image;
    }

    /// <summary>An image of a sprite (or a plain rectangle when the sprite is null).</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = Rect(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>
    /// Text turns off its own RaycastTarget, so a label laid over a button or field does not catch
    /// the pointer in its place.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float? fontSize = null, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var label = Rect(parent, name).AddComponent<Text>();
        label.Value = text;
        // Only null selects the theme's size; zero or less reaches the FontSize setter, which
        // turns it into 1.
        label.FontSize = fontSize ?? theme.FontSize;
        label.Color = color ?? theme.Text;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label (child "Label").</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null, WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(220f, 56f);
        var image = rect.AddComponent<Image>();
        image.Color = theme.Button;
        image.CornerRadius = theme.CornerRadius;
        var button = rect.AddComponent<Button>();
        var text = Label(rect.Transform, "Label", label, theme: theme);
        text.Bold = true;
        // At the default size the insets leave 204 by 48 units. Wrap stays on, so a longer caption
        // breaks at spaces, and two lines of the default 24 units just fill the height.
        text.RectOf().Stretch(8f, 4f, 8f, 4f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: track, fill and round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(300f, 36f);
        // An invisible image over the whole 300 by 36 area lets presses beside the thin track land
        // on the slider too.
        var hitArea = rect.AddComponent<Image>();
        hitArea.Color = Color.Clear;

        var track = Panel(rect.Transform, "Track", theme.Track, theme);
        // Insets of 12 above and below leave a bar 12 high out of 36, so the radius of 6 rounds
        // its ends fully.
        track.RectOf().Stretch(10f, 12f, 10f, 12f);
        track.CornerRadius = 6f;
        track.RaycastTarget = false;

        var fillArea = Rect(rect.Transform, "Fill Area");
        // The side insets must equal those of the handle area below. Slider sets the anchors of
        // fill and handle from the same fraction, each within its own parent, so different insets
        // would part the fill's end from the handle's centre.
        fillArea.Stretch(10f, 12f, 10f, 12f);
        var fill = Panel(fillArea.Transform, "Fill", theme.Accent, theme);
        fill.CornerRadius = 6f;
        fill.RaycastTarget = false;
        // With no extra size the fill covers exactly the span between its anchors, so it vanishes
        // at the minimum value.
        fill.RectOf().SizeDelta = Vector2.Zero;

        var handleArea = Rect(rect.Transform, "Handle Slide Area");
        // Slider measures the pointer against this rectangle, the handle's parent. At 300 wide it
        // spans 280, so the minimum lies 10 units in from the left edge.
        handleArea.Stretch(10f, 0f, 10f, 0f);
        var handle = Panel(handleArea.Transform, "Handle", theme.Handle, theme);
        handle.CornerRadius = 14f;
        handle.BorderWidth = 2f;
        handle.BorderColor = theme.Accent;
        // Slider anchors the handle to a point across and to the full height, so it is 28 wide and
        // 36 - 8 = 28 high; the radius of 14 makes that a circle.
        handle.RectOf().SizeDelta = new Vector2(28f, -8f);

        var slider = rect.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        // Both parts are assigned before the values because their setters move nothing; the
        // anchors are written when a value or bound is set.
        slider.FillRect = fill.RectOf();
        slider.HandleRect = handle.RectOf();
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value follows both bounds, as each set clamps to the current range: with 5 to 10
        // wanted, a value of 7 set first would be cut to the initial maximum of 1. No listener is
        // told.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scrollbar with a rounded handle.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, SlideDirection direction = SlideDirection.LeftToRight, WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var horizontal = direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        var rect = Rect(parent, name);
        // The length runs along the direction of travel; the radius of 7 below is half the
        // thickness of 14.
        rect.SizeDelta = horizontal ? new Vector2(300f, 14f) : new Vector2(14f, 300f);
        var back = rect.AddComponent<Image>();
        back.Color = theme.Track;
        back.CornerRadius = 7f;
        var area = Rect(rect.Transform, "Sliding Area");
        area.Stretch();
        var handle = Panel(area.Transform, "Handle", theme.Handle, theme);
        handle.CornerRadius = 7f;
        handle.RectOf().SizeDelta = Vector2.Zero;
        var bar = rect.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.TargetGraphic = handle;
        bar.HandleRect = handle.RectOf();
        // Comes after the direction and handle are in place, so the starting value applies to a
        // fully wired bar.
        bar.SetValueWithoutNotify(0f);
        return bar;
    }

    /// <summary>
    /// A scroll list: a clipped viewport whose content lines its children up (child "Viewport/Content"), with a
    /// scrollbar along the list. Add items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, string name, LayoutAxis axis = LayoutAxis.Horizontal, WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var horizontal = axis == LayoutAxis.Horizontal;
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(600f, 220f);
        var back = rect.AddComponent<Image>();
        back.Color = theme.Panel;
        back.CornerRadius = theme.CornerRadius;

        var viewport = Rect(rect.Transform, "Viewport");
        // The wider inset of 24 keeps a strip free for the scrollbar: at the bottom of a
        // horizontal list, at the right of a vertical one.
        viewport.Stretch(8f, 8f, horizontal ? 8f : 24f, horizontal ? 24f : 8f);
        viewport.AddComponent<RectMask>();
        var hit = viewport.AddComponent<Image>();
        // The clear image gives the gaps between items a surface for the pointer without hiding
        // the panel behind.
        hit.Color = Color.Clear;

        var content = Rect(viewport.Transform, "Content");
        content.AnchorMin = Vector2.Zero;
        // Anchor y runs downwards, so the content is pinned to the left edge and fills the height,
        // or is pinned to the top and fills the width. With its pivot at the top left, it grows
        // right or down.
        content.AnchorMax = horizontal ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        // Zero matches the viewport across the list; the length along it is left to the layout
        // group, through FitContent.
        content.SizeDelta = Vector2.Zero;
        var group = content.AddComponent<LayoutGroup>();
        group.Axis = axis;
        group.FitContent = true;
        group.Padding = 6f;

        // A vertical list's position is 1 at the top, so its bar runs bottom to top.
        var bar = Scrollbar(rect.Transform, "Scrollbar", horizontal ? SlideDirection.LeftToRight : SlideDirection.BottomToTop, theme);
        var barRect = bar.RectOf();
        if (horizontal)
        {
            barRect.AnchorMin = new Vector2(0f, 1f);
            barRect.AnchorMax = new Vector2(1f, 1f);
            barRect.Pivot = new Vector2(0.5f, 1f);
            // Replaces the size Scrollbar chose. The bar ends 8 units short on each side, in line
            // with the viewport, and its 10 units of thickness sit 7 from the edge, which centres
            // it in the strip of 24 (7 + 10 + 7).
            barRect.SizeDelta = new Vector2(-16f, 10f);
            barRect.AnchoredPosition = new Vector2(0f, -7f);
        }
        else
        {
            barRect.AnchorMin = new Vector2(1f, 0f);
            barRect.AnchorMax = new Vector2(1f, 1f);
            barRect.Pivot = new Vector2(1f, 0.5f);
            // The same 7 + 10 + 7 arrangement, turned to the right edge.
            barRect.SizeDelta = new Vector2(10f, -16f);
            barRect.AnchoredPosition = new Vector2(-7f, 0f);
        }

        var scroll = rect.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        if (horizontal) scroll.HorizontalScrollbar = bar;
        else scroll.VerticalScrollbar = bar;
        return scroll;
    }

    /// <summary>A one-line text box with a placeholder (children "Text" and "Placeholder").</summary>
    public static InputField InputField(Transform parent, string name, string placeholder = "", WidgetTheme? theme = null)
    {
        theme ??= WidgetTheme.Default;
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(320f, 52f);
        var back = rect.AddComponent<Image>();
        back.Color = theme.Field;
        back.CornerRadius = 8f;
        back.BorderWidth = 2f;
        back.BorderColor = theme.Track;

        var hint = Label(rect.Transform, "Placeholder", placeholder, color: theme.Placeholder, alignment: TextAnchor.MiddleLeft, theme: theme);
        hint.RectOf().Stretch(14f, 6f, 14f, 6f);
        var text = Label(rect.Transform, "Text", "", color: theme.FieldText, alignment: TextAnchor.MiddleLeft, theme: theme);
        // Without wrapping, spaces cannot push the entry onto a second line.
        text.Wrap = false;
        // Same insets as the placeholder, so typed text starts exactly where the hint did.
        text.RectOf().Stretch(14f, 6f, 14f, 6f);

        var field = rect.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = theme.FieldText;
        return field;
    }
}
