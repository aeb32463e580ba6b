using System.Globalization;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Replay;
using Ironwood.Engine.Storage;
using Ironwood.Game.Replay;
using Ironwood.Game.Settings;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Launch;

/// <summary>
/// How a run starts when it is recorded or replayed: a recording keeps the seed, the frame step, the start options
/// and the profile's files, and a replay starts from exactly those instead of the command line's.
/// </summary>
internal static class RecordedStart
{
    /// <summary>Exit code of a replay that left its recording.</summary>
    public const int DiffersExitCode = 5;

    public const float DefaultStep = 1f / 60f;

    // Digests every three seconds of frames.
    private const float DigestSeconds = 3f;

    private static readonly string[] ProfileFiles = ["prefs.json", SettingsFile.FileName, BindingsFile.FileName];

    /// <summary>A recorded run needs a seed and a fixed step; pick them when the command line did not.</summary>
    public static LaunchOptions ForRecording(LaunchOptions options) => options with
    {
        Seed = options.Seed ?? Random.Shared.Next(),
        FixedStep = options.FixedStep ?? DefaultStep,
    };

    /// <summary>Starts writing the recording; call before the first frame steps, once the screen has its size.</summary>
    public static RecordingSession Begin(Engine.Engine engine, LaunchOptions options, string configDirectory)
    {
        engine.Prefs.SaveIfDirty();
        var screen = InterfaceSystem.Of(engine).ScreenSize;
        var step = options.FixedStep ?? DefaultStep;
        var header = new RecordingHeader
        {
            Seed = options.Seed ?? 0,
            FixedStep = step,
            ScreenWidth = (int)screen.X,
            ScreenHeight = (int)screen.Y,
            DigestInterval = Math.Max(1, (int)MathF.Round(DigestSeconds / step)),
            Options = StartOptions(options),
            Files = Snapshot(configDirectory),
            DigestFields = new WorldDigest().Fields,
        };
        return new RecordingSession(engine, RecordingWriter.Create(options.Record!, header), new WorldDigest());
    }

    /// <summary>
    /// The options of a replay: everything the recording holds, over a fresh profile made of its files in
    /// <paramref name="profileDirectory"/>; only the window's size and mode may come from the command line.
    /// </summary>
    public static LaunchOptions ForReplay(LaunchOptions given, Recording recording, string profileDirectory)
    {
        var header = recording.Header;
        foreach (var file in header.Files)
        {
            if (Array.IndexOf(ProfileFiles, file.Name) < 0) throw new RecordingUnreadableException($"The recording holds a profile file '{file.Name}' this Ironwood does not know.");
            File.WriteAllBytes(Path.Combine(profileDirectory, file.Name), file.Bytes);
        }
        return given with
        {
            Seed = header.Seed,
            FixedStep = header.FixedStep,
            ProfileDirectory = profileDirectory,
            Scene = Text(header, "scene"),
            Level = Number(header, "level"),
            MenuPanel = Text(header, "menu-panel"),
            AdFillRate = Float(header, "ad-fill-rate"),
            AdErrorRate = Float(header, "ad-error-rate"),
            AdLatency = Float(header, "ad-latency"),
            Quality = Text(header, "quality") is { } q && Enum.TryParse<Engine.Rendering.RenderQuality>(q, true, out var quality) ? quality : given.Quality,
            AdsCloseThemselves = Text(header, "ads-close-themselves") == "true",
            FocusPause = Text(header, "focus-pause") == "true",
            Width = given.Width ?? header.ScreenWidth,
            Height = given.Height ?? header.ScreenHeight,
            Frames = 0,
            Autopilot = null,
            Replaying = recording,
        };
    }

    private static List<KeyValuePair<string, string>> StartOptions(LaunchOptions options) =>
    [
        new("scene", options.Scene ?? ""),
        new("level", options.Level?.ToString(CultureInfo.InvariantCulture) ?? ""),
        new("menu-panel", options.MenuPanel ?? ""),
        new("ad-fill-rate", Show(options.AdFillRate)),
        new("ad-error-rate", Show(options.AdErrorRate)),
        new("ad-latency", Show(options.AdLatency)),
        new("quality", options.Quality?.ToString().ToLowerInvariant() ?? ""),
        new("ads-close-themselves", Flag(options.AdsCloseByThemselves)),
        new("focus-pause", Flag(options.FocusMayPause)),
        new("headless", Flag(options.Headless)),
    ];

    private static List<RecordedFile> Snapshot(string configDirectory)
    {
        var files = new List<RecordedFile>();
        foreach (var name in ProfileFiles)
        {
            var path = Path.Combine(configDirectory, name);
            if (File.Exists(path)) files.Add(new RecordedFile(name, File.ReadAllBytes(path)));
        }
        return files;
    }

    private static string Show(float? value) => value?.ToString("R", CultureInfo.InvariantCulture) ?? "";

    private static string Flag(bool value) => value ? "true" : "false";

    private static string? Text(RecordingHeader header, string name) => header.Option(name) is { Length: > 0 } value ? value : null;

    private static int? Number(RecordingHeader header, string name) =>
        Text(header, name) is { } text ? int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : Bad<int>(name, text) : null;

    private static float? Float(RecordingHeader header, string name) =>
        Text(header, name) is { } text ? float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : Bad<float>(name, text) : null;

    private static T Bad<T>(string name, string text) => throw new RecordingUnreadableException($"The recording's start option {name} holds '{text}', which is not a number.");
}
