using Ironwood.Engine.Raylib;
using Ironwood.Game.Settings;
using Raylib_cs;

namespace Ironwood.Launch;

/// <summary>
/// Applies the window mode and the window size of the settings when the player changes them; the window the run
/// opened with (the settings' or the command line's) is left as it is until then. A window size from the settings
/// is held to the screen, so no part of the window is left off it.
/// </summary>
internal sealed class WindowSettingsLayer(bool sizeFromSettings) : IFrameLayer
{
    private int _version = -1;
    private string _windowMode = "";
    private string _resolution = "";

    public void BeforeStep(Engine.Engine engine)
    {
        var store = GameSettings.Of(engine);
        if (store.Version == _version) return;
        var settings = store.Current;
        var first = _version < 0;
        _version = store.Version;
        var modeChanged = settings.windowMode != _windowMode;
        var sizeChanged = settings.resolution != _resolution;
        _windowMode = settings.windowMode;
        _resolution = settings.resolution;
        if (first)
        {
            if (sizeFromSettings && !Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) FitToScreen(settings.WindowSize, onlyIfLarger: true);
            return;
        }

        var borderless = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (modeChanged && borderless != (settings.windowMode == "borderless")) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (sizeChanged && !Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) FitToScreen(settings.WindowSize, onlyIfLarger: false);
    }

    private static void FitToScreen((int Width, int Height) size, bool onlyIfLarger)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        var width = screenWidth > 0 ? Math.Min(size.Width, Math.Max(screenWidth, DesktopOptions.MinimumWidth)) : size.Width;
        var height = screenHeight > 0 ? Math.Min(size.Height, Math.Max(screenHeight, DesktopOptions.MinimumHeight)) : size.Height;
        if (onlyIfLarger && width == size.Width && height == size.Height) return;
        Raylib_cs.Raylib.SetWindowSize(width, height);
        // A window that no longer fits where it was goes back to the top left corner.
        if (onlyIfLarger || width < size.Width || height < size.Height) Raylib_cs.Raylib.SetWindowPosition(0, 0);
    }
}
