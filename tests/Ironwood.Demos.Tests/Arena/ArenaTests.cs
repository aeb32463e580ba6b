/*
 * Plays the arena demo headless and checks its rules, its set-up and its HUD. Each test calls
 * Arena for a host and game of its own, so damage and kills in one test cannot reach another. The
 * tests then advance the host frame by frame and read the results from the game's fields, the
 * navigation map or the HUD's object tree, which Find searches by name.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Demos.Arena;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Weapons;

namespace Ironwood.Demos.Tests.Arena;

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
        // Subscribed on each weapon slot before the first frame, so shots counts the whole run
        // whichever weapon the bot holds.
        foreach (var slot in game.inventory!.weaponOrder) slot.GetComponent<WeaponBehaviour>()!.Fired += _ => shots++;
        Assert.Equal(7, game.Remaining);

        // The loop ends as soon as the arena is cleared; 60 * 90 = 5400 frames is the limit that
        // keeps a stuck bot from running forever.
        for (var frame = 0; frame < 60 * 90 && !game.Cleared; frame++)
        {
            bot.Think(host.Engine);
            host.Step();
        }

        Assert.True(game.Cleared, $"{game.Remaining} targets left");
        Assert.Equal(7, game.kills);
        Assert.False(game.player!.dead);
        Assert.InRange(shots, 7, 400);
        // Checked zombie by zombie, because a total of 7 would also come out if one death counted
        // twice and another not at all.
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
        var map = Engine.Navigation.NavigationSystem.Of(host.Engine).Map;
        // Raycast returns true when something blocks the way: this ray runs from x = -2 to x = 2
        // along z = 6, across the wall.
        Assert.True(map.Raycast(new Vector3(-2f, 0f, 6f), new Vector3(2f, 0f, 6f), out _), "the tall wall blocks");
        Assert.False(map.Raycast(new Vector3(-9f, 0f, -2.8f), new Vector3(-7f, 0f, -2.8f), out _), "the drum is left out");
        var slots = game.inventory!.weaponOrder;
        for (var i = 0; i < slots.Count; i++) Assert.Equal(i, slots[i].GetComponent<WeaponBehaviour>()!.weaponNumber);
    }

    [Fact]
    public void The_hud_shows_health_ammunition_and_targets_left_and_the_death_screen()
    {
        var (host, game) = Arena();
        host.Step(5);
        var hud = host.Engine.FindObjectOfType<Demos.Arena.Hud.ArenaHud>()!;
        string Label(string name) => Find(hud.Transform, name).GetComponent<Engine.Interface.Text>()!.Value;
        var player = game.player!;
        var rifle = player.WeaponBehaviourComponent!;

        // The health left is 100 - 40 = 60, which the HUD must show both as the text "60" and as a
        // bar filled to 60 / 100 = 0.6. The frame stepped next comes before the labels are read.
        player.ApplyDamage(new Kits.Hooks.DamageInfo(40f, Vector3.Zero, Vector3.UnitZ, null));
        host.Step();

        Assert.Equal("60", Label("Health"));
        Assert.Equal(0.6f, Find(hud.Transform, "Health Fill").GetComponent<Engine.Interface.Image>()!.FillAmount, 3);
        Assert.Equal(rifle.displayName, Label("Weapon"));
        Assert.Equal(rifle.bulletsLeft.ToString(), Label("Clip"));
        Assert.Equal("/ " + rifle.ammo, Label("Reserve"));
        Assert.Equal("Grenades: " + Ironwood.Game.Content.GunTable.Grenades[0].Reserve, Label("Grenades"));
        Assert.Equal("Targets left: 7", Label("Objective"));
        Assert.False(Find(hud.Transform, "Death").ActiveSelf);

        // This hit is larger than the 60 left, so the label must stop at "0" and not show -40.
        player.ApplyDamage(new Kits.Hooks.DamageInfo(100f, Vector3.Zero, Vector3.UnitZ, null));
        host.Step();
        Assert.True(Find(hud.Transform, "Death").ActiveSelf);
        Assert.Equal("0", Label("Health"));
    }

    private static GameObject Find(Transform root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException($"No '{name}' under '{root.GameObject.Name}'.");

    /// <summary>
    /// Searches depth first and returns the first exact match, so "Health" does not find "Health
    /// Fill". The root itself is not compared, and null means that nothing below it has the name.
    /// </summary>
    private static GameObject? FindOrNull(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindOrNull(child, name) is { } found) return found;
        }
        return null;
    }
}
