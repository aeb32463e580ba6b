using System.Collections;
using System.Numerics;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Routines;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Weapons;

public enum WeaponKind { Gun, Melee, Grenade }

/// <summary>
/// One weapon of the player: its inventory flags, ammunition and the firing cycle. Guns fire hit-scan shots
/// from the screen centre with spread, at their fire rate, from a clip refilled by the routine named
/// "Reload"; each shot kicks the view (recoil) and the gun, flashes the muzzle and damages what it hits. Melee
/// weapons strike what is in reach; grenades are pulled while the control is held and thrown on release.
/// Only the active weapon's object is active, so only it updates.
/// </summary>
public sealed partial class WeaponBehaviour : Component
{
    public const string ReloadRoutineName = "Reload";

    public string displayName = "Weapon";
    public WeaponKind kind = WeaponKind.Gun;

    /// <summary>The model the weapon is built from, for views that show it elsewhere (a body in third person).</summary>
    public Models.WeaponModel? model;

    // ---- Inventory flags ----
    public bool owned;
    public bool cycleSelectable = true;
    public bool droppable = true;
    public bool countsTowardTotal = true;
    public int weaponNumber;
    public bool dropWouldDuplicate;
    public Prefab? dropTemplate;

    // ---- Ammunition ----
    /// <summary>Reserve ammunition outside the clip (for grenades: how many are carried).</summary>
    public int ammo = 90;
    public int maxAmmo = 180;
    public int bulletsPerClip = 30;

    /// <summary>Rounds put in by one reload step: the whole clip for magazines, 1 for guns loaded a shell at a time.</summary>
    public int bulletsToReload = 30;

    /// <summary>Rounds loaded so far by the running reload.</summary>
    public int bulletsReloaded;

    /// <summary>Rounds in the clip.</summary>
    public int bulletsLeft = 30;

    // ---- Firing ----
    public float damage = 20f;
    public float range = 150f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.1f;
    public bool semiAuto;

    /// <summary>Rays per shot (a shotgun fires several pellets, each dealing <see cref="damage"/>).</summary>
    public int projectileCount = 1;

    /// <summary>Spread half-angle in degrees at the hip and in the sights, growing by <see cref="spreadPerShot"/> up to <see cref="maxSpread"/>.</summary>
    public float hipSpread = 2f;
    public float zoomSpread = 0.3f;
    public float spreadPerShot = 0.35f;
    public float maxSpread = 5f;
    public float spreadRecovery = 6f;

    /// <summary>Push given to bodies that are hit.</summary>
    public float force = 2f;

    public float reloadTime = 1.8f;

    /// <summary>Seconds after the weapon is raised before it can fire.</summary>
    public float readyTime = 0.5f;

    public bool silentShots;

    // ---- Recoil ----
    /// <summary>Degrees the view kicks up per shot and at most sideways; the gun kicks back by <see cref="kickBack"/> metres.</summary>
    public float recoilAmount = 1.1f;
    public float horizontalRecoil = 0.35f;
    public float zoomRecoilFactor = 0.5f;
    public float kickBack = 0.035f;

    /// <summary>Current backward kick of the gun in metres, settling to 0.</summary>
    public float kick;

    // ---- Sights and pose ----
    public bool canZoom = true;
    public float zoomFov = 45f;
    public Vector3 hipPosition = new(0.22f, -0.22f, 0.45f);
    public Vector3 zoomPosition = new(0f, -0.135f, 0.3f);
    public Vector3 sprintAngles = new(-10f, -35f, 10f);

    /// <summary>Angles the gun turns to on top of its pose; zeroed by the inventory on resets.</summary>
    public Vector3 targetGunAngles;

    public bool verticalWeapon;
    public bool sprintAnimation;
    public bool sprint;

    /// <summary>This weapon is being raised again after an offhand throw (a shorter raise).</summary>
    public bool offhandThrow;

    /// <summary>In a third-person view, zoom drops back to first person for this weapon (scopes).</summary>
    public bool zoomFirstPersonInThirdPerson;
    public float meleeSwingDelay;

    /// <summary>When the fire control was last released.</summary>
    public float releaseTime = -16f;

    // ---- Melee ----
    public float meleeDamage = 50f;
    public float meleeRange = 1.8f;
    public float meleeRate = 0.6f;

