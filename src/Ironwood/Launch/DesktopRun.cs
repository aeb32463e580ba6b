/*
 * Opens the desktop host with settings merged from the command line and the settings file, then
 * stacks the layers that take part in each frame. Layers are added in a deliberate order, with the
 * recorder and the replay at the end, and all of them must be in place before Run. The exit code
 * is the host's, unless a replay finished cleanly and gives its own verdict.
 */
using Ironwood.Demos;
using Ironwood.Demos.Arena;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Audio;
using Ironwood.Engine.Raylib.Interface;
using Ironwood.Engine.Replay;
using Ironwood.Engine.Storage;
using Ironwood.Game.Automation;
using Ironwood.Game.Content;
using Ironwood.Game.Replay;
using Ironwood.Game.Settings;

namespace Ironwood.Launch;

/// <summary>Runs the game in a desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(Engine.Engine engine, LaunchOptions options, ProfileLocations locations)
    {
        if (options.FixedStep is { } step) engine.Time.CaptureDeltaTime = step;
        var settings = GameSettings.Of(engine).Current;
        var (width, height) = settings.WindowSize;
        // One given side is enough to set aside the saved size and the saved borderless mode:
        // --width 1600 alone opens 1600 by 720, whatever height the settings hold.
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
            MaxFrames = options.Replaying?.FrameCount ?? options.Frames,
            // A replay plays the recorded input only.
            ReadsInput = options.Replaying is null,
        });
        var warmUp = new SplashWarmUp(engine);
        host.FrameEnded = warmUp.FrameShown;
        host.Layers.Add(new InterfaceLayer());
        host.Layers.Add(new WindowSettingsLayer(sizeFromSettings: !sizeGiven && !options.Fullscreen));
        // The using declarations keep the recorders open through the host's run and dispose them
        // when this method returns, also when it throws.
        using var recording = options.AudioOut is { } path ? new WavRecorder(path) : null;
        host.Layers.Add(new SoundLayer(recording));
        if (options.Scene == DemoScenes.ArenaBotName) host.Layers.Add(new ArenaBotLayer());
        if (options.Autopilot is not null) host.Layers.Add(new AutopilotLayer(AutopilotSetup.For(options, AfterLevel.Home), host, options.AutopilotShots));
        // Last: what they see is what every other layer fed.
        using var recorder = options.Record is not null ? new RecordingLayer(options, locations.ConfigDirectory) : null;
        if (recorder is not null) host.Layers.Add(recorder);
        var replay = options.Replaying is { } recorded ? new ReplayLayer(new ReplaySession(engine, recorded, new WorldDigest())) : null;
        if (replay is not null) host.Layers.Add(replay);
        var exit = host.Run();
        // The path is announced only after a clean exit.
        if (recorder is not null && exit == 0) Console.WriteLine($"recorded to {Path.GetFullPath(options.Record!)}");
        // A failing host code wins over the replay's verdict, which would otherwise hide the
        // failure.
        return replay is null || exit != 0 ? exit : ReplayStart.Report(replay.Replay, engine, forScreenshot: options.Screenshot is not null);
    }
}
