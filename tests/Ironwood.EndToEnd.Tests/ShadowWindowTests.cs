using System.Numerics;
using Ironwood.Demos.Shadows;

namespace Ironwood.EndToEnd.Tests;

/// <summary>Pictures of the shadow scenes at a fixed frame time.</summary>
public sealed class ShadowScreenshotFixture : ScreenshotSet
{
    public ShadowScreenshotFixture()
        : base("ironwood-shadows-")
    {
        string[] dissolve = ["--scene", ShadowScenes.DissolveName];
        Whole = Shoot("whole.png", 20, dissolve);
        // Half a second of waiting, then two of the four seconds of the dissolve: halfway.
        HalfDissolved = Shoot("half-dissolved.png", 150, dissolve);
        foreach (var quality in Qualities)
        {
            Lamp[quality] = Shoot($"lamp-{quality}.png", 20, ["--scene", ShadowScenes.LampName, "--quality", quality]);
            Spot[quality] = Shoot($"spot-{quality}.png", 20, ["--scene", ShadowScenes.SpotName, "--quality", quality]);
        }
    }

    public static readonly string[] Qualities = ["low", "medium", "high"];

    public Dictionary<string, ScreenshotRun> Lamp { get; } = [];

    /// <summary>The same yard under a spot light.</summary>
    public Dictionary<string, ScreenshotRun> Spot { get; } = [];

    public ScreenshotRun Whole { get; }
    public ScreenshotRun HalfDissolved { get; }
}

public sealed class ShadowWindowTests(ShadowScreenshotFixture shots) : IClassFixture<ShadowScreenshotFixture>
{
    // Where the two soldiers' shadows fall on the sand of a 1280x720 window, below their feet.
    private const int ShadowTop = 480, ShadowHeight = 240;
    private const int LeftX = 470, LeftWidth = 170;
    private const int RightX = 740, RightWidth = 280;

    // On the lamp's wall: where the crate's shadow falls, and beside it. On the ground: the barrel's shadow, and the open yard.
    private static readonly Vector2 CrateShadow = new(785, 265), Wall = new(950, 265);
    private static readonly Vector2 BarrelShadow = new(640, 522), Yard = new(700, 580);

    private static bool Shade(Raylib_cs.Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B) < 120f;

    [WindowFact]
    public void A_dissolving_body_lets_the_sun_through_its_holes()
    {
        var whole = shots.Whole.Image;
        var half = shots.HalfDissolved.Image;
        var wholeLeft = whole.Count(LeftX, ShadowTop, LeftWidth, ShadowHeight, Shade);
        var wholeRight = whole.Count(RightX, ShadowTop, RightWidth, ShadowHeight, Shade);
        var halfLeft = half.Count(LeftX, ShadowTop, LeftWidth, ShadowHeight, Shade);
        var halfRight = half.Count(RightX, ShadowTop, RightWidth, ShadowHeight, Shade);

        // Before the dissolve both soldiers throw a full shadow.
        Assert.True(wholeLeft > 4000 && wholeRight > 4000, $"shadow pixels before: left {wholeLeft}, right {wholeRight}");
        // Halfway through, the dissolving one's shadow has lost a good part of itself; the other's is unchanged.
        Assert.True(halfRight < wholeRight * 0.75f, $"dissolving soldier's shadow: {wholeRight} pixels whole, {halfRight} halfway");
        Assert.True(Math.Abs(halfLeft - wholeLeft) < wholeLeft / 10, $"whole soldier's shadow: {wholeLeft} pixels, then {halfLeft}");
    }

    [WindowFact]
    public void A_lamp_throws_shadows_all_round_at_medium_and_high_and_none_at_low() => AssertLampShadows(shots.Lamp);

    [WindowFact]
    public void A_spot_light_throws_shadows_through_its_cone_at_medium_and_high_and_none_at_low() => AssertLampShadows(shots.Spot);

    private static void AssertLampShadows(Dictionary<string, ScreenshotRun> shots)
    {
        foreach (var quality in ShadowScreenshotFixture.Qualities)
        {
            var image = shots[quality].Image;
            var crate = Screenshot.Luminance(image.Average(CrateShadow, 4));
            var wall = Screenshot.Luminance(image.Average(Wall, 4));
            var barrel = Screenshot.Luminance(image.Average(BarrelShadow, 3));
            var yard = Screenshot.Luminance(image.Average(Yard, 4));
            if (quality == "low")
            {
                Assert.True(crate > wall * 0.8f && barrel > yard * 0.8f, $"{quality}: wall {crate} behind the crate, {wall} beside; ground {barrel} behind the barrel, {yard} open");
                continue;
            }

            // The crate hangs level with the lamp, so its shadow goes sideways onto the wall; the barrel's goes along the ground.
            Assert.True(crate < wall * 0.4f, $"{quality}: wall {crate} behind the crate, {wall} beside it");
            Assert.True(barrel < yard * 0.4f, $"{quality}: ground {barrel} behind the barrel, {yard} in the open yard");
        }
    }
}
