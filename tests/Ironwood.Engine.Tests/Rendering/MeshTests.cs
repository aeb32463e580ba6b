/*
 * Checks the geometry that Mesh builds, combines and recalculates, by reading back its positions,
 * normals and triangle indices. Facing is judged from winding: the front of a triangle a, b, c
 * points along Cross(b - a, c - a), which the tests compare with a known outward or fixed
 * direction. The meshes from Mesh.Shared are common to several tests and refuse edits, so a test
 * that has to change one works on a clone.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The vector is the expected bounding size. Cylinder and capsule are two units high, while the
    /// other shapes fit a unit cube.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Primitives => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cone, new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_have_their_size_unit_normals_and_every_triangle_facing_out(PrimitiveType type, Vector3 size)
    {
        var mesh = Mesh.Shared(type);
        var center = mesh.Bounds.Center;

        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"{type} is {mesh.Bounds.Size}");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));

        var triangles = mesh.GetTriangles();
        // A cube needs 12 triangles, so 36 indices, and no shape here may have fewer. The lower
        // bound also keeps the loop below from passing on an empty mesh.
        Assert.True(triangles.Length >= 36 && triangles.Length % 3 == 0);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = mesh.Positions[triangles[i]];
            var b = mesh.Positions[triangles[i + 1]];
            var c = mesh.Positions[triangles[i + 2]];
            // Left unnormalised, since only its sign against the outward direction counts. A
            // collapsed triangle gives a zero vector and fails the strict comparison.
            var face = Vector3.Cross(b - a, c - a);
            // Convex shapes: the front of every triangle looks away from the middle.
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - center) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Plane_and_quad_face_the_way_their_docs_say()
    {
        var plane = Mesh.CreatePlane(4f, 2f, 3);
        // Three segments a side take (3 + 1) * (3 + 1) = 16 vertices, so neighbouring cells share
        // theirs.
        Assert.Equal(16, plane.VertexCount);
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.Bounds.Size);
        AssertAllFace(plane, Vector3.UnitY);
        AssertAllFace(Mesh.CreateQuad(), -Vector3.UnitZ);
    }

    [Fact]
    public void Combine_bakes_transforms_and_keeps_fronts_outside_under_a_mirror()
    {
        var cube = Mesh.Shared(PrimitiveType.Cube);
        // The left matrix applies first: x from -0.5 to 0.5 is scaled to 1 to -1 and then moved to
        // 11 to 9, hence the maximum of 11 below. One negative scale reverses winding, so Combine
        // has to reorder the indices of this copy to keep its front outside.
        var mirrored = Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var combined = Mesh.Combine([new CombineInstance(cube, Matrix4x4.Identity), new CombineInstance(cube, mirrored)]);

        Assert.Equal(cube.VertexCount * 2, combined.VertexCount);
        Assert.Equal(1, combined.SubMeshCount);
        Assert.Equal(cube.GetTriangles().Length * 2, combined.GetTriangles().Length);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assert.Equal(new Vector3(11f, 0.5f, 0.5f), combined.Bounds.Max);

        var triangles = combined.GetTriangles();
        // The parts' triangles follow one another, so the second half belongs to the mirrored copy
        // alone. Its centre is x = 10, and on a box any vertex of a face serves to test that the
        // face looks outwards.
        for (var i = triangles.Length / 2; i < triangles.Length; i += 3)
        {
            var a = combined.Positions[triangles[i]];
            var face = Vector3.Cross(combined.Positions[triangles[i + 1]] - a, combined.Positions[triangles[i + 2]] - a);
            Assert.True(Vector3.Dot(face, a - new Vector3(10f, 0f, 0f)) > 0f, "a mirrored copy turned inside out");
            Assert.True(Vector3.Dot(face, combined.Normals[triangles[i]]) > 0f, "normals and winding disagree");
        }
    }

    // Enough vertices that the parts are copied side by side: each must land where the parts before it end.
    [Fact]
    public void Combine_of_many_parts_puts_each_part_after_the_ones_before_it()
    {
        var sphere = Mesh.Shared(PrimitiveType.Sphere);
        var parts = new CombineInstance[80];
        for (var k = 0; k < parts.Length; k++)
        {
            // Parts 0, 3, 6 up to 78 are mirrored, 27 of the 80, so parts with reversed winding
            // sit between parts that keep theirs.
            var mirror = k % 3 == 0 ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
            parts[k] = new CombineInstance(sphere, mirror * Matrix4x4.CreateTranslation(k * 3f, 0f, k));
        }

        var combined = Mesh.Combine(parts);

        Assert.Equal(sphere.VertexCount * parts.Length, combined.VertexCount);
        var triangles = combined.GetTriangles();
        Assert.Equal(sphere.GetTriangles().Length * parts.Length, triangles.Length);
        for (var k = 0; k < parts.Length; k++)
        {
            // Combining the part by itself gives the reference, with the same transform but a base
            // vertex of 0. Vertices must then match exactly, and indices must differ by the base
            // vertex and nothing else.
            var alone = Mesh.Combine([parts[k]]);
            var baseVertex = k * sphere.VertexCount;
            Assert.Equal(alone.Positions, combined.Positions.AsSpan(baseVertex, sphere.VertexCount).ToArray());
            Assert.Equal(alone.Normals, combined.Normals.AsSpan(baseVertex, sphere.VertexCount).ToArray());
            var own = triangles.AsSpan(k * alone.GetTriangles().Length, alone.GetTriangles().Length).ToArray();
            Assert.Equal(alone.GetTriangles().Select(i => i + baseVertex), own);
        }
    }

    [Fact]
    public void Combine_can_keep_one_sub_mesh_per_part()
    {
        var two = new Mesh("Two") { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ] };
        two.SetTriangles([0, 1, 2]);
        two.SetTriangles([0, 2, 3], 1);
        // The first instance names no sub mesh and brings both of its own; the second brings sub
        // mesh 1 alone. That makes 2 + 1 = 3, and the last one's indices 0, 2, 3 move up by the
        // four vertices before them to 4, 6, 7.
        var combined = Mesh.Combine([new CombineInstance(two, Matrix4x4.Identity), new CombineInstance(two, Matrix4x4.Identity, SubMesh: 1)], mergeSubMeshes: false);

        Assert.Equal(3, combined.SubMeshCount);
        Assert.Equal([4, 6, 7], combined.GetTriangles(2));
        // The source was given no normals, and its two triangles face +Z and +X, so this +Y is a
        // default and not something worked out from the winding.
        Assert.Equal(Vector3.UnitY, combined.Normals[0]);
    }

    [Fact]
    public void Shared_primitives_refuse_changes_and_bad_triangles_are_refused()
    {
        var shared = Mesh.Shared(PrimitiveType.Sphere);
        Assert.Throws<InvalidOperationException>(() => shared.Positions = []);
        Assert.Throws<InvalidOperationException>(() => shared.SetTriangles([0, 1, 2]));

        var copy = shared.Clone();
        var before = copy.Version;
        copy.Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.True(copy.Version > before);
        // Two indices make no whole triangle, and index 3 lies past the three vertices 0 to 2.
        Assert.Throws<ArgumentException>(() => copy.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => copy.SetTriangles([0, 1, 3]));
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        // Z cross X is +Y, so this order of corners must give normals that point up.
        var mesh = new Mesh { Positions = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX] };
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    private static void AssertAllFace(Mesh mesh, Vector3 expected)
    {
        var t = mesh.GetTriangles();
        // Without this an empty mesh would pass, as the loop would check nothing.
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Positions[t[i]];
            var face = Vector3.Normalize(Vector3.Cross(mesh.Positions[t[i + 1]] - a, mesh.Positions[t[i + 2]] - a));
            Assert.True(Vector3.Distance(expected, face) < 1e-4f, $"triangle {i / 3} faces {face}");
        }
    }
}
