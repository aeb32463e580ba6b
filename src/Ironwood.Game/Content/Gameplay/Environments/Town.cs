using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Game.Content.Gameplay.Environments;

/// <summary>
/// The zombie town: a cracked square inside a ring of ruined houses, with three looks of the same streets (dusk,
/// fog, fire). Each look is one object; showing it sets the sky, fog and light of the scene.
/// </summary>
internal static class Town
{
    // Half the widest level's walls (the third level's depth); the ruins stand beyond them.
    private const float WallsHalfWidth = 38.5f;
    private const float RuinDepth = 5f;

    public static (GameObject Root, GameObject[] Variants) Build(Scene scene)
    {
        var root = scene.CreateObject("Town");
        var t = root.Transform;
        var asphalt = Dressing.Textured(ProceduralTextures.Noise(256, new Color(0.2f, 0.2f, 0.21f), new Color(0.3f, 0.29f, 0.28f), seed: 21, cells: 12), "Asphalt", 30f);
        var brick = Dressing.Textured(ProceduralTextures.Stripes(128, new Color(0.45f, 0.27f, 0.2f), new Color(0.36f, 0.21f, 0.16f), 12), "Brick", 3f);
        var plaster = Dressing.Textured(ProceduralTextures.Noise(128, new Color(0.55f, 0.52f, 0.46f), new Color(0.42f, 0.4f, 0.36f), seed: 2, cells: 5), "Plaster", 2f);
        var soot = Material.Lit(new Color(0.1f, 0.09f, 0.08f), name: "Soot");

        Dressing.Block(t, "Ground", asphalt, new Vector3(0f, -0.55f, 0f), new Vector3(220f, 1f, 220f));
        var random = new Random(29);
        var i = 0;
        var roofs = new List<Vector3>();
        // Ruins stand in a square band beyond the widest level's walls, each facing in across its side.
        foreach (var at in Dressing.Frame(random, 30, WallsHalfWidth + RuinDepth * 0.5f + 2f, 2f))
        {
            var height = 4f + (float)random.NextDouble() * 7f;
            var width = 6f + (float)random.NextDouble() * 4f;
            var outward = Dressing.FrameOutward(at);
            var along = new Vector3(-outward.Z, 0f, outward.X);
            var yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
            var wall = i++ % 3 == 0 ? plaster : brick;
            Dressing.Block(t, "Ruin", wall, at + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, RuinDepth), yaw: yaw);
            // A broken top: a lower stub beside the full wall.
            Dressing.Block(t, "Ruin Stub", wall, at + new Vector3(0f, height + 0.6f, 0f), new Vector3(width * 0.45f, 1.2f, RuinDepth), solid: false, yaw: yaw + 4f);
            // Beside the stub, on the flat of the broken top.
            if (i % 4 == 1) roofs.Add(at + new Vector3(0f, height, 0f) + (along * (width * 0.32f)));
            Dressing.Block(t, "Burnt Window", soot, at + new Vector3(0f, height * 0.6f, 0f) - (outward * (RuinDepth * 0.5f + 0.02f)), new Vector3(1.6f, 1.4f, 0.05f), solid: false, yaw: yaw);
        }

        var variants = new[]
        {
            Variant(scene, t, "Dusk", new TownLook(
                Dressing.Sky("Dusk Sky", new Color(0.28f, 0.16f, 0.22f), new Color(0.86f, 0.45f, 0.25f), new Color(0.15f, 0.1f, 0.08f),
                    new Color(1f, 0.6f, 0.3f), 2.2f, 0f, new Vector3(-0.8f, -0.25f, 0.5f), moon: false, ColorGrade.Dusk),
                new Color(0.55f, 0.35f, 0.28f), 0.018f, new Color(1f, 0.62f, 0.38f), 0.9f, new Vector3(14f, 60f, 0f))),
            Variant(scene, t, "Fog", new TownLook(
                Dressing.Sky("Fog Sky", new Color(0.38f, 0.4f, 0.42f), new Color(0.55f, 0.57f, 0.58f), new Color(0.2f, 0.2f, 0.2f),
                    new Color(0.8f, 0.8f, 0.8f), 0.5f, 0f, new Vector3(0.2f, -0.9f, 0.3f), moon: false, ColorGrade.Murky),
                new Color(0.5f, 0.52f, 0.54f), 0.03f, new Color(0.75f, 0.78f, 0.82f), 0.55f, new Vector3(60f, 20f, 0f), Mist: 0.03f)),
            Variant(scene, t, "Fire", new TownLook(
                Dressing.Sky("Fire Sky", new Color(0.03f, 0.02f, 0.03f), new Color(0.3f, 0.1f, 0.05f), new Color(0.05f, 0.03f, 0.02f),
                    new Color(0.9f, 0.5f, 0.3f), 1.2f, 0.25f, new Vector3(0.4f, -0.3f, -0.85f), moon: true, ColorGrade.Firelight),
                new Color(0.16f, 0.07f, 0.05f), 0.02f, new Color(0.65f, 0.4f, 0.34f), 0.42f, new Vector3(30f, -40f, 0f))),
        };
        Fires(variants[2].Transform, roofs);
        return (root, variants);
    }


    private static GameObject Variant(Scene scene, Transform parent, string name, TownLook look)
    {
        var go = scene.CreateObject(name, parent);
        go.SetActive(false);
        go.AddComponent<EnvironmentLook>().look = look;
        return go;
    }

    // The houses round the town burn on their tops; the streets' own fires are the levels'.
    private static void Fires(Transform t, List<Vector3> roofs)
    {
        var fire = Ruins.Fire(reach: 16f);
        foreach (var at in roofs) t.GameObject.Engine.Instantiate(fire, at, Quaternion.Identity, t);
    }
}

/// <summary>Sky, fog, ground mist (its density at the ground, per metre) and sunlight of one environment look.</summary>
internal sealed record TownLook(Material Sky, Color Fog, float FogDensity, Color Sun, float SunIntensity, Vector3 SunAngles, float Mist = 0f);

/// <summary>Shows its look in the scene when its environment object is shown.</summary>
internal sealed class EnvironmentLook : Component
{
    private const float MistFalloff = 1.5f;

    public TownLook? look;
    public Light? sun;

    protected override void OnEnable()
    {
        if (look is null) return;
        var settings = GameObject.Scene.RenderSettings;
        settings.Skybox = look.Sky;
        settings.UpdateAmbientFromSky();
        settings.Fog = true;
        settings.FogColor = look.Fog;
        settings.FogDensity = look.FogDensity;
        // Mist in the streets, thinning over a man's height: it reads the same from the ground and from above.
        settings.HeightFogDensity = look.Mist;
        settings.HeightFogBase = 0f;
        settings.HeightFogFalloff = MistFalloff;
        sun ??= Engine.FindObjectOfType<SceneSun>()?.GetComponent<Light>();
        if (sun is null) return;
        sun.Color = look.Sun;
        sun.Intensity = look.SunIntensity;
        sun.Transform.EulerAngles = look.SunAngles;
    }
}

/// <summary>Marks the scene's directional light.</summary>
internal sealed class SceneSun : Component;
