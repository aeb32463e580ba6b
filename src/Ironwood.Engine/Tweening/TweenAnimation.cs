using System.Numerics;

namespace Ironwood.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    LocalMove,
    Move,
    LocalMoveX,
    MoveX,
    LocalMoveY,
    MoveY,

    /// <summary>Local Euler angles in degrees.</summary>
    LocalRotate,

    Scale,

    /// <summary>Hands the eased progress, 0 to 1, to <see cref="TweenAnimation.Custom"/> (a fade, a fill, a colour).</summary>
    Custom,
}

/// <summary>
/// A tween set up on an object: it keeps one tween for its whole life, so it can be played forward, played
/// backward, restarted and killed. It starts from the target's value when the tween is first made (at Start,
/// or at the first call), so playing backward returns exactly to that value.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween _tween;
    private Action? _complete;
    private Action? _rewind;
    private Action? _step;
    private Action<float>? _customSetter;

    public TweenAnimationType AnimationType { get; set; } = TweenAnimationType.LocalMove;

    /// <summary>The transform to animate; this object's own when not set.</summary>
    public Transform? Target { get; set; }

    /// <summary>End value: a position, Euler angles or scale; single-axis types use X.</summary>
    public Vector3 EndValue { get; set; }

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; set; }

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }

    /// <summary>The easing; <see cref="Easing.Default"/> (ease-out quad) unless set.</summary>
    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>Number of loops, -1 for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;
    public TweenClock Clock { get; set; } = TweenClock.GameTime;

    /// <summary>Plays forward once the component starts.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>For <see cref="TweenAnimationType.Custom"/>: receives the eased progress.</summary>
    public Action<float>? Custom { get; set; }

    /// <summary>Forward play reached the end.</summary>
    public event Action? Completed;

    /// <summary>Backward play reached the start.</summary>
    public event Action? Rewound;

    /// <summary>A loop ended.</summary>
    public event Action? StepCompleted;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Stopped at its end after playing forward.</summary>
    public bool IsComplete => _tween.IsComplete;

    /// <summary>The tween itself; inactive before it is first made and after <see cref="Kill"/>.</summary>
    public Tween Tween => _tween;

    public void PlayForward() => EnsureTween().PlayForward();

    public void PlayBackward() => EnsureTween().PlayBackward();

    /// <summary>From the start value again, delay included.</summary>
    public void Restart() => EnsureTween().Restart();

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind() => EnsureTween().Rewind();

    public void Pause() => _tween.Pause();

    /// <summary>Ends the tween where it is; a later play makes a new one from the target's value at that time.</summary>
    public void Kill() => _tween.Kill();

    protected internal override void Start()
    {
        if (AutoPlay && !_tween.IsActive) EnsureTween().PlayForward();
    }

    protected internal override void OnDestroy() => _tween.Kill();

    private Tween EnsureTween()
    {
        if (_tween.IsActive) return _tween;
        var tweens = TweenSystem.Of(Engine);
        var target = Target ?? Transform;
        _tween = AnimationType switch
        {
            TweenAnimationType.LocalMove => tweens.Transform(target, TransformProperty.LocalPosition, EndValue, Duration),
            TweenAnimationType.Move => tweens.Transform(target, TransformProperty.Position, EndValue, Duration),
            TweenAnimationType.LocalMoveX => tweens.Transform(target, TransformProperty.LocalX, EndValue.X, Duration),
            TweenAnimationType.MoveX => tweens.Transform(target, TransformProperty.X, EndValue.X, Duration),
            TweenAnimationType.LocalMoveY => tweens.Transform(target, TransformProperty.LocalY, EndValue.X, Duration),
            TweenAnimationType.MoveY => tweens.Transform(target, TransformProperty.Y, EndValue.X, Duration),
            TweenAnimationType.LocalRotate => tweens.Transform(target, TransformProperty.LocalEulerAngles, EndValue, Duration),
            TweenAnimationType.Scale => tweens.Transform(target, TransformProperty.LocalScale, EndValue, Duration),
            _ => tweens.Float(0f, 1f, Duration, _customSetter ??= SetCustom).SetLink(GameObject),
        };
        if (IsRelative) _tween.SetRelative();
        _tween.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetClock(Clock).SetAutoKill(false)
            .OnComplete(_complete ??= RaiseCompleted)
            .OnRewind(_rewind ??= RaiseRewound)
            .OnStepComplete(_step ??= RaiseStepCompleted);
        if (Delay <= 0f) StartNow(_tween);
        _tween.Pause();
        return _tween;
    }

    // Reads the start value at once so a backward play or a restart returns to where the target was when made.
    private static void StartNow(Tween tween) => tween.Rewind();

    private void SetCustom(float progress) => Custom?.Invoke(progress);
    private void RaiseCompleted() => Completed?.Invoke();
    private void RaiseRewound() => Rewound?.Invoke();
    private void RaiseStepCompleted() => StepCompleted?.Invoke();
}
