using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironwood.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders on it. Either a collider's own body (static, or kinematic once it is moved
/// by its transform), placed at the collider's pose; or a <see cref="Physics.Rigidbody"/>'s body, placed at the
/// rigid body's transform, with every collider of that object and its children as a shape offset inside it.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<Collider> _colliders = new();
    // The only collider, kept apart because queries ask for it once per candidate.
    private Collider? _single;
    private int _syncedVersion = -1;
    private Vector3 _syncedScale;
    private bool _kinematicMoved;

    private PhysicsBody(RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform the body's pose comes from.</summary>
    public Transform Transform { get; }

    /// <summary>The rigid body component, or null for a collider's own body.</summary>
    public Rigidbody? Rigidbody { get; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Index in the registry's list, for removal in constant time.</summary>
    internal int Slot = -1;

    /// <summary>The collider a tree proxy belongs to, or null for proxies that are not ours.</summary>
    public static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape ? body.ColliderOf(shape) : null;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (_single is not null) return _single;
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Owns(shape)) return _colliders[i];
        return null;
    }

    // ---- A collider's own body ----

    public static PhysicsBody ForCollider(World world, Collider collider)
    {
        var body = new PhysicsBody(world.CreateRigidBody(), collider.Transform, null);
        body.Body.MotionType = collider.MovesOnItsOwn ? MotionType.Kinematic : MotionType.Static;
        body._colliders.Add(collider);
        body._single = collider;
        collider.Body = body;
        body.PlaceOwnBody();
        collider.AddShapesTo(body.Body, body._syncedScale);
        BodyRoom.Reserve(body.Body);
        return body;
    }

    /// <summary>Rebuilds the shapes after a size, centre or scale change.</summary>
    public void RebuildOwnShapes()
    {
        var collider = _colliders[0];
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        PlaceOwnBody();
        collider.AddShapesTo(Body, _syncedScale);
    }

    /// <summary>Puts a collider's own body at its transform now, for colliders that move themselves.</summary>
    public void PlaceAtTransform()
    {
        if (Rigidbody is null) PlaceOwnBody();
    }

    private void PlaceOwnBody()
    {
        var collider = _colliders[0];
        var scale = Transform.LossyScale;
        var rotation = Transform.Rotation;
        var position = Transform.Position + Vector3.Transform(collider.Center * scale, rotation);
        Body.Position = position.ToJitter();
        Body.Orientation = rotation.ToJitter();
        _syncedScale = scale;
        _syncedVersion = Transform.Version;
    }

    // ---- A rigid body's body ----

    public static PhysicsBody ForRigidbody(World world, Rigidbody rigidbody)
    {
        var body = new PhysicsBody(world.CreateRigidBody(), rigidbody.Transform, rigidbody);
        var t = rigidbody.Transform;
        body.Body.Position = t.Position.ToJitter();
        body.Body.Orientation = t.Rotation.ToJitter();
        body._syncedVersion = t.Version;
        body.ApplySettings();
        BodyRoom.Reserve(body.Body);
        return body;
    }

    /// <summary>Takes the rigid body component's motion type, gravity flag, damping, contact settings and mass.</summary>
    public void ApplySettings()
    {
        var rigidbody = Rigidbody!;
        var type = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != type) Body.MotionType = type;
        Body.AffectedByGravity = rigidbody.UseGravity;
        Body.Damping = (rigidbody.LinearDamping, rigidbody.AngularDamping);
        Body.Friction = rigidbody.Friction;
        Body.Restitution = rigidbody.Restitution;
        Body.EnableCcd = rigidbody.ContinuousCollision && type == MotionType.Dynamic;
        Body.SetMassInertia(MathF.Max(rigidbody.Mass, 1e-4f));
    }

    public void Attach(Collider collider)
    {
        collider.Body = this;
        _colliders.Add(collider);
        _single = _colliders.Count == 1 ? collider : null;
        AddShapeInBody(collider);
        ApplySettings();
    }

    public void Detach(Collider collider)
    {
        if (collider.Shape is { } shape)
        {
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.KeptShape = shape;
            collider.KeptFor = this;
            collider.KeptOffset = collider.BodyOffset;
            collider.KeptRotation = collider.BodyRotation;
            collider.KeptScale = collider.SyncedScale;
        }
        collider.Shape = null;
        collider.Body = null;
        _colliders.Remove(collider);
        _single = _colliders.Count == 1 ? _colliders[0] : null;
        ApplySettings();
    }

    public void RebuildShapeInBody(Collider collider)
    {
        if (collider.Shape is not null) Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.KeptShape = null;
        AddShapeInBody(collider);
        ApplySettings();
    }

    private void AddShapeInBody(Collider collider)
    {
        MeasureInBody(collider, out var offset, out var rotation, out var scale);
        collider.BodyOffset = offset;
        collider.BodyRotation = rotation;
        collider.SyncedScale = scale;
        collider.SyncedVersion = collider.Transform.Version;

        var shape = TakeKeptShape(collider, offset, rotation, scale);
        if (shape is null)
        {
            shape = collider.CreateShape(scale);
            var rotated = MathF.Abs(rotation.W) < 1f - 1e-6f;
            if (offset.LengthSquared() > 1e-12f || rotated)
            {
                var matrix = JMatrix.CreateFromQuaternion(rotation.ToJitter());
                shape = new TransformedShape(shape, offset.ToJitter(), matrix);
            }
        }
        collider.Shape = shape;
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    // The collider's shape from its last time in this body, when it would come out the same now.
    private RigidBodyShape? TakeKeptShape(Collider collider, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var kept = collider.KeptShape;
        var same = kept is not null && collider.KeptFor == this && offset == collider.KeptOffset && rotation == collider.KeptRotation &&
                   scale == collider.KeptScale;
        collider.KeptShape = null;
        collider.KeptFor = null;
        return same ? kept : null;
    }

    /// <summary>Pose of a collider's shape in this body's frame, and its world scale.</summary>
    private void MeasureInBody(Collider collider, out Vector3 offset, out Quaternion rotation, out Vector3 scale)
    {
        var ct = collider.Transform;
        scale = ct.LossyScale;
        if (ct == Transform)
        {
            offset = collider.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(Transform.Rotation);
        rotation = Quaternion.Normalize(inverse * ct.Rotation);
        offset = Vector3.Transform(ct.Position - Transform.Position, inverse) + Vector3.Transform(collider.Center * scale, rotation);
    }

    // ---- Following transforms ----

    /// <summary>
    /// Before a step: moves the body to its transform if the transform changed. Kinematic rigid bodies get the
    /// velocity that reaches the new pose in <paramref name="deltaTime"/> so they push what they meet; with a
    /// zero delta they jump there.
    /// </summary>
    public void SyncFromTransform(float deltaTime)
    {
        if (Rigidbody is null) SyncOwnBody();
        else SyncRigidBody(deltaTime);
    }

    private void SyncOwnBody()
    {
        if (Transform.Version == _syncedVersion) return;
        // Jitter2 expects static bodies to stay put; one that moves is simulated as kinematic from now on.
        if (Body.MotionType == MotionType.Static) Body.MotionType = MotionType.Kinematic;
        if (Transform.LossyScale != _syncedScale) RebuildOwnShapes();
        else PlaceOwnBody();
    }

    private void SyncRigidBody(float deltaTime)
    {
        LimitSpin();
        if (Transform.Version != _syncedVersion)
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (Body.MotionType == MotionType.Kinematic && deltaTime > 0f)
            {
                Body.Velocity = ((position - Body.Position.ToNumerics()) / deltaTime).ToJitter();
                Body.AngularVelocity = (AngularDelta(Body.Orientation.ToNumerics(), rotation) / deltaTime).ToJitter();
                _kinematicMoved = true;
            }
            else
            {
                Body.Position = position.ToJitter();
                Body.Orientation = rotation.ToJitter();
            }
            _syncedVersion = Transform.Version;
        }

        // Child colliders may have moved inside the body; every write-back changes their versions too, so compare poses.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Transform.Version == collider.SyncedVersion) continue;
            MeasureInBody(collider, out var offset, out var rotation, out var scale);
            collider.SyncedVersion = collider.Transform.Version;
            if (Vector3.DistanceSquared(offset, collider.BodyOffset) < 1e-10f &&
                MathF.Abs(Quaternion.Dot(rotation, collider.BodyRotation)) > 1f - 1e-7f &&
                scale == collider.SyncedScale) continue;
            RebuildShapeInBody(collider);
        }
    }

    private void LimitSpin()
    {
        var max = Rigidbody!.MaxAngularVelocity;
        // Only in free flight: taking spin away in the middle of a contact leaves the solver short and the body sinks.
        if (float.IsPositiveInfinity(max) || Body.MotionType != MotionType.Dynamic || Body.Contacts.Count > 0) return;
        var spin = Body.AngularVelocity;
        var speed = spin.Length();
        if (speed > max) Body.AngularVelocity = spin * (max / speed);
    }

    /// <summary>After a step: dynamic bodies that moved write their pose back to the transform.</summary>
    public void WriteBack()
    {
        if (Rigidbody is null) return;
        if (Body.MotionType == MotionType.Kinematic)
        {
            if (!_kinematicMoved) return;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            _kinematicMoved = false;
            return;
        }
        if (!Body.IsActive) return;
        Transform.SetPositionAndRotation(Body.Position.ToNumerics(), Body.Orientation.ToNumerics());
        _ = Transform.LocalToWorldMatrix; // refresh now, so later parent moves bump this version again
        _syncedVersion = Transform.Version;
    }

    /// <summary>Rotation vector (axis times angle in radians) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf);
    }
}
