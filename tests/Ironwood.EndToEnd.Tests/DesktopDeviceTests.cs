/*
 * Checks how DesktopDevice opens web links and how DisplayCheck looks for a display, without
 * touching the real desktop. The device is given a delegate in place of the process launch, which
 * records, counts or throws, and the display check is given a lookup function in place of the
 * environment.
 */
using System.Diagnostics;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib.Platform;

namespace Ironwood.EndToEnd.Tests;

public sealed class DesktopDeviceTests
{
    /// <summary>
    /// The second row loses its outer spaces and gains a slash; in the third, inner spaces become
    /// %20, so the text stays one argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?x=1&y=2", "https://example.org/page?x=1&y=2")]
    [InlineData("  http://example.org  ", "http://example.org/")]
    [InlineData("https://example.org/a b;rm -rf ~", "https://example.org/a%20b;rm%20-rf%20~")]
    public void Web_links_go_to_the_opener_as_one_argument_without_a_shell(string url, string expected)
    {
        var started = new List<ProcessStartInfo>();
        var device = new DesktopDevice(new Log(), info => { started.Add(info); return true; });

        Assert.True(device.OpenLink(url));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(expected, Assert.Single(info.ArgumentList));
        // Arguments is the single string that would be split into several, so it must stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("--help")]
    public void Other_addresses_are_refused_and_logged(string url)
    {
        var sink = new MemoryLogSink();
        // Counts launches, since a false result alone would not prove that nothing was started.
        var started = 0;
        var device = new DesktopDevice(new Log(sink), _ => { started++; return true; });

        Assert.False(device.OpenLink(url));
        Assert.Equal(0, started);
        Assert.True(sink.Contains("Refused to open link"));
    }

    [Fact]
    public void A_missing_opener_is_a_logged_failure()
    {
        var sink = new MemoryLogSink();
        // Process.Start throws this exception when the program cannot be found.
        var device = new DesktopDevice(new Log(sink), _ => throw new System.ComponentModel.Win32Exception("not found"));
        Assert.False(device.OpenLink("https://example.org/"));
        Assert.True(sink.Contains("Could not open link"));
        // The upper bound catches a size given in bytes: 8 GiB would be 8589934592, above
        // 4294967296.
        Assert.InRange(device.SystemMemoryMegabytes, 256, 1L << 32);
    }

    [Fact]
    public void The_display_check_asks_for_an_x11_or_wayland_display()
    {
        Assert.NotNull(DisplayCheck.Problem(_ => null));
        Assert.Null(DisplayCheck.Problem(name => name == "DISPLAY" ? ":0" : null));
        Assert.Null(DisplayCheck.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }
}
