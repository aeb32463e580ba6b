using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Physics;

namespace Ironwood.Game.Combat;

/// <summary>
/// A door body that slides along one axis while the player stands in this object's trigger, and back when the
/// player leaves. Every movement starts from wherever the door is, so a reversal half-way is smooth; the speed
/// curve eases it into place.
/// </summary>
public sealed class SC_SlidingDoor : Component
{
    public const string PlayerTag = "Player";

    public enum OpenDirection { x = 0, y = 1, z = 2 }

    public AnimationCurve openSpeedCurve = new(new Keyframe(0f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));
    public OpenDirection direction = OpenDirection.y;
    public float openDistance = 3f;
    public float openSpeedMultiplier = 2f;
    public Transform? doorBody;
    public bool open;
    public Vector3 defaultDoorPosition;
    public Vector3 currentDoorPosition;
    public float openTime;

    protected override void Start()
    {
        if (doorBody is not null) defaultDoorPosition = doorBody.LocalPosition;
        if (GetComponent<Collider>() is { } trigger) trigger.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other) => Begin(other, true);

    protected override void OnTriggerExit(Collider other) => Begin(other, false);

    private void Begin(Collider other, bool opening)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || doorBody is null) return;
        open = opening;
        currentDoorPosition = doorBody.LocalPosition;
        openTime = 0f;
    }

    protected override void Update()
    {
        if (doorBody is null) return;
        if (openTime < 1f) openTime += Time.DeltaTime * openSpeedMultiplier * openSpeedCurve.Evaluate(openTime);
        var axis = (int)direction;
        if ((uint)axis > 2) return;
        var target = Along(defaultDoorPosition, axis) + (open ? openDistance : 0f);
        var from = Along(currentDoorPosition, axis);
        var position = doorBody.LocalPosition;
        var value = from + (target - from) * Math.Clamp(openTime, 0f, 1f);
        doorBody.LocalPosition = axis switch
        {
            0 => position with { X = value },
            1 => position with { Y = value },
            _ => position with { Z = value },
        };
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
