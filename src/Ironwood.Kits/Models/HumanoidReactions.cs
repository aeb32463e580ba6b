using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Kits.Models;

/// <summary>
/// Plays hits and death on a humanoid model: a flinch for each hit that leaves it standing, the fall when
/// it dies. On a zombie agent it also passes the agent's animation state and blows to the animator; an NPC
/// behaviour sets those itself.
/// </summary>
public sealed class HumanoidReactions : Component
{
    public Animator? animator;

    private ZombieAgent? _zombie;
    private int _lastState = -1;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        if (GetComponent<CharacterDamage>() is { } damage)
        {
            damage.Damaged += (d, _) => { if (d.hitPoints > 0f) animator?.SetTrigger(HumanoidAnimation.Hit); };
            damage.Died += Fall;
        }
        if (GetComponent<EnemyHealth>() is { } health)
        {
            health.Damaged += (h, _) => { if (h.health > 0f) animator?.SetTrigger(HumanoidAnimation.Hit); };
            health.Died += Fall;
        }
        _zombie = GetComponent<ZombieAgent>();
        if (_zombie is not null) _zombie.AttackStarted += _ => animator?.SetTrigger(HumanoidAnimation.Attack);
    }

    private void Fall()
    {
        if (animator is null) return;
        animator.SetBool(HumanoidAnimation.Dead, true);
        animator.SetTrigger(HumanoidAnimation.Die);
    }

    protected override void Update()
    {
        if (_zombie is null || animator is null || _zombie.animState == _lastState) return;
        _lastState = _zombie.animState;
        animator.SetInteger(HumanoidAnimation.AnimState, _lastState);
    }
}
