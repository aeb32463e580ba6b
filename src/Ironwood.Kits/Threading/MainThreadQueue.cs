using System.Collections.Concurrent;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;

namespace Ironwood.Kits.Threading;

/// <summary>
/// Work posted from any thread and run on the game's main thread, in posting order, when the queue is pumped.
/// Registered as an engine system it is pumped once per frame after the components' Update.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem
{
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly Log _log;

    public MainThreadQueue(Log log) => _log = log;

    /// <summary>The engine's shared queue; made and registered on first use (call this on the main thread).</summary>
    public static MainThreadQueue For(Engine.Engine engine) =>
        engine.GetSystem<MainThreadQueue>() ?? engine.AddSystem(new MainThreadQueue(engine.Log));

    /// <summary>Work waiting for the next pump.</summary>
    public int PendingCount => _work.Count;

    /// <summary>Rethrow a failing work item instead of logging it (tests want the failure where it happens).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Queues <paramref name="work"/>; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    int IEngineSystem.Order => SystemOrder.Services;

    void IEngineSystem.Update() => RunPending();

    /// <summary>Runs what was queued before this call; work posted while running waits for the next pump.</summary>
    public void RunPending()
    {
        var count = _work.Count;
        while (count-- > 0 && _work.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) when (!RethrowExceptions) { _log.Exception(e, "main-thread work"); }
        }
    }
}
