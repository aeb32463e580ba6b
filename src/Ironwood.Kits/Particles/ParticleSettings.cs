using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Particles;

/// <summary>Where particles sit: in the world (they stay behind when the emitter moves) or in the emitter's own space.</summary>
public enum SimulationSpace
{
    World,
    Local,
}

/// <summary>The volume new particles come from and the way they fly off.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's point, along its forward axis spread by <see cref="ParticleSettings.ConeAngle"/>.</summary>
    Cone,

    /// <summary>From inside a sphere of <see cref="ParticleSettings.Radius"/>, outwards.</summary>
    Sphere,

    /// <summary>From a flat disc of <see cref="ParticleSettings.Radius"/> across the emitter, upwards (its local +Y).</summary>
    Disc,
}

/// <summary>A burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A range a value is picked from, uniformly, for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(float unit) => Min + (Max - Min) * unit;
}

/// <summary>
/// What an emitter makes: how many particles, how often, how they start, move, grow, change colour and die.
/// Designer values; one instance may be shared by several emitters.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Most particles alive at once; further emissions are skipped.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Seconds of one cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Repeat the cycle while playing; otherwise the emitter stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; private set; } = new();

    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Start rotation in degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    /// <summary>Size at the end of life as a multiple of the start size (linear in between).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Each particle starts with a colour between these two.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color StartColorAlt { get; set; } = Color.White;

    /// <summary>When set, each particle takes one of these colours instead (confetti).</summary>
    public Color[]? Palette { get; set; }

    /// <summary>Multiplies the start colour at the end of life (alpha 0 fades out).</summary>
    public Color EndTint { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Multiple of world gravity (9.81 downwards); negative floats up.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float Radius { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Added light (glows, sparks, flashes) instead of blended (smoke, blood, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Extra start velocity in the emitter's axes (a drift, a throw).</summary>
    public Vector3 StartVelocityOffset { get; set; }

    /// <summary>A copy to adjust without touching this one.</summary>
    public ParticleSettings Clone()
    {
        var copy = (ParticleSettings)MemberwiseClone();
        copy.Bursts = new List<ParticleBurst>(Bursts);
        return copy;
    }
}
