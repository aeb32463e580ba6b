/*
 * Checks the player's health, death, healing and hit feedback, and the hooks through which the
 * game hears about them. Hooks are provided for the scene before the first step, because the
 * player subscribes when it starts during that step. Damage and healing act at once, so tests read
 * hit points straight after the call and step only for start-up, fading and destruction.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.FirstPerson;

public class PlayerControllerTests
{
    /// <summary>
    /// Logs calls in order, so one comparison checks both which hooks ran and how often.
    /// </summary>
    private sealed class RecordingHooks : Component, IPlayerHooks
    {
        public readonly List<string> Calls = new();
        public void Subscribe(PlayerController player) => Calls.Add("Subscribe");
        public void Unsubscribe(PlayerController player) => Calls.Add("Unsubscribe");
        public void OnCutScenePoint() => Calls.Add("OnCutScenePoint");
        public void OnIncreaseHealth() => Calls.Add("OnIncreaseHealth");
        public void ShowLevelFail() => Calls.Add("ShowLevelFail");
    }

    private static DamageInfo Hit(float amount, GameObject? attacker = null) => new(amount, Vector3.Zero, Vector3.UnitZ, attacker);

    [Fact]
    public void The_player_dies_below_one_hit_point_and_the_death_hook_fires_once()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var hooks = host.Engine.CreateObject("Game").AddComponent<RecordingHooks>();
        KitHooks.Provide<IPlayerHooks>(hooks.GameObject.Scene, hooks);
        var deaths = 0;
        rig.Controller.Died += () => deaths++;
        host.Step();

        // 100 - 98.5 = 1.5 keeps the player alive; 1.5 - 0.6 = 0.9 is above zero but below one,
        // and kills. Later hits must neither lower the 0.9 nor raise the death again.
        rig.Controller.ApplyDamage(Hit(98.5f));
        Assert.False(rig.Controller.dead);
        Assert.Equal(1.5f, rig.Controller.hitPoints, 3);
        rig.Controller.ApplyDamage(Hit(0.6f));
        Assert.True(rig.Controller.dead);
        rig.Controller.ApplyDamage(Hit(30f));
        rig.Controller.ApplyDamage(Hit(30f));

        Assert.Equal(["Subscribe", "ShowLevelFail"], hooks.Calls);
        Assert.Equal(1, deaths);
        Assert.Equal(0.9f, rig.Controller.hitPoints, 3);
    }

    [Fact]
    public void Start_runs_time_again_and_subscribes_and_destroying_the_player_unsubscribes()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var hooks = host.Engine.CreateObject("Game").AddComponent<RecordingHooks>();
        KitHooks.Provide<IPlayerHooks>(hooks.GameObject.Scene, hooks);
        // Time is stopped before the player starts, as a paused level might leave it, and the
        // first step must still run Start and set it going.
        host.Engine.Time.TimeScale = 0f;
        host.Step();
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        host.Engine.Destroy(rig.Player);
        // The unsubscribe is checked after a step, which lets the destruction run its course.
        host.Step();
        Assert.Equal(["Subscribe", "Unsubscribe"], hooks.Calls);
    }

    [Fact]
    public void A_hit_flashes_and_points_toward_the_attacker_and_healing_stops_at_the_maximum()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        var attacker = host.Engine.CreateObject("Shooter");
        attacker.Transform.Position = new Vector3(-5f, 1f, 0f);
        host.Step();

        rig.Controller.ApplyDamage(Hit(40f, attacker));
        Assert.Equal(1f, rig.Controller.hitFlash);
        // The shooter stands at x = -5, so the direction points from the player to the attacker.
        Assert.Equal(-1f, rig.Controller.damageDirection.X, 3);
        host.RunFor(1f);
        Assert.InRange(rig.Controller.hitFlash, 0f, 0.01f);

        // 100 - 40 = 60, and the injection adds 20. Healing 50 more would give 130, but stops at
        // 100.
        rig.Controller.OnHealthInjection();
        Assert.Equal(80f, rig.Controller.hitPoints);
        rig.Controller.HealPlayer(50f);
        Assert.Equal(100f, rig.Controller.hitPoints);
    }

    [Fact]
    public void The_dead_are_not_healed()
    {
        var (host, _, rig) = Scenes.PlayerInWorld();
        host.Step();
        rig.Controller.ApplyDamage(Hit(150f));
        rig.Controller.HealPlayer(20f);
        // 100 - 150 = -50: hit points are not held at zero, and the 20 is refused.
        Assert.Equal(-50f, rig.Controller.hitPoints);
    }
}
