using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Kits.Ads.Presentation;
using Ironwood.Kits.Threading;

namespace Ironwood.Kits.Ads;

/// <summary>
/// The house ad network: serves the app's own promotions in ad slots, entirely offline. Loads answer after a
/// short real-time delay with the configured fill and error rates; full-screen ads take over the window until
/// they are closed; banners sit at one of seven positions. Events are delivered on a background thread, as a
/// networked service would, until <see cref="RaiseAdEventsOnMainThread"/> is set; then they run on the main
/// thread during the frame.
/// </summary>
public sealed class AdNetwork : IEngineSystem
{
    private readonly Engine.Engine _engine;
    private readonly MainThreadQueue _mainThread;
    private readonly List<PendingLoad> _pending = new();
    private readonly List<BannerView> _banners = new();
    private readonly Random _random;
    private int _responseCount;
    private AdOverlay? _overlay;

    private AdNetwork(Engine.Engine engine, AdNetworkSettings settings)
    {
        settings.Validate();
        _engine = engine;
        Settings = settings;
        _mainThread = new MainThreadQueue(engine.Log);
        _random = new Random(settings.Seed ?? engine.Random.Next());
        AppState = new AppStateNotifier();
        Pause = new AppPause(engine);
        FullScreen = new FullScreenAdPresenter(this);
        engine.ForegroundChanged += OnForegroundChanged;
    }

    /// <summary>The engine's network; installed with default settings on first use.</summary>
    public static AdNetwork Of(Engine.Engine engine) => engine.GetSystem<AdNetwork>() ?? Install(engine, new AdNetworkSettings());

    /// <summary>
    /// Installs the network with <paramref name="settings"/>; fails when one is installed already. With
    /// <paramref name="overlayLater"/> its overlay is built when a banner or a full-screen ad first needs it, or when
    /// the host calls <see cref="PrepareOverlay"/>: a window's first frame does not wait for it.
    /// </summary>
    public static AdNetwork Install(Engine.Engine engine, AdNetworkSettings settings, bool overlayLater = false)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (engine.GetSystem<AdNetwork>() is not null) throw new InvalidOperationException("An ad network is installed already.");
        var network = engine.AddSystem(new AdNetwork(engine, settings));
        if (!overlayLater) network.PrepareOverlay();
        return network;
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>When set, every callback and event runs on the main thread; otherwise on a background thread.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Foreground and background reports, fed by the window being minimised or hidden and restored.</summary>
    public AppStateNotifier AppState { get; }

    /// <summary>The pause a full-screen ad puts the game in.</summary>
    public AppPause Pause { get; }

    /// <summary>The full-screen ad on screen.</summary>
    public FullScreenAdPresenter FullScreen { get; }

    public HouseAdCatalog HouseAds { get; } = new();

    /// <summary>Draws the banners and the full-screen ad over the game; built on first use.</summary>
    public AdOverlay Overlay => _overlay ??= AdOverlay.Create(_engine, this);

    /// <summary>Builds the overlay now unless it is built already.</summary>
    public void PrepareOverlay() => _ = Overlay;

    /// <summary>Banners created and not destroyed, in creation order.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Loads (and initialisations) not yet answered.</summary>
    public int PendingLoadCount => _pending.Count;

    /// <summary>Test hook: decides the outcome of a load (format, unit id) instead of the rates; null falls back to them.</summary>
    public Func<AdFormat, string, LoadOutcome?>? OutcomeOverride { get; set; }

    /// <summary>Rethrow a failing callback run on the main thread instead of logging it (tests want the failure).</summary>
    public bool RethrowCallbackExceptions
    {
        get => _mainThread.RethrowExceptions;
        set => _mainThread.RethrowExceptions = value;
    }

    /// <summary>Raised on the main thread for every load request, with its format and unit id.</summary>
    public event Action<AdFormat, string>? RequestIssued;

