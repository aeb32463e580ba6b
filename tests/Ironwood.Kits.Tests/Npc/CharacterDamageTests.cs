/*
 * Covers what happens when an NPC takes damage: hit points and their display, turning on the
 * attacker, the melee bonus and death. The Npc helper builds a scene with a game hook, a registry
 * and one registered soldier at x = 7, and returns them in a Fixture. Tests then call ApplyDamage
 * and inspect the recorders and the FakeAi fields that the damage code writes. Hit points start at
 * 100 and carry over from hit to hit within a test, so the order and size of the hits matter.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Npc;

public class CharacterDamageTests
{
    /// <summary>
    /// Records the pairs passed to it, so a test can check the order of updates as well as the
    /// final value.
    /// </summary>
    private sealed class Bar : Component, IHitPointBar
    {
        public readonly List<(float, float)> Values = new();
        public void HitPointValue(float hitPoints, float initialPoints) => Values.Add((hitPoints, initialPoints));
    }

    private sealed class Numbers : Component, IDamageNumberSpawner
    {
        public int Shown;
        public void ShowDamageNo() => Shown++;
    }

    /// <summary>
    /// Stands in for the game: it decides whether damage numbers are shown, and its journal
    /// collects kill notices. A test can write its own events to the same journal to check their
    /// order.
    /// </summary>
    private sealed class Game : Component, INpcKitHooks
    {
        public bool ShowsDamageNumbers { get; set; }
        public readonly List<string> Journal = new();
        public void OnEnemyKillPos(Vector3 position) => Journal.Add($"OnEnemyKillPos {position.X}");
    }

    private sealed record Fixture(HeadlessHost Host, Game Game, NpcRegistry Registry, FakeAi Ai, CharacterDamage Damage, Bar Bar, Numbers Numbers);

    /// <summary>
    /// The hook is provided to the scene before the soldier is created, and the bar and number
    /// spawner are children of the soldier, so the damage code has to find them below its own
    /// object. The final step runs one frame with everything in place and the NPC registered.
    /// </summary>
    private static Fixture Npc(bool numbers = false, int faction = 2)
    {
        var host = new HeadlessHost();
        SphereWorld.In(host.Engine);
        var game = host.Engine.CreateObject("Game").AddComponent<Game>();
        game.ShowsDamageNumbers = numbers;
        KitHooks.Provide<INpcKitHooks>(game.GameObject.Scene, game);
        var registry = host.Engine.CreateObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        var npc = host.Engine.CreateObject("Soldier");
        npc.Transform.Position = new Vector3(7f, 0f, 3f);
        var ai = npc.AddComponent<FakeAi>();
        ai.factionNum = faction;
        ai.spawned = true;
        var bar = host.Engine.CreateObject("Bar", npc.Transform).AddComponent<Bar>();
        var spawnedNumbers = host.Engine.CreateObject("Numbers", npc.Transform).AddComponent<Numbers>();
        var damage = npc.AddComponent<CharacterDamage>();
        registry.Register(ai);
        host.Step();
        return new Fixture(host, game, registry, ai, damage, bar, spawnedNumbers);
    }

    private static DamageInfo Hit(float amount, GameObject? attacker = null, DamageKind kind = DamageKind.Bullet) =>
        new(amount, Vector3.Zero, Vector3.UnitZ, attacker, kind);

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Every_hit_marks_the_time_updates_the_bar_and_shows_a_number_only_when_the_game_asks(bool numbers, int expectedNumbers)
    {
        var f = Npc(numbers);
        // Moves the clock off zero, so that an attackedTime left at its default would fail the
        // check below.
        f.Host.RunFor(0.5f);
        f.Damage.ApplyDamage(Hit(70f));
        Assert.Equal(f.Host.Engine.Time.Time, f.Ai.attackedTime);
        f.Damage.ApplyDamage(Hit(45f));

        // 100 - 70 = 30, then 30 - 45 is held at 0 rather than going to -15. The bar gets the
        // remaining and the initial points after each hit.
        Assert.Equal([(30f, 100f), (0f, 100f)], f.Bar.Values);
        Assert.Equal(expectedNumbers, f.Numbers.Shown);
        Assert.Equal(0f, f.Damage.hitPoints);
    }

    [Fact]
    public void A_wound_below_65_percent_from_the_player_turns_the_npc_on_the_player()
    {
        var f = Npc();
        var player = f.Host.Engine.CreateObject("Player");
        var controller = player.AddComponent<Ironwood.Kits.FirstPerson.PlayerController>();
        f.Host.Step();

        // The first hit leaves 70 of 100, which is above 65 percent, so the NPC stays calm. The
        // next leaves 60 and provokes it.
        f.Damage.ApplyDamage(Hit(30f, player));
        Assert.False(f.Ai.damaged);
        f.Damage.ApplyDamage(Hit(10f, player));

        Assert.True(f.Ai.damaged);
        Assert.True(f.Ai.playerAttacked);
        Assert.Same(player.Transform, f.Ai.target);
        // Against the player, the aim height is a quarter of the capsule height, and no AI
        // component is set because the player has none.
        Assert.Equal(0.25f * controller.CapsuleHeight, f.Ai.targetEyeHeight, 4);
        Assert.Null(f.Ai.TargetAIComponent);
    }

    [Fact]
    public void A_wound_from_an_npc_of_another_faction_makes_it_the_target_but_explosions_and_allies_do_not()
    {
        var f = Npc();
        var ally = f.Host.Engine.CreateObject("Ally").AddComponent<FakeAi>();
        ally.factionNum = 2;
        var enemy = f.Host.Engine.CreateObject("Enemy").AddComponent<FakeAi>();
        enemy.factionNum = 3;
        enemy.eyeHeight = 1.7f;
        f.Host.Step();

        // This leaves 60 points, already under the 65 percent threshold, so it is the explosion
        // kind that keeps the NPC calm. The ally's hit leaves 55 and is ignored because both are
        // faction 2.
        f.Damage.ApplyDamage(Hit(40f, enemy.GameObject, DamageKind.Explosion));
        f.Damage.ApplyDamage(Hit(5f, ally.GameObject));
        Assert.False(f.Ai.damaged);

        f.Damage.ApplyDamage(Hit(5f, enemy.GameObject));
        Assert.True(f.Ai.damaged);
        Assert.Same(enemy, f.Ai.TargetAIComponent);
        Assert.Equal(1.7f, f.Ai.targetEyeHeight);

        // Already provoked: a later wound from someone else changes nothing.
        var other = f.Host.Engine.CreateObject("Other").AddComponent<FakeAi>();
        other.factionNum = 1;
        // The wound takes the NPC to 45 and comes from a hostile faction, so it would qualify if
        // the NPC had not been provoked already.
        f.Damage.ApplyDamage(Hit(5f, other.GameObject));
        Assert.Same(enemy, f.Ai.TargetAIComponent);
    }

    [Fact]
    public void Death_runs_the_death_event_then_the_kill_notice_and_stops_and_unregisters_the_npc()
    {
        var f = Npc();
        var spawner = f.Host.Engine.CreateObject("Spawner").AddComponent<NpcSpawner>();
        // The NPC is entered in the spawner's list and given the link back by hand, since no
        // spawner created it. Death needs that link to free the place in the list.
        spawner.spawnedNpcs.Add(f.Ai);
        f.Ai.NPCSpawnerComponent = spawner;
        // Gives the NPC a running routine, so that the count falling from 1 to 0 proves death
        // stops it.
        f.Ai.StartRoutine(f.Ai.SpawnNPC());
        f.Damage.Died += () => f.Game.Journal.Add("Died");
        f.Host.Step();
        Assert.Equal(1, f.Host.Engine.RunningRoutineCount);

        f.Damage.ApplyDamage(Hit(500f));
        // A second lethal hit on the corpse must not run the death events again; the journal below
        // holds one entry of each.
        f.Damage.ApplyDamage(Hit(500f));
        f.Host.Step();

        // Order matters here: Died comes before the kill notice. The 7 is the x position where the
        // soldier stood.
        Assert.Equal(["Died", "OnEnemyKillPos 7"], f.Game.Journal);
        Assert.True(f.Damage.dead);
        Assert.False(f.Ai.Enabled);
        Assert.Empty(f.Registry.Npcs);
        Assert.Empty(spawner.spawnedNpcs);
        Assert.Equal(0, f.Host.Engine.RunningRoutineCount);
    }

    /// <summary>
    /// The bonus needs both a melee hit and the playerIsBehind flag. Then 10 becomes 30, a factor
    /// of three; with either one missing, the hit deals its plain 10.
    /// </summary>
    [Theory]
    [InlineData(DamageKind.Melee, true, 30f)]
    [InlineData(DamageKind.Melee, false, 10f)]
    [InlineData(DamageKind.Bullet, true, 10f)]
    [InlineData(DamageKind.Explosion, true, 10f)]
    public void A_melee_hit_on_an_npc_that_has_not_noticed_the_player_behind_it_is_multiplied(DamageKind kind, bool behind, float dealt)
    {
        var f = Npc();
        f.Ai.playerIsBehind = behind;
        var reported = 0f;
        f.Damage.Damaged += (_, hit) => reported = hit.Amount;
        f.Damage.ApplyDamage(Hit(10f, kind: kind));
        // The Damaged event must report the multiplied amount, so listeners see the same figure
        // that was taken from the hit points.
        Assert.Equal((100f - dealt, dealt), (f.Damage.hitPoints, reported));
    }

    [Fact]
    public void A_corpse_stops_taking_shots_and_stops_walking()
    {
        var f = Npc();
        NavigationSystem.Of(f.Host.Engine).Bake(new NavBakeSettings(), [NavObstacle.Box(new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.1f, 30f))]);
        var npc = f.Damage.GameObject;
        npc.Transform.Position = new Vector3(7f, 0f, 3f);
        var body = npc.AddComponent<CapsuleCollider>();
        var hidden = f.Host.Engine.CreateObject("Hitbox", npc.Transform);
        // The child is inactive when it gets its collider, so a search for colliders that skips
        // inactive objects would leave this hitbox enabled after death.
        hidden.SetActive(false);
        var hitbox = hidden.AddComponent<BoxCollider>();
        var agent = npc.AddComponent<NavMeshAgent>();
        f.Host.Step();
        Assert.True(agent.SetDestination(new Vector3(-7f, 0f, 3f)));
        f.Host.Step(10);
        // Taken just before the killing hit. The body must still be at exactly this point 30
        // frames later, so even a single frame of further walking fails the test.
        var at = npc.Transform.Position;
        Assert.True(at.X < 7f, "the agent should be walking before it dies");

        f.Damage.ApplyDamage(Hit(500f));
        f.Host.Step(30);

        Assert.False(body.Enabled);
        Assert.False(hitbox.Enabled);
        Assert.True(agent.IsStopped);
        Assert.False(agent.HasPath);
        Assert.Equal(at, npc.Transform.Position);
    }
}
