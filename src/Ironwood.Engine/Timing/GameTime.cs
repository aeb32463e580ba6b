namespace Ironwood.Engine.Timing;

/// <summary>
/// The engine's clocks. Game time is scaled by <see cref="TimeScale"/> and capped per frame by
/// <see cref="MaximumDeltaTime"/>; unscaled and real time are neither scaled nor capped. Real time is the sum
/// of the frames' real durations, so a headless run with a fixed frame time is reproducible. A held
/// <see cref="ClockPause"/> stops game time without touching the time scale.
/// </summary>
public sealed class GameTime
{
    private const float SmoothingFactor = 0.2f;

    private double _time;
    private double _unscaledTime;
    private double _timeSinceLevelLoad;
    private double _fixedTime;
    private double _fixedAccumulator;
    private float _timeScale = 1f;
    private int _holds;

    /// <summary>Game time in seconds since start; stops while the time scale is 0 or a pause is held.</summary>
    public float Time => (float)_time;

    /// <summary><see cref="Time"/> at full precision, for long sessions and for comparing due times.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Game time this frame took (scaled and capped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since start, neither scaled nor capped; keeps running while the time scale is 0.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds this frame took, neither scaled nor capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Exponentially smoothed <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)_timeSinceLevelLoad;

    /// <summary>Real seconds since start (sum of the frames' real durations).</summary>
    public float RealtimeSinceStartup => (float)_unscaledTime;

    /// <summary>Number of frames begun; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Speed of game time: 1 normal, 0 stops it (and everything that waits in it); negative or NaN counts as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>True while a <see cref="ClockPause"/> of this clock is held: game time stops, the time scale stays.</summary>
    public bool IsPaused => _holds > 0;

    /// <summary>The speed game time runs at this frame: <see cref="TimeScale"/>, or 0 while a pause is held.</summary>
    public float EffectiveTimeScale => _holds > 0 ? 0f : _timeScale;

    /// <summary>A new pause of this clock, released until its owner holds it.</summary>
    public ClockPause CreatePause() => new(this);

    /// <summary>Largest game time one frame may take; protects against a long stall.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one fixed (physics) step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Fixed-step mode: when above 0 every frame lasts exactly this many real seconds.</summary>
    public float CaptureDeltaTime { get; set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (CaptureDeltaTime > 0f) realDeltaSeconds = CaptureDeltaTime;
        if (realDeltaSeconds < 0f || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDeltaSeconds;
        _unscaledTime += realDeltaSeconds;
        DeltaTime = MathF.Min(realDeltaSeconds, MaximumDeltaTime) * EffectiveTimeScale;
        _time += DeltaTime;
        _timeSinceLevelLoad += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingFactor;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step out of the frame's accumulated game time, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        var step = FixedDeltaTime;
        // Written so that a NaN step, like a zero or negative one, takes no step instead of looping for ever.
        if (!(step > 0f) || _fixedAccumulator + 1e-7 < step) return false;
        _fixedAccumulator -= step;
        _fixedTime += step;
        return true;
    }

    internal void AddHold() => _holds++;

    internal void RemoveHold() => _holds--;

    internal void ResetLevelTime() => _timeSinceLevelLoad = 0;
}
