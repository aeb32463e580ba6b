namespace Ironwood.Engine.Animation;

/// <summary>Advances every live animator once per frame, after the components' Update and the routines.</summary>
public sealed class AnimatorSystem(Engine engine) : IEngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _hasHoles;

    /// <summary>The animator system of an engine, made on first use.</summary>
    public static AnimatorSystem Of(Engine engine) => engine.GetSystem<AnimatorSystem>() ?? engine.AddSystem(new AnimatorSystem(engine));

    /// <summary>Animators currently playing.</summary>
    public int Count { get; private set; }

    void IEngineSystem.Update()
    {
        var time = engine.Time;
        // Animators enabled by an event during this pass start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.UpdateMode == AnimatorUpdateMode.Manual) continue;
            a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        Compact();
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0) return;
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _hasHoles = true;
        Count--;
    }

    private void Compact()
    {
        if (!_hasHoles) return;
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is null) continue;
            a.SystemSlot = write;
            _animators[write++] = a;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _hasHoles = false;
    }
}
