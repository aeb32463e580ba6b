using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Particles;

/// <summary>One live particle. Position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Size now, in world units.</summary>
    public float Size;

    /// <summary>Turn about the view axis in degrees.</summary>
    public float Rotation;

    public float AngularVelocity;
    public Color StartColor;

    /// <summary>Colour now, alpha included.</summary>
    public Color Color;
}
