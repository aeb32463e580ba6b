using Ironwood.Demos;
using Ironwood.Demos.Arena;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Audio;
using Ironwood.Engine.Raylib.Interface;

namespace Ironwood.Launch;

/// <summary>Runs the game in a desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(Engine.Engine engine, LaunchOptions options)
    {
        if (options.FixedStep is { } step) engine.Time.CaptureDeltaTime = step;
        Engine.Rendering.RenderWorld.Of(engine).Quality = options.Quality;
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.AtFrame,
            MaxFrames = options.Frames,
        });
        host.Layers.Add(new InterfaceLayer());
        host.Layers.Add(new SoundLayer());
        if (options.Scene == DemoScenes.ArenaBotName) host.Layers.Add(new ArenaBotLayer());
        if (options.ScriptedPlayer) host.Layers.Add(new ScriptedPlayerLayer());
        return host.Run();
    }
}
