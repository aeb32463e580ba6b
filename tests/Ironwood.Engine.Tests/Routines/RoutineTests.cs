/*
 * Checks when routines start, wait, resume and stop, and how their handles behave. Most tests take
 * a host and a RoutineHost from Setup, start iterators that write marks into a list, advance time
 * with Step and compare the list. Frames last 0.1 seconds in those hosts, so waits can be counted
 * in steps. A routine runs to its first yield inside the call that starts it, so marks written
 * before that yield appear without a step.
 */
using System.Collections;
using Ironwood.Engine.Routines;

namespace Ironwood.Engine.Tests.Routines;

public class RoutineTests
{
    private static (HeadlessHost Host, RoutineHost Owner) Setup(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime);
        var owner = host.Engine.CreateObject("Owner").AddComponent<RoutineHost>();
        return (host, owner);
    }

    /// <summary>
    /// Waits on whatever it is given and then writes its mark. A null wait lasts one frame.
    /// </summary>
    private static IEnumerator WaitThen(object wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.Run(WaitThen(new WaitForSeconds(0.5f), log, "game"));
        owner.Run(WaitThen(new WaitForSecondsRealtime(0.5f), log, "real"));
        // Set after both routines have begun to wait, so the scale has to be read as time passes
        // and not once at the start.
        host.Engine.Time.TimeScale = 0f;
        // Ten steps are 1 second of real time and none of game time.
        host.Step(10);
        Assert.Equal(new[] { "real" }, log);
        host.Engine.Time.TimeScale = 1f;
        // Game time now reaches 0.4 of the 0.5 seconds; the single step further down completes it.
        host.Step(4);
        Assert.Equal(new[] { "real" }, log);
        host.Step(1);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_real_time_wait_resumes_after_its_real_seconds_and_not_before(float timeScale)
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        host.Engine.Time.TimeScale = timeScale;
        var log = new List<string>();
        owner.Run(WaitThen(new WaitForSecondsRealtime(0.5f), log, "real"));
        // At scale 4 these steps cover 1.6 seconds of game time but 0.4 of real time, so a wait
        // that followed the scaled clock would have ended already.
        host.Step(4);
        Assert.Empty(log);
        host.Step();
        Assert.Equal(new[] { "real" }, log);
    }

    public enum Fault { Body, WaitUntilCondition, WaitWhileCondition }

    /// <summary>
    /// Fails in its own body or in a condition that the engine calls while it waits. The first
    /// yield puts the failure into a later frame, outside the call to Run.
    /// </summary>
    private static IEnumerator Faulty(Fault where, List<string> log)
    {
        yield return null;
        Func<bool> boom = () => throw new InvalidOperationException("boom");
        if (where == Fault.Body) throw new InvalidOperationException("boom");
        yield return where == Fault.WaitUntilCondition ? new WaitUntil(boom) : new WaitWhile(boom);
        log.Add("went on");
    }

    private static IEnumerator Counting(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Theory]
    [InlineData(Fault.Body)]
    [InlineData(Fault.WaitUntilCondition)]
    [InlineData(Fault.WaitWhileCondition)]
    public void An_exception_in_a_routine_is_logged_once_and_stops_only_that_routine(Fault where)
    {
        // With rethrowing off, the exception goes to the log and the host keeps stepping, which
        // lets the second routine prove that it lives on.
        var host = new HeadlessHost(rethrowComponentExceptions: false);
        var owner = host.Engine.CreateObject("Owner").AddComponent<RoutineHost>();
        var log = new List<string>();
        var bad = owner.Run(Faulty(where, log), "faulty");
        var good = owner.Run(Counting(log));
        host.Step(5);

        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One tick comes from starting the routine and five from the steps. The list also shows
        // that "went on" was never reached.
        Assert.Equal(Enumerable.Repeat("tick", 6), log);
        Assert.Equal(1, host.Log.Count("routine 'faulty'"));
    }

    [Fact]
    public void Three_levels_of_nested_routines_resume_at_every_level()
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        var log = new List<string>();

        IEnumerator Level(int depth)
        {
            log.Add($"{depth} in");
            yield return new WaitForSeconds(0.1f);
            // Yielding an iterator runs it as a nested routine, and this level goes on when it has
            // ended. The extra yield after it makes each level resume once more on its way out.
            if (depth < 3) yield return Level(depth + 1);
            yield return null;
            log.Add($"{depth} out");
        }

        owner.Run(Level(1));
        host.Step(10);
        Assert.Equal(new[] { "1 in", "2 in", "3 in", "3 out", "2 out", "1 out" }, log);
    }

    [Fact]
    public void A_routine_started_inside_update_runs_to_its_first_wait_at_once()
    {
        var host = new HeadlessHost();
        // The component starts its routine from Update in the first frame, so the journal shows
        // whether Body runs inside StartRoutine or after Update has returned.
        var starter = host.Engine.CreateObject("S").AddComponent<StartsInUpdate>();
        host.Step();
        Assert.Equal(new[] { "update", "before wait", "after update" }, starter.Journal);
        host.Step();
        Assert.Equal(new[] { "update", "before wait", "after update", "after wait" }, starter.Journal);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<string> Journal = new();

        protected internal override void Update()
        {
            // Limits the start to the first frame; otherwise the second step would start another
            // routine and add to the journal.
            if (Time.FrameCount != 1) return;
            Journal.Add("update");
            StartRoutine(Body());
            Journal.Add("after update");
        }

        private IEnumerator Body()
        {
            Journal.Add("before wait");
            yield return null;
            Journal.Add("after wait");
        }
    }

    [Fact]
    public void Deactivation_stops_routines_but_not_delayed_calls_and_destruction_ends_both()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.Run(WaitThen(new WaitForSeconds(0.3f), log, "routine"));
        owner.Invoke(() => log.Add("call"), 0.3f);
        // The routine is dropped here and its mark never comes, while the delayed call still runs
        // at the third step.
        owner.GameObject.SetActive(false);
        host.Step(5);
        Assert.Equal(new[] { "call" }, log);

        owner.GameObject.SetActive(true);
        log.Clear();
        owner.Run(WaitThen(new WaitForSeconds(0.3f), log, "routine"));
        owner.Invoke(() => log.Add("call"), 0.3f);
        // The object is active again and both are newly started, so destruction alone accounts for
        // the empty list.
        host.Engine.Destroy(owner.GameObject);
        host.Step(5);
        Assert.Empty(log);
    }

    [Fact]
    public void Stopping_by_name_stops_every_routine_started_under_that_name()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var a = owner.Run(WaitThen(null!, log, "a"), "Reload");
        var b = owner.Run(WaitThen(null!, log, "b"), "Reload");
        var c = owner.Run(WaitThen(null!, log, "c"), "Other");
        // The two routines named Reload end before their first resume and leave no mark. The one
        // named Other goes on and finishes in the next step.
        owner.StopRoutine("Reload");
        host.Step();
        Assert.Equal(new[] { "c" }, log);
        Assert.True(a.IsDone && b.IsDone && c.IsDone);
    }

    [Fact]
    public void Waiting_on_a_nested_routine_resumes_when_it_ends()
    {
        var (host, owner) = Setup();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitForSeconds(0.2f);
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            // Covers both ways to wait: yielding the iterator itself, and yielding the handle of a
            // routine started on its own.
            yield return Inner();
            log.Add("outer after nested");
            yield return owner.Run(Inner());
            log.Add("outer after handle");
        }

        owner.Run(Outer());
        Assert.Equal(new[] { "inner start" }, log);
        host.Step(2);
        // The end of the first Inner, the outer routine's next mark and the start of the second
        // Inner fall in the same frame, at 0.2 seconds.
        Assert.Equal(new[] { "inner start", "inner end", "outer after nested", "inner start" }, log);
        // The second Inner needs two steps, which leaves one for the outer routine to notice that
        // the handle has ended.
        host.Step(3);
        Assert.Equal("outer after handle", log[^1]);
        Assert.Equal(1, log.Count(l => l == "outer after handle"));
    }

    [Fact]
    public void Wait_until_and_wait_while_check_every_frame()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var open = false;
        owner.Run(WaitThen(new WaitUntil(() => open), log, "until"));
        // The same condition turned round: both routines wait while open is false, and both must
        // go on in the first step after it changes.
        owner.Run(WaitThen(new WaitWhile(() => !open), log, "while"));
        host.Step(3);
        Assert.Empty(log);
        open = true;
        host.Step();
        Assert.Equal(new[] { "until", "while" }, log);
    }

    [Fact]
    public void Invoke_repeating_runs_at_its_rate_and_cancel_stops_it()
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        var count = 0;
        void Tick() => count++;
        owner.InvokeRepeating(Tick, 0.3f, 0.3f);
        // Calls are due at 0.3, 0.6 and 0.9 seconds, so nine steps give three.
        host.Step(9);
        Assert.Equal(3, count);
        Assert.True(owner.IsInvoking(Tick));
        owner.CancelInvoke(Tick);
        host.Step(9);
        Assert.Equal(3, count);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, owner) = Setup();
        owner.GameObject.SetActive(false);
        // The caller gets a handle that is already done, not null, so code that checks or waits on
        // it needs no special case.
        var r = owner.Run(WaitThen(null!, new List<string>(), "x"));
        Assert.True(r.IsDone);
        Assert.True(host.Log.Contains("not started"));
    }

    /// <summary>
    /// Asks for the handle one frame after starting, so a test can start the awaited routine in
    /// between.
    /// </summary>
    private static IEnumerator Await(Func<Routine?> awaited, List<string> log)
    {
        yield return null;
        yield return awaited();
        log.Add("resumed");
    }

    [Fact]
    public void A_kept_handle_is_reused_only_once_its_run_has_ended_and_nothing_waits_on_it()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        // The reserved handle counts as done before any run, which makes it free for the first
        // RunKept.
        var reserved = owner.Kept = owner.KeptRoutine();
        Assert.True(reserved.IsDone);
        var first = owner.RunKept(WaitThen(null!, log, "first"));
        Assert.Same(reserved, first);
        var overlapping = owner.RunKept(WaitThen(null!, log, "overlapping"));
        Assert.NotSame(first, overlapping); // the first is still running
        host.Step();
        Assert.Equal(new[] { "first", "overlapping" }, log);
        Assert.True(first.IsDone && overlapping.IsDone);

        var again = owner.RunKept(WaitThen(null!, log, "again"));
        // The overlapping run took over as the kept handle, so that one is reused and not the
        // first.
        Assert.Same(overlapping, again);
        Assert.False(again.IsDone);
        host.Step();
        Assert.Equal("again", log[^1]);
        Assert.True(again.IsDone);

        // A routine waiting on the handle has not yet seen it end: restarting it then must not keep that routine waiting.
        owner.Run(Await(() => owner.Kept, log));
        var awaited = owner.RunKept(WaitThen(null!, log, "awaited"));
        // Await was started first, so in this step it begins to wait on the kept handle before
        // that routine resumes and ends. The handle is then done, but its waiter has not yet
        // resumed.
        host.Step();
        Assert.True(awaited.IsDone);
        // Reusing the handle here would tie the waiter to a 10 second wait, so RunKept has to
        // return another one.
        var fresh = owner.RunKept(WaitThen(new WaitForSeconds(10f), log, "late"));
        Assert.NotSame(awaited, fresh);
        host.Step();
        Assert.Equal("resumed", log[^1]);
        Assert.False(fresh.IsDone);
    }

    [Fact]
    public void Reserved_room_for_routines_is_made_at_once_and_starting_that_many_does_not_grow_it()
    {
        var (host, owner) = Setup();
        owner.ReserveRoutines(8);
        // The list exists before any routine has run, because reserving creates it.
        var room = owner.Routines!.Capacity;
        Assert.True(room >= 8);
        var log = new List<string>();
        for (var i = 0; i < 8; i++) owner.Run(WaitThen(null!, log, "r" + i));
        Assert.Equal(8, owner.Routines.Count);
        // An unchanged capacity means the list did not have to reallocate for the eight starts.
        Assert.Equal(room, owner.Routines.Capacity);
        host.Step();
        Assert.Equal(8, log.Count);
        // Finished routines leave the list, so the reserved room can be used again.
        Assert.Empty(owner.Routines);
    }
}
