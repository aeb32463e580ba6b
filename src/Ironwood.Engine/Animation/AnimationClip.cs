using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Animation;

/// <summary>
/// A procedural clip: tracks whose values are functions of the clip's normalized time (0 at its start, 1 at
/// its end), a length in seconds, a loop flag and event marks. Clips are content: build them once and share
/// them between animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<Action<GameObject, float>> _samplers = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Event marks ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<Action<GameObject, float>> Samplers => _samplers;

    internal bool Frozen { get; set; }

    /// <summary>Fixes the clip for playback: no more tracks or events, pose tracks sampled into keys.</summary>
    internal void Freeze()
    {
        if (Frozen) return;
        Frozen = true;
        foreach (var track in _tracks)
            if (track is TransformTrack pose) pose.Compile(Length);
    }

    // ---- Transform tracks ----

    // Pose tracks are sampled into keys once, when the clip is first bound (see TransformTrack), so their functions
    // must depend on the normalized time alone.

    public AnimationClip LocalPosition(Func<float, Vector3> valueAt, string? path = null) =>
        Add(TransformTrack.Position(path, valueAt));

    public AnimationClip LocalScale(Func<float, Vector3> valueAt, string? path = null) =>
        Add(TransformTrack.Scale(path, valueAt));

    public AnimationClip LocalRotation(Func<float, Quaternion> valueAt, string? path = null) =>
        Add(TransformTrack.Rotation(path, valueAt));

    /// <summary>Local rotation given as Euler degrees (pitch, yaw, roll); blends as a rotation.</summary>
    public AnimationClip LocalEulerAngles(Func<float, Vector3> degreesAt, string? path = null) =>
        Add(TransformTrack.EulerRotation(path, degreesAt));

    // ---- Properties of the object or of a component on it (widgets included) ----

    /// <summary>A float property; <typeparamref name="TTarget"/> is GameObject, Transform or a component type.</summary>
    public AnimationClip Float<TTarget>(string property, Func<float, float> valueAt, Action<TTarget, float> set, string? path = null)
        where TTarget : class =>
        Add(new FloatTrack<TTarget>(path, property, valueAt, set));

    public AnimationClip Vector3<TTarget>(string property, Func<float, Vector3> valueAt, Action<TTarget, Vector3> set, string? path = null)
        where TTarget : class =>
        Add(new Vector3Track<TTarget>(path, property, valueAt, set));

    /// <summary>A four-channel property such as a colour.</summary>
    public AnimationClip Vector4<TTarget>(string property, Func<float, Vector4> valueAt, Action<TTarget, Vector4> set, string? path = null)
        where TTarget : class =>
        Add(new Vector4Track<TTarget>(path, property, valueAt, set));

    /// <summary>
    /// Free-form code run with the animator's object and the normalized time whenever the clip is sampled.
    /// It does not crossfade: during a transition both states' samplers run, the outgoing one first.
    /// </summary>
    public AnimationClip Sample(Action<GameObject, float> apply)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(apply);
        _samplers.Add(apply);
        return this;
    }

    // ---- Events ----

    /// <summary>Marks <paramref name="normalizedTime"/> (0 start, 1 end) with an event bound to a component operation.</summary>
    public AnimationClip Event(float normalizedTime, string name, Action<GameObject>? call = null)
    {
        ThrowIfFrozen();
        var e = new AnimationEvent(normalizedTime, name, call);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > e.NormalizedTime) index--;
        _events.Insert(index, e);
        return this;
    }

    /// <summary>Marks the clip's end: the usual place for "the animation has finished" operations.</summary>
    public AnimationClip EventAtEnd(string name, Action<GameObject>? call = null) => Event(1f, name, call);

    /// <summary>Normalized time at which the clip reads after <paramref name="time"/> seconds.</summary>
    internal float SampleTime(float time)
    {
        var n = time / Length;
        if (!Loop) return Mathx.Clamp01(n);
        return n - MathF.Floor(n);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";

    private AnimationClip Add(ClipTrack track)
    {
        ThrowIfFrozen();
        foreach (var existing in _tracks)
            if (existing.Key == track.Key)
                throw new InvalidOperationException($"Clip '{Name}' already animates '{track.Key}'.");
        _tracks.Add(track);
        return this;
    }

    private void ThrowIfFrozen()
    {
        if (Frozen) throw new InvalidOperationException($"Clip '{Name}' is in use by an animator and can no longer change.");
    }
}
