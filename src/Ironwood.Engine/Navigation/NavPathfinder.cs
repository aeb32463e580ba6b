using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// Finds paths on one <see cref="NavMap"/>: A* over its cells, then string pulling so the path only
/// turns where a wall is in the way. The search state is kept between queries (stamped per search,
/// never cleared), so a query allocates nothing once the buffers have grown. Not thread-safe: use
/// one per thread.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly float[] StepCost = [1, 1, 1, 1, Diagonal, Diagonal, Diagonal, Diagonal];

    private readonly NodeState[] _state;
    private readonly NavNodeHeap _open = new();
    private int[] _chain = new int[256];
    private readonly CornerList _corners = new();
    private int _generation;

    /// <summary>Creates a pathfinder for <paramref name="map"/>.</summary>
    public NavPathfinder(NavMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Map = map;
        _state = new NodeState[map.NodeCount];
    }

    /// <summary>The map searched.</summary>
    public NavMap Map { get; }

    /// <summary>Cells expanded by the last search (for tuning).</summary>
    public int LastExpandedCount { get; private set; }

    /// <summary>
    /// Computes a path from <paramref name="start"/> to <paramref name="destination"/>, both snapped onto
    /// the map within <see cref="NavMap.DefaultSampleDistance"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 destination, NavPath path) =>
        FindPath(start, destination, Map.DefaultSampleDistance, path);

    /// <summary>
    /// Computes a path into <paramref name="path"/>. Invalid when the start is not within
    /// <paramref name="sampleDistance"/> of the map; Partial (ending at the nearest reachable point)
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
        int region = Map.Region[startNode];
        NavPathStatus status = NavPathStatus.Complete;
        if (!Map.SamplePosition(destination, sampleDistance, out NavHit endHit) || Map.Region[endHit.Node] != region)
        {
            Map.SampleInRegion(destination, float.PositiveInfinity, region, out endHit);
            status = NavPathStatus.Partial;
        }
        int endNode = endHit.Node;

        if (!Search(startNode, endNode))
        {
            // Cannot happen within one island; kept so a damaged map yields no path rather than a wrong one.
            path.Clear();
            return NavPathStatus.Invalid;
        }
        int length = BuildChain(startNode, endNode);
        StringPull(length, startPoint, endHit.Position, path);
        path.Finish(status);
        return status;
    }

    private bool Search(int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_state);
            _generation = 1;
        }
        int generation = _generation;
        int[] links = Map.Links;
        int[] nodeX = Map.NodeX, nodeZ = Map.NodeZ;
        int goalX = nodeX[goal], goalZ = nodeZ[goal];
        NodeState[] state = _state;
        NavNodeHeap open = _open;
        open.Clear();

        state[start] = new NodeState { Cost = 0, Parent = -1, Generation = generation };
        open.Push(start, Heuristic(nodeX[start], nodeZ[start], goalX, goalZ), 0);
        int expanded = 0;
        while (open.Count > 0)
        {
            int node = open.Pop(out float cost);
            if (cost > state[node].Cost) continue; // a cheaper route to this cell was found after this entry
            if (node == goal)
            {
                LastExpandedCount = expanded;
                return true;
            }
            expanded++;
            int linkBase = node * NavMap.Directions;
            for (int d = 0; d < NavMap.Directions; d++)
            {
                int next = links[linkBase + d];
                if (next < 0) continue;
                float nextCost = cost + StepCost[d];
                ref NodeState s = ref state[next];
                if (s.Generation == generation && s.Cost <= nextCost) continue;
                s.Cost = nextCost;
                s.Parent = node;
                s.Generation = generation;
                open.Push(next, nextCost + Heuristic(nodeX[next], nodeZ[next], goalX, goalZ), nextCost);
            }
        }
        LastExpandedCount = expanded;
        return false;
    }

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx + dz + (Diagonal - 2) * Math.Min(dx, dz);
    }

    /// <summary>Writes the cells from start to goal into <see cref="_chain"/>; returns their number.</summary>
    private int BuildChain(int start, int goal)
    {
        int length = 0;
        for (int n = goal; n != -1; n = _state[n].Parent) length++;
        if (_chain.Length < length) _chain = new int[Math.Max(length, _chain.Length * 2)];
        int i = length;
        for (int n = goal; n != -1; n = _state[n].Parent) _chain[--i] = n;
        return length;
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

    private struct NodeState
    {
        public float Cost;
        public int Parent;
        public int Generation;
    }
}
