/*
 * Advances a single tween and writes its value through a setter delegate or to a transform
 * property. TweenSystem rents an instance, fills in its fields and calls Step once per frame. Step
 * runs down the delay, calls Begin to settle the start and end values, moves Position, then calls
 * Apply, which eases the progress of the current loop and writes the result. Callbacks go through
 * TweenSystem.Invoke and may kill or resume the tween, so forward play looks at the flags again
 * after them. Killed only marks the instance; TweenSystem resets and pools it after its pass.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. Play position runs over the whole timeline (every loop): forward play moves
/// it towards the end, backward play towards 0.
/// </summary>
internal sealed class TweenInstance
{
    /// <summary>
    /// Absorbs float rounding: seconds when Step compares times, a fraction of a loop in LoopIndex.
    /// </summary>
    private const float Epsilon = 1e-5f;
    /// <summary>
    /// Caps the step callbacks of one frame, so a huge delta over very short loops can't flood the
    /// caller. Position itself is not capped.
    /// </summary>
    private const int MaxLoopsPerStep = 64;

    internal enum ValueKind { Float, Vector3, Vector4, Color, Transform }

    /// <summary>
    /// Goes up on each Reset, so whoever noted the number can tell that the instance has since been
    /// recycled.
    /// </summary>
    public int Version;
    public bool Killed;
    public TweenSystem System = null!;

    public ValueKind Kind;
    public TransformProperty Property;
    public Transform? Transform;
    // A value tween's accessors, typed by Kind: Func<float> and Action<float> for Float, and so on.
    public Delegate? Getter;
    public Delegate? Setter;

    /// <summary>
    /// Float and single-coordinate tweens use X alone, whatever the axis; three-part values leave W
    /// at 0.
    /// </summary>
    public Vector4 From, To;
    public Quaternion FromRotation, ToRotation;
    public bool HasStart;
    /// <summary>
    /// While true, To and ToRotation hold an offset from the start value; Begin turns them into
    /// absolute ends.
    /// </summary>
    public bool Relative;

    public float Duration;
    public float Delay;
    public float DelayElapsed;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease = Easing.Default;
    public TweenClock Clock;
    public bool AutoKill = true;
    public GameObject? Link;

    public float Position;
    public bool Backwards;
    public bool Paused;
    public bool Started;

    public Action? OnComplete;
    public Action? OnStepComplete;
    public Action? OnRewind;
    public Action? OnUpdate;

    public bool IsInfinite => Loops < 0;
    public float TotalDuration => IsInfinite ? float.PositiveInfinity : Duration * Loops;
    public bool AtEnd => !IsInfinite && Position >= TotalDuration;
    public bool IsPlaying => !Killed && !Paused;

    public void Reset()
    {
        Version++;
        Killed = false;
        Kind = ValueKind.Float;
        Property = default;
        Transform = null;
        Getter = Setter = null;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        HasStart = false;
        Relative = false;
        Duration = 0f;
        Delay = 0f;
        DelayElapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Easing.Default;
        Clock = TweenClock.GameTime;
        AutoKill = true;
        Link = null;
        Position = 0f;
        Backwards = false;
        Paused = false;
        Started = false;
        OnComplete = OnStepComplete = OnRewind = OnUpdate = null;
    }

    /// <summary>Whatever the tween writes to is gone: the linked object or the transform was destroyed.</summary>
    public bool TargetGone => (Link is not null && Link.IsDestroyed) || (Transform is not null && Transform.GameObject.IsDestroyed);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (Paused || Killed) return;
        var system = System;
        if (!Backwards)
        {
            if (!Started)
            {
                DelayElapsed += deltaTime;
                if (DelayElapsed + Epsilon < Delay) return;
                // Time beyond the delay counts as play: with Delay 0.5 and 0.53 elapsed, the tween
                // starts 0.03 s in. Max covers the case where Epsilon let it start a hair early.
                deltaTime = MathF.Max(0f, DelayElapsed - Delay);
                Begin();
            }
            var loopBefore = LoopIndex(Position);
            Position += deltaTime;
            if (!IsInfinite && Position + Epsilon >= TotalDuration)
            {
                Position = TotalDuration;
                // Stops short of the last loop, whose step is raised below. Jumping from loop 0 to
                // the end of 3 loops gives 2 steps here and 1 there.
                RaiseSteps(loopBefore, Loops - 1, system);
                if (Killed) return;
                Apply();
                system.Invoke(OnUpdate);
                // Set before the callbacks, so that one which resumes or restarts the tween has
                // the last word; the AutoKill test then sees it is no longer paused at its end.
                Paused = true;
                system.Invoke(OnStepComplete);
                system.Invoke(OnComplete);
                if (AutoKill && Paused && AtEnd) Killed = true;
                return;
            }
            RaiseSteps(loopBefore, LoopIndex(Position), system);
            if (Killed) return;
            Apply();
            system.Invoke(OnUpdate);
        }
        else
        {
            // Backward play skips the delay, but still needs the start value before anything is
            // written.
            if (!Started) Begin();
            Position -= deltaTime;
            if (Position <= Epsilon)
            {
                Position = 0f;
                Apply();
                system.Invoke(OnUpdate);
                // Reaching 0 only pauses: AutoKill is not consulted, so the tween stays available
                // to be played again.
                Paused = true;
                system.Invoke(OnRewind);
                return;
            }
            Apply();
            system.Invoke(OnUpdate);
        }
    }

    /// <summary>Reads the start value (unless one was given) so that the tween moves from wherever the target is now.</summary>
    public void Begin()
    {
        Started = true;
        if (!HasStart)
        {
            HasStart = true;
            ReadCurrent(out From, out FromRotation);
        }
        if (Relative)
        {
            // Cleared so that a second Begin can't add the start twice. From 5 with an offset of 3
            // gives To 8.
            Relative = false;
            To += From;
            // The offset is the right-hand factor, so it turns about the target's own starting
            // axes.
            ToRotation = FromRotation * ToRotation;
        }
    }

    /// <summary>Writes the value of the current play position.</summary>
    public void Apply()
    {
        // Easing comes after the ping-pong reversal, so the way back retraces the same curve. An
        // eased value outside 0..1 overshoots, as the lerps don't clamp.
        var t = Easing.Evaluate(Ease, LoopProgress());
        switch (Kind)
        {
            case ValueKind.Float:
                ((Action<float>)Setter!)(Mathx.LerpUnclamped(From.X, To.X, t));
                break;
            case ValueKind.Vector3:
                ((Action<Vector3>)Setter!)(Xyz(Vector4.Lerp(From, To, t)));
                break;
            case ValueKind.Vector4:
                ((Action<Vector4>)Setter!)(Vector4.Lerp(From, To, t));
                break;
            case ValueKind.Color:
                var c = Vector4.Lerp(From, To, t);
                ((Action<Color>)Setter!)(new Color(c.X, c.Y, c.Z, c.W));
                break;
            default:
                ApplyToTransform(t);
                break;
        }
    }

    // Progress within the current loop, 0..1, turned round on the way back of a ping-pong.
    private float LoopProgress()
    {
        // Avoids dividing by zero: a finite tween of no length is at its end from the outset.
        if (Duration <= 0f) return Position > 0f || AtEnd ? EndProgress() : 0f;
        var loop = LoopIndex(Position);
        var local = Math.Clamp((Position - loop * Duration) / Duration, 0f, 1f);
        // Odd loops run back: with Duration 2 and Position 3.5, loop is 1 and local 0.75, giving
        // 0.25.
        return LoopType == LoopType.PingPong && (loop & 1) == 1 ? 1f - local : local;
    }

    /// <summary>
    /// An even number of ping-pong loops finishes back at the start value.
    /// </summary>
    private float EndProgress() => LoopType == LoopType.PingPong && !IsInfinite && (Loops & 1) == 0 ? 0f : 1f;

    // The loop the position lies in; the very end belongs to the last loop.
    private int LoopIndex(float position)
    {
        if (Duration <= 0f) return 0;
        var loop = (int)MathF.Floor(position / Duration + Epsilon);
        // With Duration 2 and 3 loops, Position 6 would be loop 3; held at 2, it gives a local
        // progress of 1 rather than 0 of a loop that doesn't exist.
        if (!IsInfinite && loop >= Loops) loop = Loops - 1;
        return Math.Max(0, loop);
    }

    private void RaiseSteps(int fromLoop, int toLoop, TweenSystem system)
    {
        var steps = Math.Min(MaxLoopsPerStep, toLoop - fromLoop);
        // A callback may kill the tween, which drops the remaining steps.
        for (var i = 0; i < steps && !Killed; i++) system.Invoke(OnStepComplete);
    }

    private void ReadCurrent(out Vector4 value, out Quaternion rotation)
    {
        value = default;
        rotation = Quaternion.Identity;
        switch (Kind)
        {
            case ValueKind.Float:
                // Without a getter the start value stays 0.
                if (Getter is Func<float> getFloat) value.X = getFloat();
                return;
            case ValueKind.Vector3:
                if (Getter is Func<Vector3> getVector3) value = new Vector4(getVector3(), 0f);
                return;
            case ValueKind.Vector4:
                if (Getter is Func<Vector4> getVector4) value = getVector4();
                return;
            case ValueKind.Color:
                if (Getter is Func<Color> getColor) value = getColor().ToVector4();
                return;
        }
        // The value kinds have all returned by now, so Kind is Transform and the target is set.
        var tr = Transform!;
        switch (Property)
        {
            case TransformProperty.LocalX: value.X = tr.LocalPosition.X; break;
            case TransformProperty.LocalY: value.X = tr.LocalPosition.Y; break;
            case TransformProperty.LocalZ: value.X = tr.LocalPosition.Z; break;
            case TransformProperty.X: value.X = tr.Position.X; break;
            case TransformProperty.Y: value.X = tr.Position.Y; break;
            case TransformProperty.Z: value.X = tr.Position.Z; break;
            case TransformProperty.LocalPosition: value = new Vector4(tr.LocalPosition, 0f); break;
            case TransformProperty.Position: value = new Vector4(tr.Position, 0f); break;
            case TransformProperty.LocalRotation: rotation = tr.LocalRotation; break;
            case TransformProperty.Rotation: rotation = tr.Rotation; break;
            case TransformProperty.LocalEulerAngles: value = new Vector4(tr.LocalEulerAngles, 0f); break;
            case TransformProperty.LocalScale: value = new Vector4(tr.LocalScale, 0f); break;
        }
    }

    private void ApplyToTransform(float t)
    {
        var tr = Transform!;
        // Used by the single-coordinate cases only; the others interpolate the whole value.
        var x = Mathx.LerpUnclamped(From.X, To.X, t);
        switch (Property)
        {
            // Rereads the vector and changes one axis, so separate tweens can drive X, Y and Z of
            // the same transform together.
            case TransformProperty.LocalX: { var p = tr.LocalPosition; p.X = x; tr.LocalPosition = p; break; }
            case TransformProperty.LocalY: { var p = tr.LocalPosition; p.Y = x; tr.LocalPosition = p; break; }
            case TransformProperty.LocalZ: { var p = tr.LocalPosition; p.Z = x; tr.LocalPosition = p; break; }
            case TransformProperty.X: { var p = tr.Position; p.X = x; tr.Position = p; break; }
            case TransformProperty.Y: { var p = tr.Position; p.Y = x; tr.Position = p; break; }
            case TransformProperty.Z: { var p = tr.Position; p.Z = x; tr.Position = p; break; }
            case TransformProperty.LocalPosition: tr.LocalPosition = Xyz(Vector4.Lerp(From, To, t)); break;
            case TransformProperty.Position: tr.Position = Xyz(Vector4.Lerp(From, To, t)); break;
            // Slerp takes the shorter way round; turns of more than half a circle need
            // LocalEulerAngles.
            case TransformProperty.LocalRotation: tr.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, t); break;
            case TransformProperty.Rotation: tr.Rotation = Quaternion.Slerp(FromRotation, ToRotation, t); break;
            case TransformProperty.LocalEulerAngles: tr.LocalEulerAngles = Xyz(Vector4.Lerp(From, To, t)); break;
            case TransformProperty.LocalScale: tr.LocalScale = Xyz(Vector4.Lerp(From, To, t)); break;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
