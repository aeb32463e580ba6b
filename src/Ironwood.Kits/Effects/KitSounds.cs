/*
 * Builds short sound effects in code by shaping noise, tones and sweeps with envelopes, then
 * turning the result into clips. Each clip sits in a Lazy field behind a property, so it is
 * rendered on first read and the same instance is shared by later readers. RenderAhead may be
 * called early to force that first read on pool threads; nothing depends on it having run.
 */
using Ironwood.Engine.Audio;

namespace Ironwood.Kits.Effects;

/// <summary>Sounds the kits make, generated once: shots, a dry click, reload clacks, blasts, blows and groans.</summary>
public static class KitSounds
{
    /// <summary>
    /// The name also matters to the sound: Shot passes its length as the third argument of the
    /// noise, 11 here and 10 for the other two shots.
    /// </summary>
    private static readonly Lazy<AudioClip> PistolShotClip = new(() => Shot("Pistol Shot", 0.18f, 2600f, 0.9f));
    private static readonly Lazy<AudioClip> RifleShotClip = new(() => Shot("Rifle Shot", 0.26f, 3400f, 1f));
    private static readonly Lazy<AudioClip> HeavyShotClip = new(() => Shot("Heavy Shot", 0.45f, 1400f, 1f));
    private static readonly Lazy<AudioClip> DryClickClip = new(() =>
        Synth.Shape(Synth.HighPass(Synth.Noise(0.03f, 0.6f, 5), 2000f), Envelope.Percussive(0.02f)).ToClip("Dry Click"));
    /// <summary>
    /// Two clacks: one at the start, and a 0.06 s one mixed in at 0.32 s, ending at 0.38 s, inside
    /// the 0.45 s of silence that holds it.
    /// </summary>
    private static readonly Lazy<AudioClip> ReloadClip = new(() => Synth.Normalize(Synth.Mix(
        Synth.Shape(Synth.HighPass(Synth.Noise(0.05f, 0.7f, 11), 1500f), Envelope.Percussive(0.04f)),
        Synth.MixInto(Synth.Silence(0.45f), Synth.Shape(Synth.HighPass(Synth.Noise(0.06f, 1f, 12), 900f), Envelope.Percussive(0.05f)), 0.32f)), 0.7f).ToClip("Reload"));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => Synth.Normalize(Synth.Mix(
        Synth.Shape(Synth.LowPass(Synth.Noise(1.6f, 1f, 21), 500f), new Envelope(0.005f, 1.3f, 0f, 0f)),
        Synth.Shape(Synth.Sweep(90f, 30f, 1.2f), new Envelope(0.003f, 1f, 0f, 0f)))).ToClip("Explosion"));
    private static readonly Lazy<AudioClip> SwingClip = new(() =>
        Synth.Shape(Synth.LowPass(Synth.Noise(0.25f, 0.7f, 31), 1200f), new Envelope(0.08f, 0.15f, 0f, 0f)).ToClip("Swing"));
    /// <summary>
    /// Rise and decay add up to the 1.1 s of both sources, 0.2 + 0.9.
    /// </summary>
    private static readonly Lazy<AudioClip> GroanClip = new(() => Synth.Normalize(Synth.Shape(
        Synth.LowPass(Synth.Mix(Synth.Sweep(110f, 80f, 1.1f, Waveform.Sawtooth, 0.6f), Synth.Noise(1.1f, 0.2f, 41)), 700f),
        new Envelope(0.2f, 0.9f, 0f, 0f)), 0.6f).ToClip("Groan"));
    /// <summary>
    /// Joined end to end, not mixed: 0.08 s at 660 Hz, then 0.14 s at 990 Hz, a fifth higher.
    /// </summary>
    private static readonly Lazy<AudioClip> PickupClip = new(() => Synth.Normalize(Synth.Concat(
        Synth.Shape(Synth.Tone(660f, 0.08f, Waveform.Triangle), Envelope.Percussive(0.08f)),
        Synth.Shape(Synth.Tone(990f, 0.14f, Waveform.Triangle), Envelope.Percussive(0.14f))), 0.5f).ToClip("Pickup"));

    /// <summary>
    /// A read during a worker's render waits for that render instead of starting a second one.
    /// </summary>
    public static AudioClip PistolShot => PistolShotClip.Value;
    public static AudioClip RifleShot => RifleShotClip.Value;
    public static AudioClip HeavyShot => HeavyShotClip.Value;
    public static AudioClip DryClick => DryClickClip.Value;
    public static AudioClip Reload => ReloadClip.Value;
    public static AudioClip Explosion => ExplosionClip.Value;
    public static AudioClip Swing => SwingClip.Value;
    public static AudioClip Groan => GroanClip.Value;
    public static AudioClip Pickup => PickupClip.Value;

    /// <summary>Renders every sound on worker threads, one each, so the first level's weapons do not wait for theirs.</summary>
    public static void RenderAhead()
    {
        // A clip left out of this list still works, but its first reader pays for the rendering.
        foreach (var clip in new[] { PistolShotClip, RifleShotClip, HeavyShotClip, DryClickClip, ReloadClip, ExplosionClip, SwingClip, GroanClip, PickupClip })
            ThreadPool.QueueUserWorkItem(static render =>
            {
                // An exception escaping a pool thread would end the process. Lazy keeps it and
                // throws it again to whoever reads the property.
                try { _ = render.Value; }
                catch (Exception) { }
            }, clip, preferLocal: false);
    }

    // A crack of filtered noise over a low thump.
    private static AudioClip Shot(string name, float length, float crackCutoff, float thump) => Synth.Normalize(Synth.Mix(
        Synth.Shape(Synth.LowPass(Synth.Noise(length, 1f, name.Length), crackCutoff), Envelope.Percussive(length * 0.6f)),
        Synth.Shape(Synth.Sweep(160f, 50f, length, Waveform.Sine, thump), Envelope.Percussive(length * 0.8f)))).ToClip(name);
}
