namespace Ironwood.Kits.Ads;

public enum AppState
{
    Background,
    Foreground,
}

/// <summary>Reports the app going to the background or coming back to the foreground.</summary>
public sealed class AppStateNotifier
{
    public event Action<AppState>? AppStateChanged;

    internal void Raise(AppState state) => AppStateChanged?.Invoke(state);
}
