using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on it and on its children become its shapes. A dynamic body
/// moves under gravity, forces and contacts and writes its pose to the transform after every physics step; a
/// kinematic body follows its transform and pushes dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _linearDamping;
    private float _angularDamping = 0.005f;
    private float _friction = 0.2f;
    private float _restitution;
    private bool _continuous;
    private float _maxAngularVelocity = float.PositiveInfinity;
    // Kept while there is no simulated body yet (inactive object), applied when it appears.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    /// <summary>Mass in kilograms (the inertia follows from the shapes).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            Body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Share of the velocity lost each physics step, 0 to 1 (default 0: nothing slows a body in flight).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            Body?.ApplySettings();
        }
    }

    /// <summary>Share of the spin lost each physics step, 0 to 1 (default 0.005).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            Body?.ApplySettings();
        }
    }

    /// <summary>Resistance to sliding on contact, 0 or more (default 0.2); a contact uses the larger of its two bodies' values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Bounciness on contact, 0 (none, the default) to 1 (fully elastic); a contact uses the larger of its two bodies' values.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            Body?.ApplySettings();
        }
    }

    /// <summary>
    /// Sweeps the body's motion through each step so that, fast and small, it still stops at thin surfaces (a grenade
    /// thrown at triangle-mesh ground) instead of passing through between two steps. Costs more; off by default.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>
    /// Fastest spin in radians per second while the body touches nothing, held at every physics step (default: no
    /// limit). A light body given a strong angular impulse tumbles at this rate instead of whirling; contacts are
    /// left to the solver.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The limit cannot be negative.");
    }

    /// <summary>A kinematic body ignores forces and follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Body.ApplySettings();
            if (value)
            {
                Body.Body.Velocity = JVector.Zero;
                Body.Body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>World-space velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Body.Velocity.ToNumerics();
        set
        {
            if (Body is null) _velocity = value;
            else Body.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.Body.AngularVelocity.ToNumerics();
        set
        {
            if (Body is null) _angularVelocity = value;
            else Body.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>True while the body touches another (or is about to), as of the last physics step.</summary>
    public bool IsTouching => Body is not null && Body.Body.Contacts.Count > 0;

    /// <summary>True while the simulation has put this body to rest.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position => Body is null ? Transform.Position : Body.Body.Position.ToNumerics();

    /// <summary>
    /// Applies a force or impulse through the centre of the body, in world axes. Forces act on the next physics
    /// step of an active body; impulses and velocity changes given while the object is inactive apply when it wakes.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (Body is null) return;
                var f = force.ToJitter();
                Body.Body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                AddForce(force * _mass);
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                WakeUp();
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                WakeUp();
                break;
        }
    }

    /// <summary>As <see cref="AddForce"/>, with the force in this object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Applies a torque (or angular impulse) about world axes; torques and angular impulses need an active body.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (Body is null) return;
                Body.Body.Torque += torque.ToJitter();
                Body.Body.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                AngularVelocity += torque * FixedDeltaTime;
                WakeUp();
                break;
            case ForceMode.Impulse:
                if (Body is null) return;
                AngularVelocity += ApplyInverseInertia(torque);
                WakeUp();
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                WakeUp();
                break;
        }
    }

    /// <summary>As <see cref="AddTorque"/>, about this object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Wakes the body if the simulation put it to rest.</summary>
    public void WakeUp() => Body?.Body.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AddRigidbody(this);

    protected internal override void OnDisable()
    {
        if (Body is null) return;
        _velocity = Body.Body.Velocity.ToNumerics();
        _angularVelocity = Body.Body.AngularVelocity.ToNumerics();
        PhysicsWorld.Of(Engine).RemoveRigidbody(this);
    }

    /// <summary>Velocities kept while there was no body, handed over when it is created.</summary>
    internal void TakePendingVelocities(out Vector3 velocity, out Vector3 angularVelocity)
    {
        velocity = _velocity;
        angularVelocity = _angularVelocity;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    private float FixedDeltaTime => Time.FixedDeltaTime;

    /// <summary>Angular velocity change of an angular impulse: the world inverse inertia applied to it.</summary>
    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        var rotation = Body!.Body.Orientation.ToNumerics();
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(rotation)).ToJitter();
        var inverseInertia = Body.Body.InverseInertia;
        var changeLocal = JVector.Transform(local, inverseInertia);
        return Vector3.Transform(changeLocal.ToNumerics(), rotation);
    }
}
