using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Kits.Levels.Terrain;

namespace Ironwood.Kits.Levels;

/// <summary>One thing of a level: a template from the catalogue, where its origin stands and its yaw in degrees.</summary>
public sealed record Piece(Prefab Template, Vector3 Position, float Yaw = 0f);

/// <summary>A point of a level (player start, spawn point): where feet stand and which way it faces, yaw in degrees.</summary>
public sealed record LevelPoint(Vector3 Position, float Yaw = 0f, string? Name = null);

/// <summary>A patrol route: waypoints walked in order, named so enemies can take it.</summary>
public sealed record PatrolRoute(string Name, IReadOnlyList<Vector3> Waypoints);

/// <summary>An enemy standing in the level from the start; with a route it patrols it from waypoint <see cref="FirstWaypoint"/> (1-based).</summary>
public sealed record EnemyPlacement(Prefab Template, Vector3 Position, float Yaw = 0f, string? Route = null, int FirstWaypoint = 1);

/// <summary>
/// One level as data: its pieces by role, the player start, the spawn points, patrol routes, the enemies placed
/// from the start, pickups, doors and dressing. <see cref="LevelBuilder"/> turns it into the level's object tree.
/// Ground, geometry and cover shape the navigation map; props (things that move or blow up), doors, pickups,
/// dressing and enemies do not.
/// </summary>
public sealed record LevelDescription
{
    public required string Name { get; init; }

    /// <summary>Floors the level stands on.</summary>
    public IReadOnlyList<Piece> Ground { get; init; } = [];

    /// <summary>
    /// Rolling ground under the level, or none. Everything written at y 0 stands on it: the pieces with a footprint
    /// on level ground made for them, the rest lifted onto the slope where it stands.
    /// </summary>
    public RollingGround? Terrain { get; init; }

    /// <summary>Points besides the pieces that need level ground round them (an objective's point, a bomb).</summary>
    public IReadOnlyList<Vector3> FlatPlaces { get; init; } = [];

    /// <summary>Walls, buildings, blocks: fixed solid geometry.</summary>
    public IReadOnlyList<Piece> Geometry { get; init; } = [];

    /// <summary>Fixed cover: crates, sandbags, barrels.</summary>
    public IReadOnlyList<Piece> Cover { get; init; } = [];

    /// <summary>Things that move or go away: explosive drums, loose crates. They stay out of the navigation map.</summary>
    public IReadOnlyList<Piece> Props { get; init; } = [];

    public required LevelPoint PlayerStart { get; init; }

    /// <summary>Where enemies made during play appear.</summary>
    public IReadOnlyList<LevelPoint> SpawnPoints { get; init; } = [];

    public IReadOnlyList<PatrolRoute> Routes { get; init; } = [];
    public IReadOnlyList<EnemyPlacement> Enemies { get; init; } = [];
    public IReadOnlyList<Piece> Pickups { get; init; } = [];

    /// <summary>Doors; their bodies sit on <see cref="LevelLayers.Doors"/> and stay out of the navigation map.</summary>
    public IReadOnlyList<Piece> Doors { get; init; } = [];

    /// <summary>Looks only: trees, lamps, rubble. It neither blocks nor shapes the map.</summary>
    public IReadOnlyList<Piece> Dressing { get; init; } = [];

    /// <summary>The agent the level's navigation map is baked for.</summary>
    public NavBakeSettings Navigation { get; init; } = LevelNavigation.DefaultSettings;
}

/// <summary>Layers the level pieces use.</summary>
public static class LevelLayers
{
    /// <summary>Props that move or go away (drums, loose crates): shots hit them, the navigation map ignores them.</summary>
    public const int Props = 8;

    /// <summary>Door bodies: they open, so the navigation map runs through them; closed, they block sight.</summary>
    public const int Doors = 11;

    /// <summary>Dressing: looks only.</summary>
    public const int Dressing = 12;

    /// <summary>Layers whose static colliders shape a level's navigation map.</summary>
    public static int NavigationMask => ~(1 << Props | 1 << Doors | 1 << Dressing);
}
