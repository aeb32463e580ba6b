/*
 * Tests the camera of the combat rig: angle clamping, follow smoothing, the landing dip, third
 * person entry and zoom, scopes, and walls behind the player. Each test builds a CombatRig,
 * presses keys or moves the player, steps the host and reads the camera's public fields. The B key
 * does two jobs, a short tap switching the view and a longer hold orbiting, so how long it is down
 * matters in these tests. EnterThirdPerson and Jump hold the common set-ups.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Game.Combat;
using Ironwood.Game.Content;

namespace Ironwood.Game.Tests.Combat;

public sealed class CameraControlTests : GameStaticsTest
{
    /// <summary>
    /// The remainder is taken before the clamp: 370 becomes 10 and -370 becomes -10, both inside
    /// the limits. 445 becomes 85, which is just the upper limit, while 100 has no full turn to
    /// lose and is clamped to 85.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(445f, -25f, 85f, 85f)]
    public void ClampAngle_reduces_modulo_360_keeping_the_sign_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 3);

    [Fact]
    public void The_view_returns_to_neutral_at_rate_32_in_the_first_second_then_at_the_sights_roll_return_speed()
    {
        var rig = new CombatRig();
        // Ten steps stay inside the first second; the further second run below leaves it.
        rig.Host.Step(10);
        Assert.Equal(32f, rig.Camera.returnSpeedAmt);
        rig.Host.RunFor(1f);
        Assert.Equal(rig.Parts.FirstPerson.Ironsights.rollReturnSpeed, rig.Camera.returnSpeedAmt);
    }

    [Fact]
    public void Right_after_a_teleport_the_view_follows_without_smoothing_for_three_quarters_of_a_second()
    {
        var rig = new CombatRig().Armed();
        var player = rig.Parts.Player.Transform;

        // Stamping movingTime with the current time is what marks a teleport for the camera.
        rig.Camera.movingTime = rig.Now;
        player.Position += new Vector3(6f, 0f, 0f);
        rig.Host.Step();
        Assert.Equal(player.Position.X, rig.Camera.tempLerpPos.X, 3);

        // 0.8 s is just past the 0.75 s window, so the next move must lag behind the player.
        rig.Host.RunFor(0.8f);
        player.Position += new Vector3(1f, 0f, 0f);
        rig.Host.Step();
        Assert.True(player.Position.X - rig.Camera.tempLerpPos.X > 0.1f, "the follow should be smoothed again");
    }

    [Fact]
    public void A_jump_gives_the_weapon_one_landing_dip_after_touching_down_but_none_right_after_a_teleport()
    {
        var rig = new CombatRig().Armed();
        var sights = rig.Parts.FirstPerson.Ironsights;
        var walker = rig.Parts.Walker;

        Jump(rig);
        // Jump returns on the step when the walker stops jumping, so this is the touchdown time to
        // within a step.
        var landed = rig.Now;
        var lowest = 0f;
        // Covers the whole dip plus 0.05 s, so the weapon must be back at exactly 0 when the loop
        // ends.
        while (rig.Now < landed + rig.Camera.landTime + 0.05f)
        {
            rig.Host.Step();
            lowest = MathF.Min(lowest, sights.jumpAmt);
        }
        Assert.InRange(rig.Camera.landStartTime, landed - 0.02f, landed + 0.02f);
        Assert.True(lowest < -0.03f, $"the gun should dip, lowest {lowest}");
        Assert.Equal(0f, sights.jumpAmt);

        Jump(rig);
        // Marks a teleport at the moment of landing, which has to suppress the dip that this
        // second jump would otherwise cause.
        rig.Camera.movingTime = rig.Now;
        var during = 0f;
        for (var i = 0; i < 20; i++)
        {
            rig.Host.Step();
            during = MathF.Min(during, sights.jumpAmt);
        }
        // The minimum started at 0, so a result of 0 means the weapon did not go below its rest
        // height on any of the steps.
        Assert.Equal(0f, during);
        Assert.True(walker.grounded);
    }

    // Jumps and runs until the walker stands on the floor again.
    private static void Jump(CombatRig rig)
    {
        rig.Tap(Key.Space);
        // The start of the jump must be seen first. Waiting for the landing alone would succeed at
        // once, while the walker is still on the floor.
        Assert.True(rig.Host.RunUntil(() => rig.Parts.Walker.jumping, 30), "no jump");
        Assert.True(rig.Host.RunUntil(() => !rig.Parts.Walker.jumping, 120), "no landing");
    }

    [Fact]
    public void Entering_third_person_while_sprinting_starts_closer_than_walking()
    {
        var walking = EnterThirdPerson(sprint: false);
        var sprinting = EnterThirdPerson(sprint: true);
        Assert.Equal(6.5f, walking.Camera.zoomDistance, 3);
        // Both move 15 % of the way toward the goal on the entry frame.
        var pull = Math.Clamp(walking.Engine.Time.SmoothDeltaTime * 9f, 0f, 1f);
        // The two starting distances differ by 0.15, and moving toward the same goal by the
        // fraction pull leaves 1 - pull of that gap. With a pull of 0.15 the expected difference
        // is 0.15 × 0.85 = 0.1275.
        Assert.Equal(0.15f * (1f - pull), walking.Camera.smoothedDistance - sprinting.Camera.smoothedDistance, 3);
    }

    /// <summary>
    /// Returns on the entry frame itself, with B released but no step run since, so callers can
    /// still read the first smoothed distance. When sprinting, the movement keys stay down.
    /// </summary>
    private static CombatRig EnterThirdPerson(bool sprint)
    {
        var rig = new CombatRig().Armed();
        if (sprint)
        {
            rig.Host.Input.SetKey(Key.LeftShift, true);
            rig.Host.Input.SetKey(Key.W, true);
            Assert.True(rig.Host.RunUntil(() => rig.Parts.Walker.sprinting, 60), "no sprint");
        }
        rig.Host.Input.SetKey(Key.B, true);
        rig.Host.Step();
        rig.Host.Input.SetKey(Key.B, false);
        Assert.True(rig.Camera.thirdPersonActive);
        return rig;
    }

    [Fact]
    public void Scrolling_zooms_only_while_orbiting_by_hand_and_stays_between_the_limits()
    {
        var rig = EnterThirdPerson(sprint: false);
        rig.Host.RunFor(0.5f);

        // B is up here, so the scroll must leave the distance at 6.5.
        rig.Host.Input.AddScroll(3f);
        rig.Host.Step();
        Assert.Equal(6.5f, rig.Camera.zoomDistance, 3);

        rig.Host.Input.SetKey(Key.B, true);
        // Holding B for 0.3 s is long enough to count as an orbit instead of a tap.
        rig.Host.RunFor(0.3f);
        Assert.True(rig.Camera.rotating);
        rig.Host.Input.AddScroll(2f);
        rig.Host.Step();
        // Each unit of scroll moves the camera by 0.5, so 2 units take it from 6.5 to 5.5.
        Assert.Equal(5.5f, rig.Camera.zoomDistance, 3);
        // Ten scrolls of 5 units ask for far more travel than the range allows, so the distance
        // must stop at the limit.
        for (var i = 0; i < 10; i++)
        {
            rig.Host.Input.AddScroll(5f);
            rig.Host.Step();
        }
        Assert.Equal(rig.Camera.minZoom, rig.Camera.zoomDistance, 3);
        for (var i = 0; i < 10; i++)
        {
            rig.Host.Input.AddScroll(-5f);
            rig.Host.Step();
        }
        Assert.Equal(rig.Camera.maxZoom, rig.Camera.zoomDistance, 3);

        rig.Host.Input.SetKey(Key.B, false);
        rig.Host.Step();
        Assert.False(rig.Camera.rotating);
        Assert.True(rig.Camera.thirdPersonActive, "a long hold is an orbit, not a tap");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_short_tap_in_third_person_returns_to_first_person_unless_first_person_is_not_allowed(bool allowFirstPerson, bool staysThird)
    {
        var rig = EnterThirdPerson(sprint: false);
        rig.Camera.allowFirstPerson = allowFirstPerson;
        // Lets the entry and its key release finish, so that the next tap is read as a new one.
        rig.Host.RunFor(1f);

        rig.Tap(Key.B);
        rig.Host.RunFor(1.5f);

        Assert.Equal(staysThird, rig.Camera.thirdPersonActive);
        if (staysThird) return;
        Assert.False(rig.Camera.tpState);
        Assert.False(rig.Parts.FirstPerson.Look.thirdPerson);
        Assert.Equal(0f, rig.Camera.zoomDistance);
    }

    [Fact]
    public void A_scope_drops_to_first_person_while_zoomed_and_the_third_person_distance_comes_back_after()
    {
        var sniper = GunTable.SlotOf(5);
        var rig = new CombatRig(p => p.Slot(sniper).owned = true).Armed();
        rig.Settle();
        rig.Select(sniper);
        rig.Settle();
        Assert.True(rig.Slot(sniper).zoomFirstPersonInThirdPerson);
        rig.Tap(Key.B);
        rig.Host.RunFor(0.5f);
        // A distance other than the 6.5 used on entry tells a restored value from a reset one.
        rig.Camera.zoomDistance = 4f;
        rig.Host.Step();

        rig.Host.Input.SetMouseButton(MouseButton.Right, true);
        rig.Host.RunFor(0.3f);
        Assert.False(rig.Camera.thirdPersonActive);
        // This flag separates a view dropped for the scope from one the player left, so releasing
        // the button can bring third person back.
        Assert.True(rig.Camera.tpScopeState);

        rig.Host.Input.SetMouseButton(MouseButton.Right, false);
        rig.Host.RunFor(0.2f);
        Assert.True(rig.Camera.thirdPersonActive);
        Assert.Equal(4f, rig.Camera.zoomDistance, 3);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData(CameraControl.UsableTag, false)]
    [InlineData(CameraControl.NoHitMarkTag, false)]
    public void A_wall_behind_the_player_pulls_the_camera_in_front_of_it_unless_tagged_usable_or_no_hit_mark(string tag, bool pulledIn)
    {
        var rig = new CombatRig().Armed();
        // The wall is 0.4 deep around z = -2.5, so its near face is at -2.3 and its far face at
        // -2.7.
        rig.Box("Wall", new Vector3(0f, 1.5f, -2.5f), new Vector3(8f, 3f, 0.4f), tag);
        rig.Host.Step();
        rig.Tap(Key.B);
        rig.Host.RunFor(1.5f);

        var camera = rig.Parts.MainCamera.Transform.Position;
        if (pulledIn)
        {
            Assert.True(rig.Camera.targetDistance < -3f, $"correction {rig.Camera.targetDistance}");
            // The camera must stay in front of the near face by at least half the radius of the
            // collision sphere.
            Assert.True(camera.Z > -2.3f + rig.Camera.sphereSizeTpCol * 0.5f, $"the camera at z {camera.Z} is in or behind the wall");
            // The correction is negative when the wall is nearer than the wanted distance. A hit
            // at 2 with a zoom of 6.5 would give 2 - 6.5 - 0.5 = -5.
            Assert.Equal(rig.Camera.hit.Distance - rig.Camera.zoomDistance - 0.5f, rig.Camera.targetDistance, 3);
        }
        else
        {
            Assert.Equal(0f, rig.Camera.targetDistance);
            Assert.True(camera.Z < -4f, $"the camera at z {camera.Z} should stand back past the ignored wall");
        }
    }
}
