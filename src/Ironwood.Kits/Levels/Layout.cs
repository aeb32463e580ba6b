using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Kits.Levels;

/// <summary>Which side of a compound an opening is in (north is +Z, east is +X).</summary>
public enum Side { None, North, South, East, West }

/// <summary>
/// The words levels are written in: a few numbers place a named arrangement of pieces ("a row of sandbags from A
/// to B", "a compound of W by D at P with a gate in the south wall"). Points are feet on the ground (y 0 unless
/// given); yaws are degrees, 0 facing +Z.
/// </summary>
public static class Layout
{
    /// <summary>A point on the ground; <paramref name="y"/> lifts it onto a platform.</summary>
    public static Vector3 At(float x, float z, float y = 0f) => new(x, y, z);

    /// <summary>A point on the ground, facing <paramref name="yaw"/>, for starts and spawn points.</summary>
    public static LevelPoint Point(float x, float z, float yaw = 0f, string? name = null) => new(At(x, z), yaw, name);

    /// <summary><paramref name="template"/> standing at (x, z).</summary>
    public static Piece Place(Prefab template, float x, float z, float yaw = 0f) => new(template, At(x, z), yaw);

    /// <summary>A ground slab <paramref name="width"/> by <paramref name="depth"/> centred on the origin, its top at y 0.</summary>
    public static Piece Ground(float width, float depth, Surface surface) => new(Pieces.Ground(width, depth, surface), Vector3.Zero);

    /// <summary>A wall along the ground from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Piece Wall(Vector3 from, Vector3 to, float height, Surface surface, float thickness = 0.5f, string name = "Wall")
    {
        var along = to - from;
        var length = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        // Extend by the thickness so walls that meet at a corner close it.
        return new Piece(Pieces.Block(new Vector3(thickness, height, length + thickness), surface, name), (from + to) * 0.5f, YawOf(along));
    }

    /// <summary>A wall like <see cref="Wall"/> whose top has broken away in uneven steps (<see cref="Ruins.BrokenWall"/>); it blocks to its full height.</summary>
    public static Piece BrokenWall(Vector3 from, Vector3 to, float height, Surface surface, float thickness = 0.5f, string name = "Broken Wall")
    {
        var along = to - from;
        var length = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        // The same wall breaks the same way every time the level is built.
        var seed = HashCode.Combine(MathF.Round(from.X), MathF.Round(from.Z), MathF.Round(to.X), MathF.Round(to.Z));
        return new Piece(Ruins.BrokenWall(new Vector3(thickness, height, length + thickness), surface, seed, name), (from + to) * 0.5f, YawOf(along));
    }

    /// <summary>A burnt-out house <paramref name="width"/> by <paramref name="depth"/> by <paramref name="height"/> at <paramref name="centre"/> (<see cref="Ruins.House"/>).</summary>
    public static Piece RuinedHouse(Vector3 centre, float width, float depth, float height, Surface surface, float yaw = 0f, string name = "Ruined House") =>
        new(Ruins.House(width, depth, height, surface, HashCode.Combine(MathF.Round(centre.X), MathF.Round(centre.Z)), name), centre, yaw);

    /// <summary>A solid building (or platform) <paramref name="width"/> by <paramref name="depth"/> by <paramref name="height"/> standing at <paramref name="centre"/>.</summary>
    public static Piece Building(Vector3 centre, float width, float depth, float height, Surface surface, float yaw = 0f, string name = "Building") =>
        new(Pieces.Block(new Vector3(width, height, depth), surface, name), centre, yaw);

    /// <summary>
    /// Copies of <paramref name="template"/> in a line from <paramref name="from"/> to <paramref name="to"/>, both ends
    /// included, <paramref name="spacing"/> apart at most, each turned along the line.
    /// </summary>
    public static Piece[] Row(Prefab template, Vector3 from, Vector3 to, float spacing)
    {
        var along = to - from;
        var count = Math.Max(1, (int)MathF.Ceiling(along.Length() / MathF.Max(spacing, 0.01f))) + 1;
        var yaw = YawOf(along) - 90f;
        var pieces = new Piece[count];
        for (var i = 0; i < count; i++) pieces[i] = new Piece(template, Vector3.Lerp(from, to, i / (float)(count - 1)), yaw);
        return pieces;
    }

