using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Timing;

namespace Ironwood.Kits.Ads;

/// <summary>
/// Pauses the app behind full-screen ads the way leaving the app would: game time stops and every playing
/// sound pauses while any of them is up, and both come back when the last one closes. The pause is a hold on
/// the game clock, not a time scale, so the game may set its own time scale under an ad (a scene starting, a
/// pause button) and keeps exactly what it set last; real-time waits keep counting real time.
/// </summary>
public sealed class AppPause(Engine.Engine engine)
{
    private readonly ClockPause _clock = engine.Time.CreatePause();
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _paused = new();
    private int _adsUp;

    /// <summary>True while at least one full-screen ad is up.</summary>
    public bool IsPaused => _adsUp > 0;

    /// <summary>True when the app pauses for an ad, false when it resumes after the last.</summary>
    public event Action<bool>? PausedChanged;

    internal void Pause()
    {
        if (++_adsUp > 1) return;
        _clock.Hold();

        _sources.Clear();
        engine.FindObjectsOfType(_sources);
        foreach (var source in _sources)
        {
            if (!source.IsPlaying) continue;
            source.Pause();
            _paused.Add(source);
        }
        _sources.Clear();
        PausedChanged?.Invoke(true);
    }

    internal void Resume()
    {
        if (_adsUp == 0 || --_adsUp > 0) return;
        _clock.Release();
        // Only what this pause stopped starts again: a sound that was silent before the ad stays silent.
        foreach (var source in _paused)
            if (Component.IsAlive(source) && source.IsPaused) source.UnPause();
        _paused.Clear();
        PausedChanged?.Invoke(false);
    }
}
