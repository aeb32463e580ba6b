/*
 * Checks the camera's conversions between world points, screen pixels, viewport positions and
 * rays. Each test gets a camera from MakeCamera, changes its pose, its parent, its field of view
 * or the screen, and compares where known points land. An unturned camera looks along +Z. Screen X
 * grows to the right and Y downwards from the top left, so the middle of 1280 by 720 is (640,
 * 360), while viewport coordinates run from 0 to 1 with Y upwards.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The screen size is held by the engine's RenderWorld and not by the camera, so a test can
    /// change it later and expect the same camera to follow.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector2 screen)
    {
        RenderWorld.Of(host.Engine).ScreenSize = screen;
        return host.Engine.CreateObject("Camera").AddComponent<Camera>();
    }

    [Fact]
    public void Turning_right_moves_the_view_right()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector2(1280f, 720f));
        var ahead = new Vector3(0f, 0f, 10f);
        var toTheRight = new Vector3(3f, 0f, 10f);

        Assert.Equal(640f, camera.WorldToScreenPoint(ahead).X, 2);
        Assert.True(camera.WorldToScreenPoint(toTheRight).X > 640f, "+X is to the right on screen");

        // Yaw is the second angle, in degrees. Atan2(3, 10) is about 16.7 degrees, the bearing of
        // the point on the right, which must then sit in the middle.
        camera.Transform.EulerAngles = new Vector3(0f, MathF.Atan2(3f, 10f) * 180f / MathF.PI, 0f);
        Assert.Equal(640f, camera.WorldToScreenPoint(toTheRight).X, 1);
        Assert.True(camera.WorldToScreenPoint(ahead).X < 640f, "what was ahead slides left");

        camera.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        Assert.True(camera.WorldToScreenPoint(ahead).Y < 360f, "looking down moves what is ahead up the screen");
    }

    [Fact]
    public void A_point_on_screen_follows_the_camera_its_parent_its_field_of_view_and_the_screen()
    {
        var host = new HeadlessHost();
        var rig = host.Engine.CreateObject("Rig").Transform;
        var camera = MakeCamera(host, new Vector2(1280f, 720f));
        camera.Transform.SetParent(rig);
        var point = new Vector3(2f, 1f, 10f);
        var before = camera.WorldToScreenPoint(point);

        // The rig moves to the point's own X of 2, so the camera under it has the point straight
        // ahead across the screen.
        rig.Position = new Vector3(2f, 0f, 0f);
        Assert.Equal(640f, camera.WorldToScreenPoint(point).X, 2);
        rig.Position = Vector3.Zero;
        Assert.Equal(before, camera.WorldToScreenPoint(point));

        camera.FieldOfView = 30f;
        Assert.True(camera.WorldToScreenPoint(point).X > before.X, "a narrower view spreads what it shows");
        // Has to equal the field of view that the first measurement was made with, or halving the
        // screen would not halve X.
        camera.FieldOfView = 60f;
        RenderWorld.Of(host.Engine).ScreenSize = new Vector2(640f, 360f);
        Assert.Equal(before.X / 2f, camera.WorldToScreenPoint(point).X, 2);
    }

    [Fact]
    public void A_wider_screen_shows_more_to_the_sides_at_the_same_height()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector2(960f, 720f));
        camera.FieldOfView = 60f;
        // The field of view is vertical, so its upper half is 30 degrees: at depth 10 the edge is
        // tan(30°) × 10, about 5.77 m up.
        var topEdge = new Vector3(0f, MathF.Tan(30f * MathF.PI / 180f) * 10f, 10f);
        var farRight = new Vector3(9f, 0f, 10f);

        Assert.Equal(0f, camera.WorldToScreenPoint(topEdge).Y, 1);
        // Half the visible width at depth 10 is 5.77 × 4/3, about 7.7 m, so a point at 9 m is
        // outside. At 1920 by 720 it is about 15.4 m and the point falls in the right half.
        Assert.True(camera.WorldToScreenPoint(farRight).X > 960f, "off screen at 4:3");

        RenderWorld.Of(host.Engine).ScreenSize = new Vector2(1920f, 720f);
        Assert.Equal(0f, camera.WorldToScreenPoint(topEdge).Y, 1);
        Assert.InRange(camera.WorldToScreenPoint(farRight).X, 960f, 1920f);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1200f, 650f)]
    public void Screen_rays_pass_through_the_points_they_were_cast_at(float x, float y)
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector2(1280f, 720f));
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.EulerAngles = new Vector3(20f, 70f, 0f);

        camera.ScreenPointToRay(new Vector2(x, y), out var origin, out var direction);
        // Any distance along the ray must project back to the same pixel; 25 is just one. The
        // check on Z rules out a point behind the camera.
        var back = camera.WorldToScreenPoint(origin + (direction * 25f));

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.True(back.Z > 0f);

        // The same place as a viewport position, with Y turned over: (1200, 650) becomes about
        // (0.94, 0.10).
        camera.ViewportPointToRay(new Vector2(x / 1280f, 1f - (y / 720f)), out var viewportOrigin, out var viewportDirection);
        Assert.Equal(origin, viewportOrigin);
        Assert.True(Vector3.Distance(direction, viewportDirection) < 1e-5f);
    }

    [Fact]
    public void The_centre_of_the_viewport_looks_straight_ahead()
    {
        var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector2(1920f, 1080f));
        // Turned on two axes, so a direction left in the camera's own space would not match
        // Forward.
        camera.Transform.EulerAngles = new Vector3(15f, 120f, 0f);
        camera.ViewportPointToRay(new Vector2(0.5f, 0.5f), out _, out var direction);
        Assert.True(Vector3.Distance(camera.Transform.Forward, direction) < 1e-5f);
    }
}
