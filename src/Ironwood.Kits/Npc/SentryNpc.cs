/*
 * Splits its work between frames and thinks. Update turns the body on every running frame, while
 * target upkeep, the sight test, the animator state and firing run once per thinkInterval. The
 * registry delivers its find by writing target, and _sees with lastVisibleTargetPosition carries
 * the result of one think to the turning until the next. Awake and Start fill in the animator,
 * attack and registry only where none was assigned, and a spawner drives the sentry through
 * SpawnNPC and GoToPosition.
 */
using System.Collections;
using System.Numerics;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

/// <summary>
/// A plain NPC behaviour for scenes without the game's own: it stands at its post, takes the closest
/// hostile target the registry offers, turns to face it and fires while it can see it. It sets "AnimState"
/// (0 idle, 3 attack) and the "Attack" trigger on its model's animator.
/// </summary>
public sealed class SentryNpc : Component, INpcAi
{
    public float turnSpeed = 4f;
    public float fireInterval = 1.4f;
    public float shootAngle = 6f;
    public float attackRange = 30f;
    public float thinkInterval = 0.3f;

    public int factionNum { get; set; } = 2;
    public bool huntPlayer { get; set; }
    public bool ignoreFriendlyFire { get; set; }
    public bool playerAttacked { get; set; }
    public float attackedTime { get; set; } = -16f;
    public bool damaged { get; set; }
    /// <summary>
    /// Kept while out of sight or range; Update looks for another only once this one is gone,
    /// inactive, disabled or a dead player.
    /// </summary>
    public Transform? target { get; set; }
    public INpcAi? TargetAIComponent { get; set; }
    public float targetEyeHeight { get; set; }
    public float eyeHeight { get; set; } = 1.55f;
    public Vector3 lastVisibleTargetPosition { get; set; }
    public bool playerIsBehind { get; private set; }
    public bool heardPlayer { get; private set; }
    public float sneakRangeMod { get; set; } = 0.4f;
    public float attackTime { get; private set; } = -16f;
    public bool followPlayer { get; set; }
    public bool followOnUse { get; set; }
    public bool orderedMove { get; private set; }
    public bool leadPlayer { get; set; }
    public bool spawned { get; set; }
    public bool standWatch { get; set; } = true;
    public bool walkOnPatrol { get; set; }
    public int firstWaypoint { get; set; } = 1;
    public WaypointGroup? waypointGroup { get; set; }
    public NpcSpawner? NPCSpawnerComponent { get; set; }

    public Animator? animator;
    public NpcAttack? attack;
    public NpcRegistry? registry;

    private float _nextThink;
    private float _nextShot;
    private bool _sees;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        attack ??= GetComponent<NpcAttack>();
    }

    protected override void Start()
    {
        registry ??= NpcRegistry.Find(Engine);
        registry?.Register(this);
        // The first shot waits 1 to 2 seconds, so sentries started together do not fire in step.
        _nextShot = Time.Time + 1f + Engine.Random.NextSingle();
    }

    /// <summary>
    /// Has no setup to do, but the spawner starts it as a routine, so it waits one frame and ends.
    /// </summary>
    public IEnumerator SpawnNPC()
    {
        yield return null;
    }

    /// <summary>
    /// Places the sentry at the position's X and Z at once instead of walking there, and keeps its
    /// own height.
    /// </summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        orderedMove = runToPos;
        Transform.Position = new Vector3(position.X, Transform.Position.Y, position.Z);
    }

    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        var until = Time.Time + turnTimer;
        // A turnTimer of zero or less ends the routine without turning.
        while (Time.Time < until)
        {
            Turn(position, rotationSpeed);
            yield return null;
        }
    }

    public void CommandNPC() => followPlayer = !followPlayer;

    protected override void Update()
    {
        var now = Time.Time;
        if (Time.DeltaTime <= 0f) return;
        // Runs before the think gate so the turn stays smooth; the point can be up to one
        // thinkInterval old.
        if (target is not null && _sees) Turn(lastVisibleTargetPosition, turnSpeed);
        if (now < _nextThink) return;
        _nextThink = now + thinkInterval;

        // A null TargetAIComponent or a target without a PlayerController passes these patterns,
        // so either kind can be kept.
        if (target is null || target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy ||
            TargetAIComponent is { IsActiveAndEnabled: false } || target.GameObject.GetComponent<PlayerController>() is { dead: true })
        {
            target = null;
            TargetAIComponent = null;
        }
        if (target is null) registry?.FindClosestTarget(GameObject, this, Transform.Position, attackRange, factionNum);
        if (target is null) { SetState(0); return; }

        var eye = Transform.Position + Vector3.UnitY * eyeHeight;
        var aim = target.Position + target.Up * targetEyeHeight;
        // The range check comes first and spares the trace for targets too far away.
        _sees = Vector3.Distance(eye, aim) <= attackRange && CanSee(eye, aim);
        if (!_sees) { SetState(0); return; }
        lastVisibleTargetPosition = aim;
        SetState(3);

        // Only heading counts for the shooting angle, so a target high above can still be fired
        // at.
        var flat = aim - eye;
        flat.Y = 0f;
        if (now >= _nextShot && Mathx.Angle(Transform.Forward, flat) < shootAngle)
        {
            // With fireInterval 1.4 the pause is 1.12 to 1.68 seconds, then runs on to the next
            // think.
            _nextShot = now + fireInterval * (0.8f + Engine.Random.NextSingle() * 0.4f);
            attackTime = now + 2f;
            animator?.SetTrigger("Attack");
            attack?.Fire();
        }
    }

    /// <summary>
    /// Needs a non-null target. For an aim point 10 m away the ray runs 10.5 m: a wall at 9.8 m
    /// still counts as seen, one at 9.5 m blocks.
    /// </summary>
    private bool CanSee(Vector3 eye, Vector3 aim)
    {
        var toAim = aim - eye;
        var distance = toAim.Length();
        if (distance < 1e-3f) return true;
        if (!ShotTracing.For(Engine).Trace(eye, toAim / distance, distance + 0.5f, ShotTracing.AllLayers, GameObject, out var hit)) return true;
        return hit.GameObject.Transform.IsChildOf(target!) || hit.Distance >= distance - 0.3f;
    }

    private void Turn(Vector3 point, float speed)
    {
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        // Covers a share of the remaining angle: speed 4 at 0.02 s gives 8 percent per frame. The
        // clamp stops a long frame from overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(flat), Math.Clamp(speed * Time.DeltaTime, 0f, 1f));
    }

    private void SetState(int state)
    {
        if (animator is not null && animator.GetInteger("AnimState") != state) animator.SetInteger("AnimState", state);
    }
}
