using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>Ready-made sky materials for the built-in procedural sky shader.</summary>
public static class SkyPresets
{
    /// <summary>A clear blue day sky with a bright sun.</summary>
    public static Material Day()
    {
        var m = new Material(ShaderNames.Skybox, "Day Sky");
        m.SetColor("_SkyColor", new Color(0.22f, 0.45f, 0.85f));
        m.SetColor("_HorizonColor", new Color(0.72f, 0.83f, 0.95f));
        m.SetColor("_GroundColor", new Color(0.36f, 0.34f, 0.31f));
        m.SetColor("_SunColor", new Color(1f, 0.95f, 0.82f));
        m.SetFloat("_SunSize", 1.6f);
        m.SetFloat("_StarDensity", 0f);
        m.SetFloat("_Exposure", 1f);
        m.SetVector("_SunDirection", new Vector4(Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)), 0f));
        return m;
    }

    /// <summary>A dark night sky with stars and a pale moon.</summary>
    public static Material Night()
    {
        var m = new Material(ShaderNames.Skybox, "Night Sky");
        m.SetColor("_SkyColor", new Color(0.01f, 0.015f, 0.05f));
        m.SetColor("_HorizonColor", new Color(0.06f, 0.08f, 0.16f));
        m.SetColor("_GroundColor", new Color(0.02f, 0.02f, 0.03f));
        m.SetColor("_SunColor", new Color(0.75f, 0.8f, 0.95f));
        m.SetFloat("_SunSize", 1.2f);
        m.SetFloat("_StarDensity", 0.6f);
        m.SetFloat("_Exposure", 1f);
        // With no directional light (night), the sky draws its moon from this direction (w = 1).
        m.SetVector("_SunDirection", new Vector4(Vector3.Normalize(new Vector3(0.35f, -0.2f, -0.9f)), 1f));
        return m;
    }
}
