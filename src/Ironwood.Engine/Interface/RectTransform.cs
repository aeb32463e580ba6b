using System.Numerics;

namespace Ironwood.Engine.Interface;

/// <summary>
/// Places an interface object inside its parent's rectangle. Anchors are fractions of the parent's rectangle
/// ((0,0) top left, (1,1) bottom right); when both anchors are equal the object has a fixed size
/// (<see cref="SizeDelta"/>), otherwise its edges follow the anchors and <see cref="SizeDelta"/> is added to the
/// stretched size. The pivot is the point (as a fraction of the own rectangle) that sits at the anchored position
/// and about which the transform's scale applies.
/// </summary>
/// <remarks>
/// The interface pass writes the pivot's position into the transform's local position, so the transform's world
/// position is the pivot in window pixels. Moving the transform directly (a tween) moves the anchored position by
/// the same amount. Rotation is not applied to interface drawing.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _written;
    private bool _hasWritten;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f,100f);

    /// <summary>The rectangle in own units, relative to the pivot, as of the last interface pass.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle in window pixels as of the last interface pass (scale included).</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Window pixels per own unit, as of the last interface pass.</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    public Vector2 Size => Rect.Size;

    /// <summary>The anchored position the last interface pass laid out (it may have moved since).</summary>
    internal Vector2 ArrangedPosition { get; private set; }

    /// <summary>Window pixels per unit of the parent, as of the last interface pass.</summary>
    internal Vector2 ParentScale { get; private set; } = Vector2.One;

    /// <summary>
    /// The window rectangle as it is now: the last pass's, moved by any change of the anchored position since
    /// (scroll views move their content between passes).
    /// </summary>
    internal Rect CurrentScreenRect
    {
        get
        {
            var shift = (AnchoredPosition - ArrangedPosition) * ParentScale;
            var r = ScreenRect;
            return new Rect(r.X + shift.X, r.Y + shift.Y, r.Width, r.Height);
        }
    }

    /// <summary>Sets a fixed size, keeping the anchors.</summary>
    public void SetSize(float width, float height)
    {
        var span = AnchorSpan();
        SizeDelta = new Vector2(width - span.X, height - span.Y);
    }

    /// <summary>Anchors at one point of the parent and places the pivot (same fractions) there plus <paramref name="position"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent's rectangle minus insets (left, top, right, bottom) in the parent's units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Converts a window pixel position into own units relative to the top left of <see cref="Rect"/>.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var r = ScreenRect;
        var sx = ScreenScale.X == 0f ? 1f : ScreenScale.X;
        var sy = ScreenScale.Y == 0f ? 1f : ScreenScale.Y;
        return new Vector2((screen.X - r.X) / MathF.Abs(sx), (screen.Y - r.Y) / MathF.Abs(sy));
    }

    private Vector2 AnchorSpan()
    {
        if (Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent)
        {
            var size = parent.Rect.Size;
            return (AnchorMax - AnchorMin) * size;
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// Computes this rectangle from the parent's (own units relative to the parent's pivot) and the parent's
    /// pivot in window pixels and scale; returns the pivot position and scale for the children.
    /// </summary>
    internal void Arrange(Rect parentRect, Vector2 parentPivotScreen, Vector2 parentScale, out Vector2 pivotScreen, out Vector2 scale)
    {
        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (_hasWritten && current != _written) AnchoredPosition += current - _written;

        var anchorMinPos = parentRect.Min + (AnchorMin * parentRect.Size);
        var anchorMaxPos = parentRect.Min + (AnchorMax * parentRect.Size);
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var pivotLocal = anchorMinPos + ((anchorMaxPos - anchorMinPos) * Pivot) + AnchoredPosition;
        Rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        if (!_hasWritten || pivotLocal != current)
        {
            Transform.LocalPosition = new Vector3(pivotLocal.X, pivotLocal.Y, local.Z);
        }
        _written = pivotLocal;
        _hasWritten = true;

        ArrangedPosition = AnchoredPosition;
        ParentScale = parentScale;
        var ownScale = Transform.LocalScale;
        scale = parentScale * new Vector2(ownScale.X, ownScale.Y);
        pivotScreen = parentPivotScreen + (parentScale * pivotLocal);
        SetScreen(pivotScreen, scale);
    }

    /// <summary>Used for a canvas root, whose rectangle is the window.</summary>
    internal void ArrangeAsRoot(Vector2 size, float scaleFactor)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = size;
        ArrangedPosition = Vector2.Zero;
        Rect = new Rect(0f, 0f, size.X, size.Y);
        _written = Vector2.Zero;
        _hasWritten = true;
        SetScreen(Vector2.Zero, new Vector2(scaleFactor, scaleFactor));
    }

    private void SetScreen(Vector2 pivotScreen, Vector2 scale)
    {
        ScreenScale = scale;
        var a = pivotScreen + (Rect.Min * scale);
        var b = pivotScreen + (Rect.Max * scale);
        ScreenRect = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
