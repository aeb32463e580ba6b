/*
 * Pins the arithmetic of the engine clock: game, unscaled, real, fixed and smoothed time after a
 * known run of frames. Tests that count fixed updates step a HeadlessHost with a constant frame
 * time, and those that need uneven or invalid frame times step an Engine directly. Inputs that
 * could trap the fixed-step loop go through StepBounded, which turns a hang into a failed
 * assertion. Most comparisons allow for float rounding, since times are sums of many small frames.
 */
namespace Ironwood.Engine.Tests.Timing;

public class GameTimeTests
{
    [Fact]
    public void Time_scale_scales_game_time_but_not_unscaled_or_real_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var time = host.Engine.Time;
        host.Step(5);
        time.TimeScale = 0.5f;
        host.Step(4);
        time.TimeScale = 0f;
        host.Step(3);

        Assert.Equal(12, time.FrameCount);
        // Five full frames and four at half speed: 0.5 + 0.2 = 0.7 s. The three at scale zero add
        // nothing here, but count towards the 12 x 0.1 = 1.2 s of unscaled and real time.
        Assert.Equal(0.7f, time.Time, 4);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1.2f, time.UnscaledTime, 4);
        Assert.Equal(1.2f, time.RealtimeSinceStartup, 4);
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void A_long_frame_is_capped_for_game_time_only()
    {
        var engine = new Engine(new EngineOptions { Log = new Ironwood.Engine.Diagnostics.Log() });
        engine.Step(2f);
        // The two-second frame reaches game time only up to the maximum, while real time takes all
        // of it.
        Assert.Equal(engine.Time.MaximumDeltaTime, engine.Time.DeltaTime, 5);
        Assert.Equal(2f, engine.Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Fixed_updates_run_at_the_fixed_rate_and_stop_at_time_scale_zero()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var counter = host.Engine.CreateObject("Fixed").AddComponent<FixedCounter>();
        host.Engine.Time.FixedDeltaTime = 0.02f;
        host.Step(20); // one second
        // One second holds 50 steps of 0.02 s, but rounding in the summed times can leave the last
        // one just short.
        Assert.InRange(counter.Steps, 49, 50);
        host.Engine.Time.TimeScale = 0f;
        var before = counter.Steps;
        host.Step(20);
        Assert.Equal(before, counter.Steps);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Smoothed_frame_time_follows_the_frame_time()
    {
        var engine = new Engine(new EngineOptions { Log = new Ironwood.Engine.Diagnostics.Log() });
        // Enough equal frames for the smoothed value to settle, whatever it started from.
        for (var i = 0; i < 100; i++) engine.Step(0.02f);
        Assert.Equal(0.02f, engine.Time.SmoothDeltaTime, 4);
    }

    private static Engine Bare() => new(new EngineOptions { Log = new Ironwood.Engine.Diagnostics.Log() });

    // A bad clock value can make the fixed-step loop spin for ever: bounded, the test fails instead of hanging the run.
    private static void StepBounded(Action steps)
    {
        Exception? failure = null;
        // An exception that escapes a thread ends the whole process, so it is caught here and
        // handed to the caller. As a background thread, one that never returns does not keep the
        // process alive.
        var run = new Thread(() =>
        {
            try { steps(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(10)), "stepping did not return");
        // Rethrown this way, a failure keeps the stack trace of the place where it arose.
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(1f, -0.1f)]
    [InlineData(1f, float.NaN)]
    public void A_negative_or_NaN_time_scale_or_frame_time_holds_game_time_still(float timeScale, float frameTime)
    {
        var engine = Bare();
        var time = engine.Time;
        // One ordinary frame moves the clocks off zero, so a step backwards or a reset would show.
        engine.Step(0.1f);
        var (before, fixedBefore, realBefore) = (time.Time, time.FixedTime, time.RealtimeSinceStartup);

        time.TimeScale = timeScale;
        StepBounded(() =>
        {
            for (var i = 0; i < 3; i++) engine.Step(frameTime);
        });

        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(before, time.Time);
        Assert.Equal(fixedBefore, time.FixedTime);
        Assert.True(float.IsFinite(time.SmoothDeltaTime) && time.SmoothDeltaTime >= 0f, $"smoothed {time.SmoothDeltaTime}");
        // Real time may still advance here, because a bad time scale comes with a valid frame
        // time. It must only stay finite and not run backwards.
        Assert.True(float.IsFinite(time.RealtimeSinceStartup) && time.RealtimeSinceStartup >= realBefore);
    }

    [Fact]
    public void Smoothed_frame_time_damps_a_spike_and_evens_out_alternating_frames()
    {
        var engine = Bare();
        for (var i = 0; i < 50; i++) engine.Step(0.02f);
        engine.Step(0.2f);
        // After one 0.2 s frame among 0.02 s frames, the value has to react, but to stay at no
        // more than half the spike.
        Assert.InRange(engine.Time.SmoothDeltaTime, 0.03f, 0.1f);

        for (var i = 0; i < 60; i++) engine.Step(i % 2 == 0 ? 0.01f : 0.03f);
        // The last index is 59, an odd one, so the latest frame is 0.03 s while the smoothed value
        // stays near the mean of 0.02 s.
        Assert.Equal(0.03f, engine.Time.DeltaTime, 5);
        Assert.InRange(engine.Time.SmoothDeltaTime, 0.017f, 0.023f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_fixed_step_of_zero_less_or_NaN_runs_no_fixed_updates_and_does_not_hang(float step)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var counter = host.Engine.CreateObject("Fixed").AddComponent<FixedCounter>();
        host.Engine.Time.FixedDeltaTime = step;
        StepBounded(() => host.Step(5));
        Assert.Equal(0, counter.Steps);
        // Fixed time stays at zero as well: a step that cannot advance it must not be counted.
        Assert.Equal(0f, host.Engine.Time.FixedTime);
    }

    [Fact]
    public void Fixed_time_only_moves_forward_and_trails_game_time_by_less_than_one_step()
    {
        var engine = Bare();
        var time = engine.Time;
        time.FixedDeltaTime = 0.02f;
        // Some frames are shorter than a fixed step, so several must add up before one runs;
        // others span many steps, and the 2 s frame also meets the maximum.
        float[] frames = [0.005f, 0.05f, 0.013f, 2f, 0.001f, 0.04f, 0.033f, 0.5f, 0.016f];
        var last = 0f;
        for (var round = 0; round < 3; round++)
        {
            // The same frames run at normal, slow and fast speed, without resetting the clock, so
            // the limits must also hold across a change of scale.
            time.TimeScale = round switch { 0 => 1f, 1 => 0.3f, _ => 2.5f };
            foreach (var frame in frames)
            {
                engine.Step(frame);
                Assert.True(time.FixedTime >= last, $"fixed time went back from {last} to {time.FixedTime}");
                Assert.True(time.FixedTime <= time.Time + 1e-4f, $"fixed time {time.FixedTime} ahead of game time {time.Time}");
                // Less than a full step may be left waiting after a frame; 1e-4 absorbs the
                // rounding.
                Assert.True(time.Time - time.FixedTime < time.FixedDeltaTime + 1e-4f, $"fixed time {time.FixedTime} lags game time {time.Time}");
                last = time.FixedTime;
            }
        }
    }

    [Fact]
    public void The_capture_frame_time_replaces_the_real_frame_time_while_it_is_set()
    {
        var engine = Bare();
        var time = engine.Time;
        time.CaptureDeltaTime = 0.05f;
        // The whole second is ignored: even real time moves by the capture value of 0.05 s.
        engine.Step(1f);
        Assert.Equal((0.05f, 0.05f, 0.05f), (time.UnscaledDeltaTime, time.DeltaTime, time.RealtimeSinceStartup));

        // Zero switches capture off, so the next frame counts as measured: 0.05 + 0.2 = 0.25 s.
        time.CaptureDeltaTime = 0f;
        engine.Step(0.2f);
        Assert.Equal(0.2f, time.UnscaledDeltaTime);
        Assert.Equal(0.25f, time.RealtimeSinceStartup, 5);
    }
}
