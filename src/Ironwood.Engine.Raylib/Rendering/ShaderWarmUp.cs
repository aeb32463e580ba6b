using System.Numerics;
using Ironwood.Engine.Rendering;
using Color = Ironwood.Engine.Rendering.Color;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// A small world of its own, drawn through the renderer's passes a stage a frame: under the sky and the sun, merged
/// static meshes, single and instanced meshes, plain, textured and vertex-coloured, blended and added surfaces and
/// billboards, each without and with a lamp's shadow. A GL driver that compiles its programs for each state on first draw (a software one takes tens of
/// milliseconds each) has then compiled what a scene's first frame needs, a little at a time, before that frame.
/// </summary>
internal sealed class ShaderWarmUp
{
    private readonly List<GameObject> _stages = [];
    private readonly GameObject _lamp;
    private int _shown;

    public ShaderWarmUp(RenderQuality quality)
    {
        Engine = new Engine(new EngineOptions { Log = new Diagnostics.Log(), Seed = 0 });
        var world = RenderWorld.Of(Engine);
        world.Quality = quality;
        var scene = Engine.Scenes.ActiveScene;
        scene.RenderSettings.Skybox = new Material(ShaderNames.Skybox, "Warm-up Sky");
        scene.RenderSettings.Fog = true;

        var texture = new EngineTexture(4, 4, "Warm-up");
        texture.Fill(Color.White);
        var textured = Material.Lit(Color.White, texture, "Warm-up Textured");
        var plain = Material.Lit(new Color(0.5f, 0.5f, 0.5f), name: "Warm-up Plain");
        var cube = Mesh.Shared(PrimitiveType.Cube);
        var coloured = Mesh.CreateCube();
        coloured.Colors = Enumerable.Repeat(Color.White, coloured.VertexCount).ToArray();

        // The camera, the sun and the sky are always on; the pieces come one set a frame, first without the lamp's
        // shadow and then with it (its map is one more texture to sample), so each frame compiles a few programs only.
        var view = scene.CreateObject("View");
        view.AddComponent<Camera>();
        var sun = scene.CreateObject("Sun", view.Transform);
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Type = LightType.Directional;
        _lamp = scene.CreateObject("Lamp");
        _lamp.Transform.Position = new Vector3(0f, 3f, 6f);
        var light = _lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 8f;
        light.Shadows = true;
        _lamp.SetActive(false);

        var merged = Stage("Merged");
        Piece(merged, cube, textured, new Vector3(-1f, 0f, 6f), isStatic: true);
        Piece(merged, cube, plain, new Vector3(1f, 0f, 6f), isStatic: true);

        var moving = Stage("Moving");
        Piece(moving, cube, textured, new Vector3(-1f, 1.5f, 6f));
        Piece(moving, cube, textured, new Vector3(1f, 1.5f, 6f));
        Piece(moving, coloured, plain, new Vector3(0f, -1.5f, 6f));

        Piece(Stage("Blended"), cube, Blended(textured, RenderMode.Transparent), new Vector3(-0.5f, 0f, 4f));
        Piece(Stage("Added"), cube, Blended(plain, RenderMode.Additive), new Vector3(0.5f, 0f, 4f));

        var sprites = Stage("Billboards");
        foreach (var mode in new[] { RenderMode.Transparent, RenderMode.Additive })
        {
            var set = scene.CreateObject("Billboards", sprites.Transform).AddComponent<BillboardSet>();
            set.Material = Blended(Material.Unlit(Color.White, texture, "Warm-up Sprite"), mode);
            set.Add(new Billboard(new Vector3(0f, 0.5f, 3f), 0.5f, Color.White));
        }
    }

    /// <summary>The world drawn; it is never stepped.</summary>
    public Engine Engine { get; }

    /// <summary>True once every stage has been shown, with and without the lamp.</summary>
    public bool Done => _shown >= 2 * _stages.Count;

    /// <summary>Shows the next stage alone: each set of pieces without the lamp, then with it.</summary>
    public void Advance()
    {
        if (Done)
        {
            return;
        }

        var lamp = _shown % 2 == 1;
        var stage = _shown / 2;
        for (var i = 0; i < _stages.Count; i++)
        {
            _stages[i].SetActive(i == stage);
        }

        _lamp.SetActive(lamp);
        _shown++;
    }

    private GameObject Stage(string name)
    {
        var stage = Engine.Scenes.ActiveScene.CreateObject(name);
        stage.SetActive(false);
        _stages.Add(stage);
        return stage;
    }

    private static void Piece(GameObject stage, Mesh mesh, Material material, Vector3 at, bool isStatic = false)
    {
        var piece = stage.Engine.Scenes.ActiveScene.CreateObject(mesh.Name, stage.Transform);
        piece.Transform.Position = at;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
    }

    private static Material Blended(Material source, RenderMode mode) => new(source) { RenderMode = mode };
}
