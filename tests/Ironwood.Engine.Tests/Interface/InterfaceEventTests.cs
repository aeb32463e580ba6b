/*
 * Checks the listener list behind interface events: handlers run in the order they were added, and
 * a list changed during a call affects the next call and not the current one. The same handler may
 * be registered more than once, and one removal takes out one registration.
 */
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class InterfaceEventTests
{
    [Fact]
    public void Handlers_run_in_order_and_changes_during_a_call_apply_from_the_next_call()
    {
        var e = new InterfaceEvent<int>();
        var seen = new List<string>();
        Action<int> second = v => seen.Add($"second {v}");
        Action<int> late = v => seen.Add($"late {v}");
        // This handler changes the list while it is being walked. "second" still runs in the first
        // call although it was just removed, and "late" waits for the next call.
        e.AddListener(v => { seen.Add($"first {v}"); e.RemoveListener(second); e.AddListener(late); });
        e.AddListener(second);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], seen);
    }

    [Fact]
    public void Removing_takes_out_the_last_registration_only()
    {
        var e = new InterfaceEvent();
        var count = 0;
        Action h = () => count++;
        e.AddListener(h);
        e.AddListener(h);
        e.RemoveListener(h);
        e.Invoke();
        Assert.Equal(1, count);
        // A new lambda equals no registered handler, so removing it changes nothing and raises no
        // error.
        e.RemoveListener(() => { });
        Assert.Equal(1, e.ListenerCount);
    }
}
