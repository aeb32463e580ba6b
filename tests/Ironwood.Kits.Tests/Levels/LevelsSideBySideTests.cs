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
        Enemies = [new EnemyPlacement(CharacterTemplates.Zombie(new ZombieSpec()), At(-4f, -7f))],
    };

    [Fact]
    public void Each_level_walks_on_a_map_of_its_own_geometry_and_brings_it_when_switched_on()
    {
        var host = new HeadlessHost();
        var first = LevelBuilder.Build(host.ActiveScene, Split("North Wall Yard", northSouth: true));
        var second = LevelBuilder.Build(host.ActiveScene, Split("East Wall Yard", northSouth: false));
        var navigation = NavigationSystem.Of(host.Engine);

        Assert.False(first.NavigationMap.AreConnected(At(-5f, -5f), At(5f, -5f)));
        Assert.True(first.NavigationMap.AreConnected(At(-5f, -5f), At(-5f, 5f)));
        Assert.True(second.NavigationMap.AreConnected(At(-5f, -5f), At(5f, -5f)));
        Assert.False(second.NavigationMap.AreConnected(At(-5f, -5f), At(-5f, 5f)));

        first.Root.SetActive(true);
        host.Step();
        Assert.Same(first.NavigationMap, navigation.Map);
        Assert.True(first.PlacedEnemies[0].GetComponent<NavMeshAgent>()!.IsOnNavMesh);

        first.Root.SetActive(false);
        second.Root.SetActive(true);
        host.Step();
        Assert.Same(second.NavigationMap, navigation.Map);
        Assert.True(second.PlacedEnemies[0].GetComponent<NavMeshAgent>()!.IsOnNavMesh);
        Assert.Equal(1, navigation.AgentCount);
    }
}
