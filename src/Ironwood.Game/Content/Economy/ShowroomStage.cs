/*
 * Builds a whole studio set around a display stand from code: sky, fog and ambient light first,
 * then the main camera, the lights, the floor and walls, the stand and the light strips. Build
 * returns the CameraBrain on the main camera, and View adds the virtual cameras that go with it;
 * the two share nothing but the scene passed in. Light and Prop are the helpers through which
 * Build makes its lights and scenery. Scenery follows the stand in X and Z, while its heights are
 * measured from a floor at Y = 0.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Cameras;

namespace Ironwood.Game.Content.Economy;

/// <summary>
/// A dark studio for showing things worth buying: a lit round stand on a concrete floor before ribbed walls, a warm
/// key light, a cool rim light and a soft fill, and the main camera that the virtual cameras drive.
/// </summary>
internal static class ShowroomStage
{
    /// <summary>
    /// Call it once per scene: each call adds another main camera and audio listener and overwrites
    /// the scene's render settings. The Y of the stand point moves only the glow light, since the
    /// drum's height comes from standHeight.
    /// </summary>
    public static CameraBrain Build(Scene scene, Vector3 stand, float standRadius, Color accent, float standHeight = 0.18f)
    {
        var settings = scene.RenderSettings;
        var sky = new Material(ShaderNames.Skybox, "Studio Dark");
        sky.SetColor("_SkyColor", new Color(0.03f, 0.035f, 0.04f));
        sky.SetColor("_HorizonColor", new Color(0.09f, 0.085f, 0.08f));
        sky.SetColor("_GroundColor", new Color(0.02f, 0.02f, 0.02f));
        sky.SetFloat("_SunSize", 0f);
        sky.SetFloat("_StarDensity", 0f);
        sky.SetFloat("_Exposure", 1f);
        settings.Skybox = sky;
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogColor = new Color(0.05f, 0.05f, 0.055f);
        // Squared fog leaves exp(-(0.06 * d)^2) of a surface's own colour, about 97 % at 3 units
        // and 70 % at 10, so a close subject stays clear while the far walls sink back.
        settings.FogDensity = 0.06f;
        settings.AmbientSkyColor = new Color(0.32f, 0.33f, 0.36f);
        settings.AmbientEquatorColor = new Color(0.22f, 0.2f, 0.19f);
        settings.AmbientGroundColor = new Color(0.08f, 0.07f, 0.07f);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.AddComponent<AudioListener>();
        var brain = camera.AddComponent<CameraBrain>();
        brain.BlendDuration = 0.7f;
        // Unscaled time lets a blend run on while the game's time scale is zero.
        brain.UseUnscaledTime = true;

        Light(scene, "Key Light", LightType.Directional, new Color(1f, 0.95f, 0.88f), 1.35f, new Vector3(40f, -30f, 0f));
        Light(scene, "Top Light", LightType.Directional, new Color(0.9f, 0.92f, 1f), 0.45f, new Vector3(85f, 0f, 0f));
        // The yaw of 150 is 180 degrees from the key light's -30, so this light comes from the
        // opposite side and catches the edges that the key leaves dark.
        Light(scene, "Rim Light", LightType.Directional, new Color(0.55f, 0.7f, 1f), 0.7f, new Vector3(20f, 150f, 0f));
        // A point light shines all round, so its angles do not matter; its position and range do,
        // and they are set here because the helper takes neither.
        var fill = Light(scene, "Stand Glow", LightType.Point, accent, 0.5f, Vector3.Zero);
        fill.Transform.Position = stand + new Vector3(0f, 0.5f, -0.6f);
        fill.Range = 3.5f;

        var concrete = Material.Lit(Color.White,
            ProceduralTextures.Noise(128, new Color(0.12f, 0.12f, 0.125f), new Color(0.2f, 0.2f, 0.2f), seed: 12), "Studio Floor");
        concrete.MainTextureScale = new Vector2(8f, 8f);
        concrete.SetFloat("_Glossiness", 0.4f);
        Prop(scene, "Floor", Mesh.CreatePlane(40f, 40f, 4), concrete, new Vector3(stand.X, 0f, stand.Z), Vector3.One);

        var wall = Material.Lit(Color.White, ProceduralTextures.Stripes(64, new Color(0.1f, 0.11f, 0.11f), new Color(0.14f, 0.15f, 0.15f), 4), "Studio Wall");
        wall.MainTextureScale = new Vector2(6f, 1f);
        // Subtracting stand.Y cancels the height in the stand point, so the wall is centred at Y =
        // 2 in any case and, 6 units tall, runs from -1 to 5 with no gap at the floor.
        Prop(scene, "Back Wall", Mesh.Shared(PrimitiveType.Cube), wall, stand + new Vector3(0f, 2f - stand.Y, 4.5f), new Vector3(16f, 6f, 0.2f));
        Prop(scene, "Left Wall", Mesh.Shared(PrimitiveType.Cube), wall, stand + new Vector3(-6f, 2f - stand.Y, 0f), new Vector3(0.2f, 6f, 14f));
        Prop(scene, "Right Wall", Mesh.Shared(PrimitiveType.Cube), wall, stand + new Vector3(6f, 2f - stand.Y, 0f), new Vector3(0.2f, 6f, 14f));

        // The stand: a dark drum with a glowing ring.
        var metal = Material.Lit(new Color(0.16f, 0.17f, 0.18f), name: "Stand Metal");
        metal.SetFloat("_Glossiness", 0.7f);
        var ring = Material.Unlit(accent, name: "Stand Ring");
        var baseHeight = standHeight;
        // Centre and Y scale are both half the height, which suits a cylinder mesh two units tall:
        // 0.18 gives a drum from 0 to 0.18.
        Prop(scene, "Stand", Mesh.Shared(PrimitiveType.Cylinder), metal, new Vector3(stand.X, baseHeight * 0.5f, stand.Z),
            new Vector3(standRadius * 2f, baseHeight * 0.5f, standRadius * 2f));
        Prop(scene, "Stand Ring", Mesh.Shared(PrimitiveType.Cylinder), ring, new Vector3(stand.X, baseHeight + 0.005f, stand.Z),
            new Vector3(standRadius * 2.02f, 0.006f, standRadius * 2.02f));
        // Narrower than the ring and ending above it, this disc hides all but an accent band from
        // 0.95 to 1.01 of the radius. Its upper face is at standHeight + 0.02, 0.2 by default,
        // which is where a displayed object has to rest.
        Prop(scene, "Stand Top", Mesh.Shared(PrimitiveType.Cylinder), metal, new Vector3(stand.X, baseHeight + 0.012f, stand.Z),
            new Vector3(standRadius * 1.9f, 0.008f, standRadius * 1.9f));

        // Light strips along the back wall.
        var strip = Material.Unlit((accent * 0.45f).WithAlpha(1f), name: "Light Strip");
        // Skipping 0 keeps the middle of the wall free and puts strips at X offsets of -4.8, -2.4,
        // 2.4 and 4.8. The wall's face is at a Z offset of 4.4 and a strip fills 4.37 to 4.39, so
        // the two do not flicker against each other.
        for (var i = -2; i <= 2; i++)
            if (i != 0) Prop(scene, "Light Strip", Mesh.Shared(PrimitiveType.Cube), strip, stand + new Vector3(i * 2.4f, 1.6f - stand.Y, 4.38f), new Vector3(0.06f, 2.6f, 0.02f));
        return brain;
    }

    private static Light Light(Scene scene, string name, LightType type, Color colour, float intensity, Vector3 euler)
    {
        var go = scene.CreateObject(name);
        go.Transform.EulerAngles = euler;
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Color = colour;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// For scenery that stays put: the renderer is marked static and no handle is returned. The
    /// material is assigned as shared, so the three walls use one instance and a change to it shows
    /// on all of them.
    /// </summary>
    private static void Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }

    /// <summary>A virtual camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static VirtualCamera View(Scene scene, Transform? parent, string name, Vector3 position, Vector3 target, float fieldOfView, int priority = 10)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        // The two points must differ, because the view direction is their difference, and both
        // must be given in the same world space even when there is a parent.
        go.Transform.Rotation = Engine.Mathematics.Rotations.LookRotation(target - position);
        var camera = go.AddComponent<VirtualCamera>();
        camera.FieldOfView = fieldOfView;
        camera.Priority = priority;
        return camera;
    }
}
