using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Audio;

/// <summary>
/// The sound of one engine: advances every source's voices each frame in real time and, when there is a
/// device, mixes them (volume, pitch, distance attenuation and panning relative to the listener, master volume)
/// into the frame's stereo samples. With no device the same state is kept, so games and tests behave alike.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private float[] _mix = new float[4096];
    private double _frameDebt;
    private float _masterVolume = 1f;

    /// <summary>Seconds of sound a clocked device is kept ahead of what it plays.</summary>
    public const float Lead = 0.1f;

    /// <summary>Seconds mixed ahead before a scene is built, so the build (which holds the frame) is not heard.</summary>
    public const float LeadBeforeSceneBuild = 0.75f;

    private AudioSystem(Engine engine)
    {
        _engine = engine;
        engine.Scenes.LoadStarting += () => MixAhead(LeadBeforeSceneBuild);
    }

    /// <summary>The audio system of an engine, made on first use.</summary>
    public static AudioSystem Of(Engine engine) => engine.GetSystem<AudioSystem>() ?? engine.AddSystem(new AudioSystem(engine));

    /// <summary>The listener's volume over everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>The sound card; null plays silently.</summary>
    public IAudioDevice? Device { get; set; }

    public int SampleRate => Device?.SampleRate ?? Synth.DefaultSampleRate;

    /// <summary>The live listener sources are heard from (the first enabled), if any.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources currently sounding, for diagnostics.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var s in _sources)
                if (s.IsPlaying) n++;
            return n;
        }
    }

    /// <summary>Plays a clip once at a point from a temporary object that removes itself afterwards.</summary>
    public AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = _engine.CreateObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        _engine.Destroy(go, clip.Length + 0.1f);
        return source;
    }

    int IEngineSystem.Order => SystemOrder.Audio;

    void IEngineSystem.LateUpdate()
    {
        var rate = SampleRate;
        _frameDebt += _engine.Time.UnscaledDeltaTime * (double)rate;
        var frames = (int)_frameDebt;
        _frameDebt -= frames;
        // A sound card plays on its own clock: keep it just ahead of what it plays, whatever this frame took.
        if (Device?.QueuedFrames is { } queued) frames = Math.Max(0, (int)(Lead * rate) - queued);
        Mix(frames);
    }

    /// <summary>Fills a clocked device up to <paramref name="seconds"/> ahead, for a stretch in which no frame runs.</summary>
    public void MixAhead(float seconds)
    {
        if (Device?.QueuedFrames is not { } queued) return;
        var target = Math.Min((int)(seconds * SampleRate), Device.Capacity);
        Mix(Math.Max(0, target - queued));
    }

    private void Mix(int frames)
    {
        var rate = SampleRate;
        var device = Device;
        Span<float> mix = default;
        if (device is not null)
        {
            if (_mix.Length < frames * 2) _mix = new float[frames * 2];
            mix = _mix.AsSpan(0, frames * 2);
            mix.Clear();
        }

        var listener = Listener;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.IsPaused) continue;
            var (left, right) = device is null ? (0f, 0f) : Gains(source, listener);
            var step = source.Pitch / rate;
            Advance(ref source.MainVoice, source.Loop, frames, step, mix, left, right);
            var shots = source.OneShots;
            for (var k = shots.Count - 1; k >= 0; k--)
            {
                var voice = shots[k];
                Advance(ref voice, false, frames, step, mix, left, right);
                if (voice.Active) shots[k] = voice;
                else shots.RemoveAt(k);
            }
        }

        if (device is null) return;
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        device.Submit(mix);
    }

    /// <summary>Moves a voice on by <paramref name="frames"/> output frames, adding it into <paramref name="mix"/> when mixing.</summary>
    private static void Advance(ref Voice voice, bool loop, int frames, float stepPerRate, Span<float> mix, float left, float right)
    {
        if (voice.Clip is not { } clip || frames == 0) return;
        var length = clip.Frames;
        if (length == 0)
        {
            voice = default;
            return;
        }
        var step = stepPerRate * clip.SampleRate;
        if (mix.IsEmpty || (left == 0f && right == 0f))
        {
            voice.Position += step * frames;
            if (voice.Position >= length)
            {
                if (loop) voice.Position %= length;
                else voice = default;
            }
            return;
        }

        var position = voice.Position;
        var l = left * voice.VolumeScale;
        var r = right * voice.VolumeScale;
        for (var k = 0; k < frames; k++)
        {
            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
            var sl = clip.Sample(i0, 0) + ((clip.Sample(i1, 0) - clip.Sample(i0, 0)) * frac);
            var sr = clip.Channels == 1 ? sl : clip.Sample(i0, 1) + ((clip.Sample(i1, 1) - clip.Sample(i0, 1)) * frac);
            mix[k * 2] += sl * l;
            mix[(k * 2) + 1] += sr * r;
            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    voice = default;
                    return;
                }
                position -= length;
            }
        }
        voice.Position = position;
    }

    /// <summary>Left and right gains: volume, master volume, distance attenuation and panning.</summary>
    internal (float Left, float Right) Gains(AudioSource source, AudioListener? listener)
    {
        if (source.Mute) return (0f, 0f);
        var gain = source.Volume * _masterVolume;
        var blend = source.SpatialBlend;
        if (blend <= 0f || listener is null) return (gain, gain);

        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        gain *= 1f + ((Attenuation(source, distance) - 1f) * blend);
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) * blend : 0f;
        return (gain * MathF.Min(1f, 1f - pan), gain * MathF.Min(1f, 1f + pan));
    }

    /// <summary>Distance gain 0..1 of a fully positioned source.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        var min = source.MinDistance;
        var max = MathF.Max(source.MaxDistance, min + 1e-4f);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return source.Rolloff == AudioRolloff.Linear ? 1f - ((distance - min) / (max - min)) : min / distance;
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Register(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);
}
