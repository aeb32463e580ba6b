using Ironwood.Engine;
using Ironwood.Game.Ads;
using Ironwood.Game.Content;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Ads;

/// <summary>
/// A headless engine with the house network and an ads manager built as the splash scene builds it.
/// Frames last 0.1 s; loads answer 0.5 s after they are issued, without jitter.
/// </summary>
internal sealed class AdsRig
{
    public const float FrameTime = 0.1f;

    private AdsRig(HeadlessHost host, AdNetwork network, AdsManager manager)
    {
        Host = host;
        Network = network;
        Manager = manager;
        network.RequestIssued += (format, unit) => Requests.Add((format, unit));
    }

    public HeadlessHost Host { get; }
    public Engine.Engine Engine => Host.Engine;
    public AdNetwork Network { get; }
    public AdsManager Manager { get; }
    public List<(AdFormat Format, string Unit)> Requests { get; } = new();

    /// <summary>Builds the rig and runs the first frame, in which the manager starts up.</summary>
    public static AdsRig Create(long memoryMegabytes = 8192, Action<AdsManager>? configure = null, Action<AdNetworkSettings>? network = null)
    {
        var host = new HeadlessHost(FrameTime);
        ((HeadlessDevice)host.Engine.Device).SystemMemoryMegabytes = memoryMegabytes;
        var settings = new AdNetworkSettings { LatencySeconds = 0.5f, LatencyJitterSeconds = 0f, Seed = 7 };
        network?.Invoke(settings);
        var adNetwork = AdNetwork.Install(host.Engine, settings);
        adNetwork.RethrowCallbackExceptions = true;
        var manager = AdsContent.CreateAdsManager(host.ActiveScene);
        var rig = new AdsRig(host, adNetwork, manager);
        configure?.Invoke(manager);
        host.Step();
        return rig;
    }

    /// <summary>Runs until every load of the start-up has answered (the rewarded interstitial goes out at about 6.6 s).</summary>
    public AdsRig Settle()
    {
        Run(8f);
        return this;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public int CountRequests(AdFormat format) => Requests.Count(r => r.Format == format);

    public List<string> UnitsRequested(AdFormat format) => Requests.Where(r => r.Format == format).Select(r => r.Unit).ToList();

    /// <summary>Lets the ad on screen run out its countdown in real time and closes it.</summary>
    public void WatchToEndAndClose()
    {
        Assert.True(Network.FullScreen.IsShowing, "no full-screen ad is showing");
        Assert.True(Host.RunUntil(() => Network.FullScreen.CountdownComplete, 2000), "the countdown never ended");
        Assert.True(Network.FullScreen.Close());
        Host.Step();
    }

    public FullScreenAd? OnScreen => Network.FullScreen.Current;

    public InterstitialAd? Slot(int n) => n switch
    {
        0 => Manager.interstitialAd0,
        1 => Manager.interstitialAd1,
        2 => Manager.interstitialAd2,
        3 => Manager.interstitialAd3,
        _ => Manager.interstitialAd4,
    };
}