    /// <summary>A row of sandbag sections from <paramref name="from"/> to <paramref name="to"/>, end to end.</summary>
    public static Piece[] Sandbags(Vector3 from, Vector3 to) => Row(Pieces.Sandbags, from, to, 1.15f);

    /// <summary><paramref name="count"/> copies of <paramref name="template"/> stacked <paramref name="height"/> apart at <paramref name="at"/>.</summary>
    public static Piece[] Stack(Prefab template, Vector3 at, int count, float height, float yaw = 0f)
    {
        var pieces = new Piece[count];
        for (var i = 0; i < count; i++) pieces[i] = new Piece(template, at + new Vector3(0f, i * height, 0f), yaw);
        return pieces;
    }

    /// <summary>
    /// Four walls round a yard <paramref name="width"/> (x) by <paramref name="depth"/> (z) centred at
    /// <paramref name="centre"/>, with an opening <paramref name="gateWidth"/> wide in the middle of the
    /// <paramref name="gate"/> side; <paramref name="broken"/> walls have lost their tops (<see cref="BrokenWall"/>).
    /// </summary>
    public static Piece[] Compound(Vector3 centre, float width, float depth, float height, Surface surface,
        Side gate = Side.None, float gateWidth = 3f, float thickness = 0.5f, string name = "Compound", bool broken = false)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        var nw = centre + new Vector3(-hx, 0f, hz);
        var ne = centre + new Vector3(hx, 0f, hz);
        var se = centre + new Vector3(hx, 0f, -hz);
        var sw = centre + new Vector3(-hx, 0f, -hz);
        var pieces = new List<Piece>(5);
        AddSide(pieces, nw, ne, gate == Side.North, "North");
        AddSide(pieces, se, sw, gate == Side.South, "South");
        AddSide(pieces, ne, se, gate == Side.East, "East");
        AddSide(pieces, sw, nw, gate == Side.West, "West");
        return pieces.ToArray();

        void AddSide(List<Piece> into, Vector3 a, Vector3 b, bool open, string side)
        {
            var wallName = name + " " + side + " Wall";
            if (!open)
            {
                into.Add(WallOf(a, b, wallName));
                return;
            }
            var middle = (a + b) * 0.5f;
            var direction = Vector3.Normalize(b - a);
            var half = gateWidth * 0.5f + thickness * 0.5f;
            into.Add(WallOf(a, middle - direction * half, wallName));
            into.Add(WallOf(middle + direction * half, b, wallName));
        }

        Piece WallOf(Vector3 a, Vector3 b, string wallName) =>
            broken ? BrokenWall(a, b, height, surface, thickness, wallName) : Wall(a, b, height, surface, thickness, wallName);
    }

    /// <summary>The outer walls of a playing area <paramref name="width"/> by <paramref name="depth"/> round the origin; <paramref name="broken"/>: their tops have fallen in.</summary>
    public static Piece[] Perimeter(float width, float depth, float height, Surface surface, bool broken = false) =>
        Compound(Vector3.Zero, width, depth, height, surface, thickness: 1f, name: "Perimeter", broken: broken);

    /// <summary><paramref name="count"/> points on a circle of <paramref name="radius"/> round <paramref name="centre"/>, each facing the centre.</summary>
    public static LevelPoint[] Ring(Vector3 centre, float radius, int count, string name = "Point")
    {
        var points = new LevelPoint[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2f * MathF.PI / count;
            var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
            points[i] = new LevelPoint(centre + offset, YawOf(-offset), $"{name} {i + 1}");
        }
        return points;
    }

    /// <summary>A patrol route through the given points.</summary>
    public static PatrolRoute Route(string name, params Vector3[] waypoints) => new(name, waypoints);

    /// <summary>Yaw in degrees of a direction on the ground (0 along +Z, 90 along +X).</summary>
    public static float YawOf(Vector3 direction) =>
        direction.X == 0f && direction.Z == 0f ? 0f : MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
