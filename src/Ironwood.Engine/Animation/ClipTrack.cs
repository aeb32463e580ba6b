using System.Numerics;

namespace Ironwood.Engine.Animation;

/// <summary>The value a track produced for one sample; which fields count depends on the track's kind.</summary>
internal struct TrackValue
{
    public Vector4 Vector;
    public Quaternion Rotation;
}

internal enum TrackKind { Vector, Rotation }

/// <summary>
/// One animated property of a clip: where it lives (a child path from the animator's object, or the object
/// itself), what it is called (tracks with the same path and property crossfade into each other) and how its
/// value follows the clip's normalized time.
/// </summary>
public abstract class ClipTrack
{
    private protected ClipTrack(string? path, string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        Path = string.IsNullOrEmpty(path) ? null : path;
        Property = property;
        Key = Path is null ? property : Path + "|" + property;
    }

    /// <summary>Child path such as "Arm/Hand" from the animator's object; null for the object itself.</summary>
    public string? Path { get; }

    public string Property { get; }

    internal string Key { get; }

    internal abstract TrackKind Kind { get; }

    internal abstract void Sample(float normalizedTime, out TrackValue value);

    /// <summary>Finds what the track writes to under <paramref name="root"/>, or null when it is missing.</summary>
    internal abstract object? Resolve(GameObject root);

    internal abstract void Apply(object target, in TrackValue value);

    internal GameObject? FindObject(GameObject root) => Path is null ? root : root.Transform.Find(Path)?.GameObject;

    internal static void Blend(TrackKind kind, ref TrackValue current, in TrackValue next, float weight)
    {
        if (kind == TrackKind.Rotation) current.Rotation = Quaternion.Slerp(current.Rotation, next.Rotation, weight);
        else current.Vector = Vector4.Lerp(current.Vector, next.Vector, weight);
    }
}

/// <summary>Base of tracks that write to a GameObject, its Transform or one of its components.</summary>
public abstract class ClipTrack<TTarget> : ClipTrack where TTarget : class
{
    private protected ClipTrack(string? path, string property) : base(path, property) { }

    internal sealed override object? Resolve(GameObject root)
    {
        var go = FindObject(root);
        if (go is null) return null;
        if (typeof(TTarget) == typeof(GameObject)) return go;
        if (typeof(TTarget) == typeof(Transform)) return go.Transform;
        return go.GetComponent<TTarget>();
    }
}

/// <summary>Which part of a transform a <see cref="TransformTrack"/> writes.</summary>
internal enum TransformChannel { Position, Rotation, Scale }

/// <summary>
/// A local position, rotation or scale. Its function is compiled once, when the clip is first bound to a
/// controller, into evenly spaced keys (at least one a frame at 60 frames a second); sampling then reads two keys
/// and blends them, and the value goes straight into the transform, with no delegate call on the way.
/// Rotations given as Euler angles are turned into rotations when the keys are made. A track whose keys all agree
/// keeps one.
/// </summary>
internal sealed class TransformTrack : ClipTrack<Transform>
{
    private const float KeysPerSecond = 60f;
    private const int MinKeys = 17;
    private const int MaxKeys = 513;

    private readonly Func<float, Vector3>? _vectorAt;
    private readonly Func<float, Quaternion>? _rotationAt;
    private readonly Func<float, Vector3>? _degreesAt;
    private Vector4[] _keys = [];

    private TransformTrack(string? path, string property, TransformChannel channel, Func<float, Vector3>? vectorAt,
        Func<float, Quaternion>? rotationAt, Func<float, Vector3>? degreesAt) : base(path, property)
    {
        Channel = channel;
        _vectorAt = vectorAt;
        _rotationAt = rotationAt;
        _degreesAt = degreesAt;
    }

    public TransformChannel Channel { get; }

    internal override TrackKind Kind => Channel == TransformChannel.Rotation ? TrackKind.Rotation : TrackKind.Vector;

    internal int KeyCount => _keys.Length;

    public static TransformTrack Position(string? path, Func<float, Vector3> valueAt) =>
        new(path, "localPosition", TransformChannel.Position, valueAt ?? throw new ArgumentNullException(nameof(valueAt)), null, null);

    public static TransformTrack Scale(string? path, Func<float, Vector3> valueAt) =>
        new(path, "localScale", TransformChannel.Scale, valueAt ?? throw new ArgumentNullException(nameof(valueAt)), null, null);

    public static TransformTrack Rotation(string? path, Func<float, Quaternion> valueAt) =>
        new(path, "localRotation", TransformChannel.Rotation, null, valueAt ?? throw new ArgumentNullException(nameof(valueAt)), null);

