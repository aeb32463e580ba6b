using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;

namespace Ironwood.Kits.Zombies;

/// <summary>
/// Health and shields of a zombie agent. Shields soak damage first. Every damage call shows that call's
/// damage on the agent's health bar as a fraction of <see cref="barScale"/>; when health reaches 0 the agent
/// is killed, then its kill counter is told, then the death event runs. Calls after death are ignored.
/// </summary>
public sealed class EnemyHealth : Component, IDamageable
{
    public float health = 100f;
    public float shields;

    /// <summary>The bar shows each hit's damage out of this many points.</summary>
    public float barScale = 40f;

    public bool dead;

    public IHitPointBar? healthBar;
    public IEnemyCounter? counter;
    public ZombieAgent? agent;

    public event Action<EnemyHealth, DamageInfo>? Damaged;
    public event Action? Died;

    // Looked up when woken and again before the first frame, for parts added after this component.
    protected override void Awake() => FindParts();

    protected override void Start() => FindParts();

    protected override void OnEnable() => EnabledComponents<EnemyHealth>.Of(Engine).Add(this);

    protected override void OnDisable() => EnabledComponents<EnemyHealth>.Of(Engine).Remove(this);

    private void FindParts()
    {
        healthBar ??= GetComponentInChildren<IHitPointBar>(includeInactive: true);
        counter ??= GetComponent<IEnemyCounter>();
        agent ??= GetComponent<ZombieAgent>();
    }

    public void ApplyDamage(in DamageInfo damage) => Damage(damage.Amount, damage);

    /// <summary>Takes <paramref name="amount"/> off the shields, then off health.</summary>
    public void Damage(float amount, in DamageInfo info = default)
    {
        if (dead || amount <= 0f) return;
        var rest = amount;
        if (shields > 0f)
        {
            var soaked = MathF.Min(shields, rest);
            shields -= soaked;
            rest -= soaked;
        }
        health -= rest;
        healthBar?.HitPointValue(amount, barScale);
        Damaged?.Invoke(this, info with { Amount = amount });
        if (health > 0f) return;

        dead = true;
        agent?.Kill();
        counter?.EnemyCounter();
        Died?.Invoke();
    }
}
