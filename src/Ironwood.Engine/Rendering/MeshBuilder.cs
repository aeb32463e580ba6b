using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>Collects vertices and triangles while a mesh is generated.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle wound so that its front faces the way its vertex normals point;
    /// degenerate triangles (at the poles of a sphere, for example) are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle around <paramref name="center"/>; <paramref name="right"/> and <paramref name="up"/> are
    /// half-size vectors as seen from the front, so textures read the right way round.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 right, Vector3 up, Vector3 normal)
    {
        var i0 = AddVertex(center - right - up, normal, new Vector2(0f, 0f));
        var i1 = AddVertex(center + right - up, normal, new Vector2(1f, 0f));
        var i2 = AddVertex(center + right + up, normal, new Vector2(1f, 1f));
        var i3 = AddVertex(center - right + up, normal, new Vector2(0f, 1f));
        AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A disc at height <paramref name="y"/> facing up (+1) or down (-1).</summary>
    public void AddDisc(float radius, float y, int segments, float facing)
    {
        var normal = new Vector3(0f, facing, 0f);
        var center = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            AddTriangle(center, first + i, first + i + 1);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetRaw([.. _positions], [.. _normals], [.. _uvs], null, [[.. _indices]]);
        return mesh;
    }
}
