/*
 * Tests zombie health on its own and zombie behaviour on a baked navigation map. The Zombie helper
 * builds a body with agent and health, and adds two recording components: Bar keeps the fills it
 * is shown, and Counter writes to a journal that the Killed and Died events share. That one list
 * lets a test check the order of the death signals as well as their number. The behaviour tests
 * bake the map before they create the zombie, then run the host and compare positions and state.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;
using Ironwood.Kits.Zombies;

namespace Ironwood.Kits.Tests.Zombies;

public class ZombieTests
{
    private sealed class Bar : Component, IHitPointBar
    {
        public readonly List<float> Fills = new();
        /// <summary>
        /// Stores the fraction instead of the two values, so a test can compare the bar's whole
        /// history as one list.
        /// </summary>
        public void HitPointValue(float hitPoints, float initialPoints) => Fills.Add(hitPoints / initialPoints);
    }

    private sealed class Counter : Component, IEnemyCounter
    {
        /// <summary>
        /// Has to be set before the zombie dies, since EnemyCounter writes to it without a null
        /// check.
        /// </summary>
        public List<string>? Journal;
        public void EnemyCounter() => Journal!.Add("EnemyCounter");
    }

    private static (EnemyHealth Health, ZombieAgent Agent, Bar Bar, List<string> Journal) Zombie(Ironwood.Engine.Engine engine, Vector3 at)
    {
        var body = engine.CreateObject("Zombie");
        body.Transform.Position = at;
        body.AddComponent<NavMeshAgent>();
        var agent = body.AddComponent<ZombieAgent>();
        var health = body.AddComponent<EnemyHealth>();
        var bar = engine.CreateObject("Bar", body.Transform).AddComponent<Bar>();
        var journal = new List<string>();
        body.AddComponent<Counter>().Journal = journal;
        agent.Killed += _ => journal.Add("Killed");
        health.Died += () => journal.Add("Died");
        return (health, agent, bar, journal);
    }

    [Fact]
    public void Shields_soak_first_the_bar_shows_each_hits_damage_out_of_40_and_death_counts_once()
    {
        var host = new HeadlessHost();
        var (health, agent, bar, journal) = Zombie(host.Engine, Vector3.Zero);
        health.health = 30f;
        health.shields = 15f;
        host.Step();

        health.Damage(10f);
        Assert.Equal((30f, 5f), (health.health, health.shields));
        // The 5 shield points left soak up part of the 20, and the other 15 come off health: 30 -
        // 15 = 15.
        health.Damage(20f);
        Assert.Equal((15f, 0f), (health.health, health.shields));
        health.Damage(40f);
        // This hit lands on a zombie that is already dead and must add neither a bar fill nor a
        // journal entry.
        health.Damage(40f);

        // The fills are the damage of each hit over 40, not the health left: 10 / 40, 20 / 40 and
        // 40 / 40.
        Assert.Equal([0.25f, 0.5f, 1f], bar.Fills);
        Assert.Equal(["Killed", "EnemyCounter", "Died"], journal);
        Assert.True(agent.dead);
    }

    [Fact]
    public void A_zombie_agent_reaches_the_player_on_the_map_and_strikes()
    {
        var (host, world, rig) = Scenes.PlayerInWorld();
        // Boxes are given as centre and half extents: the floor's top lies at height 0 and spans
        // -15 to 15, and the wall runs from x = -8 to x = 4 at z = 0.
        NavigationSystem.Of(host.Engine).Bake(new NavBakeSettings(), [
            NavObstacle.Box(new Vector3(0f, -0.1f, 0f), new Vector3(15f, 0.1f, 15f)),
            NavObstacle.Box(new Vector3(-2f, 1.5f, 0f), new Vector3(6f, 1.5f, 0.2f)),
        ]);
        rig.Player.Transform.Position = new Vector3(0f, 0f, 8f);
        var (_, agent, _, _) = Zombie(host.Engine, new Vector3(-1f, 0f, -8f));
        GameObject? struck = null;
        // Keeps only the first object struck, which also ends the wait below.
        agent.Struck += (_, what) => struck ??= what;
        host.Step();

        // The wall stands between them; the zombie has to go round its open end.
        Assert.True(host.RunUntil(() => struck is not null, maxFrames: 60 * 20));

        Assert.Same(rig.Player, struck);
        // The run stops as soon as the first strike is reported, so exactly one attack's damage is
        // missing.
        Assert.Equal(100f - agent.attackDamage, rig.Controller.hitPoints, 3);
        var gap = agent.Transform.Position - rig.Player.Transform.Position;
        // Distance is measured on the ground plane, with a quarter of the attack range as
        // tolerance.
        Assert.InRange(new Vector2(gap.X, gap.Z).Length(), 0f, agent.attackRange * 1.25f);
        Assert.Equal(ZombieAgent.AnimAttack, agent.animState);
        _ = world;
    }

    [Fact]
    public void A_zombie_out_of_sight_range_only_wanders_near_home()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        NavigationSystem.Of(host.Engine).Bake(new NavBakeSettings(), [NavObstacle.Box(new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.1f, 40f))]);
        // The player stands 40 units from the zombie's start at z = -5, beyond its sight.
        rig.Player.Transform.Position = new Vector3(0f, 0f, 35f);
        var (_, agent, _, _) = Zombie(host.Engine, new Vector3(0f, 0f, -5f));
        host.RunFor(15f);

        Assert.Equal(ZombieState.Wander, agent.state);
        // Half a unit of slack is allowed beyond the wander radius, measured from the starting
        // point.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, -5f)), 0f, agent.wanderRadius + 0.5f);
        Assert.Equal(100f, rig.Controller.hitPoints);
    }
}
