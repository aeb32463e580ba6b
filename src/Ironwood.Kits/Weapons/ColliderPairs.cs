using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Weapons;

/// <summary>Keeps something thrown from the player's hands off the player's own colliders, which it starts inside or beside.</summary>
internal static class ColliderPairs
{
    public static void IgnoreBetween(GameObject thrown, GameObject thrower)
    {
        var own = new List<Collider>();
        var theirs = new List<Collider>();
        thrown.GetComponentsInChildren(own);
        thrower.GetComponentsInChildren(theirs);
        var physics = PhysicsWorld.Of(thrown.Engine);
        foreach (var a in own)
        foreach (var b in theirs)
            physics.IgnoreCollision(a, b);
    }
}
