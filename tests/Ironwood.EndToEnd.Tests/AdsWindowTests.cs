/*
 * Takes two screenshots of the ads scene and tests the average colour at chosen pixels. The
 * fixture's constructor makes both runs, and xUnit shares that one fixture between the tests of
 * the class, so neither test starts the game itself. Colour ranges are used instead of exact
 * values.
 */
using System.Numerics;

namespace Ironwood.EndToEnd.Tests;

/// <summary>Screenshots of the ads scene: the bottom banner over the showcase, then a rewarded ad over everything.</summary>
public sealed class AdsScreenshotFixture : ScreenshotSet
{
    public const int BannerFrame = 240;
    public const int RewardedFrame = 600;

    public AdsScreenshotFixture()
        : base("ironwood-e2e-ads-")
    {
        // Both runs use the same scene and seed and differ only in the frame captured.
        Banner = Shoot("banner.png", BannerFrame, ["--scene", "ads", "--seed", "4"]);
        Rewarded = Shoot("rewarded.png", RewardedFrame, ["--scene", "ads", "--seed", "4"]);
    }

    public ScreenshotRun Banner { get; }
    public ScreenshotRun Rewarded { get; }
}

public sealed class AdsWindowTests(AdsScreenshotFixture shots) : IClassFixture<AdsScreenshotFixture>
{
    /// <summary>
    /// Ground is recognised by green being the strongest channel and above 90: (80, 120, 70)
    /// passes, a grey (120, 120, 120) does not.
    /// </summary>
    private static bool IsGround(Vector3 c) => c.Y > c.X && c.Y > c.Z && c.Y > 90;

    [WindowFact]
    public void The_bottom_banner_covers_the_bottom_of_the_scene_only()
    {
        var image = shots.Banner.Image;
        var banner = image.Average(new Vector2(640, 705), 4);
        var above = image.Average(new Vector2(640, 600), 4);
        Assert.True(Screenshot.Luminance(banner) < 80, $"the banner strip looks {banner}");
        Assert.True(IsGround(above), $"the ground above the banner looks {above}");
        // Sampled with a radius of 1, against 4 for the larger areas; high red and green with low
        // blue means yellow.
        var badge = image.Average(new Vector2(6, 636), 1);
        Assert.True(badge.X > 200 && badge.Y > 150 && badge.Z < 100, $"the Ad badge looks {badge}");
    }

    [WindowFact]
    public void A_rewarded_ad_covers_the_game_with_its_countdown_and_close_button()
    {
        var image = shots.Rewarded.Image;
        var backdrop = image.Average(new Vector2(40, 705), 4);
        Assert.True(Screenshot.Luminance(backdrop) < 40, $"the backdrop over the ground looks {backdrop}");
        // The countdown ring (top right) is partly filled in the accent yellow; the close button sits beside it.
        var ring = image.Average(new Vector2(1172, 56), 1);
        Assert.True(ring.X > 200 && ring.Y > 150 && ring.Z < 100, $"the countdown ring looks {ring}");
        var close = image.Average(new Vector2(1200, 32), 1);
        // The lower bound tells the button from a black backdrop, the upper one from bright
        // content.
        Assert.True(Screenshot.Luminance(close) is > 25 and < 90, $"the close button looks {close}");
        Assert.True(image.DistinctColors() > 500, "the ad is drawn");
    }
}
