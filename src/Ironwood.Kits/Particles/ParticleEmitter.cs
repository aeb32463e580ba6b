using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Particles;

/// <summary>
/// Emits and moves sprite particles by its <see cref="Settings"/>: a steady rate and timed bursts per cycle.
/// Particles live in a fixed pool (nothing is allocated per frame) and are handed to the renderer every
/// frame as camera-facing quads through the <see cref="BillboardSet"/> on the same object.
/// It starts playing in the first frame after its object becomes active (unless <see cref="PlayOnEnable"/> is off) and clears when it is deactivated.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float Gravity = 9.81f;

    private ParticleSettings _settings = new();
    private Particle[] _particles = new Particle[200];
    private int _count;
    private bool _playing;
    private float _cycleTime;
    private float _emitCarry;
    private bool _cycleJustStarted;
    private uint _random = 0x9E3779B9u;
    private bool _enablePending;
    private BillboardSet? _billboards;

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            var capacity = Math.Max(1, value.MaxParticles);
            if (_particles.Length != capacity)
            {
                var resized = new Particle[capacity];
                _count = Math.Min(_count, capacity);
                Array.Copy(_particles, resized, _count);
                _particles = resized;
            }
            if (_billboards is not null) _billboards.Material = ParticleMaterials.Of(Engine).For(value);
        }
    }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Simulate on real time (effects in paused menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Destroy the object once the emitter has stopped and its last particle died (one-shot effects).</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Emitting now.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsEmittingOrAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The live particles as drawn: world position, size, colour and rotation.</summary>
    public ReadOnlySpan<Billboard> Billboards => _billboards is null ? default : _billboards.AsSpan();

    /// <summary>Starts a new cycle (bursts at time 0 fire on the next frame); live particles carry on.</summary>
    public void Play()
    {
        _enablePending = false;
        _playing = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _cycleJustStarted = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, otherwise they live out.</summary>
    public void Stop(bool clear = false)
    {
        _enablePending = false;
        _playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        _count = 0;
        _billboards?.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var space = _settings.SimulationSpace == SimulationSpace.World;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn(space, position, rotation);
    }

    protected override void Awake()
    {
        _billboards = GetComponent<BillboardSet>() ?? AddComponent<BillboardSet>();
        _billboards.Material = ParticleMaterials.Of(Engine).For(_settings);
        _random = (uint)Engine.Random.Next(1, int.MaxValue);
    }

    // Whether to play is decided on the first frame, so settings made right after adding the component count.
    protected override void OnEnable() => _enablePending = true;

    protected override void OnDisable()
    {
        _enablePending = false;
        _playing = false;
        Clear();
    }

    protected override void LateUpdate()
    {
        if (_enablePending)
        {
            _enablePending = false;
            if (PlayOnEnable) Play();
        }
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Age and move the living first, so that newborn particles show where they are born.
        Move(dt);
        if (_playing) RunCycle(dt);
        Publish();
        if (DestroyWhenDone && !IsEmittingOrAlive) Destroy(GameObject);
    }

    private void RunCycle(float dt)
    {
        var s = _settings;
        var duration = MathF.Max(1e-3f, s.Duration);
        var from = _cycleTime;
        var to = from + dt;
        EmitBursts(from, MathF.Min(to, duration), _cycleJustStarted);
        _cycleJustStarted = false;

        _emitCarry += s.RateOverTime * dt;
        var whole = (int)_emitCarry;
        _emitCarry -= whole;
        if (whole > 0) Emit(whole);

        if (to < duration)
        {
            _cycleTime = to;
            return;
        }
        if (!s.Looping)
        {
            _playing = false;
            return;
        }
        // Into the next cycle: bursts between its start and the rest of this frame fire now.
        _cycleTime = MathF.Min(to - duration, duration);
        EmitBursts(0f, _cycleTime, includeStart: true);
    }

    private void EmitBursts(float from, float to, bool includeStart)
    {
        var bursts = _settings.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var time = bursts[i].Time;
            if ((time > from || (includeStart && time >= from)) && time <= to) Emit(bursts[i].Count);
        }
    }

    private void Spawn(bool world, Vector3 emitterPosition, Quaternion emitterRotation)
    {
        var s = _settings;
        SampleShape(s, out var localPosition, out var direction);
        var speed = s.StartSpeed.Pick(Unit());
        var velocity = direction * speed + s.StartVelocityOffset;
        ref var p = ref _particles[_count++];
        if (world)
        {
            p.Position = emitterPosition + Vector3.Transform(localPosition, emitterRotation);
            p.Velocity = Vector3.Transform(velocity, emitterRotation);
        }
        else
        {
            p.Position = localPosition;
            p.Velocity = velocity;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, s.Lifetime.Pick(Unit()));
        p.StartSize = s.StartSize.Pick(Unit());
        p.Size = p.StartSize;
        p.Rotation = s.StartRotation.Pick(Unit());
        p.AngularVelocity = s.AngularVelocity.Pick(Unit());
        p.StartColor = s.Palette is { Length: > 0 } palette
            ? palette[(int)(Unit() * palette.Length) % palette.Length]
            : Color.Lerp(s.StartColor, s.StartColorAlt, Unit());
        p.Color = p.StartColor;
    }

    private void SampleShape(ParticleSettings s, out Vector3 position, out Vector3 direction)
    {
        switch (s.Shape)
        {
            case EmitterShape.Sphere:
            {
                direction = RandomDirection();
                position = direction * (s.Radius * MathF.Cbrt(Unit()));
                return;
            }
            case EmitterShape.Disc:
            {
                var (x, z) = RandomInDisc();
                position = new Vector3(x * s.Radius, 0f, z * s.Radius);
                var cone = ConeDirection(s.ConeAngle); // around +Z; turned to face +Y
                direction = new Vector3(cone.X, cone.Z, -cone.Y);
                return;
            }
            default:
            {
                var (x, y) = RandomInDisc();
                position = new Vector3(x * s.Radius, y * s.Radius, 0f);
                direction = ConeDirection(s.ConeAngle);
                return;
            }
        }
    }

    private void Move(float dt)
    {
        if (_count == 0) return;
        var s = _settings;
        var gravity = new Vector3(0f, -Gravity * s.GravityModifier * dt, 0f);
        if (s.SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var damping = MathF.Max(0f, 1f - s.Drag * dt);
        var endTint = s.EndTint;
        var endSize = s.EndSizeFactor;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            p.Color = p.StartColor * Color.Lerp(Color.White, endTint, t);
        }
    }

    private void Publish()
    {
        var set = _billboards;
        if (set is null) return;
        set.Clear();
        var local = _settings.SimulationSpace == SimulationSpace.Local;
        var matrix = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var position = local ? Vector3.Transform(p.Position, matrix) : p.Position;
            set.Add(new Billboard(position, p.Size, p.Color, p.Rotation));
        }
    }

    // ---- Random numbers: a small generator of its own, so effects do not disturb the game's random sequence. ----

    private float Unit()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private (float X, float Y) RandomInDisc()
    {
        var r = MathF.Sqrt(Unit());
        var (sin, cos) = MathF.SinCos(Unit() * MathF.Tau);
        return (r * cos, r * sin);
    }

    private Vector3 RandomDirection()
    {
        var z = Unit() * 2f - 1f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(Unit() * MathF.Tau);
        return new Vector3(r * cos, r * sin, z);
    }

    /// <summary>A direction within <paramref name="halfAngle"/> degrees of +Z, spread evenly over the cap.</summary>
    private Vector3 ConeDirection(float halfAngle)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * MathF.PI / 180f);
        var z = 1f - Unit() * (1f - cosMax);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(Unit() * MathF.Tau);
        return new Vector3(r * cos, r * sin, z);
    }
}
