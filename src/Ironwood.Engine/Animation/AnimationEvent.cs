namespace Ironwood.Engine.Animation;

/// <summary>
/// A mark on a clip: when playback passes <see cref="NormalizedTime"/> the animator calls <see cref="Call"/>
/// with its own object (where the bound component operation is looked up) and raises
/// <see cref="Animator.EventRaised"/>. It fires once per pass over the mark, even when a frame skips past it.
/// </summary>
public sealed class AnimationEvent(float normalizedTime, string name, Action<GameObject>? call)
{
    /// <summary>Where the mark sits, 0 the clip's start and 1 its end.</summary>
    public float NormalizedTime { get; } = Math.Clamp(normalizedTime, 0f, 1f);

    public string Name { get; } = name;

    public Action<GameObject>? Call { get; } = call;

    public override string ToString() => $"{Name} at {NormalizedTime:0.###}";
}
