/*
 * Runs the ad network on a headless engine with frames of 0.1 seconds and checks load answers,
 * full-screen ads, rewards, app-state events, banners and settings. A load only makes a request:
 * its callback comes after the latency has passed, so tests run the host between asking and
 * asserting. Create supplies fixed timing and a fixed seed, and Load wraps the request and the
 * wait for tests that just need a ready ad. Showing an ad then goes through network.FullScreen,
 * which holds the countdown and decides whether the ad may close.
 */
using Ironwood.Engine;
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Tests.Kits;

public class AdNetworkTests
{
    /// <summary>
    /// The configure callback runs after the defaults are set and before the network is installed,
    /// so a test can override any of them.
    /// </summary>
    private static (HeadlessHost Host, AdNetwork Network) Create(Action<AdNetworkSettings>? configure = null, bool mainThread = true)
    {
        var host = new HeadlessHost(0.1f);
        var settings = new AdNetworkSettings { LatencySeconds = 0.5f, LatencyJitterSeconds = 0f, Seed = 3 };
        configure?.Invoke(settings);
        var network = AdNetwork.Install(host.Engine, settings);
        network.RaiseAdEventsOnMainThread = mainThread;
        network.RethrowCallbackExceptions = true;
        return (host, network);
    }

    private static T Load<T>(HeadlessHost host, Action<Action<T?, LoadAdError?>> load) where T : class
    {
        T? loaded = null;
        load((ad, _) => loaded = ad);
        // One second covers the half-second latency. The error is dropped, so a failed load
        // surfaces as the exception below.
        host.RunFor(1f);
        return loaded ?? throw new InvalidOperationException("nothing loaded");
    }

    // A recorded run replays only if the network answers the same loads the same way at the same frames.
    [Fact]
    public void Under_one_seed_the_answers_their_timing_and_their_ads_repeat_and_another_seed_changes_them()
    {
        // Each call builds its own host and network, so two runs share no random state and only
        // the seed can make them differ.
        static List<string> Answers(int seed)
        {
            var (host, network) = Create(s =>
            {
                s.Seed = seed;
                s.FillRate = 0.6f;
                s.ErrorRate = 0.2f;
                s.LatencyJitterSeconds = 0.4f;
            });
            // An entry joins the frame number to the creative's id or the error code, so a NoFill
            // at frame 7 reads "7:NoFill". Comparing the lists therefore checks timing, outcome
            // and order of arrival together.
            var answers = new List<string>();
            for (var i = 0; i < 24; i++)
                network.LoadInterstitial($"unit{i}", new AdRequest(),
                    (ad, error) => answers.Add($"{host.Engine.Time.FrameCount}:{ad?.Creative.Id ?? error!.Code.ToString()}"));
            // Latency and jitter add up to 0.9 seconds at most, so two seconds bring in all 24
            // answers before they are counted.
            host.RunFor(2f);
            Assert.Equal(24, answers.Count);
            return answers;
        }

        Assert.Equal(Answers(11), Answers(11));
        Assert.NotEqual(Answers(11), Answers(12));
    }

    [Fact]
    public void A_load_answers_after_its_latency_in_real_time_even_with_the_clock_stopped()
    {
        var (host, network) = Create();
        // With game time stopped, only real time can bring the answer.
        host.Engine.Time.TimeScale = 0f;
        var mainThread = Environment.CurrentManagedThreadId;
        InterstitialAd? ad = null;
        var thread = -1;
        network.LoadInterstitial("unit", new AdRequest(), (a, _) => { ad = a; thread = Environment.CurrentManagedThreadId; });
        // Four frames make 0.4 seconds, short of the 0.5 latency. The fifth reaches it.
        host.Step(4);
        Assert.Null(ad);
        Assert.Equal(1, network.PendingLoadCount);
        host.Step();
        Assert.NotNull(ad);
        Assert.Equal(mainThread, thread);
        Assert.Equal("unit", ad!.UnitId);
        Assert.True(ad.CanShowAd());
    }

