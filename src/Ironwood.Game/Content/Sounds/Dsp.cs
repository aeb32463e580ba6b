namespace Ironwood.Game.Content.Sounds;

/// <summary>
/// The few building blocks the game's sounds are made from: oscillators, noise, envelopes and a resonant
/// filter, all writing mono float samples in -1..1. Sounds are rendered once when a scene is built.
/// </summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2.0 * Math.PI);

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
    }

    public static float Saw(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(2.0 * p - 1.0);
    }

    public static float Square(double phase, double duty = 0.5)
    {
        var p = phase - Math.Floor(phase);
        return p < duty ? 1f : -1f;
    }

    /// <summary>Exponential decay to about 0.1 % over <paramref name="length"/> seconds.</summary>
    public static float Decay(float t, float length) => length <= 0f ? 0f : MathF.Exp(-6.9f * t / length);

    /// <summary>Attack, then hold, then a linear release; 0 outside.</summary>
    public static float Envelope(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t < release ? 1f - t / release : 0f;
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>, then rounds the edges off by a soft clip.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return samples;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * gain * 1.1f) / MathF.Tanh(1.1f);
        return samples;
    }

    /// <summary>Short linear fades at both ends, so a clip starts and stops without a click.</summary>
    public static float[] Fade(float[] samples, float seconds = 0.004f)
    {
        var n = Math.Min(Samples(seconds), samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return samples;
    }
}

/// <summary>White noise from a fixed seed, so every run renders the same sounds.</summary>
internal sealed class Noise(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}

/// <summary>
/// A state-variable filter (the trapezoidal, zero-delay form, stable at any cutoff): low, band and high pass
/// outputs with a cutoff that may change every sample. Resonance 0 is gentle, towards 1 it rings.
/// </summary>
internal sealed class Filter(float resonance = 0.5f)
{
    private readonly float _k = MathF.Max(0.05f, 2f - 2f * Math.Clamp(resonance, 0f, 1f));
    private float _ic1;
    private float _ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Process(float input, float cutoffHz)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 20f, Dsp.SampleRate * 0.45f) / Dsp.SampleRate);
        var a1 = 1f / (1f + g * (g + _k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }
}
