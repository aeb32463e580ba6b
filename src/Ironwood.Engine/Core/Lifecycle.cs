/*
 * Turns events on components (added, activated, enabled, retired) into hook calls, and keeps the
 * lists that the frame passes walk. A component is woken once by Awaken, then TryGoLive marks it
 * Live, puts it in the update lists and queues its Start; GoDormant undoes the listing, and Retire
 * ends it for good. The flags Awoken, Live, Started and IsDestroyed on the component itself decide
 * which step may run, so repeated calls fall through harmlessly. An exception from a hook goes to
 * Report.
 */
using System.Runtime.ExceptionServices;

namespace Ironwood.Engine;

/// <summary>
/// Runs the component lifecycle: Awake, OnEnable, Start, the per-frame calls, OnDisable and OnDestroy.
/// While a scene or template is being built the lifecycle is suspended, so Awake runs only once the whole
/// tree exists and can find its sibling components.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly List<Component> _pendingAwake = new();
    /// <summary>
    /// May hold a component twice, if it went live, dormant and live again before starting; the
    /// Started flag keeps Start to one call.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly SlotList<Component> _updates = new(static c => ref c.UpdateSlot);
    private readonly SlotList<Component> _lateUpdates = new(static c => ref c.LateUpdateSlot);
    private readonly SlotList<Component> _fixedUpdates = new(static c => ref c.FixedUpdateSlot);
    /// <summary>
    /// A count rather than a flag, so builds can nest: with two Suspend calls, the first Resume
    /// leaves 1 and wakes nothing, and the second flushes.
    /// </summary>
    private int _suspendDepth;

    public bool IsSuspended => _suspendDepth > 0;
    public int UpdatingCount => _updates.Count;

    public void Suspend() => _suspendDepth++;

    public void Resume()
    {
        if (--_suspendDepth > 0) return;
        if (_pendingAwake.Count == 0) return;
        // Awake may build more templates; take this batch out first so nested builds flush their own.
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in batch)
        {
            // Components on inactive objects leave the queue unwoken; OnActiveChanged wakes them
            // when their object becomes active.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            Awaken(c);
            TryGoLive(c);
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (IsSuspended) { _pendingAwake.Add(c); return; }
        if (!c.GameObject.ActiveInHierarchy) return;
        Awaken(c);
        TryGoLive(c);
    }

    public void OnActiveChanged(GameObject go, bool active)
    {
        if (IsSuspended) return;
        var components = go.Components;
        // Indexed, with Count read each turn, because a hook may add a component to this object,
        // which would break a foreach. Meeting the newcomer here is harmless, as it is already
        // awake and live.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (active)
            {
                Awaken(c);
                TryGoLive(c);
            }
            else
            {
                GoDormant(c);
                c.StopAllRoutines();
            }
        }
    }

    public void OnEnabledChanged(Component c)
    {
        // Before Awake only the flag matters, and TryGoLive reads it later.
        if (IsSuspended || !c.Awoken) return;
        if (c.Enabled) TryGoLive(c);
        else GoDormant(c);
    }

    public void RunStarts()
    {
        // Starts may enable more components; those join the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Live && !c.Started) RunStart(c);
        }
        _pendingStart.Clear();
    }

    public void RunFixedUpdates()
    {
        // Removal leaves holes instead of shrinking the list, so this count stays valid throughout
        // the pass.
        var count = _fixedUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _fixedUpdates[i];
            if (c is null || !c.Live || !c.Started || c.IsDestroyed) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { Report(e, c, nameof(Component.FixedUpdate)); }
        }
    }

    public void RunUpdates()
    {
        // Components that go live during this pass wait for the next frame.
        var count = _updates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updates[i];
            if (c is null || !c.Live || c.IsDestroyed) continue;
            // Covers a component that went live after RunStarts, so Start still precedes its first
            // Update.
            if (!c.Started) RunStart(c);
            // Start may have disabled or deactivated the component.
            if (!c.Live) continue;
            try { c.Update(); }
            catch (Exception e) { Report(e, c, nameof(Component.Update)); }
        }
    }

    public void RunLateUpdates()
    {
        var count = _lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateUpdates[i];
            if (c is null || !c.Live || !c.Started || c.IsDestroyed) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Report(e, c, nameof(Component.LateUpdate)); }
        }
    }

    /// <summary>
    /// Must run between passes: it moves items to lower slots, so a pass under way would skip some
    /// and index past the end.
    /// </summary>
    public void Compact()
    {
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
    }

    /// <summary>OnDisable (if live) and OnDestroy (if it ever woke), then the component is gone.</summary>
    public void Retire(Component c)
    {
        // Set first, so that an OnDisable that enables the component again cannot bring it back to
        // life.
        c.IsDestroyed = true;
        GoDormant(c);
        c.StopAllRoutines();
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Report(e, c, nameof(Component.OnDestroy)); }
        }
    }

    public void GoDormant(Component c)
    {
        if (!c.Live) return;
        // Cleared before OnDisable runs, so a nested call from that hook returns at the check
        // above.
        c.Live = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { Report(e, c, nameof(Component.OnDisable)); }
    }

    private void Awaken(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        // Set before the hooks, so a throw does not lead to a second try. If OnValidate throws,
        // Awake is skipped, yet the component can still go live.
        c.Awoken = true;
        try
        {
            c.OnValidate();
            c.Awake();
        }
        catch (Exception e) { Report(e, c, nameof(Component.Awake)); }
    }

    private void TryGoLive(Component c)
    {
        if (c.Live || !c.Awoken || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        c.Live = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) _updates.Add(c);
        if (info.HasLateUpdate) _lateUpdates.Add(c);
        if (info.HasFixedUpdate) _fixedUpdates.Add(c);
        if (!c.Started) _pendingStart.Add(c);
        // Comes last, so an OnEnable that disables its own component finds it listed and GoDormant
        // can take it out.
        try { c.OnEnable(); }
        catch (Exception e) { Report(e, c, nameof(Component.OnEnable)); }
    }

    private void RunStart(Component c)
    {
        // Set even if Start then throws; the component goes on to receive its updates.
        c.Started = true;
        try { c.Start(); }
        catch (Exception e) { Report(e, c, nameof(Component.Start)); }
    }

    internal void Report(Exception e, Component c, string hook)
    {
        // Throws with the original stack trace kept, which also cuts short the pass or batch in
        // progress.
        if (engine.RethrowComponentExceptions) ExceptionDispatchInfo.Throw(e);
        engine.Log.Exception(e, $"{hook} of {c}");
    }
}
