using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// Puts the camera rig at the player's eyes for scenes that have no camera controller of their own: eye
/// height smoothed with the walker's damp time, the lean offset and the head bob added.
/// </summary>
public sealed class FirstPersonCameraFollow : Component
{
    public PlayerWalker? walker;
    public CameraWeaponAnimations? animations;
    public Transform? mainCamera;

    private float _eyeHeight = -1f;
    private float _eyeVelocity;

    protected override void Start()
    {
        walker ??= Engine.FindObjectOfType<PlayerWalker>();
        animations ??= GetComponent<CameraWeaponAnimations>();
    }

    protected override void LateUpdate()
    {
        if (walker is null) return;
        var body = walker.Transform;
        if (_eyeHeight < 0f) _eyeHeight = walker.midPos;
        _eyeHeight = Mathx.SmoothDamp(_eyeHeight, walker.midPos, ref _eyeVelocity, walker.camDampSpeed, MathF.Max(Time.DeltaTime, 1e-4f));
        var bob = animations?.camPosAnim ?? Vector2.Zero;
        Transform.Position = body.Position + body.Right * (walker.leanPos + bob.X) + Vector3.UnitY * (_eyeHeight + bob.Y);
        if (mainCamera is not null && animations is not null)
        {
            var a = animations.camAngleAnim;
            mainCamera.LocalRotation = Rotations.FromEuler(a.Y * 0.1f, a.X * 0.1f, a.Z * 0.1f - walker.leanAmt * 8f);
        }
    }
}
