using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Audio;

public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,

    /// <summary>Falls as minimum distance over distance, as sound does in the open; silent beyond the maximum.</summary>
    Logarithmic,
}

/// <summary>
/// Plays clips from a point in the scene. <see cref="Play"/> (re)starts <see cref="Clip"/>; <see cref="PlayOneShot"/>
/// layers extra sounds that overlap each other and the clip. Playback runs in real time, so sounds carry on while
/// the game is paused by time scale. Disabling the source stops it; with <see cref="PlayOnAwake"/> enabling plays it.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few overlapping one-shots from the start: grown on the first shot in play, it would be garbage mid-level.
    private readonly List<Voice> _oneShots = new(4);
    private Voice _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Playback speed and pitch together, 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }

    /// <summary>0 plays flat (interface, music), 1 is fully positioned and attenuated by distance.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0.01f, value);
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Linear;

    /// <summary>The clip or a one-shot is sounding (not paused).</summary>
    public bool IsPlaying => !IsPaused && (_main.Active || _oneShots.Count > 0);

    public bool IsPaused { get; private set; }

    /// <summary>Position in the clip in seconds; setting it seeks.</summary>
    public float PlaybackTime
    {
        get => _main.Clip is { } clip ? (float)(_main.Position / clip.SampleRate) : 0f;
        set
        {
            if (_main.Clip is not { } clip) return;
            _main.Position = Math.Clamp(value, 0f, clip.Length) * clip.SampleRate;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning (again); does nothing while the source is disabled or has no clip.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        _main = new Voice(Clip, 1f);
        IsPaused = false;
    }

    /// <summary>Plays a clip once on top of whatever this source plays; several may overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip is null) return;
        _oneShots.Add(new Voice(clip, Mathx.Clamp01(volumeScale)));
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        _main = default;
        _oneShots.Clear();
        IsPaused = false;
    }

    /// <summary>Holds everything where it is.</summary>
    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    protected internal override void OnEnable()
    {
        AudioSystem.Of(Engine).Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Of(Engine).Unregister(this);
    }

    internal ref Voice MainVoice => ref _main;
    internal List<Voice> OneShots => _oneShots;
}

/// <summary>One clip sounding: where it is (in clip frames, fractional for pitch) and how loud.</summary>
internal struct Voice(AudioClip clip, float volumeScale)
{
    public AudioClip? Clip = clip;
    public double Position;
    public float VolumeScale = volumeScale;
    public readonly bool Active => Clip is not null;
}
