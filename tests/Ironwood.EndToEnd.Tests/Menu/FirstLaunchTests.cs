using System.Text.Json;

namespace Ironwood.EndToEnd.Tests.Menu;

/// <summary>The first-launch coin grant, across two real launches of the game on one profile directory.</summary>
public sealed class FirstLaunchTests
{
    private const int Frame = 30;

    [WindowFact]
    public void The_coins_are_granted_once_and_still_show_500_after_a_restart()
    {
        var profile = Directory.CreateTempSubdirectory("ironwood-e2e-relaunch-");
        try
        {
            var first = Launch(profile, "first.png");
            first.AssertWritten();
            AssertPrefs(profile, totalCash: 500, showOnce: 1);
            var second = Launch(profile, "second.png");
            second.AssertWritten();
            AssertPrefs(profile, totalCash: 500, showOnce: 1);

            // The grant is made on the first launch only; the second says it has nothing to do.
            Assert.DoesNotContain("do nothing", first.Run.Output);
            Assert.Contains("do nothing", second.Run.Output.Split('\n').Select(l => l.Trim()));

            // The coin badge reads the same after the restart, pixel for pixel, and three digits wide.
            Assert.Equal(0, second.Image.Differences(first.Image, 1066, 28, 190, 52));
            MenuWindowTests.AssertCoinAmountIsThreeDigits(second.Image);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    private static ScreenshotRun Launch(DirectoryInfo profile, string name) =>
        new(Path.Combine(profile.FullName, name), Frame, ["--seed", "1", "--scene", "menu"], profile: profile.FullName);

    private static void AssertPrefs(DirectoryInfo profile, int totalCash, int showOnce)
    {
        var path = Path.Combine(profile.FullName, "prefs.json");
        Assert.True(File.Exists(path), $"no prefs file in {profile.FullName}");
        using var prefs = JsonDocument.Parse(File.ReadAllText(path));
        var ints = prefs.RootElement.GetProperty("int");
        Assert.Equal(totalCash, ints.GetProperty("TotalCash").GetInt32());
        Assert.Equal(showOnce, ints.GetProperty("ShowOncce").GetInt32());
    }
}
