using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Routines;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Combat;

/// <summary>
/// The player's weapon inventory on the weapons root: keeps one weapon of <see cref="weaponOrder"/> active, runs
/// the timed switch between weapons, cycles and throws grenades, drops weapons (on request and on death), hides
/// the weapon during a health injection and makes the menu gun the active weapon when play begins.
/// </summary>
public sealed class PlayerWeapons : Component, IWeaponInventory
{
    /// <summary>Seconds a switch blocks input.</summary>
    public const float SwitchDuration = 0.87f;

    /// <summary>Seconds after a level loads before weapons take input and switches lower the gun.</summary>
    public const float ArmingPeriod = 2f;

    public GameObject? playerObj;
    public GameObject? cameraObj;
    public InputControl? InputComponent;
    public PlayerWalker? WalkerComponent;
    public PlayerController? PlayerControllerComponent;
    public WeaponBehaviour? WeaponBehaviourComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public Animator? WeaponObjAnimatorComponent;
    public Animator? CurWeaponObjAnimatorComponent;
    public Animator? CameraAnimatorComponent;

    public int firstWeapon;
    public int maxWeapons = 10;
    public int backupWeapon = 1;
    public int grenadeWeapon;
    public int totalWeapons;
    public int currentWeapon;
    public int currentGrenade;

    public GameObject[] weaponOrder = [];
    public WeaponBehaviour[] weaponBehaviours = [];
    public GameObject[] grenadeOrder = [];

    public Transform? myTransform;
    public Transform? mainCamTransform;
    public Color waterMuzzleFlashColor = Color.White;

    public float switchTime = -16f;
    public float sprintSwitchTime = -16f;
    public bool switching;
    public bool displayingGrenade;
    public float grenDisplayTime = -16f;
    public bool sprintSwitching;
    public bool proneMove;
    public bool cameraToggleState;
    public float cameraToggleTime;
    public bool dropWeapon;
    public bool deadDropped;

    public AudioClip? changesnd;
    public bool audioPaused;
    public AudioSource[] aSources = [];
    public AudioSource? aSource;
    public Transform? sunLightObj;
    public Color shadeColor = Color.White;

    public int prevWepToGrenIndex;
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public WeaponBehaviour? GrenadeWeaponBehaviourComponent;
    public float shellParentTime = 0.5f;
    public float shellDzParentTime = 0.1f;
    public float shellBtParentTime = 0.2f;

    public GameObject? healthInjection;
    public bool weaponHide;

    private readonly List<WeaponBehaviour> _found = new();
    private readonly List<AudioSource> _sources = new();
    private WaitForSeconds? _lowerWait;
    private WaitForSeconds? _grenadeDisplayWait;
    private WaitForSeconds? _injectionWait;
    private Action? _onGameStart;
    private Action? _onHealthInjection;

    private float SinceLevelLoad => Time.TimeSinceLevelLoad;

    // The kit's weapons and pickups find the inventory of their scene here.
    protected override void Awake() => KitHooks.Provide<IWeaponInventory>(GameObject.Scene, this);

    protected override void OnEnable()
    {
        _onGameStart ??= OnGameStart;
        _onHealthInjection ??= OnHealthInjectionCallback;
        MyActions.OnGameStart += _onGameStart;
        MyActions.OnHealthInjection += _onHealthInjection;
    }

    protected override void OnDisable()
    {
        MyActions.OnGameStart -= _onGameStart;
        MyActions.OnHealthInjection -= _onHealthInjection;
    }

