using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironwood.Engine.Rendering;

/// <summary>Bakes meshes with their transforms into one, for static geometry that never moves.</summary>
internal static class MeshCombiner
{
    // Optimised from the first call, here and below: a level's merged geometry runs to a hundred thousand vertices in
    // one call, on its first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, bool mergeSubMeshes)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var subMeshCount = 0;
        var anyColors = false;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Mesh);
            vertexCount += part.Mesh.VertexCount;
            var (first, last) = SubMeshes(part);
            subMeshCount += last - first + 1;
            for (var s = first; s <= last; s++)
            {
                indexCount += part.Mesh.GetTriangles(s).Length / 3 * 3;
            }

            anyColors |= part.Mesh.Colors is not null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        // Sized up front: merged level geometry runs to hundreds of thousands of indices.
        var merged = mergeSubMeshes ? new int[indexCount] : null;
        var written = 0;
        var separate = new List<int[]>(subMeshCount);
        var baseVertex = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            CopyVertices(mesh, part.Transform, baseVertex, positions, normals, uvs, colors);
            var mirrored = part.Transform.GetDeterminant() < 0f;
            var (first, last) = SubMeshes(part);
            for (var s = first; s <= last; s++)
            {
                var source = mesh.GetTriangles(s);
                var target = merged ?? new int[source.Length];
                var at = merged is null ? 0 : written;
                for (var t = 0; t + 2 < source.Length; t += 3)
                {
                    // A mirroring transform turns the winding over; swap two corners to keep fronts outside.
                    target[at + t] = source[t] + baseVertex;
                    target[at + t + 1] = source[t + (mirrored ? 2 : 1)] + baseVertex;
                    target[at + t + 2] = source[t + (mirrored ? 1 : 2)] + baseVertex;
                }

                if (merged is null)
                {
                    separate.Add(target);
                }
                else
                {
                    written += source.Length / 3 * 3;
                }
            }

            baseVertex += mesh.VertexCount;
        }

        int[][] subMeshes = mergeSubMeshes ? [merged!] : separate.Count > 0 ? [.. separate] : [[]];
        var result = new Mesh("Combined");
        result.SetRaw(positions, normals, uvs, colors, subMeshes);
        return result;
    }

    private static (int First, int Last) SubMeshes(in CombineInstance part) =>
        part.SubMesh >= 0 ? (part.SubMesh, part.SubMesh) : (0, part.Mesh.SubMeshCount - 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyVertices(Mesh mesh, in Matrix4x4 m, int baseVertex, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors)
    {
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var sourcePositions = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        var count = sourcePositions.Length;
        for (var i = 0; i < count; i++)
        {
            positions[baseVertex + i] = Vector3.Transform(sourcePositions[i], m);
        }

        for (var i = 0; i < count; i++)
        {
            normals[baseVertex + i] = i < sourceNormals.Length ? SafeNormalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix)) : Vector3.UnitY;
        }

        // Vertices without one keep (0, 0).
        sourceUvs.AsSpan(0, Math.Min(count, sourceUvs.Length)).CopyTo(uvs.AsSpan(baseVertex));

        if (colors is not null)
        {
            var sourceColors = mesh.Colors;
            for (var i = 0; i < count; i++)
            {
                colors[baseVertex + i] = sourceColors is not null && i < sourceColors.Length ? sourceColors[i] : Color.White;
            }
        }
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
