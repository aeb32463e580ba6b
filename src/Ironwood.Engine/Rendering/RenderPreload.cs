namespace Ironwood.Engine.Rendering;

/// <summary>
/// Meshes and textures that content wants on the graphics card before anything draws them, so that the first frame
/// of a scene that uses them finds them uploaded: a backend takes what is pending a little at a time, between frames,
/// and keeps everything held here uploaded until it is released. Each thing is held once; hold only what lives as
/// long as the engine (shared materials and meshes), or release it, since nothing here is freed by a scene load.
/// </summary>
public sealed class RenderPreload
{
    private readonly HashSet<object> _held = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<object> _pending = new();
    private readonly List<Mesh> _meshes = [];
    private readonly List<Texture> _textures = [];
    private readonly List<MeshRenderer> _found = [];

    /// <summary>Everything held, for a backend to keep uploaded.</summary>
    public IReadOnlyList<Mesh> Meshes => _meshes;

    /// <summary>Everything held, for a backend to keep uploaded.</summary>
    public IReadOnlyList<Texture> Textures => _textures;

    /// <summary>Things held but not yet taken by a backend.</summary>
    public int PendingCount => _pending.Count;

    public void Add(Mesh? mesh)
    {
        if (mesh is not null && _held.Add(mesh))
        {
            _meshes.Add(mesh);
            _pending.Enqueue(mesh);
        }
    }

    public void Add(Texture? texture)
    {
        if (texture is not null && _held.Add(texture))
        {
            _textures.Add(texture);
            _pending.Enqueue(texture);
        }
    }

    /// <summary>The textures a material draws with.</summary>
    public void Add(Material? material) => Add(material?.MainTexture);

    /// <summary>The meshes and materials of every renderer under <paramref name="root"/>, active or not.</summary>
    public void Add(GameObject root)
    {
        _found.Clear();
        root.GetComponentsInChildren(_found, includeInactive: true);
        foreach (var renderer in _found)
        {
            Add(renderer.Mesh);
            foreach (var material in renderer.SharedMaterials)
            {
                Add(material);
            }
        }

        _found.Clear();
    }

    /// <summary>The next pending mesh or texture for a backend to upload; false when nothing is pending.</summary>
    public bool TryTake(out object? next)
    {
        while (_pending.TryDequeue(out next))
        {
            if (_held.Contains(next))
            {
                return true;
            }
        }

        next = null;
        return false;
    }

    /// <summary>Lets go of everything: a backend may then free the uploads once nothing draws them.</summary>
    public void Clear()
    {
        _held.Clear();
        _pending.Clear();
        _meshes.Clear();
        _textures.Clear();
    }
}
