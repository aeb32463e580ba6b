/*
 * Creates the ads manager in a scene and gives it its settings. CreateAdsManager registers the
 * house ads with the engine's ad network, adds the manager to a new object and passes it to
 * Configure, which can also be run alone on an existing manager.
 */
using Ironwood.Engine;
using Ironwood.Game.Ads;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Content;

/// <summary>Builds the ads manager's object, which the splash scene places once; it survives every later load.</summary>
public static class AdsContent
{
    public const string AdsManagerObjectName = "AdsManager";

    /// <summary>
    /// Does not look for an existing manager: a second call makes a second object.
    /// </summary>
    public static AdsManager CreateAdsManager(Scene scene)
    {
        // Comes first, so the house ads are registered before any code of the new manager can run.
        HouseAdsContent.Register(AdNetwork.Of(scene.Engine));
        var manager = scene.CreateObject(AdsManagerObjectName).AddComponent<AdsManager>();
        Configure(manager);
        return manager;
    }

    /// <summary>Sets the designer values of <see cref="AdUnitTable"/> on a manager.</summary>
    public static void Configure(AdsManager manager)
    {
        manager.screenOrientation = AdUnitTable.Orientation;
        manager.showAppOpenAd = AdUnitTable.ShowAppOpenAd;
        manager.StopShowingAdsOnLowEndDevices = AdUnitTable.StopShowingAdsOnLowEndDevices;
        // A clone per manager, so that changing an element there alters neither the shared table
        // nor another manager's ids.
        manager.bannerIds = (string[])AdUnitTable.BannerIds.Clone();
        manager.interstitialIds = (string[])AdUnitTable.InterstitialIds.Clone();
        manager.rewardedInterstitialID = AdUnitTable.RewardedInterstitialId;
        manager.rewardedVideoID = AdUnitTable.RewardedVideoId;
        manager.appOpenAdID = AdUnitTable.AppOpenId;
        manager.ShowTestAds = AdUnitTable.ShowTestAds;
        manager._adUnitId = AdUnitTable.PrimaryInterstitialId;
        manager.testUnits = AdUnitTable.TestUnits;
    }
}
