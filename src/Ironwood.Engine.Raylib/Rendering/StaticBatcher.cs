using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Bakes the static, solid renderers into a few merged meshes per material and layer, so that a level of
/// thousands of pieces costs a handful of draw calls. Rebuilds when a static renderer comes, goes or moves; meshes
/// merged from the same parts before are taken from the store, and the others are merged side by side on workers.
/// </summary>
internal sealed class StaticBatcher(int keptVertexBudget = MergedChunkStore.DefaultKeptVertexBudget)
{
    // Below raylib's 16-bit index limit so merged meshes stay indexed.
    private const int MaxVerticesPerChunk = 60000;

    private readonly List<Tracked> _tracked = [];
    private readonly List<Chunk> _chunks = [];
    private readonly Dictionary<(Material Material, int Layer), List<CombineInstance>> _groups = [];
    private readonly List<MergedChunkStore.Recipe> _recipes = [];
    private readonly List<int> _toMerge = [];
    private readonly MergedChunkStore _store = new(keptVertexBudget);
    private int _builtVersion = -1;

    public List<Chunk> Chunks => _chunks;

    /// <summary>Counts rebuilds, so that what is drawn from the merged meshes once can tell when to draw again.</summary>
    public int Version { get; private set; }

    /// <summary>Holds the uploads of the merged meshes, those in use and those kept for later, alive for this frame.</summary>
    public void KeepAlive(GpuResourceCache cache) => _store.KeepAlive(cache);

    /// <summary>True when a renderer is drawn through the merged meshes instead of on its own.</summary>
    public static bool Handles(MeshRenderer renderer)
    {
        if (!renderer.IsStatic || renderer.Mesh is null)
        {
            return false;
        }

        foreach (var m in renderer.SharedMaterials)
        {
            if (m is null || m.IsTransparent)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Rebuilds the merged meshes if anything static changed; returns true when it rebuilt.</summary>
    public bool Refresh(RenderWorld world, GpuResourceCache cache)
    {
        if (_builtVersion == world.StaticVersion && !AnyMoved())
        {
            return false;
        }

        Rebuild(world, cache);
        return true;
    }

    private bool AnyMoved()
    {
        foreach (var t in _tracked)
        {
            if (t.Renderer.Transform.Version != t.TransformVersion || t.Renderer.Mesh?.Version != t.MeshVersion)
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild(RenderWorld world, GpuResourceCache cache)
    {
        _chunks.Clear();
        _tracked.Clear();
        _groups.Clear();
        Gather(world);
        PlanChunks();

        _store.BeginBuild();
        var meshes = new Mesh?[_recipes.Count];
        _toMerge.Clear();
        for (var i = 0; i < _recipes.Count; i++)
        {
            meshes[i] = _store.Find(_recipes[i]);
            if (meshes[i] is null)
            {
                _toMerge.Add(i);
            }
        }

        // Each merge stands alone: a large level's take a fraction of the time side by side.
        Parallel.For(0, _toMerge.Count, k =>
        {
            var recipe = _recipes[_toMerge[k]];
            var merged = Mesh.Combine(recipe.Parts);
            merged.Name = $"Static {recipe.Material.Name}";
            meshes[_toMerge[k]] = merged;
        });

        foreach (var i in _toMerge)
        {
            _store.Add(_recipes[i], meshes[i]!);
        }

        for (var i = 0; i < _recipes.Count; i++)
        {
            var recipe = _recipes[i];
            _chunks.Add(new Chunk(meshes[i]!, recipe.Material, recipe.Layer, meshes[i]!.Bounds, recipe.Material.GetFloat(ShaderNames.DrawDistance)));
        }

        // Smallest first: the land, drawn last, loses every pixel the level's pieces already cover to the depth test,
        // instead of being shaded and then hidden.
        _chunks.Sort(static (a, b) => a.Bounds.Extents.LengthSquared().CompareTo(b.Bounds.Extents.LengthSquared()));
        _store.EndBuild(cache);
        _recipes.Clear();
        _toMerge.Clear();
        _builtVersion = world.StaticVersion;
        Version++;
    }

    // The static renderers by material and layer.
    private void Gather(RenderWorld world)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Handles(r))
            {
                continue;
            }

            var mesh = r.Mesh!;
            var matrix = r.Transform.LocalToWorldMatrix;
            _tracked.Add(new Tracked(r, r.Transform.Version, mesh.Version));
            var materials = r.SharedMaterials;
            for (var s = 0; s < materials.Length; s++)
            {
                var key = (materials[s], r.GameObject.Layer);
                if (!_groups.TryGetValue(key, out var list))
                {
                    list = [];
                    _groups[key] = list;
                }

                list.Add(new CombineInstance(mesh, matrix, Math.Min(s, mesh.SubMeshCount - 1)));
            }
        }
    }

    // Each group cut into runs that stay under the vertex limit, one merged mesh a run; a material drawn only so far
    // from the eye is cut by squares of half that size too, so that what lies beyond can be left out.
    private void PlanChunks()
    {
        _recipes.Clear();
        foreach (var ((material, layer), parts) in _groups)
        {
            var cell = material.GetFloat(ShaderNames.DrawDistance) * 0.5f;
            if (cell > 0f)
            {
                parts.Sort((a, b) => CellOf(a, cell).CompareTo(CellOf(b, cell)));
            }

            var start = 0;
            var vertices = 0;
            for (var i = 0; i <= parts.Count; i++)
            {
                var full = i == parts.Count || vertices + parts[i].Mesh.VertexCount > MaxVerticesPerChunk
                    || (cell > 0f && CellOf(parts[i], cell) != CellOf(parts[start], cell));
                if (full && i > start)
                {
                    _recipes.Add(new MergedChunkStore.Recipe(material, layer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts)[start..i]));
                    start = i;
                    vertices = 0;
                }

                if (i < parts.Count)
                {
                    vertices += parts[i].Mesh.VertexCount;
                }
            }
        }
    }

    // The square of the ground a part's middle stands on.
    private static long CellOf(in CombineInstance part, float cell)
    {
        var centre = part.Mesh.Bounds.Transformed(part.Transform).Center;
        return ((long)MathF.Floor(centre.X / cell) << 32) + (long)MathF.Floor(centre.Z / cell);
    }

    /// <summary>A merged mesh; <c>DrawDistance</c> is its material's (0: no limit).</summary>
    internal readonly record struct Chunk(Mesh Mesh, Material Material, int Layer, Bounds Bounds, float DrawDistance);

    private readonly record struct Tracked(MeshRenderer Renderer, int TransformVersion, int MeshVersion);
}
