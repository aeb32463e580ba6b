using Ironwood.Engine.Navigation;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Hands the static colliders of the physics world to a navigation bake: every solid collider without a rigid
/// body that has not moved since it was placed, on the layers of <see cref="LayerMask"/>. Put doors and other
/// things that will move on a layer outside the mask.
/// </summary>
public sealed class ColliderObstacleSource(PhysicsWorld world, int layerMask = Physics.LayerMask.Everything) : INavObstacleSource
{
    public int LayerMask { get; } = layerMask;

    public void CollectObstacles(List<NavObstacle> obstacles)
    {
        var bodies = world.Bodies.OwnBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Body.MotionType != MotionType.Static) continue;
            var collider = body.Colliders[0];
            if (collider.IsTrigger || collider.IsDestroyed || !Physics.LayerMask.Contains(LayerMask, collider.Layer)) continue;
            var center = body.Body.Position.ToNumerics();
            var rotation = body.Body.Orientation.ToNumerics();
            switch (collider.Shape)
            {
                case BoxShape box:
                    obstacles.Add(NavObstacle.Box(center, box.Size.ToNumerics() * 0.5f, rotation));
                    break;
                case SphereShape sphere:
                    obstacles.Add(NavObstacle.Sphere(center, sphere.Radius));
                    break;
                case CapsuleShape capsule:
                    obstacles.Add(NavObstacle.Capsule(center, capsule.Radius, capsule.Length + 2f * capsule.Radius, rotation));
                    break;
                case TriangleShape when collider is MeshCollider mesh:
                    mesh.GetWorldTriangles(out var vertices, out var indices);
                    obstacles.Add(NavObstacle.Triangles(vertices, indices));
                    break;
            }
        }
    }
}
