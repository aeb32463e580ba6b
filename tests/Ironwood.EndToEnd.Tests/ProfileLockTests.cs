/*
 * Runs the game as separate processes on one temporary profile directory, to check that a second
 * instance is refused while the first is alive and that the profile opens again after the first is
 * killed.
 */
using System.Diagnostics;

namespace Ironwood.EndToEnd.Tests;

public sealed class ProfileLockTests
{
    [Fact]
    public async Task A_second_game_on_a_profile_in_use_says_so_and_the_profile_is_free_again_once_the_first_is_killed()
    {
        var profile = Directory.CreateTempSubdirectory("ironwood-lock-");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The huge frame count keeps the first game running until the kill below.
        foreach (var a in new[] { AppRunner.GameAssembly, "--headless", "--frames", "100000000", "--profile", profile.FullName }) info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        try
        {
            // The first game holds the profile before it prints anything.
            var firstLine = await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.NotNull(firstLine);

            var second = AppRunner.RunDirect(["--headless", "--frames", "2"], new Dictionary<string, string?>(), profile.FullName);
            Assert.True(second.ExitCode == 1, second.ToString());
            var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running on the profile", line);
            Assert.DoesNotContain("frames run", second.Output);
        }
        finally
        {
            // Kill returns without waiting for the process to end, so WaitForExit must come before
            // the third run, which could otherwise still find the profile held.
            first.Kill();
            first.WaitForExit();
        }

        var third = AppRunner.RunDirect(["--headless", "--frames", "2"], new Dictionary<string, string?>(), profile.FullName);
        // Deleting before the assertion removes the directory even when the third run failed.
        profile.Delete(recursive: true);
        Assert.True(third.ExitCode == 0, third.ToString());
    }
}
