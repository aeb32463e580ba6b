namespace Ironwood.Engine.Animation;

/// <summary>A snapshot of the state a layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float time, float speed)
    {
        Name = state.Name;
        NameHash = state.NameHash;
        Length = state.Length;
        IsLooping = state.Loop;
        NormalizedTime = time / state.Length;
        Speed = speed;
    }

    /// <summary>False for the empty info returned when there is no such state (no next state, no layer).</summary>
    public bool IsValid => Name is not null;

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>
    /// Passes through the clip: 0 at the start, 1 at the end; the integer part counts completed loops, and a
    /// clip that does not loop keeps counting past 1 while it holds its last pose.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }

    /// <summary>The animator's speed times the state's speed.</summary>
    public float Speed { get; }

    public bool IsLooping { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => IsValid ? $"{Name} at {NormalizedTime:0.###}" : "(none)";
}
