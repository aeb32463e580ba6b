using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib.Platform;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Game.Settings;
using Ironwood.Launch;

namespace Ironwood;

internal static class Program
{
    private static int Main(string[] args)
    {
        var result = CommandLine.Build(Launch).Parse(args);
        return result.Errors.Count > 0 ? BadOption.Report(BadOption.Plain(result.Errors)) : result.Invoke();
    }

    private static int Launch(LaunchOptions options)
    {
        if (options.Replay is { } replay && options.Replaying is null) return ReplayStart.Run(options, replay, Launch);
        if (options.Record is not null) options = RecordedStart.ForRecording(options);
        // The window's display and GL driver are probed while the profile, the settings and the scenes are set up.
        if (!options.Headless) DisplayCheck.CheckAhead();
        ProfileLocations locations;
        try
        {
            locations = options.ProfileDirectory is { } profile
                ? ProfileLocations.FromProfileDirectory(profile)
                : ProfileLocations.ForCurrentUser();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return BadOption.Report($"Cannot find a place for the profile: {e.Message} Pass --profile DIR.");
        }
        if (!ProfileLock.TryTake(locations.ConfigDirectory, out var profileLock))
        {
            Console.Error.WriteLine($"Another Ironwood is already running on the profile in {locations.ConfigDirectory}: close it first, or start this one with --profile DIR.");
            return 1;
        }
        using var heldProfile = profileLock;
        using var logFile = new FileLogSink(locations.LogFile);
        var log = new Log(new ConsoleLogSink(), logFile);
        var prefs = Prefs.Open(locations.PrefsFile, log);
        var engine = new Engine.Engine(new EngineOptions
        {
            Seed = options.Seed,
            Log = log,
            Prefs = prefs,
            Device = options.Headless ? null : new DesktopDevice(log),
            // A soak run fails on the first exception instead of logging it and playing on.
            RethrowComponentExceptions = options.Soak > 0,
        });
        if (ProfileCheck.Problem(locations) is { } profileProblem)
        {
            log.Warning(profileProblem);
            if (!options.Headless) ProfileNotice.Show(engine, profileProblem);
        }
        var settings = GameSettings.Install(engine, locations.ConfigDirectory);
        settings.QualityOverride = options.Quality?.ToString().ToLowerInvariant();
        // Nobody watches a headless run or holds the controls of an autopilot's, so its focus never pauses it.
        settings.FocusPauseAllowed = options.FocusMayPause;
        // Read at start, so a first run writes the default bindings for the player to find and edit; a window reads them
        // once the splash shows (SplashWarmUp).
        if (options.Headless) _ = settings.Bindings;
        // Rendered alongside the rest of start-up instead of inside the first frame.
        if (!options.Headless) SplashScene.PrepareInBackground();
        AdsSetup.Install(engine, options, locations);
        GameScenes.Register(engine.Scenes);
        if (options.MenuPanel is { } panel && !MenuScene.TryOpenFirst(panel))
        {
            return BadOption.Report($"Unknown menu panel '{panel}'; known panels: {string.Join(", ", MenuScene.PanelNames)}.");
        }
        var first = SceneIndices.Splash;
        if (options.Scene is { } name)
        {
            if ((NamedScenes.FindInBuildList(engine, name) ?? NamedScenes.Register(engine, name, locations.ConfigDirectory)) is not { } index)
            {
                return BadOption.Report($"Unknown scene '{name}'; known scenes: {string.Join(", ", NamedScenes.AllNames(engine))}.");
            }
            first = index;
        }
        StoredVolumes.Apply(engine);
        if (options.Soak > 0) return SoakCommand.Run(engine, options, logFile);
        // Once, before the scene loads: Next then moves on from here as it would from a level picked in the menu.
        if (options.Level is { } level) Game.Flow.MenuCtrl.levelNo = level;
        if (first != SceneIndices.Splash && first <= SceneIndices.Zombie) DirectStart.Prepare(engine);
        engine.Scenes.LoadScene(first);
        return options.Headless ? HeadlessRun.Run(engine, options, locations) : DesktopRun.Run(engine, options, locations);
    }
}
