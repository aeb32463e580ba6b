using Ironwood.Engine.Storage;
using Ironwood.Kits.Ads;
using Ironwood.Kits.Analytics;

namespace Ironwood.Launch;

/// <summary>Installs the house ad network and the local analytics service as the command line asked.</summary>
internal static class AdsSetup
{
    public static void Install(Engine.Engine engine, LaunchOptions options, ProfileLocations locations)
    {
        // Nobody closes a headless run's full-screen ads, except the autopilot, which uses their close button.
        var settings = new AdNetworkSettings { Seed = options.Seed, AutoCloseFullScreenAds = options.AdsCloseByThemselves };
        if (options.AdFillRate is { } fill) settings.FillRate = fill;
        if (options.AdErrorRate is { } error) settings.ErrorRate = error;
        if (options.AdLatency is { } latency) settings.LatencySeconds = latency;
        // A window builds the ads' overlay once the splash shows (SplashWarmUp): no ad is up before then.
        AdNetwork.Install(engine, settings, overlayLater: !options.Headless);
        AnalyticsService.Install(engine, new AnalyticsSettings { DataDirectory = locations.DataDirectory });
    }
}
