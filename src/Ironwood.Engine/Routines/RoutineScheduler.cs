/*
 * Runs routine bodies in steps, keeping in each handle what it waits for. Start runs a body at
 * once up to its first wait; Tick later resumes those whose wait is over, in list order. Both go
 * through Advance, which steps the innermost enumerator and turns the value it yields into a wait,
 * a nested body or another step straight away. Stopping only marks a handle done, and
 * RemoveFinished later takes it off the list.
 */
using System.Collections;
using Ironwood.Engine.Timing;

namespace Ironwood.Engine.Routines;

/// <summary>Advances every running routine once per frame, after the components' Update.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    /// <summary>
    /// Finished routines stay here until RemoveFinished runs, so Count can include them.
    /// </summary>
    private readonly List<Routine> _running = new();

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body, string? name) => Start(owner, body, name, reuse: null);

    /// <summary>
    /// Starts <paramref name="body"/> in <paramref name="reuse"/> when that handle's run has ended, left the schedule and
    /// is awaited by nothing; otherwise in a new handle.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body, string? name, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.Name}' is inactive or destroyed.");
            // The caller gets a handle that is already done, so a routine that yields it carries
            // on without waiting.
            return Routine.Finished(name);
        }
        Routine routine;
        if (reuse is not null && reuse.CanRestart(owner))
        {
            routine = reuse;
            routine.Restart(body, name);
        }
        else routine = new Routine(owner, body, name);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        // Set before the body runs: a body that ends in its first step is done but still listed,
        // and restarting it then would list it twice.
        routine.Scheduled = true;
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Tick()
    {
        // Routines started during this pass have already run to their first wait and are not ready yet.
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (r.Owner is { IsDestroyed: true }) { r.Stop(); continue; }
            if (IsReady(r)) Advance(r);
        }
        RemoveFinished();
    }

    public void RemoveFinished()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsDone)
            {
                r.Owner?.Routines?.Remove(r);
                r.Scheduled = false;
                // A routine stopped while awaiting another still counts among that one's waiters;
                // this releases it so the awaited handle can be restarted.
                Wait(r, Routine.WaitKind.None);
            }
            else _running[write++] = r;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    private bool IsReady(Routine r)
    {
        var time = engine.Time;
        switch (r.Waiting)
        {
            case Routine.WaitKind.Frame: return time.FrameCount >= r.ResumeFrame;
            // The small tolerance absorbs rounding in summed times: a wait due at 2.0 resumes at
            // 1.9999995 instead of a frame late.
            case Routine.WaitKind.GameTime: return time.TimeAsDouble >= r.ResumeAt - 1e-6;
            case Routine.WaitKind.RealTime: return time.RealtimeSinceStartup >= r.ResumeAt - 1e-6;
            case Routine.WaitKind.Until: return Check(r, expected: true);
            case Routine.WaitKind.While: return !Check(r, expected: true);
            // If the awaited routine ends later in the pass than this check, the waiter sees it on
            // the next Tick; its waiter count keeps the handle from being restarted in between.
            case Routine.WaitKind.Other: return r.Awaited!.IsDone;
            default: return true;
        }
    }

    /// <summary>
    /// A throwing condition ends the routine and gives false. For While, IsReady turns that into
    /// true, which does no harm because Advance does nothing with a finished routine.
    /// </summary>
    private bool Check(Routine r, bool expected)
    {
        try { return r.Condition!() == expected; }
        catch (Exception e)
        {
            Report(e, r);
            r.Stop();
            return false;
        }
    }

    private void Advance(Routine r)
    {
        var time = engine.Time;
        while (!r.IsDone)
        {
            bool moved;
            try { moved = r.Current.MoveNext(); }
            catch (Exception e)
            {
                Report(e, r);
                r.Stop();
                return;
            }
            if (r.IsDone) return; // it stopped itself
            if (!moved)
            {
                // The outer body goes on in the same frame, so the end of a nested one costs no
                // wait.
                if (r.TryPopNested()) continue;
                r.Stop();
                return;
            }

            switch (r.Current.Current)
            {
                case null:
                    Wait(r, Routine.WaitKind.Frame);
                    // A yield in frame 10 is ready from frame 11.
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    Wait(r, Routine.WaitKind.GameTime);
                    r.ResumeAt = time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait(r, Routine.WaitKind.RealTime);
                    r.ResumeAt = time.RealtimeSinceStartup + (double)w.Seconds;
                    return;
                case WaitUntil w:
                    Wait(r, Routine.WaitKind.Until);
                    r.Condition = w.Condition;
                    // Tested at once, so a condition that already holds costs no frame.
                    if (IsReady(r)) continue;
                    return;
                case WaitWhile w:
                    Wait(r, Routine.WaitKind.While);
                    r.Condition = w.Condition;
                    if (IsReady(r)) continue;
                    return;
                case Routine other:
                    // Awaiting itself would never end, so that yield is passed over.
                    if (other.IsDone || other == r) continue;
                    Wait(r, Routine.WaitKind.Other);
                    r.Awaited = other;
                    other.Waiters++;
                    return;
                case IEnumerator nested:
                    r.PushNested(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    Wait(r, Routine.WaitKind.Frame);
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
    }

    private static void Wait(Routine r, Routine.WaitKind kind)
    {
        // Must come before Awaited is cleared, to balance the increment made when the wait began.
        if (r.Awaited is { } awaited) awaited.Waiters--;
        r.Waiting = kind;
        r.Condition = null;
        r.Awaited = null;
    }

    private void Report(Exception e, Routine r)
    {
        if (r.Owner is { } owner) engine.Lifecycle.Report(e, owner, $"routine '{r.Name ?? r.Current.GetType().Name}'");
        else engine.Log.Exception(e, "routine");
    }
}
