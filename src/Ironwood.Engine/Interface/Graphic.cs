using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>Something an interface draws in its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops on this graphic (and reaches the widgets above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a widget for its hover, pressed and disabled looks; multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with, before the canvas groups' alpha.</summary>
    public Color DrawColor => Color * Tint;
}
