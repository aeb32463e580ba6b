using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>The menu music comes along from the splash; a level plays its own, so this holds the menu's while the scene lasts.</summary>
internal sealed class MenuMusicHold : Component
{
    private AudioSource? _menuMusic;

    protected override void Start()
    {
        _menuMusic = Engine.FindObjectOfType<BgMusic>(includeInactive: true)?.GetComponent<AudioSource>();
        _menuMusic?.Pause();
    }

    protected override void OnDestroy()
    {
        if (_menuMusic is { IsDestroyed: false }) _menuMusic.UnPause();
    }
}
