/*
 * Gives WindowSupport.Probe a made-up machine, so the outcome does not depend on what is installed
 * here. Each row becomes an environment, a list of present files and one fixed answer for loading
 * libraries. The skip and fail reasons that come back are then checked by AssertSays.
 */
namespace Ironwood.EndToEnd.Tests.Display;

public sealed class WindowSupportTests
{
    private const string Xvfb = "/usr/bin/Xvfb";
    private const string Driver = "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so";

    [Theory]
    // Xvfb setting, CI, files there, libGL loads | skipped because of, fails because of (null: runs)
    [InlineData(null, null, Xvfb + " " + Driver, true, null, null)]
    [InlineData(null, "true", Xvfb + " " + Driver, true, null, null)]
    [InlineData("/opt/x/Xvfb", null, Xvfb + " " + Driver, true, "install xvfb, or run .ci/run", "install xvfb")]
    [InlineData("/opt/x/Xvfb", "true", Xvfb + " " + Driver, true, null, "CI=true")]
    [InlineData("/opt/x/Xvfb", "false", "/opt/x/Xvfb " + Driver, true, null, null)]
    [InlineData(null, null, Driver, true, "Xvfb is not installed", "Xvfb is not installed")]
    [InlineData(null, null, Xvfb + " " + Driver, false, "install libgl1 and libgl1-mesa-dri", "libGL.so.1")]
    [InlineData(null, "1", Xvfb, true, null, "install libgl1-mesa-dri")]
    [InlineData(null, null, Xvfb, true, "install libgl1-mesa-dri, or run .ci/run", "swrast_dri.so")]
    public void Window_tests_run_where_everything_is_there_are_skipped_where_not_and_fail_under_CI(
        string? xvfbSetting, string? ci, string files, bool glLoads, string? skippedFor, string? failsFor)
    {
        // No row has a file in /usr/local/bin, so an unnamed Xvfb is found only by going on to the
        // second PATH entry.
        var environment = new Dictionary<string, string?> { [WindowSupport.XvfbSetting] = xvfbSetting, ["CI"] = ci, ["PATH"] = "/usr/local/bin:/usr/bin" };
        var present = files.Split(' ');
        // GetValueOrDefault gives null for names not in the dictionary, such as
        // LIBGL_DRIVERS_PATH, so the driver is looked for in the built-in directories only.
        var support = WindowSupport.Probe(environment.GetValueOrDefault, present.Contains, _ => glLoads);

        AssertSays(skippedFor, support.SkipReason);
        AssertSays(failsFor, support.FailReason);
        // Holds for the row without Xvfb too, since Probe falls back to /usr/bin/Xvfb. A named
        // program is kept even when its file is absent.
        Assert.Equal(xvfbSetting ?? Xvfb, support.XvfbPath);
    }

    private static void AssertSays(string? expected, string? actual)
    {
        if (expected is null)
        {
            Assert.Null(actual);
            return;
        }

        // One line, one sentence or two: what is missing and what to install.
        Assert.NotNull(actual);
        Assert.Contains(expected, actual);
        Assert.DoesNotContain('\n', actual);
        Assert.EndsWith(".", actual);
    }
}
