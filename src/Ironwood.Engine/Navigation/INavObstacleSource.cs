namespace Ironwood.Engine.Navigation;

/// <summary>
/// Supplies the static shapes a navigation map is baked from (for example a scene's static
/// colliders). Keeps the bake independent of any particular physics engine.
/// </summary>
public interface INavObstacleSource
{
    /// <summary>Appends every static shape that should shape the walkable map.</summary>
    void CollectObstacles(List<NavObstacle> obstacles);
}
