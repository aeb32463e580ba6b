using System.Numerics;
using Raylib_cs;

namespace Ironwood.EndToEnd.Tests.Menu;

/// <summary>
/// Screenshots of the game's first screens on fresh profiles: the splash while its bar fills, the main menu
/// reached from the splash as a player reaches it, and the campaign level grid opened directly.
/// </summary>
public sealed class MenuScreenshotFixture : ScreenshotSet
{
    // 3 s of logo, then one bar segment every 0.15 s from 3.0 s on: frame 250 (4.17 s) has lit eight of sixteen.
    public const int SplashFrame = 250;

    // The splash hands over to the menu at 5.4 s (frame 324); the menu has settled a second later.
    public const int MenuFrame = 400;

    public const int LevelsFrame = 60;

    public MenuScreenshotFixture()
        : base("ironwood-e2e-menu-")
    {
        Splash = Shoot("splash.png", SplashFrame, ["--seed", "1"]);
        Menu = Shoot("menu.png", MenuFrame, ["--seed", "1"]);
        Levels = Shoot("levels.png", LevelsFrame,
            ["--seed", "1", "--scene", "menu", "--menu-panel", "levelSelection"]);
    }

    public ScreenshotRun Splash { get; }
    public ScreenshotRun Menu { get; }
    public ScreenshotRun Levels { get; }
}

public sealed class MenuWindowTests(MenuScreenshotFixture shots) : IClassFixture<MenuScreenshotFixture>
{
    // The loading bar: 620 by 34 pixels, centred 150 below the middle, sixteen segments on a 38-pixel pitch.
    private const int BarLeft = 330;
    private const int BarTop = 493;
    private const int Segments = 16;
    private const int SegmentPitch = 38;

    [WindowFact]
    public void The_splash_shows_the_emblem_and_title_over_a_partly_filled_loading_bar()
    {
        var image = shots.Splash.Image;

        // The segments light from the left: a run of lit ones, then only dark track.
        var lit = new bool[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var centre = image.Average(new Vector2(BarLeft + 6 + (i * SegmentPitch) + 19, BarTop + 17), 3);
            lit[i] = IsGold(centre);
            Assert.True(lit[i] || Screenshot.Luminance(centre) < 30, $"segment {i + 1} is neither lit nor dark track: {centre}");
        }

        var count = Array.IndexOf(lit, false);
        Assert.True(count is >= 7 and <= 9, $"{count} segments lit at frame {MenuScreenshotFixture.SplashFrame}: {string.Join("", lit.Select(l => l ? '#' : '.'))}");
        Assert.DoesNotContain(true, lit[count..]);
        // The bar's frame is drawn round the unlit part too.
        var frameEdge = image.Count(BarLeft + 320, BarTop - 1, 290, 4, c => c.R > 90 && c.R > c.B + 40);
        Assert.True(frameEdge > 200, $"{frameEdge} frame pixels along the unlit part of the bar");

        // The emblem (a gold shield) above the title in paper white, on the dark background.
        var emblem = image.Count(540, 110, 200, 200, c => IsGold(new Vector3(c.R, c.G, c.B)));
        Assert.True(emblem > 2500, $"{emblem} gold pixels in the emblem");
        var title = image.Count(400, 330, 480, 80, IsPaper);
        Assert.True(title > 6000, $"{title} title pixels");
        var background = image.Average(new Vector2(100, 650), 6);
        Assert.True(Screenshot.Luminance(background) < 25, $"the background looks {background}");
    }

