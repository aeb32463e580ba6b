/*
 * Bake turns a list of obstacle shapes into a NavMap in fixed stages, each reading the arrays the
 * one before produced. TryFrame sizes the grid, a NavShapeRasterizer fills one shared span list,
 * and FloorCells.Build sorts and merges those spans into floor cells. LinkOrthogonal, Erode and
 * Compact then work on flat arrays indexed by floor cell number, with -1 meaning no neighbour.
 * Cells are numbered column by column, X fastest and then Z, and both the erosion sweeps and the
 * column ranges rely on that order. Compact renumbers the survivors, so numbers from before and
 * after it must not be mixed.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Ironwood.Engine.Navigation.Baking;

/// <summary>
/// Bakes a <see cref="NavMap"/>: rasterise shapes into column spans, keep floor tops with room for
/// the agent, link neighbours within a step, pull the floor back from edges by the agent radius,
/// then label the islands. The passes over every cell are compiled fully optimised from their first call: a level's
/// first bake runs while the player waits for it, too early for the runtime to have tuned them.
/// </summary>
internal static class NavMapBuilder
{
    /// <summary>
    /// In world height units: solids with a gap no larger than this become one, and tops this close
    /// count as equally high.
    /// </summary>
    private const float MergeTolerance = 0.01f;

    /// <summary>
    /// Throws on null arguments, on shapes or bounds that are not finite in X or Z, and when the
    /// grid would exceed MaxColumns. With neither bounds nor obstacles it returns an empty map,
    /// whose column table still holds the one closing entry that a grid of zero columns needs.
    /// </summary>
    public static NavMap Bake(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        if (!TryFrame(settings, obstacles, out NavGridFrame grid, out float minY, out float maxY))
            return new NavMap(settings, new NavGridFrame(0, 0, settings.CellSize, 0, 0), [0], [], [], [], [], [], 0);

        var spans = new NavSpanList();
        var rasterizer = new NavShapeRasterizer(grid, settings.MaxSlopeDegrees, spans);
        for (int i = 0; i < obstacles.Count; i++) rasterizer.Add(obstacles[i]);

        // Every shape must be rasterised by now, because Build counts and sorts the whole span
        // list once.
        var floors = FloorCells.Build(grid, spans, settings.AgentHeight, minY, maxY);
        int[] orthogonal = LinkOrthogonal(grid, floors, settings);
        bool[] keep = Erode(grid, floors, orthogonal, settings.AgentRadius);
        return Compact(settings, grid, floors, orthogonal, keep);
    }

    /// <summary>
    /// Returns false only when there are neither bounds nor obstacles. The height limits stay
    /// infinite unless bounds are set, so without bounds no floor is rejected for its height.
    /// </summary>
    private static bool TryFrame(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles, out NavGridFrame grid,
        out float minY, out float maxY)
    {
        grid = default;
        minY = float.NegativeInfinity;
        maxY = float.PositiveInfinity;
        Vector3 min, max;
        if (settings.Bounds is { } bounds)
        {
            // The two corners may come in either order on each axis, so they are sorted per
            // component.
            min = Vector3.Min(bounds.Min, bounds.Max);
            max = Vector3.Max(bounds.Min, bounds.Max);
            minY = min.Y;
            maxY = max.Y;
        }
        else
        {
            if (obstacles.Count == 0) return false;
            // Start inverted, so that the first shape replaces both ends.
            min = new Vector3(float.PositiveInfinity);
            max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < obstacles.Count; i++)
            {
                var (lo, hi) = NavShapeRasterizer.Bounds(obstacles[i]);
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
            }
        }
        // NaN fails this test as well as infinity. Y is left out because it does not affect the
        // grid's size.
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
            throw new ArgumentException("Navigation shapes or bounds are not finite.", nameof(obstacles));

        float size = settings.CellSize;
        // Snap the origin to the cell lattice so adding a small shape does not shift every cell.
        float originX = MathF.Floor(min.X / size) * size, originZ = MathF.Floor(min.Z / size) * size;
        // Measured from the snapped origin, not from min, so the last cell still reaches max: with
        // size 0.5, min 0.7 and max 2.1 the origin is 0.5 and the width is ceil(3.2) = 4. A flat
        // extent still gets one cell. Doubles keep the product below from overflowing an int.
        double width = Math.Max(1, Math.Ceiling((max.X - originX) / size));
        double depth = Math.Max(1, Math.Ceiling((max.Z - originZ) / size));
        // Tested before the casts to int and before any per-column array is allocated.
        if (width * depth > settings.MaxColumns)
        {
            throw new InvalidOperationException(
                $"Navigation bake of {max.X - min.X:0.#} x {max.Z - min.Z:0.#} m at {size} m cells needs {width * depth:0} cells, " +
                $"more than the limit of {settings.MaxColumns}. Use larger cells or set bounds.");
        }
        grid = new NavGridFrame(originX, originZ, size, (int)width, (int)depth);
        return true;
    }

    /// <summary>Links each floor cell to the floor in the next column it can step to, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] LinkOrthogonal(NavGridFrame grid, FloorCells floors, NavBakeSettings settings)
    {
        // Four slots per floor cell, at n * 4 + d, where d indexes NavMap.DirectionX and
        // DirectionZ.
        int[] links = new int[floors.Count * 4];
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int column = x + z * grid.Width;
                for (int n = floors.ColumnStart[column]; n < floors.ColumnStart[column + 1]; n++)
                {
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + NavMap.DirectionX[d], nz = z + NavMap.DirectionZ[d];
                        // A neighbour outside the grid is a missing link, so Erode treats the
                        // grid's rim like a ledge and pulls the floor back from it too.
                        links[n * 4 + d] = nx < 0 || nz < 0 || nx >= grid.Width || nz >= grid.Depth
                            ? -1
                            : floors.StepTarget(n, nx + nz * grid.Width, settings.StepHeight, settings.AgentHeight);
                    }
                }
            }
        }
        return links;
    }

    /// <summary>
    /// Chamfer distance (2 per straight step, 3 per diagonal) from the nearest cell that has a missing
    /// neighbour; cells closer than the agent radius are dropped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool[] Erode(NavGridFrame grid, FloorCells floors, int[] links, float radius)
    {
        int count = floors.Count;
        var keep = new bool[count];
        // Two units per straight cell, to match the chamfer steps. Radius 0.5 with cells of 0.25
        // gives 4: border cells at 0 and their neighbours at 2 go, and cells at 4 stay. The small
        // subtraction keeps rounding noise on an exact multiple from costing another cell; radius
        // 0 gives 0 and keeps everything.
        int threshold = 2 * (int)MathF.Ceiling(radius / grid.CellSize - 1e-4f);
        var distance = new int[count];
        for (int n = 0; n < count; n++)
        {
            bool border = links[n * 4] < 0 || links[n * 4 + 1] < 0 || links[n * 4 + 2] < 0 || links[n * 4 + 3] < 0;
            // Half the maximum is still far beyond a real distance, yet leaves room to add 3
            // without overflow.
            distance[n] = border ? 0 : int.MaxValue / 2;
        }

        // Forward pass looks back along -X and -Z, the backward pass along +X and +Z.
        for (int n = 0; n < count; n++) Relax(n, 2, 3, 0, 1);
        // Running from the last cell down means the +X and +Z neighbours, which have higher
        // numbers, are already updated when a cell reads them.
        for (int n = count - 1; n >= 0; n--) Relax(n, 0, 1, 2, 3);

        for (int n = 0; n < count; n++) keep[n] = distance[n] >= threshold;
        return keep;

        // Lowers one cell's distance from its neighbours in two directions. No diagonal links
        // exist yet, so a diagonal neighbour is found by following two straight links, and a
        // missing link simply offers no candidate.
        void Relax(int n, int first, int second, int firstOpposite, int secondOpposite)
        {
            int d = distance[n];
            int a = links[n * 4 + first];
            if (a >= 0)
            {
                d = Math.Min(d, distance[a] + 2);
                int ab = links[a * 4 + second];
                if (ab >= 0) d = Math.Min(d, distance[ab] + 3);
                int ac = links[a * 4 + secondOpposite];
                if (ac >= 0) d = Math.Min(d, distance[ac] + 3);
            }
            int b = links[n * 4 + second];
            if (b >= 0)
            {
                d = Math.Min(d, distance[b] + 2);
                int bc = links[b * 4 + firstOpposite];
                if (bc >= 0) d = Math.Min(d, distance[bc] + 3);
            }
            distance[n] = d;
        }
    }

    /// <summary>
    /// Drops the eroded cells and rebuilds the column ranges, links and regions in the new
    /// numbering.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static NavMap Compact(NavBakeSettings settings, NavGridFrame grid, FloorCells floors, int[] orthogonal, bool[] keep)
    {
        int count = floors.Count;
        var remap = new int[count];
        int kept = 0;
        // New numbers rise in the old order, so cells of one column stay adjacent: keep of true,
        // false, true gives 0, -1, 1.
        for (int n = 0; n < count; n++) remap[n] = keep[n] ? kept++ : -1;

        var columnStart = new int[grid.ColumnCount + 1];
        var height = new float[kept];
        var nodeX = new int[kept];
        var nodeZ = new int[kept];
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int column = x + z * grid.Width;
                int written = 0;
                for (int n = floors.ColumnStart[column]; n < floors.ColumnStart[column + 1]; n++)
                {
                    int m = remap[n];
                    if (m < 0) continue;
                    height[m] = floors.Height[n];
                    nodeX[m] = x;
                    nodeZ[m] = z;
                    written++;
                }
                // Each entry builds on the one before, so columns must be visited in increasing
                // index, which z outside and x inside provides.
                columnStart[column + 1] = columnStart[column] + written;
            }
        }

        var links = new int[kept * NavMap.Directions];
        for (int n = 0; n < count; n++)
        {
            int m = remap[n];
            if (m < 0) continue;
            for (int d = 0; d < 4; d++)
            {
                int target = orthogonal[n * 4 + d];
                // A link to a cell that erosion removed turns into -1 here, because remap holds -1
                // for it.
                links[m * NavMap.Directions + d] = target >= 0 ? remap[target] : -1;
            }
        }
        // Needs a separate loop after the straight links are complete, since Diagonal also reads
        // those of the neighbours.
        for (int m = 0; m < kept; m++)
        {
            // A diagonal move is allowed only when both straight routes around the corner meet the same cell.
            links[m * NavMap.Directions + 4] = Diagonal(links, m, 0, 1);
            links[m * NavMap.Directions + 5] = Diagonal(links, m, 2, 1);
            links[m * NavMap.Directions + 6] = Diagonal(links, m, 2, 3);
            links[m * NavMap.Directions + 7] = Diagonal(links, m, 0, 3);
        }

        var region = new int[kept];
        int regionCount = LabelRegions(links, region);
        return new NavMap(settings, grid, columnStart, height, nodeX, nodeZ, links, region, regionCount);
    }

    /// <summary>
    /// Follows first then second, and second then first. Where floors are stacked the two routes
    /// can end on different levels, so the targets are compared by cell number and a mismatch gives
    /// -1.
    /// </summary>
    private static int Diagonal(int[] links, int node, int first, int second)
    {
        int a = links[node * NavMap.Directions + first], b = links[node * NavMap.Directions + second];
        if (a < 0 || b < 0) return -1;
        int viaA = links[a * NavMap.Directions + second], viaB = links[b * NavMap.Directions + first];
        return viaA >= 0 && viaA == viaB ? viaA : -1;
    }

    /// <summary>
    /// Flood fill that numbers regions from 0 in order of their lowest cell. Straight links are
    /// enough, because a diagonal link exists only where two straight ones lead to the same cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int LabelRegions(int[] links, int[] region)
    {
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int regions = 0;
        for (int seed = 0; seed < region.Length; seed++)
        {
            if (region[seed] >= 0) continue;
            region[seed] = regions;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int n = stack.Pop();
                for (int d = 0; d < 4; d++)
                {
                    int next = links[n * NavMap.Directions + d];
                    if (next < 0 || region[next] >= 0) continue;
                    // Marked when pushed rather than when popped, so a cell enters the stack only
                    // once.
                    region[next] = regions;
                    stack.Push(next);
                }
            }
            regions++;
        }
        return regions;
    }

    /// <summary>Floor candidates per column before erosion: span tops with the agent's height free above.</summary>
    private sealed class FloorCells
    {
        /// <summary>
        /// Cells of column c run from ColumnStart[c] up to, not including, ColumnStart[c + 1],
        /// lowest floor first; an empty column has equal entries.
        /// </summary>
        public int[] ColumnStart = [];
        public float[] Height = [];
        /// <summary>
        /// Underside of the next solid above the floor, or positive infinity under open sky.
        /// </summary>
        public float[] Ceiling = [];

        public int Count => Height.Length;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static FloorCells Build(NavGridFrame grid, NavSpanList spans, float agentHeight, float minY, float maxY)
        {
            // Counting sort of spans by column, then by bottom inside each (short) column.
            int columns = grid.ColumnCount;
            // Counts are stored one slot late so that the running sum yields start positions:
            // spans in columns 0, 2, 0 give 0, 2, 0, 1 and then 0, 2, 2, 3.
            var start = new int[columns + 1];
            for (int i = 0; i < spans.Count; i++) start[spans[i].Column + 1]++;
            for (int c = 0; c < columns; c++) start[c + 1] += start[c];
            var order = new NavSpan[spans.Count];
            // A copy serves as the write cursors, since start is still needed to find each
            // column's range.
            var fill = (int[])start.Clone();
            for (int i = 0; i < spans.Count; i++) order[fill[spans[i].Column]++] = spans[i];

            var heights = new List<float>();
            var ceilings = new List<float>();
            var floorStart = new int[columns + 1];
            for (int c = 0; c < columns; c++)
            {
                int first = start[c], end = start[c + 1];
                SortByBottom(order, first, end);
                int i = first;
                while (i < end)
                {
                    // Merge touching or overlapping spans; the highest top decides whether it is floor.
                    float top = order[i].Max;
                    bool walkable = order[i].WalkableTop;
                    int j = i + 1;
                    while (j < end && order[j].Min <= top + MergeTolerance)
                    {
                        // A clearly higher span takes over the decision, one of about equal height
                        // can only add walkability, and a lower one has no say. A walkable slab
                        // from 0 to 0.2 under an unwalkable crate from 0.2 to 1 becomes one solid
                        // with an unwalkable top at 1.
                        if (order[j].Max > top + MergeTolerance) walkable = order[j].WalkableTop;
                        else if (order[j].Max > top - MergeTolerance) walkable |= order[j].WalkableTop;
                        top = MathF.Max(top, order[j].Max);
                        j++;
                    }
                    float ceiling = j < end ? order[j].Min : float.PositiveInfinity;
                    // With an agent height of 2, a top at 0.2 below a solid starting at 2.1 leaves
                    // 1.9 and is dropped.
                    if (walkable && ceiling - top >= agentHeight && top >= minY && top <= maxY)
                    {
                        heights.Add(top);
                        ceilings.Add(ceiling);
                    }
                    i = j;
                }
                floorStart[c + 1] = heights.Count;
            }
            return new FloorCells { ColumnStart = floorStart, Height = heights.ToArray(), Ceiling = ceilings.ToArray() };
        }

        /// <summary>The floor in <paramref name="column"/> reachable from <paramref name="node"/> by one step, or -1.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int StepTarget(int node, int column, float stepHeight, float agentHeight)
        {
            int best = -1;
            float bestRise = float.PositiveInfinity;
            for (int m = ColumnStart[column]; m < ColumnStart[column + 1]; m++)
            {
                // The absolute difference limits drops as well as climbs; the small margin below
                // admits a step of exactly stepHeight.
                float rise = MathF.Abs(Height[m] - Height[node]);
                if (rise > stepHeight + 1e-4f) continue;
                // The agent must fit through the opening shared by both cells. Floors at 0 and 0.4
                // with ceilings at 2.0 and 2.5 share 2.0 - 0.4 = 1.6, too low for an agent of 1.8
                // although each cell alone has room.
                float headroom = MathF.Min(Ceiling[m], Ceiling[node]) - MathF.Max(Height[m], Height[node]);
                if (headroom < agentHeight) continue;
                // Strict comparison, so of two floors equally far above and below the lower one
                // wins.
                if (rise < bestRise)
                {
                    bestRise = rise;
                    best = m;
                }
            }
            return best;
        }

        /// <summary>
        /// Insertion sort in place over first up to, not including, end. The merge in Build depends
        /// on this order, because it compares each span only with the top reached so far.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static void SortByBottom(NavSpan[] spans, int first, int end)
        {
            for (int i = first + 1; i < end; i++)
            {
                NavSpan item = spans[i];
                int j = i - 1;
                while (j >= first && spans[j].Min > item.Min)
                {
                    spans[j + 1] = spans[j];
                    j--;
                }
                spans[j + 1] = item;
            }
        }
    }
}
