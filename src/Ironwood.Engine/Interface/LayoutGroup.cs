using System.Numerics;

namespace Ironwood.Engine.Interface;

public enum LayoutAxis { Horizontal, Vertical }

/// <summary>
/// Lines up the active children in a row or a column with spacing and padding, each keeping its own size and
/// centred across the other axis. With <see cref="FitContent"/> the group's own length grows to hold them all,
/// which is what a scroll list's content wants.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;
    public float Spacing { get; set; } = 10f;

    /// <summary>Space kept free at the start and end of the row or column.</summary>
    public float Padding { get; set; }

    public bool FitContent { get; set; }

    /// <summary>Places the children; the interface pass calls it before laying them out.</summary>
    internal void ArrangeChildren(RectTransform self)
    {
        var horizontal = Axis == LayoutAxis.Horizontal;
        var cursor = Padding;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            var size = rect.SizeDelta;
            // Fixed-size children anchored at the start of the main axis and the middle of the cross axis.
            rect.AnchorMin = horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f);
            rect.AnchorMax = rect.AnchorMin;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            var length = horizontal ? size.X : size.Y;
            var along = cursor + (length * 0.5f);
            rect.AnchoredPosition = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            cursor += length + Spacing;
        }
        if (!FitContent) return;
        var total = MathF.Max(0f, cursor - Spacing) + Padding;
        var span = self.Rect.Size - self.SizeDelta;
        self.SizeDelta = horizontal ? new Vector2(total - span.X, self.SizeDelta.Y) : new Vector2(self.SizeDelta.X, total - span.Y);
    }
}
