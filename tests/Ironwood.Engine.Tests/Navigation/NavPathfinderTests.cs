using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Tests.Navigation;

public class NavPathfinderTests
{
    private static void AssertEverySegmentStaysOnTheMap(NavMap map, NavPath path)
    {
        for (int i = 0; i + 1 < path.Count; i++)
            Assert.False(map.Raycast(path[i], path[i + 1], out NavHit hit), $"segment {i} leaves the map at {hit.Position}");
    }

    [Fact]
    public void A_path_around_a_wall_is_complete_taut_and_keeps_the_agent_radius()
    {
        NavMap map = NavScenes.WallMap();
        var path = new NavPath();
        var start = new Vector3(0, 0, -5);
        var goal = new Vector3(0, 0, 5);

        Assert.Equal(NavPathStatus.Complete, new NavPathfinder(map).FindPath(start, goal, path));

        Assert.True(Vector3.Distance(start, path[0]) < 1e-3f);
        Assert.True(Vector3.Distance(goal, path[path.Count - 1]) < 1e-3f);
        AssertEverySegmentStaysOnTheMap(map, path);
        // Shortest way: past one end of the wall, at the agent radius, about 2 x sqrt(5.5^2 + 5^2) = 14.9 m.
        Assert.True(path.Length is > 14.5f and < 15.6f, $"length {path.Length}: {string.Join(" ", path.Corners.ToArray())}");
        Assert.True(path.Count is >= 3 and <= 4, string.Join(" ", path.Corners.ToArray()));
        foreach (Vector3 corner in path.Corners)
            Assert.True(NavScenes.DistanceToRect(corner, -5, 5, -0.2f, 0.2f) >= 0.5f - 1e-3f, $"corner {corner} is inside the radius");
    }

    [Fact]
    public void A_path_climbs_a_ramp_to_a_platform_and_follows_its_floors()
    {
        NavMap map = NavMap.Bake(NavScenes.Settings, NavScenes.RampToPlatform());
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, new NavPathfinder(map).FindPath(new Vector3(8, 0, -8), new Vector3(2, 2, 12), path));

        Assert.Equal(2, path[path.Count - 1].Y, 2);
        AssertEverySegmentStaysOnTheMap(map, path);
    }

    [Fact]
    public void Unreachable_destinations_give_partial_paths_and_a_start_off_the_map_gives_none()
    {
        // A closed room (walls all round, 6 m inside) in the middle of the floor.
        NavMap map = NavMap.Bake(NavScenes.Settings,
        [
            NavScenes.Floor(30),
            NavScenes.Wall(0, -3.25f, 7, 0.5f), NavScenes.Wall(0, 3.25f, 7, 0.5f),
            NavScenes.Wall(-3.25f, 0, 0.5f, 7), NavScenes.Wall(3.25f, 0, 0.5f, 7),
        ]);
        var finder = new NavPathfinder(map);
        var path = new NavPath();

        // The goal is nearer the south wall (inside face at z = -3) than the others.
        Assert.Equal(NavPathStatus.Partial, finder.FindPath(new Vector3(0, 0, -10), new Vector3(0, 0, -1), path));
        Vector3 end = path[path.Count - 1];
        Assert.InRange(end.Z, -4.3f, -3.95f); // just outside the south wall (outer face at z = -3.5), at the radius
        Assert.Equal(0, end.X, 1);
        AssertEverySegmentStaysOnTheMap(map, path);

        Assert.Equal(NavPathStatus.Partial, finder.FindPath(new Vector3(0, 0, -10), new Vector3(0, 0, -100), path));
        Assert.InRange(path[path.Count - 1].Z, -15f, -14.4f); // at the floor's edge, at the radius

        Assert.Equal(NavPathStatus.Invalid, finder.FindPath(new Vector3(0, 0, -100), new Vector3(0, 0, -10), path));
        Assert.Equal(0, path.Count);
        Assert.Equal(NavPathStatus.Invalid, finder.FindPath(new Vector3(0, 0, -10), new Vector3(float.NaN, 0, 0), path));
    }

    [Theory]
    [InlineData(0, 1, -5, 10, true, 0, 0, -5)]       // above the floor: the point below it
    [InlineData(0, 0, -13, 5, true, 0, 0, -9.5f)]    // beyond the floor's edge: the edge, at the radius
    [InlineData(0, 0, -13, 2, false, 0, 0, 0)]       // beyond the edge, too far
    [InlineData(1, 0, -0.3f, 5, true, 1, 0, -0.7f)]  // against the wall: pushed out to the radius
    public void SamplePosition_finds_the_nearest_floor_point_within_reach(float x, float y, float z, float maxDistance,
        bool found, float ex, float ey, float ez)
    {
        NavMap map = NavScenes.WallMap();
        Assert.Equal(found, map.SamplePosition(new Vector3(x, y, z), maxDistance, out NavHit hit));
        if (!found) return;
        // Walls and edges are resolved to the cell, so "at the radius" means within one cell of it.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) <= map.CellSize + 1e-3f, $"found {hit.Position}");
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
    }

    [Fact]
    public void Raycast_stops_where_the_walkable_floor_ends()
    {
        NavMap map = NavScenes.WallMap();

        Assert.False(map.Raycast(new Vector3(-8, 0, -5), new Vector3(8, 0, -5), out NavHit clear));
        Assert.True(Vector3.Distance(new Vector3(8, 0, -5), clear.Position) < 1e-3f);

        Assert.True(map.Raycast(new Vector3(1, 0, -5), new Vector3(1, 0, 5), out NavHit blocked));
        Assert.InRange(blocked.Position.Z, -0.75f, -0.69f);
        Assert.Equal(blocked.Position.Z + 5, blocked.Distance, 3);

        Assert.True(map.Raycast(new Vector3(1, 0, -50), new Vector3(1, 0, 5), out NavHit offMap));
        Assert.Equal(0, offMap.Distance);
    }
}
