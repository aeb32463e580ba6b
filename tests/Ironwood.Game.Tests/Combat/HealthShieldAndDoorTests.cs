/*
 * Tests the health bar, the timed shield and two kinds of door, both as hand-built components and
 * as the ready pieces from CombatPieces. The door tests walk the rig's player in and out of a
 * trigger box with W and S, then run the host and compare the leaf positions. SlidingDoor and Walk
 * hold the shared set-up and movement. Walking times are tuned to the distances between the player
 * at the origin and the box.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Physics;
using Ironwood.Game.Combat;
using Ironwood.Game.Content.Combat;

namespace Ironwood.Game.Tests.Combat;

public sealed class HealthShieldAndDoorTests : GameStaticsTest
{
    /// <summary>
    /// The middle case fixes the maximum at 100, since 50 / 100 = 0.5. The others show the clamp:
    /// 1.5 becomes 1 and -0.2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(150f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(-20f, 0f)]
    public void The_health_bar_fills_to_hit_points_over_max_health_held_to_empty_and_full(float hitPoints, float fill)
    {
        var rig = new CombatRig();
        var bar = rig.Engine.FindObjectOfType<PlayerHealth>()!;
        rig.Parts.Controller.hitPoints = hitPoints;
        rig.Host.Step();
        Assert.Equal(fill, bar.GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void A_shield_goes_five_seconds_of_game_time_after_it_is_enabled_and_a_pause_stretches_that()
    {
        var host = new HeadlessHost();
        var shield = host.Engine.CreateObject("Shield");
        shield.AddComponent<Shield>();
        host.RunFor(2f);
        host.Engine.Time.TimeScale = 0f;
        // These three seconds pass with the clock stopped and must not use up the shield's life.
        host.RunFor(3f);
        host.Engine.Time.TimeScale = 1f;
        // Game time is now 2 + 2.9 = 4.9 s, just under five; the next 0.2 s takes it to 5.1 and
        // past the limit.
        host.RunFor(2.9f);
        Assert.False(shield.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(shield.IsDestroyed);
    }

    /// <summary>
    /// Sets a box collider and a door body but leaves the other door values at their defaults. The
    /// step at the end lets the component start before a test uses it.
    /// </summary>
    private static (CombatRig Rig, SC_SlidingDoor Door) SlidingDoor()
    {
        var rig = new CombatRig();
        var door = rig.Engine.CreateObject("Sliding Door");
        door.Transform.Position = new Vector3(0f, 1.25f, 3f);
        // The box spans z from 1.5 to 4.5, so the player at the origin starts outside and has to
        // walk in.
        door.AddComponent<BoxCollider>().Size = new Vector3(3f, 2.5f, 3f);
        var body = rig.Engine.CreateObject("Door Body", door.Transform);
        var sliding = door.AddComponent<SC_SlidingDoor>();
        sliding.doorBody = body.Transform;
        rig.Host.Step();
        return (rig, sliding);
    }

    [Fact]
    public void A_sliding_door_rises_3_units_with_default_values_while_the_player_stands_in_it_and_comes_back_down()
    {
        var (rig, door) = SlidingDoor();
        // The set-up did not make the collider a trigger, so the door component must have done it.
        Assert.True(door.GetComponent<Collider>()!.IsTrigger);
        Walk(rig, Key.W, 0.9f);
        Assert.True(door.open);
        rig.Host.RunFor(3f);
        Assert.Equal(3f, door.doorBody!.LocalPosition.Y, 1);

        // Walks back for longer than it walked in, so that the player is clear of the box.
        Walk(rig, Key.S, 1.6f);
        Assert.False(door.open);
        rig.Host.RunFor(3f);
        Assert.Equal(0f, door.doorBody.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_sliding_door_left_half_way_returns_from_where_it_is()
    {
        var (rig, door) = SlidingDoor();
        rig.Host.Input.SetKey(Key.W, true);
        Assert.True(rig.Host.RunUntil(() => door.open, 120));
        // Turning round as soon as the door opens makes the player leave while the leaf is still
        // rising.
        rig.Host.Input.SetKey(Key.W, false);
        rig.Host.Input.SetKey(Key.S, true);
        Assert.True(rig.Host.RunUntil(() => !door.open, 120));
        rig.Host.Input.SetKey(Key.S, false);
        // The height at the moment of leaving. The range check makes sure the door really was part
        // way, or the rest would prove nothing.
        var reached = door.currentDoorPosition.Y;
        Assert.InRange(reached, 0.3f, 2.5f);
        var highest = door.doorBody!.LocalPosition.Y;
        for (var i = 0; i < 120; i++)
        {
            rig.Host.Step();
            highest = MathF.Max(highest, door.doorBody.LocalPosition.Y);
        }
        // Allows 0.3 of overshoot for the frame of the change; a jump to the open height of 3
        // would go over it.
        Assert.True(highest <= reached + 0.3f, "the door must not jump to fully open before closing");
        Assert.Equal(0f, door.doorBody.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_double_door_opens_to_its_local_targets_and_closes_to_the_world_x_it_started_at()
    {
        var rig = new CombatRig();
        var frame = rig.Engine.CreateObject("Door Frame");
        frame.Transform.Position = new Vector3(10f, 0f, 0f);
        // The parent is moved and turned so that local and world x differ, which lets the test
        // tell which of the two each movement uses.
        frame.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var doors = rig.Engine.CreateObject("Double Door");
        doors.Transform.Position = new Vector3(0f, 1.25f, 3f);
        var trigger = doors.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3f, 2.5f, 3f);
        trigger.IsTrigger = true;
        var left = rig.Engine.CreateObject("Left", frame.Transform);
        var right = rig.Engine.CreateObject("Right", frame.Transform);
        // Set after parenting, as world positions; these x values are the ones the closed leaves
        // must return to.
        left.Transform.Position = new Vector3(-0.75f, 1.25f, 4.5f);
        right.Transform.Position = new Vector3(0.75f, 1.25f, 4.5f);
        var door = doors.AddComponent<DoorTrigger>();
        door.doorLeft = left.Transform;
        door.doorRight = right.Transform;
        // The open targets are local x values under the frame.
        door.doorLeftMovePosX = -3f;
        door.doorRightMovePos = 3f;
        var particles = rig.Engine.CreateObject("Sparks");
        door.doorParticle = particles;
        rig.Host.Step();

        Walk(rig, Key.W, 0.9f);
        Assert.False(particles.ActiveSelf);
        rig.Host.RunFor(3.2f);
        // The open leaves are compared in local space, and the closed ones below in world space.
        Assert.Equal((-3f, 3f), (MathF.Round(left.Transform.LocalPosition.X, 2), MathF.Round(right.Transform.LocalPosition.X, 2)));

        // Leaving the box starts the closing; the particle object, switched off on opening, has to
        // be on again afterwards.
        Walk(rig, Key.S, 1.6f);
        rig.Host.RunFor(1.2f);
        Assert.True(particles.ActiveSelf);
        Assert.Equal(-0.75f, left.Transform.Position.X, 2);
        Assert.Equal(0.75f, right.Transform.Position.X, 2);
    }

    [Fact]
    public void Colliders_not_tagged_Player_open_neither_door()
    {
        var (rig, sliding) = SlidingDoor();
        var leaf = rig.Engine.CreateObject("Leaf");
        // Both door components sit on the same object and react to the same trigger box, so one
        // crate tests both.
        var doubleDoor = sliding.GameObject.AddComponent<DoorTrigger>();
        doubleDoor.doorLeft = leaf.Transform;
        // A target away from 0 is needed, because otherwise an opened leaf could not be told from
        // a closed one.
        doubleDoor.doorLeftMovePosX = 5f;
        var crate = rig.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, 8f);
        crate.AddComponent<SphereCollider>().Radius = 0.4f;
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        rig.Host.Step();

        // Forty steps of 0.15 carry the crate 6 units, from z = 8 to z = 2, well inside the box
        // that ends at 4.5.
        for (var i = 0; i < 40; i++)
        {
            crate.Transform.Position -= new Vector3(0f, 0f, 0.15f);
            rig.Host.Step();
        }
        Assert.False(sliding.open);
        Assert.Equal(0f, sliding.doorBody!.LocalPosition.Y);
        Assert.Equal(0f, leaf.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_door_pieces_open_while_the_player_stands_in_their_doorway(bool sliding)
    {
        // The pieces are used as they come, with no values set here, so this covers their own
        // wiring of leaves, trigger and beams.
        var rig = new CombatRig();
        var door = rig.Engine.Instantiate(sliding ? CombatPieces.SlidingDoor() : CombatPieces.DoubleDoor());
        door.Transform.Position = new Vector3(0f, 0f, 2.5f);
        rig.Host.Step();

        Walk(rig, Key.W, 0.4f);
        rig.Host.RunFor(3f);

        if (sliding)
        {
            var body = door.Transform.Find("Door Body")!;
            Assert.True(body.LocalPosition.Y > 2.5f, $"the leaf is at {body.LocalPosition.Y}");
        }
        else
        {
            Assert.True(door.Transform.Find("Door Left")!.LocalPosition.X < -2f);
            Assert.True(door.Transform.Find("Door Right")!.LocalPosition.X > 2f);
            Assert.False(door.Transform.Find("Door Beams")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_shield_piece_melts_away()
    {
        var rig = new CombatRig();
        var shield = rig.Engine.Instantiate(CombatPieces.Shield());
        rig.Host.RunFor(5.1f);
        Assert.True(shield.IsDestroyed);
    }

    /// <summary>
    /// The last 0.3 s runs with the key up, so it adds to the time a door has been moving when the
    /// caller starts its own wait.
    /// </summary>
    private static void Walk(CombatRig rig, Key key, float seconds)
    {
        rig.Host.Input.SetKey(key, true);
        rig.Host.RunFor(seconds);
        rig.Host.Input.SetKey(key, false);
        rig.Host.RunFor(0.3f);
    }
}
