namespace Ironwood.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Sawtooth }

/// <summary>Attack, decay, sustain and release of a note, in seconds (sustain is a level 0..1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck sound: instant attack, then an exponential-looking fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float GainAt(float t, float length)
    {
        var releaseStart = MathF.Max(0f, length - Release);
        float level;
        if (t < Attack) level = Attack > 0f ? t / Attack : 1f;
        else if (t < Attack + Decay) level = 1f - ((1f - Sustain) * Smooth((t - Attack) / Decay));
        else level = Sustain;
        if (Release > 0f && t >= releaseStart) level *= MathF.Max(0f, 1f - ((t - releaseStart) / Release));
        return level;
    }

    // Curved rather than linear decays sound natural.
    private static float Smooth(float x) => 1f - ((1f - x) * (1f - x));
}

/// <summary>
/// Builds sounds from code so that content needs no sound files: tones, sweeps, noise, plucked strings,
/// envelopes, filters and mixing, and the per-sample pieces (waveforms, gains) for sounds written sample by
/// sample. Buffers are mono float samples in -1..1 at <see cref="DefaultSampleRate"/>.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    public static float[] Silence(float seconds) => new float[FrameCount(seconds)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float amplitude = 1f) =>
        Sweep(frequency, frequency, seconds, wave, amplitude);

    /// <summary>A tone gliding from one frequency to another (exponentially, as pitch is heard).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 1f)
    {
        var samples = new float[FrameCount(seconds)];
        var phase = 0.0;
        var ratio = fromHz > 0f && toHz > 0f ? toHz / fromHz : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = samples.Length > 1 ? (float)i / (samples.Length - 1) : 0f;
            var hz = fromHz > 0f && toHz > 0f ? fromHz * MathF.Pow(ratio, t) : fromHz + ((toHz - fromHz) * t);
            samples[i] = amplitude * Oscillate(wave, phase);
            phase += hz / DefaultSampleRate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>White noise, reproducible for a seed.</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, int seed = 1)
    {
        var random = new Random(seed);
        var samples = new float[FrameCount(seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = amplitude * ((float)random.NextDouble() * 2f - 1f);
        return samples;
    }

    /// <summary>A plucked string (a delay line with averaging), bright at first and mellowing as it fades.</summary>
    public static float[] Pluck(float frequency, float seconds, float amplitude = 1f, int seed = 1)
    {
        var samples = new float[FrameCount(seconds)];
        var period = Math.Max(2, (int)MathF.Round(DefaultSampleRate / MathF.Max(1f, frequency)));
        var line = new float[period];
        var random = new Random(seed);
        for (var i = 0; i < period; i++) line[i] = (float)random.NextDouble() * 2f - 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            var j = i % period;
            var next = line[(j + 1) % period];
            samples[i] = amplitude * line[j];
            line[j] = 0.498f * (line[j] + next);
        }
        return samples;
    }

    /// <summary>Shapes a buffer in place with an envelope over its whole length; returns it.</summary>
    public static float[] Shape(float[] samples, Envelope envelope)
    {
        var length = (float)samples.Length / DefaultSampleRate;
        for (var i = 0; i < samples.Length; i++) samples[i] *= envelope.GainAt((float)i / DefaultSampleRate, length);
        return samples;
    }

    /// <summary>Multiplies a buffer in place; returns it.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>One-pole low-pass filter in place (softens noise into a swoosh or rumble); returns it.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>One-pole high-pass filter in place (thins a sound into a click or hiss); returns it.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return samples;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> starting at <paramref name="atSeconds"/> (what does not fit is dropped).</summary>
    public static float[] MixInto(float[] target, float[] source, float atSeconds = 0f, float gain = 1f)
    {
        var offset = FrameCount(atSeconds);
        var count = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < count; i++) target[offset + i] += source[i] * gain;
        return target;
    }

    /// <summary>Sums buffers into a new one as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var length = 0;
        foreach (var p in parts) length = Math.Max(length, p.Length);
        var result = new float[length];
        foreach (var p in parts) MixInto(result, p);
        return result;
    }

    /// <summary>Joins buffers one after the other.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var length = 0;
        foreach (var p in parts) length += p.Length;
        var result = new float[length];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }
        return result;
    }

    /// <summary>
    /// Scales a buffer in place so its loudest sample reaches <paramref name="peak"/>, then bends it through a
    /// soft clip that keeps full scale at full scale (loud parts come out a little fuller, never past 1); returns it.
    /// </summary>
    public static float[] NormalizeSoft(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return samples;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * gain * 1.1f) / MathF.Tanh(1.1f);
        return samples;
    }

    /// <summary>Short linear fades at both ends in place, so a clip starts and stops without a click; returns it.</summary>
    public static float[] Fade(float[] samples, float seconds = 0.004f)
    {
        var n = Math.Min(FrameCount(seconds), samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return samples;
    }

    /// <summary>Scales a buffer in place so its loudest sample reaches <paramref name="peak"/>; returns it.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max > 0f ? Gain(samples, peak / max) : samples;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz; fractions bend the pitch).</summary>
    public static float MidiNoteFrequency(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    // ---- Per-sample pieces: a phase counts cycles, so 1.5 is half way through the second ----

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

    /// <summary>High for the first <paramref name="duty"/> of each cycle, low for the rest.</summary>
    public static float Square(double phase, double duty = 0.5)
    {
        var p = phase - Math.Floor(phase);
        return p < duty ? 1f : -1f;
    }

    /// <summary>Gain of an exponential decay, down to about 0.1 % after <paramref name="length"/> seconds.</summary>
    public static float Decay(float t, float length) => length <= 0f ? 0f : MathF.Exp(-6.9f * t / length);

    /// <summary>Gain at <paramref name="t"/> seconds of a linear attack, a hold at full level and a linear release; 0 outside.</summary>
    public static float AttackHoldRelease(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t < release ? 1f - t / release : 0f;
    }

    /// <summary>Wraps a buffer as a clip.</summary>
    public static AudioClip ToClip(this float[] samples, string name) => new(name, samples);

    public static int FrameCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * DefaultSampleRate));

    private static float OnePole(float cutoffHz)
    {
        var x = 2f * MathF.PI * MathF.Max(1f, cutoffHz) / DefaultSampleRate;
        return x / (x + 1f);
    }

    private static float Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => Square(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Sawtooth => Saw(phase),
        _ => Sine(phase),
    };
}
