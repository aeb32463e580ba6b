using Ironwood.Engine;

namespace Ironwood.Game.Settings;

/// <summary>
/// Pauses play when the game's window loses the focus, as the player's settings ask (on by default, never in
/// runs nobody watches). The scene binds <see cref="pause"/> to its pause control (the pause panel shows and
/// "Pause" is logged) and <see cref="isPlaying"/> to whether play is running and not paused already.
/// </summary>
public sealed class FocusLossPause : Component
{
    public Action? pause;
    public Func<bool>? isPlaying;

    private readonly Action<bool> _onFocus;

    public FocusLossPause() => _onFocus = OnFocusChanged;

    protected override void OnEnable() => Engine.FocusChanged += _onFocus;

    protected override void OnDisable() => Engine.FocusChanged -= _onFocus;

    private void OnFocusChanged(bool focused)
    {
        if (focused || !GameSettings.Of(Engine).PausesOnFocusLoss) return;
        if (isPlaying is not null && !isPlaying()) return;
        pause?.Invoke();
    }
}
