namespace Ironwood.Kits.Ads;

/// <summary>One test unit id per format: units that always serve a labelled test creative.</summary>
public sealed record AdTestUnits
{
    public string Banner { get; init; } = "";
    public string Interstitial { get; init; } = "";
    public string RewardedInterstitial { get; init; } = "";
    public string Rewarded { get; init; } = "";
    public string AppOpen { get; init; } = "";

    /// <summary>The test units this network publishes.</summary>
    public static AdTestUnits Published { get; } = new()
    {
        Banner = "house-test/banner",
        Interstitial = "house-test/interstitial",
        RewardedInterstitial = "house-test/rewarded-interstitial",
        Rewarded = "house-test/rewarded",
        AppOpen = "house-test/app-open",
    };

    public static bool IsTestUnit(string? unitId) => unitId is not null && unitId.StartsWith("house-test/", StringComparison.Ordinal);
}
