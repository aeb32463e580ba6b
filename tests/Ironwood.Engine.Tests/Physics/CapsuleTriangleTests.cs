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

    public static TheoryData<int, Vector3, Vector3, bool> Sweeps()
    {
        var down = -Vector3.UnitY;
        var data = new TheoryData<int, Vector3, Vector3, bool>();
        // Floor: straight down onto the face, down past an edge, slanting onto a corner, sideways into nothing, away.
        data.Add(0, new Vector3(0f, 1.5f, 0f), down, true);
        data.Add(0, new Vector3(-2.3f, 1.5f, 0f), down, true);
        data.Add(0, new Vector3(-2.8f, 1.2f, -2.8f), Vector3.Normalize(new Vector3(1f, -0.6f, 1f)), true);
        data.Add(0, new Vector3(0f, 1.5f, 0f), Vector3.UnitX, false);
        data.Add(0, new Vector3(0f, 1.5f, 0f), Vector3.UnitY, false);
        data.Add(0, new Vector3(-3f, 1.2f, 0f), down, false);
        // Slope: down onto it, and along it uphill.
        data.Add(1, new Vector3(1.2f, 2.5f, 1f), down, true);
        data.Add(1, new Vector3(2f, 1.6f, -1f), Vector3.UnitZ, true);
        // Wall: walked into, walked into at a slant, walked past its end.
        data.Add(2, new Vector3(1f, 1f, 0.5f), Vector3.UnitZ, true);
        data.Add(2, new Vector3(1f, 1f, 0.5f), Vector3.Normalize(new Vector3(0.5f, 0f, 1f)), true);
        data.Add(2, new Vector3(3.6f, 1f, 0.5f), Vector3.UnitZ, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void The_closed_form_sweep_meets_the_triangle_where_the_general_solver_does(int triangle, Vector3 center, Vector3 direction, bool meets)
    {
        const float reach = 3f;
        var t = Triangles[triangle];
        var axis = new Vector3(0, HalfLength, 0);
        Assert.True(CapsuleTriangle.TrySweep(center - axis, center + axis, Radius, direction, reach, t[0], t[1], t[2],
            out var met, out var distance, out var point, out var normal));

        var (shape, capsule, identity, position, origin) = SolverCase(t, center);
        var sweep = direction.ToJitter();
        var still = JVector.Zero;
        var solverMet = NarrowPhase.Sweep(in capsule, in shape, in identity, in identity, in position, in origin, in sweep, in still,
            out _, out _, out var solverNormal, out var solverDistance) && solverDistance <= reach;

        Assert.Equal(meets, solverMet);
        Assert.Equal(solverMet, met);
        if (!met) return;
        Assert.Equal(solverDistance, distance, 3);
        Assert.True(Vector3.Dot(normal, -solverNormal.ToNumerics()) > 0.99f, $"normal {normal} against the solver's {-solverNormal.ToNumerics()}");
        // The contact lies on the triangle, a radius from the capsule's core where it stopped.
        Assert.True(Vector3.Distance(point, CapsuleTriangle.ClosestOnTriangle(point, t[0], t[1], t[2])) < 1e-4f);
        var moved = center + direction * distance;
        CapsuleTriangle.ClosestBetweenSegments(moved - axis, moved + axis, point, point, out var onCore, out _);
        Assert.Equal(Radius, Vector3.Distance(onCore, point), 3);
    }

    private static bool SolverPenetration(Vector3[] t, Vector3 center, out Vector3 push, out float depth)
    {
        var (shape, capsule, identity, position, origin) = SolverCase(t, center);
        var overlaps = NarrowPhase.Collision(in capsule, in shape, in identity, in identity, in position, in origin,
            out _, out _, out var normal, out depth);
        push = Vector3.Normalize(-normal.ToNumerics());
        return overlaps;
    }

    // The triangle as the general solver sees it, and the capsule at its start.
    private static (TriangleShape Shape, SupportPrimitives.Capsule Capsule, JQuaternion Identity, JVector Position, JVector Origin) SolverCase(Vector3[] t, Vector3 center)
    {
        var mesh = new TriangleMesh([t[0].ToJitter(), t[1].ToJitter(), t[2].ToJitter()], [0, 1, 2]);
        return (new TriangleShape(mesh, 0), SupportPrimitives.CreateCapsule(Radius, HalfLength), JQuaternion.Identity, center.ToJitter(), JVector.Zero);
    }
}
