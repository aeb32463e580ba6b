using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;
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
        var engine = new Engine.Engine(new EngineOptions { Seed = options.Seed, Log = log, Prefs = prefs });
        engine.Scenes.Register(0, "Empty", static _ => { });
        engine.Scenes.LoadScene(0);
        return HeadlessRun.Run(engine, options);
    }
}
