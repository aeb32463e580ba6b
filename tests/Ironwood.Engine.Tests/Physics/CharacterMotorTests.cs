/*
 * Drives a CharacterMotor through small box-built scenes and checks where it ends up, whether it
 * is grounded and what it reports about speed and falls. A test builds its own PhysicsScene, so
 * nothing carries over from one to the next. Ground lays the floor and lets the motor settle, and
 * Walk then repeats the frame pattern of one move followed by one scene step. Tests that need a
 * start in mid-air, custom moves or per-frame samples build the scene or run that loop themselves.
 * Expected positions come from the box faces less the motor's radius, with a small gap allowed.
 */
using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class CharacterMotorTests
{
    /// <summary>
    /// Slack in metres for walked distances; one frame at 3 m/s already covers 0.05 m.
    /// </summary>
    private const float Tolerance = 0.05f;

    /// <summary>A motor 1.8 m tall and 0.4 m in radius whose object origin is at its feet.</summary>
    private static CharacterMotor Motor(PhysicsScene scene, Vector3 feet)
    {
        var go = scene.Engine.CreateObject("Player");
        go.Tag = "Player";
        go.Transform.Position = feet;
        var motor = go.AddComponent<CharacterMotor>();
        // Lifting the centre by half the height (1.8 / 2 = 0.9) puts the capsule's lowest point at
        // the object's origin, so Position.Y reads as the height of the feet in the assertions.
        motor.Center = new Vector3(0, motor.Height / 2, 0);
        return motor;
    }

    /// <summary>
    /// Turns seconds into frames at 60 per second, so 0.1 s is 6 frames. The move comes before the
    /// step, so the assertions that follow a walk see the result of a finished frame.
    /// </summary>
    private static void Walk(PhysicsScene scene, CharacterMotor motor, Vector3 velocity, float seconds)
    {
        // Rounding keeps a product that lands just under a whole number from losing a frame to the
        // cast.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            motor.SimpleMove(velocity);
            scene.Step();
        }
    }

    /// <summary>
    /// Gives a motor that has had six idle frames to come to rest, because tests that jump or walk
    /// at once need it grounded. A start well above the floor is still falling when this returns.
    /// </summary>
    private static PhysicsScene Ground(out CharacterMotor motor, Vector3? feet = null)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        motor = Motor(scene, feet ?? Vector3.Zero);
        scene.Step();
        Walk(scene, motor, Vector3.Zero, 0.1f);
        return scene;
    }

    [Fact]
    public void It_stands_on_the_floor_and_walks_on_it()
    {
        // Half a metre of fall takes about 0.32 s at 9.8 m/s², longer than the settling time in
        // Ground, so the extra half second below is what lets it land.
        var scene = Ground(out var motor, new Vector3(0, 0.5f, 0));
        Walk(scene, motor, Vector3.Zero, 0.5f);
        Assert.True(motor.IsGrounded);
        // The feet may hover up to 3 cm above the floor but may not sink below it.
        Assert.InRange(motor.Transform.Position.Y, 0f, 0.03f);

        Walk(scene, motor, new Vector3(0, 0, 4), 1f);
        Assert.InRange(motor.Transform.Position.Z, 4f - Tolerance, 4f + Tolerance);
        Assert.InRange(motor.Transform.Position.Y, 0f, 0.03f);
        Assert.True(motor.IsGrounded);
        Assert.InRange(motor.Velocity.Z, 3.9f, 4.1f);
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var scene = Ground(out var motor);
        // The wall spans x from -10 to 10, so 6 m of sideways travel cannot carry the motor past
        // its end.
        scene.Box("Wall", new Vector3(0, 1.5f, 2), new Vector3(20, 3, 0.2f));

        Walk(scene, motor, new Vector3(3, 0, 3), 2f);

        var p = motor.Transform.Position;
        // The furthest z the motor's centre may reach: wall centre 2, less half its thickness 0.1,
        // less the radius 0.4, gives 1.5.
        var wallFace = 2f - 0.1f - motor.Radius;
        Assert.InRange(p.Z, wallFace - 0.06f, wallFace);
        // Unhindered travel in x would be 3 m/s for 2 s, or 6 m; more than 5 shows that the wall
        // takes away the inward part of the motion and little of the rest.
        Assert.True(p.X > 5f, $"kept sliding along the wall, at {p}");
        Assert.True(motor.IsGrounded);
        var touching = new List<Collider>();
        // The probe sits at mid-height and is 1 cm slimmer than the capsule, so it misses the
        // floor and a wall that is merely touched. The motor is a collider too and is therefore
        // expected in the list.
        scene.World.OverlapSphere(p + new Vector3(0, 0.9f, 0), motor.Radius - 0.01f, touching, LayerMask.Everything);
        Assert.Equal(new Collider[] { motor }, touching); // not into the wall
    }

    /// <summary>
    /// The cases bracket the climbing limit, which lies somewhere between 0.38 m and 0.6 m.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.38f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.0f, false)]
    public void It_climbs_a_small_step_and_not_a_tall_one(float stepHeight, bool climbs)
    {
        var scene = Ground(out var motor);
        // Centring the box at half its height rests it on the floor; its front face is at z = 2
        // and its top runs on to z = 6, beyond the 4.5 m walked.
        scene.Box("Step", new Vector3(0, stepHeight / 2, 4), new Vector3(4, stepHeight, 4));

        Walk(scene, motor, new Vector3(0, 0, 3), 1.5f);

        var p = motor.Transform.Position;
        Assert.True(motor.IsGrounded);
        if (climbs)
        {
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.03f);
            Assert.InRange(p.Z, 4.3f, 4.5f + Tolerance); // a frame or two goes into the step
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.03f);
            // A blocked motor stops with its centre one radius short of the face, 2 - 0.4 = 1.6,
            // or up to 6 cm before that.
            Assert.InRange(p.Z, 2f - motor.Radius - 0.06f, 2f - motor.Radius);
        }
    }

    [Theory]
    [InlineData(10f, 60)]   // running, one frame at a time
    [InlineData(40f, 10)]   // long frames: 4 m per move through a 5 cm wall
    public void It_never_passes_through_a_thin_wall(float speed, int framesPerSecond)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var motor = Motor(scene, Vector3.Zero);
        scene.Box("Sheet", new Vector3(0, 1.5f, 3), new Vector3(10, 3, 0.05f));
        scene.Step();

        for (var i = 0; i < framesPerSecond; i++)
        {
            // Move takes a displacement and not a velocity, so the distance per call is 10 / 60 =
            // 0.17 m or 40 / 10 = 4 m, whatever time the scene step covers. The second case would
            // jump clean over the sheet if just the end position were tested.
            motor.Move(new Vector3(0, -0.01f, speed / framesPerSecond));
            scene.Step();
        }

        // The sheet's near face is at 2.975, so the centre may come no further than 2.575.
        Assert.InRange(motor.Transform.Position.Z, 3f - 0.025f - motor.Radius - 0.06f, 3f - 0.025f - motor.Radius);
    }

    [Fact]
    public void It_falls_with_gravity_reports_the_fall_and_lands_once()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var motor = Motor(scene, new Vector3(0, 3, 0));
        var landings = new List<float>();
        // Subscribed before the first step so that no landing can be missed; the list also shows
        // whether the event fired more than once.
        motor.Landed += landings.Add;
        scene.Step();

        Walk(scene, motor, Vector3.Zero, 0.3f);
        Assert.False(motor.IsGrounded);
        Assert.InRange(motor.FallDistance, 0.3f, 0.6f); // about g t² / 2 after 0.3 s
        Walk(scene, motor, Vector3.Zero, 1.5f);

        Assert.True(motor.IsGrounded);
        Assert.InRange(motor.Transform.Position.Y, 0f, 0.03f);
        // Single fails on a second landing, and the value is the 3 m drop less the small gap kept
        // above the floor.
        Assert.InRange(Assert.Single(landings), 2.95f, 3.01f);
        // FallDistance keeps the length of the last fall after touchdown instead of going back to
        // zero.
        Assert.Equal(landings[0], motor.FallDistance);
        Assert.Equal(0f, motor.VerticalSpeed);
    }

    [Fact]
    public void A_jump_rises_to_its_height_and_comes_back_down()
    {
        var scene = Ground(out var motor);
        Assert.True(motor.Jump(1.2f));
        // Asked again with no step in between, so the first jump must end the grounded state at
        // once.
        Assert.False(motor.Jump(1.2f)); // not in the air
        var apex = 0f;
        // 90 frames are 1.5 s; a 1.2 m jump lasts about 1 s at 9.8 m/s², which leaves time to
        // land.
        for (var i = 0; i < 90; i++)
        {
            motor.SimpleMove(Vector3.Zero);
            scene.Step();
            apex = MathF.Max(apex, motor.Transform.Position.Y);
        }
        Assert.InRange(apex, 1.1f, 1.3f);
        Assert.True(motor.IsGrounded);
        // The fall is measured from the top of the jump, since take-off and landing are at the
        // same height.
        Assert.InRange(motor.FallDistance, 1.1f, 1.3f);
    }

    [Fact]
    public void A_ceiling_stops_a_jump()
    {
        var scene = Ground(out var motor);
        // The underside is at 2.5 - 0.1 = 2.4 m, which leaves 0.6 m above the 1.8 m motor for a
        // jump that asks for 2 m.
        scene.Box("Ceiling", new Vector3(0, 2.5f, 0), new Vector3(4, 0.2f, 4));
        motor.Jump(2f);
        var top = 0f;
        for (var i = 0; i < 60; i++)
        {
            motor.SimpleMove(Vector3.Zero);
            scene.Step();
            top = MathF.Max(top, motor.Transform.Position.Y + motor.Height);
        }
        Assert.InRange(top, 2.3f, 2.4f);
        // A free 2 m jump would last about 1.3 s, so being down again after 60 frames shows that
        // the ceiling also ended the upward speed.
        Assert.True(motor.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_below_the_limit_and_not_steeper_ones(float degrees, bool climbs)
    {
        var scene = Ground(out var motor);
        // A long slab tilted about X, rising towards +Z, its low edge buried in the floor near z = 1.
        var angle = degrees * MathF.PI / 180f;
        var ramp = scene.Box("Ramp", Vector3.Zero, new Vector3(6, 0.4f, 12));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // The centre lies 6 m, half the slab's length, up the slope from z = 1, and is lowered by
        // 0.2 * cos so that the low edge of the top face meets y = 0. At 30 degrees this gives y =
        // 2.83 and z = 6.20.
        ramp.Transform.Position = new Vector3(0, 6 * MathF.Sin(angle) - 0.2f * MathF.Cos(angle), 1 + 6 * MathF.Cos(angle));
        // Brings the turned slab into the simulation before the first move meets it.
        scene.Step();

        Walk(scene, motor, new Vector3(0, 0, 3), 2f);

        var p = motor.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 1.5f, $"climbed to {p}");
            Assert.True(motor.IsGrounded);
        }
        else Assert.True(p.Y < 0.5f, $"stayed low, at {p}");
    }

    [Fact]
    public void It_slides_down_a_slope_too_steep_to_stand_on()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var angle = 60f * MathF.PI / 180f;
        var ramp = scene.Box("Ramp", Vector3.Zero, new Vector3(6, 0.4f, 12));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // Same placement as in the slope test: at 60 degrees the top face climbs from the floor
        // near z = 0.83 to about 10.4 m, so the start below is partway up it.
        ramp.Transform.Position = new Vector3(0, 6 * MathF.Sin(angle) - 0.2f * MathF.Cos(angle), 1 + 6 * MathF.Cos(angle));
        var motor = Motor(scene, new Vector3(0, 6, 4.8f));
        scene.Step();

        // No velocity is asked for, so the way down has to come from gravity and the slope alone.
        Walk(scene, motor, Vector3.Zero, 3f);

        Assert.True(motor.Transform.Position.Y < 0.5f, $"ended at {motor.Transform.Position}");
        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Crouching_keeps_the_feet_down_and_standing_needs_headroom()
    {
        var scene = Ground(out var motor);
        scene.Box("Duct", new Vector3(0, 1.5f, 3), new Vector3(4, 0.4f, 2)); // underside at 1.3 m

        Assert.True(motor.SetCrouching(true));
        Assert.Equal(1f, motor.Height);
        // Three metres bring the crouched motor, 1 m tall, to the middle of the duct, which covers
        // z from 2 to 4.
        Walk(scene, motor, new Vector3(0, 0, 3), 1f);
        Assert.InRange(motor.Transform.Position.Z, 3f - Tolerance, 3f + Tolerance);
        Assert.InRange(motor.Transform.Position.Y, 0f, 0.03f);

        // Standing needs 1.8 m and the duct leaves 1.3 m, so the call returns false and the motor
        // stays crouched.
        Assert.False(motor.SetCrouching(false));
        Assert.True(motor.IsCrouching);
        // Another 3 m leads to z = 6, clear of the duct, where the same call succeeds.
        Walk(scene, motor, new Vector3(0, 0, 3), 1f);
        Assert.True(motor.SetCrouching(false));
        Assert.Equal(1.8f, motor.Height);
        // The centre returns to half the full height, which keeps the feet where they were.
        Assert.Equal(new Vector3(0, 0.9f, 0), motor.Center);
    }

    [Fact]
    public void Triggers_see_it_and_ignored_colliders_do_not_block_it()
    {
        var scene = Ground(out var motor);
        var door = scene.Box("DoorTrigger", new Vector3(0, 1.1f, 3), new Vector3(3, 2, 1)); // clear of the floor
        door.IsTrigger = true;
        var doorLog = door.GameObject.AddComponent<TriggerLog>();
        var npc = scene.Box("Npc", new Vector3(0, 1, 6), new Vector3(1, 2, 1));
        // The exemption is for this pair of colliders; the box stays solid and lies across the
        // path from z = 5.5 to 6.5.
        scene.World.IgnoreCollision(npc, motor);

        Walk(scene, motor, new Vector3(0, 0, 4), 2f);

        // Comparing the whole list also rules out repeated enters while the motor is inside the
        // door.
        Assert.Equal(new[] { "enter Player", "exit Player" }, doorLog.Calls);
        Assert.True(motor.Transform.Position.Z > 7.5f, "walked through the ignored body");
        // Cast back from z = 20, the ray meets the motor near z = 8 before the other box, which
        // shows that queries find the motor at its moved position.
        Assert.True(scene.World.Raycast(new Vector3(0, 1, 20), -Vector3.UnitZ, out var hit));
        Assert.Same(motor, hit.Collider);
        Assert.True(hit.Collider.CompareTag("Player"));
    }

    /// <summary>
    /// The cases are a road flush with the ground, thin and thick ones 2 cm proud, one 10 cm proud,
    /// and one whose top lies 5 cm under the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.02f, 0.04f)]
    [InlineData(0.02f, 0.2f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(-0.05f, 0.5f)]
    public void On_a_slab_laid_over_the_ground_it_comes_up_from_a_sunk_start_walks_and_lands_on_it(float roadTop, float thickness)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Road", new Vector3(0, roadTop - thickness / 2, 0), new Vector3(6, thickness, 30));
        // Placed with its middle on the road, as a teleport to a point on the ground does: half of it is in both boxes.
        var motor = Motor(scene, new Vector3(1.5f, -0.9f, -4));
        scene.Step();
        // The motor should stand on whichever top is higher, so the buried road case expects the
        // floor at 0.
        var surface = MathF.Max(roadTop, 0f);
        var lowest = float.MaxValue;
        // Walks as Walk does, but also records the lowest feet height after a step, so a brief dip
        // is caught even if the motor recovers.
        void Track(Vector3 velocity, float seconds)
        {
            for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            {
                motor.SimpleMove(velocity);
                scene.Step();
                lowest = MathF.Min(lowest, motor.Transform.Position.Y);
            }
        }

        Track(Vector3.Zero, 0.5f);
        var p = motor.Transform.Position;
        Assert.True(motor.IsGrounded, $"not standing after the start, at {p}");
        Assert.InRange(p.Y, surface - 0.01f, surface + 0.04f);
        // The way out of the overlap must be straight up; a push through the side of a box would
        // show in x or z.
        Assert.True(MathF.Abs(p.X - 1.5f) < 0.05f && MathF.Abs(p.Z + 4f) < 0.05f, $"pushed aside to {p}");

        // Forgets the sunk start at -0.9, which would otherwise fail the final check.
        lowest = float.MaxValue;
        // From x = 1.5 this walks 8 m, over the road's edge at x = 3 and on to bare floor.
        Track(new Vector3(4, 0, 0), 2f);     // off the road across the seam
        Track(new Vector3(-4, 0, 1), 2f);    // back over it at an angle
        motor.Jump(1f);
        Track(new Vector3(2, 0, 2), 2f);     // and landing on it again
        Assert.True(motor.IsGrounded);
        // The bound follows the lower of the two tops: -0.02 for a raised road and -0.07 for the
        // one at -0.05.
        Assert.True(lowest > MathF.Min(roadTop, 0f) - 0.02f, $"sank to {lowest}");
    }
}
