using Ironwood.Engine;

namespace Ironwood.Game.Settings;

/// <summary>Shows <see cref="target"/> while an on/off setting is on, and follows it as it changes.</summary>
public sealed class ShownBySetting : Component
{
    public ToggleSetting? setting;
    public GameObject? target;

    private int _shownVersion;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (_shownVersion != GameSettings.Of(Engine).Version) Refresh();
    }

    private void Refresh()
    {
        if (setting is null || target is null || target.IsDestroyed) return;
        var store = GameSettings.Of(Engine);
        _shownVersion = store.Version;
        var on = setting.Get(store.Current);
        if (target.ActiveSelf != on) target.SetActive(on);
    }
}
