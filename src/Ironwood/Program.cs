using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib.Platform;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Launch;

namespace Ironwood;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Build(Launch).Parse(args).Invoke();

    private static int Launch(LaunchOptions options)
    {
        ProfileLocations locations;
        try
        {
            locations = options.ProfileDirectory is { } profile
                ? ProfileLocations.FromProfileDirectory(profile)
                : ProfileLocations.ForCurrentUser();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Console.Error.WriteLine($"Cannot find a place for the profile: {e.Message} Pass --profile DIR.");
            return 2;
        }
        using var logFile = new FileLogSink(locations.LogFile);
        var log = new Log(new ConsoleLogSink(), logFile);
        var prefs = Prefs.Open(locations.PrefsFile, log);
        var engine = new Engine.Engine(new EngineOptions
        {
            Seed = options.Seed,
            Log = log,
            Prefs = prefs,
            Device = options.Headless ? null : new DesktopDevice(log),
        });
        AdsSetup.Install(engine, options, locations);
        GameScenes.Register(engine.Scenes);
        if (options.MenuPanel is { } panel && !MenuScene.TryOpenFirst(panel))
        {
            Console.Error.WriteLine($"Unknown menu panel '{panel}'; known panels: {string.Join(", ", MenuScene.PanelNames)}.");
            return 2;
        }
        var first = 0;
        if (options.Scene is { } name)
        {
            if ((NamedScenes.FindInBuildList(engine, name) ?? NamedScenes.Register(engine, name, locations.ConfigDirectory)) is not { } index)
            {
                Console.Error.WriteLine($"Unknown scene '{name}'; known scenes: {string.Join(", ", NamedScenes.AllNames(engine))}.");
                return 2;
            }
            first = index;
        }
        if (LaunchOptions.IsGameplayScene(options.Scene))
        {
            // Once, before the scene loads: Next then moves on from here as it would from a level picked in the menu.
            if (options.Level is { } level) Game.Flow.MenuCtrl.levelNo = level;
            Game.Content.DirectStart.Prepare(engine);
        }
        engine.Scenes.LoadScene(first);
        return options.Headless ? HeadlessRun.Run(engine, options) : DesktopRun.Run(engine, options);
    }
}
