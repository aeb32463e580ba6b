namespace Ironwood.Engine;

/// <summary>An engine-wide subsystem (physics, animation, audio...) ticked by the frame loop.</summary>
public interface IEngineSystem
{
    /// <summary>Where the system ticks among the others, lowest first; one of the places of <see cref="SystemOrder"/>.</summary>
    int Order => SystemOrder.Default;

    /// <summary>Once per fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>Once per frame, after the components' Update and the routines.</summary>
    void Update() { }

    /// <summary>Once per frame, after the components' LateUpdate.</summary>
    void LateUpdate() { }

    /// <summary>Before the objects of a scene are destroyed by a scene load.</summary>
    void OnSceneUnloading(Scene scene) { }
}
