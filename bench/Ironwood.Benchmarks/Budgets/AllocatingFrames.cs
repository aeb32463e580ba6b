using System.Diagnostics.Tracing;
using System.Text;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// What a timed frame that allocated was doing: the runtime's allocation samples (on average one per 100 KB, each
/// with the stack that allocated) from an event pipe session on this process, matched to the frames that allocated
/// by their wall-clock span. A frame that allocated once in a long run shows up here with its type and stack, where
/// the totals by type (<see cref="AllocationTrace"/>) are sampled too sparsely and arrive too late to name it.
/// </summary>
internal sealed class AllocatingFrames : IDisposable
{
    // The runtime's provider: its allocation samples (keyword 0x80000000000), with the loader and compiler events
    // (0x8, 0x10) that name the methods on their stacks.
    private const string RuntimeProvider = "Microsoft-Windows-DotNETRuntime";
    private const long Keywords = 0x8 | 0x10 | 0x80000000000;
    private const int AllocationSampledEvent = 303;
    // Samples land a little apart from the frame's own clock readings.
    private static readonly TimeSpan Slack = TimeSpan.FromMilliseconds(1);

    private readonly string _path = Path.Combine(Path.GetTempPath(), $"ironwood-allocations-{Environment.ProcessId}.nettrace");
    private readonly List<(string Name, int Frame, long Bytes, DateTime From, DateTime To)> _frames = new(64);
    private readonly EventPipeSession _session;
    private readonly Task _copy;
    private string? _converted;
    private bool _stopped;

    public AllocatingFrames()
    {
        _session = new DiagnosticsClient(Environment.ProcessId).StartEventPipeSession(
            [new EventPipeProvider(RuntimeProvider, EventLevel.Verbose, Keywords)], requestRundown: true, circularBufferMB: 256);
        var file = File.Create(_path);
        _copy = Task.Run(async () =>
        {
            await using (file) await _session.EventStream.CopyToAsync(file);
        });
    }

    /// <summary>Notes a timed frame that allocated; call outside the timed span.</summary>
    public void Note(string name, int frame, long bytes, DateTime from, DateTime to)
    {
        if (_frames.Count < _frames.Capacity) _frames.Add((name, frame, bytes, from, to));
    }

    /// <summary>Ends the session and writes each noted frame with the samples taken inside it and their stacks.</summary>
    public void Report(TextWriter output)
    {
        Stop();
        if (_frames.Count == 0) return;
        _converted = TraceLog.CreateFromEventPipeDataFile(_path);
        using var log = new TraceLog(_converted);
        foreach (var (name, frame, bytes, from, to) in _frames)
        {
            output.WriteLine($"  {name}: frame {frame} allocated {bytes:N0} B");
            var sampled = false;
            foreach (var e in log.Events)
            {
                if ((int)e.ID != AllocationSampledEvent || e.ProviderName != RuntimeProvider) continue;
                var at = e.TimeStamp.ToUniversalTime();
                if (at < from - Slack || at > to + Slack) continue;
                sampled = true;
                output.WriteLine($"    sampled on thread {e.ThreadID}: {TypeName(e.EventData())}");
                for (var frameOfStack = e.CallStack(); frameOfStack is not null; frameOfStack = frameOfStack.Caller)
                    output.WriteLine($"      {frameOfStack.CodeAddress.FullMethodName}");
            }
            if (!sampled) output.WriteLine("    no sample fell in it (a sample is taken about once per 100 KB): run again");
        }
    }

    public void Dispose()
    {
        Stop();
        File.Delete(_path);
        if (_converted is not null) File.Delete(_converted);
    }

    private void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        _session.Stop();
        _copy.Wait();
        _session.Dispose();
    }

    // The sample's payload: its kind (4 bytes), the runtime's instance (2), the type's handle (8), then the type's
    // name in UTF-16 up to a zero.
    private static string TypeName(byte[] payload)
    {
        const int nameAt = 4 + 2 + 8;
        var end = nameAt;
        while (end + 1 < payload.Length && (payload[end] | payload[end + 1]) != 0) end += 2;
        return end > nameAt ? Encoding.Unicode.GetString(payload, nameAt, end - nameAt) : "?";
    }
}
