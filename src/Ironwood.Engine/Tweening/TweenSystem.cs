using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tweening;

/// <summary>
/// Runs every tween of an engine once per frame, after the components' Update and the routines. Tweens come
/// from a pool and go back to it when they end, so running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<TweenInstance> _active = new();
    private readonly Stack<TweenInstance> _pool = new();

    private TweenSystem(Engine engine) => _engine = engine;

    /// <summary>The tween system of an engine, made on first use.</summary>
    public static TweenSystem Of(Engine engine) => engine.GetSystem<TweenSystem>() ?? engine.AddSystem(new TweenSystem(engine));

    /// <summary>Tweens that exist (playing, delayed, paused or waiting at their end).</summary>
    public int ActiveCount => _active.Count;

    /// <summary>Tweens kept for reuse.</summary>
    public int PooledCount => _pool.Count;

    // ---- Value tweens ----

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> set) =>
        To(null, set, to, duration).SetStart(from);

    /// <summary>Tweens a number from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<float>? get, Action<float> set, float to, float duration) =>
        ValueTween(TweenInstance.ValueKind.Float, get, set, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens a vector from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public Tween Vector3(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        To(null, set, to, duration).SetStart(from);

    /// <summary>Tweens a vector from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<Vector3>? get, Action<Vector3> set, Vector3 to, float duration) =>
        ValueTween(TweenInstance.ValueKind.Vector3, get, set, new Vector4(to, 0f), duration);

    /// <summary>Four channels at once, such as a colour (red, green, blue, alpha).</summary>
    public Tween Vector4(Vector4 from, Vector4 to, float duration, Action<Vector4> set) =>
        To(null, set, to, duration).SetStart(from);

    /// <summary>Tweens four channels from their current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<Vector4>? get, Action<Vector4> set, Vector4 to, float duration) =>
        ValueTween(TweenInstance.ValueKind.Vector4, get, set, to, duration);

    /// <summary>Tweens a colour channel by channel (alpha included): fades and tints of widgets and materials.</summary>
    public Tween Color(Color from, Color to, float duration, Action<Color> set) =>
        To(null, set, to, duration).SetStart(from.ToVector4());

    /// <summary>Tweens a colour from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(Func<Color>? get, Action<Color> set, Color to, float duration) =>
        ValueTween(TweenInstance.ValueKind.Color, get, set, to.ToVector4(), duration);

    // ---- Transform tweens ----

    /// <summary>Tweens one coordinate (an X, Y or Z property) of a transform to <paramref name="to"/>.</summary>
    public Tween Transform(Transform target, TransformProperty property, float to, float duration)
    {
        if (property is not (TransformProperty.LocalX or TransformProperty.LocalY or TransformProperty.LocalZ or
            TransformProperty.X or TransformProperty.Y or TransformProperty.Z))
            throw new ArgumentException($"{property} is not a single coordinate.", nameof(property));
        return TransformTween(target, property, duration, new Vector4(to, 0f, 0f, 0f), Quaternion.Identity);
    }

    /// <summary>Tweens a position, Euler angles or scale of a transform to <paramref name="to"/>.</summary>
    public Tween Transform(Transform target, TransformProperty property, Vector3 to, float duration)
    {
        if (property is not (TransformProperty.LocalPosition or TransformProperty.Position or
            TransformProperty.LocalEulerAngles or TransformProperty.LocalScale))
            throw new ArgumentException($"{property} is not a vector property.", nameof(property));
        return TransformTween(target, property, duration, new Vector4(to, 0f), Quaternion.Identity);
    }

    /// <summary>Tweens a rotation of a transform (local or world) along the shortest arc.</summary>
    public Tween Transform(Transform target, TransformProperty property, Quaternion to, float duration)
    {
        if (property is not (TransformProperty.LocalRotation or TransformProperty.Rotation))
            throw new ArgumentException($"{property} is not a rotation.", nameof(property));
        return TransformTween(target, property, duration, default, Quaternion.Normalize(to));
    }

    // ---- Control ----

    /// <summary>Kills every tween on <paramref name="target"/> or linked to its object; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(Transform target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Killed || (t.Transform != target && t.Link != target.GameObject)) continue;
            new Tween(t).Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween of the engine.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _active.Count; i++) _active[i].Killed = true;
    }

    int IEngineSystem.Order => SystemOrder.Tweens;

    void IEngineSystem.Update()
    {
        var time = _engine.Time;
        var gameDelta = time.DeltaTime;
        var realDelta = time.UnscaledDeltaTime;
        // Tweens created by callbacks during this pass start next frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Killed) continue;
            if (t.TargetGone)
            {
                t.Killed = true;
                continue;
            }
            t.Step(t.Clock == TweenClock.RealTime ? realDelta : gameDelta);
        }
        ReturnKilled();
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        // Tweens on the scene's objects die with them; the rest (persistent objects, plain values) carry on.
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            var owner = t.Transform?.GameObject ?? t.Link;
            if (owner is not null && owner.Scene == scene) t.Killed = true;
        }
    }

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e)
        {
            if (_engine.RethrowComponentExceptions) throw;
            _engine.Log.Exception(e, "tween callback");
        }
    }

    // The accessors' types match the kind: the typed overloads above are the only callers.
    private Tween ValueTween(TweenInstance.ValueKind kind, Delegate? get, Delegate set, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(set);
        var t = Rent(kind, duration);
        t.Getter = get;
        t.Setter = set;
        t.To = to;
        return new Tween(t);
    }

    private Tween TransformTween(Transform target, TransformProperty property, float duration, Vector4 to, Quaternion toRotation)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(TweenInstance.ValueKind.Transform, duration);
        t.Transform = target;
        t.Property = property;
        t.To = to;
        t.ToRotation = toRotation;
        return new Tween(t);
    }

    private TweenInstance Rent(TweenInstance.ValueKind kind, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenInstance();
        t.System = this;
        t.Kind = kind;
        t.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _active.Add(t);
        return t;
    }

    private void ReturnKilled()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Killed)
            {
                t.Reset();
                _pool.Push(t);
            }
            else _active[write++] = t;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }
}
