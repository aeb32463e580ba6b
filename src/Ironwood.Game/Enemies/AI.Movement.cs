using System.Collections;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Enemies;

// Move orders, the animation state that follows the speed, turning, the model's yaw, route walking and footsteps.
public sealed partial class AI
{
    // Footstep waits, one per interval in use: walking and running alternate often.
    private WaitForSeconds? _walkStepWait, _runStepWait;

    /// <summary>Sends the agent to <paramref name="position"/> at <see cref="speedAmt"/>; ignored while a shot sequence runs.</summary>
    private void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is not { IsActiveAndEnabled: true }) return;
        agent.SetDestination(position);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Animation state and footstep period for <paramref name="speed"/>.</summary>
    private void SetSpeed(float speed)
    {
        var hasPath = agent is { HasPath: true };
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            // During a shot and for 2 s after it the attack animation is left alone.
            if (attackFinished && attackTime < Time.Time) SetAnimState(0);
            stepInterval = -1f;
        }
    }

    // The turns this NPC's own steps start run in a kept handle and turn object, so a turn allocates nothing. Callers
    // start a turn only while none is running (turning is false); one asked for while a turn still runs follows it.
    private Routine? _turnRoutine;
    private TurnSequence? _turnSequence;
    private bool _turnRequested;
    private Vector3 _turnPosition;
    private float _turnSpeed, _turnTimer;
    private bool _turnAttacking;
    private const string TurnRoutineName = "TurnRequests";

    // Stops a running turn of this NPC and starts a new one.
    private void StartTurn(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        // A turn the kit started (by this name) gives way too.
        StopRoutine(nameof(RotateTowards));
        (_turnPosition, _turnSpeed, _turnTimer, _turnAttacking, _turnRequested) = (position, rotationSpeed, turnTimer, attacking, true);
        if (_turnRoutine is not { IsDone: false })
            StartRoutine(ref _turnRoutine, (_turnSequence ??= new TurnSequence(this)).Begin(), TurnRoutineName);
    }

    // RotateTowards for the requests of StartTurn, as a reusable enumerator: each request is one turn (steps 1 to 3).
    private sealed class TurnSequence(AI ai) : IEnumerator
    {
        private bool _turning;
        private float _startTime;

        public object? Current => null;

        public TurnSequence Begin()
        {
            _turning = false;
            return this;
        }

        public bool MoveNext()
        {
            while (true)
            {
                if (!_turning)
                {
                    if (!ai._turnRequested) return false;
                    ai._turnRequested = false;
                    _startTime = ai.BeginTurn();
                    _turning = true;
                }
                if (ai.TurnFrame(_startTime, ai._turnTimer, ref ai._turnPosition, ai._turnSpeed, ai._turnAttacking)) return true;
                ai.EndTurn();
                _turning = false;
            }
        }

        public void Reset() => Begin();
    }

    /// <summary>Turns the NPC toward an aim point for up to <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        var startTime = BeginTurn();
        while (TurnFrame(startTime, turnTimer, ref position, rotationSpeed, attacking)) yield return null;
        EndTurn();
    }

    // 1
    private float BeginTurn()
    {
        SetSpeed(0f);
        if (agent is { IsActiveAndEnabled: true }) agent.IsStopped = true;
        return Time.Time;
    }

    // 2: one frame of the turn; false once it is over.
    private bool TurnFrame(float startTime, float turnTimer, ref Vector3 position, float rotationSpeed, bool attacking)
    {
        if (!(Time.Time < startTime + turnTimer) || cancelRotate) return false;
        turning = true;
        if (pursueTarget && LeanPoint is { } lean) position = lean.Position;
        else if (attacking && target is not null && (target == playerTransform || IsAliveAi(TargetAIComponent)))
            lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
        else lastVisibleTargetPosition = position;

        var dx = lastVisibleTargetPosition.X - Transform.Position.X;
        var dz = lastVisibleTargetPosition.Z - Transform.Position.Z;
        if (dx == 0f || dz == 0f) return false;

        var goal = Rotations.LookRotation(new Vector3(dx, 0f, dz));
        var turned = Quaternion.Slerp(Transform.Rotation, goal, Mathx.Clamp01(rotationSpeed * Time.DeltaTime));
        Transform.Rotation = Rotations.FromEuler(0f, Rotations.ToEuler(turned).Y, 0f);
        return true;
    }

    // 3
    private void EndTurn()
    {
        turning = false;
        cancelRotate = false;
    }

    /// <summary>Turns a separately mounted model to its standing or moving yaw, at most 180 degrees a second.</summary>
    private IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            var goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = Mathx.MoveTowards(yawAmt, goal, 180f * Time.DeltaTime);
            if (objectWithAnims is not null) objectWithAnims.LocalRotation = Rotations.FromEuler(0f, yawAmt, 0f);
            yield return null;
        }
    }

    /// <summary>The waypoint after the one at <paramref name="curWaypointNumber"/>: the route runs back and forth.</summary>
    private Transform? PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        _ = currentWaypoint;
        var route = waypointGroup!.wayPoints;
        var n = curWaypointNumber;
        if (!countBackwards)
        {
            if (n >= route.Count - 1)
            {
                countBackwards = true;
                return route[n - 1];
            }
            return route[n + 1];
        }
        if (n == 0)
        {
            countBackwards = false;
            return route[1];
        }
        return route[n - 1];
    }

    /// <summary>The first move of the NPC's life makes its next step come one frame later instead of 0.3 s.</summary>
    private void InitializeAnim()
    {
        if (!animInit && !animInitialized)
        {
            animInit = true;
            animInitialized = true;
        }
        else animInit = false;
    }

    private IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx is not null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                footstepsFx.Clip = footSteps[Engine.Random.Next(footSteps.Length)];
                footstepsFx.PlayOneShot(footstepsFx.Clip);
            }
            if (stepInterval <= 0f) yield return null;
            else
            {
                yield return StepWaitFor(stepInterval);
            }
        }
    }

    private WaitForSeconds StepWaitFor(float interval)
    {
        if (_walkStepWait?.Seconds == interval) return _walkStepWait;
        if (_runStepWait?.Seconds == interval) return _runStepWait;
        var wait = new WaitForSeconds(interval);
        if (interval == walkStepTime) _walkStepWait = wait;
        else _runStepWait = wait;
        return wait;
    }
}
