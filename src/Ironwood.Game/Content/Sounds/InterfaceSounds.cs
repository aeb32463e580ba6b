/*
 * Computes each interface sound as a new float array, sample by sample, with t as the time in
 * seconds. The recipes share one course: allocate silence, fill it from oscillators and filtered
 * noise, even out the level and, except in BombTick, fade the edges. Noise sources and filters
 * carry state, so each call makes its own and steps them in time order; nothing is kept between
 * calls. GameSounds turns the arrays into clips and caches them.
 */
using Ironwood.Engine.Audio;

namespace Ironwood.Game.Content.Sounds;

/// <summary>
/// Recipes of the interface sounds: each renders one short clip. Sample data only; the scene builders wrap it in
/// clips for the sound player.
/// </summary>
internal static class InterfaceSounds
{
    /// <summary>A crisp tick with a little body: menu buttons.</summary>
    public static float[] Click()
    {
        var s = Synth.Silence(0.07f);
        var noise = new WhiteNoise(11);
        var filter = new StateVariableFilter(0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            filter.Process(noise.Next(), 4200f);
            var tick = filter.Band * Synth.Decay(t, 0.012f);
            // Sine takes its phase in cycles, so the pitch is the slope of this curve, 1250 -
            // 1800t: it drops from 1250 Hz to about 1124 Hz over the 0.07 s.
            var body = Synth.Sine(t * 1250.0 - 900.0 * t * t) * Synth.Decay(t, 0.045f);
            s[i] = tick * 0.8f + body * 0.55f;
        }
        // The tick lives in the first 12 ms, so the fade is held to 1 ms; a longer one would blunt
        // the attack.
        return Synth.Fade(Synth.NormalizeSoft(s, 0.8f), 0.001f);
    }

