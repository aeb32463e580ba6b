using System.Text.Json;

namespace Ironwood.EndToEnd.Tests;

/// <summary>
/// The game from its splash in a real window, played by the scripted player through the same input a person gives:
/// the menu, the first campaign mission, and back to the menu with the mission's pay and the next level unlocked.
/// </summary>
public sealed class FullRunWindowTests
{
    // Splash and menu take about 8 s, the mission about 20 s, its panels 8 s: the menu is back well before 45 s.
    private const int Frame = 2700;

    [WindowFact]
    public void The_scripted_player_finishes_the_first_mission_and_the_menu_shows_1000_coins()
    {
        var profile = Directory.CreateTempSubdirectory("ironwood-e2e-full-run-");
        try
        {
            var run = new ScreenshotRun(Path.Combine(profile.FullName, "menu-after-the-run.png"), Frame,
                ["--seed", "1", "--scripted-player", "--quality", "low"], profile: profile.FullName, timeout: TimeSpan.FromMinutes(6));
            run.AssertWritten();
            Assert.Contains("presses 'Grid/Level 1/Current'", run.Run.Output);
            Assert.Contains("presses 'Card/Home'", run.Run.Output);

            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(profile.FullName, "prefs.json")));
            var ints = prefs.RootElement.GetProperty("int");
            Assert.Equal(1000, ints.GetProperty("TotalCash").GetInt32());
            Assert.Equal(1, ints.GetProperty("ShootingLevel1").GetInt32());

            // The coin badge, top right, reads four digits now.
            var amount = run.Image.Bounds(1130, 32, 122, 44, c => Math.Abs(c.R - 0xE8) < 24 && Math.Abs(c.G - 0xA3) < 30 && c.B < 110);
            Assert.True(amount.Width is > 55 and < 84 && amount.X + amount.Width is > 1230 and < 1245, $"the coin amount covers {amount}");
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }
}
