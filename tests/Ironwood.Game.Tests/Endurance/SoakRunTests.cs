/*
 * Runs the soak harness on a small scale and checks both its clean report and the faults it must
 * catch. NewSoak sets up a host with analytics, registered scenes and an autopilot, and Run plays
 * the levels and returns a SoakReport. The audit looks at handlers left on the static event hub,
 * at file sizes and at growth between rounds; the last test fills a report by hand and calls Judge
 * directly, without playing.
 */
using Ironwood.Engine;
using Ironwood.Game.Automation;
using Ironwood.Game.Content;
using Ironwood.Game.Endurance;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Endurance;

/// <summary>The soak run kept small: one round over two levels, played by the autopilot.</summary>
public sealed class SoakRunTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// Both entries use index 0 in different modes, which is why the event file is expected to hold
    /// CompleteLevel0 twice.
    /// </summary>
    private static readonly SoakLevel[] TwoLevels = [new(GameModes.forest, 0), new(GameModes.zombie, 0)];
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the analytics file
    /// of another.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_round_plays_every_level_to_its_end_and_reports_its_figures_on_one_line()
    {
        var (soak, _, analytics) = NewSoak();

        var report = soak.Run(1);

        Assert.True(report.Passed, string.Join(" ", report.Problems));
        // One round over two levels gives two played, and both must also be completed.
        Assert.Equal((1, 2, 2), (report.Rounds, report.LevelsPlayed, report.LevelsCompleted));
        Assert.Empty(report.HandlersLeft);
        var figures = report.Figures();
        Assert.DoesNotContain('\n', figures);
        Assert.StartsWith("soak: 1 rounds, 2 levels (2 completed), ", figures);
        Assert.Contains("managed memory after each round ", figures);
        Assert.Contains("handlers left on the hub 0", figures);
        Assert.Contains("analytics-events.log ", figures);
        // Both levels logged their completion into the watched file.
        Assert.Equal(["CompleteLevel0", "CompleteLevel0"], File.ReadAllLines(analytics.EventFilePath).Select(l => l.Split('\t')[0]));
    }

    [Fact]
    public void A_handler_left_on_the_hub_by_an_unloaded_scene_fails_the_run_and_is_named()
    {
        var (soak, engine, _) = NewSoak();
        void Plant(Scene scene)
        {
            // Unsubscribes on its first call, so one listener is planted in the first loaded scene
            // only. Without this each load would add another, and Assert.Single would fail.
            engine.Scenes.SceneLoaded -= Plant;
            engine.CreateObject("Forgetful").AddComponent<ForgetfulListener>();
        }
        engine.Scenes.SceneLoaded += Plant;

        var report = soak.Run(1);

        Assert.False(report.Passed);
        var left = Assert.Single(report.HandlersLeft);
        Assert.Contains("OnGameStart → ForgetfulListener.Heard of 'Forgetful'", left);
        Assert.Contains(report.Problems, p => p.StartsWith("Soak failed: 1 handler(s) stayed on the event hub after their scene was unloaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_beyond_their_bounds_and_growth_between_rounds_fail_the_run()
    {
        var big = _dir.File("big.log");
        File.WriteAllBytes(big, new byte[300]);
        var report = new SoakReport { Files = [new WatchedFile(big, 200)] };
        // Only the first and last values count: 100,000,000 to 106,000,000 bytes is +6.0%, and
        // dividing by 1,048,576 gives the 95.4 MB and 101.1 MB of the message.
        report.MemoryAfterRound.AddRange([100_000_000, 104_000_000, 106_000_000]);
        report.ObjectsAfterRound.AddRange([3000, 3000, 3100]);

        report.Judge();

        // Objects grew 3.3%, within the limit.
        Assert.Equal(
        [
            "Soak failed: managed memory grew +6.0% from the first round to the last (95.4 MB to 101.1 MB).",
            $"Soak failed: {big} holds 300 bytes, beyond its bound of 200.",
        ], report.Problems);
    }

    /// <summary>
    /// Analytics is installed before the run is put together, because its settings supply the path
    /// and the size bound of the watched file.
    /// </summary>
    private (SoakRun Soak, Engine.Engine Engine, AnalyticsSettings Analytics) NewSoak()
    {
        var host = new HeadlessHost(1f / 60f, seed: 8);
        var analytics = AnalyticsService.Install(host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path }).Settings;
        GameScenes.Register(host.Engine.Scenes);
        // The factory makes a new Autopilot each time it is called and hands over its Think
        // method. AfterLevel.Stay keeps the pilot from moving on by itself, so the soak run
        // decides which level comes next.
        var soak = new SoakRun(host.Engine, _ => new Autopilot { AfterLevel = AfterLevel.Stay }.Think)
        {
            Levels = TwoLevels,
            FrameTime = host.FrameTime,
            Files = [new WatchedFile(analytics.EventFilePath, analytics.MaxFileBytes)],
        };
        return (soak, host.Engine, analytics);
    }

    // Subscribes and never unsubscribes: the fault the audit is there to catch.
    private sealed class ForgetfulListener : Component
    {
        protected override void Start() => MyActions.OnGameStart += Heard;

        private void Heard()
        {
        }
    }
}
