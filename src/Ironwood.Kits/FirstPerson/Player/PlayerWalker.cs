using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Physics;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// The player's body: walks, sprints, crouches, lies prone, jumps and leans, facing the look direction, and
/// publishes the flags and values the camera, the weapons and the NPCs read. Movement has weight: speed
/// builds up and dies down with <see cref="acceleration"/>, more slowly in the air.
/// </summary>
public sealed class PlayerWalker : Component
{
    public float walkSpeed = 4.2f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 2.1f;
    public float proneSpeed = 0.9f;
    public float backwardSpeedFactor = 0.75f;
    public float zoomSpeedFactor = 0.6f;
    public float acceleration = 28f;
    public float airAcceleration = 5f;
    public float jumpSpeed = 5.2f;
    public float gravity = 18f;

    /// <summary>Capsule heights; the object's origin is the middle of the standing capsule.</summary>
    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.15f;
    public float proneHeight = 0.55f;

    /// <summary>Eye heights above the feet in each stance.</summary>
    public float standingEyeHeight = 1.62f;
    public float crouchingEyeHeight = 1.0f;
    public float proneEyeHeight = 0.35f;

    /// <summary>How far the view moves sideways at a full lean, and how quickly it gets there.</summary>
    public float leanDistance = 0.45f;
    public float leanSpeed = 6f;

    // ---- State the camera, weapons and NPCs read ----
    public bool grounded;
    public bool moving;
    public bool crouched;
    public bool prone;
    public bool swimming;
    public bool jumping;
    public bool sprintActive;
    public bool canRun;
    public bool sprinting;
    public bool proneMove;
    public bool holdingObject;

    /// <summary>Forces the weapon away (written by the inventory every frame).</summary>
    public bool hideWeapon;

    /// <summary>Movement input: sideways and forward / back, each -1, 0 or 1 (or between, from a stick).</summary>
    public float inputX, inputY;

    /// <summary>Height fallen since the body last left the ground (0 on the ground).</summary>
    public float fallingDistance;

    /// <summary>Lean amount from -1 (left) to 1 (right), and the sideways offset of the view it gives.</summary>
    public float leanAmt;
    public float leanPos;

    /// <summary>Eye height the camera moves toward, above the body's origin, and how long it takes.</summary>
    public float midPos = 0.72f;
    public float camDampSpeed = 0.12f;

    /// <summary>When the player last let go of a carried object.</summary>
    public float dropTime = -16f;

    /// <summary>The point that moves sideways with a lean; NPCs aim at it when the player peeks round a corner.</summary>
    public Transform? leanObj;

    /// <summary>The object the player object normally stands under (null: the scene root).</summary>
    public GameObject? mainObj;

    public Vector3 velocity;

    public InputControl? input;
    public PlayerController? player;
    public SmoothMouseLook? look;
    public ICharacterMover? mover;

    /// <summary>Told when the weapon is lowered or raised for sprinting (found on first use).</summary>
    public Hooks.IWeaponInventory? inventory;

    private bool _inventoryLooked;
    private float _airborneStartHeight;
    private bool _wasGrounded = true;

    public float CapsuleHeight => mover?.Height ?? CurrentHeight;

    private float CurrentHeight => prone ? proneHeight : crouched ? crouchingHeight : standingHeight;

