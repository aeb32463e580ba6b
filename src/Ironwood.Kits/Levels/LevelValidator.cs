using System.Globalization;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Levels;

/// <summary>
/// Checks a built level against its description: the player start, spawn points and placed enemies stand clear of
/// every solid collider and on the navigation map, routes exist and every waypoint can be walked to from the first,
/// and there is somewhere to spawn enemies. Each problem is a sentence naming the level and the item.
/// </summary>
public static class LevelValidator
{
    // Heights above the feet where a standing body must be clear: shins, waist, head.
    private static readonly float[] BodyHeights = [0.3f, 0.9f, 1.5f];

    public static List<string> Check(LevelDescription level, GameObject root, NavMap map)
    {
        var problems = new List<string>();
        var solids = new List<NavObstacle>();
        var owners = new List<Collider>();
        new ColliderTreeObstacleSource(root).Collect(solids, owners);
        var where = new Checker(level.Name, map, solids, owners, problems);

        where.Stands("the player start", level.PlayerStart.Position);

        if (level.SpawnPoints.Count == 0) problems.Add($"Level '{level.Name}' has no spawn points: enemies made during play have nowhere to appear.");
        for (var i = 0; i < level.SpawnPoints.Count; i++)
            where.Stands(PointName("spawn point", i, level.SpawnPoints[i].Name), level.SpawnPoints[i].Position);

        var routes = new Dictionary<string, PatrolRoute>(StringComparer.Ordinal);
        foreach (var route in level.Routes)
        {
            if (!routes.TryAdd(route.Name, route)) problems.Add($"Level '{level.Name}' has two routes named '{route.Name}'.");
            CheckRoute(where, level.Name, route, problems);
        }

        for (var i = 0; i < level.Enemies.Count; i++)
        {
            var enemy = level.Enemies[i];
            var name = $"enemy {i + 1} ({enemy.Template.Name})";
            where.Stands(name, enemy.Position);
            if (enemy.Route is null) continue;
            if (!routes.TryGetValue(enemy.Route, out var route))
                problems.Add($"Level '{level.Name}': {name} at {Format(enemy.Position)} takes route '{enemy.Route}', which the level does not have.");
            else if (enemy.FirstWaypoint < 1 || enemy.FirstWaypoint > route.Waypoints.Count)
                problems.Add($"Level '{level.Name}': {name} starts route '{route.Name}' at waypoint {enemy.FirstWaypoint}, but the route has {route.Waypoints.Count}.");
        }
        return problems;
    }

    private static void CheckRoute(Checker where, string levelName, PatrolRoute route, List<string> problems)
    {
        if (route.Waypoints.Count == 0)
        {
            problems.Add($"Level '{levelName}': route '{route.Name}' has no waypoints.");
            return;
        }
        var first = where.OnMap(route.Waypoints[0], out var firstOnMap);
        for (var i = 0; i < route.Waypoints.Count; i++)
        {
            var point = route.Waypoints[i];
            var name = $"waypoint {i + 1} of route '{route.Name}'";
            if (!where.Stands(name, point) || i == 0 || !first) continue;
            where.OnMap(point, out var onMap);
            if (!where.Map.AreConnected(firstOnMap, onMap))
                problems.Add($"Level '{levelName}': {name} at {Format(point)} cannot be reached from its first waypoint.");
        }
    }

    private sealed record Checker(string Level, NavMap Map, List<NavObstacle> Solids, List<Collider> Owners, List<string> Problems)
    {
        /// <summary>Reports a point inside a solid or off the map; true when it is fine.</summary>
        public bool Stands(string item, Vector3 feet)
        {
            foreach (var height in BodyHeights)
            {
                var body = feet + new Vector3(0f, height, 0f);
                for (var i = 0; i < Solids.Count; i++)
                {
                    if (!Solids[i].Contains(body)) continue;
                    Problems.Add($"Level '{Level}': {item} at {Format(feet)} is inside '{Owners[i].GameObject.Name}'.");
                    return false;
                }
            }
            if (OnMap(feet, out _)) return true;
            Problems.Add($"Level '{Level}': {item} at {Format(feet)} is off the navigation map.");
            return false;
        }

        /// <summary>Whether an agent placed at <paramref name="feet"/> would stand on the map, and where.</summary>
        public bool OnMap(Vector3 feet, out Vector3 onMap)
        {
            var found = Map.SamplePosition(feet, Map.DefaultSampleDistance, out var hit);
            onMap = hit.Position;
            return found;
        }
    }

    private static string PointName(string kind, int index, string? name) => name is null ? $"{kind} {index + 1}" : $"{kind} {index + 1} '{name}'";

    /// <summary>A position as the messages write it: metres, two decimals at most.</summary>
    public static string Format(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");
}
