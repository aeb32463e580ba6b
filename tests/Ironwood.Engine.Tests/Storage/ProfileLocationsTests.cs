/*
 * Pins the paths that ProfileLocations works out, either from a platform's conventions or from one
 * profile directory. The platform cases feed a table of environment values through a lookup
 * function, so the process's own variables play no part. The profile directory case expects all
 * the paths to sit in that one folder.
 */
using Ironwood.Engine.Storage;

namespace Ironwood.Engine.Tests.Storage;

public sealed class ProfileLocationsTests
{
    /// <summary>
    /// An empty or relative XDG value counts as unset: the third row gives "" and "relative/state",
    /// and both paths fall back to the home folder. On MacOS the XDG values are ignored even when
    /// set.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> Platforms => new()
    {
        // platform, XDG_CONFIG_HOME (or APPDATA), XDG_STATE_HOME (or LOCALAPPDATA), prefs file, log file
        { "Linux", null, null, "/home/p/.config/ironwood/prefs.json", "/home/p/.local/state/ironwood/ironwood.log" },
        { "Linux", "/cfg", "/st", "/cfg/ironwood/prefs.json", "/st/ironwood/ironwood.log" },
        { "Linux", "", "relative/state", "/home/p/.config/ironwood/prefs.json", "/home/p/.local/state/ironwood/ironwood.log" },
        { "MacOS", "/cfg", "/st", "/home/p/Library/Application Support/ironwood/prefs.json", "/home/p/Library/Application Support/ironwood/ironwood.log" },
        { "Windows", "/roaming", "/local", "/roaming/ironwood/prefs.json", "/local/ironwood/ironwood.log" },
        { "Windows", null, null, "/home/p/AppData/Roaming/ironwood/prefs.json", "/home/p/AppData/Local/ironwood/ironwood.log" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void FollowsThePlatformConvention(string platform, string? config, string? state, string prefsFile, string logFile)
    {
        var os = Enum.Parse<HostPlatform>(platform);
        var environment = new Dictionary<string, string?>
        {
            [os == HostPlatform.Windows ? "APPDATA" : "XDG_CONFIG_HOME"] = config,
            [os == HostPlatform.Windows ? "LOCALAPPDATA" : "XDG_STATE_HOME"] = state,
        };

        var locations = ProfileLocations.ForPlatform(os, name => environment.GetValueOrDefault(name), "/home/p");

        // Separators are evened out because the path functions use those of the machine running
        // the test, not those of the platform under test.
        Assert.Equal(prefsFile, locations.PrefsFile.Replace('\\', '/'));
        Assert.Equal(logFile, locations.LogFile.Replace('\\', '/'));
        Assert.Equal(locations.StateDirectory, locations.DataDirectory);
    }

    [Fact]
    public void AProfileDirectoryHoldsEverything()
    {
        var locations = ProfileLocations.FromProfileDirectory("profiles/second");
        // A relative profile path is expected to come back absolute, resolved against the current
        // directory.
        var dir = Path.GetFullPath("profiles/second");

        Assert.Equal(Path.Combine(dir, "prefs.json"), locations.PrefsFile);
        Assert.Equal(dir, Path.GetDirectoryName(locations.LogFile));
        Assert.Equal(dir, locations.DataDirectory);
    }
}
