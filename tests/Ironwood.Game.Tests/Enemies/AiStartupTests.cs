/*
 * Checks what an NPC settles on as it spawns: whether it stays at all, who starts it, and whether
 * it hunts, patrols or stands watch. The fields that choose this are set through the configure
 * callback, because it runs before the NPC wakes. Results are read after a few simulated seconds;
 * an attackTime still at -16 shows that the NPC hasn't attacked, while spawnTime stays 0 until it
 * has spawned.
 */
using System.Numerics;
using Ironwood.Game.Enemies;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Tests.Enemies;

public sealed class AiStartupTests
{
    /// <summary>
    /// Chances of 1 and 0 make the outcome certain whatever the random seed. A removed NPC must
    /// also leave the registry, or others could still find it there.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void RandomSpawnChanceKeepsOrRemovesTheNpcAndItsRegistration(float chance, bool stays)
    {
        var arena = new EnemyArena();
        var ai = arena.Soldier(new Vector3(0f, 0f, 10f), configure: a => { a.randomSpawnChance = chance; a.factionNum = 1; });
        arena.Run(0.5f);

        Assert.Equal(stays, !ai.GameObject.IsDestroyed);
        Assert.Equal(stays, arena.Registry.Npcs.Contains(ai));
    }

    /// <summary>
    /// The ground reaches 60 metres from the centre, so a position at 300 has no navigation map.
    /// The player stands 4 metres away in plain view, so staying idle can't be put down to having
    /// no target.
    /// </summary>
    [Fact]
    public void AnNpcOffTheNavigationMapLogsOnceAndNeverActs()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(300f, 0f, 296f));
        var ai = arena.Soldier(new Vector3(300f, 0f, 300f), yaw: 180f);
        var start = ai.Transform.Position;
        arena.Run(5f);

        Assert.Single(arena.Host.Log.Entries, e => e.Message == AI.NoNavMeshMessage);
        Assert.Equal(start, ai.Transform.Position);
        Assert.False(ai.targetVisible);
        Assert.Equal(-16f, ai.attackTime);
    }

    /// <summary>
    /// With spawned set, waking alone doesn't start the behaviour. It begins when SpawnNPC is run
    /// as a routine, which the test does in the spawner's place.
    /// </summary>
    [Fact]
    public void ASpawnedNpcWaitsForItsSpawnerToStartIt()
    {
        var arena = new EnemyArena();
        var ai = arena.Soldier(new Vector3(0f, 0f, -10f), yaw: 180f, configure: a => a.spawned = true);
        arena.Run(3f);

        Assert.Equal(0f, ai.spawnTime);
        Assert.Equal(-16f, ai.attackTime);

        ai.StartRoutine(ai.SpawnNPC());
        arena.Run(3f);
        Assert.True(ai.spawnTime > 0f);
        Assert.True(ai.attackTime > 0f, "started, it sees the player in front of it and fires");
    }

    /// <summary>
    /// Sets a friendly faction, a post and a route on purpose, to show that huntPlayer overrides
    /// all three. Going from Z 20 to below 5 means at least 15 metres covered toward the player.
    /// </summary>
    [Fact]
    public void AHunterTakesFactionTwoAndTheFullRangeAndRunsAtThePlayerIgnoringItsRouteAndPost()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -40f));
        var route = arena.Route(new Vector3(20f, 0f, 20f), new Vector3(25f, 0f, 20f));
        var ai = arena.Soldier(new Vector3(0f, 0f, 20f), configure: a =>
        {
            a.huntPlayer = true;
            a.factionNum = 1;
            a.standWatch = true;
            a.waypointGroup = route;
        });
        arena.Run(4f);

        Assert.Equal(2, ai.factionNum);
        Assert.Equal(2048f, ai.attackRange);
        Assert.Null(ai.curWayPoint);
        Assert.True(ai.Transform.Position.Z < 5f, $"ran toward the player, at {ai.Transform.Position}");
    }

    [Fact]
    public void AGuardMadeAHunterOnWatchSpawnsAgainAsAHunter()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -40f));
        var ai = arena.Soldier(new Vector3(0f, 0f, 20f), configure: a => a.factionNum = 1);
        arena.Run(1.5f);
        Assert.Equal(1, ai.factionNum);

        // Set while the NPC is already on watch, so the change has to be picked up by the running
        // behaviour.
        ai.huntPlayer = true;
        arena.Run(3f);
        Assert.Equal(2, ai.factionNum);
        Assert.True(ai.Transform.Position.Z < 10f, $"ran toward the player, at {ai.Transform.Position}");
    }

    [Fact]
    public void StandWatchWithARouteStaysAtThePost()
    {
        var arena = new EnemyArena();
        var route = arena.Route(new Vector3(10f, 0f, 10f), new Vector3(15f, 0f, 10f));
        var ai = arena.Soldier(new Vector3(-10f, 0f, 10f), configure: a => { a.standWatch = true; a.waypointGroup = route; a.factionNum = 1; });
        arena.Run(4f);

        Assert.Null(ai.curWayPoint);
        Assert.True(EnemyArena.Flat(ai.Transform.Position, new Vector3(-10f, 0f, 10f)) < 0.3f);
    }

    /// <summary>
    /// A firstWaypoint of 3 selects index 2 and 1 selects index 0. That waypoint's position also
    /// replaces the spawn point as startPosition.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void FirstWaypointIsAOneBasedPositionInTheRoute(int firstWaypoint, int expectedIndex)
    {
        var arena = new EnemyArena();
        var route = arena.Route(new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(-10f, 0f, 10f));
        var ai = arena.Soldier(new Vector3(0f, 0f, 0f), configure: a => { a.firstWaypoint = firstWaypoint; a.waypointGroup = route; a.factionNum = 1; });
        arena.Run(0.3f);

        Assert.Same(route.wayPoints[expectedIndex], ai.curWayPoint);
        Assert.Equal(route.wayPoints[expectedIndex]!.Position, ai.startPosition);
    }

    [Fact]
    public void ARouteWithAnIndexOutsideTheListCountsAsNoRoute()
    {
        var arena = new EnemyArena();
        var route = arena.Route(new Vector3(10f, 0f, 0f));
        // A firstWaypoint of 4 means index 3 in a list of one, so the NPC keeps its spawn point as
        // its post.
        var ai = arena.Soldier(new Vector3(0f, 0f, 0f), configure: a => { a.firstWaypoint = 4; a.waypointGroup = route; a.factionNum = 1; });
        arena.Run(2f);

        Assert.Null(ai.curWayPoint);
        Assert.True(EnemyArena.Flat(ai.Transform.Position, Vector3.Zero) < 0.3f);
    }

    /// <summary>
    /// Checks both sides of the limit: nothing is perceived 0.95 seconds after spawning, and the
    /// player in front is seen between 1 and 1.7 seconds after it.
    /// </summary>
    [Fact]
    public void PerceptionIsSilentForTheFirstSecondAfterSpawning()
    {
        var arena = new EnemyArena();
        var ai = arena.Soldier(new Vector3(0f, 0f, -10f), yaw: 180f);
        Assert.True(arena.RunUntil(() => ai.spawnTime > 0f, 1f));
        var spawned = ai.spawnTime;

        arena.RunUntil(() => arena.Now >= spawned + 0.95f, 2f);
        Assert.False(ai.targetVisible);
        Assert.False(ai.heardPlayer);
        Assert.Equal(-16f, ai.attackTime);

        arena.RunUntil(() => ai.targetVisible, 1f);
        Assert.True(ai.targetVisible);
        Assert.InRange(arena.Now, spawned + 1f, spawned + 1.7f);
    }
}
