using Ironwood.Demos.Effects;

namespace Ironwood.EndToEnd.Tests;

/// <summary>
/// Four pictures of the effects scene at a fixed frame time: before the plate's first glitch, during it, the soldier
/// fallen, and the soldier dissolving.
/// </summary>
public sealed class EffectsScreenshotFixture : ScreenshotSet
{
    public EffectsScreenshotFixture()
        : base("ironwood-effects-")
    {
        string[] args = ["--scene", EffectsScene.Name];
        Steady = Shoot("steady.png", 20, args);
        // The plate glitches from 1 s for 0.4 s; the soldier falls at 0.5 s and dissolves from 4 s for 2 s.
        Glitching = Shoot("glitching.png", 72, args);
        Fallen = Shoot("fallen.png", 200, args);
        Dissolving = Shoot("dissolving.png", 290, args);
    }

    public ScreenshotRun Steady { get; }
    public ScreenshotRun Glitching { get; }
    public ScreenshotRun Fallen { get; }
    public ScreenshotRun Dissolving { get; }
}

public sealed class EffectsWindowTests(EffectsScreenshotFixture shots) : IClassFixture<EffectsScreenshotFixture>
{
    // The plate and the soldier's place on a 1280x720 window.
    private const int PlateX = 24, PlateY = 20, PlateWidth = 360, PlateHeight = 82;
    private const int BodyX = 540, BodyY = 380, BodyWidth = 220, BodyHeight = 200;

    private static bool Ember(Raylib_cs.Color c) => c.R > 120 && c.R > c.B * 2 && c.G > c.B;

    [WindowFact]
    public void A_glitching_plate_tears_past_its_edges_and_a_steady_one_does_not()
    {
        var steady = shots.Steady.Image;
        var glitching = shots.Glitching.Image;
        var changed = glitching.Differences(steady, PlateX, PlateY, PlateWidth, PlateHeight);
        Assert.True(changed > PlateWidth * PlateHeight / 20, $"{changed} pixels of the plate changed");

        // Torn bands slide out beside the plate, where the steady picture shows only the night sky.
        var beside = glitching.Differences(steady, PlateX + PlateWidth, PlateY, 60, PlateHeight);
        Assert.True(beside > 100, $"{beside} pixels changed beside the plate");
    }

    [WindowFact]
    public void A_dissolving_body_shows_glowing_edges_and_holes_where_the_fallen_one_was_whole()
    {
        var fallen = shots.Fallen.Image;
        var dissolving = shots.Dissolving.Image;
        var emberBefore = fallen.Count(BodyX, BodyY, BodyWidth, BodyHeight, Ember);
        var emberDuring = dissolving.Count(BodyX, BodyY, BodyWidth, BodyHeight, Ember);
        Assert.True(emberDuring > emberBefore + 100, $"ember pixels: {emberBefore} fallen, {emberDuring} dissolving");
        Assert.True(dissolving.Differences(fallen, BodyX, BodyY, BodyWidth, BodyHeight) > 1000);
    }
}
