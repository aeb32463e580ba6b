using Ironwood.Engine.Audio;

namespace Ironwood.Game.Content.Sounds;

/// <summary>One sung syllable: a vowel (its two formants), a pitch glide, a length and how breathy it is.</summary>
internal readonly record struct Syllable(float F1, float F2, float PitchFrom, float PitchTo, float Length, float Breath = 0.15f, float Gap = 0.04f);

/// <summary>
/// A small voice: a buzzing throat with a gliding pitch and a little vibrato, shaped by two formant filters into
/// vowels. Enough for shouts, grunts, cries and laughter without recorded speech.
/// </summary>
internal static class VoiceSynth
{
    // Vowel formants (Hz) of a male voice.
    public const float AF1 = 730f, AF2 = 1090f;
    public const float EF1 = 530f, EF2 = 1840f;
    public const float OF1 = 570f, OF2 = 840f;
    public const float UF1 = 440f, UF2 = 1020f;
    public const float IF1 = 390f, IF2 = 1990f;

    public static Syllable V(float f1, float f2, float pitchFrom, float pitchTo, float length, float breath = 0.15f, float Gap = 0.04f) =>
        new(f1, f2, pitchFrom, pitchTo, length, breath, Gap);

    public static float[] Speak(int seed, float growl, params Syllable[] syllables)
    {
        var total = 0.03f;
        foreach (var s in syllables) total += s.Length + s.Gap;
        var output = new float[Synth.FrameCount(total + 0.05f)];
        var noise = new WhiteNoise(seed);
        var offset = Synth.FrameCount(0.03f);
        foreach (var syllable in syllables)
        {
            Render(syllable, noise, growl, output, offset);
            offset += Synth.FrameCount(syllable.Length + syllable.Gap);
        }
        return Synth.Fade(Synth.Normalize(output, 0.8f));
    }

    private static void Render(in Syllable syllable, WhiteNoise noise, float growl, float[] output, int offset)
    {
        var f1 = new StateVariableFilter(0.85f);
        var f2 = new StateVariableFilter(0.8f);
        var n = Synth.FrameCount(syllable.Length);
        double phase = 0;
        for (var i = 0; i < n && offset + i < output.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var u = t / syllable.Length;
            var pitch = syllable.PitchFrom + (syllable.PitchTo - syllable.PitchFrom) * u;
            pitch *= 1f + 0.02f * MathF.Sin(t * MathF.Tau * 5.5f) + growl * 0.08f * noise.Next();
            phase += pitch / Synth.DefaultSampleRate;
            var throat = Synth.Saw(phase) * (1f - syllable.Breath) + noise.Next() * (syllable.Breath + growl * 0.4f);
            f1.Process(throat, syllable.F1);
            f2.Process(throat, syllable.F2);
            var gate = Synth.AttackHoldRelease(t, 0.02f, syllable.Length - 0.08f, 0.06f);
            output[offset + i] += (f1.Band + 0.6f * f2.Band) * gate;
        }
    }
}
