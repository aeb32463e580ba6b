/*
 * Checks which physics colliders become obstacles in a baked navigation map, using nav raycasts
 * that return true where the way is blocked. One test hands a ColliderObstacleSource to
 * NavMap.Bake directly and also counts what it collects. The other lets a NavMapBaker component do
 * the work while a scene loads, then reads the map from the NavigationSystem.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class ColliderObstacleSourceTests
{
    [Fact]
    public void A_map_baked_from_static_colliders_is_blocked_by_walls_but_not_by_triggers_bodies_or_masked_layers()
    {
        var scene = new PhysicsScene();
        // The four boxes stand in a row along z = 0 with gaps between them: x from -9 to -3, -1.5
        // to 1.5, 3 to 9 and 10 to 14. The rays below, at x = -6, 0, 6 and 12, therefore cross one
        // box apiece.
        scene.Floor();
        scene.Box("Wall", new Vector3(-6, 1.5f, 0), new Vector3(6, 3, 0.4f));
        scene.Box("Door", new Vector3(0, 1.5f, 0), new Vector3(3, 3, 0.4f), layer: 9);
        scene.Box("Zone", new Vector3(6, 1.5f, 0), new Vector3(6, 3, 0.4f)).IsTrigger = true;
        scene.Box("Crate", new Vector3(12, 1.5f, 0), new Vector3(4, 3, 0.4f)).GameObject.AddComponent<Rigidbody>();
        var obstacles = new List<NavObstacle>();

        // The complement of layer 9 keeps the other layers, which leaves the door out.
        new ColliderObstacleSource(scene.World, ~LayerMask.Of(9)).CollectObstacles(obstacles);
        // The bounds end 1 m inside the floor's edges at 20 and reach from below its top to above
        // the walls.
        var map = NavMap.Bake(new NavBakeSettings { Bounds = (new Vector3(-19, -1, -19), new Vector3(19, 4, 19)) },
            new ColliderObstacleSource(scene.World, ~LayerMask.Of(9)));

        Assert.Equal(2, obstacles.Count); // floor and wall
        Assert.True(map.Raycast(new Vector3(-6, 0, -3), new Vector3(-6, 0, 3), out _), "the wall blocks");
        Assert.False(map.Raycast(new Vector3(0, 0, -3), new Vector3(0, 0, 3), out _), "the door's layer is left out");
        Assert.False(map.Raycast(new Vector3(6, 0, -3), new Vector3(6, 0, 3), out _), "triggers are left out");
        Assert.False(map.Raycast(new Vector3(12, 0, -3), new Vector3(12, 0, 3), out _), "rigid bodies are left out");
    }

    [Fact]
    public void A_baker_made_last_in_a_scene_builder_bakes_the_colliders_built_before_it_on_its_layers()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Yard", scene =>
        {
            Block(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Block(scene, "Wall", new Vector3(0, 1.5f, 0), new Vector3(8, 3, 0.4f));
            var prop = Block(scene, "Prop", new Vector3(6, 0.5f, 0), new Vector3(1, 1, 1));
            prop.Layer = 8;
            // The baker is created after the blocks, as it bakes colliders already in the scene.
            // Its settings and mask are assigned after AddComponent, so the bake has to happen
            // later than that call for them to count.
            var baker = scene.CreateObject("Navigation").AddComponent<NavMapBaker>();
            baker.Settings = new NavBakeSettings { AgentRadius = 0.3f };
            baker.LayerMask = ~LayerMask.Of(8);
        });
        host.LoadScene(0);

        // Read straight after loading with no step by the test, so the map must be ready by then.
        var map = NavigationSystem.Of(host.Engine).Map;
        Assert.False(map.IsEmpty);
        Assert.True(map.Raycast(new Vector3(0, 0, -3), new Vector3(0, 0, 3), out _), "the wall blocks");
        // The prop covers x from 5.5 to 6.5 and would stop this ray if its layer were baked.
        Assert.False(map.Raycast(new Vector3(6, 0, -3), new Vector3(6, 0, 3), out _), "the prop's layer is left out");
        Assert.True(map.SamplePosition(new Vector3(0, 0, -5), 0.5f, out _), "the floor is walkable");
    }

    /// <summary>
    /// Does the job of PhysicsScene.Box for a scene builder, which is given a Scene to create
    /// objects in; the position is the middle of the box.
    /// </summary>
    private static GameObject Block(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var block = scene.CreateObject(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }
}
