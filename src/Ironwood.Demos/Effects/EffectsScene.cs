/*
 * Sets up a small night scene that plays by itself. Build makes the light, camera and ground, then
 * places two zombies, a soldier and an interface plate through one helper each. After that the
 * components carry the action: FallLater waits, then deals the soldier a deadly hit through
 * CharacterDamage, and the reaction and dissolve components are on the same object to follow it.
 * The plate's glitch controller runs apart from all this.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Enemies;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Layout;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;

namespace Ironwood.Demos.Effects;

/// <summary>
/// The game's visual effects up close at night: two zombies whose eyes glow, a soldier between them who falls after half
/// a second and dissolves away three seconds later, and an interface plate that glitches every second.
/// </summary>
public static class EffectsScene
{
    public const string Name = "effects";

    /// <summary>Seconds from the start until the soldier falls.</summary>
    public const float FallsAt = 0.5f;

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = SkyPresets.Night();
        // Comes after the skybox is set, since the ambient light is taken from it.
        settings.UpdateAmbientFromSky();
        settings.Fog = true;
        settings.FogColor = new Color(0.05f, 0.06f, 0.1f);
        settings.FogDensity = 0.02f;

        var moon = scene.CreateObject("Moon").AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.6f, 0.68f, 0.9f);
        moon.Intensity = 0.45f;
        moon.Transform.EulerAngles = new Vector3(35f, -30f, 0f);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 50f;
        // Stands at z -2.2 and looks toward positive z, where the characters are at 0.9 and 1.1;
        // they are turned by about 180 degrees to face it.
        camera.Transform.Position = new Vector3(0f, 1.5f, -2.2f);
        camera.Transform.LookAt(new Vector3(0f, 1.0f, 0.6f));

        var lamp = scene.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.8f, 0.55f);
        lamp.Intensity = 1.6f;
        // Reaches all three characters: the farthest, the zombie at x 1, has its feet about 4.3
        // from the lamp.
        lamp.Range = 7f;
        lamp.Transform.Position = new Vector3(-1.5f, 2.6f, -1.2f);

        // The soldier's death has no game to tell.
        KitHooks.Provide<INpcKitHooks>(scene, scene.CreateObject("Enemy Hooks").AddComponent<Patrol.DemoNpcHooks>());

        var groundMaterial = Material.Lit(new Color(0.2f, 0.22f, 0.2f), name: "Ground");
        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.CreatePlane(40f, 40f, 2);
        ground.SharedMaterial = groundMaterial;

        Zombie(scene, new Vector3(-1.0f, 0f, 1.1f), 20f);
        Zombie(scene, new Vector3(1.0f, 0f, 1.1f), -20f);
        FallingSoldier(scene, new Vector3(0f, 0f, 0.9f));
        GlitchingPlate(scene);
    }

    /// <summary>
    /// Makes a figure for show, with a body and glowing eyes but no health or behaviour added here.
    /// The yaw is added to the half turn, so 20 and -20 give 200 and 160 degrees.
    /// </summary>
    private static void Zombie(Scene scene, Vector3 at, float yaw)
    {
        var root = scene.CreateObject("Zombie");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 180f + yaw, 0f);
        HumanoidModels.Build(root, HumanoidLook.Zombie);
        EnemyTemplates.GlowingEyes(root);
    }

    private static void FallingSoldier(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Soldier");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        HumanoidModels.Build(root, HumanoidLook.Soldier);
        // Far below the 1000 damage that FallLater deals, so a single hit is enough.
        root.AddComponent<CharacterDamage>().hitPoints = 10f;
        root.AddComponent<HumanoidReactions>();
        root.AddComponent<DissolveWhenFallen>();
        root.AddComponent<FallLater>();
    }

    private static void GlitchingPlate(Scene scene)
    {
        var canvas = Widgets.Canvas(scene.Engine, "Effects Canvas");
        var plate = Widgets.Image(canvas.Transform, "Plate", color: new Color(0.03f, 0.05f, 0.08f, 0.8f));
        plate.CornerRadius = 12f;
        plate.BorderWidth = 2f;
        plate.BorderColor = new Color(0.3f, 0.8f, 1f, 0.6f);
        plate.At(0f, 0f, 24f, 20f, 360f, 82f);
        var label = Widgets.Label(plate.Transform, "Text", "STATION LINK  ·  SIGNAL WEAK", 20f, new Color(0.75f, 0.95f, 1f));
        // Fills the whole plate, so the text follows if the plate's size is changed.
        label.RectOf().Stretch();
        var glitch = plate.AddComponent<GlitchEffectController>();
        // A material made just for this controller, so what it does to it does not reach other
        // interface elements.
        glitch.glitchMaterial = new Material(ShaderNames.Interface, "Glitch");
        glitch.uiImage = plate;
        glitch.glitchInterval = 1f;
        // Shorter than the interval, so the plate has time to look normal between glitches.
        glitch.glitchDuration = 0.4f;
    }
}

/// <summary>Brings its character down a moment after the start.</summary>
internal sealed class FallLater : Component
{
    /// <summary>
    /// The delay counts from this component's Start, not from the moment the scene is built.
    /// </summary>
    protected override void Start() => Invoke(Fall, EffectsScene.FallsAt);

    private void Fall()
    {
        // Does nothing on an object without CharacterDamage. The hit lands one unit above the
        // object's origin and pushes along positive z, away from the camera.
        if (GetComponent<CharacterDamage>() is { } damage)
            damage.ApplyDamage(new DamageInfo(1000f, Transform.Position + Vector3.UnitY, Vector3.UnitZ, null));
    }
}