    /// <summary>Air rushing past, rising then falling: a panel sliding in or out.</summary>
    public static float[] Swoosh()
    {
        const float length = 0.42f;
        var s = Synth.Silence(length);
        var noise = new WhiteNoise(23);
        var filter = new StateVariableFilter(0.82f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var x = t / length;
            // Raising x to 0.7 moves the peak forward: the cutoff climbs from 500 Hz to 4700 Hz at
            // about 37 % of the clip, then takes longer to come back.
            var sweep = 500f + 4200f * MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f));
            filter.Process(noise.Next(), sweep);
            // Loudness peaks at about 43 % and reaches zero at 87 %, where Min holds the angle at
            // pi. Max is needed because the sine of the float pi comes out slightly negative, and
            // a negative base with a fractional power gives NaN.
            var shape = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.15f))), 1.6f);
            s[i] = (filter.Band * 0.8f + filter.High * 0.15f) * shape;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.7f));
    }

    /// <summary>A bomb's timer: two sharp electronic ticks a second, one loop of a second long.</summary>
    public static float[] BombTick()
    {
        var s = Synth.Silence(1f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            // Time restarts at each half second, so both ticks begin at phase zero with a full
            // decay; the first sounds at 2100 Hz, the second at 1800 Hz.
            var since = t % 0.5f;
            var hz = t < 0.5f ? 2100.0 : 1800.0;
            s[i] = Synth.Square(since * hz, 0.5) * Synth.Decay(since, 0.03f) * 0.6f;
        }
        // No fade here: it would soften the first tick's hard start each time the loop comes
        // round, and the last tick has died away long before the end.
        return Synth.NormalizeSoft(s, 0.7f);
    }

    /// <summary>A soft low thud as a panel settles.</summary>
    public static float[] Settle()
    {
        var s = Synth.Silence(0.25f);
        var noise = new WhiteNoise(31);
        var filter = new StateVariableFilter(0.3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            // The slope of this phase, 170 - 320t, lets the thud sink from 170 Hz to 90 Hz over
            // the quarter second.
            var pitch = 170.0 * t - 160.0 * t * t;
            filter.Process(noise.Next(), 900f);
            s[i] = Synth.Sine(pitch) * Synth.Decay(t, 0.2f) + filter.Low * Synth.Decay(t, 0.05f) * 0.6f;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.75f));
    }

    /// <summary>A bright two-step arcade blip: one more kill on the counter.</summary>
    public static float[] KillBlip()
    {
        var s = Synth.Silence(0.16f);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var hz = t < 0.055f ? 988f : 1480f;
            // Summing the phase step by step keeps the wave continuous when the pitch jumps at 55
            // ms; multiplying t by the new pitch would make it leap.
            phase += hz / Synth.DefaultSampleRate;
            // The first gate closes after 2 + 40 + 12 = 54 ms, just before the pitch changes, and
            // the second opens at 60 ms, so a short gap parts the two notes.
            var gate = t < 0.055f ? Synth.AttackHoldRelease(t, 0.002f, 0.04f, 0.012f) : Synth.AttackHoldRelease(t - 0.06f, 0.002f, 0.05f, 0.05f);
            s[i] = (Synth.Square(phase, 0.25) * 0.5f + Synth.Triangle(phase) * 0.5f) * gate;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.65f));
    }

    /// <summary>A rising major arpeggio ending on a held chord: the objective is done.</summary>
    public static float[] Fanfare()
    {
        // MIDI notes C5, E5, G5 and C6.
        int[] notes = [72, 76, 79, 84];
        var s = Synth.Silence(1.1f);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.11f;
            var hold = n == notes.Length - 1 ? 0.55f : 0.09f;
            var hz = Synth.MidiNoteFrequency(notes[n]);
            // The extra 0.35 s holds the 8 ms attack and 0.3 s release. The last note starts at
            // 0.33 s with a 0.9 s buffer and so reaches past the 1.1 s clip; this relies on
            // MixInto leaving out what does not fit.
            var note = Synth.Silence(hold + 0.35f);
            for (var i = 0; i < note.Length; i++)
            {
                var t = i / (float)Synth.DefaultSampleRate;
                // This scales the elapsed phase, not the pitch, so the wobble widens the longer a
                // note lasts and is heard mainly on the held last one.
                var vibrato = 1.0 + 0.004 * Math.Sin(t * 2 * Math.PI * 5.5);
                var p = t * hz * vibrato;
                var tone = Synth.Square(p, 0.3) * 0.35f + Synth.Saw(p * 1.003) * 0.25f + Synth.Sine(p * 2) * 0.2f;
                note[i] = tone * Synth.AttackHoldRelease(t, 0.008f, hold, 0.3f);
            }
            Synth.MixInto(s, note, start, 0.5f);
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.75f));
    }

    /// <summary>A click of the plunger and a hiss of pressurised air: a health injection.</summary>
    public static float[] Injection()
    {
        var s = Synth.Silence(0.75f);
        var noise = new WhiteNoise(41);
        var hiss = new StateVariableFilter(0.2f);
        var click = new StateVariableFilter(0.8f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var n = noise.Next();
            hiss.Process(n, 6500f);
            click.Process(n, 2600f);
            // The hiss waits 60 ms so the plunger's click comes first, and it ends at 0.71 s,
            // inside the 0.75 s clip.
            var air = hiss.High * Synth.AttackHoldRelease(t - 0.06f, 0.05f, 0.35f, 0.25f) * 0.55f;
            var snap = click.Band * Synth.Decay(t, 0.02f);
            s[i] = air + snap;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.7f));
    }

    /// <summary>Metal on metal, twice: a gun picked up in the armoury.</summary>
    public static float[] GunCock()
    {
        var s = Synth.Silence(0.32f);
        var noise = new WhiteNoise(53);
        var body = new StateVariableFilter(0.9f);
        var ring = new StateVariableFilter(0.96f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var n = noise.Next();
            var first = Synth.Decay(t, 0.035f);
            // The guard keeps negative time out of Decay before the second hit is due.
            var second = t >= 0.11f ? Synth.Decay(t - 0.11f, 0.06f) : 0f;
            // The hits shape what goes into the filters, not what comes out, so the resonance can
            // ring on after each one.
            body.Process(n * (first + second), 1700f);
            ring.Process(n * (first + second * 1.3f), 3900f);
            s[i] = body.Band * 0.7f + ring.Band * 0.5f;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.8f), 0.001f);
    }

    /// <summary>Coins and a two-note bell: something was bought.</summary>
    public static float[] PurchaseChime()
    {
        var s = Synth.Silence(1.0f);
        AddBell(s, Synth.MidiNoteFrequency(88), 0f, 0.55f);
        AddBell(s, Synth.MidiNoteFrequency(95), 0.09f, 0.8f);
        var noise = new WhiteNoise(61);
        var jingle = new StateVariableFilter(0.85f);
        // Covers only the first 0.2 s and adds to the bells already in the buffer. The ticks fall
        // at 0, 0.05 and 0.1 s; the last 50 ms feed in silence so the filter can ring out.
        for (var i = 0; i < Synth.FrameCount(0.2f); i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            // Three quick metallic ticks, like coins landing.
            var hit = Synth.Decay(t % 0.05f, 0.02f) * (t < 0.15f ? 1f : 0f);
            jingle.Process(noise.Next() * hit, 7000f);
            s[i] += jingle.Band * 0.35f;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.75f));
    }

    /// <summary>A growl through a crackling radio: one line of the zombie mode briefing.</summary>
    public static float[] RadioGrowl(int variant)
    {
        // Variants 0 to 2 last 1.4, 1.55 and 1.7 s; variant 3 is back at 1.4 s but keeps its own
        // seed and pitch.
        var length = 1.4f + 0.15f * (variant % 3);
        var s = Synth.Silence(length);
        var noise = new WhiteNoise(71 + variant);
        var throat = new StateVariableFilter(0.88f);
        var radio = new StateVariableFilter(0.4f);
        var basePitch = 70f + 12f * variant;
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var wobble = 1f + 0.25f * MathF.Sin(t * MathF.Tau * (2.7f + variant * 0.6f)) + 0.1f * noise.Next();
            phase += basePitch * wobble / Synth.DefaultSampleRate;
            var n = noise.Next();
            var formant = 450f + 300f * MathF.Sin(t * MathF.Tau * (1.3f + 0.4f * variant));
            throat.Process(Synth.Saw(phase) * 0.8f + n * 0.35f, formant);
            // Only the rare noise samples near full scale pass, which makes scattered pops instead
            // of a steady hiss.
            var crackle = MathF.Abs(n) > 0.985f ? n : 0f;
            radio.Process(throat.Band + crackle * 0.6f, 2400f);
            // Attack, hold and release add up to the length less 20 ms, so the growl is silent
            // before the clip stops.
            var gate = Synth.AttackHoldRelease(t, 0.08f, length - 0.45f, 0.35f);
            s[i] = (radio.Low * 0.9f + radio.High * 0.1f) * gate;
        }
        return Synth.Fade(Synth.NormalizeSoft(s, 0.7f));
    }

    /// <summary>
    /// Adds to what target already holds, so bells can overlap; the loop stops at the end of the
    /// target if the bell would run past it.
    /// </summary>
    private static void AddBell(float[] target, float hz, float start, float length)
    {
        // Inharmonic partials with faster decay on the higher ones make a bell.
        (float Ratio, float Gain, float Decay)[] partials = [(1f, 1f, 1f), (2.76f, 0.45f, 0.55f), (5.4f, 0.25f, 0.3f), (8.93f, 0.12f, 0.18f)];
        var offset = Synth.FrameCount(start);
        var n = Synth.FrameCount(length);
        for (var i = 0; i < n && offset + i < target.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            var v = 0f;
            foreach (var (ratio, gain, decay) in partials) v += Synth.Sine(t * hz * ratio) * gain * Synth.Decay(t, length * decay);
            // Attack plus hold outlast the loop by 2 ms, so the release of 0 is never reached; the
            // partials' own decay ends the note.
            target[offset + i] += v * Synth.AttackHoldRelease(t, 0.002f, length, 0f) * 0.5f;
        }
    }
}
