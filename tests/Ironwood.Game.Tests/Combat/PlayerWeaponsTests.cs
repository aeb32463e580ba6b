/*
 * Tests weapon selection and everything that delays or blocks it: arming, switching, dropping,
 * death, grenades, pauses, health injections and sprinting. Most tests set ownership before the
 * rig starts, get past arming with Armed and Settle, then act by key or through Select and watch
 * currentWeapon. Keys pass through the input checks, while Select starts the routine directly, so
 * the two show different refusals. Slot numbers are used throughout: 0 is empty hands, then comes
 * the backup weapon, and gun 0 is in slot 2.
 */
using Ironwood.Engine.Audio;
using Ironwood.Engine.Input;
using Ironwood.Game.Combat;
using Ironwood.Game.Content;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Combat;

public sealed class PlayerWeaponsTests : GameStaticsTest
{
    /// <summary>
    /// Gun numbers and slots differ: gun 0 is in slot 2 and gun 1 in slot 3, which are also their
    /// number keys.
    /// </summary>
    private static readonly int Gun0 = GunTable.SlotOf(0);
    private static readonly int Gun1 = GunTable.SlotOf(1);
    private static readonly int Grenade = GunTable.FirstGrenadeSlot;

    [Fact]
    public void The_level_starts_with_the_menu_gun_when_its_slot_is_owned_else_the_game_start_event_selects_it_later()
    {
        // The menu's choice is static and is read as the level starts, so it must be set before
        // the rig is built.
        GunSelection.GunNumber = 3;
        var owned = new CombatRig(p => p.Slot(GunTable.SlotOf(3)).owned = true);
        Assert.Equal(GunTable.SlotOf(3), owned.Weapons.currentWeapon);
        Assert.Equal([GunTable.SlotOf(3)], owned.ActiveSlots());

        // Clears what the first rig left in the static state, after which the menu gun has to be
        // chosen again.
        GameStatics.Reset();
        GunSelection.GunNumber = 3;
        var notYet = new CombatRig();
        Assert.Equal(GunTable.BackupSlot, notYet.Weapons.currentWeapon);
        // Ownership arrives after the start, so the backup stays in hand until the game start
        // event makes the selection run again.
        notYet.Slot(GunTable.SlotOf(3)).owned = true;
        MyActions.RaiseOnGameStart();
        notYet.Host.Step();
        Assert.Equal(GunTable.SlotOf(3), notYet.Weapons.currentWeapon);
    }

    [Fact]
    public void Weapon_numbers_are_slots_and_the_backup_weapon_is_never_dropped_or_counted()
    {
        var rig = new CombatRig();
        for (var i = 0; i < rig.Weapons.weaponOrder.Length; i++) Assert.Equal(i, rig.Slot(i).weaponNumber);
        var backup = rig.Slot(GunTable.BackupSlot);
        Assert.False(backup.droppable);
        Assert.False(backup.countsTowardTotal);
        Assert.Equal(2, rig.Weapons.totalWeapons); // gun 0 and the grenade
        Assert.True(rig.Weapons.aSources.Length >= 2);
    }

