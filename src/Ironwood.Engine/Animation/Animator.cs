using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    GameTime,

    /// <summary>Unscaled time: keeps playing while the game is paused (menus, panels).</summary>
    UnscaledTime,

    /// <summary>Only <see cref="Animator.Advance"/> moves it.</summary>
    Manual,
}

/// <summary>How an animator's pose is written while nobody can see it well.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Every frame, wherever the model is.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Every second frame beyond a middle distance from the main camera, every fourth beyond a far one or out of its
    /// view; states, parameters and events still move every frame.
    /// </summary>
    ReduceWhenFarOrUnseen,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the state each layer is
/// in and its time, fires transitions and clip events, and writes the clips' values to the object and its
/// children once per frame (after Update). Disabling it returns it to its default states and parameter values,
/// unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    // Boundaries are compared with a small allowance so that a clip stepped in equal frames that sum to its
    // length (up to rounding) counts as having reached its end.
    private const float Epsilon = 1e-5f;
    private const int MaxLoopsPerFrame = 16;

    private AnimatorController? _controller;
    private float[] _values = [];
    private Playback[] _layers = [];
    private TrackValue[] _slotValues = [];
    private int[] _slotLayerStamp = [];
    private int[] _slotPassStamp = [];
    private int[] _touched = [];
    private object?[] _targets = [];
    private Transform?[] _poseTargets = [];
    private bool[] _resolved = [];
    private int _touchedCount;
    private int _stamp;
    private int _pass;
    private HashSet<string>? _warned;

    internal int SystemSlot = -1;

    /// <summary>What this animator plays; setting it starts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            Bind();
        }
    }

    /// <summary>Playback speed of every layer: 1 is normal, 0 holds, 2 is twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.GameTime;

    /// <summary>Keep states, times and parameters while disabled instead of resetting them.</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>Raised after each clip event's own call, with the event that fired.</summary>
    public event Action<Animator, AnimationEvent>? EventRaised;

    /// <summary>A stable hash of a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    // ---- Parameters ----

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Whether a trigger is set and still waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    // ---- States ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return default;
        var p = _layers[layer];
        return new AnimatorStateInfo(p.State, p.Time, Speed * p.State.Speed);
    }

    /// <summary>The state a layer is crossfading into, or an invalid info when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Next is not { } next) return default;
        return new AnimatorStateInfo(next, _layers[layer].NextTime, Speed * next.Speed);
    }

    public bool IsInTransition(int layer) => (uint)layer < (uint)_layers.Length && _layers[layer].Next is not null;

    public bool HasState(int layer, string stateName) =>
        _controller is not null && (uint)layer < (uint)_controller.Layers.Count && _controller.Layers[layer].FindState(stateName) is not null;

    /// <summary>Switches a layer to a state at once, from <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer) is not { } state) return;
        Enter(_layers[layer], state, normalizedTime);
    }

    /// <summary>Crossfades a layer into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer) is not { } state) return;
        var p = _layers[layer];
        if (seconds <= 0f) Enter(p, state, normalizedTime);
        else BeginFade(p, state, normalizedTime, seconds);
    }

    /// <summary>Every layer back to its default state at time 0, every parameter to its default, targets looked up again.</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        ResetPlayback();
        Array.Clear(_resolved);
        Array.Clear(_targets);
        Array.Clear(_poseTargets);
    }

    // ---- Playback ----

    /// <summary>Moves playback on by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and writes the pose.</summary>
    public void Advance(float deltaTime) => Step(deltaTime, writePose: true);

    /// <summary>
    /// States, times, transitions and events move on every frame; only the pose may be written less often
    /// (see <see cref="CullingMode"/>), and when it is, it is sampled at the current times.
    /// </summary>
    internal void Step(float deltaTime, bool writePose)
    {
        if (_controller is null) return;
        var step = deltaTime * Speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (!AdvanceLayer(_layers[i], step)) return; // an event switched this animator off
        }
        if (writePose) WritePose();
    }

    /// <summary>Whether the pose may be written less often while the model is far from the main camera or out of its view.</summary>
    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    // Frames left before the next pose write under reduced updating.
    internal int PoseCountdown;

    protected internal override void OnEnable() => AnimatorSystem.Of(Engine).Add(this);

    protected internal override void OnDisable()
    {
        AnimatorSystem.Of(Engine).Remove(this);
        if (!KeepStateOnDisable) ResetPlayback();
    }

    // ---- Internals ----

    private void Bind()
    {
        if (_controller is null)
        {
            _layers = [];
            _values = [];
            return;
        }
        _controller.Freeze();
        _values = new float[_controller.Parameters.Count];
        _layers = new Playback[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = new Playback(_controller.Layers[i].DefaultState!);
        var slots = _controller.SlotCount;
        _slotValues = new TrackValue[slots];
        _slotLayerStamp = new int[slots];
        _slotPassStamp = new int[slots];
        _touched = new int[slots];
        _targets = new object?[slots];
        _poseTargets = new Transform?[slots];
        _resolved = new bool[slots];
        ResetPlayback();
    }

    private void ResetPlayback()
    {
        if (_controller is null) return;
        var parameters = _controller.Parameters;
        for (var i = 0; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
        for (var i = 0; i < _layers.Length; i++) Enter(_layers[i], _controller.Layers[i].DefaultState!, 0f);
    }

    private static void Enter(Playback p, AnimatorState state, float normalizedTime)
    {
        p.Generation++;
        p.State = state;
        p.Time = MathF.Max(0f, normalizedTime) * state.Length;
        p.JustEntered = true;
        p.Next = null;
    }

    private static void BeginFade(Playback p, AnimatorState state, float normalizedTime, float seconds)
    {
        p.Generation++;
        p.Next = state;
        p.NextTime = MathF.Max(0f, normalizedTime) * state.Length;
        p.NextJustEntered = true;
        p.FadeElapsed = 0f;
        p.FadeDuration = seconds;
    }

    /// <summary>One layer's frame: times, events, the end of a crossfade, then at most one new transition.</summary>
    private bool AdvanceLayer(Playback p, float step)
    {
        var generation = p.Generation;
        var state = p.State;
        var from = p.Time / state.Length;
        var includeFrom = p.JustEntered;
        p.Time = MathF.Max(0f, p.Time + step * state.Speed);
        p.JustEntered = false;
        var to = p.Time / state.Length;

        if (!FireEvents(state, from, to, includeFrom, p, generation)) return false;
        if (p.Generation != generation) return true; // an event changed the state

        if (p.Next is { } next)
        {
            var nextFrom = p.NextTime / next.Length;
            var nextIncludeFrom = p.NextJustEntered;
            p.NextTime = MathF.Max(0f, p.NextTime + step * next.Speed);
            p.NextJustEntered = false;
            p.FadeElapsed += MathF.Abs(step);
            if (!FireEvents(next, nextFrom, p.NextTime / next.Length, nextIncludeFrom, p, generation)) return false;
            if (p.Generation != generation) return true;
            if (p.FadeElapsed + Epsilon < p.FadeDuration) return true;

            // The crossfade is over: the destination becomes the current state.
            p.State = next;
            p.Time = p.NextTime;
            p.Next = null;
            state = next;
            from = nextFrom;
            to = p.Time / next.Length;
            includeFrom = nextIncludeFrom;
        }

        var transition = FindTransition(p.State, from, to, includeFrom);
        if (transition is not null) Take(p, transition);
        return true;
    }

    private AnimatorTransition? FindTransition(AnimatorState state, float from, float to, bool includeFrom)
    {
        var any = state.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (Passes(t, state, from, to, includeFrom)) return t;
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Passes(own[i], state, from, to, includeFrom)) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t, AnimatorState state, float from, float to, bool includeFrom)
    {
        if (t.HasExitTime && !ReachedExitTime(t.ExitTime, state.Loop, from, to, includeFrom)) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!c.Holds(_values[c.ParameterIndex])) return false;
        }
        return true;
    }

    private static bool ReachedExitTime(float exitTime, bool loop, float from, float to, bool includeFrom)
    {
        if (!loop) return to + Epsilon >= exitTime;
        // Looping: only on the frame that passes exitTime + k for a whole k of loops.
        return Crosses(exitTime, from, to, includeFrom);
    }

    /// <summary>Whether mark + k (k = 0, 1, 2...) lies in the span (from, to], or [from, to] when the state was just entered.</summary>
    private static bool Crosses(float mark, float from, float to, bool includeFrom)
    {
        from += Epsilon;
        to += Epsilon;
        if (to < mark) return false;
        var k = MathF.Max(0f, MathF.Floor(from - mark));
        var candidate = mark + k;
        if (candidate < from || (candidate == from && !includeFrom)) candidate += 1f;
        return candidate <= to;
    }

    private void Take(Playback p, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].ParameterType == AnimatorParameterType.Trigger) _values[conditions[i].ParameterIndex] = 0f;
        if (t.Duration <= 0f) Enter(p, t.Destination, t.Offset);
        else BeginFade(p, t.Destination, t.Offset, t.Duration);
    }

    /// <summary>Calls the events whose marks the span passes; false when a call switched this animator off.</summary>
    private bool FireEvents(AnimatorState state, float from, float to, bool includeFrom, Playback p, int generation)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || to < from) return true;
        var events = clip.Events;
        var loops = clip.Loop ? Math.Min(MaxLoopsPerFrame, (int)MathF.Floor(to + Epsilon) - (int)MathF.Floor(from + Epsilon) + 1) : 1;
        var firstLoop = clip.Loop ? MathF.Floor(from + Epsilon) : 0f;
        var lo = from + Epsilon;
        var hi = to + Epsilon;
        for (var k = 0; k < loops; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var mark = firstLoop + k + events[i].NormalizedTime;
                var inside = (includeFrom ? mark >= from - Epsilon : mark > lo) && mark <= hi;
                if (!inside) continue;
                Raise(events[i]);
                if (!Live || IsDestroyed) return false;
                if (p.Generation != generation) return true;
            }
        }
        return true;
    }

    private void Raise(AnimationEvent e)
    {
        try
        {
            e.Call?.Invoke(GameObject);
            EventRaised?.Invoke(this, e);
        }
        catch (Exception ex)
        {
            Engine.Lifecycle.Report(ex, this, $"animation event '{e.Name}'");
        }
    }

    private void WritePose()
    {
        _pass++;
        _touchedCount = 0;
        for (var i = 0; i < _layers.Length; i++)
        {
            var p = _layers[i];
            _stamp++;
            SampleState(p.State, p.Time, blend: false, 1f);
            if (p.Next is { } next)
                SampleState(next, p.NextTime, blend: true, p.FadeDuration <= 0f ? 1f : Mathx.Clamp01(p.FadeElapsed / p.FadeDuration));
        }

        var prototypes = _controller!.SlotPrototypes;
        var poses = _controller.SlotPoses;
        for (var i = 0; i < _touchedCount; i++)
        {
            var slot = _touched[i];
            if (poses[slot] is { } pose)
            {
                if (!_resolved[slot]) _poseTargets[slot] = TargetOf(slot, pose) as Transform;
                if (_poseTargets[slot] is { } transform) pose.Write(transform, _slotValues[slot]);
                continue;
            }
            var target = TargetOf(slot, prototypes[slot]);
            if (target is null) continue;
            try { prototypes[slot].Apply(target, _slotValues[slot]); }
            catch (Exception ex) { Engine.Lifecycle.Report(ex, this, $"animated property '{prototypes[slot].Key}'"); }
        }
    }

    private void SampleState(AnimatorState state, float time, bool blend, float weight)
    {
        var clip = state.Clip;
        if (clip is null) return;
        var normalized = clip.SampleTime(time);
        var tracks = clip.Tracks;
        var slots = state.SlotMap;
        for (var i = 0; i < tracks.Count; i++)
        {
            var slot = slots[i];
            tracks[i].Sample(normalized, out var value);
            if (blend && _slotLayerStamp[slot] == _stamp) ClipTrack.Blend(tracks[i].Kind, ref _slotValues[slot], value, weight);
            else _slotValues[slot] = value;
            _slotLayerStamp[slot] = _stamp;
            if (_slotPassStamp[slot] != _pass)
            {
                _slotPassStamp[slot] = _pass;
                _touched[_touchedCount++] = slot;
            }
        }

        var samplers = clip.Samplers;
        for (var i = 0; i < samplers.Count; i++)
        {
            try { samplers[i](GameObject, normalized); }
            catch (Exception ex) { Engine.Lifecycle.Report(ex, this, $"clip '{clip.Name}'"); }
        }
    }

    private object? TargetOf(int slot, ClipTrack prototype)
    {
        if (_resolved[slot]) return _targets[slot];
        _resolved[slot] = true;
        var target = prototype.Resolve(GameObject);
        if (target is null && FirstWarning(prototype.Key)) Log.Warning($"Animator on '{Name}': nothing to animate at '{prototype.Key}'.");
        _targets[slot] = target;
        return target;
    }

    private AnimatorState? FindState(string stateName, int layer)
    {
        if (_controller is null || (uint)layer >= (uint)_layers.Length)
        {
            if (FirstWarning("layer")) Log.Warning($"Animator on '{Name}': no layer {layer} to play '{stateName}' on.");
            return null;
        }
        var state = _controller.Layers[layer].FindState(stateName);
        if (state is null && FirstWarning(stateName)) Log.Warning($"Animator on '{Name}': no state '{stateName}' on layer {layer}.");
        return state;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var parameter = Lookup(name, type);
        if (parameter is not null) _values[parameter.Index] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var parameter = Lookup(name, type);
        return parameter is null ? 0f : _values[parameter.Index];
    }

    private AnimatorParameter? Lookup(string name, AnimatorParameterType type)
    {
        var parameter = _controller?.FindParameter(name);
        if (parameter is null)
        {
            if (FirstWarning(name)) Log.Warning($"Animator on '{Name}': parameter '{name}' does not exist.");
            return null;
        }
        if (parameter.Type != type)
        {
            if (FirstWarning(name)) Log.Warning($"Animator on '{Name}': parameter '{name}' is a {parameter.Type}, not a {type}.");
            return null;
        }
        return parameter;
    }

    // Each wrong name is logged once per animator, so a per-frame call with it neither floods the log nor allocates.
    private bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        return _warned.Add(key);
    }

    private sealed class Playback(AnimatorState state)
    {
        public AnimatorState State = state;
        public float Time;
        public bool JustEntered = true;
        public int Generation;
        public AnimatorState? Next;
        public float NextTime;
        public bool NextJustEntered;
        public float FadeElapsed;
        public float FadeDuration;
    }
}
