using Ironwood.Engine.Audio;


namespace Ironwood.Game.Content.Economy;

/// <summary>The shops' own sound: a low double buzz when the coins do not reach.</summary>
internal static class EconomySounds
{
    private static readonly Lazy<AudioClip> DeniedClip = new(() => new AudioClip("Denied", Denied(), Synth.DefaultSampleRate));

    public static AudioClip DeniedBuzz => DeniedClip.Value;

    private static float[] Denied()
    {
        var s = Synth.Silence(0.34f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var local = t < 0.15f ? t : t - 0.18f;
            if (local < 0f) continue;
            var phase = 150.0 * local;
            // A square-ish tone: the sine pushed into clipping, then shaped by a quick decay.
            var tone = MathF.Tanh(Synth.Sine(phase) * 3f) * 0.7f + Synth.Sine(phase * 2.0) * 0.2f;
            s[i] = tone * Synth.Decay(local, 0.16f);
        }
        return Synth.Fade(Synth.Normalize(s, 0.6f), 0.003f);
    }
}
