namespace Ironwood.Engine.Animation;

/// <summary>Advances every live animator once per frame, after the components' Update and the routines.</summary>
public sealed class AnimatorSystem(Engine engine) : IEngineSystem
{
    private readonly SlotList<Animator> _animators = new(static a => ref a.SystemSlot);

    /// <summary>The animator system of an engine, made on first use.</summary>
    public static AnimatorSystem Of(Engine engine) => engine.GetSystem<AnimatorSystem>() ?? engine.AddSystem(new AnimatorSystem(engine));

    /// <summary>Animators currently playing.</summary>
    public int Count => _animators.LiveCount;

    int IEngineSystem.Order => SystemOrder.Animation;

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
        _animators.Compact();
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
