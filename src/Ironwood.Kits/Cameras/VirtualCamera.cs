using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Kits.Cameras;

/// <summary>
/// A candidate view for the main camera. While enabled it is live; the <see cref="CameraBrain"/> frames the
/// live camera with the highest <see cref="Priority"/> (among equals, the one enabled last). Without a follow
/// target it stands at its own object's place; without a look-at target it keeps its own object's rotation.
/// </summary>
public sealed class VirtualCamera : Component
{
    internal int RegistrySlot = -1;
    internal int ActivationOrder;

    public int Priority { get; set; } = 10;

    /// <summary>The camera stands at this target's position plus <see cref="FollowOffset"/>.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Offset from the follow target: in world axes, or in the target's own axes with <see cref="OffsetInFollowSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; }

    public bool OffsetInFollowSpace { get; set; }

    /// <summary>The camera turns to look at this target.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Where this camera would put the main camera now.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        if (Follow is { } follow)
        {
            var offset = OffsetInFollowSpace ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            position = follow.Position + offset;
        }
        else position = Transform.Position;

        if (LookAt is { } target && (target.Position - position).LengthSquared() > 1e-10f)
            rotation = Rotations.LookRotation(target.Position - position);
        else rotation = Transform.Rotation;
    }

    protected override void OnEnable() => VirtualCameraRegistry.Of(Engine).Add(this);

    protected override void OnDisable() => VirtualCameraRegistry.Of(Engine).Remove(this);
}
