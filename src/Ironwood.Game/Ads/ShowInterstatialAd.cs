using Ironwood.Engine;

namespace Ironwood.Game.Ads;

/// <summary>Asks for an interstitial every time its object is shown.</summary>
public sealed class ShowInterstatialAd : Component
{
    protected override void OnEnable()
    {
        if (AdsManager.instance is { } ads) ads.showInterstitial();
    }
}
