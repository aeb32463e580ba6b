/*
 * Loads the patrol and horde demo scenes by name with a fixed seed, then checks how their NPCs
 * behave once the host runs. Load collects the NPCs right after loading, before any frame has been
 * stepped.
 */
using Ironwood.Engine;
using Ironwood.Game.Enemies;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Demos.Tests.Patrol;

public sealed class PatrolSceneTests
{
    private static (HeadlessHost Host, List<AI> Npcs) Load(string name)
    {
        var host = new HeadlessHost(seed: 3);
        host.LoadScene(DemoScenes.Register(host.Engine, name)!.Value);
        var npcs = new List<AI>();
        host.Engine.FindObjectsOfType(npcs);
        return (host, npcs);
    }

    [Fact]
    public void ThePatrolsWalkTheirRoutesAndTheSentryFiresAtThePlayer()
    {
        var (host, npcs) = Load("patrol");
        var player = host.Engine.FindObjectOfType<PlayerController>()!;
        // Health this high keeps the player alive for the six seconds, and any hit still shows as
        // a drop below 100,000.
        player.hitPoints = player.maxHitPoints = 100_000f;
        host.RunFor(6f);

        Assert.Equal(2, npcs.Count(n => n.curWayPoint is not null));
        Assert.True(player.hitPoints < 100_000f, "the sentry near the start noticed the player and hit him");
    }

    [Fact]
    public void TheHordeHuntsThePlayerAndShowsDamageNumbers()
    {
        var (host, npcs) = Load("horde");
        Assert.All(npcs, n => Assert.True(n.huntPlayer));
        // Stops at the first damage number; 60 * 8 = 480 is the limit after which the wait fails.
        Assert.True(host.RunUntil(() => host.Engine.FindObjectOfType<DamageNumber>() is not null, 60 * 8), "automatic fire hit a zombie");
    }
}