    protected override void Awake()
    {
        input ??= GetComponent<InputControl>();
        player ??= GetComponent<PlayerController>();
        if (mover is null)
        {
            var motor = GetComponent<CharacterMotor>();
            mover = motor is not null ? new MotorMover(motor) : new FlatFloorMover(Transform, Transform.Position.Y - standingHeight * 0.5f, standingHeight);
        }
        mover.Height = standingHeight;
        if (leanObj is null)
        {
            leanObj = Engine.CreateObject("Lean point", Transform).Transform;
            leanObj.LocalPosition = new Vector3(0f, standingEyeHeight - standingHeight * 0.5f, 0f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var alive = player is not { dead: true };
        if (input is not null) input.Poll();

        inputX = alive && input is not null ? input.moveX : 0f;
        inputY = alive && input is not null ? input.moveY : 0f;

        if (alive && input is not null) Stance(input);
        Face();

        // Sprinting wants the sprint control, forward movement, standing height and no aiming.
        sprintActive = alive && input is { sprintHold: true };
        var zoomed = player is { zoomed: true };
        canRun = sprintActive && inputY > 0.1f && !crouched && !prone && !zoomed && !swimming;

        var speed = prone ? proneSpeed : crouched ? crouchSpeed : canRun ? sprintSpeed : walkSpeed;
        if (zoomed && !canRun) speed *= zoomSpeedFactor;
        var wish = new Vector3(inputX, 0f, inputY);
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        if (inputY < 0f) wish.Z *= backwardSpeedFactor;
        var desired = Vector3.Transform(wish * speed, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Mathx.Deg2Rad));

        var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        horizontal = Mathx.MoveTowards(horizontal, desired, (grounded ? acceleration : airAcceleration) * dt);
        velocity.X = horizontal.X;
        velocity.Z = horizontal.Z;

        if (alive && input is { jumpPress: true } && grounded)
        {
            if (prone || crouched) { prone = false; crouched = false; }
            else
            {
                velocity.Y = jumpSpeed;
                jumping = true;
                grounded = false;
            }
        }
        velocity.Y -= gravity * dt;

        var wanted = CurrentHeight;
        mover!.Height = wanted;
        // No room to stand up: stay crouched.
        if (mover.Height < wanted - 0.01f && !crouched && !prone) crouched = true;
        grounded = mover.Move(velocity * dt);
        if (grounded && velocity.Y < 0f) velocity.Y = -0.5f;

        Airborne();
        Lean(alive, dt);

        var planarSpeed = new Vector2(velocity.X, velocity.Z).Length();
        moving = planarSpeed > 0.3f && (MathF.Abs(inputX) > 0.05f || MathF.Abs(inputY) > 0.05f);
        var wasSprinting = sprinting;
        sprinting = canRun && moving && grounded;
        if (sprinting != wasSprinting) SprintSwitched();
        proneMove = prone && moving;
        midPos = (prone ? proneEyeHeight : crouched ? crouchingEyeHeight : standingEyeHeight) - standingHeight * 0.5f;
    }

    // The weapon goes down for a sprint and comes up after it; the inventory holds switches back meanwhile.
    private void SprintSwitched()
    {
        if (!_inventoryLooked)
        {
            _inventoryLooked = true;
            inventory ??= Hooks.KitHooks.Find<Hooks.IWeaponInventory>(this);
        }
        if (inventory is not null) inventory.sprintSwitchTime = Time.Time;
    }

    /// <summary>The body's facing in degrees, taken from the look.</summary>
    public float Yaw => look is not null ? look.rotationX + look.recoilX : Transform.EulerAngles.Y;

    private void Stance(InputControl controls)
    {
        if (controls.pronePress)
        {
            prone = !prone;
            if (prone) crouched = false;
        }
        if (controls.crouchPress)
        {
            if (prone) { prone = false; crouched = true; }
            else crouched = !crouched;
        }
        // Sprinting stands the player up.
        if (controls.sprintHold && controls.moveY > 0.1f && (crouched || prone) && !controls.crouchHold)
        {
            crouched = false;
            prone = false;
        }
    }

    private void Face()
    {
        if (look is null) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Mathx.Deg2Rad);
    }

    private void Airborne()
    {
        var height = Transform.Position.Y;
        if (grounded)
        {
            fallingDistance = 0f;
            jumping = false;
            _airborneStartHeight = height;
        }
        else
        {
            if (_wasGrounded) _airborneStartHeight = height;
            _airborneStartHeight = MathF.Max(_airborneStartHeight, height);
            fallingDistance = _airborneStartHeight - height;
        }
        _wasGrounded = grounded;
    }

    private void Lean(bool alive, float dt)
    {
        var goal = 0f;
        if (alive && input is not null && !sprinting && !swimming)
        {
            if (input.leanLeftHold) goal -= 1f;
            if (input.leanRightHold) goal += 1f;
        }
        leanAmt = Mathx.MoveTowards(leanAmt, goal, leanSpeed * dt);
        leanPos = leanAmt * leanDistance;
        if (leanObj is not null) leanObj.LocalPosition = new Vector3(leanPos, midPos, 0f);
    }
}
