using Ironwood.Engine;
using Ironwood.Engine.Audio;

namespace Ironwood.Game.Flow;

/// <summary>
/// The background music object. It survives scene loads and has no duplicate check, so it belongs in a scene
/// that loads only once (the splash). Its source plays at the stored music volume; the master volume is separate.
/// </summary>
public sealed class BgMusic : Component
{
    protected override void Start()
    {
        Engine.DontDestroyOnLoad(GameObject);
        SetVolume(new PlayerProfile(Prefs).Music);
    }

    /// <summary>The music's own volume, 0..1 (the music slider).</summary>
    public void SetVolume(float volume)
    {
        if (GetComponent<AudioSource>() is { } source) source.Volume = volume;
    }

    /// <summary>Destroys the music object at once.</summary>
    public void DestroyThisObject() => Destroy(GameObject);
}
