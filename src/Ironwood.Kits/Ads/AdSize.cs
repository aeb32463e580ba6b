namespace Ironwood.Kits.Ads;

/// <summary>
/// A banner size in the network's width units (one unit is one window pixel at the reference height of 720).
/// Anchored adaptive sizes take their height from their width when placed.
/// </summary>
public readonly record struct AdSize
{
    /// <summary>Width value that stands for "the full width of the window".</summary>
    public const int FullWidth = -1;

    private AdSize(int width, int height, bool isAdaptive)
    {
        Width = width;
        Height = height;
        IsAdaptive = isAdaptive;
    }

    public int Width { get; }

    /// <summary>Height in width units; 0 for adaptive sizes until placed.</summary>
    public int Height { get; }

    public bool IsAdaptive { get; }

    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Banner { get; } = new(320, 50, false);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250, false);

    /// <summary>An anchored adaptive banner of the given width (or <see cref="FullWidth"/>) for the current orientation.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        if (width <= 0 && width != FullWidth)
            throw new ArgumentOutOfRangeException(nameof(width), width, "An adaptive banner needs a positive width or FullWidth.");
        return new AdSize(width, 0, true);
    }

    /// <summary>Width and height in width units once placed in a window <paramref name="windowWidthUnits"/> wide.</summary>
    public (float Width, float Height) Resolve(float windowWidthUnits)
    {
        if (!IsAdaptive) return (Width, Height);
        var width = Width == FullWidth ? windowWidthUnits : MathF.Min(Width, windowWidthUnits);
        // Anchored adaptive banners stay short: about a sixth of their width, between 50 and 90 units.
        return (width, Math.Clamp(MathF.Round(width / 6.4f), 50f, 90f));
    }

    public override string ToString() =>
        IsAdaptive ? $"adaptive {(Width == FullWidth ? "full width" : Width.ToString(System.Globalization.CultureInfo.InvariantCulture))}" : $"{Width}x{Height}";
}
