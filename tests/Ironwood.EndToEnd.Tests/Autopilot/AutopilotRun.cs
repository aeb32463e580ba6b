using System.Diagnostics;
using System.Text.Json;

namespace Ironwood.EndToEnd.Tests.Autopilot;

/// <summary>
/// The real game in a window on a fresh profile, played from the splash by its autopilot, with a picture of every
/// step of the run. Everything that only makes the run quicker is set, nothing that changes what is played: a
/// small window, low quality, no frame cap or vsync, a fixed step. Launches on one profile go one after another
/// (the second plays what the first unlocked); the whole run starts at once on a thread of its own.
/// </summary>
public sealed class AutopilotRun : IDisposable
{
    public const string Screen = "800x600x24";
    private const string FixedStep = "0.05";

    private readonly Task<IReadOnlyList<Launch>> _launches;

    public AutopilotRun(string mode, int launches)
    {
        Profile = Directory.CreateTempSubdirectory("ironwood-e2e-autopilot-");
        File.WriteAllText(Path.Combine(Profile.FullName, "settings.json"), """{ "frameRateCap": 0, "vsync": false }""");
        _launches = Task.Factory.StartNew(() => Play(mode, launches), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public sealed record Launch(AppRunner.Result Result, string Shots, TimeSpan WallTime)
    {
        /// <summary>The pictures the run wrote, in order, by step name ("menu", "play", ...).</summary>
        public IReadOnlyList<string> Steps => Directory.GetFiles(Shots, "*.png").Order(StringComparer.Ordinal)
            .Select(p => Path.GetFileNameWithoutExtension(p)[3..]).ToList();

        public Screenshot Shot(string step)
        {
            var file = Directory.GetFiles(Shots, $"??-{step}.png").SingleOrDefault();
            Assert.True(file is not null, $"no picture of '{step}' in {string.Join(", ", Steps)}\n{Result}");
            return new Screenshot(file!);
        }
    }

    public DirectoryInfo Profile { get; }

    /// <summary>The launches, once all have ended; each must have ended by itself with exit code 0.</summary>
    public IReadOnlyList<Launch> Launches
    {
        get
        {
            var launches = _launches.GetAwaiter().GetResult();
            foreach (var launch in launches) Assert.True(launch.Result.ExitCode == 0, launch.Result.ToString());
            return launches;
        }
    }

    /// <summary>An integer of the profile's stored prefs after the last launch (0 when absent).</summary>
    public int Pref(string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Profile.FullName, "prefs.json")));
        return prefs.RootElement.GetProperty("int").TryGetProperty(key, out var value) ? value.GetInt32() : 0;
    }

    private IReadOnlyList<Launch> Play(string mode, int launches)
    {
        var done = new List<Launch>();
        for (var i = 0; i < launches; i++)
        {
            var shots = Directory.CreateDirectory(Path.Combine(Profile.FullName, $"shots-{i + 1}")).FullName;
            var clock = Stopwatch.StartNew();
            var result = AppRunner.RunOnVirtualScreen(Screen,
                ["--autopilot", mode, "--autopilot-shots", shots, "--width", "800", "--height", "600", "--quality", "low",
                 "--fixed-step", FixedStep, "--seed", "1"],
                profile: Profile.FullName);
            done.Add(new Launch(result, shots, clock.Elapsed));
            if (result.ExitCode != 0) break;
        }
        return done;
    }

    public void Dispose()
    {
        try
        {
            _launches.Wait();
        }
        catch (AggregateException)
        {
        }
        Profile.Delete(recursive: true);
    }
}
