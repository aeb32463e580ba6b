/*
 * Drives a zombie from Update: a pending blow is checked on each running frame, while sight, state
 * and path are reconsidered only once per thinkInterval. Each think settles _alerted from the
 * distance to the player, then hands over to Wander, Attack or Chase, which steer the navigation
 * agent and set state and animState. EnemyHealth acts on it from outside, alerting it through the
 * Damaged event and calling Kill when health runs out. Attack and LandBlow are linked by
 * _strikeAt, which the first sets and the second clears.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Navigation;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Zombies;

public enum ZombieState { Wander, Chase, Attack, Dead }

/// <summary>
/// A zombie agent: shambles about its home, notices the player within <see cref="sightRange"/> (or when
/// hurt), chases over the navigation map and strikes in reach after a wind-up. It publishes the animation
/// state the model plays: "AnimState" 0 idle, 1 walk, 2 run, 3 attack, and an "Attack" trigger per blow.
/// </summary>
public sealed class ZombieAgent : Component
{
    public const int AnimIdle = 0, AnimWalk = 1, AnimRun = 2, AnimAttack = 3;

    public float wanderRadius = 6f;
    public float wanderSpeed = 0.9f;
    public float chaseSpeed = 3.2f;
    public float sightRange = 22f;

    /// <summary>Once the player was noticed, the chase goes on out to this distance.</summary>
    public float loseRange = 40f;

    public float attackRange = 1.7f;
    public float attackDamage = 12f;
    public float attackWindup = 0.4f;
    public float attackInterval = 1.3f;

    /// <summary>How often the agent rethinks its path, in seconds.</summary>
    public float thinkInterval = 0.25f;

    public ZombieState state = ZombieState.Wander;
    public int animState;
    public bool dead;

    public Transform? target;
    public NavMeshAgent? agent;

    /// <summary>Raised when a blow starts (the "Attack" trigger) and when it lands (with what it struck, or null).</summary>
    public event Action<ZombieAgent>? AttackStarted;
    public event Action<ZombieAgent, GameObject?>? Struck;

    /// <summary>Raised once when the agent is killed.</summary>
    public event Action<ZombieAgent>? Killed;

    private Vector3 _home;
    private float _nextThink;
    private float _nextWanderPick;
    /// <summary>
    /// Game time at which the blow in progress lands; negative while none is pending.
    /// </summary>
    private float _strikeAt = -1f;
    private float _nextAttack;
    private bool _alerted;

    protected override void Awake()
    {
        agent ??= GetComponent<NavMeshAgent>();
        // A hit only sets the flag, and the next think decides whether it stays. With the default
        // ranges a zombie shot from 30 away gives chase although it sees only to 22, but one shot
        // from 45 drops the alert again.
        if (GetComponent<EnemyHealth>() is { } health) health.Damaged += (_, _) => _alerted = true;
    }

    protected override void Start()
    {
        // Wandering is centred on the position held at Start, so the zombie must be placed before
        // then.
        _home = Transform.Position;
        target ??= Engine.FindObjectOfType<PlayerController>()?.Transform;
        if (agent is not null) agent.Speed = wanderSpeed;
    }

    protected override void Update()
    {
        if (dead || Time.DeltaTime <= 0f) return;
        var now = Time.Time;

        // Tested ahead of the think gate, or a blow could land up to thinkInterval late.
        if (_strikeAt >= 0f && now >= _strikeAt) LandBlow();
        if (now < _nextThink) return;
        _nextThink = now + thinkInterval;

        var player = TargetAlive() ? target : null;
        // With no living player the distance is infinite and fails both range tests, so _alerted
        // is cleared and player is never null in the Attack and Chase branches.
        var distance = player is null ? float.PositiveInfinity : FlatDistance(Transform.Position, player.Position);
        if (player is not null && (distance <= sightRange || (_alerted && distance <= loseRange))) _alerted = true;
        else _alerted = false;

        // A pending blow keeps the zombie in Attack even when the player has stepped out of reach,
        // so it does not walk during the wind-up.
        if (!_alerted) Wander(now);
        else if (distance <= attackRange || _strikeAt >= 0f) Attack(player!, now);
        else Chase(player!);
    }

    private bool TargetAlive()
    {
        if (target is null || target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy) return false;
        // A target without a PlayerController counts as alive.
        return target.GameObject.GetComponent<PlayerController>() is not { dead: true };
    }

    private void Wander(float now)
    {
        state = ZombieState.Wander;
        if (agent is null || !agent.IsOnNavMesh) { animState = AnimIdle; return; }
        agent.Speed = wanderSpeed;
        // Undoes the stop left by Attack.
        agent.IsStopped = false;
        // Picks a new spot every 4 to 8 seconds, or sooner when the last path is finished.
        if (now >= _nextWanderPick || (!agent.HasPath && agent.RemainingDistance < 0.3f))
        {
            _nextWanderPick = now + 4f + Engine.Random.NextSingle() * 4f;
            var angle = Engine.Random.NextSingle() * MathF.Tau;
            var reach = Engine.Random.NextSingle() * wanderRadius;
            agent.SetDestination(_home + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach);
        }
        // Compares squared speed, so 0.04 stands for 0.2 units per second.
        animState = agent.Velocity.LengthSquared() > 0.04f ? AnimWalk : AnimIdle;
    }

    private void Chase(Transform player)
    {
        state = ZombieState.Chase;
        if (agent is null || !agent.IsOnNavMesh) { animState = AnimIdle; return; }
        agent.Speed = chaseSpeed;
        // Stops inside striking reach, at 1.36 for the default 1.7; stopping outside it would
        // leave the zombie waiting without a blow.
        agent.StoppingDistance = attackRange * 0.8f;
        agent.IsStopped = false;
        agent.SetDestination(player.Position);
        animState = AnimRun;
    }

    private void Attack(Transform player, float now)
    {
        state = ZombieState.Attack;
        if (agent is not null && agent.IsActiveAndEnabled) agent.IsStopped = true;
        Face(player.Position);
        // The interval counts from the start of a blow: by default one begun at 0 lands at 0.4,
        // and the next begins at the first think from 1.3 on.
        if (_strikeAt >= 0f || now < _nextAttack) return;
        animState = AnimAttack;
        _strikeAt = now + attackWindup;
        _nextAttack = now + attackInterval;
        AttackStarted?.Invoke(this);
    }

    private void LandBlow()
    {
        _strikeAt = -1f;
        GameObject? struck = null;
        // Reach is a quarter longer on landing, 2.125 by default, so a small step back during the
        // wind-up does not dodge the blow.
        if (TargetAlive() && FlatDistance(Transform.Position, target!.Position) <= attackRange * 1.25f)
        {
            struck = target.GameObject;
            var direction = Mathx.NormalizeOrZero(target.Position - Transform.Position);
            Damage.Deal(struck, new DamageInfo(attackDamage, target.Position + Vector3.UnitY, direction, GameObject, DamageKind.Melee));
        }
        Struck?.Invoke(this, struck);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void Face(Vector3 point)
    {
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.LookRotation(flat);
    }

    /// <summary>Stops the agent for good: no more moving or striking.</summary>
    public void Kill()
    {
        // Setting dead before the events makes a repeated call, even from a Killed handler, do
        // nothing.
        if (dead) return;
        dead = true;
        state = ZombieState.Dead;
        animState = AnimIdle;
        _strikeAt = -1f;
        if (agent is not null && agent.IsActiveAndEnabled)
        {
            agent.IsStopped = true;
            agent.ResetPath();
            agent.Enabled = false;
        }
        Corpse.DisableColliders(GameObject);
        Killed?.Invoke(this);
    }
}