    [Fact]
    public void SelectWeaponGameController_0_selects_slot_2()
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        // The argument counts guns and not slots, so 0 means gun 0.
        rig.Weapons.SelectWeaponGameController(0);
        rig.Host.RunFor(0.3f);
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);
        // A switch must also reach the controller and the camera, which hold their own references
        // to the current weapon.
        Assert.Same(rig.Slot(Gun0), rig.Parts.Controller.WeaponBehaviourComponent);
        Assert.Same(rig.Weapons.weaponOrder[Gun0], rig.Camera.gun);
    }

    [Fact]
    public void After_the_arming_period_a_switch_lowers_for_0_2_s_then_raises_and_blocks_input_until_0_87_s()
    {
        var rig = new CombatRig(p => p.Slot(Gun1).owned = true).Armed();
        rig.Settle();
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);
        var started = rig.Now;
        rig.Tap(Key.Alpha3); // slot 3: gun 1
        Assert.True(rig.Weapons.switching);
        // The old gun stays current while it is lowered, although the switch has already begun.
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);

        rig.Host.RunUntil(() => rig.Weapons.currentWeapon == Gun1, 60);
        // The new gun takes over at 0.2 s, with room for the length of a step.
        Assert.InRange(rig.Now - started, 0.19f, 0.24f);
        Assert.Equal([Gun1], rig.ActiveSlots());

        // Input is ignored while switching...
        rig.Host.RunFor(0.4f);
        // About 0.6 s after the start: the new gun is already current, but the switch still blocks
        // input.
        rig.Tap(Key.Alpha2);
        rig.Host.RunFor(0.25f);
        Assert.Equal(Gun1, rig.Weapons.currentWeapon);
        // ...and taken again once 0.87 s have passed.
        rig.Host.RunUntil(() => rig.Now > started + PlayerWeapons.SwitchDuration + 0.02f);
        Assert.False(rig.Weapons.switching);
        rig.Tap(Key.Alpha2);
        rig.Host.RunFor(0.3f);
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void Within_the_arming_period_switches_complete_in_the_frame_and_input_is_not_read()
    {
        var rig = new CombatRig(p => p.Slot(Gun1).owned = true);
        // No call to Armed here, so the level is still inside its 2 s arming period.
        Assert.True(rig.Engine.Time.TimeSinceLevelLoad < 1f);
        // The routine is started directly and finishes within its one step, with no lowering time.
        rig.Select(Gun1);
        Assert.Equal(Gun1, rig.Weapons.currentWeapon);

        // The same key that works after arming must be ignored now, so gun 1 stays in hand.
        rig.Tap(Key.Alpha2);
        rig.Host.Step(5);
        Assert.Equal(Gun1, rig.Weapons.currentWeapon);
    }

    [Theory]
    [InlineData(Key.Alpha3, 3)]
    [InlineData(Key.Alpha4, 2)] // past the end of a four-slot list: nothing happens
    [InlineData(Key.Alpha9, 2)]
    [InlineData(Key.Alpha0, 0)] // holster: empty hands
    public void Number_keys_select_their_slot_only_when_the_list_is_long_enough(Key key, int expected)
    {
        // Cuts the list to slots 0 to 3 before the start. Keys 4 and 9 then point past its end,
        // and the weapon must stay at slot 2.
        var rig = new CombatRig(p =>
        {
            p.Weapons.weaponOrder = p.Weapons.weaponOrder[..4];
            p.Slot(3).owned = true;
        }).Armed();
        rig.Settle();
        Assert.Equal(2, rig.Weapons.currentWeapon);
        rig.Tap(key);
        rig.Host.RunFor(0.5f);
        Assert.Equal(expected, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void Dropping_one_of_several_guns_lets_the_next_weapon_search_pick_another_gun_passing_over_the_backup()
    {
        // From the last owned gun the search wraps round to slot 0 and would meet the backup weapon before gun 0.
        var rig = new CombatRig(p => p.Slot(Gun1).owned = true).Armed();
        rig.Settle();
        rig.Select(Gun1);
        rig.Settle();

        rig.Tap(Key.X);
        // Ownership is lost in the step of the key press; the replacement appears only after the
        // old gun has been lowered, hence the wait below.
        Assert.False(rig.Slot(Gun1).owned);
        rig.Host.RunFor(0.4f);
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);
    }

    [Theory]
    [InlineData(true, 100f, GunTable.BackupSlot)]
    [InlineData(false, 100f, GunTable.EmptyHandsSlot)]
    public void Dropping_the_last_counted_gun_selects_the_backup_weapon_if_owned_else_empty_hands(bool backupOwned, float hitPoints, int expected)
    {
        var rig = new CombatRig(p =>
        {
            p.Slot(GunTable.BackupSlot).owned = backupOwned;
            // Without this the grenade would still count, and gun 0 would not be the last counted
            // weapon.
            p.Slot(Grenade).countsTowardTotal = false;
            // Hit points stay above 0 in both cases, since death follows another rule and throws
            // the backup weapon as well.
            p.Controller.hitPoints = hitPoints;
        }).Armed();
        rig.Settle();
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);

        rig.Tap(Key.X);
        rig.Host.RunFor(0.4f);
        Assert.Equal(0, rig.Weapons.totalWeapons);
        Assert.Equal(expected, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void On_death_even_the_backup_weapon_is_thrown_once_and_empty_hands_are_selected()
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        // Starts from the backup weapon, which an ordinary drop refuses to throw, so losing it
        // here must come from the death.
        rig.Select(GunTable.BackupSlot);
        rig.Settle();
        Assert.Equal(GunTable.BackupSlot, rig.Weapons.currentWeapon);

        rig.Parts.Controller.hitPoints = 0f;
        // One step is enough to throw the weapon. The flag marks the drop as done so that it is
        // not repeated in later frames.
        rig.Host.Step();
        Assert.True(rig.Weapons.deadDropped);
        Assert.False(rig.Slot(GunTable.BackupSlot).owned);
        rig.Host.RunFor(0.4f);
        Assert.Equal(0, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void Select_grenade_shows_the_only_grenade_type_for_a_second_then_returns_to_the_weapon_held_before()
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        rig.Tap(Key.T);
        Assert.True(rig.Weapons.displayingGrenade);
        // Past the 0.2 s of lowering, so the grenade is now the current weapon.
        rig.Host.RunFor(0.3f);
        Assert.Equal(Grenade, rig.Weapons.currentWeapon);

        // 1.3 s after the key press the one-second display is over and the switch back has reached
        // the gun.
        rig.Host.RunFor(1.0f);
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);
        // The return is an end of an offhand throw: its switch is 0.5 s shorter.
        Assert.True(rig.Weapons.switchTime < rig.Now - 0.4f);
        rig.Host.RunFor(1f);
        Assert.False(rig.Weapons.displayingGrenade);
    }

    [Fact]
    public void Holding_the_grenade_control_throws_one_offhand_and_brings_the_gun_back()
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        var grenade = rig.Slot(Grenade);
        var carried = grenade.ammo;

        rig.Host.Input.SetKey(Key.G, true);
        rig.Host.Step();
        Assert.True(rig.Weapons.offhandThrowActive);
        // The key is down for a single step; the throw must then run to its end without it.
        rig.Host.Input.SetKey(Key.G, false);
        // The ammo falls at the moment of the throw, so waiting for it first keeps the next wait
        // from succeeding before the grenade has gone.
        rig.Host.RunUntil(() => grenade.ammo < carried, 120);
        rig.Host.RunUntil(() => rig.Weapons.currentWeapon == Gun0, 120);

        // Exactly one grenade is used, and both state flags must be clear or a later throw would
        // start from a stale state.
        Assert.Equal(carried - 1, grenade.ammo);
        Assert.False(rig.Weapons.pullGrenadeState);
        Assert.False(rig.Weapons.offhandThrowActive);
        Assert.Equal([Gun0], rig.ActiveSlots());
    }

    [Fact]
    public void A_pause_freezes_input_and_pauses_the_handling_sound_until_play_resumes()
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        var handling = rig.Weapons.aSources[1];
        // One second of silence at 48000 samples per second, long enough to be still playing when
        // the pause begins.
        handling.Clip = new AudioClip("Long", new float[48000], 48000);
        handling.Play();

        rig.Engine.Time.TimeScale = 0f;
        rig.Host.Step();
        Assert.True(rig.Weapons.audioPaused);
        Assert.True(handling.IsPaused);
        rig.Tap(Key.Alpha2);
        // Thirty steps at time scale 0: the key press must have no effect while the clock stands.
        rig.Host.Step(30);
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);

        rig.Engine.Time.TimeScale = 1f;
        rig.Host.Step();
        Assert.False(handling.IsPaused);
        Assert.False(rig.Weapons.audioPaused);
    }

    [Fact]
    public void A_health_injection_hides_the_weapon_for_one_and_a_half_seconds_and_refuses_switches_meanwhile()
    {
        var rig = new CombatRig(p => p.Slot(Gun1).owned = true).Armed();
        rig.Settle();
        MyActions.RaiseOnHealthInjection();
        rig.Host.Step();
        Assert.True(rig.Parts.Walker.hideWeapon);
        Assert.True(rig.Weapons.healthInjection!.ActiveSelf);
        // Goes round the key input, so the refusal has to come from the selection routine itself.
        rig.Select(Gun1);
        rig.Host.RunFor(0.3f);
        Assert.Equal(Gun0, rig.Weapons.currentWeapon);

        // Together with the 0.3 s above this makes 1.6 s, just past the injection's 1.5 s.
        rig.Host.RunFor(1.3f);
        Assert.False(rig.Parts.Walker.hideWeapon);
        Assert.False(rig.Weapons.healthInjection.ActiveSelf);
    }

    [Fact]
    public void Starting_a_sprint_lowers_the_weapon_and_holds_drops_back_for_0_44_s()
    {
        var rig = new CombatRig().Armed();
        rig.Settle();
        rig.Host.Input.SetKey(Key.LeftShift, true);
        rig.Host.Input.SetKey(Key.W, true);
        Assert.True(rig.Host.RunUntil(() => rig.Parts.Walker.sprinting, 60));
        rig.Host.Step();
        Assert.True(rig.Weapons.sprintSwitching);
        // The movement keys are let go first, which shows that the drop below is held back by the
        // sprint switch and not by the keys.
        rig.Host.Input.SetKey(Key.LeftShift, false);
        rig.Host.Input.SetKey(Key.W, false);
        // The press comes inside the 0.44 s window, so it must not drop the gun.
        rig.Tap(Key.X);
        Assert.True(rig.Slot(Gun0).owned);
        rig.Host.RunFor(0.6f);
        Assert.False(rig.Weapons.sprintSwitching);
    }

    [Fact]
    public void GiveAllWeaponsAndAmmo_owns_and_fills_every_weapon()
    {
        var rig = new CombatRig();
        rig.Weapons.GiveAllWeaponsAndAmmo();
        // Comparing pairs checks for each weapon that it is owned and that its ammo equals its own
        // maximum.
        foreach (var weapon in rig.Weapons.weaponBehaviours) Assert.Equal((true, weapon.maxAmmo), (weapon.owned, weapon.ammo));
    }
}
