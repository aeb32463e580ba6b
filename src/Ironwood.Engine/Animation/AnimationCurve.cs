namespace Ironwood.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes on either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>What a curve reads before its first key and after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the first and last values.</summary>
    Clamp,

    /// <summary>Repeats the keyed span.</summary>
    Loop,

    /// <summary>Runs the keyed span forward, then backward.</summary>
    PingPong,
}

/// <summary>
/// A value over time given by keys joined with cubic Hermite segments (each key's tangents are the slopes in
/// value per unit of time). A curve with no key reads 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public CurveWrapMode WrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>A smooth S between two points (flat tangents at both ends).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].Value;

        var first = keys[0].Time;
        var last = keys[^1].Time;
        time = Wrap(time, first, last);
        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[^1].Value;

        var i = FindSegment(time);
        var k0 = keys[i];
        var k1 = keys[i + 1];
        var span = k1.Time - k0.Time;
        if (span <= 0f) return k1.Value;
        var s = (time - k0.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * span * k0.OutTangent + h01 * k1.Value + h11 * span * k1.InTangent;
    }

    private float Wrap(float time, float first, float last)
    {
        var span = last - first;
        if (span <= 0f) return time;
        return WrapMode switch
        {
            CurveWrapMode.Loop => first + Mathematics.Mathx.Repeat(time - first, span),
            CurveWrapMode.PingPong => first + Mathematics.Mathx.PingPong(time - first, span),
            _ => time,
        };
    }

    // Index of the key that starts the segment holding time (first < time < last).
    private int FindSegment(float time)
    {
        int low = 0, high = _keys.Length - 2;
        while (low < high)
        {
            var mid = (low + high + 1) >> 1;
            if (_keys[mid].Time <= time) low = mid;
            else high = mid - 1;
        }
        return low;
    }
}
