using System.Numerics;
using Ironwood.Engine.Navigation.Baking;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// A baked walkable map: a grid of floor cells (several per column where floors stack), each linked
/// to the neighbours an agent can step to. Immutable once baked; queries allocate nothing.
/// </summary>
public sealed class NavMap
{
    internal const int Directions = 8;

    // Directions 0-3 are +X, +Z, -X, -Z; 4-7 the diagonals between them.
    internal static readonly int[] DirectionX = [1, 0, -1, 0, 1, -1, -1, 1];
    internal static readonly int[] DirectionZ = [0, 1, 0, -1, 1, 1, -1, -1];

    private readonly NavGridFrame _grid;
    private readonly int[] _columnStart;
    private NavRuns? _runs;

    internal NavMap(NavBakeSettings settings, NavGridFrame grid, int[] columnStart, float[] height,
        int[] nodeX, int[] nodeZ, int[] links, int[] region, int regionCount)
    {
        Settings = settings;
        _grid = grid;
        _columnStart = columnStart;
        Height = height;
        NodeX = nodeX;
        NodeZ = nodeZ;
        Links = links;
        Region = region;
        RegionCount = regionCount;
    }

    /// <summary>The settings the map was baked with (agent radius, height, step, cell size).</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Number of walkable cells.</summary>
    public int NodeCount => Height.Length;

    /// <summary>True when nothing is walkable.</summary>
    public bool IsEmpty => Height.Length == 0;

    /// <summary>Side of one cell in metres.</summary>
    public float CellSize => _grid.CellSize;

    /// <summary>Number of separate walkable islands.</summary>
    public int RegionCount { get; }

    /// <summary>
    /// How far from the map a start or destination may lie and still be snapped onto it: a standing
    /// character's position is usually up to its height above the floor and a radius from the walkable edge.
    /// </summary>
    public float DefaultSampleDistance => MathF.Max(Settings.AgentHeight, Settings.AgentRadius + 2 * CellSize);

    internal float[] Height { get; }
    internal int[] NodeX { get; }
    internal int[] NodeZ { get; }
    internal int[] Links { get; }
    internal int[] Region { get; }
    internal int GridWidth => _grid.Width;

    /// <summary>The straight runs the pathfinders on this map search along, worked out on first use; a race works them out twice, alike.</summary>
    internal NavRuns Runs => Volatile.Read(ref _runs) ?? Interlocked.CompareExchange(ref _runs, NavRuns.For(this), null) ?? _runs!;

    internal int GridDepth => _grid.Depth;

    /// <summary>Bakes a map for the agent described by <paramref name="settings"/> from static shapes.</summary>
    public static NavMap Bake(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles) =>
        NavMapBuilder.Bake(settings, obstacles);

    /// <summary>Bakes a map from the shapes <paramref name="source"/> supplies.</summary>
    public static NavMap Bake(NavBakeSettings settings, INavObstacleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var obstacles = new List<NavObstacle>();
        source.CollectObstacles(obstacles);
        return NavMapBuilder.Bake(settings, obstacles);
    }

    /// <summary>An empty map: every query fails cleanly.</summary>
    public static NavMap Empty { get; } = new(new NavBakeSettings(), new NavGridFrame(0, 0, 1, 0, 0), [0],
        [], [], [], [], [], 0);

    /// <summary>
    /// Finds the point of the map nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit) =>
        SampleInRegion(position, maxDistance, -1, out hit);

