using System.Numerics;

namespace Ironwood.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Settings chain (<c>t.SetEase(...).SetDelay(...)</c>) and are meant to be
/// made in the frame the tween is created. Once the tween has been killed, or has completed and was
/// recycled, the handle is inert: its operations do nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenInstance? _instance;
    private readonly int _version;

    internal Tween(TweenInstance instance)
    {
        _instance = instance;
        _version = instance.Version;
    }

    /// <summary>The tween exists: not killed and not completed-and-killed.</summary>
    public bool IsActive => _instance is not null && _instance.Version == _version && !_instance.Killed;

    /// <summary>Moving now (delays included), in either direction.</summary>
    public bool IsPlaying => IsActive && _instance!.IsPlaying;

    /// <summary>Stopped at its end after playing forward (only seen on tweens that are not killed on completion).</summary>
    public bool IsComplete => IsActive && _instance!.Paused && _instance.AtEnd;

    public bool IsBackwards => IsActive && _instance!.Backwards;

    /// <summary>Seconds into the timeline (all loops), not counting the delay.</summary>
    public float Elapsed => IsActive ? _instance!.Position : 0f;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => IsActive ? _instance!.Duration : 0f;

    private TweenInstance? Live => IsActive ? _instance : null;

    // ---- Settings ----

    /// <summary>The easing; <see cref="Easing.Default"/> (ease-out quad) unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; the start value is read when it does.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (-1 repeats for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = count < 0 ? -1 : Math.Max(1, count);
            t.LoopType = type;
        }
        return this;
    }

    public Tween SetClock(TweenClock clock)
    {
        if (Live is { } t) t.Clock = clock;
        return this;
    }

    /// <summary>Runs on real time: keeps going while the game is paused.</summary>
    public Tween SetRealTime() => SetClock(TweenClock.RealTime);

    /// <summary>Whether the tween is killed (and its handle goes inert) when it completes; true unless set.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } t) t.AutoKill = autoKill;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative()
    {
        if (Live is { } t && !t.Started) t.Relative = true;
        return this;
    }

    /// <summary>Kills the tween (without completing it) when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(GameObject owner)
    {
        if (Live is { } t) t.Link = owner;
        return this;
    }

    /// <summary>Fixes the start value instead of reading it when the tween starts.</summary>
    public Tween SetStart(float value) => SetStart(new Vector4(value, 0f, 0f, 0f));

    public Tween SetStart(Vector3 value) => SetStart(new Vector4(value, 0f));

    public Tween SetStart(Vector4 value)
    {
        if (Live is { } t)
        {
            t.From = value;
            t.HasStart = true;
        }
        return this;
    }

    public Tween SetStart(Quaternion rotation)
    {
        if (Live is { } t)
        {
            t.FromRotation = rotation;
            t.HasStart = true;
        }
        return this;
    }

    /// <summary>Called when forward play reaches the end of the last loop.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } t) t.OnStepComplete = callback;
        return this;
    }

    /// <summary>Called when backward play reaches the start.</summary>
    public Tween OnRewind(Action callback)
    {
        if (Live is { } t) t.OnRewind = callback;
        return this;
    }

    /// <summary>Called every frame the tween writes its value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } t) t.OnUpdate = callback;
        return this;
    }

    // ---- Control ----

    public void Pause()
    {
        if (Live is { } t) t.Paused = true;
    }

    /// <summary>Resumes in the current direction.</summary>
    public void Play()
    {
        if (Live is { } t && !(t.Backwards ? t.Position <= 0f && t.Started : t.AtEnd)) t.Paused = false;
    }

    /// <summary>Plays towards the end from where the tween is.</summary>
    public void PlayForward()
    {
        if (Live is not { } t) return;
        t.Backwards = false;
        if (!t.AtEnd) t.Paused = false;
    }

    /// <summary>Plays towards the start from where the tween is.</summary>
    public void PlayBackward()
    {
        if (Live is not { } t) return;
        if (!t.Started) t.Begin();
        t.Backwards = true;
        if (t.Position > 0f) t.Paused = false;
    }

    /// <summary>Back to the start value and plays forward again, delay included.</summary>
    public void Restart()
    {
        if (Live is not { } t) return;
        if (!t.Started) t.Begin();
        t.Position = 0f;
        t.DelayElapsed = 0f;
        t.Backwards = false;
        t.Paused = false;
        t.Apply();
        t.Started = t.Delay <= 0f;
        if (!t.Started) t.HasStart = true; // keep the start value already read
    }

    /// <summary>Back to the start value and paused there.</summary>
    public void Rewind()
    {
        if (Live is not { } t) return;
        if (!t.Started) t.Begin();
        t.Position = 0f;
        t.Paused = true;
        t.Apply();
    }

    /// <summary>Jumps to the end and completes (callback included).</summary>
    public void Complete()
    {
        if (Live is not { } t || t.IsInfinite) return;
        if (!t.Started) t.Begin();
        t.Backwards = false;
        t.Paused = false;
        t.Position = MathF.Max(0f, t.TotalDuration - 1e-4f);
        t.Step(1f);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } t) return;
        if (complete) Complete();
        t.Killed = true;
    }

    public bool Equals(Tween other) => _instance == other._instance && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_instance, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
