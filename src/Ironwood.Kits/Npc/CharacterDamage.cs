using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

/// <summary>
/// An NPC's hit points. Every hit on a living NPC marks it attacked, updates its health bar and (when the game
/// asks for them) shows a damage number; a wound below <see cref="woundedFraction"/> of the initial hit points
/// turns the NPC on whoever dealt it; at 0 the NPC dies: the death event, the game's kill notice, then its
/// behaviour stops and it leaves the registry and its spawner.
/// </summary>
public sealed class CharacterDamage : Component, IDamageable
{
    public float hitPoints = 100f;

    /// <summary>Hit points the NPC started with; taken from <see cref="hitPoints"/> when left at 0.</summary>
    public float initialHitPoints;

    /// <summary>Fraction of the initial hit points below which a wound redirects the NPC to its attacker.</summary>
    public float woundedFraction = 0.65f;

    /// <summary>Factor on a melee hit that lands while the NPC has not noticed the player behind it.</summary>
    public float sneakAttackMultiplier = 3f;

    public IHitPointBar? healthBar;
    public IDamageNumberSpawner? damageNumbers;
    public INpcKitHooks? hooks;

    /// <summary>The NPC's behaviour; looked up on this object when left empty. Optional (target dummies have none).</summary>
    public INpcAi? ai;

    /// <summary>The scene's registry (on "NPC Manager"); found before the first frame when left empty.</summary>
    public NpcRegistry? registry;

    public bool dead;
    public float deathTime;

    /// <summary>The designer-wired death event: runs once, first thing at death.</summary>
    public event Action? Died;

    /// <summary>Raised after each hit on a living NPC has been applied (feedback: flinch, blood).</summary>
    public event Action<CharacterDamage, DamageInfo>? Damaged;

    protected override void Awake()
    {
        if (initialHitPoints <= 0f) initialHitPoints = hitPoints;
        FindParts();
    }

    // Looked up when woken and again before the first frame, for parts added after this component.
    private void FindParts()
    {
        ai ??= GetComponent<INpcAi>();
        healthBar ??= GetComponentInChildren<IHitPointBar>(includeInactive: true);
        damageNumbers ??= GetComponentInChildren<IDamageNumberSpawner>(includeInactive: true);
    }

    protected override void OnEnable() => EnabledComponents<CharacterDamage>.Of(Engine).Add(this);

    protected override void OnDisable() => EnabledComponents<CharacterDamage>.Of(Engine).Remove(this);

    protected override void Start()
    {
        FindParts();
        hooks ??= KitHooks.Find<INpcKitHooks>(this);
        registry ??= NpcRegistry.Find(Engine);
    }

    public void ApplyDamage(in DamageInfo damage)
    {
        if (dead || damage.Amount <= 0f) return;
        var amount = damage.Amount;
        if (damage.Kind == DamageKind.Melee && ai is { playerIsBehind: true }) amount *= sneakAttackMultiplier;

        hitPoints -= amount;
        if (hitPoints <= 0f) hitPoints = 0f;

        if (ai is not null) ai.attackedTime = Time.Time;
        healthBar?.HitPointValue(hitPoints, initialHitPoints);
        if (hooks is { ShowsDamageNumbers: true }) damageNumbers?.ShowDamageNo();

        if (hitPoints > 0f) TurnOnAttacker(damage);
        Damaged?.Invoke(this, damage with { Amount = amount });
        if (hitPoints <= 0f) Die();
    }

    private void TurnOnAttacker(in DamageInfo damage)
    {
        if (ai is null || ai.damaged || ai.huntPlayer || damage.Kind == DamageKind.Explosion || damage.Attacker is null) return;
        if (hitPoints >= woundedFraction * initialHitPoints) return;

        var attackerAi = damage.Attacker.GetComponentInParent<INpcAi>();
        if (attackerAi is not null)
        {
            if (attackerAi == ai || attackerAi.factionNum == ai.factionNum) return;
            ai.target = attackerAi.Transform;
            ai.TargetAIComponent = attackerAi;
            ai.targetEyeHeight = attackerAi.eyeHeight;
            ai.damaged = true;
            return;
        }

        var player = damage.Attacker.GetComponentInParent<PlayerController>();
        if (player is null || ai.ignoreFriendlyFire) return;
        ai.target = player.Transform;
        ai.targetEyeHeight = 0.25f * player.CapsuleHeight;
        ai.playerAttacked = true;
        ai.TargetAIComponent = null;
        ai.damaged = true;
    }

    private void Die()
    {
        dead = true;
        deathTime = Time.Time;
        Died?.Invoke();
        hooks?.OnEnemyKillPos(Transform.Position);
        Corpse.DisableColliders(GameObject);
        if (ai is null) return;
        NpcStopping.Stop(GameObject);
        ai.StopAllRoutines();
        ai.Enabled = false;
        (registry ?? NpcRegistry.Find(Engine))?.Unregister(ai);
        ai.NPCSpawnerComponent?.Remove(ai);
    }
}
