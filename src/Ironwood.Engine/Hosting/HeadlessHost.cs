using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Storage;

namespace Ironwood.Engine;

/// <summary>
/// Runs an engine without a window at a fixed frame time: what tests and headless runs drive.
/// Component exceptions are rethrown by default so a test fails where the fault is.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, Prefs? prefs = null, int seed = 1, bool rethrowComponentExceptions = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        FrameTime = frameTime;
        Log = new MemoryLogSink();
        Engine = new Engine(new EngineOptions
        {
            Log = new Log(Log),
            Prefs = prefs ?? Prefs.InMemory(),
            Seed = seed,
            RethrowComponentExceptions = rethrowComponentExceptions,
        });
        Engine.Time.CaptureDeltaTime = frameTime;
    }

    public Engine Engine { get; }
    public float FrameTime { get; }

    /// <summary>Everything the engine logged.</summary>
    public MemoryLogSink Log { get; }

    /// <summary>Inject input here before stepping; edges last for the next frame.</summary>
    public InputState Input => Engine.Input;

    public Scene ActiveScene => Engine.Scenes.ActiveScene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Loads a scene of the build list and steps the frame that performs the load.</summary>
    public Scene LoadScene(int index)
    {
        Engine.Scenes.LoadScene(index);
        Step();
        return Engine.Scenes.ActiveScene;
    }
}
