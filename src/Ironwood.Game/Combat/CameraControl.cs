/*
 * Places the player's camera once a frame and works out the weapon's landing dip. Start looks up
 * components on the player, the weapon object and the camera's parent rig. PlaceCamera settles
 * which view is wanted, smooths the player's position into camPos and passes on to the
 * first-person or third-person placement, which write the rig and the camera. Smoothed values and
 * their velocities live in fields between frames, so the steps depend on their order and on
 * running once per frame. LandingDip runs last and writes jumpAmt on the sights.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Physics;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Combat;

/// <summary>
/// The main camera: every frame it places the view at the player's eyes with smoothing, adds the head bob,
/// lean and landing movements, rolls the view with strafing and looking, and hands a landing dip to the
/// weapon. It also carries the over-the-shoulder third-person view.
/// </summary>
public sealed partial class CameraControl : Component
{
    public GameObject? gun;
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? myTransform;
    public PlayerWalker? WalkerComponent;
    public Ironsights? IronsightsComponent;
    public SmoothMouseLook? MouseLookComponent;
    public PlayerController? PlayerControllerComponent;
    public InputControl? InputComponent;
    public GunSway? GunSwayComponent;
    public CameraWeaponAnimations? CameraAnimationsComponent;
    public object? AnimationComponent;
    public Animator? AnimatorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehaviour? WeaponBehaviourComponent;
    public GameObject? PlayerCharacterObj;
    public PlayerCharacter? PlayerCharacterComponent;
    /// <summary>
    /// Keeps the rig following even when the player is idle; a held toggle still orbits.
    /// </summary>
    public bool constantLooking;

    /// <summary>Angle offsets in degrees, written by the camera's animation clips.</summary>
    public Vector3 CameraAnglesAnim;
    public Vector3 bobAngles;
    public Quaternion tempCamAngles = Quaternion.Identity;
    public float deltaAmt;
    public float returnSpeedAmt = 4f;

    public bool landState;
    public float landStartTime;
    public float landTime = 0.35f;
    public float landAmt = 1f;
    public float landValue;
    public float gunDown;
    public float dampOriginX, dampOriginY;

    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    /// <summary>
    /// The view wanted now. tpState tells which view was last set up, and a difference between them
    /// triggers the entry or exit steps.
    /// </summary>
    public bool thirdPersonActive;

    public Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    /// <summary>
    /// A smoothing time in seconds, not a speed: larger values follow more slowly.
    /// </summary>
    public float lerpSpeedAmt;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;

    /// <summary>When something moved the player abruptly (a teleport, a platform): the view follows without smoothing for a moment.</summary>
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    public Vector3 targetPos2;
    /// <summary>
    /// In first person the eye itself; in third person the smoothed player position with the stance
    /// offset, to which height and distance are added later.
    /// </summary>
    public Vector3 camPos;
    public Vector3 tempLerpPos = Vector3.One;
    public float rollAmt;
    public float lookRollAmt;
    public float horizontalRotateSpeed = 5f, verticalRotateSpeed = 5f;

    /// <summary>Third-person offset: x sideways, y up.</summary>
    public Vector2 offset = new(-0.45f, 0.45f);
    public Vector2 offsetAmt;
    public float minZoom = 1.45f, maxZoom = 10f;
    public float vertical, horizontal;
    public float verticalMin = -25f, verticalMax = 85f;
    public bool angleState, tpState;
    public float tpPressTime;
    /// <summary>
    /// True means the current press has been dealt with. It starts true so that an untouched toggle
    /// is not taken for a tap while tpPressTime is still 0.
    /// </summary>
    public bool tpPressState = true;
    public bool rotating, idleRotating, rotated;
    /// <summary>
    /// zoomDistance is the goal that smoothedDistance eases toward. previousZoomDist holds the goal
    /// from before a zoom and counts only while zoomState is true.
    /// </summary>
    public float zoomDistance, previousZoomDist;
    public bool zoomState;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    /// <summary>
    /// smoothedDistance is the eased zoom. targetDistance and currentDistance are the wanted and
    /// eased wall offsets, 0 when clear and negative when blocked; the camera sits at the sum of
    /// smoothedDistance and currentDistance, never below 0.
    /// </summary>
    public float smoothedDistance, targetDistance, currentDistance;
    public RaycastHit hit;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public bool tpSwitching;
    public bool tpScopeState;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public float distanceVelocity, dampVelocity;
    public float dampOrg;
    public float stancePos, stancePosAmt;
    public bool viewUnderwater;

    /// <summary>Layers that block the third-person camera.</summary>
    public int clipMask = LayerMask.DefaultQuery;

    /// <summary>Angle reduced modulo 360 (keeping its sign), then clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    /// <summary>
    /// The order matters: the player controller gives weaponObj, which in turn gives the sway and
    /// the weapons. A missing object leaves its components null.
    /// </summary>
    protected override void Start()
    {
        myTransform = Transform;
        mainCameraTransform = Transform;
        playerObjTransform = playerObj?.Transform;
        PlayerControllerComponent = playerObj?.GetComponent<PlayerController>();
        weaponObj = PlayerControllerComponent?.weaponObj;
        var rig = Transform.Parent?.GameObject;
        MouseLookComponent = rig?.GetComponent<SmoothMouseLook>();
        CameraAnimationsComponent = rig?.GetComponent<CameraWeaponAnimations>();
        GunSwayComponent = weaponObj?.GetComponent<GunSway>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        WalkerComponent = playerObj?.GetComponent<PlayerWalker>();
        IronsightsComponent = playerObj?.GetComponent<Ironsights>();
        InputComponent = playerObj?.GetComponent<InputControl>();
        PlayerCharacterComponent ??= PlayerCharacterObj?.GetComponent<PlayerCharacter>() ?? playerObj?.GetComponentInChildren<PlayerCharacter>(true);
        AnimatorComponent = GetComponent<Animator>();
        currentDistance = 0f;
        zoomDistance = 0f;
        offsetAmt = offset;
    }

    protected override void Update()
    {
        // These four are used without null checks further on; the other components may be missing.
        if (playerObjTransform is null || WalkerComponent is null || IronsightsComponent is null || PlayerControllerComponent is null) return;
        // Third-person placement divides by TimeScale, and the smoothing needs time to pass, so a
        // paused game skips it.
        if (Time.TimeScale > 0f && Time.DeltaTime > 0f && Time.SmoothDeltaTime > 0f && Time.Time > 0f) PlaceCamera();
        LandingDip();
    }

    private void PlaceCamera()
    {
        // The weapon is fetched first because the steps after it read it. The toggle and scope
        // steps may change thirdPersonActive, so they precede everything that tests it.
        var walker = WalkerComponent!;
        var player = playerObjTransform!;
        var dt = Time.DeltaTime;
        var smoothDt = Time.SmoothDeltaTime;

        // 1.
        WeaponBehaviourComponent = PlayerWeaponsComponent?.WeaponBehaviourComponent;

        // 2.
        ToggleInput();
        ScopedZoom();

        // 3. A finished camera clip leaves no angle behind.
        if (AnimatorComponent is not null && AnimatorComponent.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;

        // 4.
        targetPos = thirdPersonActive ? player.Position : player.Position + player.Right * walker.leanPos;

        // 5. Follow smoothing: none right after a teleport, a little more when something else carries the player.
        float smoothTime;
        if (Time.Time < movingTime + 0.75f)
        {
            // As movingTime starts at 0, this also covers the time while Time.Time is below 0.75.
            smoothTime = 0f;
        }
        else
        {
            var normalParent = PlayerControllerComponent!.detachFromRoot ? null : walker.mainObj?.Transform;
            // Under another parent the smoothing time is 0.01 s instead of the usual 0.075, which
            // holds the view closer to the player.
            var goal = player.Parent == normalParent ? camSmoothSpeed : 0.01f;
            lerpSpeedAmt = Mathx.MoveTowards(lerpSpeedAmt, goal, dt);
            smoothTime = lerpSpeedAmt;
        }
        // After a teleport this leaves 0, from which the smoothing grows back over 0.075 s.
        lerpSpeedAmt = smoothTime;
        tempLerpPos = SmoothDamp(tempLerpPos, targetPos, ref dampVel, smoothTime, smoothDt);

        // 6. Eye height.
        dampOrg = Mathx.SmoothDamp(dampOrg, walker.midPos, ref dampVelocity, walker.camDampSpeed, smoothDt);

        // 7. Stance offset.
        if (walker.crouched && walker.moving) stancePos = offsetAmt.Y * 0.5f;
        else if (walker.prone) stancePos = offsetAmt.Y * -0.7f;
        else if (walker.swimming && PlayerControllerComponent!.zoomed) stancePos = offsetAmt.Y * -0.3f;
        else stancePos = 0f;
        // The first match above wins: with offsetAmt.Y at 0.45, moving while crouched gives 0.225
        // and lying prone -0.315. Only third person uses the eased result.
        stancePosAmt = Mathx.Lerp(stancePosAmt, stancePos, 4f * dt);

        // 8. Eye position.
        if (thirdPersonActive)
        {
            camPos = tempLerpPos + player.Up * stancePosAmt;
        }
        else
        {
            var bob = CameraAnimationsComponent?.camPosAnim ?? Vector2.Zero;
            var bobAmt = IronsightsComponent!.camPosBobAmt;
            camPos = tempLerpPos + player.Right * (bob.X * bobAmt.X);
            // The height goes on the world's Y axis, while the sideways bob follows the player's
            // right.
            camPos.Y += dampOrg + bob.Y * bobAmt.Y;
        }

        // 9.
        if (thirdPersonActive) PlaceThirdPerson();
        else PlaceFirstPerson(dt);
    }

    /// <summary>
    /// Sets position directly but treats the camera's local rotation as a spring: step 9.5 pulls it
    /// toward neutral and step 9.7 pushes it away.
    /// </summary>
    private void PlaceFirstPerson(float dt)
    {
        var walker = WalkerComponent!;
        var sights = IronsightsComponent!;
        var look = MouseLookComponent;

        // 9.1
        if (tpState) LeaveThirdPerson();

        // 9.2
        if (Transform.Parent is { } rig) rig.Position = camPos;
        // Set after the rig, because moving a parent carries its child along.
        Transform.Position = camPos;
        if (look is not null) look.thirdPerson = false;

        // 9.3 A camera animation playing as the level starts is damped quickly.
        if (Time.TimeSinceLevelLoad < 1f) returnSpeedAmt = 32f;
        else returnSpeedAmt = viewUnderwater ? sights.rollReturnSpeedSwim : sights.rollReturnSpeed;

        // 9.4 Roll factors.
        var timeScale = Time.TimeScale;
        if (walker.sprinting)
        {
            rollAmt = sights.sprintStrafeRoll;
            // Zero at normal speed, so looking rolls a sprinting view only when TimeScale differs
            // from 1: at 0.5 the factor is -500 times bulletTimeLookRoll.
            lookRollAmt = (1f - timeScale) * -1000f * sights.bulletTimeLookRoll;
        }
        else
        {
            rollAmt = sights.walkStrafeRoll;
            if (viewUnderwater) lookRollAmt = sights.swimLookRoll * -100f;
            else if (timeScale < 1f) lookRollAmt = (1f - timeScale) * -500f * sights.bulletTimeLookRoll;
            else lookRollAmt = sights.lookRoll * -100f;
        }

        // 9.5 Back toward neutral.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * returnSpeedAmt));

        // 9.6
        deltaAmt = Mathx.Clamp01(dt) * 75f;

        // 9.7 Bob, clip angles, lean and strafe roll, look roll.
        var e = Signed(Transform.LocalEulerAngles);
        var a = CameraAnimationsComponent?.camAngleAnim ?? Vector3.Zero;
        var b = sights.camAngBobAmt;
        var c = CameraAnglesAnim;
        // Lean, strafe and look roll are multiplied by dt * r, the share that step 9.5 removes, so
        // they settle at angles independent of frame time and r. With leanAmt 1 alone, the pull
        // and the push balance at -3 degrees. Bob and clip angles lack r, so a larger r shrinks
        // them.
        var r = returnSpeedAmt;
        var pitch = e.X - a.Y * b.Y * deltaAmt + deltaAmt * c.X;
        var yaw = e.Y - a.X * b.X * deltaAmt + deltaAmt * c.Y;
        var roll = e.Z - a.Z * b.Z * deltaAmt + deltaAmt * c.Z
                   - 3f * walker.leanAmt * dt * r
                   - walker.inputX * rollAmt * dt * r
                   - sights.side * lookRollAmt * dt * r;
        tempCamAngles = Rotations.FromEuler(pitch, yaw, roll);
        Transform.LocalRotation = tempCamAngles;
    }

    // 10. The landing dip, handed to the weapon.
    private void LandingDip()
    {
        var walker = WalkerComponent!;
        var now = Time.Time;
        if (walker.fallingDistance < 1.25f && !walker.jumping)
        {
            if (!landState)
            {
                // Runs once per landing, since landState blocks a restart while the player stays
                // down.
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && landStartTime + landTime < now)
        {
            // Waits for the dip to end, so a hop within 0.35 s of landing does not start a second
            // one.
            landState = false;
        }

        if (now < landStartTime + landTime)
        {
            // The cap keeps one long frame from throwing the weapon far down.
            var step = landAmt * MathF.Min(Time.DeltaTime, 0.1f);
            // Down for the first half, back up for the second. With landAmt 1 and landTime 0.35
            // the lowest value is about -0.175.
            if (now < landStartTime + landTime * 0.5f) landValue -= step;
            else landValue += step;
        }
        else
        {
            // Frames rarely split evenly between the halves, so any remainder is cleared here.
            landValue = 0f;
        }

        // At the lowest point about -0.0525, or -0.0175 when zoomed.
        gunDown = landValue * (PlayerControllerComponent!.zoomed ? 0.1f : 0.3f);
        IronsightsComponent!.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }

    /// <summary>
    /// Each axis keeps its own velocity component between calls, so the caller must pass the same
    /// field every frame.
    /// </summary>
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt) => new(
        Mathx.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, dt),
        Mathx.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, dt),
        Mathx.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, dt));

    // Euler angles read back as 0..360; the sums above want them about 0.
    private static Vector3 Signed(Vector3 degrees) => new(Signed(degrees.X), Signed(degrees.Y), Signed(degrees.Z));
    /// <summary>
    /// 350 becomes -10, while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
