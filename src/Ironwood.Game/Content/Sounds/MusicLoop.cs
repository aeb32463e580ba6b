/*
 * Mixes the whole song into one buffer of exactly the loop's length. Render makes the drum hits
 * once and reuses them, while bass, pad and pluck notes are rendered for each use because their
 * pitch changes. It walks the bars of Progression and places sounds through MixWrapped, which
 * carries tails over the end back to the start; that is what hides the seam. Levels are evened out
 * only once everything is mixed.
 */
using Ironwood.Engine.Audio;

namespace Ironwood.Game.Content.Sounds;

/// <summary>
/// The menu music: eight bars of driving A minor at 100 beats a minute (drums, a pulsing bass, a pad and, in the
/// second half, an arpeggio), rendered so that its end runs straight into its start.
/// </summary>
internal static class MusicLoop
{
    public const float BeatsPerMinute = 100f;
    /// <summary>
    /// Progression needs at least this many rows, as Render reads one for each bar.
    /// </summary>
    public const int Bars = 8;

    /// <summary>
    /// At 100 beats a minute a beat is 0.6 s and a sixteenth 0.15 s.
    /// </summary>
    private const float Beat = 60f / BeatsPerMinute;
    private const float Sixteenth = Beat / 4f;

    /// <summary>Root note (MIDI) and chord tones of each bar.</summary>
    private static readonly (int Root, int[] Chord)[] Progression =
    [
        (45, [57, 60, 64]), // Am
        (45, [57, 60, 64]),
        (41, [57, 60, 65]), // F
        (41, [57, 60, 65]),
        (48, [55, 60, 64]), // C
        (48, [55, 60, 64]),
        (43, [55, 59, 62]), // G
        (40, [55, 59, 64]), // Em, leading back to Am
    ];

    /// <summary>
    /// Four beats to a bar: 8 * 4 * 0.6 = 19.2 s.
    /// </summary>
    public static float LengthSeconds => Bars * 4 * Beat;

