using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Hud;

/// <summary>The HUD's building blocks: plain boxes and shadowed labels placed by an anchor, all pointer-transparent.</summary>
internal static class HudLook
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static Color Rgba(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>An empty rectangle of <paramref name="size"/> centred on the screen centre plus <paramref name="offset"/>.</summary>
    public static RectTransform Centred(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = Widgets.Rect(parent, name);
        rect.Place(Centre, offset, size);
        return rect;
    }

    /// <summary>A plain box centred on its parent's centre plus its anchored position.</summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 size)
    {
        var image = Widgets.Image(parent, name, color: color);
        image.RaycastTarget = false;
        image.RectOf().Place(Centre, Vector2.Zero, size);
        return image;
    }

    /// <summary>A box over the whole screen.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = Widgets.Image(parent, name, color: color);
        image.RaycastTarget = false;
        image.RectOf().Stretch();
        return image;
    }

    /// <summary>
    /// A one-line label whose rectangle hangs from <paramref name="anchor"/> of the screen: its
    /// <paramref name="pivot"/> point sits <paramref name="offset"/> from there, and the text keeps to that side.
    /// </summary>
    public static Text Label(Transform parent, string name, float fontSize, Color color, Vector2 anchor, Vector2 pivot, Vector2 offset,
        float width = 900f)
    {
        var text = Widgets.Label(parent, name, "", fontSize, color, Alignment(pivot));
        text.Wrap = false;
        text.ShadowOffset = Vector2.One;
        text.ShadowColor = Rgba(0, 0, 0, 160);
        var rect = text.RectOf();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(width, fontSize * 1.3f);
        return text;
    }

    private static TextAnchor Alignment(Vector2 pivot) => pivot.X switch
    {
        < 0.25f => TextAnchor.UpperLeft,
        > 0.75f => TextAnchor.UpperRight,
        _ => TextAnchor.UpperCenter,
    };

    /// <summary>Sets a label's text only when it changed (a reference test: the strings come from caches).</summary>
    public static void Show(Text text, string value)
    {
        if (!ReferenceEquals(text.Value, value)) text.Value = value;
    }

    public static void SetActive(Component part, bool active)
    {
        if (part.GameObject.ActiveSelf != active) part.GameObject.SetActive(active);
    }
}
