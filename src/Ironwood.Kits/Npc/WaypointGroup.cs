using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Kits.Npc;

/// <summary>A patrol route: waypoints in walking order. Entries may be empty; NPCs treat an empty entry as no route.</summary>
public sealed class WaypointGroup : Component
{
    public readonly List<Transform?> wayPoints = new();

    /// <summary>Makes a child waypoint object at <paramref name="position"/> and appends it to the route.</summary>
    public Transform AddWaypoint(Vector3 position)
    {
        var point = Engine.CreateObject($"Waypoint {wayPoints.Count + 1}", Transform).Transform;
        point.Position = position;
        wayPoints.Add(point);
        return point;
    }

    /// <summary>The waypoint at a 1-based position in the route, or null when there is none.</summary>
    public Transform? At(int oneBased) =>
        oneBased >= 1 && oneBased <= wayPoints.Count && wayPoints[oneBased - 1] is { } point && !point.GameObject.IsDestroyed ? point : null;
}
