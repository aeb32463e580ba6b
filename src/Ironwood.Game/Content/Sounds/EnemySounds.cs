/*
 * Keeps each set of clips in a Lazy field behind a public property, so the first reader pays for
 * the rendering and later readers get the same array. Voices come from VoiceSynth's Speak;
 * footsteps are shaped here by Step out of filtered noise, a low sine and, for metal, two high
 * sines. RenderAhead touches the same Lazy values from pool threads, so calling it changes when
 * the work happens but not what the properties return.
 */
using Ironwood.Engine.Audio;
using static Ironwood.Game.Content.Sounds.VoiceSynth;

namespace Ironwood.Game.Content.Sounds;

/// <summary>The ground kinds the levels' footsteps sound on.</summary>
public enum GroundKind { Grass, Dirt, Concrete, Metal }

/// <summary>
/// The enemies' generated voices and steps: alert shouts, taunts, hurt grunts, death cries, zombie groans, the
/// friendly NPCs' lines and jokes, and footsteps for each ground kind. Rendered once per process on first use.
/// </summary>
public static class EnemySounds
{
    /// <summary>
    /// A Lazy built from a factory alone is thread-safe: one thread renders while others asking for
    /// the set wait for it. If the factory throws, the exception is kept and thrown again at each
    /// later read.
    /// </summary>
    private static readonly Lazy<AudioClip[]> AlertClips = new(() =>
    [
        Clip("Alert 1", Speak(11, 0f, V(EF1, EF2, 150f, 190f, 0.22f), V(UF1, UF2, 190f, 150f, 0.26f))),
        Clip("Alert 2", Speak(12, 0f, V(AF1, AF2, 140f, 200f, 0.35f, 0.2f))),
        Clip("Alert 3", Speak(13, 0f, V(OF1, OF2, 160f, 170f, 0.16f), V(EF1, EF2, 180f, 200f, 0.16f), V(AF1, AF2, 200f, 160f, 0.24f))),
    ]);

    private static readonly Lazy<AudioClip[]> TauntClips = new(() =>
    [
        Clip("Taunt 1", Speak(21, 0.1f, V(OF1, OF2, 130f, 120f, 0.18f), V(AF1, AF2, 140f, 110f, 0.3f))),
        Clip("Taunt 2", Speak(22, 0.1f, V(IF1, IF2, 150f, 140f, 0.14f), V(EF1, EF2, 140f, 130f, 0.14f), V(OF1, OF2, 130f, 100f, 0.32f))),
        Clip("Taunt 3", Speak(23, 0.1f, V(AF1, AF2, 120f, 150f, 0.2f), V(AF1, AF2, 150f, 115f, 0.28f))),
    ]);

    private static readonly Lazy<AudioClip[]> HurtClips = new(() =>
    [
        Clip("Hurt 1", Speak(31, 0.3f, V(UF1, UF2, 170f, 120f, 0.18f, 0.35f))),
        Clip("Hurt 2", Speak(32, 0.3f, V(AF1, AF2, 190f, 130f, 0.22f, 0.3f))),
    ]);

    private static readonly Lazy<AudioClip[]> DeathClips = new(() =>
    [
        Clip("Death 1", Speak(41, 0.25f, V(AF1, AF2, 210f, 90f, 0.75f, 0.3f))),
        Clip("Death 2", Speak(42, 0.25f, V(OF1, OF2, 180f, 80f, 0.6f, 0.35f), V(UF1, UF2, 90f, 70f, 0.3f, 0.5f))),
    ]);

    /// <summary>
    /// Keep the death groan in last place, because the Zombie property promises that order to its
    /// callers.
    /// </summary>
    private static readonly Lazy<AudioClip[]> ZombieClips = new(() =>
    [
        Clip("Zombie Growl 1", Speak(51, 1f, V(OF1, OF2, 80f, 65f, 0.7f, 0.45f))),
        Clip("Zombie Growl 2", Speak(52, 1f, V(AF1, AF2, 70f, 90f, 0.4f, 0.45f), V(UF1, UF2, 90f, 60f, 0.5f, 0.5f))),
        Clip("Zombie Death", Speak(53, 1f, V(AF1, AF2, 110f, 50f, 0.9f, 0.5f))),
    ]);

    /// <summary>
    /// Position carries the meaning here: 0 and 1 are follow, 2 and 3 stay, 4 and 5 move. A line
    /// inserted in the middle would shift the ones after it.
    /// </summary>
    private static readonly Lazy<AudioClip[]> FriendClips = new(() =>
    [
        Clip("Follow 1", Speak(61, 0f, V(OF1, OF2, 140f, 160f, 0.2f), V(EF1, EF2, 160f, 150f, 0.25f))),
        Clip("Follow 2", Speak(62, 0f, V(AF1, AF2, 150f, 170f, 0.18f), V(IF1, IF2, 170f, 150f, 0.22f))),
        Clip("Stay 1", Speak(63, 0f, V(EF1, EF2, 150f, 130f, 0.3f))),
        Clip("Stay 2", Speak(64, 0f, V(OF1, OF2, 140f, 140f, 0.16f), V(EF1, EF2, 140f, 120f, 0.26f))),
        Clip("Move 1", Speak(65, 0f, V(UF1, UF2, 150f, 180f, 0.2f), V(AF1, AF2, 180f, 140f, 0.2f))),
        Clip("Move 2", Speak(66, 0f, V(OF1, OF2, 150f, 150f, 0.3f))),
    ]);

