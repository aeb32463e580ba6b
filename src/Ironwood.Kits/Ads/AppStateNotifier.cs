namespace Ironwood.Kits.Ads;

public enum AppState
{
    Background,
    Foreground,
}

/// <summary>
/// Reports the app going to the background or coming back to the foreground. On the desktop that is the window
/// being minimised or hidden and restored; switching to another window and back is not leaving the app, so a
/// refocus reports nothing.
/// </summary>
public sealed class AppStateNotifier
{
    public event Action<AppState>? AppStateChanged;

    internal void Raise(AppState state) => AppStateChanged?.Invoke(state);
}
