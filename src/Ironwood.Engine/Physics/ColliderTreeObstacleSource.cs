using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Hands the static colliders under one root object to a navigation bake, read from their transforms, so a map
/// can be baked for a part of a scene that is not active (a level waiting for its turn) and from that part only.
/// The root's own active flag does not matter; objects switched off inside it, triggers, disabled colliders and
/// colliders under a rigid body do not count, nor layers outside <see cref="LayerMask"/>.
/// </summary>
public sealed class ColliderTreeObstacleSource(GameObject root, int layerMask = Physics.LayerMask.Everything) : INavObstacleSource
{
    private readonly List<Collider> _colliders = new();

    public int LayerMask { get; } = layerMask;

    public void CollectObstacles(List<NavObstacle> obstacles) => Collect(obstacles, owners: null);

    /// <summary>Appends each static collider's shape to <paramref name="obstacles"/> and, when given, the collider to <paramref name="owners"/>.</summary>
    public void Collect(List<NavObstacle> obstacles, List<Collider>? owners)
    {
        Walk(root, insideBody: false, obstacles, owners);
    }

    private void Walk(GameObject go, bool insideBody, List<NavObstacle> obstacles, List<Collider>? owners)
    {
        if (go.IsDestroyed || (go != root && !go.ActiveSelf)) return;
        insideBody |= go.GetComponent<Rigidbody>() is not null;
        if (!insideBody && Physics.LayerMask.Contains(LayerMask, go.Layer))
        {
            _colliders.Clear();
            go.GetComponents(_colliders);
            foreach (var collider in _colliders)
            {
                if (!collider.Enabled || collider.IsTrigger || collider.IsDestroyed) continue;
                if (ShapeOf(collider) is not { } shape) continue;
                obstacles.Add(shape);
                owners?.Add(collider);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, insideBody, obstacles, owners);
    }

    /// <summary>The collider's shape in world space, posed as the physics world poses it.</summary>
    public static NavObstacle? ShapeOf(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var rotation = transform.Rotation;
        var centre = transform.Position + Vector3.Transform(collider.Center * scale, rotation);
        var s = Collider.SafeScale(scale);
        switch (collider)
        {
            case BoxCollider box:
                return NavObstacle.Box(centre, Vector3.Abs(box.Size * scale) * 0.5f, rotation);
            case SphereCollider sphere:
                return NavObstacle.Sphere(centre, sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
            case CapsuleCollider capsule:
                return NavObstacle.Capsule(centre, capsule.Radius * MathF.Max(s.X, s.Z), capsule.Height * s.Y, rotation);
            case MeshCollider mesh:
                mesh.GetTrianglesAt(centre, rotation, scale, out var vertices, out var indices);
                return NavObstacle.Triangles(vertices, indices);
            default:
                return null;
        }
    }
}
