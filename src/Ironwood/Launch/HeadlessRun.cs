/*
 * Steps the engine in a plain loop, each frame advancing the same time, and turns the outcome into
 * an exit code. The autopilot thinks before each step and can end the loop, while a recording or
 * replay brackets the step with its before and after calls. Once the loop ends, the recording is
 * finished, the engine shut down and the result printed.
 */
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Replay;
using Ironwood.Engine.Storage;
using Ironwood.Game.Automation;
using Ironwood.Game.Replay;

namespace Ironwood.Launch;

/// <summary>Runs the game without a window for a number of frames, or until the autopilot's level ends, and reports what ran.</summary>
internal static class HeadlessRun
{
    /// <summary>Exit codes of an autopilot run: the level was lost, or the frames ran out before its result showed.</summary>
    public const int LevelFailed = 3, OutOfFrames = 4;

    public static int Run(Engine.Engine engine, LaunchOptions options, ProfileLocations locations)
    {
        var frameTime = options.FixedStep ?? 1f / 60f;
        engine.Time.CaptureDeltaTime = frameTime;
        using var audio = options.AudioOut is { } path ? new WavRecorder(path) : null;
        // Without --audio-out the device is set to null.
        AudioSystem.Of(engine).Device = audio;
        var pilot = options.Autopilot is null ? null : AutopilotSetup.For(options, AfterLevel.Stay);
        using var recording = options.Record is not null ? RecordedStart.Begin(engine, options, locations.ConfigDirectory) : null;
        var replay = options.Replaying is { } recorded ? new ReplaySession(engine, recorded, new WorldDigest()) : null;
        // A replay's length replaces --frames, which ForReplay sets to 0.
        var frames = replay?.Recording.FrameCount ?? options.Frames;
        // A limit of 0 means none; a limit of 3 steps the frames 0, 1 and 2 unless a quit or a
        // break comes first.
        for (var i = 0; (frames == 0 || i < frames) && !engine.QuitRequested; i++)
        {
            if (pilot is not null)
            {
                pilot.Think(engine);
                // Leaves before the step, so the frame on which the result is seen is not run or
                // counted.
                if (pilot.Outcome != AutopilotOutcome.Playing) break;
            }
            recording?.BeforeFrame();
            replay?.BeforeFrame();
            engine.Step(frameTime);
            recording?.AfterFrame();
            if (replay is not null && !replay.AfterFrame()) break;
        }
        recording?.Finish();
        var kills = pilot?.Kills;
        engine.Shutdown();
        Console.WriteLine($"frames run: {engine.Time.FrameCount}, game time: {engine.Time.Time:0.000} s");
        if (recording is not null) Console.WriteLine($"recorded to {Path.GetFullPath(options.Record!)}");
        // A replay answers with its own report and code, ahead of the autopilot's lines.
        if (replay is not null) return ReplayStart.Report(replay, engine);
        if (pilot is null) return 0;
        Console.WriteLine(pilot.Outcome switch
        {
            AutopilotOutcome.Completed => $"autopilot: level complete, kills {kills}",
            AutopilotOutcome.Failed => $"autopilot: level failed, kills {kills}",
            _ => "autopilot: the frames ran out before the level ended",
        });
        // Still playing here means the frames ran out or the engine was asked to quit; both return
        // OutOfFrames.
        return pilot.Outcome switch
        {
            AutopilotOutcome.Completed => 0,
            AutopilotOutcome.Failed => LevelFailed,
            _ => OutOfFrames,
        };
    }
}
