/*
 * Checks how ShadowFit places a directional light's shadow map around the part of the camera's
 * view that receives shadows. FitFor runs one fit with fixed lens and map settings, and the tests
 * then send world points or boxes through ViewProjection or Covers. Map coordinates are read
 * without dividing by W, which relies on the parallel projection of a directional light, and the
 * map spans -1 to 1 on each axis. The later tests guard stability: turning, walking and small bobs
 * must not make shadow edges crawl.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class ShadowFitTests
{
    // A camera at head height looking along +Z, a low sun from behind and to the left.
    private static readonly Vector3 Eye = new(0f, 1.7f, 0f);
    /// <summary>
    /// The direction in which light travels, so the sun itself lies towards -Sun: up, to the left
    /// (-X) and behind (-Z).
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.6f, 0.5f));

    private static ShadowFit FitFor(Quaternion rotation, Vector3? eye = null)
    {
        var fit = new ShadowFit();
        // 60 is the full vertical view angle in degrees, and 0.1 and 45 are the near and far
        // depths of the shadowed view; the corner test below rebuilds the same view from these
        // numbers.
        fit.Fit(eye ?? Eye, rotation, 60f, 16f / 9f, 0.1f, 45f, Sun, 1024, 60f);
        return fit;
    }

    /// <summary>
    /// The tower shows why casters outside the view count. If its extents are half sizes, its top
    /// is at y = 40, and light falling 0.6 for every 0.4 in x and 0.5 in z carries that shadow to
    /// about (14.7, 0, 18.3), in front of the camera.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "a crate in view", new Vector3(0f, 0.5f, 10f), new Vector3(0.5f), true },
        { "a tower behind the camera, towards the sun, throwing its shadow into view", new Vector3(-12f, 20f, -15f), new Vector3(1f, 20f, 1f), true },
        { "a house far outside the view", new Vector3(400f, 3f, -300f), new Vector3(5f, 3f, 5f), false },
        { "a box beyond the shadow distance straight ahead", new Vector3(0f, 1f, 140f), new Vector3(1f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_map_covers_what_can_shade_the_view_and_nothing_far_outside_it(string what, Vector3 centre, Vector3 extents, bool covered)
    {
        var fit = FitFor(Quaternion.Identity);

        Assert.True(fit.Covers(new Bounds(centre, extents)) == covered, what);
    }

    [Fact]
    public void A_point_in_view_lands_inside_the_map_and_in_front_of_what_lies_towards_the_sun()
    {
        var fit = FitFor(Quaternion.Identity);
        var ground = Vector4.Transform(new Vector4(0f, 0f, 10f, 1f), fit.ViewProjection);
        // A move along the light's own direction may change depth but not the place in the map,
        // which is why X and Y are compared for equality below.
        var above = Vector4.Transform(new Vector4(new Vector3(0f, 0f, 10f) - (Sun * 3f), 1f), fit.ViewProjection);

        Assert.InRange(ground.X, -1f, 1f);
        Assert.InRange(ground.Y, -1f, 1f);
        Assert.InRange(ground.Z, -1f, 1f);
        // Something between the ground and the sun is nearer the map's eye: it is what the ground is shaded by.
        Assert.True(above.Z < ground.Z);
        Assert.Equal(ground.X, above.X, 3);
        Assert.Equal(ground.Y, above.Y, 3);
    }

    [Fact]
    public void Turning_keeps_the_map_size_and_moving_keeps_its_grid_on_whole_texels()
    {
        var ahead = FitFor(Quaternion.Identity);
        var turned = FitFor(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        // The radius must not depend on where the camera looks; a map that changed size on turning
        // would change its texel size too.
        Assert.Equal(ahead.Radius, turned.Radius, 4);

        // A world point keeps its position in the map's texel grid, to a hair, as the camera walks on.
        var point = new Vector4(3f, 0f, 12f, 1f);
        // Texels in half the map's width. Map coordinates run from -1 to 1, so multiplying by this
        // turns them into texel units.
        var texels = ahead.Radius / ahead.TexelSize;
        var a = Vector4.Transform(point, ahead.ViewProjection) * texels;
        foreach (var step in new[] { new Vector3(0.013f, 0f, 0.029f), new Vector3(1.7f, 0.2f, 3.1f), new Vector3(-6f, 0f, 11f) })
        {
            var moved = FitFor(Quaternion.Identity, Eye + step);
            var b = Vector4.Transform(point, moved.ViewProjection) * texels;
            var shift = new Vector2(b.X - a.X, b.Y - a.Y);
            // The shift may be any whole number of texels. A fractional one would sample shadow
            // edges differently in each frame and make them shimmer.
            Assert.Equal(MathF.Round(shift.X), shift.X, 2);
            Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        }
    }

    [Fact]
    public void A_head_bob_leaves_the_map_as_it_was()
    {
        var still = FitFor(Quaternion.Identity);
        var bobbed = FitFor(Quaternion.Identity, Eye + new Vector3(0.01f, 0.04f, 0.02f));

        // Exact equality: a move this small has to fall within the same step of the map's position
        // and leave each matrix element untouched.
        Assert.Equal(still.ViewProjection, bobbed.ViewProjection);
    }

    [Fact]
    public void Wherever_a_step_of_the_map_falls_the_view_out_to_the_shadow_distance_stays_inside_it()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        // Half of the 60 degree view angle. At depth 45 the view reaches 45 * 0.577 = 26 units up
        // and down, and 16 / 9 of that, about 46, to either side.
        var tan = MathF.Tan(30f * MathF.PI / 180f);
        var corners = new[] { (1f, 1f, 45f), (-1f, 1f, 45f), (1f, -1f, 45f), (-1f, -1f, 45f), (1f, 1f, 0.1f), (-1f, -1f, 0.1f) };
        // Suns all round and eyes a few centimetres to a few metres apart: some corner of the view grazes the edge of
        // the map, and the rounding to a step falls everywhere within one.
        for (var s = 0; s < 48; s++)
        {
            var azimuth = s * 0.37f;
            // Elevation takes six values from 0.2 to 1.3 radians, from a low sun to a steep one.
            var elevation = 0.2f + (s % 6 * 0.22f);
            var sun = -new Vector3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));
            for (var i = 0; i < 24; i++)
            {
                var eye = Eye + new Vector3(i * 0.137f, i * 0.05f, i * 0.091f);
                var fit = new ShadowFit();
                fit.Fit(eye, rotation, 60f, 16f / 9f, 0.1f, 45f, sun, 1024, 60f);
                foreach (var (x, y, d) in corners)
                {
                    // Builds the corner in camera space, where +Z is forward, then turns and moves
                    // it into the world.
                    var world = eye + Vector3.Transform(new Vector3(x * tan * 16f / 9f * d, y * tan * d, d), rotation);
                    var clip = Vector4.Transform(new Vector4(world, 1f), fit.ViewProjection);
                    Assert.True(MathF.Abs(clip.X) <= 1f && MathF.Abs(clip.Y) <= 1f && MathF.Abs(clip.Z) <= 1f,
                        $"sun {sun}, eye {eye}: a corner of the view lands at {clip} in the map");
                }
            }
        }
    }
}
