/*
 * Fixed settings for the ads manager, kept apart from the code that applies them:
 * AdsContent.Configure reads each value and writes it to a field of the manager it is given, so an
 * edit here reaches a manager only when Configure runs on it.
 */
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Content;

/// <summary>The ads manager's designer settings: unit ids of the house network, test units and switches.</summary>
internal static class AdUnitTable
{
    /// <summary>
    /// The readonly modifier protects the reference, not the elements, so Configure hands out
    /// clones of this array and the next.
    /// </summary>
    public static readonly string[] BannerIds =
    [
        "house-pub-7301/banner-splash",
        "house-pub-7301/banner-menu",
        "house-pub-7301/banner-gameplay",
    ];

    public static readonly string[] InterstitialIds =
    [
        "house-pub-7301/interstitial-0",
        "house-pub-7301/interstitial-1",
        "house-pub-7301/interstitial-2",
        "house-pub-7301/interstitial-3",
        "house-pub-7301/interstitial-4",
    ];

    public const string RewardedInterstitialId = "house-pub-7301/rewarded-interstitial";
    public const string RewardedVideoId = "house-pub-7301/rewarded";
    public const string AppOpenId = "house-pub-7301/app-open";
    /// <summary>
    /// Goes to the manager's _adUnitId, separately from the InterstitialIds array.
    /// </summary>
    public const string PrimaryInterstitialId = "house-pub-7301/interstitial-primary";

    public static readonly AdTestUnits TestUnits = AdTestUnits.Published;

    public const bool ShowAppOpenAd = true;
    public const bool StopShowingAdsOnLowEndDevices = true;
    public const bool ShowTestAds = false;
    public const ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;
}
