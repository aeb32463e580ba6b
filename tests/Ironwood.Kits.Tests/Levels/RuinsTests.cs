/*
 * Checks ruined pieces by what they do to shots, to navigation and to light. Street builds and
 * switches on a level with a broken perimeter, a burnt car, a fire and rubble, and the first two
 * tests cast rays through it; the car test also expects the navigation map to agree with the
 * physics. The fire test needs no level: it sets two fires on a bare host and samples their lights
 * over 120 steps.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Kits.Tests.Levels;

public class RuinsTests
{
    private static (HeadlessHost Host, BuiltLevel Level) Street()
    {
        var host = new HeadlessHost();
        var level = LevelBuilder.Build(host.ActiveScene, new LevelDescription
        {
            Name = "Ruined Street",
            Ground = [Ground(30f, 30f, Surface.Asphalt)],
            Geometry = [..Perimeter(24f, 24f, 5f, Surface.Brick, broken: true), new Piece(Ruins.BurntCar, At(0f, 4f), 90f)],
            Dressing = [Place(Ruins.Fire(), -5f, -4f), Place(Ruins.Rubble(), 5f, -4f)],
            PlayerStart = Point(0f, -8f),
            SpawnPoints = [Point(0f, 9f)],
        });
        // Build hands the level over switched off, so its root is activated and one step run
        // before a test casts rays at its colliders.
        level.Root.SetActive(true);
        host.Step();
        return (host, level);
    }

    [Fact]
    public void A_broken_wall_steps_down_at_its_top_but_blocks_to_its_full_height()
    {
        var (host, level) = Street();
        var renderers = new List<MeshRenderer>();
        level.Root.GetComponentsInChildren(renderers);
        var wall = renderers.First(r => r.GameObject.Name.StartsWith("Perimeter North", StringComparison.Ordinal));
        // Rounding to 0.01 makes equal heights fall together, and the filter keeps only those less
        // than MaxBreak below the 5 m top. What is left are the levels of the broken edge, and a
        // flat wall would have one.
        var tops = wall.Mesh!.Positions.Select(p => MathF.Round(p.Y, 2)).Distinct().Where(y => y > 5f - Ruins.MaxBreak).ToArray();
        Assert.Equal(5f, wall.Mesh.Bounds.Max.Y, 2);
        Assert.True(tops.Length >= 3, $"the top keeps {tops.Length} heights");

        // Just under the full height, through a gap in the top or not, the wall stops a shot.
        var physics = PhysicsWorld.Of(host.Engine);
        // At 4.9 a shot would pass over the lowered parts if the collider followed the visible
        // mesh. The sweep fires 41 shots, every half metre from X -10 to 10, at the wall 12 m to
        // the north.
        for (var x = -10f; x <= 10f; x += 0.5f)
            Assert.True(physics.Raycast(new Vector3(x, 4.9f, 0f), Vector3.UnitZ, out _, 20f), $"a shot at x {x} leaves the street");
    }

    [Fact]
    public void Cars_are_solid_cover_while_fires_and_rubble_stand_in_nobodys_way()
    {
        var (host, level) = Street();
        var physics = PhysicsWorld.Of(host.Engine);
        Assert.True(physics.Raycast(new Vector3(-6f, 0.8f, 4f), Vector3.UnitX, out var hit, 12f), "the car stops a shot");
        // The car stands at X 0, turned by 90 degrees so that its length lies along the ray, which
        // meets its near end 2 to 2.5 m before the centre.
        Assert.InRange(hit.Point.X, -2.5f, -2f);
        Assert.True(level.NavigationMap.Raycast(At(-4f, 4f), At(4f, 4f), out _), "the car blocks the way");

        // The ray runs low from X -9 to 9, through the fire at -5 and the rubble at 5, and stops
        // short of the perimeter at 12, so any hit would come from the dressing.
        Assert.False(physics.Raycast(new Vector3(-9f, 0.3f, -4f), Vector3.UnitX, out _, 18f), "fire and rubble stop nothing");
        Assert.False(level.NavigationMap.Raycast(At(-9f, -4f), At(9f, -4f), out _), "the way past fire and rubble is open");
    }

    [Fact]
    public void A_fire_flickers_round_its_light_and_each_fire_out_of_step()
    {
        var host = new HeadlessHost();
        // Set before the first step, because the lights waver only at high quality; at Medium the
        // samples would be constant.
        RenderWorld.Of(host.Engine).Quality = RenderQuality.High;
        var a = host.Engine.Instantiate(Ruins.Fire(), new Vector3(0f, 0f, 0f), Quaternion.Identity).GetComponentInChildren<Light>()!;
        var b = host.Engine.Instantiate(Ruins.Fire(), new Vector3(7f, 0f, 3f), Quaternion.Identity).GetComponentInChildren<Light>()!;
        // Read before any step has run, as the unflickered value from which the limits and the
        // steady value at the end are measured.
        var base_ = a.Intensity;
        var seen = new List<(float A, float B)>();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            seen.Add((a.Intensity, b.Intensity));
        }

        var depth = a.GetComponent<FireFlicker>()!.depth;
        Assert.All(seen, s => Assert.InRange(s.A, base_ * (1f - depth), base_ * (1f + depth)));
        // The full swing allowed is 2 * depth * base, so this asks for at least 40 percent of it;
        // a light that hardly moves would pass the range check alone.
        Assert.True(seen.Max(s => s.A) - seen.Min(s => s.A) > base_ * depth * 0.8f, "the light wavers");
        Assert.Contains(seen, s => MathF.Abs(s.A - s.B) > base_ * 0.1f);

        // Below high quality the light holds still.
        RenderWorld.Of(host.Engine).Quality = RenderQuality.Medium;
        // One step lets the change of quality take hold, and ten more show that the light stays
        // put. The comparison is exact, so it must return to its base value and not freeze where
        // it was.
        host.Step();
        var steady = a.Intensity;
        host.Step(10);
        Assert.Equal((base_, base_), (steady, a.Intensity));
    }
}
