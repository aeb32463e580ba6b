using System.Diagnostics.Tracing;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>
/// Names what the runtime allocates while it listens (its allocation samples, one about every 100 KB), so a
/// frame that allocates can be traced to a type: budgets --allocations.
/// </summary>
internal sealed class AllocationTrace : EventListener
{
    private readonly Dictionary<string, long> _bytesByType = new();
    private bool _listening;

    public void Start() => _listening = true;

    public IReadOnlyDictionary<string, long> Stop()
    {
        _listening = false;
        lock (_bytesByType) return new Dictionary<string, long>(_bytesByType);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword (1) at verbose level carries the allocation samples.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (_bytesByType) _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }
}
