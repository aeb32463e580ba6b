/*
 * Checks that NavBakeCache returns the same map object for equal input, bakes anew when shapes or
 * settings differ, and drops the least recently used map when full. Tests compare map references
 * to tell a reused map from a new bake.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Tests.Navigation;

public class NavBakeCacheTests
{
    /// <summary>
    /// Each call gets a new source object, so a hit shows that the cache compares the collected
    /// shapes and not the source's identity.
    /// </summary>
    private sealed class Shapes(params NavObstacle[] obstacles) : INavObstacleSource
    {
        public void CollectObstacles(List<NavObstacle> into) => into.AddRange(obstacles);
    }

    private static readonly NavBakeSettings Settings = new() { CellSize = 0.5f };
    private static NavObstacle Floor => NavObstacle.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
    private static NavObstacle Wall(float x) => NavObstacle.Box(new Vector3(x, 1f, 0f), new Vector3(0.5f, 1f, 3f));

    [Fact]
    public void The_same_shapes_and_settings_get_the_map_baked_before_and_any_change_bakes_anew()
    {
        var cache = new NavBakeCache();
        var first = cache.Bake(Settings, new Shapes(Floor, Wall(2f)));

        Assert.Same(first, cache.Bake(Settings, new Shapes(Floor, Wall(2f))));
        var moved = cache.Bake(Settings, new Shapes(Floor, Wall(3f)));
        Assert.NotSame(first, moved);
        Assert.NotEqual(first.NodeCount, cache.Bake(Settings, new Shapes(Floor)).NodeCount);
        Assert.NotSame(first, cache.Bake(Settings with { AgentRadius = 0.8f }, new Shapes(Floor, Wall(2f))));
        // A fresh bake of the same shapes gives the same map as the one handed out again.
        Assert.Equal(NavMap.Bake(Settings, [Floor, Wall(3f)]).NodeCount, moved.NodeCount);
    }

    [Fact]
    public void It_holds_only_its_capacity_and_lets_the_least_recently_used_map_go()
    {
        var cache = new NavBakeCache(capacity: 2);
        var a = cache.Bake(Settings, new Shapes(Floor, Wall(1f)));
        var b = cache.Bake(Settings, new Shapes(Floor, Wall(2f)));
        // Asking for a again makes b the least recently used, so the third map pushes b out.
        Assert.Same(a, cache.Bake(Settings, new Shapes(Floor, Wall(1f))));
        cache.Bake(Settings, new Shapes(Floor, Wall(3f)));

        Assert.Equal(2, cache.Count);
        // Must come before the request for b: that one bakes again and would itself push out a,
        // the older of the two maps held.
        Assert.Same(a, cache.Bake(Settings, new Shapes(Floor, Wall(1f))));
        Assert.NotSame(b, cache.Bake(Settings, new Shapes(Floor, Wall(2f))));
    }
}
