/*
 * Checks that kits get their hooks from the scene they live in. A scene that calls
 * KitHooks.Provide hands its object to the player built there, while a scene that provides nothing
 * leaves the hook null and logs a warning. The tests load scenes or deal damage on a HeadlessHost,
 * then read the components' fields and count log lines.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Tests.Support;

namespace Ironwood.Kits.Tests.Hooks;

public class KitHooksTests
{
    private sealed class Game : Component, IPlayerHooks
    {
        /// <summary>
        /// Counts the Subscribe calls, so the test can tell one subscription from none or a
        /// repeated one.
        /// </summary>
        public int subscribed;
        public void Subscribe(PlayerController player) => subscribed++;
        public void Unsubscribe(PlayerController player) { }
        public void OnCutScenePoint() { }
        public void OnIncreaseHealth() { }
        public void ShowLevelFail() { }
    }

    [Fact]
    public void A_hook_reaches_the_kits_of_the_scene_that_provides_it_and_no_other_scene()
    {
        var host = new HeadlessHost();
        Game? game = null;
        PlayerController? player = null;
        // The callback runs when the scene is loaded, so game and player stay null until
        // LoadScene(0). The hook is provided before the rig that asks for it is built.
        host.Engine.Scenes.Register(0, "provided", scene =>
        {
            game = scene.CreateObject("Game").AddComponent<Game>();
            KitHooks.Provide<IPlayerHooks>(scene, game);
            player = FirstPersonRig.Build(scene.Engine, Vector3.Zero).Controller;
        });
        host.Engine.Scenes.Register(1, "bare", scene => player = FirstPersonRig.Build(scene.Engine, Vector3.Zero).Controller);

        host.LoadScene(0);
        host.Step();
        Assert.Same(game, player!.hooks);
        Assert.Equal(1, game!.subscribed);
        Assert.False(host.Log.Contains(LogLevel.Warning, "IPlayerHooks"));

        // Loading this scene overwrites player, so the checks below look at the new player and not
        // at the one that found its hook.
        host.LoadScene(1);
        host.Step();
        Assert.Null(player!.hooks);
        Assert.Equal(1, host.Log.Count("PlayerController on 'Player' asked for IPlayerHooks, but scene 'bare' provides none", LogLevel.Warning));
    }

    [Fact]
    public void A_hook_nobody_provided_is_one_log_line_and_the_kits_carry_on_without_it()
    {
        var host = new HeadlessHost();
        var world = SphereWorld.In(host.Engine);
        var npcs = new List<CharacterDamage>();
        for (var i = 0; i < 2; i++)
        {
            var (_, damage) = Scenes.Target(host.Engine, world, new Vector3(i * 3f, 1f, 5f), hitPoints: 10f);
            npcs.Add(damage);
        }
        host.Step();

        // 25 damage against 10 hit points kills both characters. Each death does without the hook,
        // yet the warning may be logged once only, not twice.
        foreach (var npc in npcs) npc.ApplyDamage(new DamageInfo(25f, Vector3.Zero, Vector3.UnitZ, null));

        Assert.All(npcs, npc => Assert.True(npc.dead));
        Assert.Equal(1, host.Log.Count("asked for INpcKitHooks", LogLevel.Warning));
    }
}
