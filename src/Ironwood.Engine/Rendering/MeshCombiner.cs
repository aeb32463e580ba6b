using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>Bakes meshes with their transforms into one, for static geometry that never moves.</summary>
internal static class MeshCombiner
{
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, bool mergeSubMeshes)
    {
        var vertexCount = 0;
        var subMeshCount = 0;
        var anyColors = false;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Mesh);
            vertexCount += part.Mesh.VertexCount;
            subMeshCount += part.SubMesh >= 0 ? 1 : part.Mesh.SubMeshCount;
            anyColors |= part.Mesh.Colors is not null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var merged = new List<int>();
        var separate = new List<int[]>(subMeshCount);
        var baseVertex = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var m = part.Transform;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = m.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var v = baseVertex + i;
                positions[v] = Vector3.Transform(mesh.Positions[i], m);
                normals[v] = i < mesh.Normals.Length ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
                uvs[v] = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
                if (colors is not null)
                {
                    colors[v] = mesh.Colors is { } c && i < c.Length ? c[i] : Color.White;
                }
            }

            var first = part.SubMesh >= 0 ? part.SubMesh : 0;
            var last = part.SubMesh >= 0 ? part.SubMesh : mesh.SubMeshCount - 1;
            for (var s = first; s <= last; s++)
            {
                var source = mesh.GetTriangles(s);
                var target = mergeSubMeshes ? null : new int[source.Length];
                for (var t = 0; t + 2 < source.Length; t += 3)
                {
                    // A mirroring transform turns the winding over; swap two corners to keep fronts outside.
                    var a = source[t] + baseVertex;
                    var b = source[t + (mirrored ? 2 : 1)] + baseVertex;
                    var c = source[t + (mirrored ? 1 : 2)] + baseVertex;
                    if (target is null)
                    {
                        merged.Add(a);
                        merged.Add(b);
                        merged.Add(c);
                    }
                    else
                    {
                        target[t] = a;
                        target[t + 1] = b;
                        target[t + 2] = c;
                    }
                }

                if (target is not null)
                {
                    separate.Add(target);
                }
            }

            baseVertex += mesh.VertexCount;
        }

        int[][] subMeshes = mergeSubMeshes ? [[.. merged]] : separate.Count > 0 ? [.. separate] : [[]];
        var result = new Mesh("Combined");
        result.SetRaw(positions, normals, uvs, colors, subMeshes);
        return result;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
