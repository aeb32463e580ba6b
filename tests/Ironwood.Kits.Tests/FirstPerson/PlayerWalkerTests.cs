/*
 * Drives a first-person walker with simulated keys in a PhysicsArena and checks the position,
 * stance, capsule and lean that result. Each test makes its own arena, presses keys through
 * Host.Input, and advances time with Hold, Step or RunFor before it reads the walker's fields.
 * Many of the expected values come from those same fields, such as walkSpeed or crouchingHeight,
 * so retuning the walker moves these bounds with it.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.FirstPerson;

public class PlayerWalkerTests
{
    [Fact]
    public void Walking_builds_up_to_walking_speed_and_sprinting_goes_faster()
    {
        var walk = new PhysicsArena();
        walk.Hold(Key.W, 2f);
        var walked = walk.Rig.Player.Transform.Position.Z;
        Assert.True(walk.Rig.Walker.grounded);

        var sprint = new PhysicsArena();
        // Shift goes down one step ahead of W, so sprintActive is already true when the timed run
        // begins.
        sprint.Host.Input.SetKey(Key.LeftShift, true);
        sprint.Host.Step();
        Assert.True(sprint.Rig.Walker.sprintActive);
        sprint.Hold(Key.W, 2f);
        var sprinted = sprint.Rig.Player.Transform.Position.Z;

        var walkSpeed = walk.Rig.Walker.walkSpeed;
        // Two seconds at full speed would cover walkSpeed * 2; the lower bound gives away 15
        // percent, or 0.3 s of travel, for the build-up to speed.
        Assert.InRange(walked, walkSpeed * 2f * 0.85f, walkSpeed * 2f);
        Assert.InRange(sprinted, walked * 1.4f, sprint.Rig.Walker.sprintSpeed * 2f);
    }

    [Fact]
    public void The_body_faces_the_look_and_walks_where_it_looks()
    {
        var arena = new PhysicsArena();
        // A look of 90 degrees turns forward from +Z to +X, so W has to add X and leave Z near 0.
        arena.Rig.Look.rotationX = 90f;
        arena.Hold(Key.W, 1f);
        var p = arena.Rig.Player.Transform.Position;
        Assert.True(p.X > 2.5f, $"moved to {p}");
        Assert.InRange(p.Z, -0.1f, 0.1f);
        Assert.InRange(Vector3.Dot(arena.Rig.Player.Transform.Forward, Vector3.UnitX), 0.99f, 1.01f);
    }

    [Fact]
    public void Crouching_lowers_the_eyes_and_the_capsule_and_a_low_ceiling_keeps_the_player_down()
    {
        var arena = new PhysicsArena();
        var standingEyes = arena.Rig.Walker.midPos;
        arena.Host.Input.TapKey(Key.C);
        arena.Host.Step(5);
        Assert.True(arena.Rig.Walker.crouched);
        Assert.True(arena.Rig.Walker.midPos < standingEyes - 0.4f);
        Assert.Equal(arena.Rig.Walker.crouchingHeight, arena.Rig.Walker.CapsuleHeight, 2);

        // Creep under a 1.4 m ceiling, then try to stand.
        arena.Box("Ceiling", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 0.2f, 3f));
        arena.Hold(Key.W, 1.4f);
        arena.Host.RunFor(0.5f);
        // The ceiling spans Z 1.5 to 4.5 with its underside at 1.4. The walk has to end beneath
        // it, or the second tap would prove nothing about being kept down.
        Assert.InRange(arena.Rig.Player.Transform.Position.Z, 2f, 4.4f);
        arena.Host.Input.TapKey(Key.C);
        arena.Host.Step(5);
        Assert.True(arena.Rig.Walker.crouched);
        Assert.Equal(arena.Rig.Walker.crouchingHeight, arena.Rig.Walker.CapsuleHeight, 2);
    }

    [Fact]
    public void A_jump_leaves_the_ground_counts_the_fall_and_lands()
    {
        var arena = new PhysicsArena();
        arena.Host.Input.TapKey(Key.Space);
        arena.Host.Step();
        Assert.True(arena.Rig.Walker.jumping);
        arena.Host.RunFor(0.3f);
        Assert.False(arena.Rig.Walker.grounded);
        var peak = 0f;
        var fell = 0f;
        // The player is known to be airborne here, so the loop cannot end before it has sampled
        // the flight. The cap of 120 steps turns a player who never lands into a failed assertion,
        // not a hang.
        for (var i = 0; i < 120 && !arena.Rig.Walker.grounded; i++)
        {
            arena.Host.Step();
            peak = MathF.Max(peak, arena.Rig.Player.Transform.Position.Y);
            // fallingDistance is back at 0 after the landing, so its largest value has to be
            // caught on the way down.
            fell = MathF.Max(fell, arena.Rig.Walker.fallingDistance);
        }
        Assert.True(arena.Rig.Walker.grounded);
        Assert.False(arena.Rig.Walker.jumping);
        Assert.Equal(0f, arena.Rig.Walker.fallingDistance);
        // peak is an absolute Y and not a height above take-off, so it is only a loose upper limit
        // for the fall.
        Assert.InRange(fell, 0.5f, peak);
    }

    [Fact]
    public void Leaning_moves_the_lean_point_sideways_and_back()
    {
        var arena = new PhysicsArena();
        arena.Host.Input.SetKey(Key.E, true);
        arena.Host.RunFor(0.5f);
        // Compared without tolerance: half a second must be enough for leanAmt to arrive at
        // exactly 1, and later at exactly 0, and not just come close.
        Assert.Equal(1f, arena.Rig.Walker.leanAmt);
        Assert.Equal(arena.Rig.Walker.leanDistance, arena.Rig.Walker.leanObj!.LocalPosition.X, 3);
        arena.Host.Input.SetKey(Key.E, false);
        arena.Host.RunFor(0.5f);
        Assert.Equal(0f, arena.Rig.Walker.leanAmt);
    }
}
