using Ironwood.Engine.Raylib.Input;
using Ironwood.Engine.Raylib.Platform;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Timing;
using Raylib_cs;

namespace Ironwood.Engine.Raylib;

/// <summary>
/// Runs an engine in a desktop window: open the window, then every frame poll input, step the engine,
/// draw the scene and the layers over it; finally release everything.
/// </summary>
public sealed class DesktopHost
{
    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window = new();
    private readonly RaylibInput _input = new();

    public DesktopHost(Engine engine, DesktopOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Drawn over the 3D scene in order; the first gets pointer input first.</summary>
    public List<IFrameLayer> Layers { get; } = [];

    /// <summary>Called once the window and GL context exist, before the first frame (benchmarks read the renderer here).</summary>
    public Action<SceneRenderer>? Started { get; set; }

    /// <summary>Called after every drawn frame.</summary>
    public Action? FrameEnded { get; set; }

    // The work ahead for later scenes takes a few milliseconds a frame, so a splash or a menu does not stutter for it.
    private const double PreloadMillisecondsPerFrame = 4;

    private string? _requestedScreenshot;
    private bool _sceneJustLoaded;

    private readonly LoadSpanningFrames _loadSpanningFrames = new();

    private void OnSceneLoaded(Scene scene) => _sceneJustLoaded = true;

    /// <summary>Writes a PNG of the window at the end of the next drawn frame, and runs on.</summary>
    public void RequestScreenshot(string path) => _requestedScreenshot = path;

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        RaylibLog.Attach(_engine.Log);
        if (DesktopWindow.Open(_options) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        try
        {
            using var renderer = new SceneRenderer(_engine.Log);
            Started?.Invoke(renderer);
            _engine.Scenes.SceneLoaded += OnSceneLoaded;
            return Loop(renderer);
        }
        catch (GraphicsUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            _engine.Scenes.SceneLoaded -= OnSceneLoaded;
            foreach (var layer in Layers)
            {
                layer.Shutdown(_engine);
            }

            _engine.Shutdown();
            DesktopWindow.Close();
        }
    }

    private int Loop(SceneRenderer renderer)
    {
        var frameRate = int.MinValue;
        for (var frame = 1; !_window.CloseRequested && !_engine.QuitRequested; frame++)
        {
            if (_engine.TargetFrameRate != frameRate)
            {
                frameRate = _engine.TargetFrameRate;
                _window.ApplyTargetFrameRate(frameRate);
            }

            // Input, then the frame.
            _window.HandleFullscreenKeys();
            if (_options.ReadsInput)
            {
                _window.ReportState(_engine);
                _input.Poll(_engine.Input, _engine.IsFocused);
            }

            foreach (var layer in Layers)
            {
                layer.BeforeStep(_engine);
            }

            _engine.Step(_loadSpanningFrames.FrameTime(Raylib_cs.Raylib.GetFrameTime(), _engine.TargetFrameRate));
            foreach (var layer in Layers)
            {
                layer.AfterStep(_engine);
            }

            // A scene loads at the end of a step: nothing of it has started or updated yet (cameras, cut-scenes,
            // the interface). The window keeps showing the last drawn frame until the scene's first frame has run;
            // a screenshot due now waits for that frame.
            if (_sceneJustLoaded)
            {
                _sceneJustLoaded = false;
                _loadSpanningFrames.SceneLoaded();
                // Its first frame finds what content preloaded on the card, even when the splash or the menu was short.
                renderer.FinishPreloads(_engine);
                Raylib_cs.Raylib.PollInputEvents();
                if (_options.MaxFrames > 0 && frame >= _options.MaxFrames)
                {
                    break;
                }

                continue;
            }

            // Draw: the scene, then the layers in framebuffer pixels (the units of the mouse position).
            Raylib_cs.Raylib.BeginDrawing();
            var width = _window.PixelWidth;
            var height = _window.PixelHeight;
            renderer.Preload(_engine, width, height, PreloadMillisecondsPerFrame);
            renderer.Draw(_engine, width, height);
            Rlgl.LoadIdentity();
            foreach (var layer in Layers)
            {
                layer.Draw(_engine, width, height);
            }

            if (_requestedScreenshot is { } requested)
            {
                _requestedScreenshot = null;
                Console.WriteLine(ScreenshotWriter.Write(requested) ?? $"screenshot written: {Path.GetFullPath(requested)} (frame {frame})");
            }

            var screenshotDue = _options.ScreenshotPath is not null && frame >= _options.ScreenshotFrame;
            var screenshotError = screenshotDue ? ScreenshotWriter.Write(_options.ScreenshotPath!) : null;
            Raylib_cs.Raylib.EndDrawing();
            FrameEnded?.Invoke();

            if (screenshotDue)
            {
                if (screenshotError is not null)
                {
                    Console.Error.WriteLine(screenshotError);
                    return 1;
                }

                Console.WriteLine($"screenshot written: {Path.GetFullPath(_options.ScreenshotPath!)} (frame {frame})");
                return 0;
            }

            if (_options.MaxFrames > 0 && frame >= _options.MaxFrames)
            {
                break;
            }
        }

        return 0;
    }
}
