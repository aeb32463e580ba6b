namespace Ironwood.Engine.Routines;

/// <summary>
/// Calls scheduled after a delay of game time, optionally repeating. They keep running while their object is
/// inactive and end when it is destroyed.
/// </summary>
internal sealed class DelayedCalls(Engine engine)
{
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _pool = new();

    public int Count => _entries.Count;

    public void Schedule(Component owner, Action call, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (owner.IsDestroyed) return;
        var entry = _pool.Count > 0 ? _pool.Pop() : new Entry();
        entry.Owner = owner;
        entry.Call = call;
        entry.DueAt = engine.Time.TimeAsDouble + Math.Max(0f, delay);
        entry.RepeatRate = repeatRate;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    /// <summary>Cancels the owner's pending calls of <paramref name="call"/>, or all of them when null.</summary>
    public void Cancel(Component owner, Action? call)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (call is null || e.Call == call)) e.Cancelled = true;
    }

    public bool IsPending(Component owner, Action? call)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (call is null || e.Call == call)) return true;
        return false;
    }

    public void Tick()
    {
        var now = engine.Time.TimeAsDouble;
        // Calls scheduled by these calls wait for the next frame.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner!.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.DueAt - 1e-6) continue;
            if (e.RepeatRate > 0f) e.DueAt += e.RepeatRate;
            else e.Cancelled = true;
            try { e.Call!(); }
            catch (Exception ex) { engine.Lifecycle.Report(ex, e.Owner, "delayed call"); }
        }
        RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (e.Cancelled)
            {
                e.Owner = null;
                e.Call = null;
                _pool.Push(e);
            }
            else _entries[write++] = e;
        }
        if (write < _entries.Count) _entries.RemoveRange(write, _entries.Count - write);
    }

    private sealed class Entry
    {
        public Component? Owner;
        public Action? Call;
        public double DueAt;
        public float RepeatRate;
        public bool Cancelled;
    }
}
