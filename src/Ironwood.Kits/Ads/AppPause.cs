using Ironwood.Engine.Timing;

namespace Ironwood.Kits.Ads;

/// <summary>
/// Pauses the app behind a full-screen ad the way leaving the app would: the game clock stops and audio is told to
/// pause; both are restored when the ad closes.
/// </summary>
public sealed class AppPause(GameTime time)
{
    private float _savedTimeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>True when the app pauses for an ad, false when it resumes; the audio system listens here.</summary>
    public event Action<bool>? PausedChanged;

    internal void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _savedTimeScale = time.TimeScale;
        time.TimeScale = 0f;
        PausedChanged?.Invoke(true);
    }

    internal void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        // Something that set its own time scale meanwhile keeps it.
        if (time.TimeScale == 0f) time.TimeScale = _savedTimeScale;
        PausedChanged?.Invoke(false);
    }
}
