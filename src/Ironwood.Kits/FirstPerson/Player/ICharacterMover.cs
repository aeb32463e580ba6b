using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Kits.FirstPerson;

/// <summary>Moves the player's body through the world: slides along what it hits and reports ground contact.</summary>
public interface ICharacterMover
{
    /// <summary>Moves by <paramref name="displacement"/> as far as the world allows; returns whether the body now stands on ground.</summary>
    bool Move(Vector3 displacement);

    /// <summary>Height of the body's capsule. The object's origin is the middle of the standing capsule.</summary>
    float Height { get; set; }
}

/// <summary>A mover for worlds without colliders: free movement above a flat floor.</summary>
public sealed class FlatFloorMover(Transform body, float floorHeight, float standingHeight) : ICharacterMover
{
    private readonly float _lowest = floorHeight + standingHeight * 0.5f;

    public float Height { get; set; } = standingHeight;

    public bool Move(Vector3 displacement)
    {
        var position = body.Position + displacement;
        var lowest = _lowest;
        var grounded = position.Y <= lowest + 1e-4f;
        if (grounded) position.Y = lowest;
        body.Position = position;
        return grounded;
    }
}
