using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Combat;
using Ironwood.Game.Content.Enemies;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Content.Sounds;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Levels;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Demos.Patrol;

/// <summary>
/// The game's enemies at work on the first campaign level: "patrol" has soldiers walking the level's routes, a
/// guard near the player's start who notices him, and a friendly soldier who follows on use; "horde" fills the same
/// level with zombies that hunt the player and show damage numbers when hit, as in the zombie mode. The player has
/// automatic fire on.
/// </summary>
public static class PatrolScene
{
    public const string Name = "patrol";
    public const string HordeName = "horde";

    public static PlayerRigParts Build(Scene scene, bool horde)
    {
        DemoDaylight.Apply(scene);

        var hooks = scene.CreateObject("Enemy Hooks").AddComponent<DemoNpcHooks>();
        hooks.showsDamageNumbers = horde;
        KitHooks.Provide<INpcKitHooks>(scene, hooks);

        var level = ForestLevels.Rows[0].Level;
        var described = level with { Enemies = horde ? Zombies() : Soldiers(level) };
        var built = LevelBuilder.Build(scene, described);
        built.Root.SetActive(true);

        var player = PlayerRig.Build(scene, built.PlayerStart.Position, built.PlayerStart.EulerAngles.Y);
        player.Controller.ShowCrosshair();
        return player;
    }

    private static IReadOnlyList<EnemyPlacement> Soldiers(LevelDescription level)
    {
        var soldier = EnemyTemplates.Soldier(GroundKind.Grass);
        var list = new List<EnemyPlacement>();
        foreach (var route in level.Routes) list.Add(new EnemyPlacement(soldier, route.Waypoints[0], 180f, Route: route.Name));
        // A sentry near the start, soft enough to fall to the player's automatic fire.
        list.Add(new EnemyPlacement(EnemyTemplates.Soldier(GroundKind.Grass, spec: new Kits.Levels.Catalogue.SoldierTraits(HitPoints: 90f)), At(1.2f, -15f), 190f));
        list.Add(new EnemyPlacement(EnemyTemplates.Friend(GroundKind.Grass, armed: true), At(-4f, -32f), 0f));
        return list;
    }

    private static IReadOnlyList<EnemyPlacement> Zombies()
    {
        var zombie = EnemyTemplates.Zombie(GroundKind.Grass, tune: ai => ai.huntPlayer = true);
        return [new(zombie, At(-4f, -12f), 180f), new(zombie, At(4f, -10f), 180f), new(zombie, At(0f, -6f), 180f), new(zombie, At(-8f, 0f), 160f)];
    }
}

/// <summary>The game's side of NPC hits for the demonstration: damage numbers when asked for.</summary>
public sealed class DemoNpcHooks : Component, INpcKitHooks
{
    public bool showsDamageNumbers;

    public bool ShowsDamageNumbers => showsDamageNumbers;

    public void OnEnemyKillPos(Vector3 position) { }
}
