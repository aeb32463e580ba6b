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
