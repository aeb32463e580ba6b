namespace Ironwood.Kits.Analytics;

public sealed class AnalyticsSettings
{
    /// <summary>Directory that receives the event file; created by the dependency check when missing.</summary>
    public required string DataDirectory { get; init; }

    public string EventFileName { get; init; } = "analytics-events.log";

    public string EventFilePath => Path.Combine(DataDirectory, EventFileName);

    /// <summary>The platform's data directory for this app (the state directory on Linux).</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "ironwood");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "ironwood");
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        return !string.IsNullOrEmpty(state) && Path.IsPathRooted(state)
            ? Path.Combine(state, "ironwood")
            : Path.Combine(home, ".local", "state", "ironwood");
    }
}
