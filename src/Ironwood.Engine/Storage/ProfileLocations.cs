namespace Ironwood.Engine.Storage;

/// <summary>
/// Where one player profile keeps its files: prefs in the config directory, the log and other data
/// files in the state directory, each under an "ironwood" folder, following the platform's convention.
/// </summary>
public sealed class ProfileLocations
{
    /// <summary>The folder name under the platform directories.</summary>
    public const string AppFolder = "ironwood";

    private ProfileLocations(string configDirectory, string stateDirectory)
    {
        ConfigDirectory = configDirectory;
        StateDirectory = stateDirectory;
    }

    /// <summary>The directory holding the prefs file.</summary>
    public string ConfigDirectory { get; }

    /// <summary>The directory holding the log and the game's data files.</summary>
    public string StateDirectory { get; }

    /// <summary>The prefs file of this profile.</summary>
    public string PrefsFile => Path.Combine(ConfigDirectory, "prefs.json");

    /// <summary>The log file of this profile.</summary>
    public string LogFile => Path.Combine(StateDirectory, "ironwood.log");

    /// <summary>Where other data files (event records and the like) go.</summary>
    public string DataDirectory => StateDirectory;

    /// <summary>The platform's locations for the current user.</summary>
    public static ProfileLocations ForCurrentUser() =>
        ForPlatform(CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Puts prefs, log and data all in one directory (tests, several profiles).</summary>
    public static ProfileLocations FromProfileDirectory(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var full = Path.GetFullPath(directory);
        return new ProfileLocations(full, full);
    }

    internal static ProfileLocations ForPlatform(HostPlatform platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case HostPlatform.Windows:
                return new ProfileLocations(
                    Path.Combine(WindowsFolder(environment, "APPDATA", home, "Roaming"), AppFolder),
                    Path.Combine(WindowsFolder(environment, "LOCALAPPDATA", home, "Local"), AppFolder));
            case HostPlatform.MacOS:
                var support = Path.Combine(RequireHome(home), "Library", "Application Support", AppFolder);
                return new ProfileLocations(support, support);
            default:
                return new ProfileLocations(
                    Path.Combine(XdgFolder(environment, "XDG_CONFIG_HOME", home, ".config"), AppFolder),
                    Path.Combine(XdgFolder(environment, "XDG_STATE_HOME", home, Path.Combine(".local", "state")), AppFolder));
        }
    }

    // XDG says a relative path in these variables is invalid and must be ignored.
    private static string XdgFolder(Func<string, string?> environment, string variable, string home, string fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine(RequireHome(home), fallback);
    }

    private static string WindowsFolder(Func<string, string?> environment, string variable, string home, string fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) ? value : Path.Combine(RequireHome(home), "AppData", fallback);
    }

    private static string RequireHome(string home) =>
        string.IsNullOrEmpty(home)
            ? throw new InvalidOperationException("The home directory is unknown; choose a profile directory explicitly.")
            : home;

    private static HostPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;
}

internal enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
