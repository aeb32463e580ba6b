using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>Ready-made sky materials for the built-in procedural sky shader.</summary>
public static class SkyPresets
{
    private static readonly SkyLook DayLook = new(
        "Day Sky",
        Sky: new Color(0.22f, 0.45f, 0.85f),
        Horizon: new Color(0.72f, 0.83f, 0.95f),
        Ground: new Color(0.36f, 0.34f, 0.31f),
        Sun: new Color(1f, 0.95f, 0.82f),
        SunSize: 1.6f,
        StarDensity: 0f,
        SunDirection: new Vector3(-0.4f, -0.8f, 0.45f),
        MoonWithoutLight: false);

    // With no directional light (night), the sky draws its moon from the sun direction (w = 1).
    private static readonly SkyLook NightLook = new(
        "Night Sky",
        Sky: new Color(0.01f, 0.015f, 0.05f),
        Horizon: new Color(0.06f, 0.08f, 0.16f),
        Ground: new Color(0.02f, 0.02f, 0.03f),
        Sun: new Color(0.75f, 0.8f, 0.95f),
        SunSize: 1.2f,
        StarDensity: 0.6f,
        SunDirection: new Vector3(0.35f, -0.2f, -0.9f),
        MoonWithoutLight: true);

    /// <summary>A clear blue day sky with a bright sun.</summary>
    public static Material Day() => Build(DayLook, ColorGrade.Day);

    /// <summary>A dark night sky with stars and a pale moon.</summary>
    public static Material Night() => Build(NightLook, ColorGrade.Night);

    private static Material Build(SkyLook look, ColorGrade grade)
    {
        var m = new Material(ShaderNames.Skybox, look.Name);
        m.SetColor("_SkyColor", look.Sky);
        m.SetColor("_HorizonColor", look.Horizon);
        m.SetColor("_GroundColor", look.Ground);
        m.SetColor("_SunColor", look.Sun);
        m.SetFloat("_SunSize", look.SunSize);
        m.SetFloat("_StarDensity", look.StarDensity);
        m.SetFloat("_Exposure", 1f);
        m.SetVector("_SunDirection", new Vector4(Vector3.Normalize(look.SunDirection), look.MoonWithoutLight ? 1f : 0f));
        grade.SetOn(m);
        return m;
    }

    private sealed record SkyLook(string Name, Color Sky, Color Horizon, Color Ground, Color Sun, float SunSize, float StarDensity,
        Vector3 SunDirection, bool MoonWithoutLight);
}
