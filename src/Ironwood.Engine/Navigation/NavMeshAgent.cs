using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// Walks its object over the baked navigation map: give it a destination and it plans a path,
/// accelerates to <see cref="Speed"/>, turns toward where it is going, and brakes to a stop within
/// <see cref="StoppingDistance"/> of the end. Enabling the component (again) places it on the map
/// nearest to where the object stands; <see cref="IsOnNavMesh"/> says whether that worked.
/// </summary>
/// <remarks>
/// Familiar names: destination = <see cref="Destination"/>, isStopped = <see cref="IsStopped"/>,
/// hasPath = <see cref="HasPath"/>, pathPending = <see cref="PathPending"/>, isOnNavMesh =
/// <see cref="IsOnNavMesh"/>, remainingDistance = <see cref="RemainingDistance"/>, velocity =
/// <see cref="Velocity"/>, enabled = <see cref="Component.Enabled"/>.
/// </remarks>
public sealed class NavMeshAgent : Component
{
    private readonly NavAgentMotion _motion = new();
    private NavigationSystem? _system;
    private Vector3 _destination;
    private Vector3 _writtenPosition;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => _speed; set => _speed = NonNegative(value); }

    /// <summary>How fast speed changes, in metres per second squared (for starting and braking).</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value); }

    /// <summary>Fastest turn toward the heading, in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value); }

    /// <summary>The agent stops this far (along the path) short of its destination.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value); }

    /// <summary>Slow down in time to stop at the end of the path rather than halting abruptly there.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius of the agent's body (the map itself is baked for one agent radius).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the agent's body.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>
    /// While true the agent brakes to a standstill and stays put; it keeps its path and carries on when cleared.
    /// </summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Where the agent is heading: the end of its path on the map when it has one, otherwise the last point
    /// asked for. Setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 Destination
    {
        get => _motion.HasPath ? _motion.Path[_motion.Path.Count - 1] : _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path to follow; false once it has arrived or after <see cref="ResetPath"/>.</summary>
    public bool HasPath => _motion.HasPath;

    /// <summary>Always false: paths are planned at once when the destination is set.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current (or last) path reaches its destination.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The path being followed (empty without one).</summary>
    public NavPath Path => _motion.Path;

    /// <summary>True while the agent stands on the baked map; false when it is disabled or was placed too far from it.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && _motion.IsPlaced && _system is not null && _motion.Map == _system.Map;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance => _motion.RemainingDistance;

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 Velocity => _motion.Velocity;

    /// <summary>The corner of the path the agent is walking toward.</summary>
    public Vector3 SteeringTarget => _motion.SteeringTarget;

    /// <summary>
    /// Plans a path to <paramref name="target"/> and starts walking. Returns false when the agent is not on
    /// the map. A destination that cannot be reached still gives a path, to the nearest reachable point, with
    /// <see cref="PathStatus"/> Partial.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!IsOnNavMesh)
        {
            PathStatus = NavPathStatus.Invalid;
            return false;
        }
        FollowTransform();
        if (!_motion.IsPlaced) return false;
        PathStatus = _motion.Plan(_system!.Pathfinder, target, _system.Map.DefaultSampleDistance);
        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Drops the path; the agent stands still where it is.</summary>
    public void ResetPath()
    {
        _motion.Stop();
        _motion.ClearPath();
    }

    /// <summary>Moves the agent (and its object) to the map point nearest <paramref name="position"/>; false if none is in reach.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || _system is null) return false;
        bool placed = _motion.Place(_system.Map, position, _system.Map.DefaultSampleDistance);
        if (placed) WritePosition();
        return placed;
    }

    protected internal override void OnEnable()
    {
        _system = NavigationSystem.Of(Engine);
        _system.Register(this);
        Place();
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _motion.Unplace();
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>The map was baked again: stand on the new one and re-plan toward the same destination.</summary>
    internal void OnMapChanged()
    {
        bool hadPath = _motion.HasPath;
        Place();
        if (hadPath) SetDestination(_destination);
    }

    /// <summary>One frame of movement, run by the navigation system after the components' updates.</summary>
    internal void Tick(float deltaTime)
    {
        if (!_motion.IsPlaced) return;
        FollowTransform();
        if (!_motion.IsPlaced || deltaTime <= 0) return;
        _motion.Step(deltaTime, _speed, _acceleration, _stoppingDistance, AutoBraking, IsStopped);
        WritePosition();
        TurnToward(_motion.Velocity, deltaTime);
    }

    private void Place()
    {
        if (_system is null) return;
        if (_motion.Place(_system.Map, Transform.Position, _system.Map.DefaultSampleDistance)) WritePosition();
    }

    /// <summary>Something else moved the object: take up the map position nearest to where it is now.</summary>
    private void FollowTransform()
    {
        Vector3 position = Transform.Position;
        if (Vector3.DistanceSquared(position, _writtenPosition) < 1e-8f) return;
        bool hadPath = _motion.HasPath;
        if (!_motion.Place(_system!.Map, position, _system.Map.DefaultSampleDistance)) return;
        WritePosition();
        if (hadPath) PathStatus = _motion.Plan(_system.Pathfinder, _destination, _system.Map.DefaultSampleDistance);
    }

    private void WritePosition()
    {
        Transform.Position = _motion.Position;
        _writtenPosition = Transform.Position;
    }

    private void TurnToward(Vector3 velocity, float deltaTime)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z < 1e-6f) return;
        Vector3 forward = Transform.Forward;
        float currentYaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        float wantedYaw = MathF.Atan2(velocity.X, velocity.Z) * Mathx.Rad2Deg;
        float turn = Mathx.DeltaAngle(currentYaw, Mathx.MoveTowardsAngle(currentYaw, wantedYaw, _angularSpeed * deltaTime));
        if (turn == 0) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathx.Deg2Rad) * Transform.Rotation;
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0 ? value : 0f;
}
