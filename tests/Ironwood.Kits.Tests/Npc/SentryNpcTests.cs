/*
 * Checks how a stationary sentry finds a target, drops it and shoots at it. Post builds the
 * sentry, its attack and a registry, and collects the object struck by each attack in Shots.
 * Hostile adds a registered NPC with a sphere that rays can hit. The sentry searches and fires by
 * itself as the host runs, so tests place characters, let time pass and then read its target or
 * the shots.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Npc;

public class SentryNpcTests
{
    private sealed record Fixture(HeadlessHost Host, SphereWorld World, NpcRegistry Registry, SentryNpc Sentry, List<GameObject?> Shots);

    // A sentry at the origin facing +Z, and a registry; no player, so only NPCs are targets.
    private static Fixture Post()
    {
        var host = new HeadlessHost();
        var world = SphereWorld.In(host.Engine, floor: false);
        var registry = host.Engine.CreateObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        var post = host.Engine.Instantiate(new Prefab("Sentry", root =>
        {
            root.AddComponent<SentryNpc>();
            // With no inaccuracy, a shot that strikes something other than the target points to a
            // wrong aim or a wrong line of sight, not to chance.
            root.AddComponent<NpcAttack>().inaccuracy = 0f;
        }));
        var sentry = post.GetComponent<SentryNpc>()!;
        var attack = post.GetComponent<NpcAttack>()!;
        var shots = new List<GameObject?>();
        // Misses are recorded as null, so the list length is the number of shots fired, not of
        // hits.
        attack.Attacked += (_, _, hit) => shots.Add(hit);
        return new Fixture(host, world, registry, sentry, shots);
    }

    private static FakeAi Hostile(Fixture f, Vector3 at, int faction = 1)
    {
        var ai = f.Host.Engine.CreateObject($"Hostile at {at.Z}").AddComponent<FakeAi>();
        ai.factionNum = faction;
        ai.Transform.Position = at;
        // The sphere is centred 1.5 above the ground, and the wall in the sight test is centred at
        // the same height to cover it.
        f.World.Add(ai.GameObject, 0.5f, new Vector3(0f, 1.5f, 0f));
        f.Registry.Register(ai);
        return ai;
    }

    [Theory]
    [InlineData(10f, 1, true)]
    [InlineData(29f, 1, true)]
    [InlineData(31f, 1, false)]   // beyond the attack range
    [InlineData(10f, 2, false)]   // its own side
    public void The_sentry_takes_the_closest_hostile_within_its_attack_range(float distance, int faction, bool taken)
    {
        var f = Post();
        var other = Hostile(f, new Vector3(0f, 0f, distance), faction);
        // Half a second gives the sentry time to search. The cases at 29 and 31 m bracket the
        // attack range, and faction 2 is its own side.
        f.Host.RunFor(0.5f);
        Assert.Equal(taken, f.Sentry.TargetAIComponent == other);
    }

    [Fact]
    public void A_target_that_goes_away_is_dropped_for_the_next_closest()
    {
        var f = Post();
        var first = Hostile(f, new Vector3(0f, 0f, 8f));
        // About 12.4 m away (3 across, 12 ahead), so the one at 8 m is taken first.
        var second = Hostile(f, new Vector3(3f, 0f, 12f));
        f.Host.RunFor(0.5f);
        Assert.Same(first, f.Sentry.TargetAIComponent);

        f.Host.Engine.Destroy(first.GameObject);
        f.Host.RunFor(0.5f);
        Assert.Same(second, f.Sentry.TargetAIComponent);

        // A target without NPC behaviour (the player is one) is dropped once destroyed too.
        var decoy = f.Host.Engine.CreateObject("Decoy");
        // Nearer than the second hostile and not registered, so the sentry cannot find it by
        // searching; the test assigns it as the target by hand.
        decoy.Transform.Position = new Vector3(0f, 0f, 6f);
        (f.Sentry.target, f.Sentry.TargetAIComponent) = (decoy.Transform, null);
        f.Host.RunFor(0.5f);
        // Having no NPC component is no reason to drop a target: the sentry keeps the decoy for as
        // long as it exists.
        Assert.Same(decoy.Transform, f.Sentry.target);
        f.Host.Engine.Destroy(decoy);
        f.Host.RunFor(0.5f);
        Assert.Same(second, f.Sentry.TargetAIComponent);
    }

    [Fact]
    public void It_holds_fire_while_a_wall_hides_the_target_and_fires_once_it_is_seen()
    {
        var f = Post();
        var target = Hostile(f, new Vector3(0f, 0f, 10f));
        var wall = f.Host.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 5f);
        // A sphere of radius 1 halfway between the two, which blocks the line from the sentry to
        // the target.
        f.World.Add(wall, 1f);

        // Five seconds is well past the longest wait for a first shot, so an empty list means the
        // fire was held, not merely late.
        f.Host.RunFor(5f);
        Assert.Empty(f.Shots);

        wall.SetActive(false);
        f.Host.RunFor(3f);
        Assert.NotEmpty(f.Shots);
        // A single miss would add null and fail this, so each shot must strike the target.
        Assert.All(f.Shots, hit => Assert.Same(target.GameObject, hit));
    }

    [Fact]
    public void It_fires_at_about_its_fire_interval()
    {
        var f = Post();
        f.Sentry.fireInterval = 1f;
        Hostile(f, new Vector3(0f, 0f, 10f));
        f.Host.RunFor(20f);
        // The first shot after 1 to 2 s, then one every 0.8 to 1.2 s.
        Assert.InRange(f.Shots.Count, 15, 24);
    }
}
