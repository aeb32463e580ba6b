/*
 * Holds weapons in numbered slots and decides which one is active. AddSlot fills the slots, Awake
 * offers the inventory to the scene, and Start finds the player and brings out the current slot.
 * Each frame Update deals with death first, then the return from a grenade throw, and only then
 * with new input. Pickups come in through the interface to drop, recount and select. Every change
 * of weapon ends in Activate, which keeps the slot number, the active object and the player's and
 * ironsights' references in step.
 */
using System.Collections;
using Ironwood.Engine.Routines;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Weapons;

/// <summary>
/// A plain weapon inventory for scenes without the game's own: number keys, the wheel and next / previous
/// pick among owned weapons, the grenade control throws the first grenade slot offhand and returns to the
/// weapon in hand, the drop control throws the weapon in hand away (and death throws it once). Slot n holds
/// the weapon whose weapon number is n.
/// </summary>
public sealed class BasicWeaponInventory : Component, IWeaponInventory
{
    /// <summary>
    /// Runs parallel to _behaviours, index for index. Add through AddSlot only, since Activate
    /// checks a slot against this list and then reads the other.
    /// </summary>
    public readonly List<GameObject> weapons = new();
    public int maxWeaponCount = 10;
    /// <summary>
    /// Slot in hand. Slot 0 is the fallback: it can be selected without being owned and is never
    /// dropped.
    /// </summary>
    public int current;
    public float switchDuration = 0.35f;

    public PlayerController? player;
    public InputControl? input;
    public Ironsights? ironsights;

    private readonly List<WeaponBehaviour> _behaviours = new();
    /// <summary>
    /// Slot to go back to after an offhand grenade, -1 when no throw is under way. While it is set,
    /// Update takes no other weapon input.
    /// </summary>
    private int _returnSlot = -1;
    private float _switchUntil;
    private bool _deadDropped;

    public IReadOnlyList<GameObject> weaponOrder => weapons;
    public int currentWeapon => current;
    public int totalWeapons { get; private set; }
    public int maxWeapons => maxWeaponCount;
    public bool grenadeThrownState { get; set; }
    public float sprintSwitchTime { get; set; } = -16f;
    public float shellParentTime => 0.5f;

    /// <summary>Raised when a weapon leaves the hands, with the thrown copy of its drop template (null without one).</summary>
    public event Action<WeaponBehaviour, GameObject?>? Dropped;

    public WeaponBehaviour? Current => current >= 0 && current < _behaviours.Count ? _behaviours[current] : null;

    /// <summary>Appends a weapon object as the next slot; its weapon number becomes that slot.</summary>
    public int AddSlot(GameObject weapon)
    {
        weapons.Add(weapon);
        // The object must carry a WeaponBehaviour.
        var behaviour = weapon.GetComponent<WeaponBehaviour>()!;
        behaviour.weaponNumber = weapons.Count - 1;
        _behaviours.Add(behaviour);
        weapon.SetActive(false);
        return weapons.Count - 1;
    }

    // The stand-in is its scene's inventory as soon as it exists; the pickups ask the scene for it.
    protected override void Awake() => KitHooks.Provide<IWeaponInventory>(GameObject.Scene, this);

    protected override void Start()
    {
        // References set beforehand are kept. The player comes first because the other two are
        // taken from it; without any input, Update does nothing.
        player ??= Engine.FindObjectOfType<PlayerController>();
        input ??= player?.input;
        ironsights ??= player?.ironsights;
        UpdateTotalWeapons();
        Activate(current);
    }

    protected override void Update()
    {
        if (player is { dead: true })
        {
            DeathDrop();
            return;
        }
        if (input is null || Time.EffectiveTimeScale <= 0f) return;
        input.Poll();

        // Must come before the check on _returnSlot below, which would otherwise return each frame
        // and leave the grenade in hand.
        if (grenadeThrownState)
        {
            grenadeThrownState = false;
            if (_returnSlot >= 0) Activate(_returnSlot);
            _returnSlot = -1;
            return;
        }
        if (Time.Time < _switchUntil || _returnSlot >= 0 || Current is { shooting: true }) return;

        if (input.grenadeHold)
        {
            // Activated directly, because Selectable turns grenades down. With no loaded grenade
            // the frame goes on to the drop and select controls.
            var grenade = FirstGrenadeSlot();
            if (grenade >= 0)
            {
                _returnSlot = current;
                Activate(grenade);
                _behaviours[grenade].offhandPending = true;
                return;
            }
        }

        if (input.dropPress && current != 0 && Current is { droppable: true, dropWouldDuplicate: false, pulling: false })
        {
            DropWeapon(current);
            return;
        }

        // With several number keys down the highest valid one wins (2 and 5 give 5), and holster
        // overrides them all. Next and previous count only when nothing has been picked yet.
        var wanted = -1;
        for (var n = 1; n <= 9; n++)
            if (input.selectWeaponPress[n] && n < weapons.Count) wanted = n;
        if (input.holsterPress) wanted = 0;
        if (wanted < 0 && (input.nextWeaponPress || input.mouseWheel > 0f || input.dpadRightPress)) wanted = Cycle(+1);
        if (wanted < 0 && (input.prevWeaponPress || input.mouseWheel < 0f || input.dpadLeftPress)) wanted = Cycle(-1);
        if (wanted >= 0 && wanted != current && Selectable(wanted)) Activate(wanted);
    }

