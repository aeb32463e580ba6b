using Ironwood.Engine;
using Ironwood.Engine.Audio;

namespace Ironwood.Kits.Ads;

/// <summary>
/// Pauses the app behind a full-screen ad the way leaving the app would: the game clock stops and every playing
/// sound pauses; both come back when the ad closes.
/// </summary>
public sealed class AppPause(Engine.Engine engine)
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _paused = new();
    private float _savedTimeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>True when the app pauses for an ad, false when it resumes.</summary>
    public event Action<bool>? PausedChanged;

    internal void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _savedTimeScale = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;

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
        if (!IsPaused) return;
        IsPaused = false;
        // Something that set its own time scale meanwhile keeps it.
        if (engine.Time.TimeScale == 0f) engine.Time.TimeScale = _savedTimeScale;
        foreach (var source in _paused)
            if (Component.IsAlive(source) && source.IsPaused) source.UnPause();
        _paused.Clear();
        PausedChanged?.Invoke(false);
    }
}
