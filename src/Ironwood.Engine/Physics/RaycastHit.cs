using System.Numerics;

namespace Ironwood.Engine.Physics;

/// <summary>One hit of a physics query.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;

    /// <summary>World point where the ray or swept shape touched the collider.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Surface normal at <see cref="Point"/>, facing the caster; zero when the query started inside.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance travelled along the query direction to the hit.</summary>
    public float Distance { get; } = distance;

    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"{Collider} at {Distance:0.###}";
}