    protected override void Start()
    {
        // 1. Own transform, the camera and the player's components.
        myTransform = Transform;
        mainCamTransform = MainCamera()?.Transform;
        CameraControlComponent = mainCamTransform?.GameObject.GetComponent<CameraControl>();
        playerObj = CameraControlComponent?.playerObj ?? playerObj;
        cameraObj = mainCamTransform?.Parent?.GameObject;
        if (playerObj is not null)
        {
            InputComponent = playerObj.GetComponent<InputControl>();
            WalkerComponent = playerObj.GetComponent<PlayerWalker>();
            PlayerControllerComponent = playerObj.GetComponent<PlayerController>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
        }

        // 2. The weapon behaviours, inactive ones included, and the sources on the weapons root.
        WeaponBehaviourComponent = BehaviourOf(firstWeapon);
        GetComponentsInChildren(_found, includeInactive: true);
        weaponBehaviours = _found.ToArray();
        GetComponents(_sources);
        aSources = _sources.ToArray();

        // 3. A 2D source on the player for the switch sound.
        if (playerObj is not null)
        {
            aSource = playerObj.AddComponent<AudioSource>();
            aSource.SpatialBlend = 0f;
            aSource.PlayOnAwake = false;
        }

        // 4. Weapon number n is slot n.
        for (var i = 0; i < weaponOrder.Length; i++)
            if (BehaviourOf(i) is { } behaviour) behaviour.weaponNumber = i;
        PrepareForPlay();

        // 5. The first grenade type.
        currentGrenade = 0;
        GrenadeWeaponBehaviourComponent = grenadeOrder.Length > 0 ? grenadeOrder[0].GetComponent<WeaponBehaviour>() : null;
        if (GrenadeWeaponBehaviourComponent is not null) grenadeWeapon = GrenadeWeaponBehaviourComponent.weaponNumber;

        // 6. The start-up weapon.
        StartSelectWeapon(BehaviourOf(firstWeapon) is { owned: true } ? firstWeapon : 0, false, false);

        // 7. The backup weapon is never dropped and never counted.
        if (BehaviourOf(backupWeapon) is { } backup)
        {
            backup.droppable = false;
            backup.countsTowardTotal = false;
        }

        // 8.
        UpdateTotalWeapons();
        OnGameStart();
    }

    /// <summary>Selects menu gun <paramref name="number"/> (slot number + 2).</summary>
    public void SelectWeaponGameController(int number) => StartSelectWeapon(number + 2, false, false);

    /// <summary>Play begins: the gun chosen in the menu becomes the active weapon.</summary>
    public void OnGameStart() => StartSelectWeapon(GunSelection.GunNumber + 2, false, false);

    /// <summary>The health injection is shown: the weapon goes away for 1.5 s.</summary>
    public void OnHealthInjectionCallback() => StartRoutine(HealthInjection());