    // ---- Effects ----
    /// <summary>Point where shots leave the barrel (effects start there; the shot itself comes from the screen centre).</summary>
    public Transform? muzzle;

    /// <summary>The flash shown for <see cref="muzzleFlashTime"/> per shot, and its light.</summary>
    public MeshRenderer? muzzleFlash;
    public Light? muzzleLight;
    public float muzzleFlashTime = 0.05f;

    /// <summary>A weapon light: a visible beam cone, a spot light and a soft point light, on while <see cref="useLight"/> is set.</summary>
    public bool useLight;
    public MeshRenderer? lightConeMesh;
    public Light? spotLight;
    public Light? pointLight;

    // ---- Animators the inventory drives by trigger (optional) ----
    public Engine.Animation.Animator? weaponAnimator;
    public Engine.Animation.Animator? cameraAnimator;

    // ---- Sounds (played on the weapon's audio source, or the player's) ----
    public AudioSource? audioSource;

    /// <summary>Where the reload plays, when it is not the shots' source: an inventory can stop or pause it alone.</summary>
    public AudioSource? handlingAudioSource;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public AudioClip? dryFireSound;
    public AudioClip? meleeSound;

    // ---- State ----
    public bool shooting;

    /// <summary>Game time of the last shot; NPCs hear gunfire for a while after it.</summary>
    public float shotStartTime = -16f;

    public float currentSpread;

    // ---- References ----
    public PlayerController? player;
    public InputControl? input;
    public Ironsights? ironsights;
    public SmoothMouseLook? look;
    public PlayerWalker? walker;
    public IWeaponInventory? inventory;
    public CombatEffects? effects;

    /// <summary>Raised for every shot with its ray origin and direction; for sounds and effects.</summary>
    public event Action<WeaponBehaviour>? Fired;

    /// <summary>Raised where a shot or strike met something: for impact particles and decals.</summary>
    public event Action<WeaponBehaviour, ShotHit>? Impact;

    /// <summary>A pull was made with nothing to fire (empty clip and reserve).</summary>
    public event Action<WeaponBehaviour>? DryFired;

    private float _readyAt;
    private float _nextFireTime;
    private float _flashUntil;
    private bool _wasFiring;
    private WaitForSeconds? _reloadWait;

    public bool Reloading => ironsights?.reloading ?? _reloadingAlone;
    private bool _reloadingAlone;

    public bool IsReady => Time.Time >= _readyAt;

