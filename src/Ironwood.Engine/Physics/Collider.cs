namespace Ironwood.Engine.Physics;

/// <summary>Base of the physics shapes attached to objects.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
