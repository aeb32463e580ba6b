namespace Ironwood.Kits.Ads;

/// <summary>Where a banner of a given size and position lands in a window.</summary>
public static class BannerLayout
{
    /// <summary>Window height at which one width unit is one pixel.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Pixels per width unit for a window of this height.</summary>
    public static float Density(float windowHeight) => Math.Clamp(windowHeight / ReferenceHeight, 0.5f, 4f);

    public static AdRect Place(AdSize size, AdPosition position, float windowWidth, float windowHeight)
    {
        var density = Density(windowHeight);
        var (unitsWide, unitsHigh) = size.Resolve(windowWidth / density);
        var width = MathF.Min(unitsWide * density, windowWidth);
        var height = MathF.Min(unitsHigh * density, windowHeight);
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => windowWidth - width,
            _ => (windowWidth - width) / 2f,
        };
        var y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center => (windowHeight - height) / 2f,
            _ => windowHeight - height,
        };
        return new AdRect(MathF.Round(x), MathF.Round(y), MathF.Round(width), MathF.Round(height));
    }
}
