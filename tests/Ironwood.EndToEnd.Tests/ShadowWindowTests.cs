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
    }

    public ScreenshotRun Whole { get; }
    public ScreenshotRun HalfDissolved { get; }
}

public sealed class ShadowWindowTests(ShadowScreenshotFixture shots) : IClassFixture<ShadowScreenshotFixture>
{
    // Where the two soldiers' shadows fall on the sand of a 1280x720 window, below their feet.
    private const int ShadowTop = 480, ShadowHeight = 240;
    private const int LeftX = 470, LeftWidth = 170;
    private const int RightX = 740, RightWidth = 280;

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
}
