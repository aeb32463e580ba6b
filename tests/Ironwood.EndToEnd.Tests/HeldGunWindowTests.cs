using Ironwood.Demos.Lighting;

namespace Ironwood.EndToEnd.Tests;

public sealed class HeldGunScreenshotFixture : ScreenshotSet
{
    public HeldGunScreenshotFixture()
        : base("ironwood-held-gun-")
    {
        Night = Shoot("night.png", 20, ["--scene", HeldGunScene.Name]);
    }

    public ScreenshotRun Night { get; }
}

public sealed class HeldGunWindowTests(HeldGunScreenshotFixture shots) : IClassFixture<HeldGunScreenshotFixture>
{
    // The lower corners of a 1280x720 window, where the two rifles are held: the world's on the left, the hand's on the right.
    private const int Top = 460, Height = 260, Width = 420;
    private const int WorldX = 0, HandX = 860;

    private static bool Readable(Raylib_cs.Color c) => Screenshot.Luminance(new System.Numerics.Vector3(c.R, c.G, c.B)) > 20f;

    [WindowFact]
    public void The_gun_in_hand_reads_at_night_where_the_same_gun_in_the_world_is_black()
    {
        var image = shots.Night.Image;
        var world = image.Count(WorldX, Top, Width, Height, Readable);
        var hand = image.Count(HandX, Top, Width, Height, Readable);

        // The night alone leaves the rifle black on black: the scene is as dark as a night level.
        Assert.True(world < 500, $"readable pixels of the rifle lit by the night alone: {world}");
        // The one held before the eye shows its parts.
        Assert.True(hand > 5000, $"readable pixels of the rifle in hand: {hand}");
    }
}
