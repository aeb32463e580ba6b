using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Bakes the static, solid renderers into a few merged meshes per material and layer, so that a level of
/// thousands of pieces costs a handful of draw calls. Rebuilds when a static renderer comes, goes or moves.
/// </summary>
internal sealed class StaticBatcher
{
    // Below raylib's 16-bit index limit so merged meshes stay indexed.
    private const int MaxVerticesPerChunk = 60000;

    private readonly List<Tracked> _tracked = [];
    private readonly List<Chunk> _chunks = [];
    private readonly Dictionary<(Material Material, int Layer), List<CombineInstance>> _groups = [];
    private int _builtVersion = -1;

    public List<Chunk> Chunks => _chunks;

    /// <summary>Counts rebuilds, so that what is drawn from the merged meshes once can tell when to draw again.</summary>
    public int Version { get; private set; }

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
        foreach (var chunk in _chunks)
        {
            cache.Release(chunk.Mesh);
        }

        _chunks.Clear();
        _tracked.Clear();
        _groups.Clear();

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

        foreach (var ((material, layer), parts) in _groups)
        {
            var start = 0;
            var vertices = 0;
            for (var i = 0; i <= parts.Count; i++)
            {
                var full = i == parts.Count || vertices + parts[i].Mesh.VertexCount > MaxVerticesPerChunk;
                if (full && i > start)
                {
                    var merged = Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts)[start..i]);
                    merged.Name = $"Static {material.Name}";
                    _chunks.Add(new Chunk(merged, material, layer, merged.Bounds));
                    start = i;
                    vertices = 0;
                }

                if (i < parts.Count)
                {
                    vertices += parts[i].Mesh.VertexCount;
                }
            }
        }

        // Smallest first: the land, drawn last, loses every pixel the level's pieces already cover to the depth test,
        // instead of being shaded and then hidden.
        _chunks.Sort(static (a, b) => a.Bounds.Extents.LengthSquared().CompareTo(b.Bounds.Extents.LengthSquared()));
        _builtVersion = world.StaticVersion;
        Version++;
    }

    internal readonly record struct Chunk(Mesh Mesh, Material Material, int Layer, Bounds Bounds);

    private readonly record struct Tracked(MeshRenderer Renderer, int TransformVersion, int MeshVersion);
}