    /// <summary>Marks every weapon owned and fills its ammunition.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var behaviour in weaponBehaviours)
        {
            behaviour.owned = true;
            behaviour.ammo = behaviour.maxAmmo;
        }
    }

    public void UpdateTotalWeapons()
    {
        var total = 0;
        for (var i = 1; i < weaponOrder.Length; i++)
            if (BehaviourOf(i) is { owned: true, countsTowardTotal: true }) total++;
        totalWeapons = total;
    }

    /// <summary>The select-weapon routine: lowers the weapon in hand, then raises the one in slot <paramref name="index"/>.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow) =>
        new WeaponSwitch(this).Begin(index, isOffhandThrow, endOffhandThrow);

    // Switches started here run in kept switch objects and handles, so switching weapons allocates nothing once warm.
    // Switches may overlap (a grenade throw during a switch), so there is one object per switch still running.
    private readonly List<WeaponSwitch> _switches = new(2);

    // What reloads, switches and throws need, made while the level loads: the first of them in play allocates nothing.
    private void PrepareForPlay()
    {
        for (var i = 0; i < weaponOrder.Length; i++) BehaviourOf(i)?.PrepareReload();
        for (var i = 0; i < grenadeOrder.Length; i++)
            if (grenadeOrder[i].GetComponent<WeaponBehaviour>() is { } grenade)
            {
                grenade.PrepareReload();
                grenade.PrepareThrows();
            }
        _lowerWait ??= new WaitForSeconds(0.2f);
        while (_switches.Count < 2) _switches.Add(new WeaponSwitch(this) { Handle = KeptRoutine() });
    }

    private void StartSelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        WeaponSwitch? free = null;
        foreach (var s in _switches)
            if (s.Handle is not { IsDone: false })
            {
                free = s;
                break;
            }
        if (free is null) _switches.Add(free = new WeaponSwitch(this));
        free.Begin(index, isOffhandThrow, endOffhandThrow);
        StartRoutine(ref free.Handle, free);
    }

    private sealed class WeaponSwitch(PlayerWeapons weapons) : IEnumerator
    {
        public Routine? Handle;
        private int _index, _step;
        private bool _offhand, _endOffhand;

        public object? Current { get; private set; }

        public WeaponSwitch Begin(int index, bool isOffhandThrow, bool endOffhandThrow)
        {
            (_index, _offhand, _endOffhand, _step, Current) = (index, isOffhandThrow, endOffhandThrow, 0, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 2;
                    if (!weapons.LowerForSwitch(_index, _offhand, out var lowerWait)) return false;
                    if (lowerWait is not null)
                    {
                        Current = lowerWait;
                        _step = 1;
                        return true;
                    }
                    goto case 1;
                case 1:
                    _step = 2;
                    Current = null;
                    weapons.RaiseSelected(_index, _endOffhand);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    // Steps 1 to 11 of the switch: false when the request cannot be served; the wait for the lowering, if any.
    private bool LowerForSwitch(int index, bool isOffhandThrow, out WaitForSeconds? lowerWait)
    {
        lowerWait = null;
        // 1.
        CameraAnimatorComponent = mainCamTransform?.GameObject.GetComponent<Animator>();
        WeaponObjAnimatorComponent = AnimatorOf(currentWeapon);
        dropWeapon = false;

        // 2. Requests that cannot be served end here.
        if ((uint)index >= (uint)weaponOrder.Length || BehaviourOf(index) is not { } target) return false;
        if ((!target.owned && index != 0) || (!target.cycleSelectable && !isOffhandThrow) ||
            WalkerComponent is { hideWeapon: true } || pullGrenadeState)
            return false;

        // 3. Empty hands stop counting as held once something else is.
        if (index != 0 && BehaviourOf(0) is { } hands) hands.owned = false;

        // 4.
        if (PlayerControllerComponent is not null) PlayerControllerComponent.zoomed = false;

        var outgoing = WeaponBehaviourComponent;
        if (outgoing is not null)
        {
        // 5. The outgoing weapon's light goes out.
            if (outgoing.useLight)
            {
                if (outgoing.lightConeMesh is not null) outgoing.lightConeMesh.Enabled = false;
                if (outgoing.spotLight is not null) outgoing.spotLight.Enabled = false;
                if (outgoing.pointLight is not null) outgoing.pointLight.Enabled = false;
            }

        // 6. A shell-by-shell reload is abandoned.
            if (outgoing.bulletsPerClip != outgoing.bulletsToReload && IronsightsComponent is { reloading: true })
            {
                WeaponObjAnimatorComponent?.SetTrigger("Neutral");
                outgoing.bulletsReloaded = 0;
            }

        // 7.
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            outgoing.StopRoutine(WeaponBehaviour.ReloadRoutineName);
        }

        // 8.
        switchTime = Time.Time;

        // 9. No sound and no camera dip in the first second of a level.
        if (SinceLevelLoad > 1f)
        {
            if (!offhandThrowActive && !displayingGrenade && aSource is not null) aSource.PlayOneShot(changesnd, 1f);
            if (CameraAnimatorComponent is not null)
            {
                CameraAnimatorComponent.Speed = 1f;
                CameraAnimatorComponent.SetTrigger("CamSwitch");
            }
        }

        // 10. The outgoing weapon goes down.
        if ((uint)currentWeapon < (uint)weaponOrder.Length && weaponOrder[currentWeapon].ActiveSelf)
        {
            if (RunningOrProneMoving)
            {
                WeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                if (outgoing is not null) outgoing.sprintAnimation = true;
            }
            else WeaponObjAnimatorComponent?.SetTrigger("Switch");
        }

        // 11. After the arming period the switch waits for the weapon to be lowered.
        if (SinceLevelLoad <= ArmingPeriod) return true;
        if (IronsightsComponent is not null)
            IronsightsComponent.switchMove = outgoing is { verticalWeapon: true } && !isOffhandThrow ? -1.2f : -0.4f;
        lowerWait = _lowerWait ??= new WaitForSeconds(0.2f);
        return true;
    }

    // Step 12 of the switch.
    private void RaiseSelected(int index, bool endOffhandThrow)
    {
        // 12. Activation pass: the target comes up, every other slot is put away.
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var slot = weaponOrder[i];
            var behaviour = BehaviourOf(i);
            CurWeaponObjAnimatorComponent = AnimatorOf(i);
            if (i == index && behaviour is not null)
            {
                if (IronsightsComponent is not null)
                {
                    IronsightsComponent.gun = slot.Transform;
                    IronsightsComponent.gunObj = slot;
                    IronsightsComponent.WeaponBehaviourComponent = behaviour;
                }
                if (PlayerControllerComponent is not null) PlayerControllerComponent.WeaponBehaviourComponent = behaviour;
                if (CameraControlComponent is not null) CameraControlComponent.gun = slot;
                WeaponBehaviourComponent = behaviour;
                slot.SetActive(true);
                if (endOffhandThrow)
                {
                    behaviour.offhandThrow = true;
                    switchTime = Time.Time - 0.5f;
                }
                behaviour.InitializeWeapon();
                currentWeapon = index;
                var local = slot.Transform.LocalPosition;
                slot.Transform.LocalPosition = new System.Numerics.Vector3(local.X, local.Y * 2f - 0.3f, local.Z);
                if (SinceLevelLoad > ArmingPeriod)
                {
                    if (IronsightsComponent is not null) IronsightsComponent.switchMove = 0f;
                    if (RunningOrProneMoving)
                    {
                        CurWeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                        behaviour.sprintAnimation = true;
                    }
                    else CurWeaponObjAnimatorComponent?.SetTrigger("SwitchReverse");
                }
                else CurWeaponObjAnimatorComponent?.SetTrigger("IdleForward");
            }
            else
            {
                if (myTransform is not null) slot.Transform.Position = myTransform.Position;
                if (slot.ActiveSelf)
                {
                    CurWeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                    if (WeaponBehaviourComponent is not null) WeaponBehaviourComponent.sprintAnimation = true;
                }
                if (behaviour is not null) behaviour.sprint = true;
                slot.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        var now = Time.Time;

        // 1.
        if (WalkerComponent is not null) WalkerComponent.hideWeapon = weaponHide;

        // 2. Another component asked for the weapon and camera to be reset.
        if (cameraToggleState)
        {
            AnimatorOf(currentWeapon)?.SetTrigger("IdleForward");
            if (WeaponBehaviourComponent is { } held)
            {
                held.targetGunAngles = default;
                if (held.bulletsToReload <= 1 && currentWeapon != 0) held.weaponAnimator?.SetTrigger("Neutral");
                if (held.cameraAnimator is { } cameraAnimator)
                {
                    cameraAnimator.Speed = 1f;
                    cameraAnimator.SetTrigger("CamIdle");
                }
            }
            if (CameraControlComponent is not null) CameraControlComponent.CameraAnglesAnim = default;
            cameraToggleState = false;
        }

        // 3. The grenade has left the hand: back to the weapon held before it. The pull flags clear first, or the
        // select request would be turned away as still pulling.
        if (grenadeThrownState)
        {
            offhandThrowActive = false;
            pullGrenadeState = false;
            grenadeThrownState = false;
            StartSelectWeapon(prevWepToGrenIndex, false, true);
        }

        // 4. Input.
        if (AcceptsInput()) HandleInput(now);

        // 5. Timers.
        switching = switchTime + SwitchDuration > now;
        if (grenDisplayTime + 2f < now) displayingGrenade = false;
        sprintSwitching = sprintSwitchTime + 0.44f > now;

        // 6. The weapon sound pauses with the game.
        if (aSources.Length > 1)
        {
            var source = aSources[1];
            if (Time.TimeScale > 0f && audioPaused)
            {
                source.UnPause();
                audioPaused = false;
            }
            else if (Time.TimeScale <= 0f && source.IsPlaying)
            {
                source.Pause();
                audioPaused = true;
            }
        }
    }

    protected override void LateUpdate()
    {
        // The weapons root follows the camera after everything else has moved.
        if (myTransform is not null && mainCamTransform is not null) myTransform.Position = mainCamTransform.Position;
    }

    private bool AcceptsInput()
    {
        if (InputComponent is null || WalkerComponent is null || PlayerControllerComponent is null) return false;
        if (SinceLevelLoad <= ArmingPeriod || Time.TimeScale <= 0f) return false;
        InputComponent.Poll();
        return (WalkerComponent.grounded || !WalkerComponent.sprintActive) &&
               !switching &&
               !InputComponent.toggleCameraHold &&
               (WeaponBehaviourComponent is not { shooting: true } || PlayerControllerComponent.hitPoints < 1f) &&
               !WalkerComponent.holdingObject;
    }

    private void HandleInput(float now)
    {
        var input = InputComponent!;
        var walker = WalkerComponent!;
        var player = PlayerControllerComponent!;
        var rotating = CameraControlComponent is { rotating: true };

        // 4.1 Select grenade: the next owned type with ammunition is shown for a moment.
        if (input.selectGrenPress && !displayingGrenade && grenadeOrder.Length > 0)
        {
            var next = currentGrenade + 1 < grenadeOrder.Length ? currentGrenade + 1 : 0;
            if (grenadeOrder[next].GetComponent<WeaponBehaviour>() is { owned: true, ammo: > 0 }) currentGrenade = next;
            GrenadeWeaponBehaviourComponent = grenadeOrder[currentGrenade].GetComponent<WeaponBehaviour>();
            if (GrenadeWeaponBehaviourComponent is { owned: true, ammo: > 0 } grenade)
            {
                prevWepToGrenIndex = currentWeapon;
                displayingGrenade = true;
                grenadeWeapon = grenade.weaponNumber;
                grenDisplayTime = now;
                StartSelectWeapon(grenadeWeapon, true, false);
                StartRoutine(GrenadeDisplay());
            }
        }

        // 4.2 Offhand throw: the grenade hold raises the grenade, which is thrown on release. A grenade that cannot
        // be raised (not owned, or the weapon hidden) would leave the pull pending for good, so it is not pulled.
        if (currentWeapon != grenadeWeapon && GrenadeWeaponBehaviourComponent is { ammo: > 0, owned: true } offhand &&
            !displayingGrenade && !pullGrenadeState && input.grenadeHold && !rotating && !walker.hideWeapon)
        {
            WeaponBehaviourComponent?.CancelWeaponPull(false);
            prevWepToGrenIndex = currentWeapon;
            offhandThrowActive = true;
            StartSelectWeapon(grenadeWeapon, true, false);
            // A quick tap is let go before the grenade is up: it is still pulled and thrown.
            offhand.offhandPending = true;
            pullGrenadeState = true;
            grenadeThrownState = false;
        }

        // 4.3
        if (sprintSwitching) return;

        // 4.4 Drop.
        if ((input.dropPress || input.dpadDownPress) && currentWeapon != 0 && !pullGrenadeState && !walker.sprinting &&
            WeaponBehaviourComponent is { droppable: true, dropWouldDuplicate: false })
            DropWeapon(currentWeapon);

        // 4.5 Death drop: whatever is in hand falls, once.
        if (player.hitPoints < 1f && !deadDropped && WeaponBehaviourComponent is { } dying)
        {
            dying.droppable = true;
            if (dying.muzzleFlash is not null) dying.muzzleFlash.Enabled = false;
            deadDropped = true;
            DropWeapon(currentWeapon);
        }

        // 4.6 Cycling.
        if (Time.TimeScale > 0f)
        {
            var previous = (input.mouseWheel < 0f && !rotating) || input.prevWeaponPress || input.dpadLeftPress;
            if (previous)
            {
                var slot = SearchDown();
                if (slot >= 0) StartSelectWeapon(slot, false, false);
            }
            else if ((input.mouseWheel > 0f && !rotating) || input.nextWeaponPress || input.dpadRightPress || (dropWeapon && totalWeapons != 0))
            {
                var slot = SearchUp();
                if (slot >= 0) StartSelectWeapon(slot, false, false);
            }
        }

        // 4.7 Direct slots.
        var wanted = -1;
        if (input.holsterPress) wanted = 0;
        else
        {
            for (var n = 1; n <= 9 && n < input.selectWeaponPress.Length; n++)
            {
                if (!input.selectWeaponPress[n] || weaponOrder.Length <= n) continue;
                wanted = n;
                break;
            }
        }
        if (wanted >= 0 && wanted != currentWeapon) StartSelectWeapon(wanted, false, false);
    }

    // From the current slot down to 0, then from the last slot down.
    private int SearchDown()
    {
        for (var i = currentWeapon; i >= 0; i--)
            if (Cyclable(i)) return i;
        for (var i = weaponOrder.Length - 1; i > currentWeapon; i--)
            if (Cyclable(i)) return i;
        return -1;
    }

    // From the current slot up to the last, then from 0 up; after a drop the backup weapon is passed over.
    private int SearchUp()
    {
        for (var i = currentWeapon; i < weaponOrder.Length; i++)
            if (Cyclable(i) && !(dropWeapon && i == backupWeapon)) return i;
        for (var i = 0; i < currentWeapon; i++)
            if (Cyclable(i) && !(dropWeapon && i == backupWeapon)) return i;
        return -1;
    }

    private bool Cyclable(int slot) => slot != currentWeapon && BehaviourOf(slot) is { owned: true, cycleSelectable: true };

    public void DropWeapon(int weapon)
    {
        // 1.
        if (BehaviourOf(weapon) is not { owned: true } dropped) return;
        dropped.owned = false;
        if (aSources.Length > 1) aSources[1].Stop();

        var dead = PlayerControllerComponent is { hitPoints: < 1f };

        // 2. and 5. The copy is thrown harder while moving forward, softer after death.
        var strength = WeaponDrop.Strength(WalkerComponent?.inputY ?? 0f, deadDropped);

        // 3.
        dropWeapon = (currentWeapon != 0 && currentWeapon != backupWeapon) || (currentWeapon == backupWeapon && currentWeapon != 0 && dead);

        // 4.
        UpdateTotalWeapons();

        if (dropped.dropTemplate is not null && playerObj is not null && mainCamTransform is not null)
        {
            var origin = CameraControlComponent is { thirdPersonActive: true } ? playerObj.Transform.Position : mainCamTransform.Position;
            WeaponDrop.Throw(dropped, origin, mainCamTransform.Rotation, playerObj.Transform.Forward, strength, Engine.Random, playerObj);
        }

        // 6. Replacement.
        if (deadDropped)
        {
            StartSelectWeapon(0, false, false);
            return;
        }
        if (totalWeapons != 0 || currentWeapon == 0 || currentWeapon == backupWeapon) return;
        var backupOwned = BehaviourOf(backupWeapon) is { owned: true };
        StartSelectWeapon(backupOwned && PlayerControllerComponent is { hitPoints: > 1f } ? backupWeapon : 0, false, false);
    }

    private IEnumerator GrenadeDisplay()
    {
        yield return _grenadeDisplayWait ??= new WaitForSeconds(1f);
        StartSelectWeapon(prevWepToGrenIndex, false, true);
    }

    private IEnumerator HealthInjection()
    {
        weaponHide = true;
        healthInjection?.SetActive(true);
        yield return _injectionWait ??= new WaitForSeconds(1.5f);
        healthInjection?.SetActive(false);
        weaponHide = false;
    }

    private bool RunningOrProneMoving => WalkerComponent is { canRun: true } or { proneMove: true };

    private WeaponBehaviour? BehaviourOf(int slot) =>
        (uint)slot < (uint)weaponOrder.Length && weaponOrder[slot] is { IsDestroyed: false } weapon ? weapon.GetComponent<WeaponBehaviour>() : null;

    private Animator? AnimatorOf(int slot) => BehaviourOf(slot)?.weaponAnimator;

    private Camera? MainCamera() => Engine.GetSystem<RenderWorld>()?.MainCamera ?? Engine.FindObjectOfType<Camera>();

    // ---- What the kit's weapons and pickups see ----
    IReadOnlyList<GameObject> IWeaponInventory.weaponOrder => weaponOrder;
    int IWeaponInventory.currentWeapon => currentWeapon;
    int IWeaponInventory.totalWeapons => totalWeapons;
    int IWeaponInventory.maxWeapons => maxWeapons;
    bool IWeaponInventory.grenadeThrownState { get => grenadeThrownState; set => grenadeThrownState = value; }
    float IWeaponInventory.sprintSwitchTime { get => sprintSwitchTime; set => sprintSwitchTime = value; }
    float IWeaponInventory.shellParentTime => shellParentTime;
    Routine IWeaponInventory.StartRoutine(IEnumerator routine, string? name) => StartRoutine(routine, name);
}
