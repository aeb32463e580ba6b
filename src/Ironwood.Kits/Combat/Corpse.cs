using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Combat;

/// <summary>What happens to a body's colliders when it dies: they stop taking shots and blocking the living.</summary>
public static class Corpse
{
    public static void DisableColliders(GameObject body)
    {
        var colliders = new List<Collider>();
        body.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
            if (collider is not CharacterMotor) collider.Enabled = false;
    }
}
