/*
 * Checks triangle-mesh colliders: which side can be hit, whether a character can stand on them,
 * which index lists are refused, and which mesh and scale end up in the simulation. The tests
 * share one square made of two triangles and build their own scenes around it. Ray distances down
 * to the surface show which mesh is in use.
 */
using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class MeshColliderTests
{
    // A 10 m square at y = 0, wound counter-clockwise seen from above.
    private static readonly Vector3[] Square = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)];
    /// <summary>
    /// Two triangles that share the diagonal from corner 0 to corner 2; reversing the order of the
    /// indices would turn the solid side downwards.
    /// </summary>
    private static readonly int[] Faces = [0, 1, 2, 0, 2, 3];

    [Fact]
    public void A_mesh_floor_is_hit_from_its_front_and_carries_a_motor()
    {
        var scene = new PhysicsScene();
        var ground = scene.Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, 1, 0);
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.SetMesh(Square, Faces);
        var player = scene.Engine.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 2, 0);
        var motor = player.AddComponent<CharacterMotor>();
        motor.Center = new Vector3(0, 0.9f, 0);
        scene.Step();

        Assert.Equal(2, mesh.TriangleCount);
        // The ray is off to the side so that it misses the motor's capsule at the middle, and off
        // the diagonal the triangles share. It starts at y = 5 and the mesh lies at y = 1, so the
        // distance is 4.
        Assert.True(scene.World.Raycast(new Vector3(1, 5, -2), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.False(scene.World.Raycast(new Vector3(1, -5, -2), Vector3.UnitY)); // its back is open

        // The motor starts 1 m above the mesh, so this second covers the drop as well as 2 m of
        // travel in x.
        for (var i = 0; i < 60; i++)
        {
            motor.SimpleMove(new Vector3(2, 0, 0));
            scene.Step();
        }
        Assert.True(motor.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, 1f, 1.03f);
        Assert.InRange(player.Transform.Position.X, 1.9f, 2.05f);
    }

    [Fact]
    public void Bad_meshes_are_refused_with_a_clear_message()
    {
        var scene = new PhysicsScene();
        var mesh = scene.Engine.CreateObject("Ground").AddComponent<MeshCollider>();
        // Two indices do not make a triangle. Throws wants the exact exception type, so the
        // out-of-range subclass would not pass here.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(Square, [0, 1]));
        // The count is right, but index 9 points past the four corners.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh(Square, [0, 1, 9]));
        Assert.Contains("outside the vertex list", e.Message);
    }

    // The mesh worked out ahead is the last one set, and is not the one used at another scale.
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2f, 1f)]
    public void The_mesh_in_the_simulation_is_the_last_one_set_at_the_objects_scale(float scale, float expectedDistance)
    {
        var scene = new PhysicsScene();
        var ground = scene.Engine.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(scale);
        // Inactive while both meshes are set, so the first one is never in the simulation and the
        // switch-on has to pick up the second.
        ground.SetActive(false);
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.SetMesh(Square, Faces);
        Vector3[] raised = [new(-5, 2, -5), new(-5, 2, 5), new(5, 2, 5), new(5, 2, -5)];
        mesh.SetMesh(raised, Faces);
        ground.SetActive(true);
        scene.Step();

        Assert.True(scene.World.Raycast(new Vector3(1, 5, -2), -Vector3.UnitY, out var hit));
        // At scale 1 the raised square is at y = 2, so 5 - 2 = 3; at scale 2 it is at y = 4, so 5
        // - 4 = 1. The first square would give 5 in both cases.
        Assert.Equal(expectedDistance, hit.Distance, 3);
    }
}