    private static readonly Lazy<AudioClip[]> JokeClips = new(() =>
    [
        Clip("Joke 1", Speak(71, 0f,
            V(EF1, EF2, 150f, 170f, 0.2f), V(AF1, AF2, 170f, 140f, 0.3f, Gap: 0.2f),
            V(AF1, AF2, 220f, 210f, 0.11f, 0.4f), V(AF1, AF2, 215f, 205f, 0.11f, 0.4f), V(AF1, AF2, 210f, 190f, 0.14f, 0.4f))),
        Clip("Joke 2", Speak(72, 0f,
            V(OF1, OF2, 140f, 180f, 0.25f), V(IF1, IF2, 180f, 200f, 0.2f), V(OF1, OF2, 200f, 130f, 0.35f, Gap: 0.25f),
            V(EF1, EF2, 230f, 220f, 0.1f, 0.45f), V(EF1, EF2, 225f, 215f, 0.1f, 0.45f), V(EF1, EF2, 220f, 200f, 0.1f, 0.45f), V(EF1, EF2, 210f, 180f, 0.16f, 0.45f))),
    ]);

    /// <summary>
    /// Rows must stand in the order of GroundKind, since Steps uses the enum's number as the row
    /// index. The two clips in a row differ only in their noise seed.
    /// </summary>
    private static readonly Lazy<AudioClip[][]> StepClips = new(() =>
    [
        [Clip("Step Grass 1", Step(81, GroundKind.Grass)), Clip("Step Grass 2", Step(82, GroundKind.Grass))],
        [Clip("Step Dirt 1", Step(83, GroundKind.Dirt)), Clip("Step Dirt 2", Step(84, GroundKind.Dirt))],
        [Clip("Step Concrete 1", Step(85, GroundKind.Concrete)), Clip("Step Concrete 2", Step(86, GroundKind.Concrete))],
        [Clip("Step Metal 1", Step(87, GroundKind.Metal)), Clip("Step Metal 2", Step(88, GroundKind.Metal))],
    ]);

    public static AudioClip[] Alerts => AlertClips.Value;
    public static AudioClip[] Taunts => TauntClips.Value;
    public static AudioClip[] Hurts => HurtClips.Value;
    public static AudioClip[] Deaths => DeathClips.Value;

    /// <summary>Zombie growls (attack and alert) and, last, the zombie's death groan.</summary>
    public static AudioClip[] Zombie => ZombieClips.Value;

    /// <summary>Friendly lines: follow 1, follow 2, stay 1, stay 2, move 1, move 2.</summary>
    public static AudioClip[] Friend => FriendClips.Value;

    public static AudioClip[] Jokes => JokeClips.Value;

    /// <summary>
    /// Metal has the value 3 and so picks the fourth row. A new ground kind needs its own row here,
    /// or this index runs past the end. The shared array itself is returned, so a caller that
    /// writes to it changes it for everyone.
    /// </summary>
    public static AudioClip[] Steps(GroundKind ground) => StepClips.Value[(int)ground];

    /// <summary>Renders every clip now, one set a worker: start-up work done ahead so a level does not render them as it loads.</summary>
    public static void RenderAhead()
    {
        // Arrays are reference types, so the covariant Func lets the nested step array sit in one
        // list with the flat sets.
        foreach (var set in new Func<object>[] { () => AlertClips.Value, () => TauntClips.Value, () => HurtClips.Value, () => DeathClips.Value,
                     () => ZombieClips.Value, () => FriendClips.Value, () => JokeClips.Value, () => StepClips.Value })
            ThreadPool.QueueUserWorkItem(static render =>
            {
                // An exception that escapes a pool thread would end the process. Swallowing it
                // loses nothing, as the Lazy throws the same one to whoever reads the set later.
                try { _ = render(); }
                catch (Exception) { }
            }, set, preferLocal: false);
    }

    // A footfall: a filtered noise burst whose colour and length tell the ground, metal with a short ring.
    private static float[] Step(int seed, GroundKind ground)
    {
        // Length is in seconds and cutoff in hertz; thud and ring are gains. Metal takes the
        // default arm, so a kind without an arm of its own would sound like metal.
        var (length, cutoff, thud, ring) = ground switch
        {
            GroundKind.Grass => (0.16f, 3800f, 0.2f, 0f),
            GroundKind.Dirt => (0.12f, 1400f, 0.6f, 0f),
            GroundKind.Concrete => (0.09f, 2600f, 0.5f, 0f),
            _ => (0.22f, 3000f, 0.35f, 1f),
        };
        var s = new float[Synth.FrameCount(length)];
        var noise = new WhiteNoise(seed);
        // The filter carries state from sample to sample, so each footfall gets a new one and
        // feeds it in time order.
        var filter = new StateVariableFilter(0.3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Synth.DefaultSampleRate;
            // The cutoff slides down to half by the end, which dulls the step as it dies: grass
            // goes from 3800 Hz to about 1900 Hz.
            filter.Process(noise.Next(), cutoff * (1f - 0.5f * t / length));
            var body = Synth.Sine(t * 85.0) * thud * Synth.Decay(t, length * 0.5f);
            // A ring of 0 cancels both high tones, leaving grass, dirt and concrete with noise and
            // thud only.
            var metal = ring * (Synth.Sine(t * 1310.0) * 0.3f + Synth.Sine(t * 2170.0) * 0.2f) * Synth.Decay(t, length);
            // The noise fades over 0.6 of the length and the thud over half, while the metal tones
            // last the whole clip. The 3 ms attack softens the onset.
            s[i] = (filter.Low * Synth.Decay(t, length * 0.6f) + body + metal) * Synth.AttackHoldRelease(t, 0.003f, 0f, length);
        }
        return Synth.Fade(Synth.Normalize(s, 0.6f));
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.DefaultSampleRate);
}
