/*
 * Builds settings for a ParticleEmitter in two styles. One-shot effects switch off looping and the
 * steady rate and pass through Burst, which gives them a single burst at the start of the cycle;
 * the lasting ones loop on RateOverTime, and FireSmoke reworks the result of Smoke. The emitter
 * sizes its pool and picks its material when the settings are assigned, so adjust MaxParticles and
 * Additive before that. EndSizeFactor and EndTint multiply the starting size and colour, reaching
 * full effect at the end of a particle's life.
 */
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Particles;

/// <summary>Ready-made effects; each call returns a fresh copy to adjust.</summary>
public static class ParticlePresets
{
    /// <summary>A short bright flash and a few embers out of a muzzle, along the emitter's forward axis.</summary>
    public static ParticleSettings MuzzleFlash() => Burst(new ParticleSettings
    {
        MaxParticles = 24,
        Duration = 0.1f,
        Looping = false,
        RateOverTime = 0f,
        Lifetime = new(0.05f, 0.1f),
        StartSpeed = new(0.5f, 3f),
        StartSize = new(0.25f, 0.5f),
        StartRotation = new(0f, 360f),
        EndSizeFactor = 1.6f,
        StartColor = new Color(1f, 0.9f, 0.55f),
        StartColorAlt = new Color(1f, 0.6f, 0.2f),
        EndTint = new Color(1f, 0.5f, 0.2f, 0f),
        ConeAngle = 12f,
        Additive = true,
    }, 10);

    /// <summary>Hot sparks that fly out, fall and die quickly (impacts on metal and stone).</summary>
    public static ParticleSettings Sparks() => Burst(new ParticleSettings
    {
        MaxParticles = 64,
        Duration = 0.2f,
        Looping = false,
        RateOverTime = 0f,
        Lifetime = new(0.25f, 0.6f),
        StartSpeed = new(3f, 7f),
        StartSize = new(0.04f, 0.08f),
        EndSizeFactor = 0.4f,
        StartColor = new Color(1f, 0.95f, 0.6f),
        StartColorAlt = new Color(1f, 0.55f, 0.15f),
        EndTint = new Color(1f, 0.3f, 0.1f, 0f),
        GravityModifier = 1f,
        ConeAngle = 50f,
        Additive = true,
    }, 24);

    /// <summary>Dark red droplets that burst from a hit and drop.</summary>
    public static ParticleSettings Blood() => Burst(new ParticleSettings
    {
        MaxParticles = 48,
        Duration = 0.2f,
        Looping = false,
        RateOverTime = 0f,
        Lifetime = new(0.35f, 0.7f),
        StartSpeed = new(1.5f, 4f),
        StartSize = new(0.06f, 0.16f),
        EndSizeFactor = 0.6f,
        StartColor = new Color(0.55f, 0.02f, 0.02f),
        StartColorAlt = new Color(0.3f, 0f, 0f),
        EndTint = new Color(0.8f, 0.8f, 0.8f, 0f),
        GravityModifier = 1.2f,
        ConeAngle = 40f,
    }, 18);

