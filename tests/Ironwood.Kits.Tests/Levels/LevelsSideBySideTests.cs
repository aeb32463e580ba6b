/*
 * Checks the navigation maps of built levels: two levels in one scene keep separate maps and swap
 * the active one when switched on, and a door leaves its gap open. Split makes two yards on the
 * same spot whose walls run at right angles, so a mixed-up map would give the opposite answers.
 * Both are built before either is switched on, so the first map has to survive the second build.
 */
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Kits.Tests.Levels;

public class LevelsSideBySideTests
{
    // Two yards on the same spot: one split by a wall running north, the other by a wall running east.
    private static LevelDescription Split(string name, bool northSouth) => new()
    {
        Name = name,
        Ground = [Ground(20f, 20f, Surface.Grass)],
        Geometry = [northSouth ? Wall(At(0f, -11f), At(0f, 11f), 3f, Surface.Stone) : Wall(At(-11f, 0f), At(11f, 0f), 3f, Surface.Stone)],
        PlayerStart = Point(-5f, -5f),
        SpawnPoints = [Point(-6f, -6f)],
        Enemies = [new EnemyPlacement(CharacterTemplates.Zombie(new ZombieTraits()), At(-4f, -7f))],
    };

    [Fact]
    public void Each_level_walks_on_a_map_of_its_own_geometry_and_brings_it_when_switched_on()
    {
        var host = new HeadlessHost();
        var first = LevelBuilder.Build(host.ActiveScene, Split("North Wall Yard", northSouth: true));
        var second = LevelBuilder.Build(host.ActiveScene, Split("East Wall Yard", northSouth: false));
        var navigation = NavigationSystem.Of(host.Engine);

        // From (-5, -5), the point (5, -5) lies across X 0 and (-5, 5) across Z 0, so each wall
        // cuts off just one of them. The walls run from -11 to 11 on ground that ends at 10, which
        // leaves no way round their ends.
        Assert.False(first.NavigationMap.AreConnected(At(-5f, -5f), At(5f, -5f)));
        Assert.True(first.NavigationMap.AreConnected(At(-5f, -5f), At(-5f, 5f)));
        Assert.True(second.NavigationMap.AreConnected(At(-5f, -5f), At(5f, -5f)));
        Assert.False(second.NavigationMap.AreConnected(At(-5f, -5f), At(-5f, 5f)));

        // A built level starts inactive; its map is expected in the navigation system one step
        // after its root is switched on.
        first.Root.SetActive(true);
        host.Step();
        Assert.Same(first.NavigationMap, navigation.Map);
        Assert.True(first.PlacedEnemies[0].GetComponent<NavMeshAgent>()!.IsOnNavMesh);

        first.Root.SetActive(false);
        second.Root.SetActive(true);
        host.Step();
        Assert.Same(second.NavigationMap, navigation.Map);
        Assert.True(second.PlacedEnemies[0].GetComponent<NavMeshAgent>()!.IsOnNavMesh);
        // One agent means that the first zombie left the system along with its level; had it
        // stayed registered, the count would be 2.
        Assert.Equal(1, navigation.AgentCount);
    }
}

/// <summary>
/// Builds a brick wall with a gap from X -1.6 to 1.6, stands a 2 m wide door in it and asks the
/// level's map what blocks the way.
/// </summary>
public class LevelDoorTests
{
    [Fact]
    public void A_door_in_a_gap_keeps_the_map_open_through_its_leaf_while_its_posts_and_the_wall_block()
    {
        var host = new HeadlessHost();
        // The callback given to Pieces.Door fills these in, so they can be read only once the
        // level has been built.
        GameObject? trigger = null, leaf = null;
        var level = LevelBuilder.Build(host.ActiveScene, new LevelDescription
        {
            Name = "Gatehouse",
            Ground = [Ground(20f, 20f, Surface.Concrete)],
            Geometry = [Wall(At(-10f, 0f), At(-1.6f, 0f), 3f, Surface.Brick), Wall(At(1.6f, 0f), At(10f, 0f), 3f, Surface.Brick)],
            Doors = [Place(Pieces.Door(2f, 2.5f, Surface.Metal, (t, b) => (trigger, leaf) = (t, b)), 0f, 0f)],
            PlayerStart = Point(0f, -6f),
            SpawnPoints = [Point(0f, 6f)],
        });

        // The walls reach both edges of the ground, so the door is the only way across, and its
        // leaf must not count as an obstacle.
        Assert.True(level.NavigationMap.AreConnected(At(0f, -6f), At(0f, 6f)), "through the door");
        Assert.True(level.NavigationMap.Raycast(At(-5f, -3f), At(-5f, 3f), out _), "the wall blocks");
        // X -1.15 lies between the door opening, which ends at -1, and the wall, which starts at
        // -1.6, so only a post can stop this line.
        Assert.True(level.NavigationMap.Raycast(At(-1.15f, -3f), At(-1.15f, 3f), out _), "a post blocks");
        Assert.Equal(LevelLayers.Doors, leaf!.Layer);
        Assert.True(trigger!.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);
        Assert.Same(level.Doors[0].Transform, trigger.Transform.Parent);
    }
}
