/*
 * Fires, reloads and recoils a gun by simulated input in a headless world, then reads its counters
 * and the target's hit points. Each test sets up a gun through Scenes.AddGun, steps the host a few
 * frames before touching the input, and then advances time by exact amounts. Those amounts are
 * chosen against the gun's fireRate, reloadTime or muzzleFlashTime, so changing one usually means
 * changing the other.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class WeaponFiringTests
{
    [Fact]
    public void A_shot_at_a_target_under_the_crosshair_takes_the_weapons_damage_off_its_hit_points()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        var gun = Scenes.AddGun(rig, g => g.damage = 27f);
        var (_, target) = Scenes.Target(host.Engine, world, new Vector3(0f, 1.6f, 12f));
        host.Step(3);

        host.Input.TapKey(Key.None);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();

        // The target starts with 100 hit points, so one shot of 27 leaves 73; the clip of 30 goes
        // down to 29.
        Assert.Equal(73f, target.hitPoints, 3);
        Assert.Equal(29, gun.bulletsLeft);
    }

    [Fact]
    public void Holding_fire_spaces_shots_by_the_fire_rate_and_an_empty_clip_reloads_from_the_reserve()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        var gun = Scenes.AddGun(rig, g =>
        {
            g.damage = 1f;
            g.fireRate = 0.25f;
            g.bulletsPerClip = g.bulletsToReload = g.bulletsLeft = 4;
            // The reserve of 6 covers one full clip of 4 and leaves 2, the pair checked at the
            // end.
            g.ammo = 6;
            g.reloadTime = 1f;
        });
        // With 1000 hit points the target outlives the whole clip, so each shot shows up as
        // exactly 1 point lost.
        var (_, target) = Scenes.Target(host.Engine, world, new Vector3(0f, 1.6f, 10f), hitPoints: 1000f);
        host.Step(2);

        host.Input.SetMouseButton(MouseButton.Left, true);
        host.RunFor(0.9f); // shots at 0, 0.25, 0.5, 0.75
        Assert.Equal(996f, target.hitPoints, 3);
        Assert.Equal(0, gun.bulletsLeft);

        host.RunFor(0.3f); // the empty pull starts the reload
        Assert.True(gun.Reloading);
        // Fire is released during the reload so that the new clip is not spent before it is
        // counted.
        host.Input.SetMouseButton(MouseButton.Left, false);
        // The reload starts about 1 second in and takes 1 second; this run ends at about 2.3
        // seconds, after it is done.
        host.RunFor(1.1f);
        Assert.False(gun.Reloading);
        Assert.Equal((4, 2), (gun.bulletsLeft, gun.ammo));
    }

    [Fact]
    public void Stopping_the_routine_named_Reload_leaves_the_clip_as_it_was()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var gun = Scenes.AddGun(rig, g => { g.bulletsLeft = 3; g.reloadTime = 1f; });
        host.Step(2);

        host.Input.TapKey(Key.R);
        host.Step();
        Assert.True(gun.Reloading);
        gun.StopRoutine(WeaponBehaviour.ReloadRoutineName);
        // Runs past the 1 second reload time, so a reload that was still going would have filled
        // the clip by now.
        host.RunFor(1.5f);

        Assert.Equal((3, 90), (gun.bulletsLeft, gun.ammo));
    }

    [Fact]
    public void A_gun_loaded_a_shell_at_a_time_adds_one_per_step_and_counts_them()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var gun = Scenes.AddGun(rig, g =>
        {
            g.bulletsPerClip = 6;
            g.bulletsToReload = 1;
            // The clip has room for 3 more shells but the reserve holds 2, so the reload has to
            // end early, at 5.
            g.bulletsLeft = 3;
            g.ammo = 2;
            g.reloadTime = 0.5f;
        });
        host.Step(2);

        host.Input.TapKey(Key.R);
        host.Step();
        host.RunFor(0.55f);
        // One step of 0.5 seconds has passed, so one shell is in: 3 + 1 = 4.
        Assert.Equal((4, 1), (gun.bulletsLeft, gun.bulletsReloaded));
        host.RunFor(1.5f);
        // The shell counter returns to 0 once the reload is over.
        Assert.Equal((5, 0, 0), (gun.bulletsLeft, gun.ammo, gun.bulletsReloaded));
        Assert.False(gun.Reloading);
    }

    [Fact]
    public void Each_shot_kicks_the_view_up_and_it_settles_back()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        Scenes.AddGun(rig, g => g.recoilAmount = 2f);
        host.Step(2);

        host.Input.TapKey(Key.None);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        // Read right after the shot's frame, before the view has time to settle.
        var kicked = rig.Look.recoilY;
        host.RunFor(2f);

        // The range below the full kick of 2 allows for some settling within that same frame.
        Assert.InRange(kicked, 1.5f, 2f);
        Assert.InRange(rig.Look.recoilY, 0f, 0.01f);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        // At 0.05 seconds a shot, holding the button for 1 second would allow about 20 shots, so
        // losing only one round shows that the press is what counts.
        var gun = Scenes.AddGun(rig, g => { g.semiAuto = true; g.fireRate = 0.05f; });
        host.Step(2);

        host.Input.SetMouseButton(MouseButton.Left, true);
        host.RunFor(1f);
        Assert.Equal(29, gun.bulletsLeft);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        host.Input.TapKey(Key.None);
        host.Input.SetMouseButton(MouseButton.Left, true);
        // Press and release both come before the next step, and such a quick click must still fire
        // one shot.
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal(28, gun.bulletsLeft);
    }

    [Fact]
    public void The_muzzle_flash_shows_for_a_moment_with_each_shot_and_the_shot_is_announced()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var gun = Scenes.AddGun(rig);
        var flash = host.Engine.CreateObject("Flash", gun.Transform).AddComponent<Ironwood.Engine.Rendering.MeshRenderer>();
        gun.muzzleFlash = flash;
        gun.muzzleFlashTime = 0.05f;
        var fired = 0;
        gun.Fired += _ => fired++;
        host.Step(2);
        Assert.False(flash.Enabled);

        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        Assert.True(flash.Enabled);
        // Twice the flash time of 0.05 seconds, so the flash must be off again.
        host.RunFor(0.1f);
        Assert.False(flash.Enabled);
        Assert.Equal(1, fired);
        // The shot was fired about 0.1 seconds ago; comparing to one decimal place absorbs the
        // length of a frame.
        Assert.Equal(host.Engine.Time.Time - 0.1f, gun.shotStartTime, 1);
    }
}
