namespace Ironwood.Engine;

/// <summary>
/// Components that receive one kind of per-frame call, in the order they became live. Removal leaves a hole
/// that <see cref="Compact"/> closes at the end of the frame, so removing during iteration is safe and cheap.
/// </summary>
internal sealed class UpdateList(UpdateList.Kind kind)
{
    internal enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly List<Component?> _items = new();
    private bool _hasHoles;

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            SlotOf(c) = write;
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case Kind.Update: return ref c.UpdateSlot;
            case Kind.LateUpdate: return ref c.LateUpdateSlot;
            default: return ref c.FixedUpdateSlot;
        }
    }
}
