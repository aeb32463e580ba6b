/*
 * Compares obstacles read straight from an object tree with those the physics world gives for the
 * same tree. The tree is first collected while inactive, then switched on and stepped so that the
 * world poses its colliders, and the two lists must agree on pose and size. A second test checks
 * NavObstacle's point containment for a turned box.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class ColliderTreeObstacleSourceTests
{
    [Fact]
    public void An_inactive_tree_gives_the_shapes_the_physics_world_would_pose_and_leaves_out_what_does_not_stand_still()
    {
        var host = new HeadlessHost();
        var root = host.Engine.CreateObject("Level");
        root.Transform.Position = new Vector3(3f, 0f, -2f);
        // A moved and turned root makes the comparison fail if a child's pose is taken without its
        // parent's.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var wall = host.Engine.CreateObject("Wall", root.Transform);
        wall.Transform.LocalPosition = new Vector3(1f, 1f, 2f);
        wall.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 3f);
        // Scale acts on both size and offset: half extents become (1, 1, 0.75) and the offset (1,
        // 1, 0), so the centre is (2, 2, 2) in the root's space and about (5.78, 2, -1.48) in the
        // world.
        box.Center = new Vector3(0.5f, 1f, 0f);
        var post = host.Engine.CreateObject("Post", root.Transform);
        post.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);

        // From here on come the shapes to leave out: a trigger, a collider under a rigid body and
        // an object that is itself switched off.
        host.Engine.CreateObject("Zone", root.Transform).AddComponent<SphereCollider>().IsTrigger = true;
        var crate = host.Engine.CreateObject("Crate", root.Transform);
        crate.AddComponent<Rigidbody>();
        // The lid has no body of its own; it moves with the crate above it, so the search has to
        // look at parents as well.
        host.Engine.CreateObject("Lid", crate.Transform).AddComponent<BoxCollider>();
        var hidden = host.Engine.CreateObject("Hidden", root.Transform);
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);
        // With the root off, the source must work from components and transforms and not from what
        // the world has simulated.
        root.SetActive(false);
        host.Step();

        var fromTree = new List<NavObstacle>();
        new ColliderTreeObstacleSource(root).CollectObstacles(fromTree);

        // The same tree, switched on, as the physics world poses it (the hidden object stays off).
        root.SetActive(true);
        // The step lets the world pose the newly activated colliders before they are read.
        host.Step();
        var fromWorld = new List<NavObstacle>();
        new ColliderObstacleSource(PhysicsWorld.Of(host.Engine)).CollectObstacles(fromWorld);

        Assert.Equal(2, fromTree.Count);
        Assert.Equal(fromWorld.Count, fromTree.Count);
        for (var i = 0; i < fromTree.Count; i++)
        {
            // Pairs are matched by kind because the two sources need not agree on order; this
            // works while the tree yields a single box and a single capsule.
            var expected = fromWorld.Single(o => o.Kind == fromTree[i].Kind);
            Assert.True(Vector3.Distance(expected.Center, fromTree[i].Center) < 1e-4f, $"{expected.Kind} centre");
            Assert.True(Vector3.Distance(expected.HalfExtents, fromTree[i].HalfExtents) < 1e-4f, $"{expected.Kind} size");
            // A quaternion and its negative are the same rotation, hence the absolute value;
            // 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, fromTree[i].Rotation)) > 0.9999f, $"{expected.Kind} rotation");
            Assert.Equal(expected.Radius, fromTree[i].Radius, 4);
            Assert.Equal(expected.Height, fromTree[i].Height, 4);
        }
    }

    /// <summary>
    /// The inputs are offsets along the box's own axes, with half extents 1, 0.5 and 0.25. The last
    /// case, 0.6 along its Z, would wrongly count as inside if the turn were ignored, since it
    /// falls along world X.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0f, true)]
    [InlineData(1.1f, 0f, 0f, false)]
    [InlineData(0f, 0.45f, 0.2f, true)]
    [InlineData(0f, 0f, 0.6f, false)]
    public void A_turned_box_contains_the_points_within_its_own_axes(float x, float y, float z, bool inside)
    {
        var box = NavObstacle.Box(new Vector3(5f, 0f, 5f), new Vector3(1f, 0.5f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // Turned a quarter about Y, the box's own X runs along world -Z.
        var world = new Vector3(5f, 0f, 5f) + new Vector3(z, y, -x);
        Assert.Equal(inside, box.Contains(world));
    }
}