    [Fact]
    public void With_the_main_thread_switch_off_callbacks_run_on_a_background_thread()
    {
        var (host, network) = Create(mainThread: false);
        // The callback runs outside the frame loop, so the test has to wait for it. The thread id
        // is stored before the event is set, so it can be read once the wait succeeds.
        using var delivered = new ManualResetEventSlim();
        var thread = -1;
        network.LoadRewarded("unit", new AdRequest(), (_, _) =>
        {
            thread = Environment.CurrentManagedThreadId;
            delivered.Set();
        });
        host.RunFor(0.6f);
        Assert.True(delivered.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Theory]
    [InlineData(1f, 0f, null)]
    [InlineData(0f, 0f, AdErrorCode.NoFill)]
    [InlineData(1f, 1f, AdErrorCode.NetworkError)]
    public void Fill_and_error_rates_decide_the_answer(float fill, float error, AdErrorCode? expected)
    {
        // Rates of exactly 0 and 1 leave nothing to chance, so all twenty answers must match. The
        // last row has both rates at 1 and shows that an error wins over a fill.
        var (host, network) = Create(s =>
        {
            s.FillRate = fill;
            s.ErrorRate = error;
        });
        // A null entry stands for an ad delivered without an error; otherwise the error's code is
        // stored.
        var answers = new List<AdErrorCode?>();
        for (var i = 0; i < 20; i++)
            network.LoadAppOpen("unit", new AdRequest(), (ad, e) => answers.Add(ad is not null && e is null ? null : e!.Code));
        host.RunFor(1f);
        Assert.Equal(Enumerable.Repeat(expected, 20), answers);
    }

    [Fact]
    public void A_half_fill_rate_serves_about_half_the_loads()
    {
        var (host, network) = Create(s => s.FillRate = 0.5f);
        var filled = 0;
        for (var i = 0; i < 400; i++) network.LoadInterstitial("unit", new AdRequest(), (ad, _) => filled += ad is null ? 0 : 1);
        host.RunFor(1f);
        // The expected number is 200 with a standard deviation of 10, so the range allows five
        // deviations each way. The fixed seed also keeps the result the same from run to run.
        Assert.InRange(filled, 150, 250);
    }

    [Fact]
    public void An_empty_unit_id_fails_as_an_invalid_request()
    {
        var (host, network) = Create();
        LoadAdError? error = null;
        // The refusal arrives through the callback like any other answer, not as an exception from
        // the call.
        network.LoadInterstitial("", new AdRequest(), (_, e) => error = e);
        host.RunFor(1f);
        Assert.Equal(AdErrorCode.InvalidRequest, error!.Code);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_until_it_is_closed_after_its_countdown()
    {
        var (host, network) = Create();
        var pauses = new List<bool>();
        network.Pause.PausedChanged += pauses.Add;
        var ad = Load<InterstitialAd>(host, cb => network.LoadInterstitial("unit", new AdRequest(), cb));
        var events = new List<string>();
        ad.FullScreenContentOpened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.FullScreenContentClosed += () => events.Add("closed");
        // A scale other than 1 shows that closing the ad restores the game's own speed: the last
        // delta must be 0.1 × 0.5 = 0.05, not 0.1.
        host.Engine.Time.TimeScale = 0.5f;

        ad.Show();
        host.Step();
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        Assert.True(network.Pause.IsPaused);
        Assert.False(ad.CanShowAd());
        // Closing is refused, with false as the result, while the countdown runs.
        Assert.False(network.FullScreen.Close());
        Assert.Equal(5, network.FullScreen.SecondsRemaining);
        // With the first step this makes 4.9 seconds. The 0.1 left is shown rounded up to 1, and
        // the next frame completes the five.
        host.RunFor(4.8f);
        Assert.Equal(1, network.FullScreen.SecondsRemaining);
        Assert.False(network.FullScreen.CanClose);
        host.Step();
        Assert.True(network.FullScreen.Close());
        host.Step();

        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 4);
        Assert.Equal(new[] { "opened", "impression", "paid 0 USD", "closed" }, events);
        Assert.Equal(new[] { true, false }, pauses);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_when_its_countdown_completes()
    {
        var (host, network) = Create();
        var first = Load<RewardedAd>(host, cb => network.LoadRewarded("unit", new AdRequest(), cb));
        var second = Load<RewardedAd>(host, cb => network.LoadRewarded("unit", new AdRequest(), cb));
        var rewards = 0;

        first.Show(_ => rewards++);
        // Half a second short of the ten-second countdown. A rewarded ad may be closed this early,
        // but then the reward is lost.
        host.RunFor(9.5f);
        Assert.True(network.FullScreen.Close());
        host.Step();
        Assert.Equal(0, rewards);

        second.Show(_ => rewards++);
        // Runs just past ten seconds. The reward is paid when the countdown ends, while the ad is
        // still showing, and closing it with Escape does not pay again.
        host.RunFor(10.1f);
        Assert.True(network.FullScreen.RewardEarned);
        Assert.Equal(1, rewards);
        host.Engine.Input.SetKey(Engine.Input.Key.Escape, true);
        host.Step();
        Assert.False(network.FullScreen.IsShowing);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Showing_a_shown_ad_or_a_second_ad_at_once_fails_to_open()
    {
        var (host, network) = Create();
        var a = Load<InterstitialAd>(host, cb => network.LoadInterstitial("unit", new AdRequest(), cb));
        var b = Load<AppOpenAd>(host, cb => network.LoadAppOpen("unit", new AdRequest(), cb));
        var failures = new List<AdErrorCode>();
        a.FullScreenContentFailed += e => failures.Add(e.Code);
        b.FullScreenContentFailed += e => failures.Add(e.Code);

        a.Show();
        b.Show();
        // Runs past the five-second countdown so that the close succeeds. The second Show of the
        // first ad then fails because that ad is used up, not because another is showing.
        host.RunFor(5.1f);
        network.FullScreen.Close();
        a.Show();
        host.Step();

        Assert.Equal(new[] { AdErrorCode.AnotherAdShowing, AdErrorCode.AdAlreadyShown }, failures);
        // Being refused did not use up the second ad.
        Assert.True(b.CanShowAd());
        Assert.False(network.FullScreen.IsShowing);
    }

    [Fact]
    public void Going_to_the_background_and_back_feeds_the_app_state_notifier_and_a_refocus_does_not()
    {
        var (host, network) = Create();
        var states = new List<AppState>();
        network.AppState.AppStateChanged += states.Add;
        host.Engine.SetFocused(false);
        host.Engine.SetFocused(true);
        host.Step();
        Assert.Empty(states);

        // Both changes happen without a frame between them. They are held until the next step and
        // then reported in order, neither one lost.
        host.Engine.SetInForeground(false);
        host.Engine.SetInForeground(true);
        Assert.Empty(states);
        host.Step();
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
    }

    [Fact]
    public void A_banner_appears_when_loaded_unless_hidden_and_a_destroyed_one_never_reports()
    {
        var (host, network) = Create();
        var shown = network.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        var hidden = network.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        var destroyed = network.CreateBanner("unit", AdSize.Banner, AdPosition.Center);
        var reports = 0;
        destroyed.Loaded += () => reports++;
        destroyed.LoadFailed += _ => reports++;
        // The loads start first, so hiding and destroying happen while the answers are still
        // pending. The hidden banner still loads; the destroyed one raises neither event and
        // leaves the list.
        foreach (var b in new[] { shown, hidden, destroyed }) b.LoadAd(new AdRequest());
        hidden.Hide();
        destroyed.Destroy();
        host.RunFor(1f);

        Assert.True(shown.IsOnScreen);
        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.IsOnScreen);
        Assert.Equal(0, reports);
        Assert.Equal(new[] { shown, hidden }, network.Banners);
    }

    /// <summary>
    /// On a 1280 by 720 screen, a standard banner at the bottom sits at x = (1280 - 320) / 2 = 480
    /// and y = 720 - 50 = 670. At 1920 by 1080 its size grows by 1.5 to 480 by 75, and the centred
    /// y of 502.5 becomes 502. A width of 500 is cut to 400 on a screen only 400 wide, and the
    /// height drops from 78 to 62.
    /// </summary>
    [Theory]
    [InlineData("standard", AdPosition.Bottom, 1280, 720, 480, 670, 320, 50)]
    [InlineData("rectangle", AdPosition.TopLeft, 1280, 720, 0, 0, 300, 250)]
    [InlineData("full", AdPosition.Bottom, 1280, 720, 0, 630, 1280, 90)]
    [InlineData("w500", AdPosition.TopRight, 1280, 720, 780, 0, 500, 78)]
    [InlineData("standard", AdPosition.Center, 1920, 1080, 720, 502, 480, 75)]
    [InlineData("w500", AdPosition.BottomLeft, 400, 720, 0, 658, 400, 62)]
    public void Banners_are_placed_by_size_and_position(string size, AdPosition position, float w, float h,
        float x, float y, float width, float height)
    {
        var adSize = size switch
        {
            "standard" => AdSize.Banner,
            "rectangle" => AdSize.MediumRectangle,
            "full" => AdSize.AnchoredAdaptive(AdSize.FullWidth),
            _ => AdSize.AnchoredAdaptive(500),
        };
        Assert.Equal(new AdRect(x, y, width, height), BannerLayout.Place(adSize, position, w, h));
    }

    /// <summary>
    /// Each row has one bad value, so the name in the message must belong to it. NaN has its own
    /// row because it compares false with any limit and could slip through a plain range check.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0.5f, "FillRate")]
    [InlineData(1f, -0.1f, 0.5f, "ErrorRate")]
    [InlineData(1f, 0f, float.NaN, "LatencySeconds")]
    public void Settings_out_of_range_are_refused_with_their_name(float fill, float error, float latency, string name)
    {
        var settings = new AdNetworkSettings { FillRate = fill, ErrorRate = error, LatencySeconds = latency };
        var e = Assert.Throws<ArgumentOutOfRangeException>(settings.Validate);
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
    }
}
