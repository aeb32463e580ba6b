using Ironwood.Engine.Diagnostics;
using Ironwood.Game.Autopilot;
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

    // The pilot that plays each level afresh.
    private static Action<Engine.Engine> NewPilot() => new ScriptedPlayer().Think;
}
