namespace Ironwood.Kits.Ads;

/// <summary>
/// A loaded full-screen ad. It can be shown once; its events arrive through the network's delivery
/// (on the main thread once the network is told so).
/// </summary>
public abstract class FullScreenAd
{
    private readonly Action _raiseImpression;
    private readonly Action _raiseClicked;
    private readonly Action _raiseOpened;
    private readonly Action _raiseClosed;

    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId, HouseAdCreative creative, ResponseInfo responseInfo)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
        Creative = creative;
        ResponseInfo = responseInfo;
        _raiseImpression = () => ImpressionRecorded?.Invoke();
        _raiseClicked = () => Clicked?.Invoke();
        _raiseOpened = () => FullScreenContentOpened?.Invoke();
        _raiseClosed = () => FullScreenContentClosed?.Invoke();
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public HouseAdCreative Creative { get; }
    public bool IsTestAd => AdTestUnits.IsTestUnit(UnitId);
    public bool IsDestroyed { get; private set; }
    public bool HasBeenShown { get; private set; }
    internal AdNetwork Network { get; }
    private ResponseInfo ResponseInfo { get; }

    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !HasBeenShown;

    public ResponseInfo GetResponseInfo() => ResponseInfo;

    /// <summary>Releases the ad. An ad destroyed while on screen stays up until it is closed.</summary>
    public void Destroy() => IsDestroyed = true;

    private protected void ShowCore(Action<Reward>? onUserEarnedReward) => Network.Present(this, onUserEarnedReward);

    /// <summary>Shows an ad that pays a reward; the callback is required.</summary>
    private protected void ShowRewarded(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        ShowCore(onUserEarnedReward);
    }

    internal void MarkShown() => HasBeenShown = true;

    internal void RaiseOpened() => Network.Deliver(_raiseOpened);
    internal void RaiseImpression() => Network.Deliver(_raiseImpression);
    internal void RaiseClicked() => Network.Deliver(_raiseClicked);
    internal void RaiseClosed() => Network.Deliver(_raiseClosed);
    internal void RaisePaid(AdValue value) => Network.Deliver(() => Paid?.Invoke(value));
    internal void RaiseFailed(AdError error) => Network.Deliver(() => FullScreenContentFailed?.Invoke(error));
}

/// <summary>A full-screen ad shown at a natural break; it can be closed once its countdown ends.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, HouseAdCreative creative, ResponseInfo info)
        : base(network, AdFormat.Interstitial, unitId, creative, info) { }

    public void Show() => ShowCore(null);
}

/// <summary>A full-screen ad the user chooses to watch; the reward callback runs when its countdown completes.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId, HouseAdCreative creative, ResponseInfo info)
        : base(network, AdFormat.Rewarded, unitId, creative, info) { }

    public void Show(Action<Reward> onUserEarnedReward) => ShowRewarded(onUserEarnedReward);
}

/// <summary>A rewarded ad shown at a natural break without being asked for.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(AdNetwork network, string unitId, HouseAdCreative creative, ResponseInfo info)
        : base(network, AdFormat.RewardedInterstitial, unitId, creative, info) { }

    public void Show(Action<Reward> onUserEarnedReward) => ShowRewarded(onUserEarnedReward);
}

/// <summary>A full-screen ad shown when the app comes back to the foreground.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdNetwork network, string unitId, HouseAdCreative creative, ResponseInfo info)
        : base(network, AdFormat.AppOpen, unitId, creative, info) { }

    public void Show() => ShowCore(null);
}