    protected override void Awake()
    {
        player ??= Engine.FindObjectOfType<PlayerController>(includeInactive: true);
        input ??= player?.input;
        ironsights ??= player?.ironsights;
        walker ??= player?.walker;
        look ??= Engine.FindObjectOfType<SmoothMouseLook>(includeInactive: true);
        inventory ??= GetComponentInParent<IWeaponInventory>(includeInactive: true);
        effects ??= CombatEffects.Find(Engine);
        audioSource ??= GetComponent<AudioSource>() ?? player?.GetComponent<AudioSource>();
        weaponAnimator ??= GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true);
        cameraAnimator ??= player?.cameraTransform?.GameObject.GetComponent<Engine.Animation.Animator>();
        ShowFlash(false);
    }

    private void ShowFlash(bool on)
    {
        if (muzzleFlash is not null) muzzleFlash.Enabled = on;
        if (muzzleLight is not null) muzzleLight.Enabled = on;
    }

    private void ShowWeaponLight()
    {
        if (lightConeMesh is not null) lightConeMesh.Enabled = useLight;
        if (spotLight is not null) spotLight.Enabled = useLight;
        if (pointLight is not null) pointLight.Enabled = useLight;
    }

    /// <summary>Called right after the weapon is made active: it becomes ready after <see cref="readyTime"/>.</summary>
    public void InitializeWeapon()
    {
        _readyAt = Time.Time + (offhandThrow ? readyTime * 0.5f : readyTime);
        shooting = false;
        kick = 0f;
        currentSpread = 0f;
        SetReloading(false);
        ShowFlash(false);
        ShowWeaponLight();
        _flashUntil = 0f;
        offhandThrow = false;
        GrenadeReset();
    }

    protected override void OnDisable()
    {
        shooting = false;
        ShowFlash(false);
        if (Reloading && ironsights?.WeaponBehaviourComponent == this) SetReloading(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        kick -= kick * (1f - MathF.Exp(-14f * dt));
        currentSpread -= currentSpread * (1f - MathF.Exp(-spreadRecovery * dt));
        if (_flashUntil > 0f && Time.Time >= _flashUntil)
        {
            ShowFlash(false);
            _flashUntil = 0f;
        }

        var controls = input;
        if (controls is null || player is { dead: true } || walker is { hideWeapon: true })
        {
            shooting = false;
            return;
        }
        controls.Poll();

        if (kind == WeaponKind.Grenade)
        {
            GrenadeUpdate(controls);
            return;
        }

        var wantsFire = semiAuto ? controls.firePress : controls.firePress || controls.fireHold;
        if (_wasFiring && !controls.fireHold) releaseTime = Time.Time;
        _wasFiring = controls.fireHold;
        if (wantsFire) Fire();
        shooting = wantsFire && owned && (bulletsLeft > 0 || kind == WeaponKind.Melee) || Time.Time < _nextFireTime - fireRate * 0.5f;

        if (controls.reloadPress) Reload();
        if (controls.meleePress && kind == WeaponKind.Gun) Strike();
    }

    /// <summary>Fires one shot (or strikes, for melee weapons) when the fire rate, the clip and the reload allow it.</summary>
    public void Fire()
    {
        if (!GameObject.ActiveInHierarchy || player is { dead: true } || !IsReady || Time.Time < _nextFireTime) return;
        switch (kind)
        {
            case WeaponKind.Melee:
                Strike();
                return;
            case WeaponKind.Grenade:
                PullGrenade();
                return;
        }
        if (Reloading)
        {
            // A gun loaded a shell at a time may stop loading to fire.
            if (bulletsToReload >= bulletsPerClip || bulletsLeft <= 0) return;
            StopRoutine(ReloadRoutineName);
            SetReloading(false);
            bulletsReloaded = 0;
        }
        if (bulletsLeft <= 0)
        {
            _nextFireTime = Time.Time + 0.3f;
            if (ammo > 0) Reload();
            else
            {
                Play(dryFireSound);
                DryFired?.Invoke(this);
            }
            return;
        }

        bulletsLeft--;
        shotStartTime = Time.Time;
        _nextFireTime = Time.Time + fireRate;
        DischargeShot();
    }

    private void DischargeShot()
    {
        var aim = player?.cameraTransform ?? Transform;
        var origin = aim.Position;
        var zoomed = player is { zoomed: true };
        var spread = (zoomed ? zoomSpread : hipSpread) + currentSpread;
        if (walker is { moving: true }) spread *= 1.5f;
        if (walker is { crouched: true } or { prone: true }) spread *= 0.7f;
        var tracer = ShotTracing.For(Engine);
        var shooter = player?.GameObject ?? GameObject;
        for (var i = 0; i < Math.Max(1, projectileCount); i++)
        {
            var direction = Spread.Scatter(aim.Forward, spread, Engine.Random);
            if (!tracer.Trace(origin, direction, range, ShotTracing.AllLayers, shooter, out var hit)) continue;
            Damage.Deal(hit.GameObject, new DamageInfo(damage, hit.Point, direction, shooter, DamageKind.Bullet));
            Explosion.Push(hit.GameObject, direction * force);
            effects?.Impact(hit, direction);
            Impact?.Invoke(this, hit);
        }

        currentSpread = MathF.Min(maxSpread, currentSpread + spreadPerShot);
        kick += kickBack;
        var recoil = zoomed ? zoomRecoilFactor : 1f;
        look?.AddRecoil(recoilAmount * recoil, (Engine.Random.NextSingle() * 2f - 1f) * horizontalRecoil * recoil);
        if (muzzleFlash is not null || muzzleLight is not null)
        {
            ShowFlash(true);
            if (muzzleFlash is not null)
                muzzleFlash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f) *
                                                      Quaternion.CreateFromAxisAngle(Vector3.UnitY, Engine.Random.NextSingle() * MathF.Tau);
            _flashUntil = Time.Time + muzzleFlashTime;
        }
        if (muzzle is not null) effects?.MuzzleBlast(muzzle.Position, aim.Forward);
        Play(fireSound, 0.95f + Engine.Random.NextSingle() * 0.1f);
        Fired?.Invoke(this);
    }

    /// <summary>A melee blow at what lies under the cross-hair within <see cref="meleeRange"/>.</summary>
    public void Strike()
    {
        if (!GameObject.ActiveInHierarchy || !IsReady || Time.Time < _nextFireTime) return;
        _nextFireTime = Time.Time + meleeRate;
        var aim = player?.cameraTransform ?? Transform;
        var shooter = player?.GameObject ?? GameObject;
        kick += 0.08f;
        Play(meleeSound);
        if (!ShotTracing.For(Engine).Trace(aim.Position, aim.Forward, meleeRange, ShotTracing.AllLayers, shooter, out var hit)) return;
        var amount = kind == WeaponKind.Melee ? damage : meleeDamage;
        Damage.Deal(hit.GameObject, new DamageInfo(amount, hit.Point, aim.Forward, shooter, DamageKind.Melee));
        effects?.Impact(hit, aim.Forward);
        Impact?.Invoke(this, hit);
    }

    /// <summary>Starts the routine named "Reload" when the clip is not full and there is reserve ammunition.</summary>
    public void Reload()
    {
        if (kind != WeaponKind.Gun || Reloading || bulletsLeft >= bulletsPerClip || ammo <= 0 || !GameObject.ActiveInHierarchy) return;
        SetReloading(true);
        bulletsReloaded = 0;
        if (handlingAudioSource is { IsActiveAndEnabled: true } && reloadSound is not null) handlingAudioSource.PlayOneShot(reloadSound);
        else Play(reloadSound);
        StartRoutine(ref _reloadRoutine, (_reloadSequence ??= new ReloadSequence(this)).Begin(), ReloadRoutineName);
    }

    private void Play(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null && audioSource is { IsActiveAndEnabled: true }) audioSource.PlayOneShot(clip, volume);
    }

    private Routine? _reloadRoutine;
    private ReloadSequence? _reloadSequence;

    // The reload as a reusable enumerator in a kept handle, so a reload allocates nothing. A stopped run is never
    // advanced again, so the next reload may begin the same sequence at once.
    private sealed class ReloadSequence(WeaponBehaviour weapon) : IEnumerator
    {
        private int _step;

        public object? Current { get; private set; }

        public ReloadSequence Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var w = weapon;
            switch (_step)
            {
                case 0:
                    w._reloadWait ??= new WaitForSeconds(w.reloadTime);
                    if (w.bulletsToReload >= w.bulletsPerClip)
                    {
                        Current = w._reloadWait;
                        _step = 1;
                        return true;
                    }
                    goto case 2;
                case 1:
                {
                    // The whole clip at once.
                    var take = Math.Min(w.bulletsPerClip - w.bulletsLeft, w.ammo);
                    w.bulletsLeft += take;
                    w.ammo -= take;
                    w.bulletsReloaded = take;
                    return Finish();
                }
                case 2:
                    // A shell (or a few) at a time.
                    if (w.bulletsLeft < w.bulletsPerClip && w.ammo > 0)
                    {
                        Current = w._reloadWait;
                        _step = 3;
                        return true;
                    }
                    return Finish();
                case 3:
                {
                    var take = Math.Min(Math.Min(Math.Max(1, w.bulletsToReload), w.bulletsPerClip - w.bulletsLeft), w.ammo);
                    w.bulletsLeft += take;
                    w.ammo -= take;
                    w.bulletsReloaded += take;
                    goto case 2;
                }
                default:
                    return false;
            }
        }

        private bool Finish()
        {
            _step = 4;
            Current = null;
            weapon.SetReloading(false);
            weapon.bulletsReloaded = 0;
            return false;
        }

        public void Reset() => Begin();
    }

    /// <summary>Makes what a reload needs now, while the level loads, so the first reload in play allocates nothing.</summary>
    public void PrepareReload()
    {
        _reloadWait ??= new WaitForSeconds(reloadTime);
        _reloadSequence ??= new ReloadSequence(this);
        _reloadRoutine ??= KeptRoutine();
    }

    private void SetReloading(bool value)
    {
        _reloadingAlone = value;
        if (ironsights is not null && (value || ironsights.WeaponBehaviourComponent == this || ironsights.WeaponBehaviourComponent is null))
            ironsights.reloading = value;
    }

    /// <summary>Fills clip and reserve.</summary>
    public void FillAmmo()
    {
        bulletsLeft = kind == WeaponKind.Gun ? bulletsPerClip : bulletsLeft;
        ammo = maxAmmo;
    }
}
