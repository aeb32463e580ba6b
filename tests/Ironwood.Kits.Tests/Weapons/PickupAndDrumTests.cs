/*
 * Plays the weapon pickups and the explosive drum in a simulated physics arena, where the player
 * walks and shoots through key and mouse input. Armed builds the shared start: a player with one
 * gun of 50 damage and the inventory that holds it. Each test then places its own objects ahead of
 * the player, advances the host and reads the fields that changed.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Pickups;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Weapons;

public class PickupAndDrumTests
{
    private static (PhysicsArena Arena, BasicWeaponInventory Inventory, WeaponBehaviour Gun) Armed()
    {
        var arena = new PhysicsArena();
        var gun = Scenes.AddGun(arena.Rig, g => g.damage = 50f);
        var inventory = arena.Rig.WeaponsRoot.GetComponent<BasicWeaponInventory>()!;
        arena.Host.Step(2);
        return (arena, inventory, gun);
    }

    [Fact]
    public void A_weapon_pickup_marks_its_slot_owned_recounts_and_selects_it()
    {
        var (arena, inventory, _) = Armed();
        var spare = arena.Engine.CreateObject("Spare", arena.Rig.WeaponsRoot.Transform).AddComponent<WeaponBehaviour>();
        spare.ammo = 10;
        var slot = inventory.AddSlot(spare.GameObject);
        var pickup = arena.Trigger("Spare pickup", new Vector3(0f, 1f, 1.5f), 0.5f);
        var give = pickup.AddComponent<WeaponPickup>();
        give.weaponNumber = slot;
        give.extraAmmo = 20;
        // The spare has a slot but is not owned yet, so this recount gives 1. That baseline shows
        // that the later count of 2 comes from the pickup.
        inventory.UpdateTotalWeapons();
        Assert.Equal(1, inventory.totalWeapons);

        arena.Hold(Key.W, 0.8f);

        Assert.True(spare.owned);
        Assert.Equal(30, spare.ammo);
        Assert.Equal(2, inventory.totalWeapons);
        Assert.Equal(slot, inventory.currentWeapon);
        Assert.True(give.taken);
    }

    [Fact]
    public void An_ammunition_pickup_tops_up_the_weapon_in_hand_up_to_its_maximum()
    {
        var (arena, _, gun) = Armed();
        // 170 rounds plus the 30 offered make 200, and the only accepted result is the gun's own
        // maxAmmo.
        gun.ammo = 170;
        var pickup = arena.Trigger("Ammo", new Vector3(0f, 1f, 1.5f), 0.5f);
        pickup.AddComponent<AmmoPickup>().amount = 30;
        arena.Hold(Key.W, 0.8f);
        Assert.Equal(gun.maxAmmo, gun.ammo);
    }

    [Fact]
    public void Shooting_a_drum_blows_it_up_killing_what_stands_next_to_it_and_setting_off_a_second_drum()
    {
        var (arena, _, _) = Armed();
        // Positions are given at floor level; the box centre is raised by half its height, 0.45 of
        // 0.9 here and 0.9 of 1.8 for a target.
        GameObject Drum(Vector3 at)
        {
            var drum = arena.Box("Drum", at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
            // 30 hit points are fewer than the gun's 50 damage, so a single hit is enough.
            drum.AddComponent<ExplosiveDrum>().hitPoints = 30f;
            return drum;
        }
        CharacterDamage Target(Vector3 at)
        {
            var body = arena.Box("Target", at + new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f), "Flesh");
            var damage = body.AddComponent<CharacterDamage>();
            damage.hitPoints = 100f;
            return damage;
        }
        var first = Drum(new Vector3(0f, 0f, 8f));
        var second = Drum(new Vector3(4f, 0f, 10f));
        // This target stands about 1.8 from the first drum, while the far one is 12 from the first
        // and about 8.2 from the second.
        var near = Target(new Vector3(1.5f, 0f, 9f));
        var far = Target(new Vector3(12f, 0f, 8f));
        // Tilts the view down: over 8 units, 7 degrees lower the line of sight by about 1, enough
        // to meet a drum only 0.9 high.
        arena.Rig.Look.rotationY = -7f;
        arena.Host.Step(3);

        arena.Host.Input.SetMouseButton(MouseButton.Left, true);
        arena.Host.RunFor(0.2f);
        arena.Host.Input.SetMouseButton(MouseButton.Left, false);
        arena.Host.RunFor(0.5f);

        Assert.True(first.GetComponent<ExplosiveDrum>()!.exploded);
        Assert.True(second.GetComponent<ExplosiveDrum>()!.exploded);
        Assert.True(near.dead);
        Assert.Equal(100f, far.hitPoints);
        // The spent drum's collider is off, so it no longer blocks the way.
        Assert.False(first.GetComponent<BoxCollider>()!.Enabled);
    }
}