    // ---- Calls of the app ----

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Schedule(new PendingLoad
        {
            DueAt = Now + Settings.LatencySeconds,
            Resolve = () =>
            {
                IsInitialized = true;
                var status = new InitializationStatus(true);
                Deliver(() => onComplete(status));
            },
        });
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Interstitial, unitId, request, onLoaded, (u, c, i) => new InterstitialAd(this, u, c, i));

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Rewarded, unitId, request, onLoaded, (u, c, i) => new RewardedAd(this, u, c, i));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(AdFormat.RewardedInterstitial, unitId, request, onLoaded, (u, c, i) => new RewardedInterstitialAd(this, u, c, i));

    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded) =>
        LoadFullScreen(AdFormat.AppOpen, unitId, request, onLoaded, (u, c, i) => new AppOpenAd(this, u, c, i));

    /// <summary>Makes a banner view; it requests nothing until <see cref="BannerView.LoadAd"/>.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId ?? "", size, position);
        _banners.Add(banner);
        PrepareOverlay();
        return banner;
    }

    // ---- The frame ----

    int IEngineSystem.Order => SystemOrder.Services;

    void IEngineSystem.Update()
    {
        ResolveDueLoads();
        if (FullScreen.IsShowing && _engine.Input.GetKeyDown(Key.Escape)) FullScreen.Close();
        FullScreen.Advance(_engine.Time.UnscaledDeltaTime);
        _mainThread.RunPending();
    }

    private float Now => _engine.Time.RealtimeSinceStartup;

    private void ResolveDueLoads()
    {
        if (_pending.Count == 0) return;
        var now = Now;
        // Answers scheduled while resolving wait for the next frame.
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var load = _pending[i];
            if (load.Done || now < load.DueAt - 1e-5f) continue;
            load.Done = true;
            load.Resolve!();
        }
        _pending.RemoveAll(static l => l.Done);
    }

    // ---- Internals used by the ads ----

    /// <summary>Runs <paramref name="callback"/> where the app asked events to go.</summary>
    internal void Deliver(Action callback)
    {
        if (RaiseAdEventsOnMainThread)
        {
            _mainThread.Post(callback);
            return;
        }
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (network, work) = ((AdNetwork, Action))state!;
            try { work(); }
            catch (Exception e) { network._engine.Log.Exception(e, "ad callback on a background thread"); }
        }, (this, callback));
    }

    internal void Present(FullScreenAd ad, Action<Reward>? onUserEarnedReward)
    {
        if (!FullScreen.TryBegin(ad, onUserEarnedReward, out var error))
        {
            ad.RaiseFailed(error!);
            return;
        }
        Pause.Pause();
        ad.RaiseOpened();
        ad.RaiseImpression();
        // House ads earn nothing.
        ad.RaisePaid(new AdValue(0, "USD"));
    }

    internal void EndFullScreen(FullScreenAd ad)
    {
        Pause.Resume();
        ad.RaiseClosed();
    }

    internal void RequestBanner(BannerView banner)
    {
        var latency = NextLatency();
        Issue(AdFormat.Banner, banner.UnitId, latency, (creative, _) =>
        {
            if (!banner.IsDestroyed) banner.CompleteLoad(creative);
        }, error =>
        {
            if (!banner.IsDestroyed) banner.FailLoad(error);
        });
    }

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    private void LoadFullScreen<TAd>(AdFormat format, string unitId, AdRequest request, Action<TAd?, LoadAdError?> onLoaded,
        Func<string, HouseAdCreative, ResponseInfo, TAd> create) where TAd : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        unitId ??= "";
        Issue(format, unitId, NextLatency(), (creative, info) =>
        {
            var ad = create(unitId, creative, info);
            Deliver(() => onLoaded(ad, null));
        }, error => Deliver(() => onLoaded(null, error)));
    }

    private void Issue(AdFormat format, string unitId, float latency, Action<HouseAdCreative, ResponseInfo> succeed, Action<LoadAdError> fail)
    {
        RequestIssued?.Invoke(format, unitId);
        var latencyMs = (int)MathF.Round(latency * 1000f);
        Schedule(new PendingLoad
        {
            DueAt = Now + latency,
            Resolve = () =>
            {
                var info = new ResponseInfo($"house-{++_responseCount:x8}", "HouseAdapter", latencyMs);
                if (string.IsNullOrWhiteSpace(unitId))
                {
                    fail(new LoadAdError(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty.", info));
                    return;
                }
                switch (DecideOutcome(format, unitId))
                {
                    case LoadOutcome.NetworkError:
                        fail(new LoadAdError(AdErrorCode.NetworkError, "Network error: the ad server did not answer.", info));
                        break;
                    case LoadOutcome.NoFill:
                        fail(new LoadAdError(AdErrorCode.NoFill, "No fill: no ad is available for this unit.", info));
                        break;
                    default:
                        succeed(HouseAds.Pick(_random), info);
                        break;
                }
            },
        });
    }

    private LoadOutcome DecideOutcome(AdFormat format, string unitId)
    {
        if (OutcomeOverride?.Invoke(format, unitId) is { } forced) return forced;
        if (Settings.ErrorRate > 0f && _random.NextSingle() < Settings.ErrorRate) return LoadOutcome.NetworkError;
        return _random.NextSingle() < Settings.FillRate ? LoadOutcome.Fill : LoadOutcome.NoFill;
    }

    private float NextLatency() =>
        Settings.LatencySeconds + (Settings.LatencyJitterSeconds > 0f ? _random.NextSingle() * Settings.LatencyJitterSeconds : 0f);

    private void Schedule(PendingLoad load) => _pending.Add(load);

    private void OnForegroundChanged(bool inForeground)
    {
        var state = inForeground ? Ads.AppState.Foreground : Ads.AppState.Background;
        Deliver(() => AppState.Raise(state));
    }

    private sealed class PendingLoad
    {
        public float DueAt;
        public Action? Resolve;
        public bool Done;
    }
}
