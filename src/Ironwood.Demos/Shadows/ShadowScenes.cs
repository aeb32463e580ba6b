using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Models;

namespace Ironwood.Demos.Shadows;

/// <summary>
/// Shadows up close. <c>dissolve-shadows</c>: two soldiers on sand in a low sun, the right one dissolving away over four
/// seconds from the start, its shadow thinning with it. <c>lamp-shadows</c>: a yard at night lit by one lamp on a post,
/// with a crate hung beside the lamp and a barrel (static scenery) on the ground beneath it, each throwing its shadow away
/// from the light. <c>spot-shadows</c>: the same yard with the lamp a spot light that shines down and out across it.
/// </summary>
public static class ShadowScenes
{
    public const string DissolveName = "dissolve-shadows";
    public const string LampName = "lamp-shadows";
    public const string SpotName = "spot-shadows";

    /// <summary>Seconds the right soldier takes to dissolve, after the dissolve's own half-second wait.</summary>
    public const float DissolveSeconds = 4f;

    public static readonly Vector3 LampAt = new(0f, 2.6f, 0f);

    public static void BuildDissolve(Scene scene)
    {
        DemoDaylight.Apply(scene, fogDensity: 0.004f, sunPitch: 30f, sunYaw: 160f);
        Camera(scene, new Vector3(0f, 4.2f, -5.5f), new Vector3(0f, 0.3f, 1.8f), 60f);
        Ground(scene, new Color(0.78f, 0.7f, 0.55f));
        Soldier(scene, new Vector3(-1.4f, 0f, 0f), dissolve: false);
        Soldier(scene, new Vector3(1.4f, 0f, 0f), dissolve: true);
    }

    public static void BuildLamp(Scene scene, bool spot = false)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = SkyPresets.Night();
        settings.UpdateAmbientFromSky();
        settings.AmbientIntensity = 2f;

        Camera(scene, new Vector3(-3.5f, 3.2f, -7.5f), new Vector3(2.5f, 1.2f, 0f), 60f);
        Ground(scene, new Color(0.55f, 0.55f, 0.52f));
        var plaster = Material.Lit(new Color(0.75f, 0.72f, 0.66f), name: "Plaster");
        Block(scene, "Wall", plaster, new Vector3(6f, 2f, 0f), new Vector3(0.3f, 4f, 12f));

        var steel = Material.Lit(new Color(0.25f, 0.26f, 0.28f), name: "Steel");
        Block(scene, "Post", steel, new Vector3(-0.4f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f));
        Block(scene, "Arm", steel, new Vector3(0f, 3.12f, 0f), new Vector3(0.85f, 0.06f, 0.06f));
        var lantern = Material.Unlit(new Color(1f, 0.85f, 0.6f), name: "Lantern");
        Block(scene, "Lantern", lantern, LampAt + new Vector3(0f, 0.25f, 0f), new Vector3(0.2f, 0.25f, 0.2f));
        var lamp = scene.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = spot ? LightType.Spot : LightType.Point;
        lamp.Color = new Color(1f, 0.82f, 0.55f);
        lamp.Intensity = 2f;
        lamp.Range = 14f;
        lamp.Shadows = true;
        lamp.Transform.Position = LampAt;
        if (spot)
        {
            // Its cone takes in the crate, the barrel, the wall behind the one and the ground behind the other.
            lamp.SpotAngle = 130f;
            lamp.Transform.LookAt(LampAt + new Vector3(1f, -1.2f, -0.6f));
        }

        // Beside the lamp at its own height: its shadow falls sideways onto the wall.
        var wood = Material.Lit(new Color(0.55f, 0.38f, 0.2f), name: "Crate");
        Block(scene, "Crate", wood, LampAt + new Vector3(1.6f, 0f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        // Beneath it, off to one side and part of the static scenery: its shadow falls along the ground.
        var drum = Material.Lit(new Color(0.2f, 0.35f, 0.6f), name: "Barrel");
        Shape(scene, "Barrel", PrimitiveType.Cylinder, drum, new Vector3(0.3f, 0.5f, -1.5f), new Vector3(0.6f, 0.5f, 0.6f), isStatic: true);
    }

    private static void Camera(Scene scene, Vector3 at, Vector3 lookAt, float fieldOfView)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        camera.Transform.Position = at;
        camera.Transform.LookAt(lookAt);
    }

    private static void Ground(Scene scene, Color color)
    {
        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.CreatePlane(40f, 40f, 2);
        ground.SharedMaterial = Material.Lit(color, name: "Ground");
    }

    private static void Block(Scene scene, string name, Material material, Vector3 at, Vector3 size) =>
        Shape(scene, name, PrimitiveType.Cube, material, at, size);

    private static void Shape(Scene scene, string name, PrimitiveType type, Material material, Vector3 at, Vector3 scale, bool isStatic = false)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Shared(type);
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
    }

    private static void Soldier(Scene scene, Vector3 at, bool dissolve)
    {
        var root = scene.CreateObject(dissolve ? "Dissolving Soldier" : "Soldier");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        HumanoidModels.Build(root, HumanoidLook.Soldier);
        if (!dissolve)
        {
            return;
        }

        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            var dissolveSphere = part.AddComponent<DissolveSphere>();
            dissolveSphere.rend = part;
            dissolveSphere.duration = DissolveSeconds;
            part.AddComponent<DissolveAtStart>();
        }
    }
}

/// <summary>Starts its dissolve on the first frame.</summary>
internal sealed class DissolveAtStart : Component
{
    protected override void Start() => GetComponent<DissolveSphere>()?.PlayAnimation();
}
