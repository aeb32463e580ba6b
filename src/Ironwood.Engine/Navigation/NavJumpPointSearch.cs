namespace Ironwood.Engine.Navigation;

/// <summary>
/// Optimal grid search by jump points: A* that expands only the cells where a shortest path may turn
/// (next to obstacle corners) and skips along straight and diagonal runs in between. Moves never cut
/// a corner. Where each straight run ends is worked out once per map, so a diagonal run costs one
/// table look-up per step instead of two scans. State is stamped per search, so nothing is cleared
/// or allocated between searches.
/// </summary>
internal sealed class NavJumpPointSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavMap _map;
    private readonly int[] _links;
    private readonly int[] _x;
    private readonly int[] _z;
    private readonly NodeState[] _state;
    // The map's straight runs (NavRuns): per cell and straight direction, where the run ends and how long it is.
    private readonly int[] _runTarget;
    private readonly int[] _runLength;
    private readonly NavNodeHeap _open = new();
    private int _generation;
    private int _goal;

    public NavJumpPointSearch(NavMap map)
    {
        _map = map;
        _links = map.Links;
        _x = map.NodeX;
        _z = map.NodeZ;
        _state = new NodeState[map.NodeCount];
        var runs = map.Runs;
        _runTarget = runs.Target;
        _runLength = runs.Length;
    }

    /// <summary>Jump points expanded by the last search.</summary>
    public int LastExpandedCount { get; private set; }

    /// <summary>Searches from <paramref name="start"/> to <paramref name="goal"/>; true when a path exists.</summary>
    public bool Search(int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_state);
            _generation = 1;
        }
        _goal = goal;
        _open.Clear();
        _state[start] = new NodeState { Cost = 0, Parent = -1, Generation = _generation };
        _open.Push(start, Heuristic(start), 0);
        int expanded = 0;
        while (_open.Count > 0)
        {
            int node = _open.Pop(out float cost);
            if (cost > _state[node].Cost) continue; // a cheaper route to this cell was found after this entry
            if (node == goal)
            {
                LastExpandedCount = expanded;
                return true;
            }
            expanded++;
            ExpandSuccessors(node, cost);
        }
        LastExpandedCount = expanded;
        return false;
    }

    /// <summary>Writes the cells of the found path, start first, into <paramref name="chain"/>; returns their number.</summary>
    public int BuildChain(int goal, ref int[] chain)
    {
        int length = 1;
        for (int n = goal; _state[n].Parent >= 0; n = _state[n].Parent) length += Steps(_state[n].Parent, n);
        if (chain.Length < length) chain = new int[Math.Max(length, chain.Length * 2)];

        int end = length - 1;
        chain[end] = goal;
        for (int child = goal; _state[child].Parent >= 0; child = _state[child].Parent)
        {
            int parent = _state[child].Parent;
            int steps = Steps(parent, child);
            int direction = DirectionOf(Math.Sign(_x[child] - _x[parent]), Math.Sign(_z[child] - _z[parent]));
            int first = end - steps;
            int n = parent;
            chain[first] = n;
            for (int k = 1; k < steps; k++)
            {
                n = _links[n * NavMap.Directions + direction];
                chain[first + k] = n;
            }
            end = first;
        }
        return length;
    }

    private void ExpandSuccessors(int node, float cost)
    {
        int parent = _state[node].Parent;
        if (parent < 0)
        {
            for (int d = 0; d < NavMap.Directions; d++) TryJump(node, d, cost);
            return;
        }
        int sx = Math.Sign(_x[node] - _x[parent]), sz = Math.Sign(_z[node] - _z[parent]);
        int alongX = sx > 0 ? 0 : 2, alongZ = sz > 0 ? 1 : 3;
        if (sx != 0 && sz != 0)
        {
            // Arrived diagonally: carry on diagonally, or along either of its two sides.
            TryJump(node, alongX, cost);
            TryJump(node, alongZ, cost);
            TryJump(node, DirectionOf(sx, sz), cost);
        }
        else if (sx != 0)
        {
            // Arrived straight: carry on, or turn off to the sides where an obstacle just ended.
            TryJump(node, alongX, cost);
            TryJump(node, 1, cost);
            TryJump(node, 3, cost);
            TryJump(node, DirectionOf(sx, 1), cost);
            TryJump(node, DirectionOf(sx, -1), cost);
        }
        else
        {
            TryJump(node, alongZ, cost);
            TryJump(node, 0, cost);
            TryJump(node, 2, cost);
            TryJump(node, DirectionOf(1, sz), cost);
            TryJump(node, DirectionOf(-1, sz), cost);
        }
    }

    private void TryJump(int node, int direction, float cost)
    {
        int jumpPoint = direction < 4 ? JumpStraight(node, direction) : JumpDiagonal(node, direction);
        if (jumpPoint < 0) return;
        int dx = Math.Abs(_x[jumpPoint] - _x[node]), dz = Math.Abs(_z[jumpPoint] - _z[node]);
        float nextCost = cost + (dx == dz ? dx * Diagonal : dx + dz);
        ref NodeState s = ref _state[jumpPoint];
        if (s.Generation == _generation && s.Cost <= nextCost) return;
        s.Cost = nextCost;
        s.Parent = node;
        s.Generation = _generation;
        _open.Push(jumpPoint, nextCost + Heuristic(jumpPoint), nextCost);
    }

    /// <summary>
    /// Runs from <paramref name="from"/> along a straight direction; stops at the goal or at a cell where
    /// a side opens up that was closed one cell back (a path may turn there). -1 at a wall.
    /// </summary>
    private int JumpStraight(int from, int direction)
    {
        int index = from * 4 + direction;
        int length = _runLength[index];
        int goal = _goal;
        int ahead = direction switch
        {
            0 => _z[goal] == _z[from] ? _x[goal] - _x[from] : 0,
            1 => _x[goal] == _x[from] ? _z[goal] - _z[from] : 0,
            2 => _z[goal] == _z[from] ? _x[from] - _x[goal] : 0,
            _ => _x[goal] == _x[from] ? _z[from] - _z[goal] : 0,
        };
        if (ahead > 0 && ahead <= length && Walk(from, direction, ahead) == goal) return goal;
        return _runTarget[index];
    }

    private int Walk(int node, int direction, int steps)
    {
        for (int i = 0; i < steps && node >= 0; i++) node = _links[node * NavMap.Directions + direction];
        return node;
    }

    /// <summary>Runs diagonally; stops at the goal or where a straight run along either side finds a jump point.</summary>
    private int JumpDiagonal(int from, int direction)
    {
        int[] links = _links;
        int alongX = NavMap.DirectionX[direction] > 0 ? 0 : 2;
        int alongZ = NavMap.DirectionZ[direction] > 0 ? 1 : 3;
        int node = links[from * NavMap.Directions + direction];
        while (node >= 0)
        {
            if (node == _goal) return node;
            if (JumpStraight(node, alongX) >= 0 || JumpStraight(node, alongZ) >= 0) return node;
            node = links[node * NavMap.Directions + direction];
        }
        return -1;
    }

    private float Heuristic(int node)
    {
        int dx = Math.Abs(_x[node] - _x[_goal]), dz = Math.Abs(_z[node] - _z[_goal]);
        return dx + dz + (Diagonal - 2) * Math.Min(dx, dz);
    }

    private int Steps(int from, int to) => Math.Max(Math.Abs(_x[to] - _x[from]), Math.Abs(_z[to] - _z[from]));

    private static int DirectionOf(int sx, int sz) => sz == 0
        ? (sx > 0 ? 0 : 2)
        : sx == 0
            ? (sz > 0 ? 1 : 3)
            : sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);

    private struct NodeState
    {
        public float Cost;
        public int Parent;
        public int Generation;
    }
}
