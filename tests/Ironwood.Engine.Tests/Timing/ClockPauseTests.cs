/*
 * Checks what stops game time and what does not, by stepping a headless engine with a fixed frame
 * time. Pause handles come from the engine's clock, and game time stands still until none of them
 * is held. Waiter and FixedCounter record when waits end and how many fixed updates run, so the
 * tests can compare game time with real time. The background state acts like a pause, while a lost
 * focus does not.
 */
using System.Collections;
using Ironwood.Engine.Routines;

namespace Ironwood.Engine.Tests.Timing;

public class ClockPauseTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// -1 means not reached yet; the clock counts up from zero, so it cannot be mistaken for a
        /// recorded time.
        /// </summary>
        public float RealWaitDoneAt = -1f;
        public float GameWaitDoneAt = -1f;
        public float InvokedAt = -1f;

        public void Begin()
        {
            StartRoutine(Real());
            StartRoutine(Scaled());
            Invoke(() => InvokedAt = Engine.Time.RealtimeSinceStartup, 0.5f);
        }

        private IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealWaitDoneAt = Engine.Time.RealtimeSinceStartup;
        }

        private IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            GameWaitDoneAt = Engine.Time.RealtimeSinceStartup;
        }
    }

    [Fact]
    public void Game_time_stops_while_any_pause_is_held_whatever_the_time_scale_and_real_time_runs_on()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var time = host.Engine.Time;
        var waiter = host.Engine.CreateObject("Waiter").AddComponent<Waiter>();
        var first = time.CreatePause();
        var second = time.CreatePause();
        // One frame passes first, so the waits below begin at 0.1 s of real time.
        host.Step();
        var gameTimeAtPause = time.Time;

        first.Hold();
        first.Hold();
        second.Hold();
        waiter.Begin();
        time.TimeScale = 2f;
        host.Step(5);
        first.Release();
        // The first handle is now let go, and the second alone has to keep the pause for the next
        // ten frames.
        first.Release();
        host.Step(10);

        // Held by the second pause all along: nothing scaled moved, the real-time wait finished on time.
        Assert.True(time.IsPaused);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0f, time.EffectiveTimeScale);
        Assert.Equal(2f, time.TimeScale);
        Assert.Equal(gameTimeAtPause, time.Time);
        Assert.Equal(-1f, waiter.GameWaitDoneAt);
        Assert.Equal(-1f, waiter.InvokedAt);
        // Begun at 0.1 s and one second long, so it ends at 1.1 s, although the clock has reached
        // 1.6 s by now.
        Assert.Equal(1.1f, waiter.RealWaitDoneAt, 4);

        second.Release();
        // At scale 2 each frame adds 0.2 s of game time, 0.6 s in all. The 0.5 s waits therefore
        // end in the third frame, at 1.6 + 0.3 = 1.9 s of real time.
        host.Step(3);
        Assert.False(time.IsPaused);
        Assert.Equal(2f, time.EffectiveTimeScale);
        Assert.Equal(gameTimeAtPause + 0.6f, time.Time, 4);
        Assert.Equal(1.9f, waiter.GameWaitDoneAt, 4);
        Assert.Equal(1.9f, waiter.InvokedAt, 4);
    }

    [Fact]
    public void Fixed_updates_stop_under_a_pause_and_resume_after()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var counter = host.Engine.CreateObject("Fixed").AddComponent<FixedCounter>();
        // Two fixed steps fit in each 0.05 s frame, which gives the 8 steps expected from the last
        // four frames. The ten paused frames must not be caught up afterwards, or 20 more would
        // follow.
        host.Engine.Time.FixedDeltaTime = 0.025f;
        var pause = host.Engine.Time.CreatePause();
        host.Step(4);
        var before = counter.Steps;

        pause.Hold();
        host.Step(10);
        Assert.Equal(before, counter.Steps);
        pause.Release();
        host.Step(4);
        Assert.Equal(before + 8, counter.Steps);
    }

    [Fact]
    public void The_app_in_the_background_stops_game_time_and_a_lost_focus_does_not()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var time = host.Engine.Time;
        time.TimeScale = 0.5f;

        host.Engine.SetFocused(false);
        host.Step(2);
        // Two unfocused frames at half speed: 2 x 0.1 x 0.5 = 0.1 s.
        Assert.Equal(0.1f, time.Time, 4);

        host.Engine.SetInForeground(false);
        host.Step(5);
        Assert.Equal(0.1f, time.Time, 4);
        // The background stops the clock without touching the scale that was set, so the old speed
        // returns by itself.
        Assert.Equal(0.5f, time.TimeScale);

        host.Engine.SetInForeground(true);
        host.Engine.SetFocused(true);
        host.Step(2);
        Assert.Equal(0.2f, time.Time, 4);
        // Nine frames of 0.1 s, with the five in the background counted too.
        Assert.Equal(0.9f, time.RealtimeSinceStartup, 4);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }
}
