namespace Ironwood.Engine.Animation;

/// <summary>A state of one layer: the clip it plays, its own speed, and its transitions in priority order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, int index)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>What the state plays; a state without a clip lasts one second and animates nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Controller slot of each track of the clip, fixed when the controller is frozen.</summary>
    internal int[] SlotMap { get; set; } = [];

    internal float Length => Clip?.Length ?? 1f;

    internal bool Loop => Clip?.Loop ?? false;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.Controller.ThrowIfFrozen();
        if (destination.Layer != Layer) throw new ArgumentException($"State '{destination.Name}' belongs to another layer.", nameof(destination));
        var transition = new AnimatorTransition(this, destination);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
