namespace Ironwood.Engine;

/// <summary>
/// Where each engine system ticks among the others. In every phase (the fixed step, Update, LateUpdate, a scene
/// unloading) the engine ticks its systems by ascending <see cref="IEngineSystem.Order"/>, whichever of them the
/// game happened to touch first; systems of equal order tick by the full name of their type. So a scene ticks
/// its systems alike however it was reached.
/// </summary>
public static class SystemOrder
{
    /// <summary>Work handed over from other threads and the services that deliver it (ads, analytics): first, so the rest of the frame sees it.</summary>
    public const int Services = 100;

    /// <summary>The interface: pointer routing to widgets and keyboard focus, before anything below the interface is picked.</summary>
    public const int Interface = 200;

    /// <summary>Physics: the fixed step, and picking of colliders under the pointer.</summary>
    public const int Physics = 300;

    /// <summary>Navigation agents move along their paths.</summary>
    public const int Navigation = 400;

    /// <summary>Animators advance.</summary>
    public const int Animation = 500;

    /// <summary>Tweens advance.</summary>
    public const int Tweens = 600;

    /// <summary>Systems that name no place: after what moves things, before what presents them.</summary>
    public const int Default = 700;

    /// <summary>Cameras: which one leads is settled once everything has moved.</summary>
    public const int Cameras = 800;

    /// <summary>Audio: the frame's mix, once every sound of the frame has started or stopped.</summary>
    public const int Audio = 900;

    /// <summary>Rendering: what there is to draw, last.</summary>
    public const int Rendering = 1000;
}