    [WindowFact]
    public void The_main_menu_on_a_fresh_profile_shows_500_coins_its_panels_and_the_3D_backdrop()
    {
        var image = shots.Menu.Image;

        // The coin badge (top right): the amount in gold, right-aligned, three digits wide.
        AssertCoinAmountIsThreeDigits(image);
        var badge = image.Average(new Vector2(1140, 40), 2);
        Assert.True(Screenshot.Luminance(badge) < 30, $"the badge behind the amount looks {badge}");

        // The buttons: PLAY in gold, ARMOURY in olive with a light label; the profile panel with its name.
        var play = image.Average(new Vector2(900, 245), 4);
        Assert.True(IsGold(play), $"PLAY looks {play}");
        var armoury = image.Average(new Vector2(880, 352), 4);
        Assert.True(armoury.Y > armoury.X + 10 && armoury.Y > armoury.Z + 5 && Screenshot.Luminance(armoury) is > 40 and < 100,
            $"ARMOURY looks {armoury}");
        var label = image.Count(960, 356, 160, 28, IsPaper);
        Assert.True(label > 300, $"{label} label pixels on ARMOURY");
        var profileName = image.Count(118, 40, 130, 28, IsPaper);
        Assert.True(profileName > 300, $"{profileName} name pixels in the profile panel");

        // Behind the interface, the lit camp: a warm sky over the trees and shaded sandbags in many colours.
        var sky = image.Average(new Vector2(640, 160), 6);
        Assert.True(sky.X > sky.Z + 40, $"the evening sky looks {sky}");
        var camp = image.DistinctColors(430, 430, 400, 130);
        Assert.True(camp > 2000, $"only {camp} colours in the camp");

        // The bottom banner, requested on the splash, stays over the menu with its Ad badge.
        var adBadge = image.Count(0, 630, 30, 18, c => c.R > 200 && c.G > 150 && c.B < 100);
        Assert.True(adBadge > 60, $"{adBadge} pixels of the banner's Ad badge");
    }

    [WindowFact]
    public void The_level_grid_marks_the_first_level_and_locks_the_others()
    {
        var image = shots.Levels.Image;

        // Level 1 shows the current-level marker: the campaign accent, with no padlock.
        var (x1, y1) = Tile(0);
        foreach (var at in new[] { new Vector2(x1 + 30, y1 + 120), new Vector2(x1 + 170, y1 + 120), new Vector2(x1 + 100, y1 + 128) })
        {
            var marker = image.Average(at, 3);
            Assert.True(IsGold(marker), $"the marker at {at} looks {marker}");
        }

        Assert.True(Padlock(image, 0) < 20, $"{Padlock(image, 0)} padlock pixels on level 1");

        // Levels 2 to 10: the dark lock face with its padlock.
        for (var i = 1; i < 10; i++)
        {
            var (x, y) = Tile(i);
            var face = image.Average(new Vector2(x + 24, y + 140), 3);
            Assert.True(face.X < 30 && face.Y < 34 && face.Z < 30 && Math.Abs(face.X - face.Z) < 6, $"level {i + 1} looks {face}");
            Assert.True(Padlock(image, i) > 300, $"{Padlock(image, i)} padlock pixels on level {i + 1}");
        }
    }

    // Tiles of 200 by 170 pixels on a 224 by 194 pitch, five to a row, the grid centred on the screen.
    private static (int X, int Y) Tile(int index) => (92 + (index % 5 * 224), 178 + (index / 5 * 194));

    private static int Padlock(Screenshot image, int index)
    {
        var (x, y) = Tile(index);
        return image.Count(x + 80, y + 116, 40, 40, c => c.R > 180 && c.G > 185 && c.B > 190);
    }

    private static bool IsGold(Vector3 c) => c.X > 190 && c.Y is > 125 and < 200 && c.Z < 110;

    private static bool IsPaper(Color c) => c.R > 215 && c.G > 210 && c.B > 195;

    /// <summary>
    /// The coin badge's amount, in the menu's gold (E8A33A, anti-aliased edges left out), ends at the badge's
    /// right padding and is as wide as three digits: "500", not the label's "0" nor four digits.
    /// </summary>
    internal static void AssertCoinAmountIsThreeDigits(Screenshot image)
    {
        var amount = image.Bounds(1122, 32, 130, 44, c => Math.Abs(c.R - 0xE8) < 24 && Math.Abs(c.G - 0xA3) < 30 && c.B < 110);
        Assert.True(amount.Width is > 38 and < 58 && amount.X + amount.Width is > 1230 and < 1245, $"the coin amount covers {amount}");
    }
}
