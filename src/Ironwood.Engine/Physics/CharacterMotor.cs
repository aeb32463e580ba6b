using System.Numerics;

namespace Ironwood.Engine.Physics;

/// <summary>
/// An upright capsule that walks by sweeps rather than by the solver: it slides along walls, steps up edges up to
/// <see cref="StepOffset"/>, walks on slopes up to <see cref="SlopeLimit"/> and slides down steeper ones, falls
/// with gravity, jumps and crouches. Every move is swept from start to end, so it cannot pass through thin walls
/// however fast it goes. Other colliders see it as a capsule collider; turn its object about Y only.
/// </summary>
/// <remarks>
/// Call <see cref="SimpleMove"/> once a frame with a walking velocity (gravity is added), or <see cref="Move"/>
/// with a displacement of your own. The motor keeps <see cref="SkinWidth"/> between itself and what it touches.
/// The capsule is centred on the object's origin plus <see cref="Collider.Center"/>; a centre of half the height
/// puts the origin at the feet.
/// </remarks>
public sealed class CharacterMotor : CapsuleCollider
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;

    private float _slopeLimit = 45f;
    private float _cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);
    private float _standingHeight;
    private Vector3 _standingCenter;
    private float _highestPoint;

    // Capsule of the move under way, in world units.
    private PhysicsQueries _queries = null!;
    private float _radius;
    private float _halfLength;
    private float _feetAtStart;

    public CharacterMotor()
    {
        Height = 1.8f;
        Radius = 0.4f;
    }

    /// <summary>Steepest slope, in degrees from flat, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(value, 0f, 90f);
            _cosSlopeLimit = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>Highest edge, in metres, the motor walks up without jumping.</summary>
    public float StepOffset { get; set; } = 0.4f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Capsule height while crouching; the feet stay where they are.</summary>
    public float CrouchHeight { get; set; } = 1f;

    /// <summary>Layers the motor collides with.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Multiplies the world's gravity for <see cref="SimpleMove"/>.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Normal of the ground stood on, or up when airborne.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Velocity of the last move, in metres per second of game time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Vertical speed that <see cref="SimpleMove"/> integrates; jumps set it.</summary>
    public float VerticalSpeed { get; set; }

    /// <summary>Height dropped since the highest point of the current fall, or of the last one once landed.</summary>
    public float FallDistance { get; private set; }

    public bool IsCrouching { get; private set; }

    /// <summary>Raised on touching ground after being airborne, with the height fallen.</summary>
    public event Action<float>? Landed;

    internal override bool MovesOnItsOwn => true;
    internal override bool CanJoinRigidbody => false;

    /// <summary>Walks at <paramref name="horizontalVelocity"/> (its Y is ignored) for this frame, under gravity.</summary>
    public CollisionFlags SimpleMove(Vector3 horizontalVelocity)
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return Flags;
        var world = World ?? PhysicsWorld.Of(Engine);
        VerticalSpeed += world.Gravity.Y * GravityScale * dt;
        return Move(new Vector3(horizontalVelocity.X * dt, VerticalSpeed * dt, horizontalVelocity.Z * dt));
    }

    /// <summary>Leaves the ground with the speed that reaches <paramref name="height"/>; only when grounded.</summary>
    public bool Jump(float height)
    {
        if (!IsGrounded || !(height > 0f)) return false;
        var world = World ?? PhysicsWorld.Of(Engine);
        var gravity = MathF.Abs(world.Gravity.Y * GravityScale);
        VerticalSpeed = MathF.Sqrt(2f * gravity * height);
        TakeOff(CapsuleCenter());
        return true;
    }

    /// <summary>Crouches or stands up; standing needs room overhead. True when the motor is in the asked state.</summary>
    public bool SetCrouching(bool crouch)
    {
        if (crouch == IsCrouching) return true;
        if (crouch)
        {
            _standingHeight = Height;
            _standingCenter = Center;
            var drop = (_standingHeight - CrouchHeight) * 0.5f;
            Height = CrouchHeight;
            Center = _standingCenter - new Vector3(0f, drop, 0f);
            IsCrouching = true;
            return true;
        }

        if (World is not null)
        {
            BeginMove(World);
            var rise = (_standingHeight - Height) * MathF.Abs(Transform.LossyScale.Y);
            if (rise > 0f && _queries.CapsuleCast(CapsuleCenter(), _radius, _halfLength, Vector3.UnitY, rise + SkinWidth,
                    CollisionMask, this, acceptStartInside: false, out _)) return false;
        }
        Height = _standingHeight;
        Center = _standingCenter;
        IsCrouching = false;
        return true;
    }

    /// <summary>Moves by <paramref name="displacement"/> as far as the world allows, sliding and stepping.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (World is null) return CollisionFlags.None;
        BeginMove(World);
        var start = CapsuleCenter();
        var position = start;
        var wasGrounded = IsGrounded;
        _feetAtStart = start.Y - _halfLength - _radius;
        Flags = CollisionFlags.None;

        Depenetrate(ref position);

        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        var walking = horizontal.LengthSquared() > 1e-12f;

        // 1. Across: slide along what is in the way.
        var across = position;
        var acrossFlags = SlideAcross(ref across, horizontal);
        var grounded = false;
        var groundNormal = Vector3.UnitY;

        // 2. Blocked while walking on the ground: try again lifted by the step height, so that a low edge passes
        //    under the capsule. The step counts only if it got further and ends standing on something.
        var stepped = false;
        if ((acrossFlags & CollisionFlags.Sides) != 0 && wasGrounded && walking && displacement.Y <= 0f && StepOffset > 0f)
        {
            var raised = position;
            Sweep(ref raised, Vector3.UnitY, StepOffset, out _);
            var lift = raised.Y - position.Y;
            var raisedFlags = SlideAcross(ref raised, horizontal);
            if (HorizontalDistance(raised, position) > HorizontalDistance(across, position) + 1e-4f &&
                SettleDown(ref raised, -displacement.Y + lift, StepOffset, ref raisedFlags, out groundNormal))
            {
                position = raised;
                Flags |= raisedFlags;
                grounded = stepped = true;
            }
        }

        // 3. Otherwise up or down from where the slide ended: rise, or follow the ground down a step, or fall.
        if (!stepped)
        {
            position = across;
            Flags |= acrossFlags;
            if (displacement.Y > 0f)
            {
                if (Sweep(ref position, Vector3.UnitY, displacement.Y, out _))
                {
                    Flags |= CollisionFlags.Above;
                    if (VerticalSpeed > 0f) VerticalSpeed = 0f;
                }
            }
            else
            {
                var flags = Flags;
                grounded = SettleDown(ref position, -displacement.Y, wasGrounded ? StepOffset : 0f, ref flags, out groundNormal);
                Flags = flags;
            }
        }
        GroundNormal = groundNormal;

        Finish(start, position, grounded, wasGrounded);
        return Flags;
    }

    private void BeginMove(PhysicsWorld world)
    {
        _queries = world.Queries;
        var scale = Vector3.Abs(Transform.LossyScale);
        _radius = MathF.Max(Radius * MathF.Max(scale.X, scale.Z), 1e-3f);
        _halfLength = MathF.Max(0f, Height * scale.Y * 0.5f - _radius);
    }

    private Vector3 CapsuleCenter() =>
        Transform.Position + Vector3.Transform(Center * Transform.LossyScale, Transform.Rotation);

    private CollisionFlags SlideAcross(ref Vector3 position, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = motion.Length();
            if (distance < 1e-6f) break;
            var direction = motion / distance;
            var before = position;
            if (!Sweep(ref position, direction, distance, out var hit)) break;
            if (hit.Distance <= 0f)
            {
                // Started touching: push out and try again.
                if (!Depenetrate(ref position)) break;
                continue;
            }
            var remaining = direction * (distance - Vector3.Distance(before, position));
            var normal = hit.Normal;
            if (IsWalkable(normal))
            {
                // Up a slope we may stand on: follow its surface.
                motion = ProjectOnPlane(remaining, normal);
                continue;
            }
            flags |= normal.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            // Steep surfaces and walls act as vertical walls: slide along them without climbing.
            var wall = new Vector3(normal.X, 0f, normal.Z);
            if (wall.LengthSquared() < 1e-8f) break;
            motion = ProjectOnPlane(remaining, Vector3.Normalize(wall));
        }
        return flags;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Moves down by <paramref name="fall"/>, or up to <paramref name="snap"/> further onto walkable ground.
    /// Steep surfaces met on the way are slid down. True when standing on walkable ground.
    /// </summary>
    private bool SettleDown(ref Vector3 position, float fall, float snap, ref CollisionFlags flags, out Vector3 groundNormal)
    {
        groundNormal = Vector3.UnitY;
        var direction = -Vector3.UnitY;
        var remaining = fall;
        for (var i = 0; i < MaxSlides; i++)
        {
            var reach = remaining + snap;
            if (reach < 1e-6f) break;
            var probe = position;
            if (!Sweep(ref probe, direction, reach, out var hit))
            {
                position += direction * remaining;
                return false;
            }
            if (hit.Distance <= 0f)
            {
                if (!Depenetrate(ref position)) break;
                continue;
            }
            var travelled = Vector3.Distance(position, probe);
            if (IsWalkable(hit.Normal) || StandsOnEdge(hit, probe))
            {
                position = probe;
                flags |= CollisionFlags.Below;
                if (IsWalkable(hit.Normal)) groundNormal = hit.Normal;
                return true;
            }
            // Too steep: go only as far as the real fall reaches, then slide down along the surface.
            if (travelled >= remaining)
            {
                position += direction * remaining;
                return false;
            }
            position = probe;
            flags |= CollisionFlags.Sides;
            var slide = ProjectOnPlane(direction * (remaining - travelled), hit.Normal);
            remaining = slide.Length();
            if (remaining < 1e-6f) break;
            direction = slide / remaining;
            snap = 0f;
        }
        return false;
    }

    /// <summary>
    /// Sweeps the capsule from <paramref name="position"/> along <paramref name="direction"/> and moves it as far
    /// as it can go, keeping the skin gap from the surface it meets. True when something was met.
    /// </summary>
    private bool Sweep(ref Vector3 position, Vector3 direction, float distance, out RaycastHit hit)
    {
        var skin = SkinWidth;
        if (!_queries.CapsuleCast(position, _radius, _halfLength, direction, distance + skin, CollisionMask, this,
                acceptStartInside: true, out hit))
        {
            position += direction * distance;
            return false;
        }
        if (hit.Distance <= 0f) return true;
        // Back off so that the gap measured along the surface normal is the skin width.
        var facing = MathF.Max(-Vector3.Dot(direction, hit.Normal), 0.2f);
        var travel = Math.Clamp(hit.Distance - skin / facing, 0f, distance);
        position += direction * travel;
        return true;
    }

    /// <summary>
    /// Pushes the capsule out until nothing is nearer than the skin width, so that sweeps never start touching.
    /// True when it moved.
    /// </summary>
    /// <remarks>
    /// The push out of one collider is measured from that collider alone, and a deep overlap's direction is only
    /// approximate: a capsule sunk into a slab laid over the ground can be told to leave through the slab's
    /// underside, into the ground beneath and out of its bottom. A walker is never pushed down: it is lifted onto
    /// the highest surface under it instead.
    /// </remarks>
    private bool Depenetrate(ref Vector3 position)
    {
        var moved = false;
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            if (!_queries.FindDeepestPenetration(position, _radius + SkinWidth, _halfLength, CollisionMask, this,
                    out var push, out var depth) || depth < 1e-4f) break;
            if (push.Y < -0.1f && Lift(ref position))
            {
                moved = true;
                continue;
            }
            position += push * (depth + 1e-4f);
            moved = true;
        }
        return moved;
    }

    /// <summary>
    /// Puts the capsule on the highest surface under it, found by sweeping down from a capsule height above.
    /// False when nothing is there to stand on or it would not go up.
    /// </summary>
    private bool Lift(ref Vector3 position)
    {
        var height = 2f * (_halfLength + _radius);
        var above = position + Vector3.UnitY * height;
        if (!_queries.CapsuleCast(above, _radius, _halfLength, -Vector3.UnitY, height, CollisionMask, this,
                acceptStartInside: false, out var hit) || !IsWalkable(hit.Normal)) return false;
        var lifted = above - Vector3.UnitY * MathF.Max(hit.Distance - SkinWidth, 0f);
        if (lifted.Y <= position.Y) return false;
        position = lifted;
        return true;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= _cosSlopeLimit - 1e-4f;

    /// <summary>
    /// A contact on an edge has a slanted normal though the top next to it may be flat: look just past the contact.
    /// Only edges no higher than a step above where the move began count, so tall ledges are never mounted.
    /// </summary>
    private bool StandsOnEdge(RaycastHit hit, Vector3 capsuleCenter)
    {
        if (hit.Point.Y > _feetAtStart + StepOffset + 0.01f) return false;
        var outward = new Vector3(hit.Point.X - capsuleCenter.X, 0f, hit.Point.Z - capsuleCenter.Z);
        if (outward.LengthSquared() < 1e-10f) return false;
        outward = Vector3.Normalize(outward);
        var origin = hit.Point + outward * 0.02f + Vector3.UnitY * 0.05f;
        return _queries.Raycast(origin, -Vector3.UnitY, out var below, 0.1f, CollisionMask, QueryTriggers.Ignore, this) &&
               IsWalkable(below.Normal);
    }

    private void Finish(Vector3 start, Vector3 end, bool grounded, bool wasGrounded)
    {
        if (grounded)
        {
            if (!wasGrounded)
            {
                FallDistance = MathF.Max(0f, _highestPoint - end.Y);
                IsGrounded = true;
                if (VerticalSpeed < 0f) VerticalSpeed = 0f;
                Landed?.Invoke(FallDistance);
            }
            else if (VerticalSpeed < 0f) VerticalSpeed = 0f;
            _highestPoint = end.Y;
        }
        else
        {
            if (wasGrounded) TakeOff(start);
            _highestPoint = MathF.Max(_highestPoint, end.Y);
            FallDistance = _highestPoint - end.Y;
        }
        IsGrounded = grounded;

        var offset = end - start;
        if (offset != Vector3.Zero)
        {
            Transform.Position += offset;
            Body?.PlaceAtTransform();
        }
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? offset / dt : Vector3.Zero;
    }

    private void TakeOff(Vector3 center)
    {
        IsGrounded = false;
        _highestPoint = center.Y;
        FallDistance = 0f;
    }

    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);
}
