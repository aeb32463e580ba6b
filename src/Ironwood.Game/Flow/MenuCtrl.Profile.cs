using System.Collections;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Flow;

/// <summary>The menu's profile, settings, first tour hint, promotion banners and links.</summary>
public sealed partial class MenuCtrl
{
    private const float PromotionDelay = 3f;

    // The music object lives in the splash scene and survives into the menu.
    private BgMusic? _music;

    public void ProfilePictureBtn(int number)
    {
        _profile.ProfileImage = number;
        ProfileImageSelector();
        SoundsCtrl.Instance?.ButtonSound();
    }

    public void GenderBtn(int number)
    {
        _profile.Gender = number;
        GenderSelector();
        SoundsCtrl.Instance?.ButtonSound();
    }

    public void SaveAndDisplayText()
    {
        if (inputField is null) return;
        var name = inputField.Text;
        _profile.SaveUserText(name);
        if (displayText is not null) displayText.Value = ShownValues.Name(name);
    }

    /// <summary>The volume slider: the master volume of everything.</summary>
    public void SetVolume(float volume)
    {
        AudioSystem.Of(Engine).MasterVolume = volume;
        _profile.Volume = volume;
    }

    /// <summary>The music slider: the music's own volume, under the master volume.</summary>
    public void SetMusic(float volume)
    {
        if (IsAlive(_music)) _music!.SetVolume(volume);
        _profile.Music = volume;
    }

    public void PlaybusUTM() => StartRoutine(ShowPromotion(bus: true));

    public void PlayShootingUTM() => StartRoutine(ShowPromotion(bus: false));

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public void OpenLink(string url) => Engine.Device.OpenLink(url);

    private void ProfileImageSelector()
    {
        foreach (var marker in profileSelectImages) marker?.SetActive(false);
        // A stored index the pictures do not have shows the first one.
        var p = IndexOrFirst(_profile.ProfileImage, profileSelectImages.Length);
        if (p < profileSelectImages.Length) profileSelectImages[p]?.SetActive(true);
        if (profileChangImg is not null && p < prfoileImgSprites.Length) profileChangImg.Sprite = prfoileImgSprites[p];
    }

    private void GenderSelector()
    {
        foreach (var marker in genderSelectImages) marker?.SetActive(false);
        var g = IndexOrFirst(_profile.Gender, genderSelectImages.Length);
        if (g < genderSelectImages.Length) genderSelectImages[g]?.SetActive(true);
    }

    private void InputFieldData()
    {
        if (!_profile.TryGetUserText(out var stored)) return;
        var name = ShownValues.Name(stored);
        if (displayText is not null) displayText.Value = name;
        inputField?.SetTextWithoutNotify(name);
    }

    private void VolumeSliderData()
    {
        if (volumeSlider is null) return;
        // 1.
        var v = _profile.Volume;
        // 2. No listener may hear this.
        volumeSlider.SetValueWithoutNotify(v);
        // 3.
        AudioSystem.Of(Engine).MasterVolume = v;
        // 4.
        volumeSlider.OnValueChanged.AddListener(_setVolume);
    }

    private void MusicSliderData()
    {
        if (musicSlider is null) return;
        // 1.
        var v = _profile.Music;
        // 2.
        musicSlider.SetValueWithoutNotify(v);
        // 3. The music's own volume; the master volume belongs to the volume slider.
        _music = Engine.FindObjectOfType<BgMusic>(includeInactive: true);
        _music?.SetVolume(v);
        // 4.
        musicSlider.OnValueChanged.AddListener(_setMusic);
    }

    private void TutroialFunction() => tutorial1?.SetActive(!_profile.IsTutorialDone);

    private IEnumerator ShowPromotion(bool bus)
    {
        yield return new WaitForSeconds(PromotionDelay);
        busUTm?.SetActive(bus);
        shootingUTm?.SetActive(!bus);
    }

    private static int IndexOrFirst(int index, int length) => index >= 0 && index < length ? index : 0;
}
