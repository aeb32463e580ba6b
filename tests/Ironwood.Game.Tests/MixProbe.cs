using Ironwood.Engine.Audio;

namespace Ironwood.Game.Tests;

/// <summary>A sound card that keeps the loudest sample of the last frame it was handed.</summary>
internal sealed class MixProbe : IAudioDevice
{
    public int SampleRate => Synth.DefaultSampleRate;

    public float LastPeak { get; private set; }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        var peak = 0f;
        foreach (var s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        LastPeak = peak;
    }

    /// <summary>A clip of one constant level: what the mix carries of it is easy to read.</summary>
    public static AudioClip Level(float level, float seconds = 1f)
    {
        var samples = new float[Synth.FrameCount(seconds)];
        Array.Fill(samples, level);
        return new AudioClip($"level {level}", samples);
    }
}
