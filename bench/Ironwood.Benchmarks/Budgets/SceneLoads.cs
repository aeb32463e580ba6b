using System.Diagnostics;
using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib;
using Ironwood.Engine.Raylib.Interface;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// A gameplay scene loaded with its selected level ready to play, in a fresh process each time so the first load
/// pays what a player's first load pays (the runtime compiling the code, the generated meshes, textures and sounds
/// made for the first time), then once more after an empty scene (what the caches save). Headless the load is the
/// frame that performs it; in a window it runs to the end of the first frame drawn after it. A player's first level
/// comes after the splash, whose start-up work (compiling ahead, painting, the music) has had the logo's 3 s at
/// least: "after the splash" starts that work as the game does and waits those 3 s before loading (in a window, showing
/// 3 s of frames that drive the warm-up as the splash's do, uploads ahead included); "straight" loads at once, as a
/// scene opened from the command line does.
/// </summary>
internal static class SceneLoads
{
    private const string CaseCommand = "load-case";
    private const int EmptyScene = 99;

    private const int SplashMilliseconds = 3000;

    public readonly record struct Times(double First, double Again);

    public static bool Handles(string[] args) => args is [BudgetReport.Command, CaseCommand, ..];

    public static Times? Headless(GameModes mode, bool afterSplash) => Child("headless", mode, afterSplash);

    public static Times? Windowed(GameModes mode, bool afterSplash) => Child("window", mode, afterSplash);

    private static Times? Child(string kind, GameModes mode, bool afterSplash)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(typeof(SceneLoads).Assembly.Location);
        foreach (var a in new[] { BudgetReport.Command, CaseCommand, kind, mode.ToString(), afterSplash ? "after-splash" : "straight" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
            var fields = line.Split(' ');
            return new Times(double.Parse(fields[1], CultureInfo.InvariantCulture), double.Parse(fields[2], CultureInfo.InvariantCulture));
        }
        Console.Error.WriteLine($"The {kind} load of the {mode} scene failed (exit {process.ExitCode}):{Environment.NewLine}{output}");
        return null;
    }

    public static int RunCase(string[] args)
    {
        var mode = Enum.Parse<GameModes>(args[3]);
        var afterSplash = args is [.., "after-splash"];
        // In a window the splash's frames are shown, and the warm-up runs off them as in the game.
        if (afterSplash && args[2] != "window")
        {
            SplashScene.PrepareInBackground();
            CodeWarmUp.Start();
            Thread.Sleep(SplashMilliseconds);
        }
        var dir = Directory.CreateTempSubdirectory("ironwood-bench-");
        try
        {
            var times = args[2] == "window" ? InWindow(mode, dir.FullName, afterSplash) : WithoutWindow(mode, dir.FullName);
            if (times is null) return 1;
            Console.WriteLine(FormattableString.Invariant($"RESULT {times.Value.First:R} {times.Value.Again:R}"));
            return 0;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static Engine.Engine CreateEngine(string analytics)
    {
        var engine = new Engine.Engine(new EngineOptions { Seed = 1, Log = new Log(), Prefs = Prefs.InMemory() });
        AnalyticsService.Install(engine, new AnalyticsSettings { DataDirectory = analytics });
        GameScenes.Register(engine.Scenes);
        engine.Scenes.Register(EmptyScene, "Empty", _ => { });
        MenuCtrl.levelNo = 0;
        return engine;
    }

    private static Times WithoutWindow(GameModes mode, string analytics)
    {
        var engine = CreateEngine(analytics);
        engine.Time.CaptureDeltaTime = 1f / 60f;
        double Load()
        {
            var start = Stopwatch.GetTimestamp();
            engine.Scenes.LoadScene(SceneIndices.Campaign + (int)mode);
            engine.Step(1f / 60f);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var first = Load();
        engine.Scenes.LoadScene(EmptyScene);
        engine.Step(1f / 60f);
        return new Times(first, Load());
    }

    private static Times? InWindow(GameModes mode, string analytics, bool afterSplash)
    {
        var engine = CreateEngine(analytics);
        engine.TargetFrameRate = afterSplash ? 60 : 0;
        var gameplay = SceneIndices.Campaign + (int)mode;
        if (afterSplash) SplashScene.PrepareInBackground();
        engine.Scenes.LoadScene(afterSplash ? EmptyScene : gameplay);
        var warmUp = new SplashWarmUp(engine);
        long start = 0, splashEnds = long.MaxValue;
        double first = 0, again = 0;
        var frame = 0;
        var step = afterSplash ? 0 : 1;
        // The window skips drawing on the frame a scene loads, so the drawn frames run behind the engine's.
        var host = new DesktopHost(engine, new DesktopOptions { VSync = false, MaxFrames = afterSplash ? 0 : 8 })
        {
            // The window is open: the scene's load is the next frame's.
            Started = _ =>
            {
                start = Stopwatch.GetTimestamp();
                splashEnds = start + (long)(Stopwatch.Frequency * (SplashMilliseconds / 1000.0));
            },
        };
        host.FrameEnded = () =>
        {
            frame++;
            if (step == 0)
            {
                // The splash: its frames, the warm-up they drive, then the level as the splash's loading bar ends.
                warmUp.FrameShown();
                if (Stopwatch.GetTimestamp() < splashEnds) return;
                step = 1;
                engine.TargetFrameRate = 0;
                start = Stopwatch.GetTimestamp();
                engine.Scenes.LoadScene(gameplay);
                return;
            }
            switch (step++)
            {
                case 1:
                    first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    engine.Scenes.LoadScene(EmptyScene);
                    break;
                case 2:
                    start = Stopwatch.GetTimestamp();
                    engine.Scenes.LoadScene(gameplay);
                    break;
                case 3:
                    again = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    engine.Quit();
                    break;
            }
        };
        host.Layers.Add(new InterfaceLayer());
        return host.Run() == 0 && step > 3 ? new Times(first, again) : null;
    }
}
