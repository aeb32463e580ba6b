namespace Ironwood.Kits.Ads;

/// <summary>How the house ad network behaves. Values may be changed while the game runs; the next load uses them.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Share of loads (0 to 1) that are answered with an ad; the rest answer "no fill".</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Share of loads (0 to 1) that fail with a network error before fill is considered.</summary>
    public float ErrorRate { get; set; }

    /// <summary>Real seconds between a load (or initialisation) and its answer.</summary>
    public float LatencySeconds { get; set; } = 0.5f;

    /// <summary>Up to this many real seconds are added at random to each load, so answers can arrive out of order.</summary>
    public float LatencyJitterSeconds { get; set; } = 0.25f;

    /// <summary>Seconds before an interstitial or app-open ad can be closed.</summary>
    public float InterstitialCountdownSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded ad must stay on screen to earn its reward.</summary>
    public float RewardedCountdownSeconds { get; set; } = 10f;

    /// <summary>Seconds before an app-open ad can be closed.</summary>
    public float AppOpenCountdownSeconds { get; set; } = 3f;

    /// <summary>Close full-screen ads by themselves once their countdown ends (unattended runs).</summary>
    public bool AutoCloseFullScreenAds { get; set; }

    /// <summary>Seed of the network's own random numbers; null follows the engine's random numbers.</summary>
    public int? Seed { get; set; }

    /// <summary>Throws with a readable message when a value is out of range.</summary>
    public void Validate()
    {
        CheckRate(FillRate, nameof(FillRate));
        CheckRate(ErrorRate, nameof(ErrorRate));
        CheckSeconds(LatencySeconds, nameof(LatencySeconds), 60f);
        CheckSeconds(LatencyJitterSeconds, nameof(LatencyJitterSeconds), 60f);
        CheckSeconds(InterstitialCountdownSeconds, nameof(InterstitialCountdownSeconds), 120f);
        CheckSeconds(RewardedCountdownSeconds, nameof(RewardedCountdownSeconds), 120f);
        CheckSeconds(AppOpenCountdownSeconds, nameof(AppOpenCountdownSeconds), 120f);
    }

    private static void CheckRate(float value, string name)
    {
        if (!(value >= 0f && value <= 1f))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be between 0 and 1.");
    }

    private static void CheckSeconds(float value, string name, float max)
    {
        if (!(value >= 0f && value <= max))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be between 0 and {max} seconds.");
    }
}
