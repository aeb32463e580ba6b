/*
 * Checks jump point search against a slow but simple search on randomly cluttered maps. The theory
 * bakes a map from its seed, draws pairs of cells from one region, and has the search build a
 * cell-by-cell chain between them. It then adds up the chain's cost link by link and compares the
 * sum with a plain A* run over the same link table. The seed fixes both the clutter and the pairs,
 * so a failing case can be repeated.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Tests.Navigation;

public class NavJumpPointSearchTests
{
    private const float Diagonal = 1.41421356f;

    /// <summary>A cluttered 40 m field with a raised deck and a ramp, so stacked floors take part too.</summary>
    private static NavMap ClutteredMap(int seed)
    {
        // The order of draws from this generator decides the layout, so an added, removed or
        // reordered draw changes the map of each seed.
        var random = new Random(seed);
        var shapes = new List<NavObstacle> { NavScenes.Floor(40) };
        while (shapes.Count < 60)
        {
            var center = new Vector3(random.NextSingle() * 36 - 18, 1, random.NextSingle() * 36 - 18);
            // A rejected centre adds no shape, so the loop still ends with the floor plus 59
            // boxes.
            if (MathF.Abs(center.X) < 9 && center.Z > -7) continue; // keep the ramp and the deck free
            var half = new Vector3(0.3f + random.NextSingle() * 1.5f, 1, 0.3f + random.NextSingle() * 1.5f);
            shapes.Add(NavObstacle.Box(center, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 3)));
        }
        // A deck 3 m up on pillars with room to walk beneath, and a ramp up to it.
        shapes.Add(NavObstacle.Box(new Vector3(0, 3.1f, 12), new Vector3(6, 0.1f, 4)));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20 * MathF.PI / 180);
        // The slab rises toward +Z: its top ends near y = 3.24 at z = 8.2, just over the deck's
        // edge at z = 8 and top at 3.2, so the two join.
        shapes.Add(NavObstacle.Box(new Vector3(0, 1.5f, 3.7f), new Vector3(1.5f, 0.1f, 4.8f), tilt));
        NavMap map = NavMap.Bake(NavScenes.Settings, shapes);
        // Without these two checks, a layout that cut off the deck would quietly turn this into a
        // test of flat ground.
        Assert.True(map.AreConnected(new Vector3(0, 0, -3), new Vector3(0, 3.2f, 12)), "the deck should be reachable up the ramp");
        Assert.True(map.FindNode(new Vector3(0, 0, 12)) >= 0, "the ground under the deck should be walkable");
        return map;
    }

    /// <summary>Plain A* over every link: the reference for the shortest cost.</summary>
    private static float ReferenceCost(NavMap map, int start, int goal)
    {
        var cost = new Dictionary<int, float> { [start] = 0 };
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int node, out _))
        {
            // The estimate never exceeds the true remaining cost, so the goal's cost is final when
            // it is first dequeued.
            if (node == goal) return cost[node];
            for (int d = 0; d < NavMap.Directions; d++)
            {
                int next = map.Links[node * NavMap.Directions + d];
                if (next < 0) continue;
                // The first four directions are the straight ones; the others cross a corner.
                float c = cost[node] + (d < 4 ? 1 : Diagonal);
                if (cost.TryGetValue(next, out float known) && known <= c) continue;
                cost[next] = c;
                int dx = Math.Abs(map.NodeX[next] - map.NodeX[goal]), dz = Math.Abs(map.NodeZ[next] - map.NodeZ[goal]);
                // A node can be queued again when a cheaper way turns up; an outdated entry does
                // no harm, since the cost is read from the dictionary. The estimate is the
                // open-grid distance: for dx = 3, dz = 1 it gives 4 - 0.586 = 3.414, two straight
                // steps and one diagonal.
                open.Enqueue(next, c + dx + dz + (Diagonal - 2) * Math.Min(dx, dz));
            }
        }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Jump_point_paths_are_linked_cell_by_cell_and_as_short_as_a_plain_search(int seed)
    {
        NavMap map = ClutteredMap(seed);
        var search = new NavJumpPointSearch(map);
        var random = new Random(seed);
        int[] chain = new int[16];
        int compared = 0;
        while (compared < 40)
        {
            int start = random.Next(map.NodeCount), goal = random.Next(map.NodeCount);
            // Cells in different regions have no path to compare; skipped pairs don't count toward
            // the 40.
            if (map.Region[start] != map.Region[goal]) continue;
            compared++;

            Assert.True(search.Search(start, goal));
            // The array is passed by reference and reused between pairs, so only the first length
            // entries belong to this chain.
            int length = search.BuildChain(goal, ref chain);
            Assert.Equal(start, chain[0]);
            Assert.Equal(goal, chain[length - 1]);
            float cost = 0;
            for (int i = 1; i < length; i++)
            {
                int a = chain[i - 1], b = chain[i];
                // Neighbouring coordinates are not enough, because stacked floors share them; the
                // step must be a link the map holds.
                Assert.Contains(b, map.Links.AsSpan(a * NavMap.Directions, NavMap.Directions).ToArray());
                cost += map.NodeX[a] != map.NodeX[b] && map.NodeZ[a] != map.NodeZ[b] ? Diagonal : 1;
            }
            // Compared to two decimals, as the two sums add the same kinds of steps in different
            // orders and round differently.
            Assert.Equal(ReferenceCost(map, start, goal), cost, 2);
        }
    }
}
