/*
 * Keeps full-screen ads loaded ahead of need and shows them on request, through one manager that
 * outlives scene changes. Awake claims the singleton and the network, Start works out the memory
 * gate and initializes the network, and the initialization callback schedules the loads. A load
 * empties its field, and the network's answer fills it again and hooks the ad's events; except for
 * the primary interstitial, closing an ad starts the next load. isAdAlreadyShowing links the
 * formats: it keeps an app-open ad from appearing when the game returns to the foreground from
 * another ad.
 */
using Ironwood.Engine;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Ads;

/// <summary>
/// The game's single advertising component. The first one created survives every scene load and is reached
/// through <see cref="instance"/>; it keeps five interstitial slots loaded, a primary interstitial, an app-open ad,
/// 24 banner holders and the two rewarded formats, and dispatches earned rewards to the event hub.
/// Unit ids, test units and switches are set on the component by the scene builder.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Memory below which a gated device shows no ads, in megabytes.</summary>
    private const int LowEndMemoryMegabytes = 2048;

    /// <summary>
    /// Slot numbers run from 0 to 4. The delegate arrays built in the constructor and the cases in
    /// Slot cover the same range, so this count cannot change without them.
    /// </summary>
    private const int SlotCount = 5;

    /// <summary>The singleton; null until the first manager wakes.</summary>
    public static AdsManager? instance { get; private set; }

    /// <summary>
    /// A null slot is empty or still waiting for its answer. LoadSlot clears these five fields and
    /// the LoadSlotUnit callback fills them, both through the reference that Slot returns.
    /// </summary>
    public InterstitialAd? interstitialAd0;
    public InterstitialAd? interstitialAd1;
    public InterstitialAd? interstitialAd2;
    public InterstitialAd? interstitialAd3;
    public InterstitialAd? interstitialAd4;
    public RewardedInterstitialAd? rewardedInterstitialAD;
    public RewardedAd? videoAD;
    public AppOpenAd? thisAppOpenAd;

    // ---- Designer settings ----
    public ScreenOrientation screenOrientation = ScreenOrientation.LandscapeLeft;
    public bool showAppOpenAd;
    public bool StopShowingAdsOnLowEndDevices;
    public string[] bannerIds = [];
    public string[] interstitialIds = [];
    public string rewardedInterstitialID = "";
    public string rewardedVideoID = "";
    public string appOpenAdID = "";
    public bool ShowTestAds;

    // ---- State ----
    public int minRamSize;
    /// <summary>
    /// Raised when a slot or rewarded ad records its impression and lowered when that ad closes.
    /// The app-open ad does not touch it and has its own flag, isShowingAppOpenAd.
    /// </summary>
    public bool isAdAlreadyShowing;
    public float deviceRam;
    public int bannerInc;
    public bool isShowingAppOpenAd;

    /// <summary>Unit of the primary interstitial, which never uses the test unit.</summary>
    public string _adUnitId = "";

    /// <summary>The network's test unit of each format, used for gaps in the configuration and under <see cref="ShowTestAds"/>.</summary>
    public AdTestUnits testUnits = new();

    /// <summary>
    /// Filled only by the load callback in LoadInterstitialAd and emptied by DestroyAd;
    /// showInterstitial never looks at it.
    /// </summary>
    private InterstitialAd? _interstitialAd;

    /// <summary>
    /// Set in Awake once this manager has become the singleton. The load methods dereference it
    /// without a check, so they must not be called before Awake or on a duplicate.
    /// </summary>
    private AdNetwork? _network;
    private readonly Action<AppState> _onAppStateChanged;
    private readonly Action<InitializationStatus> _onInitializationComp;
    private readonly Action[] _loadSlot;
    private readonly Action<string>[] _loadSlotCustom;
    private readonly Action<InterstitialAd>[] _registerSlotEvents;
    private readonly Action _tryToLoadAllInterstitials;
    private readonly Action<AdValue> _onPrimaryPaid;
    private readonly Action _onPrimaryImpression;
    private readonly Action _onPrimaryClicked;
    private readonly Action _onPrimaryOpened;
    private readonly Action _onPrimaryClosed;
    private readonly Action<AdError> _onPrimaryFailed;

    /// <summary>
    /// Builds the delegates once so that timers and ad events can reuse them. The position in each
    /// array is the slot number, so entry n must lead to slot n; a swapped pair would load or
    /// register the wrong field.
    /// </summary>
    public AdsManager()
    {
        _onAppStateChanged = OnAppStateChanged;
        _onInitializationComp = onInitializationComp;
        _loadSlot = [loadInterstital0, loadInterstital1, loadInterstital2, loadInterstital3, loadInterstital4];
        _loadSlotCustom = [loadInterstitialAdCustom0, loadInterstitialAdCustom1, loadInterstitialAdCustom2, loadInterstitialAdCustom3, loadInterstitialAdCustom4];
        _registerSlotEvents = [RegisterInterEvents0, RegisterInterEvents1, RegisterInterEvents2, RegisterInterEvents3, RegisterInterEvents4];
        _tryToLoadAllInterstitials = tryToLoadAllInterstitials;
        _onPrimaryPaid = v => Log.Info($"Interstitial ad paid {v.Value} {v.CurrencyCode}.");
        _onPrimaryImpression = () => Log.Info("Interstitial ad recorded an impression.");
        _onPrimaryClicked = () => Log.Info("Interstitial ad was clicked.");
        _onPrimaryOpened = () => Log.Info("Interstitial ad full screen content opened.");
        _onPrimaryClosed = () => Log.Info("Interstitial ad full screen content closed.");
        _onPrimaryFailed = e => Log.Error("Interstitial ad failed to open full screen content with error : " + (e?.GetMessage() ?? ""));
        // The Reward value from the network is ignored: what the player receives depends on
        // GunSelection.rewardType when the routine finishes its wait.
        _onVideoReward = _ => StartRoutine(DispatchReward());
        _loadVideoAD = LoadVideoAD;
        _loadRewardedInterstitial = loadRewardedInterstitial;
    }

    /// <summary>Ads are off on this device: gating is on and it has less memory than <see cref="minRamSize"/>.</summary>
    private bool IsGated => StopShowingAdsOnLowEndDevices && deviceRam < minRamSize;

    /// <summary>The network this manager talks to (null on a duplicate that destroyed itself).</summary>
    internal AdNetwork? Network => _network;

    internal InterstitialAd? PrimaryInterstitial => _interstitialAd;

    // ---- Lifetime ----

    protected override void Awake()
    {
        // Tests for a living instance rather than for null, because OnDestroy leaves the static
        // reference in place. A manager created after the first was destroyed can therefore take
        // over.
        if (IsAlive(instance) && instance != this)
        {
            // A copy destroyed in Awake never goes live, so it gets no Start either.
            Destroy(GameObject);
            // Returning here leaves _network null, which OnDestroy relies on to tell that this
            // copy never subscribed.
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(GameObject);
        _network = AdNetwork.Of(Engine);
        _network.AppState.AppStateChanged += _onAppStateChanged;
    }

    /// <summary>
    /// Both memory figures must be set before IsGated is first read: while they are 0, the test 0
    /// &lt; 0 is false and nothing is gated. With gating on, a device reporting 1536 MB is gated
    /// and one reporting exactly 2048 MB is not. Any minRamSize set earlier is overwritten. A gated
    /// device skips the id check and the initialization, but still gets the main-thread setting and
    /// the primary interstitial, whose load has no gate.
    /// </summary>
    protected override void Start()
    {
        // 1.
        minRamSize = LowEndMemoryMegabytes;
        deviceRam = Engine.Device.SystemMemoryMegabytes;
        // 2. to 4.
        if (!IsGated)
        {
            // Fills empty ids before Initialize, because the loads started from its callback read
            // them.
            checkForAdIds();
            _network!.Initialize(_onInitializationComp);
        }
        // 5.
        _network!.RaiseAdEventsOnMainThread = true;
        // 6.
        LoadInterstitialAd();
    }

    /// <summary>
    /// The network's AppState would otherwise keep a reference to this manager and go on calling it
    /// after its destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_network is not null) _network.AppState.AppStateChanged -= _onAppStateChanged;
    }

    /// <summary>
    /// Replaces empty ids with test units, in place. For banners only the first entry is checked,
    /// while every interstitial entry is. The arrays are not lengthened, so a missing entry stays
    /// missing, and _adUnitId is left as it is.
    /// </summary>
    private void checkForAdIds()
    {
        if (bannerIds is { Length: > 0 } && string.IsNullOrEmpty(bannerIds[0])) bannerIds[0] = testUnits.Banner;
        if (interstitialIds is not null)
            for (var i = 0; i < interstitialIds.Length; i++)
                if (string.IsNullOrEmpty(interstitialIds[i])) interstitialIds[i] = testUnits.Interstitial;
        if (string.IsNullOrEmpty(rewardedInterstitialID)) rewardedInterstitialID = testUnits.RewardedInterstitial;
        if (string.IsNullOrEmpty(rewardedVideoID)) rewardedVideoID = testUnits.Rewarded;
        if (string.IsNullOrEmpty(appOpenAdID)) appOpenAdID = testUnits.AppOpen;
    }

    /// <summary>
    /// Spreads the first requests out: the five slots go at 0.5 to 2.5 seconds, the rewarded ad at
    /// 5 and the rewarded interstitial at 6. Only the app-open ad, when switched on, is requested
    /// at once.
    /// </summary>
    private void onInitializationComp(InitializationStatus status)
    {
        Invoke(_loadVideoAD, 5f);
        tryToLoadAllInterstitials();
        Invoke(_loadRewardedInterstitial, 6f);
        if (showAppOpenAd) LoadAppOpenAd();
    }

    private static AdRequest CreateAdRequest() => new();

    // ---- Interstitial slots ----

    public void tryToLoadAllInterstitials()
    {
        // Slot 0 loads after 0.5 s, slot 1 after 1 s, and so on to slot 4 after 2.5 s. Slots that
        // already hold an ad are scheduled too, and LoadSlot replaces what they hold.
        for (var n = 0; n < SlotCount; n++) Invoke(_loadSlot[n], 0.5f * (n + 1));
    }

    private void loadInterstital0() => LoadSlot(0);
    private void loadInterstital1() => LoadSlot(1);
    private void loadInterstital2() => LoadSlot(2);
    private void loadInterstital3() => LoadSlot(3);
    private void loadInterstital4() => LoadSlot(4);

    /// <summary>
    /// Empties slot n and requests a new ad for it. Until the answer arrives the slot is null, so
    /// ShowSlot passes over it.
    /// </summary>
    private void LoadSlot(int n)
    {
        if (IsGated) return;
        // Slot hands back a reference to the field itself, so assigning null below clears the
        // field and not a local copy.
        ref var slot = ref Slot(n);
        if (slot is not null)
        {
            slot.Destroy();
            slot = null;
        }
        // Under test ads all five slots share one unit, whatever the length of interstitialIds.
        if (ShowTestAds)
        {
            _loadSlotCustom[n](testUnits.Interstitial);
            return;
        }
        // A slot without an id of its own stays empty: with three ids, slots 3 and 4 request
        // nothing.
        if (interstitialIds is { } ids && ids.Length > n) _loadSlotCustom[n](ids[n]);
    }

    private void loadInterstitialAdCustom0(string unitId) => LoadSlotUnit(0, unitId);
    private void loadInterstitialAdCustom1(string unitId) => LoadSlotUnit(1, unitId);
    private void loadInterstitialAdCustom2(string unitId) => LoadSlotUnit(2, unitId);
    private void loadInterstitialAdCustom3(string unitId) => LoadSlotUnit(3, unitId);
    private void loadInterstitialAdCustom4(string unitId) => LoadSlotUnit(4, unitId);

    private void LoadSlotUnit(int n, string unitId)
    {
        _network!.LoadInterstitial(unitId, CreateAdRequest(), (ad, error) =>
        {
            // A failed load leaves the slot as it is and does not retry by itself; the next call
            // to tryToLoadAllInterstitials asks again.
            if (ad is null || error is not null) return;
            // The reference is taken anew inside the callback, since a lambda cannot capture a ref
            // local; it also sees whatever the slot holds when the answer arrives.
            ref var slot = ref Slot(n);
            // An earlier request of this slot can answer after a later one; release the ad it replaces.
            if (slot is not null && slot != ad) slot.Destroy();
            slot = ad;
            _registerSlotEvents[n](ad);
        });
    }

    private void RegisterInterEvents0(InterstitialAd ad) => RegisterSlotEvents(0, ad);
    private void RegisterInterEvents1(InterstitialAd ad) => RegisterSlotEvents(1, ad);
    private void RegisterInterEvents2(InterstitialAd ad) => RegisterSlotEvents(2, ad);
    private void RegisterInterEvents3(InterstitialAd ad) => RegisterSlotEvents(3, ad);
    private void RegisterInterEvents4(InterstitialAd ad) => RegisterSlotEvents(4, ad);

    /// <summary>
    /// Hooked once per loaded ad, from the load callback. Closing the ad reloads only its own slot
    /// n.
    /// </summary>
    private void RegisterSlotEvents(int n, InterstitialAd ad)
    {
        ad.ImpressionRecorded += () => isAdAlreadyShowing = true;
        ad.FullScreenContentClosed += () =>
        {
            LoadSlot(n);
            isAdAlreadyShowing = false;
        };
    }

    /// <summary>
    /// Shows at most one ad, from the lowest ready slot, because the chain stops at the first
    /// success: with slots 0 and 1 empty and 2 ready, slots 3 and 4 are not asked. When none is
    /// ready, nothing is shown and all five are scheduled to load.
    /// </summary>
    public void showInterstitial()
    {
        if (IsGated) return;
        if (showInter0() || showInter1() || showInter2() || showInter3() || showInter4()) return;
        tryToLoadAllInterstitials();
    }

    private bool showInter0() => ShowSlot(0);
    private bool showInter1() => ShowSlot(1);
    private bool showInter2() => ShowSlot(2);
    private bool showInter3() => ShowSlot(3);
    private bool showInter4() => ShowSlot(4);

    /// <summary>
    /// Returns true only if an ad was shown, which is what ends the chain in showInterstitial. A
    /// successful show also schedules a reload of all slots.
    /// </summary>
    private bool ShowSlot(int n)
    {
        var ad = Slot(n);
        if (ad is null || !ad.CanShowAd()) return false;
        ad.Show();
        tryToLoadAllInterstitials();
        return true;
    }

    private ref InterstitialAd? Slot(int n)
    {
        switch (n)
        {
            case 0: return ref interstitialAd0;
            case 1: return ref interstitialAd1;
            case 2: return ref interstitialAd2;
            case 3: return ref interstitialAd3;
            case 4: return ref interstitialAd4;
            // Reached only if a caller passes a number outside 0 to 4; a ref return has no null
            // result to fall back on.
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "There are five interstitial slots.");
        }
    }

    // ---- Primary interstitial ----

    public void LoadInterstitialAd()
    {
        // Releases the ad held so far before asking for a new one, so ShowInterstitialAd reports
        // "not ready" until the answer comes.
        if (_interstitialAd is not null) DestroyAd();
        Log.Info("Loading interstitial ad.");
        _network!.LoadInterstitial(_adUnitId, CreateAdRequest(), (ad, error) =>
        {
            // The error is tested first, so the null check below catches only an answer that
            // carries neither an ad nor an error.
            if (error is not null)
            {
                Log.Error("Interstitial ad failed to load an ad with error : " + error.GetMessage());
                return;
            }
            if (ad is null)
            {
                Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + (ad.GetResponseInfo()?.ToString() ?? ""));
            _interstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    /// <summary>
    /// These handlers only log. Nothing reloads the primary interstitial after it closes; a caller
    /// has to use LoadInterstitialAd again.
    /// </summary>
    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.Paid += _onPrimaryPaid;
        ad.ImpressionRecorded += _onPrimaryImpression;
        ad.Clicked += _onPrimaryClicked;
        ad.FullScreenContentOpened += _onPrimaryOpened;
        ad.FullScreenContentClosed += _onPrimaryClosed;
        ad.FullScreenContentFailed += _onPrimaryFailed;
    }

    public void ShowInterstitialAd()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            _interstitialAd.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
        }
    }

    public void DestroyAd()
    {
        if (_interstitialAd is null) return;
        Log.Info("Destroying interstitial ad.");
        _interstitialAd.Destroy();
        _interstitialAd = null;
    }

    public void LogResponseInfo()
    {
        if (_interstitialAd is not null) Log.Info(_interstitialAd.GetResponseInfo()?.ToString() ?? "");
    }

    // ---- App-open ad ----

    private void OnAppStateChanged(AppState state)
    {
        // Coming back from a slot or rewarded ad can also bring the game to the foreground; the
        // flag stops an app-open ad from following it.
        if (state == AppState.Foreground && showAppOpenAd && !isAdAlreadyShowing) ShowAppOpenAd();
    }

    public void ShowAppOpenAd()
    {
        if (IsGated) return;
        if (thisAppOpenAd is null || !thisAppOpenAd.CanShowAd()) LoadAppOpenAd();
        // Reads the field again because LoadAppOpenAd may just have replaced it. If the answer has
        // not arrived by now, nothing is shown this time and the loaded ad waits for a later call.
        if (thisAppOpenAd is not null && thisAppOpenAd.CanShowAd() && !isShowingAppOpenAd)
        {
            thisAppOpenAd.Show();
            HideBannersForAppOpenAd();
        }
    }

    /// <summary>
    /// Drops the current ad and requests another. On failure the field stays null, and the next
    /// ShowAppOpenAd tries again.
    /// </summary>
    public void LoadAppOpenAd()
    {
        if (IsGated) return;
        if (thisAppOpenAd is not null)
        {
            thisAppOpenAd.Destroy();
            thisAppOpenAd = null;
        }
        _network!.LoadAppOpen(ShowTestAds ? testUnits.AppOpen : appOpenAdID, CreateAdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            if (thisAppOpenAd is not null && thisAppOpenAd != ad) thisAppOpenAd.Destroy();
            thisAppOpenAd = ad;
            RegisterAppOpenEventHandlers(ad);
        });
    }

    private void RegisterAppOpenEventHandlers(AppOpenAd ad)
    {
        ad.ImpressionRecorded += () => isShowingAppOpenAd = true;
        ad.FullScreenContentClosed += () =>
        {
            // Only this ad's reference is dropped; a newer ad loaded meanwhile stays.
            if (thisAppOpenAd == ad) thisAppOpenAd = null;
            // The flag is lowered before the reload, and the closed ad's reference is already
            // gone, so LoadAppOpenAd does not destroy it a second time through the field.
            isShowingAppOpenAd = false;
            LoadAppOpenAd();
            ShowBannersForAppOpenAd();
        };
        // Unlike closing, a failed show does not request a new ad here; it only restores the state
        // and the banners, and the next ShowAppOpenAd loads one if needed.
        ad.FullScreenContentFailed += _ =>
        {
            if (thisAppOpenAd == ad) thisAppOpenAd = null;
            isShowingAppOpenAd = false;
            ShowBannersForAppOpenAd();
        };
    }

    /// <summary>
    /// Leaves holder.Showing true while the view is hidden. ShowBannersForAppOpenAd uses that mark
    /// to bring back just these banners, so clearing it here would keep them off the screen.
    /// </summary>
    private void HideBannersForAppOpenAd()
    {
        if (IsGated) return;
        foreach (var holder in _banners)
            if (holder.View is not null && holder.Showing) holder.View.Hide();
    }

    private void ShowBannersForAppOpenAd()
    {
        if (IsGated) return;
        foreach (var holder in _banners)
            if (holder.View is not null && holder.Showing) holder.View.Show();
    }

    /// <summary>
    /// Speaks for the app-open ad alone, not for the interstitial or rewarded formats, and does not
    /// consult the memory gate.
    /// </summary>
    public bool IsAdAvailable => thisAppOpenAd is not null && thisAppOpenAd.CanShowAd();

    /// <summary>Forgets the singleton; only for tests, which share statics within one process.</summary>
    internal static void ResetInstance() => instance = null;
}
