using Ironwood.Engine.Raylib;
using Ironwood.Game.Settings;
using Raylib_cs;

namespace Ironwood.Launch;

/// <summary>
/// Applies the window mode and the window size of the settings when the player changes them; the window the run
/// opened with (the settings' or the command line's) is left as it is until then.
/// </summary>
internal sealed class WindowSettingsLayer : IFrameLayer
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
        if (first) return;

        var borderless = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (modeChanged && borderless != (settings.windowMode == "borderless")) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (sizeChanged && !Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var (width, height) = settings.WindowSize;
            Raylib_cs.Raylib.SetWindowSize(width, height);
        }
    }
}
