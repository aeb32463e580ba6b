using System.Globalization;
using System.Text;
using Ironwood.Engine;
using Ironwood.Engine.Storage;

namespace Ironwood.Kits.Analytics;

/// <summary>
/// The local analytics service: every logged event appends one line (name, tab, UTC time) to a file in the
/// data directory, bounded and rotated as the log is. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsService : IEngineSystem
{
    /// <summary>Longest event name accepted.</summary>
    public const int MaxEventNameLength = 40;

    private readonly object _fileLock = new();
    private readonly RotatingFile _file;

    private AnalyticsService(AnalyticsSettings settings)
    {
        Settings = settings;
        DefaultApp = new AnalyticsApp("[DEFAULT]", settings.EventFilePath);
        _file = new RotatingFile(settings.EventFilePath, settings.MaxFileBytes);
    }

    /// <summary>
    /// The engine's service. The host installs it over the profile's data directory; an engine whose host did not
    /// (a test, a tool) gets one over a fresh temporary directory, never the user's folders.
    /// </summary>
    public static AnalyticsService For(Engine.Engine engine) =>
        engine.GetSystem<AnalyticsService>()
        ?? Install(engine, new AnalyticsSettings { DataDirectory = Directory.CreateTempSubdirectory("ironwood-analytics-").FullName });

    public static AnalyticsService Install(Engine.Engine engine, AnalyticsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (engine.GetSystem<AnalyticsService>() is not null) throw new InvalidOperationException("An analytics service is installed already.");
        return engine.AddSystem(new AnalyticsService(settings));
    }

    public AnalyticsSettings Settings { get; }

    public AnalyticsApp DefaultApp { get; }

    /// <summary>Checks in the background that the event file can be written, creating its directory.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    /// <summary>Records one event. Throws for a malformed name or when the file cannot be written.</summary>
    public void LogEvent(string name)
    {
        ValidateEventName(name);
        var line = name + "\t" + DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) + "\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_fileLock) _file.Append(bytes);
    }

    /// <summary>Names are 1 to 40 letters, digits or underscores and start with a letter, so each stays one line.</summary>
    public static void ValidateEventName(string? name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An event name must not be empty.", nameof(name));
        if (name.Length > MaxEventNameLength)
            throw new ArgumentException($"Event name '{name[..MaxEventNameLength]}…' is longer than {MaxEventNameLength} characters.", nameof(name));
        if (!char.IsAsciiLetter(name[0])) throw new ArgumentException($"Event name '{name}' must start with a letter.", nameof(name));
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                throw new ArgumentException($"Event name '{Printable(name)}' may hold only letters, digits and underscores.", nameof(name));
    }

    private DependencyStatus CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(Settings.DataDirectory);
            lock (_fileLock) using (File.Open(Settings.EventFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailableDisabled; }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException) { return DependencyStatus.UnavailableOther; }
    }

    private static string Printable(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);

    int IEngineSystem.Order => SystemOrder.Services;
}
