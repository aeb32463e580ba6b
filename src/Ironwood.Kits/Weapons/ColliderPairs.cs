using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Weapons;

/// <summary>Keeps something thrown from the player's hands off the player's own colliders, which it starts inside or beside.</summary>
internal static class ColliderPairs
{
    public static void IgnoreBetween(GameObject thrown, GameObject thrower)
    {
        var own = new List<Collider>();
        thrown.GetComponentsInChildren(own);
        IgnoreBetween(own, thrower, new List<Collider>());
    }

    /// <summary>As above for colliders already gathered, with <paramref name="scratch"/> for the thrower's: allocates nothing once warm.</summary>
    public static void IgnoreBetween(List<Collider> own, GameObject thrower, List<Collider> scratch)
    {
        scratch.Clear();
        thrower.GetComponentsInChildren(scratch);
        var physics = PhysicsWorld.Of(thrower.Engine);
        for (var i = 0; i < own.Count; i++)
        for (var j = 0; j < scratch.Count; j++)
            physics.IgnoreCollision(own[i], scratch[j]);
        scratch.Clear();
    }
}
