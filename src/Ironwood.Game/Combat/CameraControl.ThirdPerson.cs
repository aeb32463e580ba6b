/*
 * Runs the camera's third-person view within the per-frame placement of PlaceCamera. ToggleInput
 * and ScopedZoom come first and decide through flags which view is wanted and whether the camera
 * orbits. PlaceThirdPerson then works out angles, zoom and obstruction, and OrbitOrFollow picks
 * the transform that takes the result: the camera alone while orbiting, its parent rig while
 * following. The tpState flag records that the entry setup has run, and LeaveThirdPerson clears it
 * on the first frame back in first person.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Game.Combat;

/// <summary>
/// The over-the-shoulder view: a tap of the camera toggle enters it, a further short tap pulls back into first
/// person, holding it orbits the camera, the scroll axis zooms while orbiting, a sphere test keeps the camera in
/// front of walls, and a scoped zoom drops back to first person while it lasts.
/// </summary>
public sealed partial class CameraControl
{
    public const string UsableTag = "Usable";
    public const string NoHitMarkTag = "NoHitMark";
    public const string ScrollAxis = "Mouse Scroll Wheel";

    /// <summary>
    /// How far to pull the camera in so that it stays in front of what lies between <paramref name="target"/> and
    /// the goal distance along <paramref name="direction"/>: 0 when the way is clear.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        // The sweep covers zoomDistance, the goal, not the eased distance, so a wall is known
        // before the camera has moved out to it.
        if (!Physics.SphereCast(target, sphereSizeTpCol, direction, out hit, zoomDistance, clipMask)) return 0f;
        var other = hit.Collider.GameObject;
        if (other.CompareTag(UsableTag) || other.CompareTag(NoHitMarkTag)) return 0f;
        // An offset to add to the zoom. With zoomDistance 6.5, a hit at 3 and padding -0.5 it is 3
        // - 6.5 - 0.5 = -4, which leaves the camera 2.5 from the pivot.
        return hit.Distance - zoomDistance + rayTestPadding;
    }

    // A. The camera-toggle input.
    private void ToggleInput()
    {
        if (!allowThirdPerson || InputComponent is not { } input) return;
        input.Poll();
        var now = Time.Time;
        if (input.toggleCameraPress)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                // The release of this press does nothing.
                tpPressState = true;
            }
        }
        if (!input.toggleCameraHold)
        {
            // The tap window is 30 frames long, not a fixed time: about 0.5 s at 60 frames a
            // second, 1 s at 30.
            if (now < tpPressTime + 30f * Time.DeltaTime && !tpPressState)
            {
                // A tap finds third person off only if the view left it between press and release,
                // as ScopedZoom can cause. Otherwise the tap just starts the pull-back, which
                // PlaceThirdPerson finishes.
                if (!thirdPersonActive) thirdPersonActive = true;
                else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
            }
            rotating = false;
            // An orbit that ended with the player standing still forgets earlier movement, so
            // OrbitOrFollow keeps the orbit's heading instead of the rig's.
            if (idleRotating) rotated = false;
            tpPressState = true;
        }
        else if (now > tpPressTime + 0.2f && PlayerControllerComponent is { zoomed: false })
        {
            rotating = true;
        }
    }

    // B. A scope is looked through in first person; the view goes back when the zoom ends.
    private void ScopedZoom()
    {
        if (WeaponBehaviourComponent is not { zoomFirstPersonInThirdPerson: true } weapon)
        {
            // Without such a weapon in hand the pending return to third person is dropped.
            tpScopeState = false;
            return;
        }
        var zoomed = PlayerControllerComponent is { zoomed: true };
        var switchTime = PlayerWeaponsComponent?.switchTime ?? 0f;
        if (zoomed && thirdPersonActive && Time.Time > switchTime + weapon.readyTime)
        {
            // The distance is saved here: the zoom is usually seen first on this frame, before placement could save it.
            if (!zoomState)
            {
                previousZoomDist = zoomDistance;
                // Stays set through the scoped view. On the way back the entry step resets
                // zoomDistance to its default, and the zoomState branch of PlaceThirdPerson
                // restores the saved distance in the same frame.
                zoomState = true;
            }
            thirdPersonActive = false;
            tpScopeState = true;
        }
        if (tpScopeState && !zoomed)
        {
            tpScopeState = false;
            thirdPersonActive = true;
        }
    }

    // C. Third-person placement.
    private void PlaceThirdPerson()
    {
        var walker = WalkerComponent!;
        var player = playerObjTransform!;
        var look = MouseLookComponent;
        var rig = Transform.Parent;
        var now = Time.Time;
        var dt = Time.DeltaTime;
        var smoothDt = Time.SmoothDeltaTime;
        var zoomed = PlayerControllerComponent!.zoomed;

        // 1. Entry.
        if (!tpState)
        {
            if (look is not null)
            {
                look.playerMovedTime = now;
                if (rig is not null) look.rotationX = Rotations.ToEuler(rig.Rotation).Y;
            }
            // Starting from the rig's present rotation lets the Slerp in step 6 ease out of the
            // view the player had.
            camRotation = rig?.Rotation ?? Transform.Rotation;
            currentDistance = 0f;
            // The goal is 6.5 with maxZoom 10, while smoothedDistance starts at 0.45, or 0.3 when
            // sprinting, so the camera glides out from near the pivot.
            zoomDistance = maxZoom * 0.65f;
            smoothedDistance = tpModeSwitchZoomDist - (walker.sprinting ? 0.35f : 0.2f);
            if (GunSwayComponent is not null) GunSwayComponent.Enabled = false;
            tpState = true;
        }

        // 2.
        if (weaponObj is not null) weaponObj.Transform.Rotation = Transform.Rotation;
        if (look is not null) look.thirdPerson = true;

        // 3.
        vertical = ClampAngle((look?.rotationY ?? 0f) + (look?.recoilY ?? 0f), verticalMin, verticalMax);
        // The modulo comes first, so the clamp never cuts a turn short: 725 becomes 5.
        horizontal = ClampAngle(look?.rotationX ?? 0f, -360f, 360f);

        // 4.
        smoothedDistance = Mathx.Lerp(smoothedDistance, zoomDistance, smoothDt * 9f);

        // 5. The pivot.
        targetPos2 = camPos + player.Up * (offsetAmt.Y * 1.25f);

        // 6.
        camRotation = Quaternion.Slerp(camRotation, Rotations.FromEuler(-vertical, horizontal, 0f), Mathx.Clamp01(smoothDt * 0.35f * 60f / Time.TimeScale));

        // 7.
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(-Vector3.UnitZ - Vector3.UnitX * (offsetAmt.X / smoothedDistance), camRotation);

        // 8. Distance.
        if (tpSwitching)
        {
            offsetAmt.X = Mathx.Lerp(offsetAmt.X, 0f, smoothDt * 6f);
            offsetAmt.Y = Mathx.Lerp(offsetAmt.Y, fpZoomHeadHeight, smoothDt * 6f);
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Mathx.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, dt);
            // The easing only approaches 0.65, so the switch ends below 0.85. From 6.5 at 60
            // frames a second that takes about 0.35 s.
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                smoothedDistance = targetDistance = currentDistance = zoomDistance = 0f;
                if (PlayerCharacterComponent is not null) PlayerCharacterComponent.thirdPersonSwitchTime = now;
                tpSwitching = false;
                // tpState stays true, which makes PlaceFirstPerson call LeaveThirdPerson on the
                // next frame.
                thirdPersonActive = false;
                targetPos2 = camPos + player.Up * (offsetAmt.Y * (walker.CapsuleHeight * 0.5f));
            }
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            currentDistance = Mathx.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, dt);
            // The easing may lag behind a wall by at most 0.5, which cancels the default padding.
            // For a hit at 3 with a settled zoom of 6.5, the offset is held to -3.5 and the camera
            // to 3.
            currentDistance = MathF.Min(currentDistance, targetDistance + 0.5f);
            offsetAmt = new Vector2(Mathx.Lerp(offsetAmt.X, offset.X, smoothDt * 6f), Mathx.Lerp(offsetAmt.Y, offset.Y, smoothDt * 6f));
            if (zoomed)
            {
                if (!zoomState)
                {
                    previousZoomDist = zoomDistance;
                    zoomState = true;
                }
                // The pattern accepts no weapon or a zero meleeSwingDelay, so a weapon with a
                // swing delay keeps its distance when zoomed.
                if (now > (PlayerWeaponsComponent?.switchTime ?? 0f) + (WeaponBehaviourComponent?.readyTime ?? 0f) &&
                    WeaponBehaviourComponent is not { meleeSwingDelay: not 0f })
                    zoomDistance = minZoom;
            }
            else
            {
                if (zoomState)
                {
                    zoomDistance = previousZoomDist;
                    zoomState = false;
                }
                if (rotating) zoomDistance = Math.Clamp(zoomDistance - 5f * Input.GetAxis(ScrollAxis), minZoom, maxZoom);
            }
        }

        // 9. Orbit or follow.
        var placed = OrbitOrFollow(zoomed);
        // A distance pulled in past the pivot would swing the camera round in front of the player.
        var distance = MathF.Max(0f, currentDistance + smoothedDistance);
        placed.Position = camPos + direction * distance + player.Up * offsetAmt.Y;
        if (!walker.moving)
        {
            IronsightsComponent!.side = 0f;
            IronsightsComponent.raise = 0f;
        }
    }

    /// <summary>
    /// Turns either the camera or the rig to camRotation and returns it for the caller to position.
    /// angleState is true while the rig leads and false while the camera moves alone; each change
    /// of mode lines the two up first.
    /// </summary>
    private Engine.Transform OrbitOrFollow(bool zoomed)
    {
        var look = MouseLookComponent;
        var rig = Transform.Parent ?? Transform;
        var input = InputComponent;
        var weapon = WeaponBehaviourComponent;
        var moveInput = input is not null && (input.moveX != 0f || input.moveY != 0f);
        // Idle lets the camera orbit without the toggle. Without an InputComponent it is false, so
        // the camera follows.
        var idle = !moveInput && input is not null && !input.fireHold && !input.grenadeHold && !input.meleePress &&
                   (weapon?.releaseTime ?? 0f) + 0.1f <= Time.Time &&
                   PlayerWeaponsComponent is not { offhandThrowActive: true } &&
                   !constantLooking && !zoomed;

        if (rotating || idle)
        {
            if (angleState)
            {
                rig.Rotation = Transform.Rotation;
                angleState = false;
            }
            if (rotating && moveInput)
            {
                // After moving in a held orbit the rig's heading wins; after an idle orbit the
                // camera's does.
                rotated = true;
                idleRotating = false;
            }
            else idleRotating = true;
            if (look is not null) look.idleRotate = true;
            Transform.Rotation = camRotation;
            return Transform;
        }

        if (!angleState)
        {
            if (rotated)
            {
                // Must read the rig before it is turned below. With the rig at 0 and the orbit at
                // 90 degrees, the look returns to 0; had rotated been false, the rig would turn to
                // 90.
                if (look is not null) look.rotationX = Rotations.ToEuler(rig.Rotation).Y;
                rotated = false;
            }
            // Clears the orbit's offset, so that moving the rig carries the camera exactly with
            // it.
            Transform.Position = rig.Position;
            Transform.Rotation = rig.Rotation;
            angleState = true;
        }
        idleRotating = false;
        if (look is not null) look.idleRotate = false;
        rig.Rotation = camRotation;
        return rig;
    }

    // D. Back in first person: the look takes over the view's angles, the sway comes back.
    private void LeaveThirdPerson()
    {
        var look = MouseLookComponent;
        var rig = Transform.Parent;
        if (look is not null)
        {
            look.playerMovedTime = Time.Time;
            look.Enabled = false;
        }
        // Built from the goal angles, not the eased camRotation, so the view matches the angles
        // given to the look below.
        var rotation = Rotations.FromEuler(-vertical, horizontal, 0f);
        if (rig is not null) rig.Rotation = rotation;
        Transform.Rotation = rotation;
        if (look is not null)
        {
            look.Enabled = true;
            look.rotationX = horizontal;
            look.rotationY = vertical;
            look.horizontalDelta = 0f;
            // vertical already includes the recoil, so keeping it would count it twice: 10 with
            // recoil 2 becomes rotationY 12 and recoilY 0.
            look.recoilY = 0f;
            look.recoilX = 0f;
            look.originalRotation = Quaternion.Identity;
            look.yawRotation = Quaternion.Identity;
            look.pitchRotation = Quaternion.Identity;
        }
        if (GunSwayComponent is not null)
        {
            GunSwayComponent.Enabled = true;
            GunSwayComponent.localRaise = 0f;
            GunSwayComponent.localSide = 0f;
        }
        tpState = false;
    }
}
