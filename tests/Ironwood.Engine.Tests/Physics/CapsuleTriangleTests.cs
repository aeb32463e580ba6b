using System.Numerics;
using Ironwood.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironwood.Engine.Tests.Physics;

public class CapsuleTriangleTests
{
    private const float Radius = 0.45f;
    private const float HalfLength = 0.5f;

    // Triangles: a floor, a slope and a wall, each tried against capsules near its face, edges and corners.
    private static readonly Vector3[][] Triangles =
    [
        [new(-2, 0, -2), new(-2, 0, 3), new(3, 0, -2)],
        [new(0, 0, 0), new(0, 1.2f, 3), new(4, 0.4f, 0)],
        [new(0, 0, 2), new(0, 3, 2), new(3, 0, 2)],
    ];

    public static TheoryData<int, float, float, float> Cases()
    {
        var data = new TheoryData<int, float, float, float>();
        // Floor: resting on the face, sunk a little, just apart, over an edge, over the corner, beside the long edge.
        data.Add(0, 0f, 0.94f, 0f);
        data.Add(0, 0.3f, 0.85f, -0.4f);
        data.Add(0, 0f, 0.97f, 0f);
        data.Add(0, -2.2f, 0.9f, 0f);
        data.Add(0, -2.2f, 0.8f, -2.2f);
        data.Add(0, 0.7f, 0.6f, 0.7f);
        // Slope: over its middle, its low edge, its high corner.
        data.Add(1, 1.2f, 1.5f, 1f);
        data.Add(1, 2f, 0.9f, -0.3f);
        data.Add(1, 0.1f, 2.2f, 3.2f);
        // Wall: against its face from either side, at its top edge.
        data.Add(2, 0.8f, 1f, 1.7f);
        data.Add(2, 0.8f, 1f, 2.35f);
        data.Add(2, 0.5f, 3.6f, 1.8f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_closed_form_finds_the_overlap_the_general_solver_finds(int triangle, float x, float y, float z)
    {
        var t = Triangles[triangle];
        var center = new Vector3(x, y, z);
        var axis = new Vector3(0, HalfLength, 0);
        Assert.True(CapsuleTriangle.TryPenetration(center - axis, center + axis, Radius, t[0], t[1], t[2], out var push, out var depth));

        var solverOverlaps = SolverPenetration(t, center, out var solverPush, out var solverDepth);
        if (!solverOverlaps || solverDepth <= 0f)
        {
            Assert.True(depth <= 1e-4f, $"the solver sees them apart, the closed form {depth} deep");
            return;
        }
        Assert.Equal(solverDepth, depth, 3);
        Assert.True(Vector3.Dot(push, solverPush) > 0.999f, $"push {push} against the solver's {solverPush}");
    }

    [Fact]
    public void A_segment_through_the_triangle_is_left_to_the_general_solver()
    {
        var t = Triangles[0];
        Assert.False(CapsuleTriangle.TryPenetration(new Vector3(0, -0.4f, 0), new Vector3(0, 0.6f, 0), Radius, t[0], t[1], t[2], out _, out _));
        Assert.False(CapsuleTriangle.TryPenetration(new Vector3(0, 0.0001f, 0), new Vector3(0, 1f, 0), Radius, t[0], t[1], t[2], out _, out _));
        // Through the plane beside the triangle it is an ordinary edge contact.
        Assert.True(CapsuleTriangle.TryPenetration(new Vector3(-2.3f, -0.5f, 0), new Vector3(-2.3f, 0.5f, 0), Radius, t[0], t[1], t[2], out var push, out var depth));
        Assert.Equal(Radius - 0.3f, depth, 4);
        Assert.True(push.X < -0.999f);
    }

    private static bool SolverPenetration(Vector3[] t, Vector3 center, out Vector3 push, out float depth)
    {
        var mesh = new TriangleMesh([t[0].ToJitter(), t[1].ToJitter(), t[2].ToJitter()], [0, 1, 2]);
        var shape = new TriangleShape(mesh, 0);
        var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        var identity = JQuaternion.Identity;
        var position = center.ToJitter();
        var origin = JVector.Zero;
        var overlaps = NarrowPhase.Collision(in capsule, in shape, in identity, in identity, in position, in origin,
            out _, out _, out var normal, out depth);
        push = Vector3.Normalize(-normal.ToNumerics());
        return overlaps;
    }
}
