namespace Ironwood.Engine;

/// <summary>
/// Items in the order they were added, each keeping its index in a field of its own (its slot, -1 when out), so
/// that removal needs no search. Removal leaves a hole that <see cref="Compact"/> closes later, so removing
/// during iteration is safe and cheap.
/// </summary>
internal sealed class SlotList<T>(SlotList<T>.SlotOf slotOf) where T : class
{
    /// <summary>The field of <paramref name="item"/> that holds its index in this list.</summary>
    internal delegate ref int SlotOf(T item);

    private readonly List<T?> _items = new();
    private bool _hasHoles;

    /// <summary>Slots, holes included: iterate up to this and skip nulls.</summary>
    public int Count => _items.Count;

    /// <summary>Items in the list, holes not counted.</summary>
    public int LiveCount { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(item);
        LiveCount++;
    }

    public void Remove(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
        LiveCount--;
    }

    public void Compact()
    {
        if (!_hasHoles) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            slotOf(item) = write;
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }
}
