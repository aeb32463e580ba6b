/*
 * Fills a scene with a still camp and a camera that circles it. Build does the work in one pass:
 * it sets sky, fog and ambient light, adds camera and sun, makes the materials and meshes, then
 * places the objects through Prop. Prop returns the object it makes, which lets Build add a light
 * to the campfire or turn a sandbag afterwards. Positions are fixed numbers except for the pines,
 * which are drawn from the seed.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Content.Menu;

/// <summary>A field camp at dusk behind the menu: tents, crates, sandbags, a watchtower and a ring of pines, seen by a slowly circling camera.</summary>
internal static class MenuBackdrop
{
    /// <summary>
    /// The seed affects the pines alone; the ground and crate textures have seeds of their own.
    /// </summary>
    public static void Build(Scene scene, int seed = 17)
    {
        var settings = scene.RenderSettings;
        settings.Skybox = DuskSky();
        settings.Fog = true;
        // Squared fog stays thin over the camp and thickens quickly with distance, which softens
        // the outer pines into the warm haze.
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogColor = new Color(0.42f, 0.33f, 0.3f);
        settings.FogDensity = 0.025f;
        settings.AmbientSkyColor = new Color(0.38f, 0.36f, 0.45f);
        settings.AmbientEquatorColor = new Color(0.45f, 0.34f, 0.28f);
        settings.AmbientGroundColor = new Color(0.16f, 0.14f, 0.12f);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 52f;
        camera.AddComponent<AudioListener>();
        var orbit = camera.AddComponent<BackdropOrbit>();
        orbit.center = new Vector3(0f, 1.2f, 0f);
        // The nearest trunks stand 14 from the middle, so a circle of 11 keeps the camera inside
        // the ring. Raise this only together with the pines' least distance.
        orbit.radius = 11f;
        orbit.height = 2.6f;
        // A full turn takes 360 / 2.5, or 144 seconds.
        orbit.degreesPerSecond = 2.5f;
        orbit.startAngle = -25f;

        var sun = scene.CreateObject("Low Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.68f, 0.42f);
        light.Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(18f, -40f, 0f);

        var ground = Material.Lit(Color.White, ProceduralTextures.Noise(256, new Color(0.2f, 0.22f, 0.14f), new Color(0.33f, 0.3f, 0.2f), seed: 4), "Camp Ground");
        // Fourteen repeats along a side of 140 units make one repeat about 10 units wide.
        ground.MainTextureScale = new Vector2(14f, 14f);
        Prop(scene, "Ground", Mesh.CreatePlane(140f, 140f, 8), ground, Vector3.Zero, Vector3.One);

        Color[] camo = [new(0.3f, 0.33f, 0.19f), new(0.42f, 0.39f, 0.25f), new(0.19f, 0.21f, 0.13f), new(0.5f, 0.45f, 0.32f)];
        var crate = Material.Lit(Color.White, ProceduralTextures.Camouflage(128, camo, seed: 7), "Crate");
        var wood = Material.Lit(Color.White, ProceduralTextures.Stripes(64, new Color(0.45f, 0.32f, 0.2f), new Color(0.38f, 0.26f, 0.16f), 6), "Planks");
        var canvasCloth = Material.Lit(new Color(0.36f, 0.38f, 0.24f), name: "Tent Canvas");
        var sand = Material.Lit(new Color(0.62f, 0.55f, 0.4f), name: "Sandbag");
        var metal = Material.Lit(new Color(0.3f, 0.32f, 0.3f), name: "Barrel");
        // Set on the plain barrels' material alone; the red barrel keeps the default.
        metal.SetFloat("_Glossiness", 0.5f);
        var rust = Material.Lit(new Color(0.55f, 0.24f, 0.14f), name: "Red Barrel");
        var bark = Material.Lit(new Color(0.26f, 0.19f, 0.13f), name: "Bark");
        var needles = Material.Lit(new Color(0.12f, 0.22f, 0.14f), name: "Needles");

        var cube = Mesh.Shared(PrimitiveType.Cube);
        var cylinder = Mesh.Shared(PrimitiveType.Cylinder);
        var capsule = Mesh.Shared(PrimitiveType.Capsule);
        // A cone with four sides is a pyramid. With a radius of 0.5 and a height of 1, the scale
        // passed to Prop gives the tent's width and height directly; the tower roof uses it as
        // well.
        var tent = Mesh.CreateCone(0.5f, 1f, 4);
        var pine = Mesh.Shared(PrimitiveType.Cone);

        // Crates, stacked.
        (Vector3 Position, float Size, float Yaw)[] crates =
        [
            (new(-2.2f, 0.5f, 1.4f), 1f, 10f), (new(-1.1f, 0.45f, 1.9f), 0.9f, -20f), (new(-1.8f, 1.4f, 1.6f), 0.8f, 35f),
            (new(2.6f, 0.4f, -1.8f), 0.8f, 5f), (new(3.3f, 0.35f, -1.1f), 0.7f, 50f),
        ];
        // A crate on the ground has its centre at half its size, such as 0.45 for size 0.9. The
        // stacked one is at 1.4, which is the 1.0 of the crate below plus half of its own 0.8.
        foreach (var (position, size, yaw) in crates)
            Prop(scene, "Crate", cube, crate, position, new Vector3(size), yaw);
        Prop(scene, "Pallet", cube, wood, new Vector3(-1.6f, 0.05f, 1.6f), new Vector3(2.6f, 0.1f, 1.6f), 10f);

        // Barrels.
        (Vector3 Position, bool Red)[] barrels = [(new(1.4f, 0.6f, 2.2f), false), (new(1.95f, 0.6f, 2.5f), true), (new(1.6f, 0.6f, 2.9f), false)];
        // The height equals the Y scale, 0.6 for both, as it does for the tower legs and the
        // trunks. Change the two together, or the cylinder floats or sinks.
        foreach (var (position, red) in barrels)
            Prop(scene, "Barrel", cylinder, red ? rust : metal, position, new Vector3(0.6f, 0.6f, 0.6f));

        // A curved sandbag wall, two rows.
        for (var row = 0; row < 2; row++)
        for (var i = 0; i < 11; i++)
        {
            // Bags are 8 degrees apart, from -44 to 36 in the lower row. The upper row is shifted
            // by 4, half a step, so its bags lie over the joints below.
            var a = (-44f + i * 8f + row * 4f) * (MathF.PI / 180f);
            // A point on a circle of radius 4.6 around (0, 0.6), on the negative z side; angle 0
            // gives x 0 and z -4. The second row lies 0.27 higher.
            var position = new Vector3(MathF.Sin(a) * 4.6f, 0.15f + row * 0.27f, -MathF.Cos(a) * 4.6f + 0.6f);
            // Squat and flat, as a filled bag lies.
            var bag = Prop(scene, "Sandbag", capsule, sand, position, new Vector3(0.3f, 0.33f, 0.44f));
            // The quarter roll lays the upright capsule on its side, and the yaw of minus the
            // angle then turns its length along the curve. It is set here because Prop takes a yaw
            // only.
            bag.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-a, 0f, MathF.PI / 2f);
        }

        // Tents.
        Prop(scene, "Tent", tent, canvasCloth, new Vector3(-5.5f, 0f, 5f), new Vector3(4.2f, 2.4f, 4.2f), 45f);
        Prop(scene, "Tent", tent, canvasCloth, new Vector3(5.8f, 0f, 4.2f), new Vector3(3.6f, 2.1f, 3.6f), 20f);
        Prop(scene, "Tent", tent, canvasCloth, new Vector3(-6.5f, 0f, -4.5f), new Vector3(3.8f, 2.2f, 3.8f), 70f);

        // A watchtower.
        var tower = new Vector3(7.5f, 0f, -6f);
        // Legs run from the ground to 4.8, the middle of the deck's thickness, and stand 0.9 out,
        // within the deck's half width of 1.2.
        foreach (var (dx, dz) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
            Prop(scene, "Tower Leg", cylinder, bark, tower + new Vector3(dx, 2.4f, dz), new Vector3(0.18f, 2.4f, 0.18f));
        Prop(scene, "Tower Deck", cube, wood, tower + new Vector3(0f, 4.8f, 0f), new Vector3(2.4f, 0.2f, 2.4f));
        // Spans 4.9 to 5.7, so it rises from the top of the deck, and its outer face is flush with
        // the deck's edge at 1.2.
        Prop(scene, "Tower Rail", cube, wood, tower + new Vector3(0f, 5.3f, 1.15f), new Vector3(2.4f, 0.8f, 0.1f));
        Prop(scene, "Tower Roof", tent, canvasCloth, tower + new Vector3(0f, 6.2f, 0f), new Vector3(3.6f, 1.2f, 3.6f), 45f);

        // A campfire: glowing embers and a warm light.
        var embers = Material.Unlit(new Color(1f, 0.55f, 0.2f), name: "Embers");
        var fire = Prop(scene, "Campfire", Mesh.Shared(PrimitiveType.Sphere), embers, new Vector3(0.2f, 0.12f, -0.4f), new Vector3(0.5f, 0.22f, 0.5f));
        // Added to the embers' own object, so the light sits where the fire is and moves with it.
        var glow = fire.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.55f, 0.25f);
        glow.Intensity = 2.2f;
        // Far enough to reach the sandbags, crates and barrels; the middles of the tents lie more
        // than 7 away.
        glow.Range = 6f;

        // A ring of pines.
        var rng = new Random(seed);
        // Each pine takes three draws in the order angle, distance, size. Another draw between
        // them would rearrange the whole ring for the same seed.
        for (var i = 0; i < 70; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.Tau);
            // From 14 up to 44. Distance is drawn evenly, so pines stand denser near the camp than
            // at the outside.
            var distance = 14f + (float)rng.NextDouble() * 30f;
            var position = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            var size = 0.8f + (float)rng.NextDouble() * 0.7f;
            // For size 1 the trunk is centred at 0.8 and ends at 1.6, above the 1.2 at which the
            // crown is placed, so the two overlap.
            Prop(scene, "Trunk", cylinder, bark, position + new Vector3(0f, 0.8f * size, 0f), new Vector3(0.35f * size, 0.8f * size, 0.35f * size));
            Prop(scene, "Pine", pine, needles, position + new Vector3(0f, 1.2f * size, 0f), new Vector3(2.6f * size, 5.5f * size, 2.6f * size));
        }
    }

    private static Material DuskSky()
    {
        var m = new Material(ShaderNames.Skybox, "Dusk Sky");
        m.SetColor("_SkyColor", new Color(0.16f, 0.2f, 0.36f));
        m.SetColor("_HorizonColor", new Color(0.96f, 0.56f, 0.32f));
        m.SetColor("_GroundColor", new Color(0.12f, 0.1f, 0.09f));
        m.SetColor("_SunColor", new Color(1f, 0.72f, 0.45f));
        m.SetFloat("_SunSize", 2.2f);
        m.SetFloat("_StarDensity", 0.15f);
        m.SetFloat("_Exposure", 1f);
        // Heads about -35 degrees round, near the -40 of the Low Sun light. The two are set
        // separately, so turn both when moving the sun. The vector is normalised to length 1
        // before it is passed.
        m.SetVector("_SunDirection", new Vector4(Vector3.Normalize(new Vector3(-0.55f, -0.18f, 0.8f)), 0f));
        return m;
    }

    /// <summary>
    /// The mesh and material are handed over as they are, so objects given the same material share
    /// it and a change to it shows on them all.
    /// </summary>
    private static GameObject Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw = 0f)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        // A yaw of zero leaves the rotation as the new object has it.
        if (yaw != 0f) go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        return go;
    }
}
