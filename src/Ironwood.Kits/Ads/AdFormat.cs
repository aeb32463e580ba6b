namespace Ironwood.Kits.Ads;

/// <summary>The kinds of ad the network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

public static class AdFormatExtensions
{
    /// <summary>Whether the format pays out a reward when its countdown completes.</summary>
    public static bool IsRewarded(this AdFormat format) => format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>Whether the format covers the whole window.</summary>
    public static bool IsFullScreen(this AdFormat format) => format != AdFormat.Banner;
}
