using Ironwood.Engine.Rendering;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Uploads meshes and textures on first use, re-uploads them after a change, and frees the ones
/// no frame has used for a while, so that meshes made and dropped at run time do not pile up. The renderer
/// marks what live objects hold before each eviction, so what is merely out of view stays uploaded.
/// </summary>
internal sealed class GpuResourceCache : IDisposable
{
    private const int FramesBeforeEviction = 600;
    private const int EvictionInterval = 120;

    private readonly Uploads<Mesh, GpuMesh> _meshes = new(GpuMesh.Upload);
    private readonly Uploads<EngineTexture, GpuTexture> _textures = new(GpuTexture.Upload);
    private long _frame;

    /// <summary>Meshes and textures uploaded (or uploaded again after a change) since the cache was made.</summary>
    public long UploadCount => _meshes.UploadCount + _textures.UploadCount;

    /// <summary>Meshes and textures held now.</summary>
    public int Count => _meshes.Count + _textures.Count;

    /// <summary>True when the mesh is uploaded as it is now.</summary>
    public bool Holds(Mesh mesh) => _meshes.Holds(mesh, mesh.Version);

    /// <summary>True when the texture is uploaded as it is now.</summary>
    public bool Holds(EngineTexture texture) => _textures.Holds(texture, texture.Version);

    public GpuMesh GetMesh(Mesh mesh) => _meshes.Get(mesh, mesh.Version, _frame);

    public GpuTexture GetTexture(EngineTexture texture) => _textures.Get(texture, texture.Version, _frame);

    /// <summary>True when the coming <see cref="EndFrame"/> frees what has not been used for a while.</summary>
    public bool EvictsAtEndOfFrame => (_frame + 1) % EvictionInterval == 0;

    /// <summary>Counts a mesh as used this frame without drawing it; does nothing if it was never uploaded.</summary>
    public void KeepAlive(Mesh mesh) => _meshes.Touch(mesh, _frame);

    /// <summary>Counts a texture as used this frame without drawing it; does nothing if it was never uploaded.</summary>
    public void KeepAlive(EngineTexture texture) => _textures.Touch(texture, _frame);

    /// <summary>Frees a mesh's upload now, for meshes the renderer made itself and has replaced.</summary>
    public void Release(Mesh mesh) => _meshes.Release(mesh);

    /// <summary>Call once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictionInterval != 0)
        {
            return;
        }

        _meshes.EvictUnusedSince(_frame - FramesBeforeEviction);
        _textures.EvictUnusedSince(_frame - FramesBeforeEviction);
    }

    public void Dispose()
    {
        _meshes.Clear();
        _textures.Clear();
    }

    /// <summary>The uploads of one kind of resource, keyed by the engine object they were made from.</summary>
    private sealed class Uploads<TSource, TResource>(Func<TSource, TResource> upload)
        where TSource : class
        where TResource : IDisposable
    {
        private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
        private readonly List<TSource> _expired = [];

        public long UploadCount { get; private set; }

        public int Count => _entries.Count;

        /// <summary>The upload of <paramref name="source"/>, made again when its version moved on.</summary>
        public TResource Get(TSource source, int version, long frame)
        {
            if (!_entries.TryGetValue(source, out var entry))
            {
                entry = new Entry(upload(source), version);
                _entries[source] = entry;
                UploadCount++;
            }
            else if (entry.Version != version)
            {
                entry.Resource.Dispose();
                entry.Resource = upload(source);
                entry.Version = version;
                UploadCount++;
            }

            entry.LastUsed = frame;
            return entry.Resource;
        }

        public bool Holds(TSource source, int version) => _entries.TryGetValue(source, out var entry) && entry.Version == version;

        public void Touch(TSource source, long frame)
        {
            if (_entries.TryGetValue(source, out var entry))
            {
                entry.LastUsed = frame;
            }
        }

        public void Release(TSource source)
        {
            if (_entries.Remove(source, out var entry))
            {
                entry.Resource.Dispose();
            }
        }

        /// <summary>Frees every upload no frame after <paramref name="frame"/> has used.</summary>
        public void EvictUnusedSince(long frame)
        {
            _expired.Clear();
            foreach (var (source, entry) in _entries)
            {
                if (entry.LastUsed < frame)
                {
                    _expired.Add(source);
                }
            }

            foreach (var source in _expired)
            {
                Release(source);
            }

            _expired.Clear();
        }

        public void Clear()
        {
            foreach (var entry in _entries.Values)
            {
                entry.Resource.Dispose();
            }

            _entries.Clear();
        }

        private sealed class Entry(TResource resource, int version)
        {
            public TResource Resource { get; set; } = resource;

            public int Version { get; set; } = version;

            public long LastUsed { get; set; }
        }
    }
}