    public static float[] Render()
    {
        var song = Synth.Silence(LengthSeconds);
        var kick = Kick();
        var snare = Snare();
        var hat = Hat(0.045f);
        var openHat = Hat(0.16f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * Beat;
            var (root, chord) = Progression[bar];

            // Drums
            for (var step = 0; step < 16; step++)
            {
                var at = barStart + step * Sixteenth;
                // Steps count from 0, so the kick falls on beats one and three, with an extra hit
                // at step 10 in every second bar and at step 14 in the last.
                if (step is 0 or 8 || (step == 10 && bar % 2 == 1) || (step == 14 && bar == Bars - 1)) MixWrapped(song, kick, at, 0.9f);
                if (step is 4 or 12) MixWrapped(song, snare, at, 0.55f);
                // The pattern "13 or 15" is tested as a whole, so both soft snare hits belong to
                // the last bar alone, as a fill into the repeat.
                if (bar == Bars - 1 && step is 13 or 15) MixWrapped(song, snare, at, 0.3f);
                // Closed hats mark the beats, open hats fall halfway between them, and the odd
                // sixteenths get a quiet closed hat.
                if (step % 2 == 0) MixWrapped(song, step % 4 == 2 ? openHat : hat, at, step % 4 == 0 ? 0.16f : 0.11f);
                else MixWrapped(song, hat, at, 0.06f);
            }

            // Bass: driving eighths on the root, an octave jump on the last one.
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var note = eighth == 7 ? root + 12 : root;
                // The bass sounds an octave below the table: root 45 plays as 33 (55 Hz), and the
                // last eighth as 45 (110 Hz). A note of 0.27 s plus its 0.03 s tail just fills the
                // 0.3 s slot.
                MixWrapped(song, Bass(Synth.MidiNoteFrequency(note - 12), Beat / 2f * 0.9f), barStart + eighth * Beat / 2f, 0.32f);
            }

            // Pad: one chord per bar.
            MixWrapped(song, Pad(chord, 4 * Beat), barStart, 0.14f);

            // Arpeggio in the second half, for lift.
            if (bar >= Bars / 2)
            {
                for (var step = 0; step < 16; step++)
                {
                    // Runs up the three chord tones one octave higher, then again two octaves
                    // higher: 55, 60, 64 gives 67, 72, 76, 79, 84, 88 and repeats after six steps.
                    var tone = chord[step % 3] + (step % 6 < 3 ? 12 : 24);
                    MixWrapped(song, Pluck(Synth.MidiNoteFrequency(tone), Sixteenth * 0.95f), barStart + step * Sixteenth, 0.07f);
                }
            }
        }
        // A fade here would leave a dip at the seam, so the song is only levelled.
        return Synth.NormalizeSoft(song, 0.8f);
    }

    /// <summary>Adds a sound at a time of the loop; what runs past the end continues at its start.</summary>
    private static void MixWrapped(float[] song, float[] sound, float at, float gain)
    {
        // The last pad starts at 16.8 s and lasts 2.7 s, so its final 0.3 s lands at the start of
        // the loop. Wrapping each index also copes with a sound longer than the song.
        var offset = Synth.FrameCount(at) % song.Length;
        for (var i = 0; i < sound.Length; i++) song[(offset + i) % song.Length] += sound[i] * gain;
    }

    private static float[] Kick()
    {
        var s = Synth.Silence(0.4f);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            // The pitch falls quickly from 140 Hz towards 45 Hz, which gives the kick its punch;
            // the phase is summed because the pitch keeps moving.
            var hz = 45f + 95f * MathF.Exp(-t * 28f);
            phase += hz / Synth.DefaultSampleRate;
            s[i] = MathF.Tanh(Synth.Sine(phase) * 1.6f) * Synth.Decay(t, 0.38f);
        }
        return Synth.Fade(s, 0.002f);
    }

    private static float[] Snare()
    {
        var s = Synth.Silence(0.3f);
        var noise = new WhiteNoise(101);
        var filter = new StateVariableFilter(0.3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            filter.Process(noise.Next(), 5200f);
            s[i] = (filter.Band * 0.9f + filter.High * 0.4f) * Synth.Decay(t, 0.2f) + Synth.Sine(t * 185.0) * Synth.Decay(t, 0.08f) * 0.7f;
        }
        return Synth.Fade(s, 0.001f);
    }

    private static float[] Hat(float length)
    {
        var s = Synth.Silence(length + 0.02f);
        var noise = new WhiteNoise(113);
        var filter = new StateVariableFilter(0.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            filter.Process(noise.Next(), 7000f);
            s[i] = filter.High * Synth.Decay(t, length);
        }
        return Synth.Fade(s, 0.001f);
    }

    /// <summary>
    /// Needs a length above 0.03 s, or the hold turns negative. The gate closes 4 ms after the
    /// length, within the added 30 ms, so no fade is needed.
    /// </summary>
    private static float[] Bass(float hz, float length)
    {
        var s = Synth.Silence(length + 0.03f);
        var filter = new StateVariableFilter(0.6f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var p = t * hz;
            // The square runs at half the phase, an octave lower, for weight. The cutoff drops
            // from 1280 Hz towards 180 Hz, giving each note a plucked start.
            filter.Process(Synth.Saw(p) * 0.7f + Synth.Square(p * 0.5) * 0.3f, 180f + 1100f * Synth.Decay(t, 0.12f));
            s[i] = filter.Low * Synth.AttackHoldRelease(t, 0.004f, length - 0.03f, 0.03f);
        }
        return s;
    }

    private static float[] Pad(int[] chord, float length)
    {
        var s = Synth.Silence(length + 0.3f);
        var filter = new StateVariableFilter(0.35f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var v = 0f;
            foreach (var note in chord)
            {
                var hz = Synth.MidiNoteFrequency(note);
                // Two saws tuned 0.3 % down and up beat slowly against each other, and the 0.3
                // phase offset stops them starting in step.
                v += Synth.Saw(t * hz * 0.997) + Synth.Saw(t * hz * 1.003 + 0.3) + Synth.Triangle(t * hz * 0.5) * 0.8f;
            }
            var sweep = 700f + 500f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
            // One note can reach 1 + 1 + 0.8 = 2.8, so this division keeps the filter's input
            // within -1..1 for any chord size.
            filter.Process(v / (chord.Length * 2.8f), sweep);
            // The release begins when the bar ends and overlaps the next pad's 0.35 s attack, so
            // the chords melt into each other.
            s[i] = filter.Low * Synth.AttackHoldRelease(t, 0.35f, length - 0.35f, 0.3f);
        }
        return s;
    }

    private static float[] Pluck(float hz, float length)
    {
        // With the 0.05 s tail a note lasts about 0.19 s, longer than the 0.15 s step, so
        // neighbouring notes overlap slightly.
        var s = Synth.Silence(length + 0.05f);
        var filter = new StateVariableFilter(0.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            filter.Process(Synth.Square(t * hz, 0.35), 900f + 3500f * Synth.Decay(t, 0.08f));
            s[i] = filter.Low * Synth.Decay(t, length + 0.05f);
        }
        return Synth.Fade(s, 0.002f);
    }
}
