/*
 * Checks the arena that ArenaScene builds: a bot can clear it through input alone, and its
 * characters, walkable map and weapon slots are set up as the game expects. Arena loads the scene
 * and returns the host with its ArenaGame. The tests rely on fixed numbers and places, such as
 * seven targets and the position of the wall, so a change to the layout must be matched here.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Arena;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.Tests.Arena;

public class ArenaTests
{
    private static (HeadlessHost Host, ArenaGame Game) Arena()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, ArenaScene.Name, s => ArenaScene.Build(s));
        host.LoadScene(0);
        return (host, host.Engine.FindObjectOfType<ArenaGame>()!);
    }

    [Fact]
    public void Scripted_input_alone_kills_every_target_of_the_arena()
    {
        var (host, game) = Arena();
        var bot = new ArenaBot();
        var shots = 0;
        // The counter is attached to each slot before play starts, so shots are not missed when
        // the bot changes weapons.
        foreach (var slot in game.inventory!.weaponOrder) slot.GetComponent<WeaponBehaviour>()!.Fired += _ => shots++;
        Assert.Equal(7, game.Remaining);

        // At most 5400 frames, which is 90 seconds at 60 a second; the loop ends early once the
        // arena is cleared.
        for (var frame = 0; frame < 60 * 90 && !game.Cleared; frame++)
        {
            bot.Think(host.Engine);
            host.Step();
        }

        Assert.True(game.Cleared, $"{game.Remaining} targets left");
        Assert.Equal(7, game.kills);
        Assert.False(game.player!.dead);
        // Seven kills are expected to take at least seven shots, and the upper limit fails a bot
        // that merely sprays until something dies.
        Assert.InRange(shots, 7, 400);
        // A count of exactly 1 for each zombie shows that further hits on a dead one do not add a
        // kill.
        Assert.All(game.zombies, z => Assert.Equal(1, z.GetComponent<ArenaKillCounter>()!.counted));
    }

    [Fact]
    public void The_arena_has_the_npc_manager_a_walkable_map_and_every_weapon_slot_numbered()
    {
        var (host, game) = Arena();
        host.Step(5);
        Assert.NotNull(Kits.Npc.NpcRegistry.Find(host.Engine));
        Assert.Equal(3, Kits.Npc.NpcRegistry.Find(host.Engine)!.Npcs.Count);
        Assert.All(game.zombies, z => Assert.True(z.GetComponent<Engine.Navigation.NavMeshAgent>()!.IsOnNavMesh));
        // The map comes from the static colliders: the tall wall blocks it, a drum (a prop that blows up) does not.
        var map = Engine.Navigation.NavigationSystem.For(host.Engine).Map;
        // Raycast returns true when something stops the line. The first line crosses x = 0 at z =
        // 6, where the wall stands; the second passes through the drum's place and must stay free.
        Assert.True(map.Raycast(new Vector3(-2f, 0f, 6f), new Vector3(2f, 0f, 6f), out _), "the tall wall blocks");
        Assert.False(map.Raycast(new Vector3(-9f, 0f, -2.8f), new Vector3(-7f, 0f, -2.8f), out _), "the drum is left out");
        var slots = game.inventory!.weaponOrder;
        // A weapon's number has to equal its index in weaponOrder, so reordering the slots means
        // renumbering them.
        for (var i = 0; i < slots.Count; i++) Assert.Equal(i, slots[i].GetComponent<WeaponBehaviour>()!.weaponNumber);
    }
}
