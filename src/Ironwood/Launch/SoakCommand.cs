using Ironwood.Engine.Diagnostics;
using Ironwood.Game.Automation;
using Ironwood.Game.Endurance;
using Ironwood.Kits.Analytics;

namespace Ironwood.Launch;

/// <summary>--soak: the autopilot plays every level round after round headless; one line of figures, and a sentence per failure.</summary>
internal static class SoakCommand
{
    public const int FailedExitCode = 6;

    public static int Run(Engine.Engine engine, LaunchOptions options, FileLogSink logFile)
    {
        var analytics = AnalyticsService.For(engine).Settings;
        var soak = new SoakRun(engine, NewPilot)
        {
            FrameTime = options.FixedStep ?? RecordedStart.DefaultStep,
            Files = [new WatchedFile(logFile.Path, logFile.MaxBytes), new WatchedFile(analytics.EventFilePath, analytics.MaxFileBytes)],
        };
        var report = soak.Run(options.Soak);
        engine.Shutdown();
        Console.WriteLine(report.Figures());
        foreach (var problem in report.Problems) Console.Error.WriteLine(problem);
        return report.Passed ? 0 : FailedExitCode;
    }

    // A fresh autopilot for each level, which stops at the result panel; the openings are passed all three ways in turn.
    private static Action<Engine.Engine> NewPilot(SoakLevel level) =>
        new Autopilot { AfterLevel = AfterLevel.Stay, Opening = (OpeningChoice)(level.Level % 3) }.Think;
}
