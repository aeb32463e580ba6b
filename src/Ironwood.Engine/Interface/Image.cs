using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

public enum ImageType
{
    /// <summary>The sprite (or a plain colour) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweep around the centre.</summary>
    Radial360,
}

/// <summary>Where a fill starts.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical ones, the top for radial ones.</summary>
    Start,

    /// <summary>Right for horizontal fills, top for vertical ones, the bottom for radial ones.</summary>
    End,
}

/// <summary>
/// A picture or a coloured panel. Without a sprite it draws its colour as a rectangle with optional rounded
/// corners and border, which is how most panels and buttons look.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn fraction of a filled image, held to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Keep the sprite's width to height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for plain-colour images.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border thickness in canvas units for plain-colour images; 0 draws none.</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>A soft shadow under plain-colour images, so buttons and cards stand off what lies behind.</summary>
    public bool DropShadow { get; set; }

    /// <summary>
    /// A material of the <see cref="ShaderNames.Interface"/> shader to draw with (effects such as a glitch or a dissolve);
    /// null draws plainly. Shared materials change every image that uses them. A simple sprite or the plain rounded panel
    /// with its border is drawn through it; slicing and filling are not applied.
    /// </summary>
    public Material? Material { get; set; }
}
