using Ironwood.Engine;

namespace Ironwood.Game.Ads;

/// <summary>Shows the medium-rectangle banner at the top-left corner while its object is shown.</summary>
public sealed class ShowRactangleAd : Component
{
    protected override void OnEnable()
    {
        if (AdsManager.instance is { } ads) ads.showRectangleBannerTopLeft();
    }

    protected override void OnDisable()
    {
        if (AdsManager.instance is { } ads) ads.hideTopLeftBanner();
    }
}
