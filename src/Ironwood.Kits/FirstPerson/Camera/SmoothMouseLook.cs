using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// Look rotation from the mouse, a stick or touch, on the camera rig. Input is smoothed as a velocity, so
/// no motion is lost; sensitivity shrinks with the zoomed field of view, so aiming through a scope moves the
/// view across the screen at the same rate; recoil kicks the view and settles back.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public float sensitivity = 1f;
    public bool invertY;

    /// <summary>Seconds over which look input is spread; 0 is raw.</summary>
    public float smoothing;

    public float minimumY = -85f;
    public float maximumY = 85f;

    /// <summary>Horizontal (yaw, right positive) and vertical (pitch, up positive) look rotation in degrees.</summary>
    public float rotationX, rotationY;

    /// <summary>Recoil added on top of the look, settling back at <see cref="recoilRecovery"/> per second.</summary>
    public float recoilX, recoilY;
    public float recoilRecovery = 7f;

    /// <summary>This frame's smoothed horizontal look change in degrees.</summary>
    public float horizontalDelta;

    /// <summary>The rig's rotation at start-up and the two partial rotations of the last frame.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;

    /// <summary>Written by the camera when the player or the view was moved by something else.</summary>
    public float playerMovedTime;

    /// <summary>Set while a third-person camera drives the rig: the look still counts, but does not turn the rig.</summary>
    public bool thirdPerson;
    public bool idleRotate;

    /// <summary>Field of view without zoom and the one in use now; sensitivity scales with their ratio.</summary>
    public float baseFieldOfView = 65f;
    public float currentFieldOfView = 65f;

    /// <summary>Sensitivity while aiming, as a factor on top of the zoom correction, blended in by <see cref="aimAmount"/>.</summary>
    public float aimSensitivity = 1f;

    /// <summary>0 at the hip, 1 fully at the sights; written by the sights.</summary>
    public float aimAmount;

    public InputControl? input;

    private float _velocityX, _velocityY;

    protected override void Start()
    {
        input ??= Engine.FindObjectOfType<InputControl>();
        if (input is not null)
        {
            var settings = input.bindings.Look;
            sensitivity *= settings.Sensitivity;
            invertY ^= settings.InvertY;
            smoothing = settings.Smoothing;
        }
        var euler = Transform.EulerAngles;
        rotationX = euler.Y;
        originalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Turns the view level towards <paramref name="yaw"/> degrees, as a teleport does: the rig turns too, so the
    /// yaw holds whether or not the look has started yet, and no look motion or recoil carries over.
    /// </summary>
    public void Face(float yaw)
    {
        rotationX = Wrap(yaw);
        rotationY = 0f;
        recoilX = recoilY = 0f;
        _velocityX = _velocityY = 0f;
        horizontalDelta = 0f;
        yawRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * Mathx.Deg2Rad);
        pitchRotation = Quaternion.Identity;
        if (!thirdPerson) Transform.Rotation = originalRotation * yawRotation;
    }

    /// <summary>Kicks the view: <paramref name="up"/> degrees up and <paramref name="side"/> degrees sideways.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilY += up;
        recoilX += side;
    }

    /// <summary>Sensitivity factor for the current zoom: the ratio of the half-angle tangents.</summary>
    public float ZoomScale
    {
        get
        {
            if (currentFieldOfView <= 0f || baseFieldOfView <= 0f) return 1f;
            return MathF.Tan(currentFieldOfView * 0.5f * Mathx.Deg2Rad) / MathF.Tan(baseFieldOfView * 0.5f * Mathx.Deg2Rad);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var lookX = 0f;
        var lookY = 0f;
        if (input is not null)
        {
            input.Poll();
            var scale = sensitivity * ZoomScale * (1f + (aimSensitivity - 1f) * aimAmount);
            lookX = input.lookX * scale;
            lookY = input.lookY * scale * (invertY ? -1f : 1f);
        }

        // Smooth the look as a velocity so the total turn matches the input exactly over time.
        var targetVelocityX = lookX / dt;
        var targetVelocityY = lookY / dt;
        var blend = smoothing <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothing);
        _velocityX += (targetVelocityX - _velocityX) * blend;
        _velocityY += (targetVelocityY - _velocityY) * blend;
        horizontalDelta = _velocityX * dt;

        rotationX = Wrap(rotationX + horizontalDelta);
        rotationY = Math.Clamp(rotationY + _velocityY * dt, minimumY, maximumY);

        var settle = 1f - MathF.Exp(-recoilRecovery * dt);
        recoilX -= recoilX * settle;
        recoilY -= recoilY * settle;

        if (thirdPerson) return;
        var pitch = Math.Clamp(rotationY + recoilY, minimumY, maximumY);
        yawRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (rotationX + recoilX) * Mathx.Deg2Rad);
        pitchRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Mathx.Deg2Rad);
        Transform.Rotation = originalRotation * yawRotation * pitchRotation;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
