using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Kits.Levels.Terrain;
using Ironwood.Kits.Npc;

namespace Ironwood.Kits.Levels;

/// <summary>
/// A level as <see cref="LevelBuilder"/> made it: its root (inactive until the game switches it on) and the parts
/// a level controller reads, in the description's order.
/// </summary>
public sealed record BuiltLevel(
    LevelDescription Description,
    GameObject Root,
    Transform PlayerStart,
    IReadOnlyList<Transform> SpawnPoints,
    GameObject Enemies,
    IReadOnlyList<GameObject> PlacedEnemies,
    IReadOnlyList<WaypointGroup> Routes,
    IReadOnlyList<GameObject> Pickups,
    IReadOnlyList<GameObject> Doors,
    NpcRegistry NpcRegistry,
    NavMap NavigationMap)
{
    /// <summary>The heights of the level's rolling ground, or null on a flat level.</summary>
    public Heightfield? Terrain { get; init; }
}
