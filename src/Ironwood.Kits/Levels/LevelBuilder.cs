using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Levels.Terrain;
using Ironwood.Kits.Npc;

namespace Ironwood.Kits.Levels;

/// <summary>
/// Turns a <see cref="LevelDescription"/> into the level's object tree under one root, left inactive so a scene can
/// hold several levels side by side and switch one on. In order: the geometry, the level's navigation map baked
/// from that geometry alone, the markers, the NPC registry, enemies and pickups; then the whole is checked and a
/// level with problems is removed again and reported in one <see cref="InvalidLevelException"/>.
/// </summary>
public static class LevelBuilder
{
    public static BuiltLevel Build(Scene scene, LevelDescription level, Transform? parent = null)
    {
        var engine = scene.Engine;
        var root = scene.CreateObject(level.Name, parent);
        root.SetActive(false);

        // 1. Geometry: everything the navigation map is made from, then the rest that stands still. Rolling ground is
        //    shaped round what was placed, and the level's points are read from then on lifted onto it.
        Place(engine, root, "Ground", level.Ground);
        var geometry = Place(engine, root, "Geometry", level.Geometry);
        var cover = Place(engine, root, "Cover", level.Cover);
        var props = Place(engine, root, "Props", level.Props);
        var doors = Place(engine, root, "Doors", level.Doors);
        Heightfield? field = null;
        if (level.Terrain is { } terrain) (level, field) = PlaceOnGround(engine, root, level, terrain, [.. geometry, .. cover, .. props, .. doors]);
        Place(engine, root, "Dressing", level.Dressing, layer: LevelLayers.Dressing);

        // 2. The level's own navigation map, from its geometry only; it becomes the agents' map while the level is on.
        var map = NavBakeCache.Shared.Bake(level.Navigation, new ColliderTreeObstacleSource(root, LevelLayers.NavigationMask));
        root.AddComponent<LevelNavigation>().Map = map;

        // 3. Markers: the player start, spawn points, patrol routes.
        var start = Marker(scene, root.Transform, "Player Start", level.PlayerStart);
        var spawns = new Transform[level.SpawnPoints.Count];
        var spawnRoot = scene.CreateObject("Spawn Points", root.Transform);
        for (var i = 0; i < spawns.Length; i++)
            spawns[i] = Marker(scene, spawnRoot.Transform, level.SpawnPoints[i].Name ?? $"Spawn Point {i + 1}", level.SpawnPoints[i]);
        var routes = BuildRoutes(scene, root, level.Routes);

        // 4. The NPC registry every level with enemies carries, then the enemies and the pickups.
        var registry = scene.CreateObject(SceneNames.NpcManagerObject, root.Transform).AddComponent<NpcRegistry>();
        var enemies = scene.CreateObject("Enemies", root.Transform);
        var placed = new GameObject[level.Enemies.Count];
        for (var i = 0; i < placed.Length; i++) placed[i] = PlaceEnemy(engine, enemies, level.Enemies[i], level.Routes, routes);
        var pickups = Place(engine, root, "Pickups", level.Pickups);

        // 5. Check it; a level that cannot be played goes again and says why.
        var problems = LevelValidator.Check(level, root, map);
        if (problems.Count > 0)
        {
            engine.Destroy(root);
            throw new InvalidLevelException(level.Name, problems);
        }
        return new BuiltLevel(level, root, start, spawns, enemies, placed, routes, pickups, doors, registry, map) { Terrain = field };
    }

    private static (LevelDescription, Heightfield) PlaceOnGround(Engine.Engine engine, GameObject root, LevelDescription level, RollingGround terrain, GameObject[] placed)
    {
        var slender = new List<(GameObject, float)>();
        var shaped = ShapedGround.For(terrain, GroundPlacement.Footprints(level, placed, slender));
        GroundPlacement.SetDown(slender, shaped.Field);
        RollingGroundPiece.Build(engine, root.Transform, terrain, shaped);
        return (GroundPlacement.Lift(level, shaped.Field), shaped.Field);
    }

    private static GameObject[] Place(Engine.Engine engine, GameObject root, string group, IReadOnlyList<Piece> pieces, int? layer = null)
    {
        var made = new GameObject[pieces.Count];
        if (pieces.Count == 0) return made;
        var container = engine.CreateObject(group, root.Transform);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            made[i] = engine.Instantiate(piece.Template, piece.Position, Yaw(piece.Yaw), container.Transform);
            if (layer is { } l) made[i].SetLayerInHierarchy(l);
        }
        return made;
    }

    private static Transform Marker(Scene scene, Transform parent, string name, LevelPoint point)
    {
        var marker = scene.CreateObject(name, parent).Transform;
        marker.SetPositionAndRotation(point.Position, Yaw(point.Yaw));
        return marker;
    }

    private static WaypointGroup[] BuildRoutes(Scene scene, GameObject root, IReadOnlyList<PatrolRoute> routes)
    {
        var groups = new WaypointGroup[routes.Count];
        if (routes.Count == 0) return groups;
        var container = scene.CreateObject("Routes", root.Transform);
        for (var i = 0; i < routes.Count; i++)
        {
            groups[i] = scene.CreateObject(routes[i].Name, container.Transform).AddComponent<WaypointGroup>();
            foreach (var waypoint in routes[i].Waypoints) groups[i].AddWaypoint(waypoint);
        }
        return groups;
    }

    private static GameObject PlaceEnemy(Engine.Engine engine, GameObject enemies, EnemyPlacement enemy, IReadOnlyList<PatrolRoute> routes, WaypointGroup[] groups)
    {
        var go = engine.Instantiate(enemy.Template, enemy.Position, Yaw(enemy.Yaw), enemies.Transform);
        if (enemy.Route is null || go.GetComponent<INpcAi>() is not { } ai) return go;
        for (var i = 0; i < routes.Count; i++)
        {
            if (routes[i].Name != enemy.Route) continue;
            ai.waypointGroup = groups[i];
            ai.firstWaypoint = enemy.FirstWaypoint;
        }
        return go;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
