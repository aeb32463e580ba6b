/*
 * Checks how NPCs move when they have a route, a single post or a spawner behind them. Patroller
 * builds an NPC with a route, and Walk steps the arena frame by frame, turning the NPC's current
 * waypoint into a list of route indices that the tests compare. The remaining tests run the arena
 * and read speed, animation state and step interval directly.
 */
using System.Numerics;
using Ironwood.Game.Enemies;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Tests.Enemies;

public sealed class AiPatrolTests
{
    private static readonly Vector3 A = new(-8f, 0f, 10f), B = new(0f, 0f, 10f), C = new(8f, 0f, 10f);

    // The waypoints headed for, in order, over the given time.
    private static List<int> Walk(EnemyArena arena, AI ai, float seconds)
    {
        // Holds changes only: frames heading for 0, 0, 1, 1, 0 give [0, 1, 0].
        var seen = new List<int>();
        var route = ai.waypointGroup!.wayPoints;
        for (var t = 0f; t < seconds; t += EnemyArena.Frame)
        {
            arena.Host.Step();
            // Frames without a current waypoint add nothing, so a finished patrol leaves the list
            // as it was.
            if (ai.curWayPoint is null) continue;
            var i = route.IndexOf(ai.curWayPoint);
            if (seen.Count == 0 || seen[^1] != i) seen.Add(i);
        }
        return seen;
    }

    /// <summary>
    /// Starts the NPC 6 metres short of the first point, so that waypoint 0 has to be walked to and
    /// shows up in the list. Neighbouring points A, B and C lie 8 metres apart, about 2 seconds at
    /// the walk speed of 4.
    /// </summary>
    private static AI Patroller(EnemyArena arena, bool once, params Vector3[] points)
    {
        var route = arena.Route(points);
        return arena.Soldier(points[0] + new Vector3(0f, 0f, -6f), configure: a =>
        {
            a.factionNum = 1;
            a.waypointGroup = route;
            a.patrolOnce = once;
            a.walkSpeed = 4f;
            a.runSpeed = 6f;
        });
    }

    [Fact]
    public void ARouteRunsBackAndForth()
    {
        var arena = new EnemyArena();
        var ai = Patroller(arena, false, A, B, C);
        var seen = Walk(arena, ai, 24f);

        // Checked before the order, so that a walk that was too short fails with the indices it
        // did reach.
        Assert.True(seen.Count >= 6, string.Join(",", seen));
        Assert.Equal([0, 1, 2, 1, 0, 1], seen.Take(6));
    }

    [Fact]
    public void TwoWaypointsAlternate()
    {
        var arena = new EnemyArena();
        var ai = Patroller(arena, false, A, C);
        var seen = Walk(arena, ai, 24f);

        Assert.True(seen.Count >= 4, string.Join(",", seen));
        Assert.Equal([0, 1, 0, 1], seen.Take(4));
    }

    /// <summary>
    /// The end of the route becomes the NPC's post: startPosition moves to C, and a further 3
    /// seconds may shift it by less than half a metre.
    /// </summary>
    [Fact]
    public void APatrolOnceStopsAtTheLastWaypointAndStandsWatchThere()
    {
        var arena = new EnemyArena();
        var ai = Patroller(arena, true, A, B, C);
        var seen = Walk(arena, ai, 20f);

        Assert.Equal([0, 1, 2], seen);
        Assert.Equal(C, ai.startPosition);
        Assert.True(EnemyArena.Flat(ai.Transform.Position, C) < ai.pickNextDestDist);
        var there = ai.Transform.Position;
        arena.Run(3f);
        Assert.True(Vector3.Distance(there, ai.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// patrolOnce is false here, yet with no second point to turn to the NPC takes the only
    /// waypoint as its post.
    /// </summary>
    [Fact]
    public void ASingleWaypointRouteEndsInWatchAtThatWaypoint()
    {
        var arena = new EnemyArena();
        var ai = Patroller(arena, false, C);
        arena.Run(8f);

        Assert.Equal(C, ai.startPosition);
        Assert.True(EnemyArena.Flat(ai.Transform.Position, C) < ai.pickNextDestDist);
    }

    [Fact]
    public void AWatchingNpcWalksAtWalkSpeedAndAnimatesAsWalking()
    {
        var arena = new EnemyArena();
        var ai = arena.Soldier(new Vector3(0f, 0f, 10f), configure: a => a.factionNum = 1);
        arena.Run(1f);
        // Moved off its post, it walks back.
        ai.agent!.Warp(new Vector3(-12f, 0f, 10f));
        arena.Run(1f);

        Assert.Equal(ai.walkSpeed, ai.agent.Speed);
        Assert.Equal(1, ai.AnimatorComponent!.GetInteger("AnimState"));
        Assert.Equal(ai.walkStepTime, ai.stepInterval);
        Assert.True(arena.RunUntil(() => EnemyArena.Flat(ai.Transform.Position, new Vector3(0f, 0f, 10f)) < ai.pickNextDestDist, 15f));
        // Leaves time to come to rest after getting within range of the post; standing then shows
        // as AnimState 0 and a step interval of -1.
        arena.Run(0.7f);
        Assert.Equal(0, ai.AnimatorComponent.GetInteger("AnimState"));
        Assert.Equal(-1f, ai.stepInterval);
    }

    [Fact]
    public void ASpawnerNpcRunsToItsFirstWaypointThenWalksTheRoute()
    {
        var arena = new EnemyArena();
        var route = arena.Route(A, B, C);
        var spawner = arena.Engine.CreateObject("Spawner").AddComponent<NpcSpawner>();
        spawner.Transform.Position = new Vector3(-20f, 0f, 10f);
        // Without scatter the NPC appears exactly at the spawner, 12 metres from waypoint A, which
        // leaves room to see it running.
        spawner.scatterRadius = 0f;
        spawner.waypointGroup = route;
        // Keeps the spawner idle, so the only NPC is the one the test asks for by hand.
        spawner.spawnAutomatically = false;
        spawner.npcPrefab = arena.SoldierTemplate(a => a.factionNum = 1);
        arena.Run(0.1f);
        var ai = (AI)spawner.SpawnNpc()!;
        arena.Run(1f);

        Assert.Equal(ai.runSpeed, ai.agent!.Speed);
        // The switch from running to walking is tied to reaching the first waypoint, seen here as
        // the second becoming current.
        Assert.True(arena.RunUntil(() => ai.curWayPoint == route.wayPoints[1], 10f));
        Assert.True(ai.walkOnPatrol);
        arena.Run(1f);
        Assert.Equal(ai.walkSpeed, ai.agent.Speed);
        Assert.True(arena.RunUntil(() => ai.curWayPoint == route.wayPoints[2], 15f), "walks on along the route");
    }
}
