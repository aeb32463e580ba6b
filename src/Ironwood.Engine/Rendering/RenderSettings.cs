namespace Ironwood.Engine.Rendering;

/// <summary>How distance fades into the fog colour.</summary>
public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>The sky, ambient light and fog of one scene.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky material (shader <see cref="ShaderNames.Skybox"/>); null clears to the camera's colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Ambient light from above, from the sides and from below.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    public Color AmbientEquatorColor { get; set; } = new(0.4f, 0.4f, 0.42f);

    public Color AmbientGroundColor { get; set; } = new(0.25f, 0.23f, 0.2f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public float FogDensity { get; set; } = 0.01f;

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    /// <summary>
    /// Mist lying on the ground, in the fog colour: fog this dense (per metre) up to <see cref="HeightFogBase"/>, thinning
    /// by a factor e every <see cref="HeightFogFalloff"/> metres above it, on top of the distance fog; 0 for none.
    /// </summary>
    public float HeightFogDensity { get; set; }

    public float HeightFogBase { get; set; }

    public float HeightFogFalloff { get; set; } = 2f;

    /// <summary>The look laid over the tone-mapped picture.</summary>
    public ColorGrade Grade { get; set; } = ColorGrade.Neutral;

    /// <summary>
    /// Recomputes the ambient light from the current sky material, as after changing the sky: the ambient colours, the
    /// fog's colour (the horizon's, so distance fades into the sky), and the grade when the sky carries one
    /// (<see cref="ColorGrade.SetOn"/>). Without a sky everything stays as it is.
    /// </summary>
    public void UpdateAmbientFromSky()
    {
        if (Skybox is not { } sky)
        {
            return;
        }

        var exposure = sky.TryGetFloat("_Exposure", out var e) ? e : 1f;
        var zenith = sky.GetColor("_SkyColor");
        var horizon = sky.GetColor("_HorizonColor");
        var ground = sky.GetColor("_GroundColor");
        // Light from above mixes zenith and horizon, from the sides mostly horizon, from below a dim ground
        // bounce. Each is a share of the sky's brightness, as a face only sees part of the sky.
        AmbientSkyColor = Opaque(Color.Lerp(horizon, zenith, 0.6f) * (exposure * 0.75f));
        AmbientEquatorColor = Opaque(horizon * (exposure * 0.55f));
        AmbientGroundColor = Opaque(Color.Lerp(ground, horizon, 0.25f) * (exposure * 0.5f));
        var fog = horizon * MathF.Min(exposure, 1f);
        FogColor = Opaque(fog);
        if (ColorGrade.From(sky) is { } grade)
        {
            Grade = grade;
        }
    }

    private static Color Opaque(Color c) => c with { A = 1f };
}
