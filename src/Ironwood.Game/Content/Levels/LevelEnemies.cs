using Ironwood.Engine;
using Ironwood.Game.Content.Enemies;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Flow;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Particles;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// The enemies level rows place and spawn, with the game's <c>AI</c>, and the game's wiring of their deaths: a
/// soldier's or an infected crewman's death reaches <see cref="GiveMessage.EnemyCounter"/> (one kill for the level)
/// and makes its death effect; a zombie's reaches the gameplay controller's <c>ZombieKillCount</c> only.
/// Reinforcements, made after each kill at a spawn point, hunt the player down. Footsteps follow the ground.
/// </summary>
public static class LevelEnemies
{
    public static Prefab Soldier => EnemyTemplates.Soldier(GroundKind.Dirt, SoldierParts, new SoldierTraits(Damage: 2.5f));

    /// <summary>A sharper shot with more hit points, for the later levels.</summary>
    public static Prefab Veteran => EnemyTemplates.Soldier(GroundKind.Dirt, SoldierParts, new SoldierTraits(HitPoints: 140f, Damage: 3f, Inaccuracy: 2f));

    /// <summary>A patrol that walks its route once and then holds the last waypoint.</summary>
    public static Prefab Sentry => EnemyTemplates.Soldier(GroundKind.Dirt, SoldierParts, new SoldierTraits(Damage: 2.5f), ai => ai.patrolOnce = true);

    /// <summary>The soldier made after each kill: it comes for the player from its spawn point.</summary>
    public static Prefab Reinforcement => EnemyTemplates.Soldier(GroundKind.Dirt, SoldierParts, new SoldierTraits(Damage: 2.5f), ai => ai.huntPlayer = true);

    /// <summary>The veteran made after each kill in the last levels.</summary>
    public static Prefab VeteranReinforcement =>
        EnemyTemplates.Soldier(GroundKind.Dirt, SoldierParts, new SoldierTraits(HitPoints: 140f, Damage: 3f, Inaccuracy: 2f), ai => ai.huntPlayer = true);

    /// <summary>The hostage: on the player's side, unarmed; used, she follows or stays.</summary>
    public static Prefab Hostage => EnemyTemplates.Friend(GroundKind.Dirt, hitPoints: 400f);

    /// <summary>An armed ally of the player's side who follows on use.</summary>
    public static Prefab Ally => EnemyTemplates.Friend(GroundKind.Dirt, armed: true);

    /// <summary>Infected crew of the station: agents of the second kit, counted through their <see cref="GiveMessage"/>.</summary>
    public static Prefab InfectedCrew => EnemyTemplates.InfectedCrew(CrewParts, new ZombieTraits(Health: 80f, SightRange: 18f, ChaseSpeed: 3f, AttackDamage: 10f));

    public static Prefab Zombie => EnemyTemplates.Zombie(GroundKind.Concrete, ZombieParts);

    /// <summary>Armoured: what its plates soaked before is in its hit points now.</summary>
    public static Prefab ArmouredZombie => EnemyTemplates.Zombie(GroundKind.Concrete, ZombieParts, hitPoints: 125f);

    /// <summary>The bloater: slow and hard to put down.</summary>
    public static Prefab FatZombie => EnemyTemplates.Zombie(GroundKind.Concrete, root =>
    {
        ZombieParts(root);
        Resize(root, 1.35f, 1.05f);
    }, hitPoints: 220f, damage: 16f, runSpeed: 2.2f);

    /// <summary>The runner: small and quick.</summary>
    public static Prefab RunnerZombie => EnemyTemplates.Zombie(GroundKind.Concrete, root =>
    {
        ZombieParts(root);
        Resize(root, 0.85f, 0.85f);
    }, hitPoints: 70f, damage: 8f, runSpeed: 4.2f);

    /// <summary>The screamer: notices from farther and comes fast.</summary>
    public static Prefab ScreamerZombie => EnemyTemplates.Zombie(GroundKind.Concrete, root =>
    {
        ZombieParts(root);
        Resize(root, 0.95f, 1f);
    }, hitPoints: 90f, runSpeed: 3.6f, tune: ai => ai.attackRange = ai.listenRange = 32f);

    private static void SoldierParts(GameObject root)
    {
        var message = root.AddComponent<GiveMessage>();
        message.particle = DeathEffect;
        var damage = root.GetComponent<CharacterDamage>()!;
        damage.Died += message.EnemyCounter;
        damage.Died += message.EnemyMemberDie;
    }

    // The second kit's health component calls the counter itself; the effect goes with its death event.
    private static void CrewParts(GameObject root)
    {
        var message = root.AddComponent<GiveMessage>();
        message.particle = DeathEffect;
        root.GetComponent<EnemyHealth>()!.Died += message.EnemyMemberDie;
    }

    private static void ZombieParts(GameObject root)
    {
        var counter = root.AddComponent<ZombieKillCounter>();
        root.GetComponent<CharacterDamage>()!.Died += counter.EnemyCounter;
    }

    // Wider and taller or smaller: the model only, so the body's capsule keeps fitting the doorways.
    private static void Resize(GameObject root, float width, float height)
    {
        foreach (var child in root.Transform.Children)
            if (child.GameObject.GetComponent<Engine.Animation.Animator>() is not null)
                child.LocalScale = new System.Numerics.Vector3(width, height, width);
    }

    /// <summary>A burst of blood where an enemy fell; it clears itself away.</summary>
    private static readonly Prefab DeathEffect = new("Death Effect", root =>
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.Settings = ParticlePresets.Blood();
        emitter.DestroyWhenDone = true;
    });
}

/// <summary>On a zombie of the zombie scene: its death is one zombie for the level, reported once.</summary>
public sealed class ZombieKillCounter : Component, IEnemyCounter
{
    public void EnemyCounter() => GameController.instance?.ZombieKillCount();
}