    public static TransformTrack EulerRotation(string? path, Func<float, Vector3> degreesAt) =>
        new(path, "localRotation", TransformChannel.Rotation, null, null, degreesAt ?? throw new ArgumentNullException(nameof(degreesAt)));

    /// <summary>Samples the track's function into keys over the clip's normalized time; once per track.</summary>
    internal void Compile(float clipLength)
    {
        if (_keys.Length > 0) return;
        var count = Math.Clamp((int)MathF.Ceiling(clipLength * KeysPerSecond) + 1, MinKeys, MaxKeys);
        var keys = new Vector4[count];
        var same = true;
        for (var i = 0; i < count; i++)
        {
            keys[i] = Evaluate(i / (float)(count - 1));
            // Neighbouring rotations on the same side of the sphere, so blending two keys takes the short way.
            if (i > 0 && Channel == TransformChannel.Rotation && Vector4.Dot(keys[i - 1], keys[i]) < 0f) keys[i] = -keys[i];
            same &= keys[i] == keys[0];
        }
        _keys = same ? [keys[0]] : keys;
    }

    private Vector4 Evaluate(float t)
    {
        if (_vectorAt is not null) return new Vector4(_vectorAt(t), 0f);
        var q = _rotationAt is not null ? _rotationAt(t) : Mathematics.Rotations.FromEuler(_degreesAt!(t));
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal override void Sample(float normalizedTime, out TrackValue value)
    {
        value = default;
        var keys = _keys;
        Vector4 v;
        if (keys.Length == 1) v = keys[0];
        else
        {
            var f = Math.Clamp(normalizedTime, 0f, 1f) * (keys.Length - 1);
            var i = Math.Min((int)f, keys.Length - 2);
            v = Vector4.Lerp(keys[i], keys[i + 1], f - i);
        }
        if (Channel == TransformChannel.Rotation)
        {
            var length = v.Length();
            value.Rotation = length > 1e-12f ? new Quaternion(v.X / length, v.Y / length, v.Z / length, v.W / length) : Quaternion.Identity;
        }
        else value.Vector = v;
    }

    internal override void Apply(object target, in TrackValue value) => Write((Transform)target, value);

    internal void Write(Transform transform, in TrackValue value)
    {
        switch (Channel)
        {
            case TransformChannel.Position: transform.LocalPosition = new Vector3(value.Vector.X, value.Vector.Y, value.Vector.Z); break;
            case TransformChannel.Rotation: transform.LocalRotation = value.Rotation; break;
            default: transform.LocalScale = new Vector3(value.Vector.X, value.Vector.Y, value.Vector.Z); break;
        }
    }
}

internal sealed class FloatTrack<TTarget>(string? path, string property, Func<float, float> valueAt, Action<TTarget, float> set)
    : ClipTrack<TTarget>(path, property) where TTarget : class
{
    internal override TrackKind Kind => TrackKind.Vector;

    internal override void Sample(float normalizedTime, out TrackValue value)
    {
        value = default;
        value.Vector.X = valueAt(normalizedTime);
    }

    internal override void Apply(object target, in TrackValue value) => set((TTarget)target, value.Vector.X);
}

internal sealed class Vector3Track<TTarget>(string? path, string property, Func<float, Vector3> valueAt, Action<TTarget, Vector3> set)
    : ClipTrack<TTarget>(path, property) where TTarget : class
{
    internal override TrackKind Kind => TrackKind.Vector;

    internal override void Sample(float normalizedTime, out TrackValue value)
    {
        value = default;
        value.Vector = new Vector4(valueAt(normalizedTime), 0f);
    }

    internal override void Apply(object target, in TrackValue value) =>
        set((TTarget)target, new Vector3(value.Vector.X, value.Vector.Y, value.Vector.Z));
}

internal sealed class Vector4Track<TTarget>(string? path, string property, Func<float, Vector4> valueAt, Action<TTarget, Vector4> set)
    : ClipTrack<TTarget>(path, property) where TTarget : class
{
    internal override TrackKind Kind => TrackKind.Vector;

    internal override void Sample(float normalizedTime, out TrackValue value)
    {
        value = default;
        value.Vector = valueAt(normalizedTime);
    }

    internal override void Apply(object target, in TrackValue value) => set((TTarget)target, value.Vector);
}

internal sealed class RotationTrack<TTarget>(string? path, string property, Func<float, Quaternion> valueAt, Action<TTarget, Quaternion> set)
    : ClipTrack<TTarget>(path, property) where TTarget : class
{
    internal override TrackKind Kind => TrackKind.Rotation;

    internal override void Sample(float normalizedTime, out TrackValue value)
    {
        value = default;
        value.Rotation = valueAt(normalizedTime);
    }

    internal override void Apply(object target, in TrackValue value) => set((TTarget)target, value.Rotation);
}
