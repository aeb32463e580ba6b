/*
 * Covers the tween system from the shortcuts on Transform to values driven by plain getters and
 * setters. A tween is created through a Transform or TweenSystem.Of, shaped by chained calls, and
 * then advanced by stepping the host at 60 frames a second, so expected values follow from frame
 * counts. The later tests look at lifetime: what a handle can still do once its tween has
 * completed, been killed or been returned to the pool, or once its object is destroyed.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;

namespace Ironwood.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Sixty steps make one second, so 30 steps are half of a one-second tween.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static (HeadlessHost Host, Transform Transform) Setup()
    {
        var host = new HeadlessHost(Frame);
        return (host, host.Engine.CreateObject("Leaf").Transform);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Easing.Default)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBounce)]
    public void A_tween_reaches_its_target_at_its_duration_and_not_before(Ease ease)
    {
        var (host, leaf) = Setup();
        var completions = 0;
        var tween = leaf.TweenLocalX(5f, 1f).SetEase(ease).OnComplete(() => completions++);

        // One frame short of the full second.
        host.Step(59);
        Assert.NotEqual(5f, leaf.LocalPosition.X);
        Assert.Equal(0, completions);
        Assert.True(tween.IsPlaying);

        host.Step();
        Assert.Equal(5f, leaf.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Further frames must neither move the object nor report completion again.
        host.Step(30);
        Assert.Equal(5f, leaf.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_easing_is_ease_out_quad()
    {
        var (host, leaf) = Setup();
        leaf.TweenLocalX(4f, 1f);
        host.Step(30);
        Assert.Equal(3f, leaf.LocalPosition.X, 4); // 1 - (1 - 0.5)^2 = 0.75 of the way
    }

    [Fact]
    public void Local_x_targets_the_parent_space_and_world_x_the_world()
    {
        var host = new HeadlessHost(Frame);
        var frame = host.Engine.CreateObject("Frame");
        frame.Transform.Position = new Vector3(100f, 0f, 0f);
        var leaf = host.Engine.CreateObject("Leaf", frame.Transform).Transform;
        leaf.LocalPosition = new Vector3(1f, 2f, 3f);
        // With the parent at 100 and a local x of 1, this is 101.
        var startWorldX = leaf.Position.X;

        leaf.TweenLocalX(4f, 3f);
        host.RunFor(3f);
        Assert.Equal(new Vector3(4f, 2f, 3f), leaf.LocalPosition);

        frame.Transform.Position = new Vector3(50f, 0f, 0f); // the parent moves while open
        leaf.TweenX(startWorldX, 1f);
        host.RunFor(1f);
        Assert.Equal(startWorldX, leaf.Position.X, 3);
        // The parent now stands at 50, so world x 101 needs a local x of 51. A tween that worked
        // in parent space would have ended at a local x of 101.
        Assert.Equal(51f, leaf.LocalPosition.X, 3);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_is_read_when_it_ends()
    {
        var (host, leaf) = Setup();
        // The delay and the tween take 30 frames each.
        leaf.TweenLocalX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Step(15);
        Assert.Equal(0f, leaf.LocalPosition.X);
        leaf.LocalPosition = new Vector3(4f, 0f, 0f); // moved during the delay
        host.Step(30); // end of the delay, then half the tween
        // Frame 45 is halfway through the tween: from 4 to 10, half is 7. A start read when the
        // tween was created would have been 0 and given 5.
        Assert.Equal(7f, leaf.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(10f, leaf.LocalPosition.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.PingPong, 3, 10f)]
    [InlineData(LoopType.PingPong, 2, 0f)]
    public void Loops_restart_or_ping_pong_and_report_each_pass(LoopType type, int loops, float end)
    {
        var (host, leaf) = Setup();
        var steps = 0;
        var completions = 0;
        leaf.TweenLocalX(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        host.Step(15);
        Assert.Equal(5f, leaf.LocalPosition.X, 3);
        host.Step(15); // the first pass is over
        // At the boundary a restarting loop is already back at its start, while a ping-pong loop
        // stands at the far end, about to turn.
        Assert.Equal(type == LoopType.Restart ? 0f : 10f, leaf.LocalPosition.X, 3);
        Assert.Equal(1, steps);

        host.Step(30 * (loops - 1));
        // An even number of ping-pong passes ends where it began, an odd number at the target. The
        // last pass of a restarting loop stays at the target and does not jump back.
        Assert.Equal(end, leaf.LocalPosition.X);
        // The last pass is reported as a step too, so three loops give three steps and one
        // completion.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Game_time_tweens_hold_while_paused_and_real_time_tweens_do_not()
    {
        var host = new HeadlessHost(Frame);
        float game = 0f, real = 0f;
        // These tweens belong to no object; they only pass values to a setter.
        var tweens = TweenSystem.Of(host.Engine);
        tweens.Float(0f, 1f, 1f, v => game = v).SetEase(Ease.Linear);
        tweens.Float(0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetRealTime();
        host.Engine.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);
    }

    [Fact]
    public void A_colour_tween_reads_its_start_and_fades_every_channel()
    {
        var host = new HeadlessHost(Frame);
        var color = new Color(1f, 0.5f, 0f, 1f);
        // The start is not given but taken from the getter, here red 1, blue 0 and alpha 1. Green
        // has the same start and end value.
        TweenSystem.Of(host.Engine).To(() => color, c => color = c, new Color(0f, 0.5f, 1f, 0f), 1f);
        host.Step(30);
        Assert.Equal(0.25f, color.R, 4); // ease-out quad: three quarters of the way at half time
        Assert.Equal(0.75f, color.B, 4);
        Assert.Equal(0.25f, color.A, 4);
        host.Step(30);
        Assert.Equal(new Color(0f, 0.5f, 1f, 0f), color);
    }

    [Fact]
    public void Killing_stops_a_tween_and_optionally_completes_it_first()
    {
        var (host, leaf) = Setup();
        var completions = 0;
        var plain = leaf.TweenLocalX(10f, 1f).OnComplete(() => completions++);
        host.Step(30);
        var stoppedAt = leaf.LocalPosition.X;
        // A plain Kill leaves the value where it was and reports no completion.
        plain.Kill();
        host.Step(60);
        Assert.Equal(stoppedAt, leaf.LocalPosition.X);
        Assert.Equal(0, completions);

        var completing = leaf.TweenLocalY(3f, 1f).OnComplete(() => completions++);
        host.Step(10);
        // Completing happens inside the call: the target value and the callback are there before
        // another frame runs.
        completing.Kill(complete: true);
        Assert.Equal(3f, leaf.LocalPosition.Y);
        Assert.Equal(1, completions);
        host.Step();
        Assert.False(completing.IsActive);
        completing.Restart(); // a stale handle does nothing
        host.Step(10);
        Assert.Equal(3f, leaf.LocalPosition.Y);
    }

    [Fact]
    public void Finished_tweens_are_reused_and_a_stale_handle_cannot_reach_the_new_tween()
    {
        var (host, leaf) = Setup();
        var tweens = TweenSystem.Of(host.Engine);
        var first = leaf.TweenLocalX(1f, 0.1f);
        // Twice the duration, so the tween has finished and gone back to the pool before the
        // counts are read.
        host.RunFor(0.2f);
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(1, tweens.PooledCount);

        var second = leaf.TweenLocalZ(2f, 1f);
        // The pool is empty again because the new tween took the finished one out of it.
        Assert.Equal(0, tweens.PooledCount);
        // The old handle may now refer to an object that is in use again. If Kill reached it, z
        // would stop short of 2.
        first.Kill();
        host.RunFor(1f);
        Assert.True(second != first);
        Assert.Equal(2f, leaf.LocalPosition.Z);
    }

    [Fact]
    public void A_tween_dies_with_its_object()
    {
        var (host, leaf) = Setup();
        var tween = leaf.TweenLocalScale(new Vector3(3f), 1f);
        host.Step(5);
        // Nothing kills the tween itself; it has to notice that its target is gone within the next
        // two frames and leave the active count.
        host.Engine.Destroy(leaf.GameObject);
        host.Step(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenSystem.Of(host.Engine).ActiveCount);
    }
}