    /// <summary>
    /// As an iterator it does nothing until a routine advances it. Ownership must be set before
    /// then, or Selectable refuses the slot; an offhand throw skips that check.
    /// </summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        if (index >= 0 && index < weapons.Count && (Selectable(index) || isOffhandThrow)) Activate(index);
        yield break;
    }

    /// <summary>
    /// Leaves out slot 0 and weapons that don't count toward the total. Call it after changing
    /// ownership, because WeaponPickup compares the total with maxWeapons to see whether there is
    /// room.
    /// </summary>
    public void UpdateTotalWeapons()
    {
        var total = 0;
        for (var i = 1; i < _behaviours.Count; i++)
            if (_behaviours[i].owned && _behaviours[i].countsTowardTotal) total++;
        totalWeapons = total;
    }

    /// <summary>
    /// Ignores slot 0, slots out of range and weapons not owned. Ownership and total are updated
    /// before Dropped is raised, but current still names the dropped slot at that moment.
    /// </summary>
    public void DropWeapon(int weapon)
    {
        if (weapon <= 0 || weapon >= _behaviours.Count || !_behaviours[weapon].owned) return;
        var behaviour = _behaviours[weapon];
        behaviour.owned = false;
        UpdateTotalWeapons();
        Dropped?.Invoke(behaviour, ThrowAway(behaviour));
        if (weapon != current) return;
        // A dead player gets slot 0, not the next weapon.
        if (_deadDropped) Activate(0);
        else Activate(Cycle(+1) is var next and >= 0 ? next : 0);
    }

    // Once, at death: whatever is in hand falls, even a weapon that cannot be dropped otherwise.
    private void DeathDrop()
    {
        if (_deadDropped) return;
        // Set before DropWeapon, which reads it to choose the next slot, as ThrowAway does for the
        // strength.
        _deadDropped = true;
        if (current == 0 || Current is not { } weapon) return;
        weapon.droppable = true;
        if (weapon.muzzleFlash is not null) weapon.muzzleFlash.Enabled = false;
        DropWeapon(current);
    }

    /// <summary>
    /// Throws from the camera if there is one, else from the player's own transform; gives null
    /// without a player.
    /// </summary>
    private GameObject? ThrowAway(WeaponBehaviour weapon)
    {
        if (player is null) return null;
        var view = player.cameraTransform ?? player.Transform;
        var forwardInput = player.walker?.inputY ?? 0f;
        return WeaponDrop.Throw(weapon, view.Position, view.Rotation, player.Transform.Forward,
            WeaponDrop.Strength(forwardInput, _deadDropped), Engine.Random, player.GameObject);
    }

    /// <summary>
    /// Doesn't check the range, so callers must pass an existing slot.
    /// </summary>
    private bool Selectable(int slot) =>
        slot == 0 || (_behaviours[slot].owned && _behaviours[slot].cycleSelectable && _behaviours[slot].kind != WeaponKind.Grenade);

    private int Cycle(int step)
    {
        for (var i = 1; i < weapons.Count; i++)
        {
            // The remainder keeps its sign in C#, so the count is added to bring it back in range.
            // With 5 slots, slot 1 and step -1, it tries 0 (skipped), then 4. The current slot is
            // never returned.
            var slot = ((current + i * step) % weapons.Count + weapons.Count) % weapons.Count;
            if (slot != 0 && Selectable(slot)) return slot;
        }
        return -1;
    }

    private int FirstGrenadeSlot()
    {
        for (var i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is { kind: WeaponKind.Grenade, owned: true, ammo: > 0 }) return i;
        return -1;
    }

    /// <summary>
    /// Does not check ownership; callers do that. A slot out of range, or an empty inventory,
    /// changes nothing.
    /// </summary>
    private void Activate(int slot)
    {
        if (slot < 0 || slot >= weapons.Count) return;
        for (var i = 0; i < weapons.Count; i++)
            if (i != slot) weapons[i].SetActive(false);
        current = slot;
        var behaviour = _behaviours[slot];
        if (player is not null) player.zoomed = false;
        if (ironsights is not null)
        {
            ironsights.reloading = false;
            ironsights.gun = weapons[slot].Transform;
            ironsights.gunObj = weapons[slot];
            ironsights.WeaponBehaviourComponent = behaviour;
        }
        // The references are switched before the object is activated, so code that runs on
        // activation already finds the new weapon.
        if (player is not null) player.WeaponBehaviourComponent = behaviour;
        weapons[slot].SetActive(true);
        behaviour.weaponAnimator?.SetTrigger("SwitchReverse");
        behaviour.cameraAnimator?.SetTrigger("CamSwitch");
        behaviour.InitializeWeapon();
        // Holds back Update's input for the length of the switch; SelectWeapon and DropWeapon
        // don't wait for it.
        _switchUntil = Time.Time + switchDuration;
    }

    /// <summary>
    /// Runs the routine on this component, so it doesn't depend on the caller: a weapon pickup
    /// destroys itself soon after starting one.
    /// </summary>
    Routine IWeaponInventory.StartRoutine(IEnumerator routine, string? name) => StartRoutine(routine, name);
}
