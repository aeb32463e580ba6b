using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Levels.Terrain;

/// <summary>
/// Fits a level onto its rolling ground. The pieces with a footprint (buildings, walls, cover, props, doors) get a
/// level floor at y 0 where they stand, as do the player start and the level's flat places; slender pieces (trees,
/// lamp posts), dressing, enemies, pickups, spawn points and waypoints keep their place on the map and are lifted
/// onto the ground there, so a row's points stay feet on the ground as they are written.
/// </summary>
public static class GroundPlacement
{
    /// <summary>Radius of level ground round the player start and the level's flat places.</summary>
    public const float PlaceRadius = 2.5f;

    /// <summary>Pieces narrower than this stand on the slope as it is, sunk to its lowest point under them.</summary>
    public const float SlenderWidth = 0.55f;

    /// <summary>
    /// The flat footprints of <paramref name="level"/>: of every placed piece in <paramref name="placed"/> that is
    /// not slender, the player start and the flat places. The slender pieces go into <paramref name="slender"/>
    /// with the radius of their footprint.
    /// </summary>
    public static List<FlatArea> Footprints(LevelDescription level, IReadOnlyList<GameObject> placed, List<(GameObject Piece, float Radius)> slender)
    {
        var flats = new List<FlatArea> { FlatArea.Round(level.PlayerStart.Position, PlaceRadius) };
        foreach (var place in level.FlatPlaces) flats.Add(FlatArea.Round(place, PlaceRadius));
        var colliders = new List<Collider>();
        var shapes = new List<FlatArea>();
        foreach (var piece in placed)
        {
            colliders.Clear();
            shapes.Clear();
            piece.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var collider in colliders)
                if (!collider.IsTrigger && ColliderTreeObstacleSource.ShapeOf(collider) is { } shape) shapes.Add(Footprint(shape));
            if (shapes.Count == 0) continue;
            var width = Width(shapes);
            if (width < SlenderWidth) slender.Add((piece, width * 0.5f));
            else flats.AddRange(shapes);
        }
        return flats;
    }

    // The widest the footprints spread across x or z, seen from above.
    private static float Width(List<FlatArea> shapes)
    {
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var area in shapes)
        {
            var reach = new Vector2((MathF.Abs(area.Cos) * area.HalfX) + (MathF.Abs(area.Sin) * area.HalfZ), (MathF.Abs(area.Sin) * area.HalfX) + (MathF.Abs(area.Cos) * area.HalfZ));
            min = Vector2.Min(min, new Vector2(area.X, area.Z) - reach);
            max = Vector2.Max(max, new Vector2(area.X, area.Z) + reach);
        }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Sets each slender piece on the ground: lifted to the lowest ground under its footprint.</summary>
    public static void SetDown(IReadOnlyList<(GameObject Piece, float Radius)> slender, Heightfield ground)
    {
        foreach (var (piece, radius) in slender)
        {
            var at = piece.Transform.Position;
            piece.Transform.Position = at + new Vector3(0f, ground.LowestUnder(at.X, at.Z, radius), 0f);
        }
    }

    /// <summary>
    /// <paramref name="level"/> with every point read from it lifted onto <paramref name="ground"/>: the player
    /// start, spawn points, waypoints, enemies, pickups and dressing (sunk a little, so no edge shows on a slope).
    /// </summary>
    public static LevelDescription Lift(LevelDescription level, Heightfield ground)
    {
        Vector3 Up(Vector3 p) => p + new Vector3(0f, ground.HeightAt(p.X, p.Z), 0f);
        LevelPoint UpPoint(LevelPoint point) => point with { Position = Up(point.Position) };
        var routes = new PatrolRoute[level.Routes.Count];
        for (var i = 0; i < routes.Length; i++)
        {
            var waypoints = new Vector3[level.Routes[i].Waypoints.Count];
            for (var w = 0; w < waypoints.Length; w++) waypoints[w] = Up(level.Routes[i].Waypoints[w]);
            routes[i] = level.Routes[i] with { Waypoints = waypoints };
        }
        return level with
        {
            PlayerStart = UpPoint(level.PlayerStart),
            SpawnPoints = Each(level.SpawnPoints, UpPoint),
            Routes = routes,
            Enemies = Each(level.Enemies, enemy => enemy with { Position = Up(enemy.Position) }),
            Pickups = Each(level.Pickups, piece => piece with { Position = Up(piece.Position) }),
            Dressing = Each(level.Dressing, piece => piece with
            {
                Position = piece.Position + new Vector3(0f, ground.LowestUnder(piece.Position.X, piece.Position.Z, 0.5f) - 0.05f, 0f),
            }),
            FlatPlaces = Each(level.FlatPlaces, Up),
        };
    }

    /// <summary>A collider's shape seen from above: its own turned rectangle when it stands upright, else the square round it.</summary>
    private static FlatArea Footprint(NavObstacle shape)
    {
        switch (shape.Kind)
        {
            case NavObstacleKind.Box:
                var axisX = Vector3.Transform(Vector3.UnitX, shape.Rotation);
                var axisY = Vector3.Transform(Vector3.UnitY, shape.Rotation);
                var h = shape.HalfExtents;
                if (axisY.Y > 0.999f) return new FlatArea(shape.Center.X, shape.Center.Z, h.X, h.Z, axisX.X, -axisX.Z);
                var reach = h.Length();
                return new FlatArea(shape.Center.X, shape.Center.Z, reach, reach);
            case NavObstacleKind.Triangles:
                Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
                foreach (var v in shape.Vertices!)
                {
                    min = Vector2.Min(min, new Vector2(v.X, v.Z));
                    max = Vector2.Max(max, new Vector2(v.X, v.Z));
                }
                var centre = (min + max) * 0.5f;
                return new FlatArea(centre.X, centre.Y, (max.X - min.X) * 0.5f, (max.Y - min.Y) * 0.5f);
            default:
                var lying = shape.Kind == NavObstacleKind.Capsule && Vector3.Transform(Vector3.UnitY, shape.Rotation).Y < 0.999f;
                var radius = lying ? MathF.Max(shape.Radius, shape.Height * 0.5f) : shape.Radius;
                return new FlatArea(shape.Center.X, shape.Center.Z, radius, radius);
        }
    }

    private static T[] Each<T>(IReadOnlyList<T> items, Func<T, T> change)
    {
        var changed = new T[items.Count];
        for (var i = 0; i < changed.Length; i++) changed[i] = change(items[i]);
        return changed;
    }
}
