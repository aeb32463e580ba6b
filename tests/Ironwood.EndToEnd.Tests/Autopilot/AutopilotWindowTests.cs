using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;

namespace Ironwood.EndToEnd.Tests.Autopilot;

/// <summary>The three runs, started side by side when the first test asks for them.</summary>
public sealed class AutopilotRunsFixture : IDisposable
{
    public AutopilotRun Campaign { get; } = new("campaign", launches: 1);
    public AutopilotRun Scifi { get; } = new("scifi", launches: 1);
    public AutopilotRun Zombie { get; } = new("zombie", launches: 2);

    public void Dispose()
    {
        Campaign.Dispose();
        Scifi.Dispose();
        Zombie.Dispose();
    }
}

/// <summary>
/// The game in its window from the splash on a fresh profile, played by the autopilot through the menu to a mission
/// and back: every step's picture shows what a player must see there, and the profile holds the pay and the unlock.
/// Positions are those of an 800 by 600 window.
/// </summary>
public sealed class AutopilotWindowTests(AutopilotRunsFixture runs, ITestOutputHelper output) : IClassFixture<AutopilotRunsFixture>
{
    private static readonly Vector3 CampaignGold = new(0xE8, 0xA3, 0x3A);
    private static readonly Vector3 ScifiCyan = new(0x45, 0xC8, 0xF0);
    private static readonly Vector3 ZombieRed = new(0xE0, 0x58, 0x3A);

    [WindowFact]
    public void Campaign_level_0_is_finished_from_the_splash_and_the_menu_shows_1000_coins_and_level_2_unlocked()
    {
        AssertFirstMission(Single(runs.Campaign), CampaignGold);
        Assert.Equal(1000, runs.Campaign.Pref("TotalCash"));
        Assert.Equal(1, runs.Campaign.Pref("ShootingLevel1"));
        Assert.Equal(0, runs.Campaign.Pref("ShootingLevel2"));
    }

    // The doctor's camera takes over at the end: the controls and the map leave the screen, the kill counter stays.
    [WindowFact]
    public void Scifi_level_0_ends_with_the_doctor_and_unlocks_level_2()
    {
        AssertFirstMission(Single(runs.Scifi), ScifiCyan);
        Assert.Equal(1000, runs.Scifi.Pref("TotalCash"));
        Assert.Equal(1, runs.Scifi.Pref("ShootingLevelScifi1"));
    }

    [WindowFact]
    public void Zombie_level_0_unlocks_level_1_which_the_next_launch_plays_past_its_introduction()
    {
        var launches = runs.Zombie.Launches;
        Report(launches);
        Assert.Equal(2, launches.Count);
        var (first, second) = (launches[0], launches[1]);
        AssertFirstMission(first, ZombieRed);

        // The second launch picks level 2 (the newest unlocked), whose introduction card waits for its OK.
        Assert.Equal(["menu", "introduction", "play", "ending", "complete", "home", "levels"], second.Steps);
        AssertCoins(second.Shot("menu"), digits: 4);
        AssertIntroductionCard(second.Shot("introduction"));
        AssertInPlay(second.Shot("play"));
        AssertLevelComplete(second.Shot("complete"), ZombieRed);
        AssertNewestUnlocked(second.Shot("levels"), 2, ZombieRed);

        Assert.Equal(1500, runs.Zombie.Pref("TotalCash"));
        Assert.Equal(1, runs.Zombie.Pref("ShootingLevelZombies1"));
        Assert.Equal(1, runs.Zombie.Pref("ShootingLevelZombies2"));
    }

    // The renderer says, at each scene's first frame, how much of what the splash preloaded it still lacked.
    [WindowFact]
    public void The_missions_first_frame_finds_everything_the_splash_preloaded_on_the_card()
    {
        Single(runs.Campaign);
        var log = File.ReadAllLines(Path.Combine(runs.Campaign.Profile.FullName, "ironwood.log"));
        var line = log.FirstOrDefault(l => l.Contains("First frame of scene 'Campaign'", StringComparison.Ordinal));
        Assert.True(line is not null, "the log has no line for the mission's first frame");
        var match = System.Text.RegularExpressions.Regex.Match(line!, @"(\d+) of the (\d+) preloaded were not on the card");
        Assert.True(match.Success, line);
        Assert.True(int.Parse(match.Groups[2].Value) > 20, line);
        Assert.Equal("0", match.Groups[1].Value);
    }

    // A fresh profile's first mission, from the splash back to the level grid.
    private static void AssertFirstMission(AutopilotRun.Launch launch, Vector3 accent)
    {
        Assert.Equal(["menu", "play", "ending", "complete", "home", "levels"], launch.Steps);
        AssertCoins(launch.Shot("menu"), digits: 3);
        AssertInPlay(launch.Shot("play"));
        AssertControlsGone(launch.Shot("ending"));
        AssertLevelComplete(launch.Shot("complete"), accent);
        AssertCoins(launch.Shot("home"), digits: 4);
        AssertNewestUnlocked(launch.Shot("levels"), 1, accent);
    }

