using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Replay;
using Ironwood.Engine.Storage;
using Ironwood.Game.Autopilot;
using Ironwood.Game.Replay;

namespace Ironwood.Launch;

/// <summary>Runs the game without a window for a number of frames and reports what ran.</summary>
internal static class HeadlessRun
{
    public static int Run(Engine.Engine engine, LaunchOptions options, ProfileLocations locations)
    {
        var frameTime = options.FixedStep ?? 1f / 60f;
        engine.Time.CaptureDeltaTime = frameTime;
        using var audio = options.AudioOut is { } path ? new WavRecorder(path) : null;
        AudioSystem.Of(engine).Device = audio;
        var scripted = options.ScriptedPlayer ? new ScriptedPlayer() : null;
        using var recording = options.Record is not null ? RecordedStart.Begin(engine, options, locations.ConfigDirectory) : null;
        var replay = options.Replaying is { } recorded ? new ReplaySession(engine, recorded, new WorldDigest()) : null;
        var frames = replay?.Recording.FrameCount ?? options.Frames;
        for (var i = 0; i < frames && !engine.QuitRequested; i++)
        {
            scripted?.Think(engine);
            recording?.BeforeFrame();
            replay?.BeforeFrame();
            engine.Step(frameTime);
            recording?.AfterFrame();
            if (replay is not null && !replay.AfterFrame()) break;
        }
        recording?.Finish();
        engine.Shutdown();
        Console.WriteLine($"frames run: {engine.Time.FrameCount}, game time: {engine.Time.Time:0.000} s");
        if (recording is not null) Console.WriteLine($"recorded to {Path.GetFullPath(options.Record!)}");
        return replay is null ? 0 : ReplayStart.Report(replay, engine);
    }
}
