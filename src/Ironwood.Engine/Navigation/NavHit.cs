using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>Result of a point or ray query on a <see cref="NavMap"/>.</summary>
public readonly struct NavHit
{
    internal NavHit(Vector3 position, float distance, int node)
    {
        Position = position;
        Distance = distance;
        Node = node;
    }

    /// <summary>The point found on the map (nearest point, or where a ray left the map).</summary>
    public Vector3 Position { get; }

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance { get; }

    internal int Node { get; }
}
