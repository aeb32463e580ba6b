using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests.Rendering;

// Merging only: nothing here is uploaded, so no window is needed.
public class StaticBatcherTests
{
    private static readonly Material Stone = Material.Lit(Color.Gray, name: "Stone");
    private static readonly Material Grass = Material.Lit(Color.Green, name: "Grass");
    private static readonly Mesh Rock = Mesh.CreateCube();

    // A level loaded again is new objects with the shared meshes and materials in the same places, and a ground made
    // afresh with the same vertices: none of it is merged again. A piece that moved is, and shows where it is now.
    [Fact]
    public void A_level_built_again_keeps_its_merged_meshes_and_merges_only_what_moved()
    {
        var batcher = new StaticBatcher();
        var cache = new GpuResourceCache();
        var first = Merge(batcher, cache, Level(rockAt: new Vector3(5f, 0f, 0f)));
        var again = Merge(batcher, cache, Level(rockAt: new Vector3(5f, 0f, 0f)));
        var moved = Merge(batcher, cache, Level(rockAt: new Vector3(9f, 0f, 0f)));

        Assert.Same(first[Grass], again[Grass]);
        Assert.Same(first[Stone], again[Stone]);
        Assert.Same(first[Grass], moved[Grass]);
        Assert.NotSame(first[Stone], moved[Stone]);
        Assert.Equal(9.5f, moved[Stone].Bounds.Max.X, 4);
    }

    // A mesh changed in place since it was merged no longer matches what was merged from it.
    [Fact]
    public void A_mesh_changed_since_its_merge_is_merged_again()
    {
        var batcher = new StaticBatcher();
        var cache = new GpuResourceCache();
        var ground = Ground();
        var first = Merge(batcher, cache, World((ground, Grass, Vector3.Zero)));
        ground.Positions = [.. ground.Positions.Select(p => p + Vector3.UnitY)];
        var changed = Merge(batcher, cache, World((ground, Grass, Vector3.Zero)));

        Assert.NotSame(first[Grass], changed[Grass]);
        Assert.Equal(1f, changed[Grass].Bounds.Min.Y, 4);
    }

    // Coming back from another level finds the first one's merged meshes while the store has room for both.
    [Theory]
    [InlineData(MergedChunkStore.DefaultKeptVertexBudget, true)]
    [InlineData(0, false)]
    public void Merged_meshes_of_an_earlier_level_are_kept_within_the_budget(int budget, bool kept)
    {
        var batcher = new StaticBatcher(budget);
        var cache = new GpuResourceCache();
        var first = Merge(batcher, cache, Level(rockAt: Vector3.Zero));
        Merge(batcher, cache, World((Rock, Stone, new Vector3(0f, 0f, 40f))));
        var back = Merge(batcher, cache, Level(rockAt: Vector3.Zero));

        Assert.Equal(kept, ReferenceEquals(first[Grass], back[Grass]));
    }

    // Tufts of a material drawn to 40 m only are merged by squares of 20 m, each holding only its own, so that the far
    // ones can be left out; the rest is merged whole wherever it lies.
    [Fact]
    public void Pieces_drawn_only_so_far_are_merged_by_squares_of_half_that_distance()
    {
        var tufts = Material.Lit(Color.Green, name: "Tufts");
        tufts.SetFloat(ShaderNames.DrawDistance, 40f);
        var batcher = new StaticBatcher();
        var world = World(
            (Rock, tufts, new Vector3(2f, 0f, 3f)), (Rock, tufts, new Vector3(15f, 0f, 18f)), (Rock, tufts, new Vector3(25f, 0f, 3f)),
            (Rock, tufts, new Vector3(-30f, 0f, 50f)), (Rock, Stone, new Vector3(2f, 0f, 3f)), (Rock, Stone, new Vector3(-30f, 0f, 50f)));
        Assert.True(batcher.Refresh(world, new GpuResourceCache()));

        var chunks = batcher.Chunks.Where(c => c.Material == tufts).ToList();
        Assert.Equal(3, chunks.Count);
        Assert.All(chunks, c => Assert.Equal(40f, c.DrawDistance));
        Assert.Contains(chunks, c => c.Bounds.Size.X < 20f && c.Bounds.Contains(new Vector3(2f, 0f, 3f)) && c.Bounds.Contains(new Vector3(15f, 0f, 18f)));
        Assert.Single(batcher.Chunks, c => c.Material == Stone);
    }

    private readonly Engine.Engine _engine = new(new EngineOptions { Log = new Log(), Seed = 0 });
    private readonly List<GameObject> _pieces = [];

    private RenderWorld Level(Vector3 rockAt) => World((Ground(), Grass, Vector3.Zero), (Rock, Stone, rockAt), (Rock, Stone, new Vector3(-3f, 0f, 2f)));

    // Made afresh each time, as a level's generated ground is.
    private static Mesh Ground() => Mesh.CreatePlane(20f, 20f, 8);

    // The pieces given, in place of the last ones.
    private RenderWorld World(params (Mesh Mesh, Material Material, Vector3 At)[] pieces)
    {
        foreach (var old in _pieces)
        {
            _engine.Destroy(old);
        }

        _pieces.Clear();
        _engine.Step(1f / 60f);
        foreach (var (mesh, material, at) in pieces)
        {
            var piece = _engine.Scenes.ActiveScene.CreateObject(mesh.Name);
            _pieces.Add(piece);
            piece.Transform.Position = at;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.IsStatic = true;
        }

        return RenderWorld.Of(_engine);
    }

    private static Dictionary<Material, Mesh> Merge(StaticBatcher batcher, GpuResourceCache cache, RenderWorld world)
    {
        Assert.True(batcher.Refresh(world, cache));
        return batcher.Chunks.ToDictionary(c => c.Material, c => c.Mesh);
    }
}
