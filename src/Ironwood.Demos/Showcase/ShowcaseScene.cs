/*
 * Fills a scene with one example of each thing the renderer draws, placed in depth so that all of
 * it lies before a fixed camera. Build sets fog, camera and sun, then creates the ShowcaseState
 * that the interface and the spinning objects share, so the state has to exist before either is
 * built. The Add methods each place one group, and nearly every visible object goes through
 * AddMesh, which returns it for further components. AddField runs only when extra objects are
 * asked for and loads the renderer with many small copies.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos.Showcase;

/// <summary>
/// A scene that shows what the renderer draws: lit primitives under a day sky, textured and glowing
/// objects, a dissolving one, point and spot lights, merged static walls and a spark fountain.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Fills a scene; <paramref name="extraObjects"/> adds a field of moving copies (for benchmarks).</summary>
    public static void Build(Scene scene, int extraObjects = 0)
    {

        var settings = scene.RenderSettings;
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        // With the usual squared exponential, the wall 19 units from the camera keeps exp(-(19 *
        // 0.012)²), about 95 percent of its colour, so the fog stays faint within the scene.
        settings.FogDensity = 0.012f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        // LookAt works from the current position, so the camera has to be moved first.
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));

        var sun = scene.CreateObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 1.1f;
        // From the upper left behind the camera, so the faces turned to the left and up are lit.
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);

        var state = scene.CreateObject("Showcase").AddComponent<ShowcaseState>();
        // The state gets the sun's object, not just its light, and gets it before the interface is
        // built on that state.
        state.Sun = sun;
        ShowcaseInterface.Build(scene, state);

        // Passed to AddWalls so that all its blocks use this one mesh.
        var cube = Mesh.Shared(PrimitiveType.Cube);
        AddGround(scene);
        AddPrimitives(scene, state);
        AddTexturedObjects(scene, state);
        AddLights(scene);
        AddWalls(scene, cube);

        var fountain = scene.CreateObject("Spark Fountain");
        fountain.Transform.Position = new Vector3(4.5f, 0.1f, 2.5f);
        // Additive blending adds each spark to what is behind it, so overlapping sparks grow
        // brighter, and the dot's transparent rim adds nothing.
        fountain.AddComponent<BillboardSet>().Material = new Material(ShaderNames.Particle, "Sparks")
        {
            RenderMode = RenderMode.Additive,
            MainTexture = SoftDot(),
        };
        fountain.AddComponent<SparkFountain>();
        // The cylinder mesh is 2 tall, so a scale of 0.05 makes a disc 0.1 high whose top meets
        // the fountain's origin at y 0.1.
        AddMesh(scene, "Fountain Base", Mesh.Shared(PrimitiveType.Cylinder), Material.Lit(new Color(0.4f, 0.4f, 0.45f)),
            new Vector3(4.5f, 0.05f, 2.5f), new Vector3(0.8f, 0.05f, 0.8f));

        if (extraObjects > 0)
        {
            AddField(scene, state, extraObjects);
        }

    }

    private static void AddGround(Scene scene)
    {
        var texture = ProceduralTextures.Checker(256, new Color(0.42f, 0.55f, 0.3f), new Color(0.36f, 0.48f, 0.26f), 8);
        var material = Material.Lit(Color.White, texture, "Ground");
        // Six repeats over a plane of 60 units make each copy of the texture 10 units wide.
        material.MainTextureScale = new Vector2(6f, 6f);
        material.SetFloat("_Glossiness", 0.05f);
        // The size is already in the mesh, so the scale stays at one.
        var ground = AddMesh(scene, "Ground", Mesh.CreatePlane(60f, 60f, 4), material, Vector3.Zero, Vector3.One);
        ground.GetComponent<MeshRenderer>()!.IsStatic = true;
    }

    private static void AddPrimitives(Scene scene, ShowcaseState state)
    {
        (PrimitiveType Type, Color Color, float Y, Vector3 Scale)[] row =
        [
            (PrimitiveType.Cube, new Color(0.8f, 0.18f, 0.14f), 0.75f, new Vector3(1.5f)),
            (PrimitiveType.Sphere, new Color(0.2f, 0.45f, 0.9f), 0.8f, new Vector3(1.6f)),
            (PrimitiveType.Cylinder, new Color(0.95f, 0.8f, 0.2f), 0.9f, new Vector3(1.1f, 0.9f, 1.1f)),
            (PrimitiveType.Capsule, new Color(0.92f, 0.92f, 0.9f), 1f, new Vector3(1f)),
            (PrimitiveType.Cone, new Color(0.95f, 0.5f, 0.15f), 0f, new Vector3(1.5f, 1.8f, 1.5f)),
        ];
        // Five shapes 2.5 apart run from x -5 to 5, centred before the camera. The heights in the
        // table rest each on the ground: half the scale for cube and sphere, the full vertical
        // scale for cylinder and capsule, whose meshes are 2 tall, and 0 for the cone, whose
        // origin is at its base.
        for (var i = 0; i < row.Length; i++)
        {
            var (type, color, y, scale) = row[i];
            var material = Material.Lit(color, name: type.ToString());
            material.SetFloat("_Glossiness", 0.4f);
            var go = AddMesh(scene, type.ToString(), Mesh.Shared(type), material, new Vector3(-5f + (i * 2.5f), y, 0f), scale);
            var spinner = go.AddComponent<Spinner>();
            spinner.State = state;
            // Rates climb from 20 to 44 degrees per second, so neighbours drift out of step.
            spinner.DegreesPerSecond = 20f + (i * 6f);
        }
    }

    private static void AddTexturedObjects(Scene scene, ShowcaseState state)
    {
        Color[] camo = [new(0.33f, 0.36f, 0.2f), new(0.45f, 0.42f, 0.28f), new(0.2f, 0.22f, 0.14f), new(0.55f, 0.5f, 0.36f)];
        var crate = AddMesh(scene, "Camouflage Crate", Mesh.Shared(PrimitiveType.Cube),
            Material.Lit(Color.White, ProceduralTextures.Camouflage(256, camo, seed: 7), "Camouflage"),
            new Vector3(-3.5f, 0.6f, 3.5f), new Vector3(1.2f));
        // The rate is not set here, so the crate turns at the spinner's default.
        crate.AddComponent<Spinner>().State = state;

        AddMesh(scene, "Stone Ball", Mesh.Shared(PrimitiveType.Sphere),
            Material.Lit(Color.White, ProceduralTextures.Noise(256, new Color(0.35f, 0.33f, 0.32f), new Color(0.75f, 0.72f, 0.68f), seed: 3), "Noise"),
            new Vector3(-1.2f, 0.7f, 3.8f), new Vector3(1.4f));

        var striped = Material.Lit(Color.White, ProceduralTextures.Stripes(128, new Color(0.9f, 0.9f, 0.9f), new Color(0.8f, 0.15f, 0.1f), 4, diagonal: true), "Stripes");
        AddMesh(scene, "Striped Post", Mesh.Shared(PrimitiveType.Cylinder), striped, new Vector3(1.3f, 1f, 3.8f), new Vector3(0.6f, 1f, 0.6f));

        var glow = Material.Lit(new Color(0.2f, 0.25f, 0.3f), name: "Glow");
        // The keyword switches the shader's emission on and the colour below sets its strength and
        // tint; the two belong together.
        glow.EnableKeyword("_EMISSION");
        glow.SetColor("_EmissionColor", new Color(0.3f, 0.9f, 1f));
        AddMesh(scene, "Glowing Orb", Mesh.Shared(PrimitiveType.Sphere), glow, new Vector3(-5f, 2.3f, 0f), new Vector3(0.5f));

        var dissolving = AddMesh(scene, "Dissolving Capsule", Mesh.Shared(PrimitiveType.Capsule),
            Material.Lit(new Color(0.6f, 0.3f, 0.75f), name: "Dissolve"), new Vector3(6.5f, 1f, 0.5f), Vector3.One);
        // Dissolver looks for a MeshRenderer on its own object in Start and does nothing without
        // one, so it belongs on the object AddMesh returns.
        dissolving.AddComponent<Dissolver>();
    }

    private static void AddLights(Scene scene)
    {
        // A glowing bulb with a warm point light, in front of the row.
        var bulb = Material.Unlit(new Color(1f, 0.75f, 0.45f), name: "Bulb");
        // The unlit material keeps the bulb bright whatever light falls on it, and the light added
        // to the same object shines from the bulb's position.
        var lamp = AddMesh(scene, "Warm Lamp", Mesh.Shared(PrimitiveType.Sphere), bulb, new Vector3(0.2f, 0.45f, -2.6f), new Vector3(0.2f));
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.6f, 0.3f);
        point.Intensity = 1.6f;
        point.Range = 4f;

        var spot = scene.CreateObject("Spot");
        spot.Transform.Position = new Vector3(3.5f, 5f, -1f);
        // Aimed after it is placed, since the direction is taken from the position to the target.
        spot.Transform.LookAt(new Vector3(2.5f, 0f, 0.5f));
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        spotLight.Color = new Color(0.4f, 0.7f, 1f);
        spotLight.Intensity = 3f;
        spotLight.Range = 12f;
        spotLight.SpotAngle = 40f;
    }

    // Walls of static blocks behind the scene, merged by the renderer into a few meshes.
    private static void AddWalls(Scene scene, Mesh cube)
    {
        // One material for all 63 blocks (21 columns by 3 rows). A material per block would stand
        // in the way of merging them.
        var stone = Material.Lit(Color.White, ProceduralTextures.Noise(128, new Color(0.45f, 0.43f, 0.4f), new Color(0.62f, 0.6f, 0.56f), seed: 11, cells: 4), "Wall Stone");
        for (var x = -10; x <= 10; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                // Shifts the middle row by half a block, as in brickwork: y = 1 gives 0.5, while y
                // = 0 and y = 2 give 0.
                var offset = (y % 2) * 0.5f;
                var block = AddMesh(scene, "Wall Block", cube, stone, new Vector3((x * 1.05f) + offset, 0.5f + (y * 1.02f), 10f), new Vector3(1f, 1f, 1f));
                // Marks the block as scenery that stays put, which lets the renderer merge it; do
                // not move these blocks afterwards.
                block.GetComponent<MeshRenderer>()!.IsStatic = true;
            }
        }
    }

    // A block of copies floating behind the wall, 20 wide and 10 deep per layer, every one in view.
    private static void AddField(Scene scene, ShowcaseState state, int count)
    {
        const int columns = 20;
        const int rows = 10;
        const float spacing = 0.9f;
        var meshes = new[] { Mesh.Shared(PrimitiveType.Cube), Mesh.Shared(PrimitiveType.Sphere), Mesh.Shared(PrimitiveType.Cylinder), Mesh.Shared(PrimitiveType.Cone) };
        var materials = new[]
        {
            Material.Lit(new Color(0.8f, 0.3f, 0.25f), name: "Field Red"),
            Material.Lit(new Color(0.3f, 0.6f, 0.35f), name: "Field Green"),
            Material.Lit(new Color(0.3f, 0.4f, 0.8f), name: "Field Blue"),
        };
        var root = scene.CreateObject("Field");
        for (var i = 0; i < count; i++)
        {
            // The index is split into column, row and layer. For i = 437, x is 17, z is 21 % 10 =
            // 1 and y is 437 / 200 = 2, which puts the copy at (6.3, 2.2, 13.9). A full layer
            // holds 200, and a last one may be partly filled.
            var x = i % columns;
            var z = i / columns % rows;
            var y = i / (columns * rows);
            var position = new Vector3((x - (columns * 0.5f)) * spacing, 0.4f + (y * spacing), 13f + (z * spacing));
            // With 4 meshes and 3 materials, which share no common factor, all 12 pairings appear
            // before the pattern repeats.
            var go = AddMesh(scene, "Field Object", meshes[i % meshes.Length], materials[i % materials.Length], position, new Vector3(0.45f), root.Transform);
            // Half of the copies move. As the meshes alternate with the same index, the even ones
            // are the cubes and cylinders, while spheres and cones stand still.
            if (i % 2 == 0)
            {
                var spinner = go.AddComponent<Spinner>();
                spinner.State = state;
                spinner.DegreesPerSecond = 45f;
            }
        }
    }

    /// <summary>
    /// The position is in world space even when a parent is given, while the scale is relative to
    /// that parent. The material is assigned as shared, so objects given the same instance go on
    /// using it together, and a change to it shows on all of them.
    /// </summary>
    private static GameObject AddMesh(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Draws a round white spot whose opacity fades from the centre outwards, for use as the spark
    /// texture.
    /// </summary>
    private static Texture SoftDot()
    {
        const int size = 32;
        var t = new Texture(size, size, "Soft Dot") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Adding 0.5 samples the middle of the pixel, so the range is symmetric: x = 0
                // gives -0.969 and x = 31 gives 0.969.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                // Falls in a straight line to 0 at distance 1. The corners lie about 1.37 out and
                // would go negative without the clamp, and squaring a negative value would make
                // them visible again.
                var a = MathF.Max(0f, 1f - MathF.Sqrt((dx * dx) + (dy * dy)));
                // Squaring softens the rim: halfway out, 0.5 becomes 0.25.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        }

        // The pixels are written first and then applied in one go, before any material uses the
        // texture.
        t.Apply();
        return t;
    }
}
