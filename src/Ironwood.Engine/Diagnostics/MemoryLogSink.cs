namespace Ironwood.Engine.Diagnostics;

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    // Room for a long run's lines from the start, so writing one in play does not grow the list.
    private readonly List<LogEntry> _entries = new(256);

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    /// <summary>True when any line contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text) => Count(text) > 0;

    /// <summary>True when any line at <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text) => Count(text, level) > 0;

    /// <summary>How many lines contain <paramref name="text"/>, optionally only at one level.</summary>
    public int Count(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            var count = 0;
            foreach (var entry in _entries)
            {
                if ((level is null || entry.Level == level) && entry.Message.Contains(text, StringComparison.Ordinal))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>How many lines were written at <paramref name="level"/>.</summary>
    public int CountAt(LogLevel level) => Count(string.Empty, level);

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
