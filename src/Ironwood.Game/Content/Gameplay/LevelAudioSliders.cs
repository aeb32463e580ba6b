using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// The audio section of the options opened from the pause panel: the same two stored volumes as the menu's
/// sliders. The master volume is the listener's; the music slider sets the level's music and the menu music it holds.
/// </summary>
internal sealed class LevelAudioSliders : Component
{
    public Slider? volumeSlider;
    public Slider? musicSlider;
    public GameController? game;

    private readonly Action<float> _setVolume, _setMusic;

    public LevelAudioSliders()
    {
        _setVolume = SetVolume;
        _setMusic = SetMusic;
    }

    protected override void Start()
    {
        volumeSlider?.OnValueChanged.AddListener(_setVolume);
        musicSlider?.OnValueChanged.AddListener(_setMusic);
    }

    protected override void OnEnable()
    {
        var profile = new PlayerProfile(Prefs);
        volumeSlider?.SetValueWithoutNotify(profile.Volume);
        musicSlider?.SetValueWithoutNotify(profile.Music);
    }

    protected override void OnDestroy()
    {
        volumeSlider?.OnValueChanged.RemoveListener(_setVolume);
        musicSlider?.OnValueChanged.RemoveListener(_setMusic);
    }

    private void SetVolume(float volume)
    {
        AudioSystem.Of(Engine).MasterVolume = volume;
        new PlayerProfile(Prefs).Volume = volume;
    }

    private void SetMusic(float volume)
    {
        if (game?.bgMusic?.GetComponent<AudioSource>() is { } level) level.Volume = volume;
        Engine.FindObjectOfType<BgMusic>(includeInactive: true)?.SetVolume(volume);
        new PlayerProfile(Prefs).Music = volume;
    }
}
