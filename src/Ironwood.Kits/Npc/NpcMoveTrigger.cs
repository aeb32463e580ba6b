using Ironwood.Engine.Physics;
using Ironwood.Engine;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

/// <summary>
/// A scripted stop on an NPC's way: when an NPC walks into this trigger it turns to face
/// <see cref="faceTarget"/> (or the way the trigger faces) through its own <c>RotateTowards</c>.
/// With <see cref="onlyOnce"/> each NPC is turned the first time only.
/// </summary>
public sealed class NpcMoveTrigger : Component
{
    public Transform? faceTarget;
    public float rotationSpeed = 10f;
    public float turnTimer = 2f;
    public bool onlyOnce = true;

    private readonly HashSet<INpcAi> _turned = new();

    /// <summary>Raised for each NPC that arrived and was turned.</summary>
    public event Action<INpcAi>? Arrived;

    protected override void OnTriggerEnter(Collider other)
    {
        var ai = other.GetComponentInParent<INpcAi>();
        if (ai is null || !ai.IsActiveAndEnabled) return;
        if (onlyOnce && !_turned.Add(ai)) return;
        var point = faceTarget is not null ? faceTarget.Position : Transform.Position + Transform.Forward * 5f;
        ai.StartRoutine(ai.RotateTowards(point, rotationSpeed, turnTimer, false), "RotateTowards");
        Arrived?.Invoke(ai);
    }
}
