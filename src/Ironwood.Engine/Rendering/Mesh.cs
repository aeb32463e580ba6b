using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU; the backend uploads it once and again only after a change.
/// Triangles wind clockwise seen from their front side: for a triangle (a, b, c) the cross product
/// (b - a) x (c - a) points out of the front face. Texture row 0 and uv v = 0 are at the bottom.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Increments on every change so that uploaded copies can be refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>Shared primitives are read-only: changing them would change every object that uses them.</summary>
    public bool IsReadOnly { get; private set; }

    public int VertexCount => _positions.Length;

    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions. Setting them keeps the triangles; call <see cref="SetTriangles"/> after a shrink.</summary>
    public Vector3[] Positions
    {
        get => _positions;
        set
        {
            ThrowIfReadOnly();
            _positions = value ?? throw new ArgumentNullException(nameof(value));
            Bounds = Bounds.FromPoints(_positions);
            Version++;
        }
    }

    /// <summary>One normal per vertex, or empty to let <see cref="RecalculateNormals"/> fill them.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            ThrowIfReadOnly();
            _normals = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            ThrowIfReadOnly();
            _uvs = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Optional vertex colours that tint the material colour.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set
        {
            ThrowIfReadOnly();
            _colors = value;
            Version++;
        }
    }

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The indices of one sub-mesh, three per triangle. Material i of a renderer draws sub-mesh i.</summary>
    public int[] GetTriangles(int subMesh = 0) => _subMeshes[subMesh];

    /// <summary>Total number of indices over every sub-mesh.</summary>
    public int IndexCount
    {
        get
        {
            var n = 0;
            foreach (var s in _subMeshes)
            {
                n += s.Length;
            }

            return n;
        }
    }

    /// <summary>Sets the number of sub-meshes; new ones start empty, surplus ones are dropped.</summary>
    public void SetSubMeshCount(int count)
    {
        ThrowIfReadOnly();
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var old = _subMeshes;
        _subMeshes = new int[count][];
        for (var i = 0; i < count; i++)
        {
            _subMeshes[i] = i < old.Length ? old[i] : [];
        }

        Version++;
    }

    /// <summary>Sets the triangles of a sub-mesh; every index must name an existing vertex.</summary>
    public void SetTriangles(int[] indices, int subMesh = 0)
    {
        ThrowIfReadOnly();
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs a multiple of three indices, not {indices.Length}.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)_positions.Length)
            {
                throw new ArgumentException($"Index {index} is outside the mesh's {_positions.Length} vertices.", nameof(indices));
            }
        }

        if (subMesh >= _subMeshes.Length)
        {
            SetSubMeshCount(subMesh + 1);
        }

        _subMeshes[subMesh] = indices;
        Version++;
    }

    /// <summary>Call after changing array contents in place.</summary>
    public void MarkModified()
    {
        ThrowIfReadOnly();
        Bounds = Bounds.FromPoints(_positions);
        Version++;
    }

    /// <summary>Smooth normals from the triangles, weighted by triangle area.</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        var normals = new Vector3[_positions.Length];
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = _positions[tris[i]];
                var face = Vector3.Cross(_positions[tris[i + 1]] - a, _positions[tris[i + 2]] - a);
                normals[tris[i]] += face;
                normals[tris[i + 1]] += face;
                normals[tris[i + 2]] += face;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }

        _normals = normals;
        Version++;
    }

    /// <summary>Makes this mesh read-only and returns it.</summary>
    public Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    /// <summary>A writable deep copy.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            _positions = (Vector3[])_positions.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uvs = (Vector2[])_uvs.Clone(),
            _colors = (Color[]?)_colors?.Clone(),
            _subMeshes = new int[_subMeshes.Length][],
            Bounds = Bounds,
        };
        for (var i = 0; i < _subMeshes.Length; i++)
        {
            copy._subMeshes[i] = (int[])_subMeshes[i].Clone();
        }

        return copy;
    }

    /// <summary>A cube of the given edge length centred on the origin, one texture per face.</summary>
    public static Mesh CreateCube(float size = 1f) => PrimitiveMeshes.Box(new Vector3(size));

    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh CreateBox(Vector3 size) => PrimitiveMeshes.Box(size);

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        PrimitiveMeshes.Sphere(radius, segments, rings);

    /// <summary>A capped cylinder along Y, centred on the origin.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        PrimitiveMeshes.Cylinder(radius, height, segments);

    /// <summary>A capsule along Y, centred on the origin; <paramref name="height"/> includes both caps.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8) =>
        PrimitiveMeshes.Capsule(radius, height, segments, capRings);

    /// <summary>A cone standing on the origin, tip at +Y.</summary>
    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        PrimitiveMeshes.Cone(radius, height, segments);

    /// <summary>A flat plane facing +Y, centred on the origin.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int subdivisions = 1) =>
        PrimitiveMeshes.Plane(width, depth, subdivisions);

    /// <summary>A unit quad in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh CreateQuad(float size = 1f) => PrimitiveMeshes.Quad(size);

    /// <summary>One shared, read-only instance per primitive, so repeated objects share one upload and batch together.</summary>
    public static Mesh Shared(PrimitiveType type) => PrimitiveMeshes.Shared(type);

    /// <summary>Bakes several meshes with their transforms into one mesh.</summary>
    /// <param name="parts">The meshes and the row-vector matrices that place them.</param>
    /// <param name="mergeSubMeshes">True puts every triangle in one sub-mesh; false keeps one sub-mesh per part's sub-mesh.</param>
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, bool mergeSubMeshes = true) =>
        MeshCombiner.Combine(parts, mergeSubMeshes);

    internal void SetRaw(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[][] subMeshes)
    {
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _subMeshes = subMeshes;
        Bounds = Bounds.FromPoints(positions);
        Version++;
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; Clone() it to change it.");
        }
    }
}

/// <summary>The built-in primitive shapes.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
}

/// <summary>A mesh (or one of its sub-meshes) and where to put it in a combined mesh.</summary>
/// <param name="Mesh">The source geometry.</param>
/// <param name="Transform">Row-vector matrix applied to positions; normals follow its inverse transpose.</param>
/// <param name="SubMesh">The sub-mesh to take, or -1 for all of them.</param>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform, int SubMesh = -1);
