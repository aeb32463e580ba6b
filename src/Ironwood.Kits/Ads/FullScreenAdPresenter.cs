namespace Ironwood.Kits.Ads;

/// <summary>
/// The full-screen ad on screen, if any: its countdown, its close button and, for rewarded formats, the reward
/// paid when the countdown completes. The countdown runs in real time, since the game clock is paused behind it.
/// </summary>
public sealed class FullScreenAdPresenter
{
    private readonly AdNetwork _network;
    private Action<Reward>? _onUserEarnedReward;
    private float _countdownSeconds;

    internal FullScreenAdPresenter(AdNetwork network) => _network = network;

    /// <summary>The ad on screen, or null.</summary>
    public FullScreenAd? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>Real seconds the current ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left on the countdown, rounded up; 0 once it is over.</summary>
    public int SecondsRemaining => (int)MathF.Ceiling(MathF.Max(0f, _countdownSeconds - Elapsed) - 1e-4f);

    /// <summary>Share of the countdown that has passed, 0 to 1.</summary>
    public float Progress => _countdownSeconds <= 0f ? 1f : Math.Clamp(Elapsed / _countdownSeconds, 0f, 1f);

    public bool CountdownComplete => Elapsed >= _countdownSeconds - 1e-4f;

    /// <summary>Set once the reward of the current rewarded ad has been paid.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>Rewarded formats can be left at any time (forfeiting the reward); the others once the countdown is over.</summary>
    public bool CanClose => Current is { } ad && (ad.Format.IsRewarded() || CountdownComplete);

    internal bool TryBegin(FullScreenAd ad, Action<Reward>? onUserEarnedReward, out AdError? error)
    {
        error = ad.IsDestroyed ? new AdError(AdErrorCode.AdDestroyed, "The ad has been destroyed.")
            : ad.HasBeenShown ? new AdError(AdErrorCode.AdAlreadyShown, "The ad has already been shown.")
            : IsShowing ? new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is already showing.")
            : null;
        if (error is not null) return false;

        _network.PrepareOverlay();
        Current = ad;
        _onUserEarnedReward = onUserEarnedReward;
        _countdownSeconds = CountdownFor(ad.Format);
        Elapsed = 0f;
        RewardEarned = false;
        ad.MarkShown();
        return true;
    }

    internal void Advance(float realDeltaSeconds)
    {
        if (Current is not { } ad) return;
        Elapsed += realDeltaSeconds;
        if (!CountdownComplete) return;
        if (ad.Format.IsRewarded() && !RewardEarned)
        {
            RewardEarned = true;
            if (_onUserEarnedReward is { } pay)
            {
                var reward = new Reward("coins", 1);
                _network.Deliver(() => pay(reward));
            }
        }
        if (_network.Settings.AutoCloseFullScreenAds) Close();
    }

    /// <summary>The user pressed the close button. False when it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        var ad = Current!;
        Current = null;
        _onUserEarnedReward = null;
        _network.EndFullScreen(ad);
        return true;
    }

    /// <summary>The user tapped the ad's call to action.</summary>
    public void Click() => Current?.RaiseClicked();

    private float CountdownFor(AdFormat format) => format switch
    {
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => _network.Settings.RewardedCountdownSeconds,
        AdFormat.AppOpen => _network.Settings.AppOpenCountdownSeconds,
        _ => _network.Settings.InterstitialCountdownSeconds,
    };
}