    private AutopilotRun.Launch Single(AutopilotRun run)
    {
        var launches = run.Launches;
        Report(launches);
        return Assert.Single(launches);
    }

    private void Report(IReadOnlyList<AutopilotRun.Launch> launches)
    {
        foreach (var launch in launches) output.WriteLine($"{launch.Steps.Count} steps in {launch.WallTime.TotalSeconds:0} s of wall time");
    }

    // The coin badge, top right: the amount in the menu's gold, right-aligned, as wide as three or four digits.
    private static void AssertCoins(Screenshot image, int digits)
    {
        var amount = image.Bounds(705, 18, 85, 32, c => Near(c, CampaignGold, 24, 30));
        var (min, max) = digits == 3 ? (24, 34) : (35, 46);
        Assert.True(amount.Width >= min && amount.Width <= max && amount.X + amount.Width is > 765 and < 780,
            $"the coin amount covers {amount}, not {digits} digits");
    }

    // The 3D world in many colours, with the HUD over it: the kill counter and the red injection button at the right.
    private static void AssertInPlay(Screenshot image)
    {
        var world = image.DistinctColors(0, 130, 700, 380);
        Assert.True(world > 1500, $"only {world} colours in the world");
        AssertKillCounter(image);
        var injection = InjectionButton(image);
        Assert.True(injection > 800, $"{injection} pixels of the injection button");
    }

    private static void AssertControlsGone(Screenshot image)
    {
        AssertKillCounter(image);
        var injection = InjectionButton(image);
        Assert.True(injection < 300, $"{injection} pixels of the injection button while the ending plays");
    }

    private static int InjectionButton(Screenshot image) => image.Count(600, 100, 200, 380, c => c.R > 140 && c.G < 50 && c.B < 60 && c.R > 2.5f * c.B);

    private static void AssertKillCounter(Screenshot image)
    {
        var plate = image.Average(new Vector2(345, 40), 2);
        Assert.True(Screenshot.Luminance(plate) < 70, $"the kill counter's plate looks {plate}");
        var digits = image.Count(330, 20, 140, 30, c => c.R > 200 && c.G > 200 && c.B > 190);
        Assert.True(digits > 20, $"{digits} pixels of the kill count");
    }

    // The dialog's title in the mode's accent, and the pay in gold under it.
    private static void AssertLevelComplete(Screenshot image, Vector3 accent)
    {
        var title = image.Count(150, 120, 500, 95, c => Near(c, accent, 30, 35));
        Assert.True(title > 800, $"{title} pixels of the LEVEL COMPLETE title");
        var pay = image.Count(300, 225, 200, 70, c => Near(c, CampaignGold, 30, 35));
        Assert.True(pay > 150, $"{pay} pixels of the +500");
    }

    // Tiles of 125 by 105 pixels on a 140 by 121 pitch: the newest unlocked level shows the current-level marker in the
    // mode's accent and no padlock; the one after it is still locked.
    private static void AssertNewestUnlocked(Screenshot image, int index, Vector3 accent)
    {
        var marker = image.Average(new Vector2(58 + (index * 140) + 15, 187 + 87), 2);
        Assert.True(Vector3.Distance(marker, accent) < 70, $"level {index + 1}'s marker looks {marker}");
        Assert.True(Padlock(image, index) < 20, $"{Padlock(image, index)} padlock pixels on level {index + 1}");
        Assert.True(Padlock(image, index + 1) > 100, $"{Padlock(image, index + 1)} padlock pixels on level {index + 2}");
    }

    private static int Padlock(Screenshot image, int index) =>
        image.Count(58 + (index * 140) + 50, 187 + 72, 25, 25, c => c.R > 180 && c.G > 185 && c.B > 190);

    // The card in the middle: the threat's name in white and the OK button in gold.
    private static void AssertIntroductionCard(Screenshot image)
    {
        var name = image.Count(340, 225, 260, 45, c => c.R > 215 && c.G > 210 && c.B > 195);
        Assert.True(name > 400, $"{name} pixels of the threat's name");
        var ok = image.Count(420, 320, 220, 90, c => Near(c, CampaignGold, 30, 35));
        Assert.True(ok > 1500, $"{ok} pixels of the OK button");
    }

    private static bool Near(Color c, Vector3 rgb, int redGreen, int green) =>
        Math.Abs(c.R - rgb.X) < redGreen && Math.Abs(c.G - rgb.Y) < green && Math.Abs(c.B - rgb.Z) < 60;
}
