using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.Layout;

/// <summary>
/// Places interface rectangles by a point of their parent, in canvas units: the placing helpers that menus and
/// HUDs share. Anchors run from (0, 0) at the parent's top left to (1, 1) at its bottom right.
/// </summary>
public static class UiLayout
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Anchors a rectangle at a point of its parent (0..1 each way), offset and sized in canvas units.</summary>
    public static RectTransform At(this RectTransform rect, float anchorX, float anchorY, float x, float y, float width, float height)
    {
        rect.Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    /// <summary>Anchors a widget's rectangle, as <see cref="At(RectTransform, float, float, float, float, float, float)"/>.</summary>
    public static RectTransform At(this Component widget, float anchorX, float anchorY, float x, float y, float width, float height) =>
        widget.RectOf().At(anchorX, anchorY, x, y, width, height);

    /// <summary>
    /// Hangs a rectangle from <paramref name="anchor"/> of its parent: its <paramref name="pivot"/> point sits
    /// <paramref name="offset"/> from there, so it grows away from that side.
    /// </summary>
    public static RectTransform Hang(this RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An empty rectangle over the whole parent: a panel's root or an overlay.</summary>
    public static RectTransform Layer(Transform parent, string name)
    {
        var rect = Widgets.Rect(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>An empty rectangle of <paramref name="size"/> centred on the parent's centre plus <paramref name="offset"/>.</summary>
    public static RectTransform Centred(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = Widgets.Rect(parent, name);
        rect.Place(Centre, offset, size);
        return rect;
    }
}
