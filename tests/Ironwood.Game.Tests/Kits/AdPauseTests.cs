/*
 * Checks that a full-screen ad stops game time and playing sounds, and that both come back when it
 * closes. The constructor installs an ad network on a headless engine with frames of 0.1 s, and
 * the tests share that engine and network through the two fields. ShowInterstitial loads and shows
 * an ad, a test then acts as the game would while the ad is up, and CloseAd waits out the
 * countdown and closes it. One test skips the ads and drives the pause counter directly. Time is
 * read as differences between frames, so a test has to step the host before it can see an effect.
 */
using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Routines;
using Ironwood.Game.Flow;
using Ironwood.Kits.Ads;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Game.Tests.Kits;

public class AdPauseTests
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly AdNetwork _network;

    public AdPauseTests()
    {
        // Jitter is 0 and the seed is fixed, so a load takes exactly 0.2 s in each run and the
        // waits below can be short and certain.
        _network = AdNetwork.Install(_host.Engine, new AdNetworkSettings { LatencySeconds = 0.2f, LatencyJitterSeconds = 0f, Seed = 5 });
        _network.RaiseAdEventsOnMainThread = true;
        // An exception thrown inside an ad callback has to reach the test, or a failure there
        // could pass unnoticed.
        _network.RethrowCallbackExceptions = true;
    }

    private InterstitialAd ShowInterstitial()
    {
        InterstitialAd? loaded = null;
        _network.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
        // 0.3 s is one frame more than the 0.2 s latency, so the callback has filled the local by
        // the time Show is called.
        _host.RunFor(0.3f);
        loaded!.Show();
        _host.Step();
        return loaded;
    }

    private void CloseAd()
    {
        // The countdown has to run out first, since the assertion needs Close to accept the
        // request. The countdown passes although game time stands still.
        _host.RunFor(_network.Settings.InterstitialCountdownSeconds);
        Assert.True(_network.FullScreen.Close());
    }

    /// <summary>Game time that passes over <paramref name="frames"/> frames of 0.1 s.</summary>
    private float GameTimeOver(int frames)
    {
        var before = _host.Engine.Time.Time;
        _host.Step(frames);
        return _host.Engine.Time.Time - before;
    }

    /// <summary>
    /// A row whose scale differs before and after shows that a change made under the ad is kept and
    /// takes effect at the close. With 1 before and 0.25 set under the ad, the close must leave
    /// 0.25, not put back the 1.
    /// </summary>
    public static TheoryData<string, float, float> GameActionsUnderAnAd => new()
    {
        // what the game does while the ad is up, the time scale before the ad, the one after it
        { "nothing", 1f, 1f },
        { "nothing", 0.5f, 0.5f },
        { "nothing (already paused)", 0f, 0f },
        { "player controller starts", 0f, 1f },
        { "loading screen starts", 0f, 1f },
        { "pause button sets 0", 1f, 0f },
        { "scale set to 0.25", 1f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(GameActionsUnderAnAd))]
    public void Game_time_stops_under_an_ad_and_then_runs_at_the_scale_the_game_set_last(string action, float before, float after)
    {
        _host.Engine.Time.TimeScale = before;
        ShowInterstitial();

        switch (action)
        {
            case "player controller starts": _host.Engine.CreateObject("Player").AddComponent<PlayerController>(); break;
            case "loading screen starts": AddLoadingScreen(); break;
            case "pause button sets 0": _host.Engine.Time.TimeScale = 0f; break;
            case "scale set to 0.25": _host.Engine.Time.TimeScale = 0.25f; break;
        }
        // These ten frames also give a component added in the switch its turn to start, so the
        // scale it sets is in place when it is read two lines down.
        Assert.Equal(0f, GameTimeOver(10));
        Assert.True(_host.Engine.Time.IsPaused);
        // The scale reads as the game set it even while no time passes: the ad's pause is kept
        // apart from TimeScale.
        Assert.Equal(after, _host.Engine.Time.TimeScale);

        CloseAd();
        Assert.Equal(after, _host.Engine.Time.TimeScale);
        // Four frames of 0.1 s at the scale: 0.25 gives 0.1 s of game time, and 0 gives none, so a
        // game paused by its own button stays paused.
        Assert.Equal(after * 0.4f, GameTimeOver(4), 4);
    }

    private void AddLoadingScreen()
    {
        // A long first step keeps the screen from loading anything during the test.
        var loading = _host.Engine.CreateObject("Loading").AddComponent<Loading>();
        loading.activateImg = [null];
        loading.activateDelay = 100f;
    }

    /// <summary>
    /// Starts one real-time wait and two game-time waits together and notes the real time at which
    /// each ends. A value of -1 means the wait has not ended yet.
    /// </summary>
    private sealed class Waits : Component
    {
        public float RealDoneAt = -1f;
        public float ScaledDoneAt = -1f;
        public float InvokedAt = -1f;

        protected override void Start()
        {
            StartRoutine(Real());
            StartRoutine(Scaled());
            Invoke(() => InvokedAt = Engine.Time.RealtimeSinceStartup, 1f);
        }

        private IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(2f);
            RealDoneAt = Engine.Time.RealtimeSinceStartup;
        }

        private IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            ScaledDoneAt = Engine.Time.RealtimeSinceStartup;
        }
    }

    [Fact]
    public void Real_time_waits_count_real_time_under_an_ad_and_game_time_waits_wait_for_the_close()
    {
        ShowInterstitial();
        var waits = _host.Engine.CreateObject("Waits").AddComponent<Waits>();
        // This frame runs Start, so the waits begin under the ad and the start time is read after
        // they have begun.
        _host.Step();
        var startedAt = _host.Engine.Time.RealtimeSinceStartup;

        // 2.5 s is longer than all three waits, so the two that are still at -1 afterwards were
        // held by the pause and not by their length.
        _host.RunFor(2.5f);
        Assert.True(_network.FullScreen.IsShowing);
        Assert.Equal(startedAt + 2f, waits.RealDoneAt, 3);
        Assert.Equal(-1f, waits.ScaledDoneAt);
        Assert.Equal(-1f, waits.InvokedAt);

        CloseAd();
        var closedAt = _host.Engine.Time.RealtimeSinceStartup;
        _host.RunFor(1.5f);
        // No game time passed under the ad, so the whole second is still to run when it closes.
        Assert.Equal(closedAt + 1f, waits.ScaledDoneAt, 3);
        Assert.Equal(closedAt + 1f, waits.InvokedAt, 3);
    }

    [Fact]
    public void A_second_full_screen_ad_pauses_the_game_and_its_sounds_again()
    {
        var music = PlayingSource("Music");
        var pauses = new List<bool>();
        _network.Pause.PausedChanged += pauses.Add;

        ShowInterstitial();
        CloseAd();
        // A frame between the ads lets the first close settle before the next load begins.
        _host.Step();
        Assert.True(music.IsPlaying);

        ShowInterstitial();
        Assert.Equal(0f, GameTimeOver(5));
        Assert.True(music.IsPaused);
        CloseAd();
        Assert.True(music.IsPlaying);
        // Exactly one change for each show and each close, in order; a repeated or missing notice
        // would fail here.
        Assert.Equal(new[] { true, false, true, false }, pauses);
    }

    [Fact]
    public void The_game_runs_again_only_when_the_last_of_two_overlapping_ads_closes()
    {
        _network.Pause.Pause();
        _network.Pause.Pause();
        // Two pauses need two resumes: after this first one the count is still one and time stays
        // stopped.
        _network.Pause.Resume();
        Assert.Equal(0f, GameTimeOver(3));
        _network.Pause.Resume();
        // One resume more than there were pauses must do no harm: the game runs on for 0.3 s in
        // three frames.
        _network.Pause.Resume();
        Assert.Equal(0.3f, GameTimeOver(3), 4);
        Assert.False(_network.Pause.IsPaused);
    }

    [Fact]
    public void Closing_an_ad_resumes_only_the_sounds_it_paused()
    {
        var music = PlayingSource("Music");
        var pausedByGame = PlayingSource("Paused by the game");
        pausedByGame.Pause();
        // Never played, so a close that simply started each source would be caught by this one.
        var idle = _host.Engine.CreateObject("Idle").AddComponent<AudioSource>();
        idle.Clip = new AudioClip("shot", new float[4800]);
        var stoppedUnderAd = PlayingSource("Stopped under the ad");

        ShowInterstitial();
        Assert.True(music.IsPaused);
        // Stopped after the ad had paused it, so it is among the sounds the ad paused and must
        // still stay silent at the close.
        stoppedUnderAd.Stop();
        CloseAd();

        Assert.True(music.IsPlaying);
        Assert.True(pausedByGame.IsPaused);
        Assert.False(pausedByGame.IsPlaying);
        Assert.False(idle.IsPlaying);
        Assert.False(stoppedUnderAd.IsPlaying);
    }

    private AudioSource PlayingSource(string name)
    {
        var source = _host.Engine.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new float[48000]);
        // Looping keeps the source from running out of samples, so IsPlaying changes only through
        // a call.
        source.Loop = true;
        source.Play();
        return source;
    }
}