    /// <summary>Slow grey puffs that rise, grow and thin out.</summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 80,
        Duration = 2f,
        Looping = true,
        RateOverTime = 12f,
        Lifetime = new(2f, 3.5f),
        StartSpeed = new(0.3f, 0.8f),
        StartSize = new(0.5f, 0.9f),
        StartRotation = new(0f, 360f),
        AngularVelocity = new(-25f, 25f),
        EndSizeFactor = 3f,
        StartColor = new Color(0.45f, 0.45f, 0.47f, 0.55f),
        StartColorAlt = new Color(0.3f, 0.3f, 0.32f, 0.45f),
        EndTint = new Color(1.2f, 1.2f, 1.2f, 0f),
        GravityModifier = -0.05f,
        Drag = 0.4f,
        Shape = EmitterShape.Disc,
        Radius = 0.3f,
    };

    /// <summary>A low cloud of brown dust kicked up around a point (landings, bullet hits in the ground).</summary>
    public static ParticleSettings Dust() => Burst(new ParticleSettings
    {
        MaxParticles = 40,
        Duration = 0.3f,
        Looping = false,
        RateOverTime = 0f,
        Lifetime = new(0.8f, 1.6f),
        StartSpeed = new(0.4f, 1.4f),
        StartSize = new(0.25f, 0.5f),
        StartRotation = new(0f, 360f),
        AngularVelocity = new(-40f, 40f),
        EndSizeFactor = 2.5f,
        StartColor = new Color(0.6f, 0.5f, 0.36f, 0.6f),
        StartColorAlt = new Color(0.5f, 0.42f, 0.3f, 0.5f),
        EndTint = new Color(1f, 1f, 1f, 0f),
        GravityModifier = 0.05f,
        Drag = 1.5f,
        Shape = EmitterShape.Sphere,
        Radius = 0.2f,
    }, 16);

    /// <summary>Bright paper scraps thrown up that tumble down (celebrations).</summary>
    public static ParticleSettings Confetti() => Burst(new ParticleSettings
    {
        MaxParticles = 160,
        Duration = 3f,
        Looping = false,
        RateOverTime = 0f,
        Lifetime = new(2f, 3f),
        StartSpeed = new(4f, 8f),
        StartSize = new(0.08f, 0.14f),
        StartRotation = new(0f, 360f),
        AngularVelocity = new(-360f, 360f),
        Palette =
        [
            new Color(1f, 0.22f, 0.3f), new Color(1f, 0.82f, 0.15f), new Color(0.25f, 0.85f, 0.35f),
            new Color(0.2f, 0.55f, 1f), new Color(1f, 0.45f, 0.85f), new Color(1f, 0.55f, 0.1f),
        ],
        EndTint = new Color(1f, 1f, 1f, 0.6f),
        GravityModifier = 0.35f,
        Drag = 1.2f,
        Shape = EmitterShape.Disc,
        ConeAngle = 30f,
        Radius = 0.2f,
    }, 120);

    /// <summary>Tongues of flame licking up from a bed of <paramref name="scale"/> metres: bright, short-lived, shrinking as they rise.</summary>
    public static ParticleSettings Flames(float scale = 1f) => new()
    {
        MaxParticles = 40,
        Duration = 1f,
        Looping = true,
        RateOverTime = 30f,
        Lifetime = new(0.45f, 0.85f),
        StartSpeed = new(0.8f * scale, 1.6f * scale),
        StartSize = new(0.45f * scale, 0.75f * scale),
        StartRotation = new(0f, 360f),
        AngularVelocity = new(-60f, 60f),
        EndSizeFactor = 0.25f,
        StartColor = new Color(1f, 0.72f, 0.28f, 0.9f),
        StartColorAlt = new Color(1f, 0.38f, 0.08f, 0.8f),
        EndTint = new Color(0.9f, 0.3f, 0.1f, 0f),
        GravityModifier = -0.08f,
        Drag = 0.6f,
        Shape = EmitterShape.Disc,
        ConeAngle = 10f,
        Radius = 0.35f * scale,
        Additive = true,
    };

    /// <summary>Sparks drifting up out of a fire and winking out.</summary>
    public static ParticleSettings Embers(float scale = 1f) => new()
    {
        MaxParticles = 24,
        Duration = 1f,
        Looping = true,
        RateOverTime = 8f,
        Lifetime = new(1.2f, 2.4f),
        StartSpeed = new(1f * scale, 2.6f * scale),
        StartSize = new(0.04f, 0.08f),
        EndSizeFactor = 0.5f,
        StartColor = new Color(1f, 0.8f, 0.35f),
        StartColorAlt = new Color(1f, 0.45f, 0.1f),
        EndTint = new Color(1f, 0.3f, 0.05f, 0f),
        GravityModifier = -0.04f,
        Drag = 0.5f,
        Shape = EmitterShape.Disc,
        ConeAngle = 25f,
        Radius = 0.5f * scale,
        Additive = true,
    };

    /// <summary>Dark smoke rolling up from a fire.</summary>
    public static ParticleSettings FireSmoke(float scale = 1f)
    {
        // Smoke returns a new object, so these changes reach no other effect. What is not set
        // below stays as Smoke has it: the looping 2 second cycle, the disc of radius 0.3, the
        // spin, drag, slight lift and fading tint. A change to those in Smoke therefore changes
        // this effect too.
        var smoke = Smoke();
        // Must hold rate times longest lifetime: 5 per second for up to 4 seconds is about 20
        // alive, which fits in 24. The emitter skips births while its pool is full, so raise this
        // along with either of them.
        smoke.MaxParticles = 24;
        // The emitter carries fractions between frames, so at 60 frames per second a puff appears
        // about every twelfth frame.
        smoke.RateOverTime = 5f;
        // Growth is linear over life: a puff born 1 m wide is 1.6 m at half its life and nears 2.2
        // m at the end.
        smoke.EndSizeFactor = 2.2f;
        // Scale changes only speed and size here; at scale 2 puffs start at 1.6 to 2.8 m per
        // second, while rate, lifetime and disc radius stay the same.
        smoke.StartSpeed = new(0.8f * scale, 1.4f * scale);
        smoke.StartSize = new(0.6f * scale, 1f * scale);
        // Multiplied by Smoke's end tint, whose alpha is 0: an opacity of 0.5 is down to 0.25 at
        // half life and runs out as the puff dies, so it does not pop out of view.
        smoke.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.5f);
        // Without a palette each puff takes a random mix of the two colours; halfway gives an
        // opacity of 0.45.
        smoke.StartColorAlt = new Color(0.2f, 0.18f, 0.17f, 0.4f);
        smoke.Lifetime = new(2.5f, 4f);
        return smoke;
    }

    /// <summary>
    /// Changes the settings it is given and returns the same object, so pass a fresh one. The count
    /// should fit in MaxParticles, with room to spare if the effect is replayed while old particles
    /// live: Sparks played three times in quick succession emits 24, 24 and then only 16, as its
    /// pool holds 64.
    /// </summary>
    private static ParticleSettings Burst(ParticleSettings settings, int count)
    {
        // Time 0 fires in the first frame after Play, because the emitter includes the start of a
        // new cycle in that frame. The burst is added to those already in the list, so a second
        // call on the same settings would make two bursts fire together.
        settings.Bursts.Add(new ParticleBurst(0f, count));
        return settings;
    }
}
