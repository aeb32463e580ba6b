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
        for (var i = 0; i < 100; i++) engine.Step(0.02f);
        Assert.Equal(0.02f, engine.Time.SmoothDeltaTime, 4);
    }
}
