namespace Ironwood.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per sub-mesh. Renderers that share a mesh and a material are drawn
/// together in one instanced call; static ones are baked into merged meshes and must not move.
/// </summary>
public sealed class MeshRenderer : Component, IRegistered
{
    private Mesh? _mesh;
    private Material[] _materials = [];
    private bool _ownsMaterials;
    private bool _isStatic;
    private int _registryIndex = -1;

    /// <summary>The geometry to draw.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            StaticChanged();
        }
    }

    /// <summary>The first shared material; setting it replaces all materials with this one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>The materials as assigned, possibly shared with other renderers. Material i draws sub-mesh i.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value is null ? [] : (Material[])value.Clone();
            _ownsMaterials = false;
            StaticChanged();
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use so changes affect this object only.</summary>
    public Material? Material
    {
        get
        {
            EnsureOwnMaterials();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of its materials, made on first use. The array itself is a copy.</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return (Material[])_materials.Clone();
        }
        set
        {
            SharedMaterials = value;
            _ownsMaterials = true;
        }
    }

    /// <summary>
    /// Static renderers never move; the backend merges them into a few large meshes per material.
    /// Changing the mesh, materials, activity or transform of one rebuilds the merged meshes.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            _isStatic = value;
            if (IsActiveAndEnabled)
            {
                RenderWorld.Of(Engine).StaticContentChanged();
            }
        }
    }

    /// <summary>The box around the drawn mesh in world space.</summary>
    public Bounds WorldBounds => _mesh is null ? new Bounds(Transform.Position, default) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);

    private void EnsureOwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        for (var i = 0; i < _materials.Length; i++)
        {
            _materials[i] = new Material(_materials[i]);
        }

        _ownsMaterials = true;
        StaticChanged();
    }

    private void StaticChanged()
    {
        if (_isStatic && IsActiveAndEnabled)
        {
            RenderWorld.Of(Engine).StaticContentChanged();
        }
    }
}
