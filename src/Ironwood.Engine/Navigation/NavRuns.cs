namespace Ironwood.Engine.Navigation;

/// <summary>
/// Where each straight run of a map ends, for the jump point search: per cell and straight direction, the next cell
/// along it where a side opens (-1 when the run hits a wall first), and how many steps the run goes before that cell
/// or the wall. Worked out once a map (<see cref="NavMap.Runs"/>) and only read afterwards, so every pathfinder on
/// the map shares it, in any engine.
/// </summary>
internal sealed class NavRuns
{
    private readonly int[] _links;

    private NavRuns(NavMap map)
    {
        _links = map.Links;
        Target = new int[map.NodeCount * 4];
        Length = new int[map.NodeCount * 4];
        Build(map.NodeCount);
    }

    public int[] Target { get; }
    public int[] Length { get; }

    public static NavRuns For(NavMap map) => new(map);

    // Each run walked once from its far end back.
    private void Build(int nodeCount)
    {
        int[] links = _links;
        int[] target = Target, length = Length;
        Array.Fill(length, -1);
        var pending = new Stack<int>();
        for (int direction = 0; direction < 4; direction++)
        {
            int sideA = (direction + 1) & 3, sideB = (direction + 3) & 3;
            for (int start = 0; start < nodeCount; start++)
            {
                // Walk forward to a cell whose run is known (or that ends the run), then fill in backwards.
                int node = start;
                while (length[node * 4 + direction] < 0)
                {
                    pending.Push(node);
                    int next = links[node * NavMap.Directions + direction];
                    if (next < 0 || OpensSide(node, next, sideA, direction) || OpensSide(node, next, sideB, direction)) break;
                    node = next;
                }
                while (pending.Count > 0)
                {
                    int n = pending.Pop();
                    int next = links[n * NavMap.Directions + direction];
                    int index = n * 4 + direction;
                    if (next < 0)
                    {
                        target[index] = -1;
                        length[index] = 0;
                    }
                    else if (OpensSide(n, next, sideA, direction) || OpensSide(n, next, sideB, direction))
                    {
                        target[index] = next;
                        length[index] = 1;
                    }
                    else
                    {
                        target[index] = target[next * 4 + direction];
                        length[index] = length[next * 4 + direction] + 1;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Whether stepping from <paramref name="previous"/> to <paramref name="node"/> finds a side open that
    /// was not reachable one cell back: a shortest path may turn off there.
    /// </summary>
    private bool OpensSide(int previous, int node, int sideDirection, int direction)
    {
        int side = _links[node * NavMap.Directions + sideDirection];
        if (side < 0) return false;
        int behind = _links[previous * NavMap.Directions + sideDirection];
        return behind < 0 || _links[behind * NavMap.Directions + direction] != side;
    }
}
