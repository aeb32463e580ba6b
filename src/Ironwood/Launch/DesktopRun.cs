using Ironwood.Demos;
using Ironwood.Demos.Arena;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Audio;
using Ironwood.Engine.Raylib.Interface;
using Ironwood.Game.Automation;
using Ironwood.Game.Settings;

namespace Ironwood.Launch;

/// <summary>Runs the game in a desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(Engine.Engine engine, LaunchOptions options)
    {
        if (options.FixedStep is { } step) engine.Time.CaptureDeltaTime = step;
        var settings = GameSettings.Of(engine).Current;
        var (width, height) = settings.WindowSize;
        var sizeGiven = options.Width is not null || options.Height is not null;
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = options.Width ?? (sizeGiven ? 1280 : width),
            Height = options.Height ?? (sizeGiven ? 720 : height),
            // A size on the command line asks for a window of that size.
            Fullscreen = options.Fullscreen || (!sizeGiven && settings.windowMode == "borderless"),
            VSync = settings.vsync,
            Antialiasing = settings.antiAliasing,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.AtFrame,
            MaxFrames = options.Frames,
        });
        host.Layers.Add(new InterfaceLayer());
        host.Layers.Add(new WindowSettingsLayer(sizeFromSettings: !sizeGiven && !options.Fullscreen));
        using var recording = options.AudioOut is { } path ? new WavRecorder(path) : null;
        host.Layers.Add(new SoundLayer(recording));
        if (options.Scene == DemoScenes.ArenaBotName) host.Layers.Add(new ArenaBotLayer());
        if (options.Autopilot is not null) host.Layers.Add(new AutopilotLayer(AutopilotSetup.For(options, AfterLevel.Home), host, options.AutopilotShots));
        return host.Run();
    }
}
