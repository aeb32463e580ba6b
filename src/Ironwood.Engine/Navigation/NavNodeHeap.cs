namespace Ironwood.Engine.Navigation;

/// <summary>
/// Binary min-heap of search nodes keyed by estimated total cost; ties go to the node with the larger
/// cost so far (the one nearer the goal), which keeps searches on open ground narrow. Entries are
/// never updated in place: a cheaper route pushes again and the stale entry is skipped when popped.
/// </summary>
internal sealed class NavNodeHeap
{
    private Entry[] _items = new Entry[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float estimate, float cost)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var entry = new Entry(estimate, cost, node);
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(entry, _items[parent])) break;
            _items[i] = _items[parent];
            i = parent;
        }
        _items[i] = entry;
    }

    public int Pop(out float cost)
    {
        Entry top = _items[0];
        Entry last = _items[--Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(_items[child + 1], _items[child])) child++;
            if (!Before(_items[child], last)) break;
            _items[i] = _items[child];
            i = child;
        }
        if (Count > 0) _items[i] = last;
        cost = top.Cost;
        return top.Node;
    }

    private static bool Before(in Entry a, in Entry b) => a.Estimate < b.Estimate || (a.Estimate == b.Estimate && a.Cost > b.Cost);

    private readonly record struct Entry(float Estimate, float Cost, int Node);
}
