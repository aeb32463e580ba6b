using System.Numerics;

namespace Ironwood.Engine.Interface;

public enum InterfaceDrawKind
{
    Image,
    Text,

    /// <summary>The caret and selection of a focused input field, drawn over its text.</summary>
    Caret,
}

/// <summary>One thing to draw, in drawing order (later items are on top). Rectangles are window pixels.</summary>
public readonly struct InterfaceDrawItem
{
    internal InterfaceDrawItem(InterfaceDrawKind kind, Component element, Rect screenRect, Vector2 scale, Rect clip, bool clipped,
        float alpha, bool blocksPointer)
    {
        Kind = kind;
        Element = element;
        ScreenRect = screenRect;
        Scale = scale;
        Clip = clip;
        IsClipped = clipped;
        Alpha = alpha;
        BlocksPointer = blocksPointer;
    }

    public InterfaceDrawKind Kind { get; }

    /// <summary>An <see cref="Interface.Image"/>, a <see cref="Interface.Text"/> or an <see cref="InputField"/>.</summary>
    public Component Element { get; }

    public Image? Image => Element as Image;
    public Text? Text => Element as Text;
    public InputField? Field => Element as InputField;

    public Rect ScreenRect { get; }

    /// <summary>Window pixels per canvas unit of this element (canvas scale times the transform scales).</summary>
    public Vector2 Scale { get; }

    /// <summary>The window rectangle drawing is limited to, when <see cref="IsClipped"/>.</summary>
    public Rect Clip { get; }
    public bool IsClipped { get; }

    /// <summary>Product of the canvas groups' alpha above the element.</summary>
    public float Alpha { get; }

    internal bool BlocksPointer { get; }
}
