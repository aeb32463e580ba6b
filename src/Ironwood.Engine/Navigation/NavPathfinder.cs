using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// Finds paths on one <see cref="NavMap"/>: jump-point A* over its cells, then string pulling so the path only
/// turns where a wall is in the way. The search state is kept between queries (stamped per search,
/// never cleared), so a query allocates nothing once the buffers have grown. Not thread-safe: use
/// one per thread.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavJumpPointSearch _search;
    private int[] _chain = new int[256];
    private readonly CornerList _corners = new();

    /// <summary>Creates a pathfinder for <paramref name="map"/>.</summary>
    public NavPathfinder(NavMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Map = map;
        _search = new NavJumpPointSearch(map);
    }

    /// <summary>The map searched.</summary>
    public NavMap Map { get; }

    /// <summary>Jump points expanded by the last search (for tuning).</summary>
    public int LastExpandedCount => _search.LastExpandedCount;

    /// <summary>
    /// Computes a path from <paramref name="start"/> to <paramref name="destination"/>, both snapped onto
    /// the map within <see cref="NavMap.DefaultSampleDistance"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 destination, NavPath path) =>
        FindPath(start, destination, Map.DefaultSampleDistance, path);

    /// <summary>
    /// Computes a path into <paramref name="path"/>. Invalid when the start is not within
    /// <paramref name="sampleDistance"/> of the map (or a point is not a number); Partial (ending at the nearest reachable point)
    /// when the destination is off the map or on an island the start cannot reach.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 destination, float sampleDistance, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Map.SamplePosition(start, sampleDistance, out NavHit startHit))
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return FindPath(startHit.Node, startHit.Position, destination, sampleDistance, path);
    }

    internal NavPathStatus FindPath(int startNode, Vector3 startPoint, Vector3 destination, float sampleDistance, NavPath path)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        int region = Map.Region[startNode];
        NavPathStatus status = NavPathStatus.Complete;
        if (!Map.SamplePosition(destination, sampleDistance, out NavHit endHit) || Map.Region[endHit.Node] != region)
        {
            Map.SampleInRegion(destination, float.PositiveInfinity, region, out endHit);
            status = NavPathStatus.Partial;
        }
        int endNode = endHit.Node;

        if (!_search.Search(startNode, endNode))
        {
            // Cannot happen within one island; kept so a damaged map yields no path rather than a wrong one.
            path.Clear();
            return NavPathStatus.Invalid;
        }
        int length = _search.BuildChain(endNode, ref _chain);
        StringPull(length, startPoint, endHit.Position, path);
        path.Finish(status);
        return status;
    }

    /// <summary>
    /// Greedy string pulling: from the current corner, follow the cell chain as long as a straight
    /// line to it stays on the map, and place a corner at the last cell that could be seen. A second
    /// pass drops corners whose neighbours see each other (greedy pulling leaves some on long bends).
    /// </summary>
    private void StringPull(int length, Vector3 startPoint, Vector3 endPoint, NavPath path)
    {
        _corners.Clear();
        _corners.Add(_chain[0], startPoint);
        int anchorIndex = 0;
        Vector3 anchor = startPoint;
        int lastVisible = 0;
        for (int i = 1; i < length; i++)
        {
            bool last = i == length - 1;
            // Inside a straight run of cells nothing new comes into view; test only where the chain turns.
            if (!last && !IsTurn(i)) continue;
            Vector3 target = last ? endPoint : Map.NodeCenter(_chain[i]);
            if (Visible(_chain[anchorIndex], anchor, _chain[i], target))
            {
                lastVisible = i;
                continue;
            }
            int corner = i - 1 > lastVisible && Visible(_chain[anchorIndex], anchor, _chain[i - 1], Map.NodeCenter(_chain[i - 1]))
                ? i - 1
                : Math.Max(lastVisible, anchorIndex + 1);
            anchorIndex = corner;
            anchor = Map.NodeCenter(_chain[corner]);
            _corners.Add(_chain[corner], anchor);
            lastVisible = corner;
            i = corner; // neighbours of a corner are always visible, so this still moves forward
        }
        _corners.Add(_chain[length - 1], endPoint);

        path.Begin();
        int kept = 0;
        path.Add(_corners.Point(0));
        for (int k = 1; k < _corners.Count - 1; k++)
        {
            if (Visible(_corners.Node(kept), _corners.Point(kept), _corners.Node(k + 1), _corners.Point(k + 1))) continue;
            kept = k;
            path.Add(_corners.Point(k));
        }
        path.Add(endPoint);
    }

    private bool IsTurn(int i)
    {
        int a = _chain[i - 1], b = _chain[i], c = _chain[i + 1];
        int[] x = Map.NodeX, z = Map.NodeZ;
        return x[b] - x[a] != x[c] - x[b] || z[b] - z[a] != z[c] - z[b];
    }

    private bool Visible(int fromNode, Vector3 from, int toNode, Vector3 to) =>
        Map.WalkLine(fromNode, from.X, from.Z, to.X, to.Z, out int end, out _) && end == toNode;

    /// <summary>Corners of the path being pulled, with the cell each stands in.</summary>
    private sealed class CornerList
    {
        private int[] _nodes = new int[32];
        private Vector3[] _points = new Vector3[32];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Add(int node, Vector3 point)
        {
            if (Count == _nodes.Length)
            {
                Array.Resize(ref _nodes, Count * 2);
                Array.Resize(ref _points, Count * 2);
            }
            _nodes[Count] = node;
            _points[Count++] = point;
        }

        public int Node(int i) => _nodes[i];

        public Vector3 Point(int i) => _points[i];
    }
}
