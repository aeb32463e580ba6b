using Ironwood.Engine.Physics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Pickups;

/// <summary>What a pickup does once the player walks into its trigger; it then plays its sound and goes.</summary>
public abstract class Pickup : Component
{
    /// <summary>Seconds the object stays after pickup (so its sound can play).</summary>
    public float removeDelay = 0.6f;
    public float spinSpeed = 90f;
    public bool taken;

    protected override void Update()
    {
        if (spinSpeed != 0f) Transform.Rotate(new System.Numerics.Vector3(0f, spinSpeed * Time.DeltaTime, 0f), worldSpace: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken) return;
        var player = other.GetComponentInParent<PlayerController>();
        if (player is null || player.dead) return;
        var inventory = KitHooks.Find<IWeaponInventory>(this);
        if (!Give(player, inventory)) return;
        taken = true;
        GetComponent<Engine.Audio.AudioSource>()?.Play();
        foreach (var renderer in Renderers()) renderer.Enabled = false;
        Destroy(GameObject, removeDelay);
    }

    /// <summary>Hands the pickup over; false leaves it lying (nothing to give, or no room).</summary>
    protected abstract bool Give(PlayerController player, IWeaponInventory? inventory);

    private List<Engine.Rendering.MeshRenderer> Renderers()
    {
        var list = new List<Engine.Rendering.MeshRenderer>();
        GameObject.GetComponentsInChildren(list);
        return list;
    }

    protected static WeaponBehaviour? Slot(IWeaponInventory inventory, int weaponNumber) =>
        weaponNumber >= 0 && weaponNumber < inventory.weaponOrder.Count ? inventory.weaponOrder[weaponNumber].GetComponent<WeaponBehaviour>() : null;
}

/// <summary>Ammunition for one weapon (or, with weapon number -1, for the weapon in hand).</summary>
public sealed class AmmoPickup : Pickup
{
    public int weaponNumber = -1;
    public int amount = 30;

    protected override bool Give(PlayerController player, IWeaponInventory? inventory)
    {
        var weapon = inventory is not null
            ? Slot(inventory, weaponNumber < 0 ? inventory.currentWeapon : weaponNumber)
            : player.WeaponBehaviourComponent;
        if (weapon is null || weapon.kind == WeaponKind.Melee || weapon.ammo >= weapon.maxAmmo) return false;
        weapon.ammo = Math.Min(weapon.maxAmmo, weapon.ammo + amount);
        return true;
    }
}

/// <summary>
/// A weapon lying in the world: taking it marks its slot owned, recounts the weapons and selects it; with
/// no room left the weapon in hand is dropped first. A weapon already owned gives its ammunition instead.
/// </summary>
public sealed class WeaponPickup : Pickup
{
    public int weaponNumber = 2;
    public int extraAmmo = 30;

    protected override bool Give(PlayerController player, IWeaponInventory? inventory)
    {
        if (inventory is null || Slot(inventory, weaponNumber) is not { } weapon) return false;
        if (weapon.owned)
        {
            if (weapon.ammo >= weapon.maxAmmo) return false;
            weapon.ammo = Math.Min(weapon.maxAmmo, weapon.ammo + extraAmmo);
            return true;
        }
        if (inventory.totalWeapons >= inventory.maxWeapons) inventory.DropWeapon(inventory.currentWeapon);
        weapon.owned = true;
        weapon.ammo = Math.Min(weapon.maxAmmo, weapon.ammo + extraAmmo);
        inventory.UpdateTotalWeapons();
        inventory.StartRoutine(inventory.SelectWeapon(weaponNumber, false, false), "SelectWeapon");
        return true;
    }
}

/// <summary>
/// A health pack. The player controller handles the trigger by its "shield" tag (the game counts one more
/// injection); this only makes the object look like one and gives it the tag.
/// </summary>
public sealed class HealthPickup : Component
{
    protected override void Awake() => GameObject.Tag = SceneNames.ShieldTag;
}

/// <summary>A health pack that gives back <see cref="amount"/> hit points at once; a player at full health leaves it lying.</summary>
public sealed class HealPickup : Pickup
{
    public float amount = 35f;

    protected override bool Give(PlayerController player, IWeaponInventory? inventory)
    {
        if (player.hitPoints >= player.maxHitPoints) return false;
        player.HealPlayer(amount);
        return true;
    }
}
