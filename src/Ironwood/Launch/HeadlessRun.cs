using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Autopilot;

namespace Ironwood.Launch;

/// <summary>Runs the game without a window for a number of frames and reports what ran.</summary>
internal static class HeadlessRun
{
    public static int Run(Engine.Engine engine, LaunchOptions options)
    {
        var frameTime = options.FixedStep ?? 1f / 60f;
        engine.Time.CaptureDeltaTime = frameTime;
        using var recording = options.AudioOut is { } path ? new WavRecorder(path) : null;
        AudioSystem.Of(engine).Device = recording;
        var scripted = options.ScriptedPlayer ? new ScriptedPlayer() : null;
        for (var i = 0; i < options.Frames && !engine.QuitRequested; i++)
        {
            scripted?.Think(engine);
            engine.Step(frameTime);
        }
        engine.Shutdown();
        Console.WriteLine($"frames run: {engine.Time.FrameCount}, game time: {engine.Time.Time:0.000} s");
        return 0;
    }
}
