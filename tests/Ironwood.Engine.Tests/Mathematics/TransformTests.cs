using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Tests.Mathematics;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // positive yaw turns right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // positive pitch looks down
    [InlineData(-45f, 0f, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_follow_the_convention(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var t = host.Engine.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 30f, 0f)]
    [InlineData(350f, 200f, 15f)]
    [InlineData(45f, 90f, 80f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var q = Rotations.FromEuler(pitch, yaw, roll);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Yaw_then_pitch_is_applied_in_that_order()
    {
        // Yaw right 90, then pitch down 45: the view points right and down, not rolled.
        var q = Rotations.FromEuler(45f, 90f, 0f);
        Near(new Vector3(0.7071f, -0.7071f, 0f), Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(0f, 0f, -1f), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void World_values_follow_the_parent_and_reparenting_keeps_the_world_pose()
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("P").Transform;
        var child = host.Engine.CreateObject("C", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 0.5f), child.InverseTransformPoint(child.Position + child.Forward), 1e-3f);

        var version = child.Version;
        parent.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(version, child.Version);
        Near(new Vector3(2, 5, 0), child.Position);

        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Contains(child.GameObject, host.ActiveScene.RootObjects);
    }

    [Fact]
    public void Look_at_and_parenting_under_a_descendant()
    {
        var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A").Transform;
        var b = host.Engine.CreateObject("B", a).Transform;
        a.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), a.Forward);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}

public class SiblingOrderTests
{
    [Fact]
    public void Sibling_index_orders_children_and_root_objects_alike()
    {
        var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A").Transform;
        var b = host.Engine.CreateObject("B").Transform;
        var child1 = host.Engine.CreateObject("C1", a).Transform;
        var child2 = host.Engine.CreateObject("C2", a).Transform;

        b.SetAsFirstSibling();
        child2.SetAsFirstSibling();

        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(child2, a.GetChild(0));
        Assert.Equal(1, child1.GetSiblingIndex());
    }
}
