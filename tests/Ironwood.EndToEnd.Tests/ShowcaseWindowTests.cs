using System.Numerics;
using Ironwood.Demos.Showcase;
using Raylib_cs;

namespace Ironwood.EndToEnd.Tests;

/// <summary>Takes one screenshot of the showcase and checks that a real lit scene, a sky and the interface are in it.</summary>
public sealed class ShowcaseScreenshotFixture : ScreenshotSet
{
    public const int Frame = 10;
    public const int Width = 1280;
    public const int Height = 720;

    public ShowcaseScreenshotFixture()
        : base("ironwood-e2e-")
    {
        Shot = Shoot("showcase.png", Frame, ["--scene", ShowcaseScene.Name]);
        Layout = new ShowcaseLayout(Frame, Width, Height);
    }

    public ScreenshotRun Shot { get; }

    public ShowcaseLayout Layout { get; }

    public Screenshot Image => Shot.Image;
}

/// <summary>The showcase's screenshot is taken once for the tests of its picture and of its widgets.</summary>
[CollectionDefinition(Name)]
public sealed class ShowcaseScreenshotCollection : ICollectionFixture<ShowcaseScreenshotFixture>
{
    public const string Name = "Showcase screenshot";
}

[Collection(ShowcaseScreenshotCollection.Name)]
public sealed class ShowcaseWindowTests(ShowcaseScreenshotFixture shot)
{
    [WindowFact]
    public void The_screenshot_is_written_at_the_window_size_and_is_not_blank()
    {
        shot.Shot.AssertWritten();
        Assert.Equal(ShowcaseScreenshotFixture.Width, shot.Image.Width);
        Assert.Equal(ShowcaseScreenshotFixture.Height, shot.Image.Height);
        Assert.True(shot.Image.DistinctColors() > 2000, $"only {shot.Image.DistinctColors()} colours");
    }

    [WindowFact]
    public void Sky_is_above_the_horizon_and_ground_below()
    {
        var sky = shot.Image.Average(new Vector2(1100, 20), 6);
        var ground = shot.Image.Average(new Vector2(640, 690), 6);
        Assert.True(sky.Z > sky.X + 60 && sky.Z > 180, $"sky looks {sky}");
        Assert.True(ground.Y > ground.X && ground.Y > ground.Z && ground.Y > 90, $"ground looks {ground}");
    }

    [WindowFact]
    public void Objects_appear_where_the_engine_camera_puts_them_with_sunlit_and_shaded_faces()
    {
        // The red cube stands left of centre (+X is right on screen, so the picture is not mirrored).
        var cubeCentre = shot.Layout.OnScreen("Cube", Vector3.Zero);
        Assert.True(cubeCentre.X < ShowcaseScreenshotFixture.Width / 2f);
        var centre = shot.Image.Average(cubeCentre);
        Assert.True(centre.X > 150 && centre.Y < 110 && centre.Z < 110, $"cube centre looks {centre}");

        // The sun shines along +X and +Z: the face towards the camera (-Z) is lit, the +X face is not.
        Assert.True(shot.Layout.SunDirection.X > 0.2f && shot.Layout.SunDirection.Z > 0.2f);
        var lit = shot.Image.Average(shot.Layout.OnScreen("Cube", new Vector3(0f, 0f, -0.5f)));
        var shaded = shot.Image.Average(shot.Layout.OnScreen("Cube", new Vector3(0.5f, 0f, 0f)));
        Assert.True(Screenshot.Luminance(lit) > Screenshot.Luminance(shaded) * 1.25f, $"lit {lit} against shaded {shaded}");
        Assert.True(shaded.X > shaded.Y * 1.5f, $"the shaded face is still red: {shaded}");

        // The far-right capsule is purple, on the right.
        var capsule = shot.Layout.OnScreen("Dissolving Capsule", Vector3.Zero);
        Assert.True(capsule.X > ShowcaseScreenshotFixture.Width * 0.7f);
    }

    [WindowFact]
    public void The_sphere_is_round_on_screen()
    {
        // A fixed vertical field of view at the window's own aspect: nothing is stretched.
        var centre = shot.Layout.OnScreen("Sphere", Vector3.Zero);
        var (w, h) = shot.Image.Extent(centre, 160, IsBlue);
        Assert.InRange(w / (float)h, 0.9f, 1.1f);
        Assert.True(h is > 60 and < 200, $"sphere at {centre} is {w} by {h} pixels");
    }

    [WindowFact]
    public void The_title_text_and_the_button_are_drawn()
    {
        var image = shot.Image;
        var bright = image.Count(24, 24, 360, 28, c => c.R > 200 && c.G > 200 && c.B > 200);
        var dark = image.Count(24, 24, 360, 28, c => c.R < 90 && c.G < 90 && c.B < 110);
        Assert.True(bright > 300, $"{bright} text pixels in the title");
        Assert.True(dark > 3000, $"{dark} panel pixels behind the title");

        var button = image.Average(new Vector2(36, 136), 2);
        Assert.True(button.Z > 140 && button.X < 100, $"button looks {button}");
        var label = image.Count(60, 108, 150, 28, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.True(label > 100, $"{label} label pixels on the button");
    }

    [WindowFact]
    public void A_wide_window_shows_more_to_the_sides_without_stretching()
    {
        const int width = 1600;
        const int height = 600;
        var wide = shot.Shoot("wide.png", 3,
            ["--scene", ShowcaseScene.Name, "--width", $"{width}", "--height", $"{height}"], screen: "1920x1080x24");
        var image = wide.Image;
        var layout = new ShowcaseLayout(3, width, height);
        Assert.Equal((width, height), (image.Width, image.Height));

        var sphere = layout.OnScreen("Sphere", Vector3.Zero);
        var (w, h) = image.Extent(sphere, 160, IsBlue);
        Assert.True(h is > 40 and < 200 && w / (float)h is > 0.9f and < 1.1f, $"sphere at {sphere} is {w} by {h} pixels");

        // Same height on screen as at 16:9 (vertical field of view), so the row spans a smaller share of the width.
        var cube = layout.OnScreen("Cube", Vector3.Zero);
        Assert.True(cube.X / width > shot.Layout.OnScreen("Cube", Vector3.Zero).X / ShowcaseScreenshotFixture.Width);
        var centre = image.Average(cube);
        Assert.True(centre.X > 150 && centre.Y < 110, $"cube centre looks {centre}");
    }

    // The sphere's own blue, not the paler sky or the spot light's cyan.
    internal static bool IsBlue(Color c) => c.B > 60 && c.B > c.R * 1.8f && c.B > c.G * 1.3f;
}
