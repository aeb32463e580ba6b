namespace Ironwood.Engine.Timing;

/// <summary>
/// A hold on game time that leaves the time scale alone: while any pause of a clock is held, its game time
/// stops whatever <see cref="GameTime.TimeScale"/> says, and once the last is released game time runs at the
/// scale the game set last. Real and unscaled time keep running. Whoever stops the game from outside (an
/// overlay, the app going away) holds one, so the game's own pausing stays the game's.
/// </summary>
public sealed class ClockPause
{
    private readonly GameTime _clock;

    internal ClockPause(GameTime clock) => _clock = clock;

    /// <summary>True between <see cref="Hold"/> and <see cref="Release"/>.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Stops game time from the next frame on; holding again changes nothing.</summary>
    public void Hold()
    {
        if (IsHeld) return;
        IsHeld = true;
        _clock.AddHold();
    }

    /// <summary>Lets game time run again once no other pause holds it; releasing again changes nothing.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _clock.RemoveHold();
    }
}
