/*
 * Checks the delayed calls of a component: Invoke, CancelInvoke and IsInvoking. Setup gives a host
 * with frames of 0.1 seconds and two separate owners, so a delay of 0.3 is due at the third step.
 */
namespace Ironwood.Engine.Tests.Routines;

public class DelayedCallTests
{
    private static (HeadlessHost Host, RoutineHost A, RoutineHost B) Setup()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        return (host, host.Engine.CreateObject("A").AddComponent<RoutineHost>(), host.Engine.CreateObject("B").AddComponent<RoutineHost>());
    }

    [Fact]
    public void A_one_shot_call_runs_once()
    {
        var (host, a, _) = Setup();
        var runs = 0;
        a.Invoke(() => runs++, 0.2f);
        // Goes far past the due time at the second step, so a call that repeated would be counted
        // again.
        host.Step(20);
        Assert.Equal(1, runs);
        Assert.False(a.IsInvoking());
    }

    public enum Cancel { ThatCall, Everything }

    [Theory]
    [InlineData(Cancel.ThatCall, 1, 1)]
    [InlineData(Cancel.Everything, 1, 0)]
    public void Cancelling_reaches_only_the_cancelling_component_s_calls(Cancel how, int sharedRuns, int otherRuns)
    {
        var (host, a, b) = Setup();
        int shared = 0, other = 0;
        Action sharedCall = () => shared++;
        a.Invoke(sharedCall, 0.3f);
        // The same delegate is queued on both components, so cancelling it on A must match the
        // owner as well as the delegate.
        b.Invoke(sharedCall, 0.3f);
        a.Invoke(() => other++, 0.3f);

        if (how == Cancel.ThatCall) a.CancelInvoke(sharedCall);
        else a.CancelInvoke();
        Assert.True(b.IsInvoking(sharedCall));
        host.Step(10);

        Assert.Equal((sharedRuns, otherRuns), (shared, other));
    }

    [Fact]
    public void A_call_cancelled_the_frame_before_it_is_due_does_not_run()
    {
        var (host, a, _) = Setup();
        var runs = 0;
        void Call() => runs++;
        a.Invoke(Call, 0.3f);
        host.Step(2);
        // Each use of Call makes a new delegate. Delegates with the same target and method are
        // equal, so the queued call is still found.
        a.CancelInvoke(Call);
        Assert.False(a.IsInvoking(Call));
        host.Step(5);
        Assert.Equal(0, runs);
    }
}
