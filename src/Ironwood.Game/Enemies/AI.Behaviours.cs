using System.Collections;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Enemies;

// Watch, patrol, attack, the shot sequence, search and the commands friendly NPCs take.
public sealed partial class AI
{
    /// <summary>Starts the watch loop: hold the post (or carry out a move order, or follow the player) and attack what is noticed.</summary>
    private Routine StandWatch() => StartBehaviour(ref _watchRoutine, ref _watchLoop, patrol: false);

    // Steps 1 to 5 of the watch loop, once; the loop runs step 6 after them (or after the attack they start) and waits (7).
    private BehaviourStep WatchOnce()
    {
        // 1
        if (huntPlayer)
        {
            StartRoutine(SpawnNPC(), nameof(SpawnNPC));
            return BehaviourStep.End;
        }
        // 2, 3, 4
        UpdateAttackRange();
        IgnorePlayerCollisions();
        CanSeeTarget();
        // 5
        if (NoticesTarget) return BehaviourStep.Attack;
        NPCRegistryComponent?.FindClosestTarget(GameObject, this, Transform.Position, attackRangeAmt, factionNum);
        return BehaviourStep.Wait;
    }

    private void WatchMovement()
    {
        if (!orderedMove && !followPlayer)
        {
            if (DistanceTo(startPosition) > pickNextDestDist)
            {
                speedAmt = walkSpeed;
                InitializeAnim();
                TravelToPoint(startPosition);
            }
            else Halt();
        }
        else if (orderedMove)
        {
            if (DistanceTo(startPosition) > pickNextDestDist)
            {
                speedAmt = runSpeed;
                InitializeAnim();
                TravelToPoint(startPosition);
            }
            else Halt();
        }
        else if (playerTransform is not null)
        {
            var d = DistanceTo(playerTransform.Position);
            if (d > pickNextDestDist)
            {
                ChooseFollowSpeed(d);
                InitializeAnim();
                TravelToPoint(playerTransform.Position);
            }
            else Halt();
        }
    }

    // A follower far behind runs, and keeps running for 2 s after it was last far behind.
    private void ChooseFollowSpeed(float distance)
    {
        if (distance > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = Time.Time;
        }
        else if (lastRunTime + 2f < Time.Time) speedAmt = walkSpeed;
    }

    /// <summary>Starts the patrol loop: walk the route back and forth (or once), attacking what is noticed on the way.</summary>
    private Routine Patrol() => StartBehaviour(ref _patrolRoutine, ref _patrolLoop, patrol: true);

    // Steps 1 to 8 of the patrol loop, once; the loop waits (9) after them or after the attack they start.
    private BehaviourStep PatrolOnce()
    {
        // 1
        if (huntPlayer)
        {
            StartRoutine(SpawnNPC(), nameof(SpawnNPC));
            return BehaviourStep.End;
        }
        // 2
        if (curWayPoint is null || curWayPoint.GameObject.IsDestroyed || waypointGroup is null)
        {
            StandWatch();
            return BehaviourStep.End;
        }
        // 3
        var w = curWayPoint.Position;
        var d = DistanceTo(w);
        var route = waypointGroup.wayPoints;
        var i = route.IndexOf(curWayPoint);
        // 4, 5
        if (patrolOnce && i == route.Count - 1)
        {
            if (d < pickNextDestDist)
            {
                StandWatchAt(w);
                return BehaviourStep.End;
            }
        }
        else if (d < pickNextDestDist)
        {
            if (route.Count == 1)
            {
                StandWatchAt(w);
                return BehaviourStep.End;
            }
            curWayPoint = PickNextWaypoint(curWayPoint, i);
            if (spawned) walkOnPatrol = true;
        }
        // 6
        UpdateAttackRange();
        IgnorePlayerCollisions();
        CanSeeTarget();
        // 7, 8
        if (NoticesTarget) return BehaviourStep.Attack;
        NPCRegistryComponent?.FindClosestTarget(GameObject, this, Transform.Position, attackRangeAmt, factionNum);
        if (Time.Time > attackTime && !PatrolMovement(w))
        {
            StandWatch();
            return BehaviourStep.End;
        }
        return BehaviourStep.Wait;
    }

    private enum BehaviourStep { Wait, Attack, End }

