using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;
using static Ironwood.Kits.Levels.Catalogue.Parts;

namespace Ironwood.Kits.Levels.Catalogue;

/// <summary>A soldier's body and weapon (none: bare hands, for a melee attack): what the NPC kit's parts are set to.</summary>
public sealed record SoldierTraits(
    HumanoidLook Look = HumanoidLook.Soldier,
    float HitPoints = 100f,
    WeaponModel? Weapon = WeaponModel.AssaultRifle,
    NpcAttackMode Attack = NpcAttackMode.Burst,
    float Damage = 3f,
    float Inaccuracy = 2.5f,
    int BurstShots = 3,
    bool Navigates = true);

/// <summary>A zombie's health and senses.</summary>
public sealed record ZombieTraits(float Health = 100f, float Shields = 0f, float SightRange = 16f, float ChaseSpeed = 3.2f, float AttackDamage = 12f);

/// <summary>
/// Templates of enemies: a humanoid model 1.8 m tall on its feet, a body capsule tagged "Flesh" on a kinematic body,
/// a head hit box tagged "HitBox" that takes double damage, the kit parts that take hits and attack, and a
/// positional voice. The game adds its behaviour through <c>behaviour</c>.
/// </summary>
public static class CharacterTemplates
{
    public const float HeadDamageMultiplier = 2f;

    /// <summary>
    /// A soldier: <see cref="CharacterDamage"/>, <see cref="NpcAttack"/> firing its rifle, a navigation agent
    /// unless <see cref="SoldierTraits.Navigates"/> is off, and hit reactions. <paramref name="behaviour"/> adds the
    /// NPC's <c>INpcAi</c> (the game's behaviour, or a <see cref="SentryNpc"/>).
    /// </summary>
    public static Prefab Soldier(SoldierTraits spec, Action<GameObject>? behaviour = null) =>
        new(spec.Look == HumanoidLook.Soldier ? "Soldier" : "Target Soldier", root =>
        {
            var body = Body(root, spec.Look);
            var gun = spec.Weapon is { } weapon ? WeaponModels.Build(body.RightHand.GameObject, weapon) : null;
            if (gun is not null)
            {
                gun.Root.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
                gun.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            }

            root.AddComponent<CharacterDamage>().hitPoints = spec.HitPoints;
            var attack = root.AddComponent<NpcAttack>();
            attack.mode = spec.Attack;
            attack.damage = spec.Damage;
            attack.inaccuracy = spec.Inaccuracy;
            attack.burstShots = spec.BurstShots;
            attack.muzzleFlash = gun?.Flash?.GameObject;
            if (gun?.Flash is not null) gun.Flash.Enabled = true;
            if (spec.Navigates) Agent(root);
            var voice = Sound(root, 50f);
            var attackSound = spec.Attack == NpcAttackMode.Melee ? KitSounds.Swing : KitSounds.RifleShot;
            attack.Attacked += (_, _, _) => voice.PlayOneShot(attackSound, 0.6f);
            behaviour?.Invoke(root);
            root.AddComponent<HumanoidReactions>();
        });

    /// <summary>
    /// A zombie: the zombie kit's <see cref="ZombieAgent"/> on a navigation agent, <see cref="EnemyHealth"/> and hit
    /// reactions. <paramref name="behaviour"/> adds the game's parts (its kill counter, <c>IEnemyCounter</c>).
    /// </summary>
    public static Prefab Zombie(ZombieTraits spec, Action<GameObject>? behaviour = null) => new("Zombie", root =>
    {
        Body(root, HumanoidLook.Zombie);
        var agent = Agent(root);
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        var brain = root.AddComponent<ZombieAgent>();
        brain.sightRange = spec.SightRange;
        brain.chaseSpeed = spec.ChaseSpeed;
        brain.attackDamage = spec.AttackDamage;
        var health = root.AddComponent<EnemyHealth>();
        health.health = spec.Health;
        health.shields = spec.Shields;
        var voice = Sound(root, 30f);
        // Made with the zombie, not at its first attack, so the sound is not generated in play.
        var groan = KitSounds.Groan;
        brain.AttackStarted += _ => voice.PlayOneShot(groan, 0.8f);
        behaviour?.Invoke(root);
        root.AddComponent<HumanoidReactions>();
    });

    private static HumanoidParts Body(GameObject root, HumanoidLook look)
    {
        root.Tag = SceneNames.FleshTag;
        var parts = HumanoidModels.Build(root, look);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var head = root.Engine.CreateObject("Head Hit Box", root.Transform);
        head.Tag = SceneNames.HitBoxTag;
        head.Transform.LocalPosition = new Vector3(0f, 1.68f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.16f;
        head.AddComponent<HitBox>().damageMultiplier = HeadDamageMultiplier;
        return parts;
    }

    private static NavMeshAgent Agent(GameObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        return agent;
    }
}
