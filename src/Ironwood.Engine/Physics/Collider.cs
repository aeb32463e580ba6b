using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Base of the physics shapes attached to objects. A collider follows its transform; with a <see cref="Rigidbody"/>
/// on its object or an ancestor it becomes part of that body, otherwise it is static (moved only by its transform).
/// Its layer and tag are its object's.
/// </summary>
public abstract class Collider : Component
{
    private static int s_lastId;

    private int _id;
    private bool _isTrigger;
    private Vector3 _center;

    // Set while the collider takes part in the world.
    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;

    // For colliders inside a rigid body: the pose relative to the body last used for the shape.
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    internal Vector3 BodyOffset;
    internal Quaternion BodyRotation = Quaternion.Identity;

    // The shape last taken out of a rigid body, and where it sat there: a collider disabled and enabled again in the
    // same place on the same body takes it back instead of making a new one, so the toggle allocates nothing.
    internal RigidBodyShape? KeptShape;
    internal PhysicsBody? KeptFor;
    internal Vector3 KeptOffset, KeptScale;
    internal Quaternion KeptRotation;

    // Partners set by IgnoreCollision, so the pairs can be forgotten when this collider goes away.
    internal List<Collider>? IgnoredPartners;

    /// <summary>A trigger reports enter and exit instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Stable number of this collider, used to key pairs.</summary>
    internal int Id => _id != 0 ? _id : _id = Interlocked.Increment(ref s_lastId);

    /// <summary>Whether this collider can be part of a moving rigid body.</summary>
    internal virtual bool CanJoinRigidbody => true;

    /// <summary>Whether a collider without a rigid body should still be simulated as a moving (kinematic) body.</summary>
    internal virtual bool MovesOnItsOwn => false;

    /// <summary>The shape in the collider's own space, sized by <paramref name="scale"/> (the object's world scale).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Whether <paramref name="shape"/> is one of this collider's shapes.</summary>
    internal virtual bool Owns(RigidBodyShape shape) => ReferenceEquals(shape, Shape);

    /// <summary>Whether this collider can act as a trigger volume.</summary>
    internal virtual bool CanBeTrigger => true;

    /// <summary>Adds this collider's shapes to a body of its own, which sits at the collider's pose.</summary>
    internal virtual void AddShapesTo(RigidBody body, Vector3 scale)
    {
        Shape = CreateShape(scale);
        body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (IgnoredPartners is not null) Engine.GetSystem<PhysicsWorld>()?.Forget(this);
    }

    /// <summary>Subclasses call this when a size changes, so the shape is rebuilt.</summary>
    protected void OnShapeChanged() => World?.RebuildShape(this);

    /// <summary>Sets a size or placement of the shape, rebuilding the shape when the value changes.</summary>
    private protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        KeptShape = null;
        OnShapeChanged();
    }

    /// <summary>Absolute value of each scale component, never quite zero (Jitter2 rejects empty shapes).</summary>
    internal static Vector3 SafeScale(Vector3 scale) =>
        Vector3.Max(Vector3.Abs(scale), new Vector3(1e-4f));

    internal static float SafeSize(float size) => MathF.Max(size, 1e-4f);
}
