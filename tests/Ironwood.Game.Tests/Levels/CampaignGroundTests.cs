/*
 * Builds each campaign level on a headless host and measures its terrain. The first test reads the
 * height grid for its range and slope, then probes for level ground round the start, the
 * objectives, the cover and the props. The second compares the feet of the placed objects, and
 * random points of the navigation map, with the terrain height below them. Both take a row index
 * from CampaignLevels, and their messages carry the row's name because an index alone says little.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Game.Content.Levels;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Terrain;

namespace Ironwood.Game.Tests.Levels;

/// <summary>The campaign's rolling ground under each of its levels, and everything in the level standing on it.</summary>
public class CampaignGroundTests
{
    public static TheoryData<int> CampaignLevels()
    {
        var levels = new TheoryData<int>();
        for (var i = 0; i < ForestLevels.Rows.Count; i++) levels.Add(i);
        return levels;
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void The_ground_rolls_gently_and_is_level_where_things_need_a_floor(int index)
    {
        var row = ForestLevels.Rows[index];
        var built = GameLevelBuilder.Build(new HeadlessHost().ActiveScene, row);
        var ground = built.Level.Terrain!;

        var (lowest, highest) = (float.PositiveInfinity, float.NegativeInfinity);
        // Samples sit on the corners of the cells, one more than there are cells along each side,
        // hence the inclusive bounds.
        for (var j = 0; j <= ground.CellsZ; j++)
            for (var i = 0; i <= ground.CellsX; i++)
                (lowest, highest) = (MathF.Min(lowest, ground.Sample(i, j)), MathF.Max(highest, ground.Sample(i, j)));
        Assert.True(lowest >= 0f, $"'{row.Name}': the ground dips to {lowest} under the levels' floor");
        // A lower bound on the relief, as flat ground would pass the other height and slope checks
        // without effort.
        Assert.True(highest - lowest > 0.8f, $"'{row.Name}': the ground is nearly flat ({lowest} to {highest} m)");
        Assert.True(ground.SteepestSlope() < 16f, $"'{row.Name}': a slope of {ground.SteepestSlope():0.#} degrees");

        // Level underfoot at the start, the objective's point, the bomb and round every piece of cover and prop.
        var flat = new List<(string, Vector3)> { ("the player start", row.Level.PlayerStart.Position) };
        if (row.Point is { } point) flat.Add(("the point", point));
        if (row.Bomb is { } bomb) flat.Add(("the bomb", bomb));
        foreach (var piece in row.Level.Cover) flat.Add((piece.Template.Name, piece.Position));
        foreach (var piece in row.Level.Props) flat.Add((piece.Template.Name, piece.Position));
        // A grid of 5 by 5 points, half a metre apart, reaching 1 m to each side. The height must
        // be exactly 0, with no tolerance, so the ground has to be truly flattened there and not
        // just nearly level.
        foreach (var (what, at) in flat)
            for (var dx = -1f; dx <= 1f; dx += 0.5f)
                for (var dz = -1f; dz <= 1f; dz += 0.5f)
                    Assert.True(ground.HeightAt(at.X + dx, at.Z + dz) == 0f, $"'{row.Name}': the ground under {what} at {at} is not level");
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Everything_placed_stands_on_the_ground_and_the_map_follows_it(int index)
    {
        var row = ForestLevels.Rows[index];
        var built = GameLevelBuilder.Build(new HeadlessHost().ActiveScene, row).Level;
        var ground = built.Terrain!;
        var map = built.NavigationMap;

        // Feet may be at most 2 cm above the ground and at most the given depth below it. With the
        // ground at 1.00, feet at 0.87 pass with a depth of 0.15 and fail with the default 0.02.
        void OnGround(string what, Vector3 feet, float below = 0.02f)
        {
            var h = ground.HeightAt(feet.X, feet.Z);
            Assert.True(feet.Y <= h + 0.02f && feet.Y >= h - below, $"'{row.Name}': {what} at {feet} stands off the ground at {h:0.###}");
        }

        foreach (var enemy in built.PlacedEnemies) OnGround(enemy.Name, enemy.Transform.Position);
        foreach (var pickup in built.Pickups) OnGround(pickup.Name, pickup.Transform.Position);
        foreach (var spawn in built.SpawnPoints) OnGround(spawn.GameObject.Name, spawn.Position);
        foreach (var route in built.Routes)
            foreach (var waypoint in route.wayPoints) OnGround(route.GameObject.Name, waypoint!.Position);
        var geometry = built.Root.Transform.Find("Geometry")!;
        // Only these two kinds are checked among the geometry, and they may be sunk up to 15 cm
        // into the ground.
        foreach (var piece in geometry.Children)
            if (piece.GameObject.Name is "Tree" or "Lamp Post") OnGround(piece.GameObject.Name, piece.Position, below: 0.15f);
        OnGround("the player start", built.PlayerStart.Position);

        // The walkable map lies on the ground wherever the ground is open, a few centimetres at most above it.
        var random = new Random(index);
        var sampled = 0;
        for (var k = 0; k < 400; k++)
        {
            // Points cover the middle 80 percent of the land: on a width of 100, x runs from -40
            // to 40, which keeps the probes away from the edges.
            var probe = new Vector3(((float)random.NextDouble() - 0.5f) * row.Level.Terrain!.Width * 0.8f, 0f,
                ((float)random.NextDouble() - 0.5f) * row.Level.Terrain.Depth * 0.8f);
            probe.Y = ground.HeightAt(probe.X, probe.Z);
            // The map answers with its nearest point, so an answer more than 1 cm to the side
            // means the probe itself is not over walkable ground, and it is skipped.
            if (!map.SamplePosition(probe, 0.3f, out NavHit hit) || Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(probe.X, probe.Z)) > 0.01f) continue;
            if (MathF.Abs(hit.Position.Y - probe.Y) > 0.5f) continue; // on top of something else
            sampled++;
            Assert.True(MathF.Abs(hit.Position.Y - probe.Y) < 0.08f, $"'{row.Name}': the map at {hit.Position} is {hit.Position.Y - probe.Y:0.###} m off the ground");
        }
        // Skipped probes prove nothing, so more than a quarter of the 400 must have been compared
        // for the test to count.
        Assert.True(sampled > 100, $"'{row.Name}': only {sampled} probes landed on the map");
    }
}
