/*
 * Runs the player's aim ray and gun through whole frames on a simulated combat rig. Each test arms
 * a CombatRig, places boxes in front of the camera, runs the host for a set time and then reads
 * the bullets left, the zoom flag and the aim assist's state. The first class covers automatic
 * fire and the sights, the second the hit marker after a shot fired by hand. Waits are in
 * simulated time, so their length decides which timers have run out when an assertion reads.
 */
using System.Numerics;
using Ironwood.Game.Combat;
using Ironwood.Game.Content;

namespace Ironwood.Game.Tests.Combat;

public sealed class RaycastFromCameraTests : GameStaticsTest
{
    // The rig's camera looks along +z from about 1.6 m up.
    private static CombatRig ArmedRig(out Ironwood.Kits.Weapons.WeaponBehaviour gun)
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        // Without this wait a short RunFor in a test could end with a full clip only because the
        // gun was not ready yet.
        rig.Host.RunFor(0.6f); // past the gun's ready time
        gun = rig.Slot(GunTable.SlotOf(0));
        return rig;
    }

    [Theory]
    [InlineData(RaycastFromCamera.FleshTag, 8f, true)]
    [InlineData(RaycastFromCamera.HitBoxTag, 8f, true)]
    [InlineData(RaycastFromCamera.DrumTag, 8f, true)]
    [InlineData("Untagged", 8f, false)]
    [InlineData(RaycastFromCamera.FleshTag, 104f, false)] // past the 100 m of the aim ray
    public void The_gun_fires_by_itself_and_the_sights_come_up_only_on_a_target_within_reach(string tag, float distance, bool fires)
    {
        var rig = ArmedRig(out var gun);
        var eye = rig.Parts.MainCamera.Transform.Position;
        // The box takes the eye's x and y so that the ray along +z meets it; only tag and distance
        // differ between the rows.
        rig.Box("Target", new Vector3(eye.X, eye.Y, distance), new Vector3(1f, 1f, 1f), tag);
        var clip = gun.bulletsLeft;

        rig.Host.RunFor(0.5f);

        Assert.Equal(fires, gun.bulletsLeft < clip);
        Assert.Equal(fires, rig.Parts.Controller.zoomed);
        Assert.Equal(fires, rig.Parts.AimAssist.isFindingEnemy);
    }

    [Fact]
    public void Off_target_the_sights_come_down_after_half_a_second_but_open_sky_neither_fires_nor_counts()
    {
        var rig = ArmedRig(out var gun);
        var eye = rig.Parts.MainCamera.Transform.Position;
        var target = rig.Box("Target", new Vector3(eye.X, eye.Y, 8f), Vector3.One, RaycastFromCamera.FleshTag);
        rig.Host.RunFor(0.3f);
        Assert.True(rig.Parts.Controller.zoomed);

        // Sky: nothing is hit, so nothing changes however long it lasts.
        target.Transform.Position += new Vector3(0f, 50f, 0f);
        rig.Host.RunFor(1f);
        Assert.True(rig.Parts.Controller.zoomed);
        // A zoom time still at 0 shows that the countdown has not begun: it takes a hit on
        // something that is no target, not the lack of a hit.
        Assert.Equal(0f, rig.Parts.AimAssist.currentZoomTime);

        // A plain wall: half a second later the sights are down.
        rig.Box("Wall", new Vector3(eye.X, eye.Y, 12f), new Vector3(4f, 4f, 0.5f));
        // 0.4 s on the wall leaves the sights up and 0.6 s in all brings them down, which brackets
        // the half second.
        rig.Host.RunFor(0.4f);
        Assert.True(rig.Parts.Controller.zoomed);
        rig.Host.RunFor(0.2f);
        Assert.False(rig.Parts.Controller.zoomed);
        Assert.False(rig.Parts.AimAssist.isFindingEnemy);
    }

    [Fact]
    public void AutoShoot_switches_automatic_fire_and_its_indicator_and_an_earlier_zoom_stays()
    {
        var rig = ArmedRig(out var gun);
        var aim = rig.Parts.AimAssist;
        var eye = rig.Parts.MainCamera.Transform.Position;
        var target = rig.Box("Target", new Vector3(eye.X, eye.Y, 8f), Vector3.One, RaycastFromCamera.FleshTag);
        rig.Host.RunFor(0.3f);

        aim.AutoShoot();
        Assert.False(aim.isAutoShoot);
        Assert.False(aim.enableShoot!.ActiveSelf);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message == "auto fire");
        // Read after the switch, so that shots fired in the first 0.3 s do not count against the
        // comparison below.
        var clip = gun.bulletsLeft;
        target.Transform.Position += new Vector3(0f, 0f, 20f);
        rig.Host.RunFor(1f);
        Assert.True(rig.Parts.Controller.zoomed);
        target.Transform.Position -= new Vector3(0f, 0f, 20f);
        rig.Host.RunFor(0.5f);
        Assert.Equal(clip, gun.bulletsLeft);

        aim.AutoShoot();
        Assert.True(aim.enableShoot.ActiveSelf);
        rig.Host.RunFor(0.3f);
        Assert.True(gun.bulletsLeft < clip);
    }
}

public sealed class CombatHudTests : GameStaticsTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shot_that_lands_on_something_that_takes_damage_shows_the_hit_marker(bool damageable, bool marked)
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        // Automatic fire starts switched on, so a single call turns it off; a second would turn it
        // on again.
        rig.Parts.AimAssist.AutoShoot(); // fire by hand only
        rig.Host.RunFor(0.6f);
        var eye = rig.Parts.MainCamera.Transform.Position;
        // The box is given no target tag: only the CharacterDamage component differs between the
        // two rows, so it alone decides about the marker.
        var target = rig.Box("Target", new Vector3(eye.X, eye.Y, 8f), Vector3.One);
        if (damageable) target.AddComponent<Ironwood.Kits.Npc.CharacterDamage>().hitPoints = 500f;
        rig.Host.Step();

        rig.Host.Input.SetMouseButton(Ironwood.Engine.Input.MouseButton.Left, true);
        rig.Host.Step(2);
        rig.Host.Input.SetMouseButton(Ironwood.Engine.Input.MouseButton.Left, false);

        Assert.Equal(marked, rig.Parts.Hud.Transform.Find("Hit Marker")!.GameObject.ActiveSelf);
        rig.Host.RunFor(CombatHud.HitMarkerTime + 0.05f);
        Assert.False(rig.Parts.Hud.Transform.Find("Hit Marker")!.GameObject.ActiveSelf);
    }
}
