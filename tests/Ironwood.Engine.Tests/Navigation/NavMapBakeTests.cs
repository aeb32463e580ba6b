/*
 * Bakes small scenes and checks which spots become walkable and which of them are joined. Each
 * test builds its shapes, bakes them with the shared settings and then asks the map two kinds of
 * question: FindNode, which is negative where there is no floor to stand on, and AreConnected,
 * which tells whether a route exists. Cases come in pairs on either side of a limit such as agent
 * radius, step height, slope or headroom, so a change to the default settings can turn them over.
 * The last test covers rejected input and the answers of an empty map.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Tests.Navigation;

public class NavMapBakeTests
{
    [Theory]
    // Distance from the wall's face along -Z; the agent radius is 0.5 m.
    [InlineData(0.1f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0.8f, true)]
    [InlineData(3f, true)]
    public void Floor_is_pulled_back_from_walls_by_the_agent_radius(float distanceFromWall, bool walkable)
    {
        NavMap map = NavScenes.WallMap();
        // The wall's near face is at z = -0.2, so 0.4 m away means z = -0.6, inside the 0.5 m
        // radius, and 0.8 m means z = -1, outside it.
        var point = new Vector3(1.1f, 0, -0.2f - distanceFromWall);
        Assert.Equal(walkable, map.FindNode(point) >= 0);
    }

    [Fact]
    public void Thin_walls_are_not_lost_between_cells()
    {
        // 2 cm thick, far thinner than a cell: still a wall that paths must go around.
        NavMap map = NavMap.Bake(NavScenes.Settings, [NavScenes.Floor(20), NavScenes.Wall(0, 0.13f, 20, 0.02f)]);
        // The wall spans the floor's full 20 m, so there is no way round its ends; a connection
        // could only mean a hole in it.
        Assert.False(map.AreConnected(new Vector3(0, 0, -3), new Vector3(0, 0, 3)));
    }

    /// <summary>
    /// A start on open ground, south of the obstacles in each test that uses it.
    /// </summary>
    private static readonly Vector3 Ground = new(0, 0, -6);

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_raised_floor_connects_only_when_its_edge_is_a_step(float rise, bool connected)
    {
        NavMap map = NavMap.Bake(NavScenes.Settings,
            [NavScenes.Floor(30), NavObstacle.Box(new Vector3(0, rise / 2, 5), new Vector3(3, rise / 2, 3))]);
        var top = new Vector3(0, rise, 5);
        // The top must be floor in both cases; otherwise the 0.6 m case would pass merely because
        // there was nothing to connect to.
        Assert.True(map.FindNode(top) >= 0);
        Assert.Equal(connected, map.AreConnected(Ground, top));
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void A_ramp_is_floor_only_up_to_the_slope_limit(float degrees, bool walkable)
    {
        // A slab tilted about X so it rises toward +Z, its low end buried in the ground.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180);
        var center = new Vector3(0, 0, 4);
        NavMap map = NavMap.Bake(NavScenes.Settings, [NavScenes.Floor(30), NavObstacle.Box(center, new Vector3(2, 0.05f, 4), tilt)]);
        // A point on the slab's upper face, 1.5 m uphill of its centre. At 25 degrees that is
        // about y = 0.68, z = 5.34. At 60 degrees it is about y = 1.32, and the ground far below
        // must not be returned in its place.
        Vector3 onRamp = center + Vector3.Transform(new Vector3(0, 0.05f, 1.5f), tilt);
        Assert.Equal(walkable, map.FindNode(onRamp) >= 0);
        if (walkable) Assert.True(map.AreConnected(Ground, onRamp));
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void A_low_roof_closes_the_way_under_it(float roofHeight, bool connected)
    {
        // Two walls across the floor with a 4 m gap, roofed over; the gap is the only way through.
        NavMap map = NavMap.Bake(NavScenes.Settings,
        [
            NavScenes.Floor(30),
            NavScenes.Wall(-8.5f, 0, 13, 1),
            NavScenes.Wall(8.5f, 0, 13, 1),
            NavObstacle.Box(new Vector3(0, roofHeight + 0.25f, 0), new Vector3(2.5f, 0.25f, 0.5f)),
        ]);
        // The roof's centre is 0.25 m above roofHeight and it is 0.5 m thick, so its underside
        // lies exactly at roofHeight. It reaches 0.5 m over each wall, leaving no open strip at
        // the sides.
        Assert.Equal(connected, map.AreConnected(Ground, new Vector3(0, 0, 6)));
    }

    [Fact]
    public void Stacked_floors_keep_separate_cells_and_the_lower_needs_headroom()
    {
        // A slab 3 m up over the left half, one 1.2 m up over the right half.
        NavMap map = NavMap.Bake(NavScenes.Settings,
        [
            NavScenes.Floor(20),
            NavObstacle.Box(new Vector3(-5, 3.1f, 0), new Vector3(5, 0.1f, 10)),
            NavObstacle.Box(new Vector3(5, 1.3f, 0), new Vector3(5, 0.1f, 10)),
        ]);

        Assert.True(map.FindNode(new Vector3(-5, 0, 0)) >= 0, "ground under the high slab");
        Assert.True(map.FindNode(new Vector3(-5, 3.2f, 0)) >= 0, "top of the high slab");
        // Both queries share x and z, so only height can tell the cells apart.
        Assert.NotEqual(map.FindNode(new Vector3(-5, 0, 0)), map.FindNode(new Vector3(-5, 3.2f, 0)));
        // The slab's underside is 1.2 m up, and its walkable top at 1.4 m must not be given as the
        // answer for the ground.
        Assert.True(map.FindNode(new Vector3(5, 0, 0)) < 0, "no room under the low slab");
        Assert.True(map.FindNode(new Vector3(5, 1.4f, 0)) >= 0, "top of the low slab");
    }

    [Fact]
    public void A_floor_whose_sides_lie_on_cell_edges_is_walkable_up_to_the_radius_from_them()
    {
        // A second floor farther out, so the first one's sides are inside the grid.
        NavMap map = NavMap.Bake(NavScenes.Settings,
        [
            NavObstacle.Box(new Vector3(2.5f, -0.1f, 2.5f), new Vector3(2.5f, 0.1f, 2.5f)),
            NavObstacle.Box(new Vector3(9, -0.1f, 9), new Vector3(1, 0.1f, 1)),
        ]);
        // The first floor runs from 0 to 5 on both axes, so with a 0.5 m radius the walkable part
        // is about 0.5 to 4.5. Low and high sides are both probed, since a side lying exactly on a
        // cell edge could be rounded differently at each end.
        Assert.True(map.FindNode(new Vector3(0.6f, 0, 0.6f)) >= 0);
        Assert.True(map.FindNode(new Vector3(4.4f, 0, 4.4f)) >= 0);
        Assert.True(map.FindNode(new Vector3(4.6f, 0, 2.5f)) < 0);
        Assert.True(map.FindNode(new Vector3(2.5f, 0, 0.4f)) < 0);
    }

    [Fact]
    public void Shapes_of_every_kind_block_the_floor()
    {
        NavMap map = NavMap.Bake(NavScenes.Settings,
        [
            NavScenes.Floor(20),
            NavObstacle.Sphere(new Vector3(-5, 0.5f, 0), 1),
            NavObstacle.Capsule(new Vector3(0, 1, 0), 0.5f, 2),
            NavObstacle.Box(new Vector3(5, 1, 0), new Vector3(1, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f)),
            NavObstacle.Triangles([new(-1, 0.2f, 4), new(1, 0.2f, 4), new(0, 2.5f, 6)], [0, 1, 2], walkable: false),
        ]);

        // The triangle does not touch the floor: at (0, 0, 5) it hangs about 1.35 m up, which
        // leaves too little headroom.
        foreach (Vector3 blocked in new[] { new Vector3(-5, 0, 0), new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(0, 0, 5) })
            Assert.True(map.FindNode(blocked) < 0, $"{blocked} lies under a shape");
        // This spot is 1.5 m from the sphere and 2 m from the capsule, so it fails if shapes block
        // more than their own outline plus the radius.
        Assert.True(map.FindNode(new Vector3(-2.5f, 0, 0)) >= 0, "between the sphere and the capsule");
    }

    [Fact]
    public void Bad_bakes_fail_with_a_clear_reason_and_no_shapes_give_an_empty_map()
    {
        var huge = new NavBakeSettings { CellSize = 0.05f };
        // 1000 m at 0.05 m per cell would be 20,000 cells a side, 400 million in all.
        var error = Assert.Throws<InvalidOperationException>(() => NavMap.Bake(huge, [NavScenes.Floor(1000)]));
        Assert.Contains("larger cells", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMap.Bake(new NavBakeSettings { CellSize = 0 }, [NavScenes.Floor(10)]));
        // Two indices do not make up a triangle. Assert.Throws wants this exact exception type, so
        // a derived one would fail here.
        Assert.Throws<ArgumentException>(() => NavObstacle.Triangles([Vector3.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => NavObstacle.Box(new Vector3(float.NaN, 0, 0), Vector3.One));

        NavMap empty = NavMap.Bake(NavScenes.Settings, []);
        Assert.True(empty.IsEmpty);
        Assert.False(empty.SamplePosition(Vector3.Zero, 100, out _));
        // A ray on an empty map counts as blocked, because its start is not on any floor.
        Assert.True(empty.Raycast(Vector3.Zero, Vector3.One, out _));
        Assert.Equal(NavPathStatus.Invalid, new NavPathfinder(empty).FindPath(Vector3.Zero, Vector3.One, new NavPath()));
    }
}
