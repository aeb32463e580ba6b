using Ironwood.Engine;
using Ironwood.Engine.Audio;

namespace Ironwood.Game.Content.Sounds;

/// <summary>The game's generated clips, rendered once per process on first use.</summary>
internal static class GameSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(() => Clip("Click", InterfaceSounds.Click()));
    private static readonly Lazy<AudioClip> SwooshClip = new(() => Clip("Swoosh", InterfaceSounds.Swoosh()));
    private static readonly Lazy<AudioClip> SettleClip = new(() => Clip("Settle", InterfaceSounds.Settle()));
    private static readonly Lazy<AudioClip> KillBlipClip = new(() => Clip("Kill Blip", InterfaceSounds.KillBlip()));
    private static readonly Lazy<AudioClip> FanfareClip = new(() => Clip("Fanfare", InterfaceSounds.Fanfare()));
    private static readonly Lazy<AudioClip> InjectionClip = new(() => Clip("Injection", InterfaceSounds.Injection()));
    private static readonly Lazy<AudioClip> GunCockClip = new(() => Clip("Gun Cock", InterfaceSounds.GunCock()));
    private static readonly Lazy<AudioClip> PurchaseClip = new(() => Clip("Purchase", InterfaceSounds.PurchaseChime()));
    private static readonly Lazy<AudioClip> BombTickClip = new(() => Clip("Bomb Tick", InterfaceSounds.BombTick()));
    private static readonly Lazy<AudioClip> MusicClip = new(() => Clip("Menu Music", MusicLoop.Render()));
    private static readonly Lazy<AudioClip?[]> VoiceClips = new(() =>
    [
        Clip("Radio 1", InterfaceSounds.RadioGrowl(0)),
        Clip("Radio 2", InterfaceSounds.RadioGrowl(1)),
        Clip("Radio 3", InterfaceSounds.RadioGrowl(2)),
        Clip("Radio 4", InterfaceSounds.RadioGrowl(3)),
    ]);

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Swoosh => SwooshClip.Value;
    public static AudioClip Settle => SettleClip.Value;
    public static AudioClip KillBlip => KillBlipClip.Value;
    public static AudioClip Fanfare => FanfareClip.Value;
    public static AudioClip Injection => InjectionClip.Value;
    public static AudioClip GunCock => GunCockClip.Value;
    public static AudioClip Purchase => PurchaseClip.Value;
    public static AudioClip Music => MusicClip.Value;
    public static AudioClip BombTick => BombTickClip.Value;

    /// <summary>
    /// Starts rendering the menu music on a worker thread, while the window opens, so the splash that plays it does
    /// not wait for all of it. A fault is left to the scene that asks for the music: it meets the same one.
    /// </summary>
    public static void PrepareMusic() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try { _ = MusicClip.Value; }
        catch (Exception) { }
    });
    public static AudioClip?[] ZombieVoices => VoiceClips.Value;

    /// <summary>Renders every clip now, one a worker, as <see cref="PrepareMusic"/> does the music.</summary>
    public static void RenderAhead()
    {
        foreach (var clip in new Func<object?>[] { () => ClickClip.Value, () => SwooshClip.Value, () => SettleClip.Value, () => KillBlipClip.Value,
                     () => FanfareClip.Value, () => InjectionClip.Value, () => GunCockClip.Value, () => PurchaseClip.Value, () => BombTickClip.Value,
                     () => VoiceClips.Value, () => MusicClip.Value })
            ThreadPool.QueueUserWorkItem(static render =>
            {
                try { _ = render(); }
                catch (Exception) { }
            }, clip, preferLocal: false);
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Synth.DefaultSampleRate);
}

/// <summary>
/// Hands the level's music to the source beside it (added after this) when the object is switched on, so a level
/// that loads does not wait for the music to be rendered.
/// </summary>
internal sealed class MusicOnEnable : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<AudioSource>() is { Clip: null } source) source.Clip = GameSounds.Music;
    }
}
