/*
 * Merges the vertices and triangles of several placed meshes into a single new mesh. Combine first
 * totals the vertices and indices to size a Target, then fills its arrays in one of two ways. A
 * merge into one sub-mesh goes through CopyParts, possibly on several threads; otherwise a
 * sequential loop gives each source sub-mesh an index array of its own. Both move vertices into
 * the result's space and shift indices by the number of vertices placed before their part, so
 * parts keep the order they were passed in.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironwood.Engine.Rendering;

/// <summary>Bakes meshes with their transforms into one, for static geometry that never moves.</summary>
internal static class MeshCombiner
{
    // Below this many vertices a merge is quicker on one thread than handed out.
    private const int VerticesPerWorker = 8192;

    // Optimised from the first call, here and below: a level's merged geometry runs to a hundred thousand vertices in
    // one call, on its first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, bool mergeSubMeshes)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Mesh);
            vertexCount += part.Mesh.VertexCount;
            // Must round as CopyParts does, since this total sizes the shared index array that its
            // offsets run through.
            indexCount += IndexCount(part);
            anyColors |= part.Mesh.Colors is not null;
        }

        var target = new Target(vertexCount, anyColors, mergeSubMeshes ? new int[indexCount] : null);
        int[][] subMeshes;
        if (mergeSubMeshes)
        {
            // Every part has its own place in the arrays, so the parts can be copied side by side.
            var all = parts.ToArray();
            // One worker per full 8192 vertices, within 1 and the processor count: 20000 vertices
            // give at most 2.
            var workers = Math.Clamp(vertexCount / VerticesPerWorker, 1, Environment.ProcessorCount);
            if (workers == 1)
            {
                CopyParts(all, 0, all.Length, target);
            }
            else
            {
                // Neighbouring workers share a boundary, so no part is skipped or copied twice: 10
                // parts over 3 workers split into [0, 3), [3, 6) and [6, 10). Workers write to
                // disjoint slices and need no lock.
                Parallel.For(0, workers, w => CopyParts(all, all.Length * w / workers, all.Length * (w + 1) / workers, target));
            }

            subMeshes = [target.Indices!];
        }
        else
        {
            // Sub-meshes come out part by part in source order, which decides the material slot
            // that draws each.
            var separate = new List<int[]>();
            var baseVertex = 0;
            foreach (var part in parts)
            {
                CopyVertices(part.Mesh, part.Transform, baseVertex, target);
                var (first, last) = SubMeshes(part);
                for (var s = first; s <= last; s++)
                {
                    var indices = new int[part.Mesh.GetTriangles(s).Length];
                    CopyTriangles(part.Mesh.GetTriangles(s), part.Transform, baseVertex, indices, 0);
                    separate.Add(indices);
                }

                baseVertex += part.Mesh.VertexCount;
            }

            // With no parts the result still gets one empty sub-mesh, the minimum a Mesh keeps.
            subMeshes = separate.Count > 0 ? [.. separate] : [[]];
        }

        var result = new Mesh("Combined");
        result.SetRaw(target.Positions, target.Normals, target.Uvs, target.Colors, subMeshes);
        return result;
    }

    private static int IndexCount(in CombineInstance part)
    {
        var count = 0;
        var (first, last) = SubMeshes(part);
        for (var s = first; s <= last; s++)
        {
            count += part.Mesh.GetTriangles(s).Length / 3 * 3;
        }

        return count;
    }

    // Parts [from, to) into one merged sub-mesh, each at the place the parts before it leave.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyParts(CombineInstance[] parts, int from, int to, Target target)
    {
        // Each worker works out its own start by summing the parts before its range, so it needs
        // nothing from the others.
        var baseVertex = 0;
        var baseIndex = 0;
        for (var i = 0; i < from; i++)
        {
            baseVertex += parts[i].Mesh.VertexCount;
            baseIndex += IndexCount(parts[i]);
        }

        for (var i = from; i < to; i++)
        {
            var part = parts[i];
            CopyVertices(part.Mesh, part.Transform, baseVertex, target);
            var (first, last) = SubMeshes(part);
            for (var s = first; s <= last; s++)
            {
                var source = part.Mesh.GetTriangles(s);
                CopyTriangles(source, part.Transform, baseVertex, target.Indices!, baseIndex);
                baseIndex += source.Length / 3 * 3;
            }

            // The whole vertex array was copied even if only one sub-mesh was picked, so the base
            // moves on by the full count.
            baseVertex += part.Mesh.VertexCount;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyTriangles(int[] source, in Matrix4x4 transform, int baseVertex, int[] target, int at)
    {
        // A mirroring transform turns the winding over; swap two corners to keep fronts outside.
        var mirrored = transform.GetDeterminant() < 0f;
        // With base vertex 10, triangle (0, 1, 2) becomes (10, 11, 12), or (10, 12, 11) when
        // mirrored. One or two leftover indices are ignored.
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            target[at + t] = source[t] + baseVertex;
            target[at + t + 1] = source[t + (mirrored ? 2 : 1)] + baseVertex;
            target[at + t + 2] = source[t + (mirrored ? 1 : 2)] + baseVertex;
        }
    }

    /// <summary>
    /// Both ends are inclusive; -1 on a mesh with three sub-meshes gives (0, 2).
    /// </summary>
    private static (int First, int Last) SubMeshes(in CombineInstance part) =>
        part.SubMesh >= 0 ? (part.SubMesh, part.SubMesh) : (0, part.Mesh.SubMeshCount - 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyVertices(Mesh mesh, in Matrix4x4 m, int baseVertex, Target target)
    {
        var (positions, normals, uvs, colors) = (target.Positions, target.Normals, target.Uvs, target.Colors);
        Matrix4x4.Invert(m, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2, 1,
        // 1), a normal along (1, 1, 0) turns to (0.5, 1, 0) before it is normalised.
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
                // White leaves the material colour untinted for parts that have no vertex colours.
                colors[baseVertex + i] = sourceColors is not null && i < sourceColors.Length ? sourceColors[i] : Color.White;
            }
        }
    }

    /// <summary>The arrays a merge fills.</summary>
    private sealed class Target(int vertexCount, bool withColors, int[]? indices)
    {
        public Vector3[] Positions { get; } = new Vector3[vertexCount];

        public Vector3[] Normals { get; } = new Vector3[vertexCount];

        public Vector2[] Uvs { get; } = new Vector2[vertexCount];

        public Color[]? Colors { get; } = withColors ? new Color[vertexCount] : null;

        /// <summary>
        /// Null when sub-meshes stay separate; only the merging path reads it.
        /// </summary>
        public int[]? Indices { get; } = indices;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        // A zero or NaN length fails this test and yields straight up, so no division by zero
        // reaches the mesh.
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
