/*
 * Drives the TweenAnimation component as a scene would: it is configured on an object, starts by
 * itself unless AutoPlay is off, and is then controlled through its own methods. Setup builds the
 * engine, the object and the component, and each test steps frames of 1/60 s and reads the
 * position or value produced. Together they cover playing backward from the completion event,
 * restarting, killing, and a custom setter on real time.
 */
using System.Numerics;
using Ironwood.Engine.Tweening;

namespace Ironwood.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    /// <summary>Plays its tween backward each time it completes forward, as a designer's "there and back" line does.</summary>
    private sealed class PlayBackOnComplete : Component
    {
        public TweenAnimation? Tween;
        public int Rewinds;

        protected internal override void Start()
        {
            // Looked up in Start; the tween component was added to the same object earlier, by
            // Setup.
            Tween = GetComponent<TweenAnimation>();
            Tween!.Completed += PlayAgain;
            Tween.Rewound += () => Rewinds++;
        }

        private void PlayAgain() => Tween!.PlayBackward();
    }

    private static (HeadlessHost Host, TweenAnimation Tween, GameObject Line) Setup(Action<TweenAnimation> configure)
    {
        var host = new HeadlessHost(1f / 60f);
        var line = host.Engine.CreateObject("Line");
        // A start away from the origin, different on each axis, shows whether a tween returns to
        // its real start and leaves the other axes alone.
        line.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var tween = line.AddComponent<TweenAnimation>();
        // The settings are made after AddComponent but before the first step, so automatic play
        // must not read them before then.
        configure(tween);
        return (host, tween, line);
    }

    [Fact]
    public void Played_forward_then_backward_on_completion_it_returns_exactly_to_its_start()
    {
        var (host, tween, line) = Setup(t =>
        {
            t.AnimationType = TweenAnimationType.LocalMove;
            t.EndValue = new Vector3(5f, 2f, 3f);
            t.Duration = 1f;
        });
        var looper = line.AddComponent<PlayBackOnComplete>();
        var completions = 0;
        tween.Completed += () => completions++;

        host.Step(60);
        Assert.Equal(new Vector3(5f, 2f, 3f), line.Transform.LocalPosition);
        Assert.Equal(1, completions);
        // The completion handler has already turned the tween round within the frame that finished
        // it.
        Assert.True(tween.Tween.IsBackwards);

        host.Step(30);
        // Halfway back in time; a wide range is enough, since no easing was set.
        Assert.InRange(line.Transform.LocalPosition.X, 1.5f, 4.5f);
        host.Step(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), line.Transform.LocalPosition);
        Assert.Equal(1, looper.Rewinds);

        // Reaching the start raises Rewound and not Completed, so the handler is not called again
        // and the motion cannot loop.
        host.Step(120); // one forward run, one backward run: then it rests
        Assert.Equal(new Vector3(1f, 2f, 3f), line.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Restart_replays_from_the_start_value_and_kill_stops_it()
    {
        var (host, tween, line) = Setup(t =>
        {
            t.AnimationType = TweenAnimationType.LocalMoveX;
            // For LocalMoveX, X is the part of this value that the test relies on.
            t.EndValue = new Vector3(-4f, 0f, 0f);
            t.Duration = 0.5f;
            t.Ease = Ease.Linear;
            t.AutoPlay = false;
        });
        host.Step(30);
        Assert.Equal(1f, line.Transform.LocalPosition.X); // not auto-played

        tween.Restart();
        host.Step(15);
        // Half of the 30 frames: 1 + 0.5 x (-4 - 1) = -1.5.
        Assert.Equal(-1.5f, line.Transform.LocalPosition.X, 3);
        tween.Restart(); // from the middle: back to the start and through again
        // The start value is back as soon as Restart returns, with no step in between.
        Assert.Equal(1f, line.Transform.LocalPosition.X, 3);
        host.Step(30);
        Assert.True(tween.IsComplete);
        Assert.Equal(-4f, line.Transform.LocalPosition.X);

        // A tween that has run to its end can still be restarted here; after Kill it is no longer
        // active.
        tween.Restart();
        host.Step(5);
        tween.Kill();
        var stoppedAt = line.Transform.LocalPosition.X;
        host.Step(30);
        Assert.Equal(stoppedAt, line.Transform.LocalPosition.X);
        Assert.False(tween.Tween.IsActive);
    }

    [Fact]
    public void A_custom_tween_hands_eased_progress_to_its_setter_on_real_time()
    {
        // Outside the range of progress, so a setter that is never called cannot pass for progress
        // zero.
        var alpha = -1f;
        var (host, tween, _) = Setup(t =>
        {
            t.AnimationType = TweenAnimationType.Custom;
            t.Custom = v => alpha = v;
            t.Duration = 1f;
            t.Ease = Ease.Linear;
            t.Clock = TweenClock.RealTime;
        });
        // Game time stands still for the whole test, so any progress comes from the real-time
        // clock.
        host.Engine.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0.5f, alpha, 3); // auto-played from Start, moving from the first frame on
        // This makes 61 frames for a one-second tween; the extra one leaves room for rounding in
        // the summed frame times.
        host.Step(31);
        Assert.Equal(1f, alpha);
        Assert.True(tween.IsComplete);
    }
}
