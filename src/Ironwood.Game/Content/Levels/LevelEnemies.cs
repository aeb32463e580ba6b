using Ironwood.Engine;
using Ironwood.Game.Flow;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Particles;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// The enemies level rows place and spawn, from the catalogue, with the game's wiring of their deaths: a soldier's
/// death reaches <see cref="GiveMessage.EnemyCounter"/> (one kill for the level) and makes its death effect; a
/// zombie's reaches the gameplay controller's <c>ZombieKillCount</c> only. Until the game's own enemy behaviour
/// comes, soldiers stand their post with the NPC kit's sentry.
/// </summary>
public static class LevelEnemies
{
    public static Prefab Soldier => CharacterTemplates.Soldier(new SoldierSpec(Damage: 2.5f), SoldierParts);

    /// <summary>A sharper shot with more hit points, for the later levels.</summary>
    public static Prefab Veteran => CharacterTemplates.Soldier(new SoldierSpec(HitPoints: 140f, Damage: 3f, Inaccuracy: 2f), SoldierParts);

    public static Prefab Zombie => CharacterTemplates.Zombie(new ZombieSpec(), ZombieParts);
    public static Prefab ArmouredZombie => CharacterTemplates.Zombie(new ZombieSpec(Shields: 25f), ZombieParts);

    /// <summary>The bloater: slow and hard to put down.</summary>
    public static Prefab FatZombie => CharacterTemplates.Zombie(new ZombieSpec(Health: 220f, ChaseSpeed: 2.2f, AttackDamage: 16f), root =>
    {
        ZombieParts(root);
        Resize(root, 1.35f, 1.05f);
    });

    /// <summary>The runner: small and quick.</summary>
    public static Prefab RunnerZombie => CharacterTemplates.Zombie(new ZombieSpec(Health: 70f, ChaseSpeed: 4.2f, AttackDamage: 8f), root =>
    {
        ZombieParts(root);
        Resize(root, 0.85f, 0.85f);
    });

    /// <summary>The screamer: sees far and comes fast.</summary>
    public static Prefab ScreamerZombie => CharacterTemplates.Zombie(new ZombieSpec(Health: 90f, SightRange: 26f, ChaseSpeed: 3.6f), root =>
    {
        ZombieParts(root);
        Resize(root, 0.95f, 1f);
    });

    private static void SoldierParts(GameObject root)
    {
        var sentry = root.AddComponent<SentryNpc>();
        sentry.factionNum = 2;
        sentry.fireInterval = 1.9f;
        sentry.attackRange = 28f;
        var message = root.AddComponent<GiveMessage>();
        message.particle = DeathEffect;
        var damage = root.GetComponent<CharacterDamage>()!;
        damage.Died += message.EnemyCounter;
        damage.Died += message.EnemyMemberDie;
    }

    private static void ZombieParts(GameObject root) => root.AddComponent<ZombieKillCounter>();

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
