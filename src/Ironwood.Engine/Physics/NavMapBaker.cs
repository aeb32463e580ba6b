using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Bakes the scene's navigation map from its static colliders when it wakes, so the level's colliders are the
/// only description of where agents can walk. Make it last in the scene builder: colliders of the same build made
/// before it are in the physics world by then, later ones are not. Rigid bodies, moving colliders and triggers
/// never count; things that are static now but will move or go away (doors, explosive props) belong on a layer
/// outside <see cref="LayerMask"/>.
/// </summary>
public sealed class NavMapBaker : Component
{
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Layers whose static colliders shape the map.</summary>
    public int LayerMask { get; set; } = Ironwood.Engine.Physics.LayerMask.Everything;

    /// <summary>The map of the last bake, or null before it.</summary>
    public NavMap? Map { get; private set; }

    protected internal override void Awake() => Bake();

    /// <summary>Bakes again from the colliders as they are now.</summary>
    public NavMap Bake() => Map = NavigationSystem.Of(Engine).Bake(Settings, new ColliderObstacleSource(PhysicsWorld.Of(Engine), LayerMask));
}
