using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// The merged meshes of earlier builds, found again by what they were merged from: a level loaded again (a restart,
/// a return from the menu) brings the same shared meshes, materials and places, so its merged geometry is neither
/// merged nor uploaded a second time. What no build has asked for lately goes once the store holds too much.
/// </summary>
internal sealed class MergedChunkStore(int keptVertexBudget = MergedChunkStore.DefaultKeptVertexBudget)
{
    // About a large level's worth on top of the one in use (some tens of megabytes, once here and once on the card).
    public const int DefaultKeptVertexBudget = 400_000;

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _unused = [];
    private int _build;

    /// <summary>Holds the upload of every merged mesh, in use or kept, alive for this frame.</summary>
    public void KeepAlive(GpuResourceCache cache)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            cache.KeepAlive(_entries[i].Mesh);
        }
    }

    /// <summary>Starts a build: what it does not ask for becomes a candidate for letting go.</summary>
    public void BeginBuild() => _build++;

    /// <summary>The mesh merged earlier from exactly these parts, or null.</summary>
    public Mesh? Find(in Recipe recipe)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Recipe.Matches(recipe))
            {
                entry.Build = _build;
                return entry.Mesh;
            }
        }

        return null;
    }

    public void Add(in Recipe recipe, Mesh mesh) => _entries.Add(new Entry(recipe, mesh) { Build = _build });

    /// <summary>Ends a build: lets go of the oldest unused meshes beyond the budget, freeing their uploads.</summary>
    public void EndBuild(GpuResourceCache cache)
    {
        var held = 0;
        _unused.Clear();
        foreach (var entry in _entries)
        {
            held += entry.Mesh.VertexCount;
            if (entry.Build != _build)
            {
                _unused.Add(entry);
            }
        }

        _unused.Sort(static (a, b) => a.Build.CompareTo(b.Build));
        foreach (var entry in _unused)
        {
            if (held <= keptVertexBudget)
            {
                break;
            }

            held -= entry.Mesh.VertexCount;
            _entries.Remove(entry);
            cache.Release(entry.Mesh);
        }

        _unused.Clear();
    }

    /// <summary>What one merged mesh is made of: the parts in order, each mesh as it was then, one material and layer.</summary>
    internal readonly struct Recipe
    {
        private readonly CombineInstance[] _parts;
        private readonly int[] _versions;
        private readonly int _hash;

        public Recipe(Material material, int layer, ReadOnlySpan<CombineInstance> parts)
        {
            Material = material;
            Layer = layer;
            _parts = parts.ToArray();
            _versions = new int[parts.Length];
            var hash = new HashCode();
            hash.Add(RuntimeHelpers.GetHashCode(material));
            hash.Add(layer);
            for (var i = 0; i < parts.Length; i++)
            {
                _versions[i] = parts[i].Mesh.Version;
                // By shape, not by identity: a level's generated meshes (its ground, its grass) are made afresh each load.
                hash.Add(parts[i].Mesh.VertexCount);
                hash.Add(parts[i].Transform.Translation);
            }

            _hash = hash.ToHashCode();
        }

        public Material Material { get; }

        public int Layer { get; }

        public ReadOnlySpan<CombineInstance> Parts => _parts;

        // The same mesh as it was, or one made again with exactly the same vertices and triangles.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static bool SameGeometry(Mesh kept, int keptVersion, Mesh mesh, int version)
        {
            if (ReferenceEquals(kept, mesh))
            {
                return keptVersion == version;
            }

            // Changed since it was merged: the merged mesh no longer shows what the kept one holds.
            if (kept.Version != keptVersion || kept.VertexCount != mesh.VertexCount || kept.SubMeshCount != mesh.SubMeshCount)
            {
                return false;
            }

            if (!Same(kept.Positions, mesh.Positions) || !Same(kept.Normals, mesh.Normals) || !Same(kept.Uvs, mesh.Uvs) ||
                !Same(kept.Colors ?? [], mesh.Colors ?? []) || (kept.Colors is null) != (mesh.Colors is null))
            {
                return false;
            }

            for (var s = 0; s < kept.SubMeshCount; s++)
            {
                if (!Same(kept.GetTriangles(s), mesh.GetTriangles(s)))
                {
                    return false;
                }
            }

            return true;
        }

        // Bit for bit.
        private static bool Same<T>(T[] a, T[] b)
            where T : unmanaged =>
            MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));

        public bool Matches(in Recipe other)
        {
            if (_hash != other._hash || !ReferenceEquals(Material, other.Material) || Layer != other.Layer || _parts.Length != other._parts.Length)
            {
                return false;
            }

            for (var i = 0; i < _parts.Length; i++)
            {
                var a = _parts[i];
                var b = other._parts[i];
                if (a.SubMesh != b.SubMesh || !a.Transform.Equals(b.Transform) || !SameGeometry(a.Mesh, _versions[i], b.Mesh, other._versions[i]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    private sealed class Entry(Recipe recipe, Mesh mesh)
    {
        public Recipe Recipe { get; } = recipe;

        public Mesh Mesh { get; } = mesh;

        public int Build { get; set; }
    }
}
