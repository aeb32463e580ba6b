using System.Numerics;

namespace Ironwood.EndToEnd.Tests.Arena;

/// <summary>One screenshot of the arena while the scripted player fires on a soldier.</summary>
public sealed class ArenaScreenshotFixture : ScreenshotSet
{
    // A frame on which the assault rifle's muzzle blast is showing (the run is fixed-step and seeded).
    public const int Frame = 45;

    public ArenaScreenshotFixture()
        : base("ironwood-arena-") => Shot = Shoot("arena.png", Frame, ["--scene", "arena-bot", "--seed", "1"]);

    public ScreenshotRun Shot { get; }
    public Screenshot Image => Shot.Image;
}

public sealed class ArenaWindowTests(ArenaScreenshotFixture shot) : IClassFixture<ArenaScreenshotFixture>
{
    [WindowFact]
    public void The_arena_draws_sky_walls_and_a_lit_floor()
    {
        var sky = shot.Image.Average(new Vector2(640, 120), 6);
        Assert.True(sky.Z > sky.X + 40, $"sky looks {sky}");
        Assert.True(shot.Image.DistinctColors() > 3000, $"only {shot.Image.DistinctColors()} colours");
    }

    [WindowFact]
    public void The_gun_is_in_hand_at_the_bottom_right_and_the_cross_hair_is_at_the_centre()
    {
        var dark = shot.Image.Count(860, 560, 300, 160, c => c.R < 70 && c.G < 70 && c.B < 80);
        Assert.True(dark > 4000, $"only {dark} dark gun pixels");
        var crossHair = shot.Image.Count(600, 320, 80, 80, c => c.R > 225 && c.G > 225 && c.B > 215);
        Assert.True(crossHair > 12, $"only {crossHair} cross-hair pixels");
    }

    [WindowFact]
    public void The_muzzle_flash_glows_at_the_barrel()
    {
        var glow = shot.Image.Count(680, 380, 200, 200, c => c.R > 240 && c.G > 200);
        Assert.True(glow > 150, $"only {glow} glowing pixels");
    }

    [WindowFact]
    public void The_near_pillar_throws_its_shadow_on_the_floor()
    {
        // The pillar at the left stands in the sun; the floor just behind it lies in its shadow, the floor in front does not.
        var shade = shot.Image.Average(new Vector2(250, 434), 4);
        var lit = shot.Image.Average(new Vector2(250, 474), 4);
        Assert.True(shade.X < lit.X * 0.75f && shade.Y < lit.Y * 0.75f, $"shadow {shade} against lit floor {lit}");
    }

    [WindowFact]
    public void The_orange_target_soldier_stands_in_the_yard()
    {
        var orange = shot.Image.Count(0, 250, 1280, 200, c => c.R > 150 && c.G is > 50 and < 140 && c.B < 70);
        Assert.True(orange > 15, $"only {orange} orange pixels");
    }
}
