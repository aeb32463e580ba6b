using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The uploaded form of one engine mesh: one raylib mesh per sub-mesh.</summary>
internal sealed class GpuMesh : IDisposable
{
    // raylib indexes with 16 bits; larger parts are drawn without an index buffer.
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly RlMesh[] _parts;

    private GpuMesh(RlMesh[] parts) => _parts = parts;

    /// <summary>The raylib mesh for a sub-mesh; extra materials reuse the last sub-mesh.</summary>
    public ref readonly RlMesh Part(int subMesh) => ref _parts[Math.Min(subMesh, _parts.Length - 1)];

    public bool IsEmpty(int subMesh) => Part(subMesh).VertexCount == 0;

    public static GpuMesh Upload(Mesh mesh)
    {
        var parts = new RlMesh[mesh.SubMeshCount];
        for (var s = 0; s < parts.Length; s++)
        {
            parts[s] = UploadPart(mesh, mesh.GetTriangles(s));
        }

        return new GpuMesh(parts);
    }

    public void Dispose()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i].VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(_parts[i]);
            }
        }
    }

    // Compiled optimised from the first call: it runs once per mesh, over every vertex, and would otherwise stop to be
    // recompiled mid-loop on a level's first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static RlMesh UploadPart(Mesh mesh, int[] triangles)
    {
        if (triangles.Length == 0)
        {
            return default;
        }

        // A mesh of one part keeps its vertices as they are (merged level geometry is large); a part of several keeps
        // only the vertices it uses, in first-use order.
        var whole = mesh.SubMeshCount == 1 && mesh.VertexCount <= MaxIndexedVertices;
        if (whole && mesh.Normals.Length == mesh.VertexCount && mesh.Uvs.Length == mesh.VertexCount)
        {
            return UploadInPlace(mesh, triangles);
        }

        var remap = whole ? null : new Dictionary<int, int>(Math.Min(triangles.Length, mesh.VertexCount));
        var order = whole ? null : new List<int>();
        if (!whole)
        {
            foreach (var index in triangles)
            {
                if (!remap!.ContainsKey(index))
                {
                    remap[index] = order!.Count;
                    order.Add(index);
                }
            }
        }

        var used = whole ? mesh.VertexCount : order!.Count;
        var indexed = used <= MaxIndexedVertices;
        var vertexCount = indexed ? used : triangles.Length;
        var rl = new RlMesh { VertexCount = vertexCount, TriangleCount = triangles.Length / 3 };
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        var hasColors = mesh.Colors is not null;
        if (hasColors)
        {
            rl.AllocColors();
        }

        var positions = rl.VerticesAs<Vector3>();
        var normals = rl.NormalsAs<Vector3>();
        var uvs = rl.TexCoordsAs<Vector2>();
        var colors = hasColors ? rl.ColorsAs<Raylib_cs.Color>() : default;
        for (var v = 0; v < vertexCount; v++)
        {
            var source = whole ? v : indexed ? order![v] : triangles[v];
            positions[v] = mesh.Positions[source];
            normals[v] = source < mesh.Normals.Length ? mesh.Normals[source] : Vector3.UnitY;
            uvs[v] = source < mesh.Uvs.Length ? mesh.Uvs[source] : Vector2.Zero;
            if (hasColors)
            {
                var c = source < mesh.Colors!.Length ? mesh.Colors[source] : Color.White;
                var (r, g, b, a) = c.ToBytes();
                colors[v] = new Raylib_cs.Color(r, g, b, a);
            }
        }

        if (indexed)
        {
            rl.AllocIndices();
            var indices = rl.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i++)
            {
                indices[i] = (ushort)(whole ? triangles[i] : remap![triangles[i]]);
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    // Straight from the mesh's own vertex arrays, which the driver copies: no second copy of a large mesh to make and
    // fill. The indices stay raylib's own, as its drawing tells an indexed mesh by them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe RlMesh UploadInPlace(Mesh mesh, int[] triangles)
    {
        var count = mesh.VertexCount;
        var rl = new RlMesh { VertexCount = count, TriangleCount = triangles.Length / 3 };
        rl.AllocIndices();
        var indices = rl.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }

        // A byte buffer from the shared pool: its code is compiled ahead, a pool of another type is compiled on first use.
        var colors = mesh.Colors is null ? null : ArrayPool<byte>.Shared.Rent(count * 4);
        try
        {
            if (colors is not null)
            {
                var source = mesh.Colors!;
                for (var v = 0; v < count; v++)
                {
                    var (r, g, b, a) = (v < source.Length ? source[v] : Color.White).ToBytes();
                    colors[(v * 4) + 0] = r;
                    colors[(v * 4) + 1] = g;
                    colors[(v * 4) + 2] = b;
                    colors[(v * 4) + 3] = a;
                }
            }

            fixed (Vector3* positions = mesh.Positions)
            fixed (Vector3* normals = mesh.Normals)
            fixed (Vector2* uvs = mesh.Uvs)
            fixed (byte* color = colors)
            {
                rl.Vertices = (float*)positions;
                rl.Normals = (float*)normals;
                rl.TexCoords = (float*)uvs;
                rl.Colors = color;
                Raylib_cs.Raylib.UploadMesh(ref rl, false);
                // The arrays stay the mesh's: unloading must not free them.
                rl.Vertices = null;
                rl.Normals = null;
                rl.TexCoords = null;
                rl.Colors = null;
                return rl;
            }
        }
        finally
        {
            if (colors is not null)
            {
                ArrayPool<byte>.Shared.Return(colors);
            }
        }
    }
}
