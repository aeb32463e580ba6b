/*
 * Checks the physics world's raycasts, sphere casts, line casts and overlap tests against scenes
 * with known geometry. Shapes are added, the scene is stepped so the world has them, and queries
 * then run from outside, inside or beside them. Expected distances are worked out from box faces
 * and sphere radii. Filters by layer, trigger and skipped body are covered, as is how changes to a
 * collider reach the queries.
 */
using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The faces met along +Z are at z = 4 and 6 for the near box, and 9 and 11 for the far one.
    /// Near is on layer 0 and Far on layer 11, which the mask tests rely on.
    /// </summary>
    private static PhysicsScene TwoBoxes(out BoxCollider near, out BoxCollider far)
    {
        var scene = new PhysicsScene();
        // Added far first, so tree order and distance order need not agree.
        far = scene.Box("Far", new Vector3(0, 1, 10), new Vector3(2, 2, 2), layer: 11);
        near = scene.Box("Near", new Vector3(0, 1, 5), new Vector3(2, 2, 2));
        scene.Step();
        return scene;
    }

    [Fact]
    public void A_ray_through_two_boxes_reports_both_in_distance_order_with_point_normal_and_distance()
    {
        var scene = TwoBoxes(out var near, out var far);
        var hits = new List<RaycastHit>();

        // The direction is three units long on purpose: the distances below are still 4 and 9
        // metres, so it must be normalised before use.
        var count = scene.World.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ * 3, 100f, hits);

        Assert.Equal(2, count);
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        Assert.Same(near.Transform, hits[0].Transform);
        Assert.Equal(4f, hits[0].Distance, 3);
        Assert.Equal(9f, hits[1].Distance, 3);
        AssertClose(new Vector3(0, 1, 4), hits[0].Point);
        // The normal points back towards the ray's start.
        AssertClose(-Vector3.UnitZ, hits[0].Normal);
    }

    [Fact]
    public void Ray_cast_all_can_leave_hits_unsorted_and_stops_at_its_length()
    {
        var scene = TwoBoxes(out var near, out var far);
        var hits = new List<RaycastHit> { default }; // stale content is cleared

        // Without sorting no order is promised, so the checks look for membership only.
        scene.World.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, hits, sortByDistance: false);
        Assert.Equal(2, hits.Count);
        Assert.Contains(hits, h => h.Collider == near);
        Assert.Contains(hits, h => h.Collider == far);

        // At 8 m the ray reaches the near face at 4 but not the far one at 9.
        scene.World.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 8f, hits);
        Assert.Equal(near, Assert.Single(hits).Collider);
    }

    [Fact]
    public void A_ray_that_skips_a_body_finds_what_the_sorted_hits_list_first_outside_it()
    {
        // A shooter whose own parts (its body and a shield held out in front) stand between it and two walls.
        var scene = new PhysicsScene();
        var shooter = scene.Box("Shooter", new Vector3(0, 1, -1), new Vector3(1, 2, 1));
        // A child of the shooter, so skipping the shooter's transform has to cover its descendants
        // too.
        var shield = scene.Box("Shield", new Vector3(0, 1, 1.5f), new Vector3(3, 3, 0.2f), parent: shooter.Transform);
        scene.Box("Far Wall", new Vector3(0, 1, 12), new Vector3(20, 4, 1));
        scene.Box("Near Wall", new Vector3(3, 1, 6), new Vector3(4, 4, 1));
        scene.Step();
        var all = new List<RaycastHit>();

        var origin = new Vector3(0, 1, -1);
        // In turn these pass beside the near wall to the far one, hit the near wall, miss it on
        // the other side to reach the far one, and go backwards into nothing. The first three
        // cross the shield on the way.
        foreach (var direction in new[] { Vector3.UnitZ, new Vector3(0.5f, 0f, 1f), new Vector3(-0.3f, 0.1f, 1f), -Vector3.UnitZ })
        {
            scene.World.RaycastAll(origin, direction, 50f, all);
            // The sorted full list is the yardstick: its first hit outside the shooter is what the
            // skipping raycast should return. With none left, this is the default value, so a miss
            // must give a null collider and a distance of 0.
            var expected = all.FirstOrDefault(h => !h.Transform.IsChildOf(shooter.Transform));
            var found = scene.World.Raycast(origin, direction, shooter.Transform, out var hit, 50f);
            Assert.Equal(expected.Collider is not null, found);
            Assert.Same(expected.Collider, hit.Collider);
            Assert.Equal(expected.Distance, hit.Distance, 4);
        }

        // Not skipped, the shield is the nearest hit.
        Assert.True(scene.World.Raycast(origin, Vector3.UnitZ, out var plain, 50f));
        Assert.Same(shield, plain.Collider);
    }

    [Fact]
    public void The_nearest_ray_hit_is_the_first_box_and_a_collider_holding_the_origin_is_not_reported()
    {
        var scene = TwoBoxes(out var near, out var far);

        Assert.True(scene.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);

        // The origin is the middle of the near box, so the ray leaves that box unreported and goes
        // on to the far one.
        Assert.True(scene.World.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);

        // Ten centimetres short of the near face at 4.
        Assert.False(scene.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 3.9f));
        Assert.False(scene.World.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ));
    }

    /// <summary>
    /// Pairs a mask with the name of the first box it lets the ray see, or null for none. Clearing
    /// bit 0 of the mixed mask drops the near box's layer but keeps layer 11, so the answer changes
    /// to Far.
    /// </summary>
    public static TheoryData<int, string?> Masks => new()
    {
        { LayerMask.Everything, "Near" },
        { LayerMask.Of(0), "Near" },
        { LayerMask.Of(11), "Far" },
        { LayerMask.Of(3, 5), null },
        { 1059841, "Near" }, // layers 0, 10, 11, 13 and 20
        { 1059841 & ~1, "Far" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Layer_masks_choose_which_colliders_a_query_sees(int mask, string? expected)
    {
        var scene = TwoBoxes(out _, out _);
        var origin = new Vector3(0, 1, 0);
        var found = scene.World.Raycast(origin, Vector3.UnitZ, out var hit, 100f, mask);
        Assert.Equal(expected, found ? hit.Collider.GameObject.Name : null);
        // The sphere cast must apply the mask in the same way as the ray.
        Assert.Equal(expected is not null, scene.World.SphereCast(origin, 0.3f, Vector3.UnitZ, out _, 100f, mask));
    }

    [Fact]
    public void The_ignore_queries_layer_is_skipped_by_default_but_not_when_asked_for()
    {
        var scene = new PhysicsScene();
        scene.Box("Hidden", new Vector3(0, 0, 5), Vector3.One, layer: LayerMask.IgnoreQueriesLayer);
        scene.Step();
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Passing Everything explicitly includes the layer that the default mask leaves out.
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything));
    }

    [Fact]
    public void Triggers_are_ignored_by_queries_unless_asked_for()
    {
        var scene = new PhysicsScene();
        // The trigger stands in front of the wall, so the nearest hit tells whether triggers were
        // considered.
        var trigger = scene.Box("Trigger", new Vector3(0, 0, 3), Vector3.One);
        trigger.IsTrigger = true;
        var wall = scene.Box("Wall", new Vector3(0, 0, 6), Vector3.One);
        scene.Step();
        var hits = new List<RaycastHit>();
        var colliders = new List<Collider>();

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, triggers: QueryTriggers.Collide));
        Assert.Same(trigger, hit.Collider);
        Assert.Equal(1, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, hits));
        Assert.Equal(2, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, hits, triggers: QueryTriggers.Collide));
        // The probe lies wholly inside the trigger, so an empty result comes from the filter and
        // not from a miss.
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0, 0, 3), 0.2f, colliders));
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0, 0, 3), 0.2f, colliders, triggers: QueryTriggers.Collide));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_touches_and_reports_the_surface()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.2f));
        scene.Step();

        Assert.True(scene.World.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
        // The distance is how far the sphere's centre travels: the wall's face is at 4.9 and the
        // radius is 0.5, giving 4.4. The hit point is on the face itself.
        Assert.Equal(4.4f, hit.Distance, 2);
        Assert.Equal(4.9f, hit.Point.Z, 2);
        AssertClose(-Vector3.UnitZ, hit.Normal);

        // Passes beside the wall, and falls short of it.
        Assert.False(scene.World.SphereCast(new Vector3(2.6f, 1, 0), 0.5f, Vector3.UnitZ, out _, 10f));
        Assert.False(scene.World.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void A_line_cast_reports_only_what_lies_between_its_ends()
    {
        var scene = TwoBoxes(out var near, out _);
        // The end points set the length: 4.5 lies past the near face at 4, and 3.5 below lies
        // before it.
        Assert.True(scene.World.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 4.5f), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.False(scene.World.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 3.5f), out _));
    }

    [Fact]
    public void Overlap_sphere_lists_each_touching_collider_once()
    {
        var scene = TwoBoxes(out var near, out var far);
        var found = new List<Collider>();
        // The sphere reaches z = 4.1, just inside the near box.
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0, 1, 3.6f), 0.5f, found));
        Assert.Same(near, found[0]);
        // Around z = 7.5, a radius of 2 reaches into both boxes, while 0.4 stays in the gap
        // between 6 and 9.
        Assert.Equal(2, scene.World.OverlapSphere(new Vector3(0, 1, 7.5f), 2f, found));
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0, 1, 7.5f), 0.4f, found));
        // A sphere wholly inside a box counts as touching it, although it meets no face. The same
        // list is used again and has to hold this call's result alone.
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0, 1, 10), 0.1f, found));
        Assert.Same(far, found[0]);
    }

    [Fact]
    public void Rotation_scale_and_centre_of_a_collider_shape_its_volume()
    {
        var scene = new PhysicsScene();
        // A 4 x 1 x 1 bar turned 90 degrees about Y lies along Z; scale 2 on the object makes it 8 long.
        var bar = scene.Box("Bar", new Vector3(0, 0, 10), new Vector3(4, 1, 1));
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        bar.Transform.LocalScale = new Vector3(2, 1, 1);
        var ball = scene.Sphere("Ball", new Vector3(10, 0, 0), 0.5f);
        ball.Center = new Vector3(0, 0, 3);
        scene.Step();

        Assert.True(scene.World.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit));
        // The 8 m bar covers z from 6 to 14, so the ray meets its end at 6.
        Assert.Equal(6f, hit.Distance, 2);
        // Across its length the bar is 0.5 either side of the axis, so x = 0.9 misses; without the
        // turn it would reach 4 and be hit.
        Assert.False(scene.World.Raycast(new Vector3(0.9f, 0, 0), Vector3.UnitZ));
        // The centre offset moves the ball to z = 3, where its top is at 0.5, so the ray from y =
        // 5 travels 4.5.
        Assert.True(scene.World.Raycast(new Vector3(10, 5, 3), -Vector3.UnitY, out hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 2);
    }

    [Fact]
    public void Colliders_follow_their_transforms_and_leave_when_disabled()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0, 0, 5), Vector3.One);
        scene.Step();
        box.Transform.Position = new Vector3(0, 0, 8);
        scene.Step();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0, 0, 3);
        // Pushes the moved transform to the world without a frame, so the face is found at 3 - 0.5
        // = 2.5.
        scene.World.SyncTransforms();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        // A new size shows in the next query with neither a step nor a sync: 3 - 1.5 = 1.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        // Switching the object off and on also reaches queries at once, while the destroyed object
        // is checked after a step.
        box.GameObject.SetActive(false);
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.GameObject.SetActive(true);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ));
        scene.Engine.Destroy(box.GameObject);
        scene.Step();
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ));
        // The box was the sole collider, so a count above zero would mean its body was left
        // behind.
        Assert.Equal(0, scene.World.BodyCount);
    }

    /// <summary>
    /// Compares by distance because computed points and normals carry rounding error that exact
    /// equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
