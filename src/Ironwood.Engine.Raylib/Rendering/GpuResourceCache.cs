using Ironwood.Engine.Rendering;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Uploads meshes and textures on first use, re-uploads them after a change, and frees the ones
/// no frame has used for a while, so that meshes made and dropped at run time do not pile up.
/// </summary>
internal sealed class GpuResourceCache : IDisposable
{
    private const int FramesBeforeEviction = 600;
    private const int EvictionInterval = 120;

    private readonly Dictionary<Mesh, Entry<GpuMesh>> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Entry<GpuTexture>> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _expired = [];
    private long _frame;

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    public GpuMesh GetMesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Resource.Version == mesh.Version)
            {
                entry.LastUsed = _frame;
                return entry.Resource;
            }

            entry.Resource.Dispose();
            entry.Resource = GpuMesh.Upload(mesh);
            entry.LastUsed = _frame;
            return entry.Resource;
        }

        var fresh = new Entry<GpuMesh>(GpuMesh.Upload(mesh), _frame);
        _meshes[mesh] = fresh;
        return fresh.Resource;
    }

    public GpuTexture GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Resource.Version == texture.Version)
            {
                entry.LastUsed = _frame;
                return entry.Resource;
            }

            entry.Resource.Dispose();
            entry.Resource = GpuTexture.Upload(texture);
            entry.LastUsed = _frame;
            return entry.Resource;
        }

        var fresh = new Entry<GpuTexture>(GpuTexture.Upload(texture), _frame);
        _textures[texture] = fresh;
        return fresh.Resource;
    }

    /// <summary>Frees a mesh's upload now, for meshes the renderer made itself and has replaced.</summary>
    public void Release(Mesh mesh)
    {
        if (_meshes.Remove(mesh, out var entry))
        {
            entry.Resource.Dispose();
        }
    }

    /// <summary>Call once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictionInterval != 0)
        {
            return;
        }

        Evict(_meshes);
        Evict(_textures);
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
        {
            e.Resource.Dispose();
        }

        foreach (var e in _textures.Values)
        {
            e.Resource.Dispose();
        }

        _meshes.Clear();
        _textures.Clear();
    }

    private void Evict<TKey, TResource>(Dictionary<TKey, Entry<TResource>> entries)
        where TKey : notnull
        where TResource : IDisposable
    {
        _expired.Clear();
        foreach (var (key, entry) in entries)
        {
            if (_frame - entry.LastUsed > FramesBeforeEviction)
            {
                _expired.Add(key);
            }
        }

        foreach (var key in _expired)
        {
            var k = (TKey)key;
            entries[k].Resource.Dispose();
            entries.Remove(k);
        }
    }

    private sealed class Entry<T>(T resource, long lastUsed)
    {
        public T Resource { get; set; } = resource;

        public long LastUsed { get; set; } = lastUsed;
    }
}
