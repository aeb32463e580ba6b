/*
 * Checks transforms created through a HeadlessHost: the Euler angle convention, local and world
 * values, change versions, reparenting, motion and sibling order. Expected vectors are worked out
 * by hand from simple poses, such as a parent yawed by 90 degrees, and compared through Near.
 * Forward is +Z without rotation, and a yaw of 90 turns +Z to +X and +X to -Z, which most expected
 * values here rest on.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Tests.Mathematics;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave rounding errors. A result containing NaN fails
    /// too, since NaN is never less than the tolerance.
    /// </summary>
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

    /// <summary>
    /// Compares rotations and not angles, because different angles can describe one rotation, such
    /// as 350 and -10. A quaternion and its negative also rotate alike, so the absolute value of
    /// the dot product is what must be near 1.
    /// </summary>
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
        // Pitch alone takes +Z to (0, -0.7071, 0.7071), and the yaw then swings that to (0.7071,
        // -0.7071, 0). In the opposite order the pitch about X would leave the yawed +X view
        // level. The right axis is untouched by the pitch and ends level at -Z, which shows there
        // is no roll.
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

        // The local offset (0, 0, 1) is scaled to 2, turned to +X by the parent's yaw and added to
        // 10, giving 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        // Going back to local space divides by the inherited scale, so one world unit ahead
        // becomes 0.5.
        Near(new Vector3(0, 0, 0.5f), child.InverseTransformPoint(child.Position + child.Forward), 1e-3f);

        var version = child.Version;
        parent.Position = new Vector3(0, 5, 0);
        // Moving the parent must change the child's version as well, or code that compares
        // versions would keep using a stale world pose.
        Assert.NotEqual(version, child.Version);
        Near(new Vector3(2, 5, 0), child.Position);

        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        // With no parent left to supply it, the inherited scale of 2 has to move into the child's
        // local scale.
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
        // b is a child of a, so this parenting would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Writing_the_values_a_transform_holds_changes_nothing_and_a_new_value_reaches_the_children()
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("P").Transform;
        var child = host.Engine.CreateObject("C", parent).Transform;
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        // Reads the world position before the versions are recorded, so that any work done on a
        // first read falls before the baseline.
        _ = child.Position;
        var (parentVersion, childVersion) = (parent.Version, child.Version);

        // Assigning equal values must not count as a change, through the single setters or the
        // combined one, for the parent or for its child.
        parent.LocalPosition = parent.LocalPosition;
        parent.LocalRotation = parent.LocalRotation;
        parent.LocalScale = parent.LocalScale;
        parent.SetLocalPositionAndRotation(parent.LocalPosition, parent.LocalRotation);
        Assert.Equal((parentVersion, childVersion), (parent.Version, child.Version));

        parent.LocalPosition += new Vector3(0f, 1f, 0f);
        Assert.NotEqual(childVersion, child.Version);
        // The child has no local offset, so its world position equals the parent's.
        Near(new Vector3(1f, 3f, 3f), child.Position);
    }
}

public class ReparentingTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_moved_child_is_listed_only_by_its_new_parent()
    {
        var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A").Transform;
        var b = host.Engine.CreateObject("B").Transform;
        var c = host.Engine.CreateObject("C", a).Transform;

        // Moves c from a to b, to the root and back to a. At each stop the old owner must have
        // dropped it, or it would be listed twice.
        c.SetParent(b);
        Assert.Equal((0, 1), (a.ChildCount, b.ChildCount));
        c.SetParent(null);
        Assert.Equal(0, b.ChildCount);
        Assert.Single(host.ActiveScene.RootObjects, go => go == c.GameObject);
        c.SetParent(a);
        Assert.DoesNotContain(c.GameObject, host.ActiveScene.RootObjects);
        Assert.Same(c, a.GetChild(0));
    }

    /// <summary>
    /// The setter takes a world rotation, so it has to cancel the combined rotation of both
    /// ancestors to find the local one. The ancestors turn about different axes, so cancelling in
    /// the wrong order would show.
    /// </summary>
    [Fact]
    public void Setting_the_world_rotation_under_a_rotated_chain_gives_that_world_rotation()
    {
        var host = new HeadlessHost();
        var grand = host.Engine.CreateObject("G").Transform;
        var parent = host.Engine.CreateObject("P", grand).Transform;
        var child = host.Engine.CreateObject("C", parent).Transform;
        grand.EulerAngles = new Vector3(0, 45, 0);
        parent.LocalEulerAngles = new Vector3(30, 0, 10);

        var wanted = Rotations.FromEuler(20, -70, 5);
        child.Rotation = wanted;
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.Rotation)) > 0.9999f, $"got {child.EulerAngles}");
        Near(Vector3.Transform(Vector3.UnitZ, wanted), child.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_scale_and_lossy_scale_multiplies_down_the_chain()
    {
        var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A").Transform;
        var b = host.Engine.CreateObject("B").Transform;
        a.LocalScale = new Vector3(2, 2, 2);
        b.LocalScale = new Vector3(4, 1, 0.5f);
        var c = host.Engine.CreateObject("C", a).Transform;
        var grandchild = host.Engine.CreateObject("D", c).Transform;
        grandchild.LocalScale = new Vector3(3, 3, 3);
        // World scale is the product down the chain: 2 * 1 * 3 = 6.
        Near(new Vector3(6, 6, 6), grandchild.LossyScale);

        c.SetParent(b);
        // To keep a world scale of 2 under (4, 1, 0.5), the local scale becomes 2 / 4, 2 / 1 and 2
        // / 0.5. The grandchild's own scale is untouched, so its product stays 6.
        Near(new Vector3(0.5f, 2, 4), c.LocalScale);
        Near(new Vector3(2, 2, 2), c.LossyScale);
        Near(new Vector3(6, 6, 6), grandchild.LossyScale);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_local_one()
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var c = host.Engine.CreateObject("C").Transform;
        c.Position = new Vector3(1, 0, 0);
        c.EulerAngles = new Vector3(0, 30, 0);

        // The local pose is kept and reinterpreted under the new parent: the offset (1, 0, 0)
        // turns to (0, 0, -1) and lands at (10, 0, -1), and the yaws add up to 90 + 30 = 120. The
        // angles are in degrees and get a looser tolerance.
        c.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        Near(new Vector3(0, 30, 0), c.LocalEulerAngles, 1e-2f);
        Near(new Vector3(10, 0, -1), c.Position);
        Near(new Vector3(0, 120, 0), c.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Parenting_under_an_inactive_parent_disables_and_leaving_it_enables_again()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Engine.CreateObject("P");
        parent.SetActive(false);
        var c = host.Engine.CreateObject("C");
        var recorder = c.AddRecorder(journal, "c");
        // Drops whatever was recorded while the recorder was being added, so that the journal
        // holds just what reparenting causes.
        journal.Clear();

        // c's own active flag is never touched; it goes inactive through its parent alone, so
        // leaving that parent is enough to enable it again.
        c.Transform.SetParent(parent.Transform);
        Assert.False(c.ActiveInHierarchy);
        Assert.False(recorder.IsActiveAndEnabled);
        c.Transform.SetParent(null);
        Assert.True(c.ActiveInHierarchy);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
    }
}

public class TransformMotionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// From (5, 2, 5) the targets lie along +Z, along +X, and 3 up and 3 ahead, which gives 0.7071
    /// on both axes. Treating the target as a direction from the world origin would fail these
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 10f, 0f, 0f, 1f)]
    [InlineData(8f, 2f, 5f, 1f, 0f, 0f)]
    [InlineData(5f, 5f, 8f, 0f, 0.7071f, 0.7071f)]
    public void Look_at_aims_from_where_the_object_stands(float tx, float ty, float tz, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var t = host.Engine.CreateObject("T").Transform;
        t.Position = new Vector3(5, 2, 5);
        t.LookAt(new Vector3(tx, ty, tz));
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Has to be public because it is a parameter type of a public test method.
    /// </summary>
    public enum Move { TranslateLocal, TranslateWorld, RotateLocal, RotateWorldPitch, RotateWorldYaw, RotateAroundOrigin }

    // The object stands at (1, 0, 0) facing +X, yawed 45 degrees under a parent yawed 45, so local, parent and world axes all differ.
    [Theory]
    [InlineData(Move.TranslateLocal, 2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(Move.TranslateWorld, 1f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(Move.RotateLocal, 1f, 0f, 0f, 0.8660f, -0.5f, 0f)]
    [InlineData(Move.RotateWorldPitch, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(Move.RotateWorldYaw, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(Move.RotateAroundOrigin, 0f, 0f, -1f, 0f, 0f, -1f)]
    public void Translate_Rotate_and_RotateAround_use_the_axes_they_name(Move move, float px, float py, float pz, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("P").Transform;
        parent.EulerAngles = new Vector3(0, 45, 0);
        var t = host.Engine.CreateObject("T", parent).Transform;
        t.LocalEulerAngles = new Vector3(0, 45, 0);
        // Position is a world value, so the object stands at (1, 0, 0) despite the parent's yaw.
        t.Position = new Vector3(1, 0, 0);
        Near(Vector3.UnitX, t.Forward);

        switch (move)
        {
            case Move.TranslateLocal: t.Translate(new Vector3(0, 0, 1)); break;
            case Move.TranslateWorld: t.Translate(new Vector3(0, 0, 1), worldSpace: true); break;
            case Move.RotateLocal: t.Rotate(new Vector3(30, 0, 0)); break;
            case Move.RotateWorldPitch: t.Rotate(new Vector3(30, 0, 0), worldSpace: true); break;
            case Move.RotateWorldYaw: t.Rotate(new Vector3(0, 90, 0), worldSpace: true); break;
            case Move.RotateAroundOrigin: t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f); break;
        }

        Near(new Vector3(px, py, pz), t.Position);
        Near(new Vector3(fx, fy, fz), t.Forward);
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

        // Root objects have no parent to order them, so this must reorder the scene's root list: B
        // goes to 0 and pushes A to 1. The next line does the same within A's child list.
        b.SetAsFirstSibling();
        child2.SetAsFirstSibling();

        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(child2, a.GetChild(0));
        Assert.Equal(1, child1.GetSiblingIndex());
    }
}
