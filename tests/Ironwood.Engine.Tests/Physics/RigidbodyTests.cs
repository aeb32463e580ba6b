/*
 * Runs short physics scenes and checks where bodies end up, how fast they move and what a raycast
 * finds. Each test builds its own PhysicsScene, so no state passes between tests. Bodies mostly
 * come from DynamicBox; time then advances through scene.Step for counted steps or
 * scene.Host.RunFor for seconds, and the results are read from transforms, velocities and hits.
 * Most checks are ranges, since a simulated body settles near its ideal place and not exactly on
 * it.
 */
using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Adds the Rigidbody to the object that already carries the box collider, so the two share one
    /// GameObject and a test can reach the collider from the returned body with GetComponent. The
    /// size is the edge length of a cube: at the default of 1, a box resting on the floor has its
    /// centre at about Y = 0.5.
    /// </summary>
    private static Rigidbody DynamicBox(PhysicsScene scene, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var box = scene.Box(name, position, new Vector3(size));
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_dynamic_box_dropped_on_the_floor_comes_to_rest_on_it()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var body = DynamicBox(scene, "Crate", new Vector3(0, 3, 0), mass: 5f);

        // The first second only has to show a drop of more than 1 m from Y = 3. The three seconds
        // after it give the crate time to settle before its resting place and speed are checked.
        scene.Host.RunFor(1f);
        Assert.True(body.Transform.Position.Y < 2f, "it falls");
        scene.Host.RunFor(3f);

        // The floor's surface is at Y = 0, so a 1 m cube at rest has its centre at 0.5. The range
        // allows it to sink 0.05 or hover 0.02.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(MathF.Abs(body.Transform.Position.X) + MathF.Abs(body.Transform.Position.Z), 0f, 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f);
        // The ray comes down from Y = 5 and must meet the crate's top, near Y = 1, before the
        // floor. That shows the shape seen by queries has moved along with the transform.
        Assert.True(scene.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.InRange(hit.Point.Y, 0.95f, 1.02f);
    }

    [Fact]
    public void Without_gravity_a_body_floats_and_an_impulse_sets_it_moving_by_its_mass()
    {
        var scene = new PhysicsScene();
        var body = DynamicBox(scene, "Probe", new Vector3(0, 3, 0), mass: 2f);
        body.UseGravity = false;
        scene.Step();

        // An impulse changes velocity by impulse over mass at once: 4 / 2 = 2 m/s, which can be
        // read before another step runs.
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.X, 3);
        scene.Host.RunFor(1f);

        Assert.Equal(3f, body.Transform.Position.Y, 2);
        // 2 m/s held for one second is 2 m. The range leaves more room below than above, for speed
        // lost on the way.
        Assert.InRange(body.Transform.Position.X, 1.9f, 2.05f);
    }

    [Fact]
    public void A_relative_torque_impulse_spins_the_body_about_its_own_axis()
    {
        var scene = new PhysicsScene();
        var body = DynamicBox(scene, "Gun", new Vector3(0, 3, 0));
        body.UseGravity = false;
        // Turned so that its local up is world +X.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        scene.Step();

        // The torque is given along local Y, which here points along world +X, so the spin has to
        // show on X alone. Taken as a world axis it would show on Y instead.
        body.AddRelativeTorque(Vector3.UnitY * 7f, ForceMode.Impulse);

        var spin = body.AngularVelocity;
        Assert.True(spin.X > 1f && MathF.Abs(spin.Y) < 1e-3f && MathF.Abs(spin.Z) < 1e-3f, $"spin {spin}");
        var before = body.Transform.Rotation;
        scene.Step(5);
        // The absolute value is needed because q and -q are the same rotation. A dot product of
        // 0.999 is a half angle of about 2.6 degrees, so the body must have turned by more than
        // about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, body.Transform.Rotation)) < 0.999f, "the transform turns");

        // A spin limit holds it from the next step on, keeping the axis.
        body.MaxAngularVelocity = 0.5f;
        scene.Step();
        // (less the step's damping)
        Assert.InRange(body.AngularVelocity.Length(), 0.49f, 0.5f);
        // With the length capped at 0.5, an X part above 0.48 means that nearly the whole spin
        // still lies on the old axis: the limit shortens the vector without bending it.
        Assert.True(body.AngularVelocity.X > 0.48f);
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ghost = DynamicBox(scene, "Ghost", new Vector3(0, 2, 0));
        scene.World.IgnoreCollision(floor, ghost.GetComponent<Collider>()!);
        // The pair is asked for in the opposite order to the one it was set in, so the rule must
        // not depend on which collider comes first.
        Assert.True(scene.World.IsCollisionIgnored(ghost.GetComponent<Collider>()!, floor));

        scene.Host.RunFor(1.5f);
        // Stopped by the floor, the box would rest at Y = 0.5. A height below -2 is reachable only
        // by passing through.
        Assert.True(ghost.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var pusher = DynamicBox(scene, "Pusher", new Vector3(-3, 0.5f, 0));
        // From here the pusher moves by writes to its transform. Gravity and the crate's
        // resistance must not shift it, which the tight X and Y checks at the end confirm.
        pusher.IsKinematic = true;
        var crate = DynamicBox(scene, "Crate", new Vector3(0, 0.5f, 0));
        scene.Host.RunFor(0.5f);

        // 120 steps of 0.03 m make 3.6 m, taking the pusher from X = -3 to 0.6. The cubes meet
        // when their centres are 1 m apart, at pusher X = -1, so the crate is pushed for the rest
        // of the way. In contact at the end it would be near X = 1.6; the check asks only for 1.2.
        for (var i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.03f, 0, 0);
            scene.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, 0.59f, 0.61f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Colliders_of_children_move_with_the_body_and_count_for_its_mass()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var root = scene.Engine.CreateObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        var body = root.AddComponent<Rigidbody>();
        // The root has a body but no collider of its own. Boxes created under it afterwards join
        // that body instead of getting static bodies, which is why the count below is 2 and not 3.
        scene.Box("Left", new Vector3(-1, 2, 0), Vector3.One, parent: root.Transform);
        scene.Box("Right", new Vector3(1, 2, 0), Vector3.One, parent: root.Transform);
        Assert.Equal(2, scene.World.BodyCount); // the floor and the dumbbell

        scene.Host.RunFor(3f);

        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.52f);
        // X = 1 lies over the right box only. The hit names the child's collider but the parent's
        // rigid body.
        Assert.True(scene.World.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal("Right", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_static_where_they_are()
    {
        var scene = new PhysicsScene();
        var body = DynamicBox(scene, "Crate", new Vector3(0, 3, 0));
        scene.Host.RunFor(0.5f);
        scene.Engine.Destroy(body);
        scene.Step(); // this frame's step still moves it; the body goes at the end of the frame
        // Read only after the step in which the body goes, so the height compared below is where
        // the collider was left and not where it was when Destroy was called.
        var y = body.Transform.Position.Y;
        scene.Host.RunFor(0.5f);

        Assert.Equal(y, body.Transform.Position.Y, 4);
        Assert.True(scene.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Null(hit.Rigidbody);
        // The scene has no floor, so the one body left is the static one that holds the box's
        // collider.
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Fact]
    public void A_collider_turned_off_and_on_again_in_its_body_takes_its_shape_back_unless_its_size_or_place_changed()
    {
        var scene = new PhysicsScene();
        var root = scene.Engine.CreateObject("Ball");
        root.Transform.Position = new Vector3(0, 2, 0);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so the root stays at Y = 2 while shapes come and go, and the expected heights
        // can be exact.
        body.IsKinematic = true;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.5f;
        var arm = scene.Box("Arm", new Vector3(2, 2, 0), Vector3.One, parent: root.Transform);
        // Casts straight down at the given X and reports the height of the first hit. It returns
        // true only if the hit belongs to this body, so y has a meaning only then.
        bool Top(float x, out float y)
        {
            var found = scene.World.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit);
            y = hit.Point.Y;
            return found && hit.Rigidbody == body;
        }
        scene.Step();

        ball.Enabled = false;
        arm.Enabled = false;
        // No step runs between the switch and the ray: turning a collider on or off must show in
        // queries straight away.
        Assert.False(Top(0f, out _));
        Assert.False(Top(2f, out _));
        ball.Enabled = true;
        arm.Enabled = true;
        // Both tops are at 2.5: the ball's at 2 + radius 0.5, the arm's at 2 + half its height of
        // 1.
        Assert.True(Top(0f, out var y) && MathF.Abs(y - 2.5f) < 1e-3f, $"the ball's top at {y}");
        Assert.True(Top(2f, out y) && MathF.Abs(y - 2.5f) < 1e-3f, $"the arm's top at {y}");

        // Resized or moved while off, each comes back as it now is.
        ball.Enabled = false;
        arm.Enabled = false;
        ball.Radius = 1f;
        arm.Transform.LocalPosition = new Vector3(3, 0.5f, 0);
        ball.Enabled = true;
        arm.Enabled = true;
        // The ball's top is now 2 + 1 = 3. The arm's centre is at 2 + 0.5, so its top is 3 as
        // well. The arm spans X from 2.5 to 3.5 and the ball reaches only to X = 1, so a ray at X
        // = 2 must find neither; a hit there would mean the arm came back at its old place.
        Assert.True(Top(0f, out y) && MathF.Abs(y - 3f) < 1e-3f, $"the resized ball's top at {y}");
        Assert.False(Top(2f, out _));
        Assert.True(Top(3f, out y) && MathF.Abs(y - 3f) < 1e-3f, $"the moved arm's top at {y}");

        // Dynamic again, the body falls and lands on its shapes as they are.
        scene.Floor();
        body.IsKinematic = false;
        scene.Host.RunFor(3f);
        // The ball is centred on the root, so the root rests one radius, 1 m, above the floor even
        // if the arm's weight rolls it. With the old radius of 0.5 it could come to rest lower.
        Assert.InRange(root.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void Room_made_for_contacts_leaves_the_world_as_it_was()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var body = DynamicBox(scene, "Crate", new Vector3(0, 3, 0), mass: 5f);
        scene.Host.RunFor(0.3f);
        // Called in the middle of a run, with bodies already in the world, so that there is a
        // state to preserve. The smaller second request must be harmless too.
        scene.World.ReserveContacts(64);
        scene.World.ReserveContacts(16); // already there

        scene.Host.RunFor(3f);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(body.IsTouching);
        Assert.Equal(2, scene.World.BodyCount);
        Assert.True(scene.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void First_touches_of_new_bodies_allocate_nothing_once_the_world_has_been_as_busy()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.World.ReserveContacts(64);
        // Three crates dropped in a stack onto a pedestal: new contacts on every body and the crates joined in one
        // island as they land; split again when the top one is lifted off. The first stack takes the world's own
        // tables (its contact and island lists) to what a stack needs. Only the landing and the lift are counted:
        // not the stacks falling asleep later, which the world books in tables of its own.
        long Stack(float x)
        {
            // The pedestal's top is at Y = 0.5 and the lowest crate's underside at 0.6, with gaps
            // of 0.05 between the crates. Nothing touches at the start, so each contact is first
            // made inside the counted time.
            scene.Box("Pedestal", new Vector3(x, 0.25f, 0), new Vector3(1.2f, 0.5f, 1.2f));
            var stack = new List<Rigidbody>();
            for (var i = 0; i < 3; i++) stack.Add(DynamicBox(scene, "Crate", new Vector3(x, 1.1f + 1.05f * i, 0)));
            // The step lets the new objects enter the world before counting starts. The counter
            // covers the calling thread only.
            scene.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.RunFor(0.6f);
            var landing = GC.GetAllocatedBytesForCurrentThread() - before;
            // These checks may allocate themselves, so they stand after the landing has been read
            // and before the counter is read again.
            Assert.All(stack, crate => Assert.True(crate.IsTouching));

            // Moves the top crate 3 m sideways, clear of the 1.2 m pedestal, which ends its
            // contact with the crate below.
            stack[2].Transform.Position += new Vector3(0, 0, 3f);
            before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.RunFor(0.3f);
            var lift = GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Host.RunFor(3f);
            return landing + lift;
        }
        Stack(-10f);

        // The runtime itself allocates a few bytes once, at a moment of its own choosing, in about one process in
        // thirty; a second stack shows whether that was it.
        var allocated = Stack(0f);
        // A repeated run 10 m away separates a one-off from a real cost: an allocation made for
        // each new stack would appear again.
        if (allocated != 0) allocated = Stack(10f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_impulse_given_while_inactive_applies_when_the_object_wakes()
    {
        var scene = new PhysicsScene();
        var body = DynamicBox(scene, "Shell", new Vector3(0, 3, 0));
        body.UseGravity = false;
        body.GameObject.SetActive(false);
        // The mass is 1, so the stored impulse of 3 must become 3 m/s on waking, which is about 3
        // m along Z after one second.
        body.AddForce(new Vector3(0, 0, 3), ForceMode.Impulse);
        body.GameObject.SetActive(true);
        scene.Host.RunFor(1f);
        Assert.InRange(body.Transform.Position.Z, 2.9f, 3.05f);
    }

    [Fact]
    public void Restitution_bounces_a_ball_back_up_and_friction_stops_a_sliding_box_sooner()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        Rigidbody Ball(float x, float restitution)
        {
            // The 0.05 is a radius: the ball that does not bounce is expected to rest with its
            // centre at about that height.
            var ball = scene.Sphere("Ball", new Vector3(x, 2f, 0), 0.05f).GameObject.AddComponent<Rigidbody>();
            ball.Restitution = restitution;
            return ball;
        }
        Rigidbody Slider(float z, float friction)
        {
            var box = DynamicBox(scene, "Slider", new Vector3(0, 0.5f, z));
            box.Friction = friction;
            box.Velocity = new Vector3(6f, 0f, 0f);
            return box;
        }
        var bouncy = Ball(-2f, 0.7f);
        var dead = Ball(2f, 0f);
        var slippery = Slider(-4f, 0.05f);
        var rough = Slider(4f, 0.8f);

        var highestAfterLanding = 0f;
        var landed = false;
        for (var frame = 0; frame < 90; frame++)
        {
            scene.Step();
            // Before its first bounce the ball only moves down, so upward speed marks the landing.
            // Without this latch the highest point would simply be the 2 m it started from.
            // Ideally it returns to 0.7 squared, or 0.49, of its 1.95 m drop, about 1 m up.
            landed |= bouncy.Velocity.Y > 0.1f;
            if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, bouncy.Transform.Position.Y);
        }

        Assert.True(landed, "the bouncy ball comes back up");
        Assert.InRange(highestAfterLanding, 0.5f, 1.5f);
        Assert.InRange(dead.Transform.Position.Y, 0.03f, 0.07f);
        // Both boxes start at X = 0 with 6 m/s and differ only in friction and lane, so the gap
        // between them comes from friction.
        Assert.True(rough.Transform.Position.X < 3f, $"the rough box slid to {rough.Transform.Position.X}");
        Assert.True(slippery.Transform.Position.X > rough.Transform.Position.X + 2f, $"the slippery box slid to {slippery.Transform.Position.X}");
    }
}