    /// <summary>
    /// Traces a straight line over the map from <paramref name="from"/> (which must stand on it) toward
    /// <paramref name="to"/>. Returns true when the line leaves the walkable area first; the hit is then
    /// where it does. Returns false, with the hit at the end point, when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        int start = FindNode(from);
        if (start < 0)
        {
            hit = new NavHit(from, 0, -1);
            return true;
        }
        bool clear = WalkLine(start, from.X, from.Z, to.X, to.Z, out int end, out float t);
        Vector3 point = clear ? to : Vector3.Lerp(from, to, t);
        point.Y = Height[end];
        float dx = point.X - from.X, dz = point.Z - from.Z;
        hit = new NavHit(point, MathF.Sqrt(dx * dx + dz * dz), end);
        return !clear;
    }

    /// <summary>True when a path exists between the floors under the two points.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int na = FindNode(a), nb = FindNode(b);
        return na >= 0 && nb >= 0 && Region[na] == Region[nb];
    }

    internal Vector3 NodeCenter(int node) => new(
        _grid.OriginX + (NodeX[node] + 0.5f) * _grid.CellSize,
        Height[node],
        _grid.OriginZ + (NodeZ[node] + 0.5f) * _grid.CellSize);

    /// <summary>The point of the node's cell nearest to <paramref name="p"/>, on the node's floor.</summary>
    internal Vector3 ClampToNode(int node, Vector3 p) => new(
        ClampIntoCell(p.X, _grid.CellMinX(NodeX[node])), Height[node], ClampIntoCell(p.Z, _grid.CellMinZ(NodeZ[node])));

    /// <summary>
    /// Clamps a coordinate into a cell, a hair inside its edges: a point on a shared edge would
    /// belong to either cell, and line walks must end in the cell the point was found in.
    /// </summary>
    private float ClampIntoCell(float value, float cellMin)
    {
        float inset = _grid.CellSize * 1e-3f;
        return Math.Clamp(value, cellMin + inset, cellMin + _grid.CellSize - inset);
    }

    /// <summary>
    /// The floor cell under <paramref name="p"/>: same column, floor at most the agent height below
    /// or a step above it. -1 when there is none.
    /// </summary>
    internal int FindNode(Vector3 p) => FindNode(p, Settings.AgentHeight, Settings.StepHeight + 1e-3f);

    internal int FindNode(Vector3 p, float maxBelow, float maxAbove)
    {
        if (!TryColumn(p.X, p.Z, out int x, out int z)) return -1;
        int column = x + z * _grid.Width;
        int best = -1;
        float bestGap = float.PositiveInfinity;
        for (int n = _columnStart[column]; n < _columnStart[column + 1]; n++)
        {
            float gap = p.Y - Height[n];
            if (gap > maxBelow || -gap > maxAbove) continue;
            if (MathF.Abs(gap) < bestGap)
            {
                bestGap = MathF.Abs(gap);
                best = n;
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the cells a straight line crosses, from <paramref name="startNode"/> toward (toX, toZ),
    /// following links so stacked floors stay apart. Returns true when the line's end is reached
    /// (<paramref name="endNode"/> is the cell there); false when it leaves the map at fraction
    /// <paramref name="blockedT"/> of the way (<paramref name="endNode"/> is the last cell on it).
    /// </summary>
    internal bool WalkLine(int startNode, float fromX, float fromZ, float toX, float toZ, out int endNode, out float blockedT)
    {
        double size = _grid.CellSize;
        double gx = (fromX - _grid.OriginX) / size, gz = (fromZ - _grid.OriginZ) / size;
        double dx = (toX - _grid.OriginX) / size - gx, dz = (toZ - _grid.OriginZ) / size - gz;
        int cx = NodeX[startNode], cz = NodeZ[startNode];
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        double deltaX = stepX != 0 ? 1.0 / Math.Abs(dx) : double.PositiveInfinity;
        double deltaZ = stepZ != 0 ? 1.0 / Math.Abs(dz) : double.PositiveInfinity;
        double nextX = stepX > 0 ? (cx + 1 - gx) * deltaX : stepX < 0 ? (gx - cx) * deltaX : double.PositiveInfinity;
        double nextZ = stepZ > 0 ? (cz + 1 - gz) * deltaZ : stepZ < 0 ? (gz - cz) * deltaZ : double.PositiveInfinity;
        nextX = Math.Max(nextX, 0);
        nextZ = Math.Max(nextZ, 0);
        int directionX = stepX > 0 ? 0 : 2;
        int directionZ = stepZ > 0 ? 1 : 3;
        int diagonal = stepX > 0 ? (stepZ > 0 ? 4 : 7) : (stepZ > 0 ? 5 : 6);

        int node = startNode;
        while (true)
        {
            double t = Math.Min(nextX, nextZ);
            if (t >= 1)
            {
                endNode = node;
                blockedT = 1;
                return true;
            }
            int direction;
            if (Math.Abs(nextX - nextZ) <= 1e-9)
            {
                // Through a cell corner: only a diagonal link (which needs both sides open) lets it pass.
                direction = diagonal;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                direction = directionX;
                nextX += deltaX;
            }
            else
            {
                direction = directionZ;
                nextZ += deltaZ;
            }
            int next = Links[node * Directions + direction];
            if (next < 0)
            {
                endNode = node;
                blockedT = (float)t;
                return false;
            }
            node = next;
        }
    }

    /// <summary>Nearest point on the map within <paramref name="maxDistance"/>; limited to one island when <paramref name="region"/> is not -1.</summary>
    internal bool SampleInRegion(Vector3 position, float maxDistance, int region, out NavHit hit)
    {
        hit = new NavHit(position, float.PositiveInfinity, -1);
        if (IsEmpty || !(maxDistance >= 0) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return false;

        float size = _grid.CellSize;
        int width = _grid.Width, depth = _grid.Depth;
        const double limit = 1 << 24;
        int cx = (int)Math.Floor(Math.Clamp((position.X - _grid.OriginX) / (double)size, -limit, limit));
        int cz = (int)Math.Floor(Math.Clamp((position.Z - _grid.OriginZ) / (double)size, -limit, limit));
        int outsideX = cx < 0 ? -cx : cx >= width ? cx - width + 1 : 0;
        int outsideZ = cz < 0 ? -cz : cz >= depth ? cz - depth + 1 : 0;
        int firstRing = Math.Max(outsideX, outsideZ);
        long ringLimit = (long)firstRing + width + depth;
        int lastRing = (int)Math.Min(ringLimit, Math.Ceiling(Math.Min(maxDistance / size, (double)ringLimit)) + 1);

        float best = maxDistance * maxDistance;
        int bestNode = -1;
        Vector3 bestPoint = default;
        for (int ring = firstRing; ring <= lastRing; ring++)
        {
            float ringGap = (ring - 1) * size;
            if (ring > 0 && ringGap * ringGap > best) break;
            int z0 = Math.Max(cz - ring, 0), z1 = Math.Min(cz + ring, depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                if (edgeRow)
                {
                    int x0 = Math.Max(cx - ring, 0), x1 = Math.Min(cx + ring, width - 1);
                    for (int x = x0; x <= x1; x++)
                        SampleColumn(x, z, position, region, ref best, ref bestNode, ref bestPoint);
                }
                else
                {
                    if (cx - ring >= 0 && cx - ring < width) SampleColumn(cx - ring, z, position, region, ref best, ref bestNode, ref bestPoint);
                    if (ring > 0 && cx + ring >= 0 && cx + ring < width) SampleColumn(cx + ring, z, position, region, ref best, ref bestNode, ref bestPoint);
                }
            }
        }
        if (bestNode < 0) return false;
        hit = new NavHit(bestPoint, MathF.Sqrt(best), bestNode);
        return true;
    }

    private void SampleColumn(int x, int z, Vector3 position, int region, ref float best, ref int bestNode, ref Vector3 bestPoint)
    {
        int column = x + z * _grid.Width;
        int first = _columnStart[column], end = _columnStart[column + 1];
        if (first == end) return;
        float px = ClampIntoCell(position.X, _grid.CellMinX(x));
        float pz = ClampIntoCell(position.Z, _grid.CellMinZ(z));
        float horizontal = (px - position.X) * (px - position.X) + (pz - position.Z) * (pz - position.Z);
        if (horizontal > best) return;
        for (int n = first; n < end; n++)
        {
            if (region >= 0 && Region[n] != region) continue;
            float dy = Height[n] - position.Y;
            float distance = horizontal + dy * dy;
            if (distance < best || (bestNode < 0 && distance <= best))
            {
                best = distance;
                bestNode = n;
                bestPoint = new Vector3(px, Height[n], pz);
            }
        }
    }

    private bool TryColumn(float worldX, float worldZ, out int x, out int z)
    {
        float gx = (worldX - _grid.OriginX) / _grid.CellSize, gz = (worldZ - _grid.OriginZ) / _grid.CellSize;
        x = z = -1;
        if (!(gx >= 0 && gx < _grid.Width && gz >= 0 && gz < _grid.Depth)) return false;
        x = (int)gx;
        z = (int)gz;
        return true;
    }
}
