using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos;

/// <summary>The clear day the outdoor demonstrations share: sky, ambient light, a light haze and the sun.</summary>
public static class DemoDaylight
{
    /// <summary>Lights <paramref name="scene"/>; the sun stands <paramref name="sunPitch"/> degrees high, turned <paramref name="sunYaw"/>.</summary>
    public static void Apply(Scene scene, float fogDensity = 0.008f, float sunPitch = 50f, float sunYaw = 35f)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = SkyPresets.Day();
        settings.AmbientIntensity = 1.1f;
        settings.Fog = true;
        settings.FogColor = new Color(0.62f, 0.68f, 0.75f);
        settings.FogDensity = fogDensity;

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.15f;
        sun.Transform.EulerAngles = new Vector3(sunPitch, sunYaw, 0f);
    }
}
