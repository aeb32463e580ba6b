using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Settings;

namespace Ironwood.Game.Content.Options;

/// <summary>One row of the options screen: shows its setting's value and changes it through the row's controls.</summary>
public sealed class SettingRow : Component
{
    public Setting? setting;
    public Text? valueLabel;
    public Slider? slider;

    /// <summary>The toggle's button face, gold while the setting is on.</summary>
    public Image? toggleFace;

    private int _shownVersion;
    private bool _settingSlider;

    /// <summary>Moves the setting one step (a toggle flips) and applies it.</summary>
    public void Step(int direction)
    {
        if (setting is null) return;
        var store = GameSettings.Of(Engine);
        setting.Step(store.Current, direction);
        store.Save();
        Refresh();
    }

    /// <summary>The slider moved: the number follows it, held to the setting's steps.</summary>
    public void SlideTo(float value)
    {
        if (_settingSlider || setting is not NumberSetting number) return;
        var store = GameSettings.Of(Engine);
        number.Set(store.Current, value);
        store.Save();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (_shownVersion != GameSettings.Of(Engine).Version) Refresh();
    }

    private void Refresh()
    {
        if (setting is null) return;
        var store = GameSettings.Of(Engine);
        _shownVersion = store.Version;
        var settings = store.Current;
        if (valueLabel is not null) valueLabel.Value = setting.Shown(settings);
        if (slider is not null && setting is NumberSetting number)
        {
            _settingSlider = true;
            slider.SetValueWithoutNotify(number.Get(settings));
            _settingSlider = false;
        }
        if (toggleFace is not null && setting is ToggleSetting toggle)
            toggleFace.Color = toggle.Get(settings) ? OptionsStyle.On : OptionsStyle.Off;
    }
}
