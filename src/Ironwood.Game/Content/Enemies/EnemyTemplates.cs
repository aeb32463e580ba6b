using Ironwood.Engine;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Enemies;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Content.Enemies;

/// <summary>
/// The NPCs the levels place and spawn: catalogue bodies with the game's <see cref="AI"/>. <c>wiring</c> binds a
/// death to what the level counts; <c>tune</c> sets what one kind does differently (a hunter, a patrol walked once).
/// </summary>
public static class EnemyTemplates
{
    /// <summary>A rifleman of faction 2.</summary>
    public static Prefab Soldier(GroundKind ground, Action<GameObject>? wiring = null, SoldierTraits? spec = null, Action<AI>? tune = null) =>
        CharacterTemplates.Soldier(spec ?? new SoldierTraits(), root =>
        {
            var ai = EnemyParts.Add(root, EnemyTuning.Soldier(ground));
            root.AddComponent<DissolveWhenFallen>();
            tune?.Invoke(ai);
            wiring?.Invoke(root);
        });

    /// <summary>A zombie as an NPC of faction 2: bare hands, a strike in arm's reach, the character damage component.</summary>
    public static Prefab Zombie(GroundKind ground, Action<GameObject>? wiring = null, float hitPoints = 100f, float damage = 12f, float runSpeed = 3.1f,
        Action<AI>? tune = null) =>
        CharacterTemplates.Soldier(new SoldierTraits(HumanoidLook.Zombie, hitPoints, Weapon: null, Attack: NpcAttackMode.Melee, Damage: damage, Inaccuracy: 0f), root =>
        {
            root.Name = "Zombie";
            var attack = root.GetComponent<NpcAttack>()!;
            attack.meleeRange = 2.3f;
            attack.meleeDelay = 0.25f;
            var ai = EnemyParts.Add(root, EnemyTuning.Zombie(ground) with { RunSpeed = runSpeed });
            ZombieLooks(root);
            tune?.Invoke(ai);
            wiring?.Invoke(root);
        });

    /// <summary>A friendly NPC of the player's side: a hostage or an ally who follows on use, unarmed unless given a gun.</summary>
    public static Prefab Friend(GroundKind ground, bool armed = false, Action<GameObject>? wiring = null, Action<AI>? tune = null, float hitPoints = 100f) =>
        CharacterTemplates.Soldier(new SoldierTraits(armed ? HumanoidLook.Ally : HumanoidLook.Hostage, hitPoints, Weapon: armed ? WeaponModel.Pistol : null, Attack: NpcAttackMode.Shot, Damage: 6f), root =>
        {
            root.Name = armed ? "Ally" : "Hostage";
            // Not a target: the automatic fire takes only bodies and hit boxes tagged as enemies'.
            root.Tag = GameObject.Untagged;
            foreach (var part in root.Transform.Children)
                if (part.GameObject.CompareTag(Kits.SceneNames.HitBoxTag)) part.GameObject.Tag = GameObject.Untagged;
            var ai = EnemyParts.Add(root, EnemyTuning.Friend(ground));
            if (!armed) ai.shootRange = 0f;
            tune?.Invoke(ai);
            wiring?.Invoke(root);
        });

    /// <summary>Lights a zombie model's eyes with its eye switch, set as the body is built.</summary>
    public static FreeZombie_EyesGlow GlowingEyes(GameObject root)
    {
        var eyes = root.AddComponent<FreeZombie_EyesGlow>();
        eyes.BodyMaterials = [KitMaterials.Of(root.Engine).EyeGlow];
        eyes.eyesGlow = EyesGlow.Yes;
        eyes.Validate();
        return eyes;
    }

    // Glowing eyes, and a body that dissolves away after it falls.
    private static void ZombieLooks(GameObject root)
    {
        GlowingEyes(root);
        root.AddComponent<DissolveWhenFallen>();
    }

    /// <summary>
    /// Infected crew of the scifi levels: agents of the zombie kit with its enemy health component, whose bar shows
    /// each hit out of 40; <c>wiring</c> adds what reports the death (the level's kill counter).
    /// </summary>
    public static Prefab InfectedCrew(Action<GameObject>? wiring = null, ZombieTraits? spec = null) =>
        CharacterTemplates.Zombie(spec ?? new ZombieTraits(), root =>
        {
            root.Name = "Infected Crew";
            EnemyParts.AddHealthBar(root);
            ZombieLooks(root);
            wiring?.Invoke(root);
        });
}
