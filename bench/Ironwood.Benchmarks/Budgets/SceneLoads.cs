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
/// least: "after the splash" starts that work as the game does and waits those 3 s before loading; "straight" loads
/// at once, as a scene opened from the command line does.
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
        if (args is [.., "after-splash"])
        {
            SplashScene.PrepareInBackground();
            // The window's code is loaded by then in the game, which has shown the splash with it.
            if (args[2] == "window") _ = typeof(DesktopHost).Assembly;
            CodeWarmUp.Start();
            Thread.Sleep(SplashMilliseconds);
        }
        var dir = Directory.CreateTempSubdirectory("ironwood-bench-");
        try
        {
            var times = args[2] == "window" ? InWindow(mode, dir.FullName) : WithoutWindow(mode, dir.FullName);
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

    private static Times? InWindow(GameModes mode, string analytics)
    {
        var engine = CreateEngine(analytics);
        engine.TargetFrameRate = 0;
        engine.Scenes.LoadScene(SceneIndices.Campaign + (int)mode);
        long start = 0;
        double first = 0, again = 0;
        var frame = 0;
        // The window skips drawing on the frame a scene loads, so three drawn frames take up to six.
        var host = new DesktopHost(engine, new DesktopOptions { VSync = false, MaxFrames = 8 })
        {
            // The window is open: the scene's load is the next frame's.
            Started = _ => start = Stopwatch.GetTimestamp(),
        };
        host.FrameEnded = () =>
        {
            switch (++frame)
            {
                case 1:
                    first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    engine.Scenes.LoadScene(EmptyScene);
                    break;
                case 2:
                    start = Stopwatch.GetTimestamp();
                    engine.Scenes.LoadScene(SceneIndices.Campaign + (int)mode);
                    break;
                case 3:
                    again = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    break;
            }
        };
        host.Layers.Add(new InterfaceLayer());
        return host.Run() == 0 && frame >= 3 ? new Times(first, again) : null;
    }
}
