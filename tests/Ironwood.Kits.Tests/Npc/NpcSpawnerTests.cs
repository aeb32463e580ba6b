/*
 * Checks how an NPC spawner sets up, paces and limits the characters it creates. World prepares a
 * spawner with a two-point route, two places and a delay of one second, and the tests run the host
 * and look at what appeared. Two figures must be kept apart: spawnedNpcs holds the living and
 * shrinks on Remove, while spawnedCount is a running total that does not go down. FakeAi records
 * the calls it receives, so the order of start-up steps can be checked too.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Npc;

public class NpcSpawnerTests
{
    /// <summary>
    /// The player stands at x = 20, away from both waypoints, so a destination tells whether an NPC
    /// was sent along the route or at the player.
    /// </summary>
    private static (HeadlessHost Host, NpcSpawner Spawner, WaypointGroup Route) World(bool hunt = false)
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        rig.Player.Transform.Position = new Vector3(20f, 0f, 0f);
        var route = host.Engine.CreateObject("Route").AddComponent<WaypointGroup>();
        route.AddWaypoint(new Vector3(1f, 0f, 1f));
        route.AddWaypoint(new Vector3(2f, 0f, 2f));
        var spawner = host.Engine.CreateObject("Spawner").AddComponent<NpcSpawner>();
        spawner.npcPrefab = new Prefab("Soldier", root => root.AddComponent<FakeAi>());
        spawner.waypointGroup = route;
        spawner.firstWaypoint = 2;
        spawner.huntPlayer = hunt;
        spawner.maxActive = 2;
        spawner.spawnDelay = 1f;
        // With no scatter, the spawn position does not vary from run to run.
        spawner.scatterRadius = 0f;
        return (host, spawner, route);
    }

    [Fact]
    public void A_spawned_npc_knows_it_was_spawned_before_it_wakes_and_is_started_and_sent_to_its_first_waypoint()
    {
        var (host, spawner, route) = World();
        host.Step();

        var ai = (FakeAi)spawner.spawnedNpcs.Single();
        // The flag has to be set before the component is enabled, because FakeAi notes its value
        // at that moment.
        Assert.True(ai.SpawnedWhenEnabled);
        Assert.Equal(["SpawnNPC", "GoToPosition True"], ai.Calls);
        Assert.True(ai.SpawnRoutineRunning);
        // firstWaypoint counts from 1, so the 2 set in World means index 1 in the array.
        Assert.Equal(route.wayPoints[1]!.Position, ai.MovedTo);
        Assert.Same(route, ai.waypointGroup);
        Assert.Same(spawner, ai.NPCSpawnerComponent);
        Assert.Equal((2, false, false), (ai.firstWaypoint, ai.standWatch, ai.walkOnPatrol));
        // The NPC is not parented to the spawner, so moving or hiding the spawner does not carry
        // it along.
        Assert.Null(ai.Transform.Parent);
    }

    [Fact]
    public void A_hunting_spawner_makes_hunters_that_run_at_the_player()
    {
        var (host, spawner, _) = World(hunt: true);
        host.Step();
        var ai = (FakeAi)spawner.spawnedNpcs.Single();
        Assert.True(ai.huntPlayer);
        Assert.Equal(20f, ai.MovedTo!.Value.X);
    }

    [Fact]
    public void At_most_max_active_live_at_once_and_a_death_frees_a_place()
    {
        var (host, spawner, _) = World();
        // Five seconds at one spawn per second would bring more than two, so it is the limit that
        // holds the count here.
        host.RunFor(5f);
        Assert.Equal(2, spawner.spawnedNpcs.Count);
        Assert.Equal(2, spawner.spawnedCount);

        spawner.Remove(spawner.spawnedNpcs[0]);
        // Slightly longer than the one-second delay: the freed place is filled once, taking the
        // total to 3 while the living stay at 2.
        host.RunFor(1.1f);
        Assert.Equal(2, spawner.spawnedNpcs.Count);
        Assert.Equal(3, spawner.spawnedCount);
    }

    [Fact]
    public void A_template_without_npc_behaviour_spawns_nothing_and_says_so()
    {
        var (host, spawner, _) = World();
        // An empty template has no NPC component. The spawner must log this and keep its list
        // empty.
        spawner.npcPrefab = new Prefab("Crate", _ => { });
        host.Step(2);
        Assert.Empty(spawner.spawnedNpcs);
        Assert.True(host.Log.Contains("has no NPC behaviour"));
    }

    [Fact]
    public void One_npc_comes_every_spawn_delay_while_places_are_free()
    {
        var (host, spawner, _) = World();
        spawner.maxActive = 10;
        var counts = new List<int>();
        for (var second = 0; second < 4; second++)
        {
            host.Step();
            counts.Add(spawner.spawnedCount);
            // Stops just short of the next full second. Each pass therefore takes one count right
            // after a spawn is due and one right before the next, which catches both late and
            // early arrivals.
            host.RunFor(1f - host.FrameTime - 0.01f);
            counts.Add(spawner.spawnedCount);
        }
        // Due at 0, 1, 2 and 3 s: each arrives on the frame it is due, not a frame before.
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], counts);
    }

    [Fact]
    public void The_total_caps_all_spawns_even_after_deaths_free_places()
    {
        var (host, spawner, _) = World();
        spawner.maxActive = 2;
        spawner.totalToSpawn = 3;
        host.RunFor(2.5f);
        // Two have spawned by now, at 0 and 1 s. Removing both frees two places, but the total of
        // 3 allows just one more.
        spawner.Remove(spawner.spawnedNpcs[0]);
        spawner.Remove(spawner.spawnedNpcs[0]);
        host.RunFor(5f);
        Assert.Equal(3, spawner.spawnedCount);
        Assert.Single(spawner.spawnedNpcs);
    }

    [Fact]
    public void The_spawned_event_hands_over_each_npc_once_it_is_started_and_sent_off()
    {
        var (host, spawner, _) = World();
        var seen = new List<(FakeAi Ai, int Calls, bool Running)>();
        // The call count and routine state are read inside the handler, so they show how far the
        // set-up had come when the event was raised.
        spawner.Spawned += ai => seen.Add(((FakeAi)ai, ((FakeAi)ai).Calls.Count, ((FakeAi)ai).SpawnRoutineRunning));
        host.RunFor(2.5f);

        Assert.Equal(spawner.spawnedNpcs.Cast<FakeAi>(), seen.Select(s => s.Ai));
        // Two calls are SpawnNPC and GoToPosition, so a listener gets an NPC that already has its
        // orders.
        Assert.All(seen, s => Assert.Equal((2, true), (s.Calls, s.Running)));
    }
}
