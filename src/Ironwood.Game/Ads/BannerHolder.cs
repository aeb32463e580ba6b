namespace Ironwood.Game.Ads;

/// <summary>The 24 banner holders of the ads manager, in declaration order: seven positions in four formats.</summary>
internal enum BannerHolder
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
    RectangleTop,
    RectangleBottom,
    RectangleTopLeft,
    RectangleTopRight,
    RectangleBottomLeft,
    RectangleBottomRight,
    RectangleCenter,
    FullAdaptiveCentre,
    FullAdaptiveTop,
    FullAdaptiveBottom,
    CustomWidthAdaptiveCentre,
    CustomWidthAdaptiveTop,
    CustomWidthAdaptiveTopLeft,
    CustomWidthAdaptiveTopRight,
    CustomWidthAdaptiveBottom,
    CustomWidthAdaptiveBottomLeft,
    CustomWidthAdaptiveBottomRight,
}

/// <summary>One holder: its banner and what the manager knows of it.</summary>
internal sealed class BannerHolderState
{
    public Kits.Ads.BannerView? View;

    /// <summary>The banner has reported a successful load; a show call reuses it.</summary>
    public bool Loaded;

    /// <summary>The banner is on screen as far as the manager knows.</summary>
    public bool Showing;
}
