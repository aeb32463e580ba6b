using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironwood.Engine.Physics;

/// <summary>
/// An upright capsule (along local Y) of <see cref="Height"/> from end to end and <see cref="Radius"/>, around
/// <see cref="Collider.Center"/>. The radius scales with the larger horizontal scale axis, the height with Y.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    /// <summary>Total height including both half-spheres; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = SafeScale(scale);
        var radius = SafeSize(_radius * MathF.Max(s.X, s.Z));
        var height = _height * s.Y;
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