    private Routine? _watchRoutine, _patrolRoutine;
    private BehaviourLoop? _watchLoop, _patrolLoop;

    // Watch and patrol run in kept loop objects and handles, so switching between them allocates nothing. A loop
    // started again while its earlier run still goes on gets an object of its own.
    private Routine StartBehaviour(ref Routine? handle, ref BehaviourLoop? loop, bool patrol)
    {
        var name = patrol ? nameof(Patrol) : nameof(StandWatch);
        if (handle is { IsDone: false }) return StartRoutine(new BehaviourLoop(this, patrol).Begin(), name);
        return StartRoutine(ref handle, (loop ??= new BehaviourLoop(this, patrol)).Begin(), name);
    }

    // The watch or patrol loop as a reusable enumerator: one step, the attack it may start (waited for), then the
    // watch's movement (step 6) and the wait (watch step 7, patrol step 9).
    private sealed class BehaviourLoop(AI ai, bool patrol) : IEnumerator
    {
        private bool _afterStep;

        public object? Current { get; private set; }

        public BehaviourLoop Begin()
        {
            _afterStep = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!_afterStep)
            {
                switch (patrol ? ai.PatrolOnce() : ai.WatchOnce())
                {
                    case BehaviourStep.End:
                        Current = null;
                        return false;
                    case BehaviourStep.Attack:
                        Current = ai.StartAttackTarget();
                        _afterStep = true;
                        return true;
                }
            }
            _afterStep = false;
            if (patrol)
            {
                // 9
                Current = StepWait;
                return true;
            }
            // 6
            if (ai.Time.Time > ai.attackTime) ai.WatchMovement();
            // 7
            Current = ai.animInit ? null : StepWait;
            return true;
        }

