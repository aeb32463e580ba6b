/*
 * Holds what an animator runs, first as an editable graph and then as a fixed one. Callers add
 * parameters, layers, states and transitions; the layers and states call back to their
 * controller's ThrowIfFrozen before they accept such an addition. Freeze then walks the layers
 * once, links conditions to parameters by index, and gives each distinct track key a slot number
 * shared by all layers. The slot list, the per-state slot maps and the pose array all use that
 * numbering, so they are only complete once Freeze has returned.
 */
namespace Ironwood.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> runs: named parameters and layers of states joined by transitions.
/// It is content: build it once, share it between animators. It becomes read-only once an animator uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();
    /// <summary>
    /// Maps a track key to its slot. Number extends it together with _slotPrototypes, so a slot is
    /// also an index into that list.
    /// </summary>
    private readonly Dictionary<string, int> _slotsByKey = new(StringComparer.Ordinal);
    private readonly List<ClipTrack> _slotPrototypes = new();

    public AnimatorController(string name)
    {
        Name = name;
        // Layer 0 exists from the start, so BaseLayer can index without a check. Freeze rejects a
        // layer with no states, so this one needs a state even when other layers do the work.
        _layers.Add(new AnimatorLayer(this, "Base Layer", 0));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Layer 0.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>
    /// Goes from false to true once and has no way back.
    /// </summary>
    internal bool Frozen { get; private set; }

    /// <summary>Number of distinct animated properties over every clip of every layer.</summary>
    internal int SlotCount => _slotPrototypes.Count;

    /// <summary>
    /// Element i is the first track met for slot i; later tracks with the same key reuse the slot
    /// and are not listed.
    /// </summary>
    internal IReadOnlyList<ClipTrack> SlotPrototypes => _slotPrototypes;

    /// <summary>Per slot, its pose track when the slot writes a transform, else null; filled when frozen.</summary>
    internal TransformTrack?[] SlotPoses { get; private set; } = [];

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        // The count is read before the add, so Index equals the position in Parameters.
        var parameter = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(parameter);
        _parametersByName.Add(name, parameter);
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    /// <summary>
    /// The value is kept as a float, which represents whole numbers exactly up to 16,777,216 either
    /// side of zero.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorLayer AddLayer(string name)
    {
        ThrowIfFrozen();
        var layer = new AnimatorLayer(this, name, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Null when no parameter has the name. Matching is ordinal, so "Speed" and "speed" are
    /// different parameters.
    /// </summary>
    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    internal void ThrowIfFrozen()
    {
        if (Frozen) throw new InvalidOperationException($"Animator controller '{Name}' is in use and can no longer change.");
    }

    /// <summary>Checks the definition and fixes it: resolves condition parameters and numbers the animated properties.</summary>
    internal void Freeze()
    {
        // Repeated calls cost nothing, so several animators can share one controller.
        if (Frozen) return;
        foreach (var layer in _layers)
        {
            if (layer.States.Count == 0) throw new InvalidOperationException($"Layer '{layer.Name}' of controller '{Name}' has no state.");
            foreach (var state in layer.States)
            {
                foreach (var t in state.Transitions) Resolve(t);
                if (state.Clip is { } clip) Number(clip);
            }
            // Needs the loop above to have numbered the layer's clips, because MapSlots looks up
            // every track key.
            foreach (var state in layer.States) state.SlotMap = MapSlots(state.Clip);
            foreach (var t in layer.AnyStateTransitions) Resolve(t);
        }
        // Sized after the last layer, since any clip may add slots.
        SlotPoses = new TransformTrack?[_slotPrototypes.Count];
        for (var i = 0; i < SlotPoses.Length; i++) SlotPoses[i] = _slotPrototypes[i] as TransformTrack;
        // Set last: if a check throws, the controller stays editable and Freeze can run again.
        // Keys numbered by the failed run keep their slots.
        Frozen = true;
    }

    private void Resolve(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (!_parametersByName.TryGetValue(condition.Parameter, out var parameter))
                throw new InvalidOperationException($"Transition {transition} of controller '{Name}' tests unknown parameter '{condition.Parameter}'.");
            // Pairs each parameter type with the modes it supports. The last arm is Int, which
            // takes Greater, Less, Equals and NotEqual; Float takes only the first two, so a Float
            // tested with Equals is rejected.
            var fits = parameter.Type switch
            {
                AnimatorParameterType.Trigger => condition.Mode == AnimatorConditionMode.If,
                AnimatorParameterType.Bool => condition.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorParameterType.Float => condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => condition.Mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
            };
            if (!fits)
                throw new InvalidOperationException($"Transition {transition} of controller '{Name}' tests {parameter.Type} '{parameter.Name}' with {condition.Mode}.");
            // Replaces the initial -1 with the position in Parameters.
            condition.ParameterIndex = parameter.Index;
            condition.ParameterType = parameter.Type;
        }
    }

    /// <summary>
    /// Entry i is the slot of the clip's track i. If the first clip has keys a, b and the second b,
    /// c, the slots are a=0, b=1, c=2 and the second clip's map is [1, 2]. A key that was never
    /// numbered throws here.
    /// </summary>
    private int[] MapSlots(AnimationClip? clip)
    {
        if (clip is null) return [];
        var map = new int[clip.Tracks.Count];
        for (var i = 0; i < map.Length; i++) map[i] = _slotsByKey[clip.Tracks[i].Key];
        return map;
    }

    private void Number(AnimationClip clip)
    {
        // Comes before the tracks are read, because slot maps pair with tracks by position and a
        // later change to the list would break the pairing.
        clip.Freeze();
        foreach (var track in clip.Tracks)
        {
            if (_slotsByKey.TryGetValue(track.Key, out var slot))
            {
                // One property is written one way, whichever clip animates it.
                if (_slotPrototypes[slot].GetType() != track.GetType())
                    throw new InvalidOperationException($"'{track.Key}' is animated as two different kinds of value in controller '{Name}'.");
                continue;
            }
            // The count before the add is the new slot, so the two adds must stay in this order.
            _slotsByKey.Add(track.Key, _slotPrototypes.Count);
            _slotPrototypes.Add(track);
        }
    }
}

/// <summary>One state machine of a controller. Layers are applied in order, so a later layer overrides what an earlier one wrote.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            Controller.ThrowIfFrozen();
            // Null is accepted; the next state added then becomes the default.
            if (value is not null && value.Layer != this) throw new ArgumentException("The state belongs to another layer.", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        Controller.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        // The index is the state's position within this layer only, not across the controller.
        var state = new AnimatorState(this, name, clip, _states.Count);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        Controller.ThrowIfFrozen();
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' belongs to another layer.", nameof(destination));
        // A null source marks a transition that starts from no particular state;
        // AnimatorState.AddTransition passes itself instead.
        var transition = new AnimatorTransition(null, destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>
    /// Linear, case-sensitive search that returns null when nothing matches. AddState uses it to
    /// keep names unique within the layer, while two layers may use the same name.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => Name;
}
