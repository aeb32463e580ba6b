using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// Raises the active gun to the eye while the player is zoomed, narrows the field of view to the gun's
/// zoom, and places the gun each frame: hip or sights position, walking bob, sway, recoil kick, the switch
/// and landing offsets. It also holds the bob and roll amounts the camera reads, smaller while aiming.
/// </summary>
public sealed class Ironsights : Component
{
    // ---- Amounts the camera reads ----
    public Vector2 camPosBobAmt = new(1f, 1f);
    public Vector3 camAngBobAmt = new(1f, 1f, 1f);
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    public float sprintStrafeRoll = 2.4f;
    public float walkStrafeRoll = 1.2f;
    public float lookRoll = 0.03f;
    public float bulletTimeLookRoll = 0.05f;
    public float swimLookRoll = 0.02f;

    /// <summary>Sideways sway and raise of the gun (0 to 1 scale), written by the camera and the sway.</summary>
    public float side;
    public float raise;

    /// <summary>Landing dip handed to the gun by the camera.</summary>
    public float jumpAmt;

    /// <summary>The active gun is reloading.</summary>
    public bool reloading;

    /// <summary>Vertical offset of the gun during a switch (negative lowers it).</summary>
    public float switchMove;

    // ---- The active gun, pointed at by the inventory ----
    public Transform? gun;
    public GameObject? gunObj;
    public WeaponBehaviour? WeaponBehaviourComponent;

    // ---- Zoom ----
    public float defaultFov = 65f;

    /// <summary>The field of view the guns' zoom values are given for; a wider or narrower view keeps their magnification.</summary>
    public float designFov = 65f;

    /// <summary>Field of view the camera should use this frame.</summary>
    public float currentFov = 65f;

    /// <summary>0 at the hip, 1 fully at the sights.</summary>
    public float zoomAmount;
    public float zoomSpeed = 7f;

    /// <summary>Bob and roll while aiming, as a fraction of the walking values.</summary>
    public float zoomBobFraction = 0.2f;

    public PlayerController? player;
    public PlayerWalker? walker;
    public CameraWeaponAnimations? animations;
    public GunSway? sway;
    public SmoothMouseLook? look;

    private float _switchMoveSmoothed;
    private float _reloadBlend;
    private float _reloadStarted = -16f;
    private float _hideBlend;

    protected override void Awake()
    {
        player ??= GetComponent<PlayerController>();
        walker ??= GetComponent<PlayerWalker>();
    }

    protected override void Start()
    {
        animations ??= Engine.FindObjectOfType<CameraWeaponAnimations>();
        look ??= Engine.FindObjectOfType<SmoothMouseLook>();
        sway ??= player?.weaponObj?.GetComponent<GunSway>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var weapon = WeaponBehaviourComponent;
        var aiming = player is { zoomed: true, dead: false } && weapon is not null && weapon.canZoom && !reloading && walker is not { sprinting: true };
        zoomAmount = Mathx.MoveTowards(zoomAmount, aiming ? 1f : 0f, zoomSpeed * dt);
        var eased = zoomAmount * zoomAmount * (3f - 2f * zoomAmount);

        var zoomFov = weapon is null ? defaultFov : Magnified(weapon.zoomFov);
        currentFov = Mathx.LerpUnclamped(defaultFov, zoomFov, eased);
        if (look is not null)
        {
            look.baseFieldOfView = defaultFov;
            look.currentFieldOfView = currentFov;
            look.aimAmount = eased;
        }

        var bob = Mathx.LerpUnclamped(1f, zoomBobFraction, eased);
        camPosBobAmt = new Vector2(bob, bob);
        camAngBobAmt = new Vector3(bob, bob, bob);

        // Eased rather than linear, so a switch reads as a drop and a swing back up.
        _switchMoveSmoothed += (switchMove - _switchMoveSmoothed) * (1f - MathF.Exp(-16f * dt));
        if (reloading && _reloadBlend <= 0f) _reloadStarted = Time.Time;
        _reloadBlend = Mathx.MoveTowards(_reloadBlend, reloading ? 1f : 0f, 5f * dt);
        _hideBlend = Mathx.MoveTowards(_hideBlend, walker is { hideWeapon: true } ? 1f : 0f, 4f * dt);
        PlaceGun(weapon, eased);
    }

    private void PlaceGun(WeaponBehaviour? weapon, float eased)
    {
        if (gun is null || weapon is null || gun.GameObject.IsDestroyed) return;
        var position = Vector3.Lerp(weapon.hipPosition, weapon.zoomPosition, eased);
        var bobFactor = Mathx.LerpUnclamped(1f, zoomBobFraction, eased);
        if (animations is not null)
        {
            position += new Vector3(animations.gunPosAnim.X, animations.gunPosAnim.Y, 0f) * bobFactor;
        }
        if (sway is not null) position += new Vector3(sway.localSide, sway.localRaise, 0f) * bobFactor;
        var reload = ReloadPose(weapon);
        position.Y += _switchMoveSmoothed + jumpAmt + reload.Y - Ease(_hideBlend) * 0.45f;
        position.X += reload.X;
        // A shot drives the gun back and its muzzle up; both settle as the kick dies away.
        position.Z -= weapon.kick;
        position.Y += weapon.kick * 0.35f * (1f - eased * 0.7f);
        if (walker is { sprinting: true } && !weapon.verticalWeapon) position += new Vector3(0.04f, -0.05f, -0.02f);

        var angles = weapon.targetGunAngles + new Vector3(-weapon.kick * Mathx.LerpUnclamped(140f, 50f, eased), 0f, 0f);
        if (walker is { sprinting: true }) angles += weapon.sprintAngles;
        angles += new Vector3(18f + reload.Z, 0f, -14f) * Ease(_reloadBlend) + new Vector3(30f, 0f, 0f) * Ease(_hideBlend);
        if (animations is not null) angles += animations.gunAngleAnim * bobFactor;
        gun.LocalPosition = position;
        gun.LocalRotation = Rotations.FromEuler(angles);
    }

    // The zoom's field of view scaled in tangent space from the design view to the one in use.
    private float Magnified(float zoomFov)
    {
        if (MathF.Abs(defaultFov - designFov) < 0.01f || designFov <= 0f) return zoomFov;
        var ratio = MathF.Tan(defaultFov * 0.5f * Mathx.Deg2Rad) / MathF.Tan(designFov * 0.5f * Mathx.Deg2Rad);
        return 2f * MathF.Atan(MathF.Tan(zoomFov * 0.5f * Mathx.Deg2Rad) * ratio) * Mathx.Rad2Deg;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    // The gun tips over and drops while the magazine comes out, then jolts up as the new one is seated
    // (x and y are offsets in metres, z extra pitch in degrees).
    private Vector3 ReloadPose(WeaponBehaviour weapon)
    {
        var blend = Ease(_reloadBlend);
        if (blend <= 0f) return Vector3.Zero;
        var progress = weapon.reloadTime > 0f ? Mathx.Clamp01((Time.Time - _reloadStarted) / weapon.reloadTime) : 1f;
        var seat = MathF.Exp(-MathF.Pow((progress - 0.62f) / 0.07f, 2f));
        return new Vector3(-0.02f * blend, (-0.07f + 0.035f * seat) * blend, -8f * seat);
    }
}
