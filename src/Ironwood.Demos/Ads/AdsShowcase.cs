using Ironwood.Engine;
using Ironwood.Game.Ads;
using Ironwood.Game.Content;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Demos.Ads;

/// <summary>
/// Puts the ads on show over any scene: the bottom banner as the splash requests it, then a rewarded ad as soon
/// as one is ready, with its reward dispatched like a screen's. Used to look at the ads in a window.
/// </summary>
public static class AdsShowcase
{
    public const string SceneName = "ads";

    public static void Build(Scene scene)
    {
        AdsContent.CreateAdsManager(scene);
        scene.CreateObject("Ads showcase").AddComponent<AdsShowcaseDriver>();
    }
}

/// <summary>Requests the bottom banner at once and one rewarded ad when it has loaded.</summary>
public sealed class AdsShowcaseDriver : Component
{
    /// <summary>Show a rewarded ad once one is ready.</summary>
    public bool showRewardedAd = true;

    private readonly Action _onReward;
    private bool _bannerRequested;
    private bool _rewardedShown;

    public AdsShowcaseDriver() => _onReward = () => Log.Info("Reward panel reward granted.");

    protected override void Start() => MyActions.OnRewardPanel += _onReward;

    protected override void OnDestroy() => MyActions.OnRewardPanel -= _onReward;

    protected override void Update()
    {
        if (AdsManager.instance is not { } ads) return;
        if (!_bannerRequested)
        {
            _bannerRequested = true;
            ads.showAdpativeBannerBottom();
        }
        if (showRewardedAd && !_rewardedShown && ads.CheckIfRewardedVideoIsReady())
        {
            _rewardedShown = true;
            ads.ShowRewardedVideoAd();
            GunSelection.rewardType = RewardType.rewardPanel;
        }
    }
}
