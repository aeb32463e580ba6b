using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// Moves a point along a path on the map: speeds up and brakes with a fixed acceleration, stops
/// short of the end by the stopping distance, and keeps to the floor cell it stands on. The point
/// follows the path's straight segments exactly, so it never cuts a corner into a wall.
/// </summary>
internal sealed class NavAgentMotion
{
    private const float ArrivalTolerance = 1e-3f;

    private int _corner;

    public NavMap? Map { get; private set; }
    public int Node { get; private set; } = -1;
    public Vector3 Position { get; private set; }
    public Vector3 Velocity { get; private set; }
    public float CurrentSpeed { get; private set; }
    public NavPath Path { get; } = new();
    public bool HasPath { get; private set; }

    public bool IsPlaced => Map is not null && Node >= 0;

    /// <summary>The corner the point is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? Path[_corner] : Position;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => HasPath ? HorizontalDistance(Position, Path[_corner]) + Path.LengthFrom(_corner) : 0f;

    /// <summary>Puts the point on the map nearest to <paramref name="position"/>; false (and unplaced) when nothing is within reach.</summary>
    public bool Place(NavMap map, Vector3 position, float maxDistance)
    {
        Stop();
        ClearPath();
        if (!map.SamplePosition(position, maxDistance, out NavHit hit))
        {
            Map = null;
            Node = -1;
            Position = position;
            return false;
        }
        Map = map;
        Node = hit.Node;
        Position = hit.Position;
        return true;
    }

    public void Unplace()
    {
        Stop();
        ClearPath();
        Map = null;
        Node = -1;
    }

    /// <summary>Plans a path from the current position; keeps the current speed so re-planning on the move is smooth.</summary>
    public NavPathStatus Plan(NavPathfinder pathfinder, Vector3 destination, float sampleDistance)
    {
        if (!IsPlaced || pathfinder.Map != Map)
        {
            ClearPath();
            return NavPathStatus.Invalid;
        }
        NavPathStatus status = pathfinder.FindPath(Node, Position, destination, sampleDistance, Path);
        HasPath = status != NavPathStatus.Invalid && Path.Count > 0;
        _corner = Path.Count > 1 ? 1 : 0;
        return status;
    }

    public void ClearPath()
    {
        Path.Clear();
        HasPath = false;
        _corner = 0;
    }

    public void Stop()
    {
        CurrentSpeed = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Advances one frame. Without a path, or while <paramref name="halted"/>, the point brakes to a
    /// standstill along its path. Arriving within <paramref name="stoppingDistance"/> ends the path.
    /// </summary>
    public void Step(float deltaTime, float speed, float acceleration, float stoppingDistance, bool autoBraking, bool halted)
    {
        if (!IsPlaced || deltaTime <= 0) return;
        if (!HasPath)
        {
            Stop();
            return;
        }

        float remaining = RemainingDistance;
        float room = MathF.Max(0, remaining - stoppingDistance);
        float wanted = halted ? 0 : MathF.Max(0, speed);
        if (autoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2 * MathF.Max(acceleration, 0) * room));
        float change = MathF.Max(acceleration, 0) * deltaTime;
        CurrentSpeed = MathF.Abs(wanted - CurrentSpeed) <= change ? wanted : CurrentSpeed + MathF.Sign(wanted - CurrentSpeed) * change;

        Vector3 start = Position;
        float travel = MathF.Min(CurrentSpeed * deltaTime, room);
        while (travel > 0 && _corner < Path.Count)
        {
            Vector3 corner = Path[_corner];
            float distance = HorizontalDistance(Position, corner);
            if (distance <= travel)
            {
                MoveTo(corner);
                travel -= distance;
                if (_corner < Path.Count - 1) _corner++;
                else break;
            }
            else
            {
                Vector3 direction = corner - Position;
                direction.Y = 0;
                direction /= distance;
                MoveTo(Position + direction * travel);
                travel = 0;
            }
        }

        Vector3 moved = Position - start;
        moved.Y = 0;
        Velocity = moved / deltaTime;

        if (RemainingDistance - stoppingDistance <= ArrivalTolerance)
        {
            Stop();
            ClearPath();
        }
    }

    /// <summary>Moves horizontally to <paramref name="target"/> through the cells on the way, taking their floor height.</summary>
    private void MoveTo(Vector3 target)
    {
        NavMap map = Map!;
        bool clear = map.WalkLine(Node, Position.X, Position.Z, target.X, target.Z, out int end, out float t);
        if (!clear)
        {
            // The path crosses ground the map no longer has (it was re-baked): stop at the edge.
            Vector3 edge = Vector3.Lerp(Position, target, MathF.Max(0, t - 1e-3f));
            Node = end;
            Position = map.ClampToNode(end, edge);
            Stop();
            ClearPath();
            return;
        }
        Node = end;
        Position = new Vector3(target.X, map.Height[end], target.Z);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
