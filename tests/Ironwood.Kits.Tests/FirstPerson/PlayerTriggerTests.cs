/*
 * Checks what the player sets off by touching triggers or pressing use: cut-scene points, shield
 * pickups and friendly characters. Each test builds a PhysicsArena and places its object ahead of
 * the player on +Z; the trigger tests walk with held keys so that contact comes from real
 * movement, while the use test taps a key from where the player stands. Results are read from the
 * recorded calls and from whether the object is gone.
 */
using System.Numerics;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Input;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.FirstPerson;

public class PlayerTriggerTests
{
    /// <summary>
    /// Subscribing is left out of the log, so the lists hold only what the triggers raised.
    /// </summary>
    private sealed class Hooks : Component, IPlayerHooks
    {
        public readonly List<string> Calls = new();
        public void Subscribe(PlayerController player) { }
        public void Unsubscribe(PlayerController player) { }
        public void OnCutScenePoint() => Calls.Add("OnCutScenePoint");
        public void OnIncreaseHealth() => Calls.Add("OnIncreaseHealth");
        public void ShowLevelFail() => Calls.Add("ShowLevelFail");
    }

    [Fact]
    public void Walking_into_a_cut_scene_point_raises_it_once_and_removes_the_trigger()
    {
        var arena = new PhysicsArena();
        var hooks = arena.Engine.CreateObject("Game").AddComponent<Hooks>();
        // Set straight on the controller, so no lookup by scene is involved.
        arena.Rig.Controller.hooks = hooks;
        var point = arena.Trigger("Hostage point", new Vector3(0f, 1f, 2f), 0.6f, SceneNames.CutScenePointTag);

        arena.Hold(Key.W, 1.5f);

        Assert.Equal(["OnCutScenePoint"], hooks.Calls);
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void A_shield_pickup_plays_its_sound_counts_once_and_goes_after_a_second()
    {
        var arena = new PhysicsArena();
        var hooks = arena.Engine.CreateObject("Game").AddComponent<Hooks>();
        arena.Rig.Controller.hooks = hooks;
        var shield = arena.Trigger("Injection", new Vector3(0f, 1f, 1.2f), 0.6f, SceneNames.ShieldTag);
        var sound = shield.AddComponent<AudioSource>();
        // With this off, a playing sound can only come from the pickup.
        sound.PlayOnAwake = false;
        sound.Clip = Effects.KitSounds.Explosion;

        // Step in, out and in again before it is gone.
        arena.Hold(Key.W, 0.4f);
        Assert.True(sound.IsPlaying);
        arena.Hold(Key.S, 0.4f);
        arena.Hold(Key.W, 0.3f);
        // The second counts from contact, part way into the first walk, so the shield outlasts the
        // three walks of 1.1 s in all. That makes the second entry a real one, which must not
        // count again.
        Assert.False(shield.IsDestroyed);
        arena.Host.RunFor(1f);

        Assert.Equal(["OnIncreaseHealth"], hooks.Calls);
        Assert.True(shield.IsDestroyed);
    }

    [Fact]
    public void Using_a_friendly_npc_that_follows_on_use_commands_it_and_others_are_left_alone()
    {
        var arena = new PhysicsArena();
        var friend = arena.Box("Friend", new Vector3(0f, 1.5f, 1.8f), new Vector3(0.6f, 1.8f, 0.4f));
        var ai = friend.AddComponent<FakeAi>();
        ai.factionNum = 1;
        ai.followOnUse = true;
        arena.Host.Step();

        arena.Host.Input.TapKey(Key.F);
        arena.Host.Step();
        // Filtered by name, so other calls the fake records do not matter.
        Assert.Equal(["CommandNPC"], ai.Calls.Where(c => c == "CommandNPC"));

        // followOnUse stays on, so the faction alone makes the difference. The count of one below
        // is still the first command.
        ai.factionNum = 2;
        arena.Host.Input.TapKey(Key.F);
        arena.Host.Step();
        Assert.Single(ai.Calls, c => c == "CommandNPC");
    }
}