        public void Reset() => Begin();
    }

    private void StandWatchAt(Vector3 post)
    {
        startPosition = post;
        speedAmt = 0f;
        StandWatch();
    }

    // One step of patrol movement; false when a move order has been carried out and the patrol hands over to watch.
    private bool PatrolMovement(Vector3 w)
    {
        if (!orderedMove && !followPlayer || orderedMove && followPlayer)
        {
            speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
            TravelToPoint(w);
        }
        else if (followPlayer)
        {
            if (playerTransform is null) return true;
            var d = DistanceTo(playerTransform.Position);
            if (d <= pickNextDestDist) Halt();
            else
            {
                ChooseFollowSpeed(d);
                TravelToPoint(playerTransform.Position);
            }
        }
        else if (DistanceTo(startPosition) > pickNextDestDist)
        {
            speedAmt = runSpeed;
            TravelToPoint(startPosition);
        }
        else
        {
            Halt();
            return false;
        }
        return true;
    }

    private bool NoticesTarget => target is not null && targetVisible || heardPlayer || heardTarget;

    private enum AttackStep { Wait, Shoot, End }

    private Routine? _attackRoutine;
    private AttackLoop? _attackLoop;

    private const string AttackTarget = nameof(AttackTarget);

    /// <summary>
    /// Starts the attack loop: chase, face and fire at the target; search while it is out of sight; give up once it is
    /// lost. One loop object and handle serve every attack while no earlier one still runs.
    /// </summary>
    private Routine StartAttackTarget()
    {
        if (_attackRoutine is { IsDone: false }) return StartRoutine(new AttackLoop(this).Begin(), AttackTarget);
        return StartRoutine(ref _attackRoutine, (_attackLoop ??= new AttackLoop(this)).Begin(), AttackTarget);
    }

    // What the behaviours need, made while the level loads: starting, switching and shooting in play allocate nothing.
    private void PrepareBehaviours()
    {
        ReserveRoutines(8);
        _watchRoutine ??= KeptRoutine();
        _patrolRoutine ??= KeptRoutine();
        _attackRoutine ??= KeptRoutine();
        _turnRoutine ??= KeptRoutine();
        _watchLoop ??= new BehaviourLoop(this, patrol: false);
        _patrolLoop ??= new BehaviourLoop(this, patrol: true);
        _attackLoop ??= new AttackLoop(this);
        _shot ??= new ShotSequence(this);
        _turnSequence ??= new TurnSequence(this);
    }

    // The attack loop as a reusable enumerator: step 1 waits out the level's first second, steps 2 to 10 are one
    // pass of AttackOnce, the shot sequence runs inside the loop, and step 11 waits for the next think.
    private sealed class AttackLoop(AI ai) : IEnumerator
    {
        private int _step;

        public object? Current { get; private set; }

        public AttackLoop Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    // 1
                    if (ai.Time.TimeSinceLevelLoad < 1f)
                    {
                        Current = LevelStartWait;
                        _step = 1;
                        return true;
                    }
                    goto case 1;
                case 1:
                    switch (ai.AttackOnce())
                    {
                        case AttackStep.End:
                            _step = 3;
                            Current = null;
                            return false;
                        case AttackStep.Shoot:
                            Current = ai.Shoot();
                            _step = 2;
                            return true;
                    }
                    goto case 2;
                case 2:
                    // 11
                    Current = ai.animInit ? null : StepWait;
                    _step = 0;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => Begin();
    }

    // Steps 2 to 10 of the attack loop, once.
    private AttackStep AttackOnce()
    {
        // 2
        if (target is null || target.GameObject.IsDestroyed || TargetAIComponent is not null && !IsAliveAi(TargetAIComponent) && !huntPlayer)
        {
            // A dead target is forgotten with its behaviour; kept, it would stop the NPC hearing the player.
            if (TargetAIComponent is not null) target = null;
            TargetAIComponent = null;
            timeout = 0f;
            heardPlayer = heardTarget = damaged = false;
            return AttackStep.End;
        }
        // 3
        var now = Time.Time;
        if (now > lastTauntTime + tauntDelay && Engine.Random.NextSingle() < tauntChance && (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
        {
            PlayVoice(tauntSnds[Engine.Random.Next(tauntSnds.Length)], tauntVol);
            lastTauntTime = now;
        }
        // 4
        if (!alertTaunt && alertSnds.Length > 0)
        {
            PlayVoice(alertSnds[Engine.Random.Next(alertSnds.Length)], alertVol);
            lastTauntTime = now;
            alertTaunt = true;
        }
        // 5
        var dist = DistanceTo(target.Position);
        // 6
        if (!huntPlayer)
        {
            if (heardPlayer && IsPlayerTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (dist > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                return AttackStep.End;
            }
        }
        else if (playerTransform is not null)
        {
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            TravelToPoint(target.Position);
        }
        // 7
        lastVisibleTargetPosition = pursueTarget && LeanPoint is { } lean ? lean.Position : target.Position + target.Up * targetEyeHeight;
        // 8
        CanSeeTarget();
        if (!targetVisible)
        {
            // 9
            if (!huntPlayer && attackFinished)
            {
                if (timeout <= Time.Time)
                {
                    heardPlayer = heardTarget = alertTaunt = false;
                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent is { IsActiveAndEnabled: true }) agent.IsStopped = true;
                    target = null;
                    return AttackStep.End;
                }
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget(target?.Position ?? Vector3.Zero);
            }
        }
        else if (target is not null)
        {
            // 10
            timeout = Time.Time + 6f;
            if (dist <= shootRange)
            {
                if (!turning) StartTurn(lastVisibleTargetPosition, 20f, 2f, true);
                speedAmt = 0f;
                SetSpeed(0f);
                if (agent is not null) agent.Speed = 0f;
            }
            else if (!huntPlayer) SearchTarget(target.Position);
            InitializeAnim();
            speedAmt = runSpeed;
            if (dist < shootRange && FacingAngle() < shootAngle)
            {
                // The shot sequence runs inside this routine, which waits for it; one sequence object serves every shot.
                if (attackFinished) return AttackStep.Shoot;
                else
                {
                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent is { IsActiveAndEnabled: true }) agent.IsStopped = true;
                }
            }
        }
        return AttackStep.Wait;
    }

    // Degrees between the facing and the flat line from the eye to the aim point.
    private float FacingAngle()
    {
        var eye = Transform.Position + upVec * eyeHeight;
        var toAim = lastVisibleTargetPosition - eye;
        toAim.Y = 0f;
        var forward = Transform.Forward;
        if (forward.Length() * toAim.Length() < 1e-15f) return 0f;
        return Mathx.Angle(forward, toAim);
    }

    /// <summary>One shot sequence: wind up, fire, then stand for the shot's pause.</summary>
    private IEnumerator Shoot() => (_shot ??= new ShotSequence(this)).Begin();

    private ShotSequence? _shot;

    // The shot sequence as a reusable enumerator, so a shot allocates nothing.
    private sealed class ShotSequence(AI ai) : IEnumerator
    {
        private int _step;
        private float _until;

        public object? Current => null;

        public ShotSequence Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            var time = ai.Time.Time;
            switch (_step)
            {
                case 0:
                    // 1
                    ai.speedAmt = 0f;
                    ai.attackFinished = false;
                    ai.SetSpeed(0f);
                    if (ai.agent is { IsActiveAndEnabled: true }) ai.agent.IsStopped = true;
                    ai.SetAnimState(3);
                    ai.AnimatorComponent?.SetTrigger("Attack");
                    _until = time + ai.delayShootTime;
                    _step = 1;
                    goto case 1;
                case 1:
                    if (time < _until) return true;
                    // 2
                    ai.NPCAttackComponent?.Fire();
                    if (ai.cancelAttackTaunt) ai.vocalFx?.Stop();
                    ai.attackTime = time + 2f;
                    _until = time + ai.delayShootTime + ai.shotDuration + ai.Engine.Random.NextSingle() * 0.75f;
                    _step = 2;
                    return true;
                case 2:
                    if (time < _until) return true;
                    // 3
                    ai.attackFinished = true;
                    ai.SetAnimState(0);
                    _step = 3;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    // Runs toward the target's current position; the argument does not change the destination.
    private void SearchTarget(Vector3 position)
    {
        _ = position;
        // 1
        if (!attackFinished) return;
        // 2
        if (!IsPlayerTarget && !IsAliveAi(TargetAIComponent))
        {
            damaged = false;
            timeout = 0f;
            return;
        }
        // 3
        if (huntPlayer || target is null) return;
        // 4
        speedAmt = runSpeed;
        TravelToPoint(target.Position);
    }

    /// <summary>The player used this NPC: a friendly follow-on-use NPC toggles between following and staying, and counts toward its joke.</summary>
    public void CommandNPC()
    {
        var now = Time.Time;
        // 1
        if (factionNum == 1 && followOnUse && now > commandedTime + 0.5f)
        {
            cancelRotate = false;
            orderedMove = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform is not null) StartTurn(playerTransform.Position, 10f, 2f, false);
            var voiceFree = jokeFx is null || now > jokePlaying + jokeFx.Length;
            if (followPlayer)
            {
                if ((stayFx1 is not null || stayFx2 is not null) && voiceFree) PlayVoice(Engine.Random.NextSingle() > 0.5f ? stayFx1 : stayFx2);
                startPosition = Transform.Position;
                followPlayer = false;
            }
            else
            {
                if ((followFx1 is not null || followFx2 is not null) && voiceFree) PlayVoice(Engine.Random.NextSingle() > 0.5f ? followFx1 : followFx2);
                followPlayer = true;
            }
        }
        // 2
        if (jokeFx is null || factionNum != 1 || !followOnUse) return;
        if (jokeCount == 0) talkedTime = now;
        if (now < talkedTime + 0.5f)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                PlayVoice(jokeFx2 is not null && Engine.Random.NextSingle() <= 0.5f ? jokeFx2 : jokeFx);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else jokeCount = 0;
    }

    /// <summary>Move order: run to <paramref name="position"/> (when <paramref name="runToPos"/>) and hold there.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }

    /// <summary>Moves this NPC to another faction; it forgets its target.</summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    private void Halt()
    {
        speedAmt = 0f;
        if (agent is { IsActiveAndEnabled: true }) agent.IsStopped = true;
        SetSpeed(0f);
        if (attackFinished && attackTime < Time.Time) SetAnimState(0);
    }

    private void PlayVoice(AudioClip? clip, float volume = -1f)
    {
        if (clip is null || vocalFx is null) return;
        if (volume >= 0f) vocalFx.Volume = volume;
        vocalFx.Clip = clip;
        vocalFx.Pitch = 0.94f + Engine.Random.NextSingle() * 0.06f;
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }

    private float DistanceTo(Vector3 point) => Vector3.Distance(Transform.Position, point);
}
