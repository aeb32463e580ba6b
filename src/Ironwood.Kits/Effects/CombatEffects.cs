/*
 * Simulates short-lived particles on the CPU and manages a ring of bullet hole objects and one
 * flash light. Awake builds the two billboard sets, the light and the holes, so it must run before
 * anything can be drawn. Impact, MuzzleBlast and Explosion then append particles to one shared
 * array through Spawn, and Update ages and moves them each frame, drops the expired ones and
 * refills both billboard sets from the rest. Random values come from the engine's own generator.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Models;

namespace Ironwood.Kits.Effects;

/// <summary>
/// The scene's combat effects: sparks and dust where shots strike the world, blood where they strike
/// bodies, bullet holes on surfaces, muzzle smoke, and the fireball, smoke and flash of explosions.
/// Particles live in fixed pools and are drawn as two billboard sets (glowing and blended), so effects
/// allocate nothing once the scene runs. One per scene; weapons find it themselves.
/// </summary>
public sealed class CombatEffects : Component
{
    private const int MaxParticles = 768;
    private const int MaxDecals = 48;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        /// <summary>
        /// Growth is the size gained over the whole life, not per second. Gravity is taken off the
        /// Y velocity each second, so a negative value makes a particle rise. Drag is the share of
        /// velocity lost per second.
        /// </summary>
        public float Age, Life, Size, Growth, Gravity, Drag;
        public Color Start, End;
        public bool Glow;
    }

    /// <summary>
    /// The live particles are exactly the entries below _count, in no particular order; whatever
    /// lies beyond is stale and gets overwritten by Spawn.
    /// </summary>
    private readonly Particle[] _particles = new Particle[MaxParticles];
    private int _count;
    private BillboardSet? _glow;
    private BillboardSet? _blend;
    private readonly GameObject?[] _decals = new GameObject?[MaxDecals];
    private int _nextDecal;
    private Light? _flash;
    /// <summary>
    /// Game time at which the flash goes out; Update derives the fading intensity from the time
    /// left until then.
    /// </summary>
    private float _flashUntil;
    private float _flashIntensity;

    public int ParticleCount => _count;

    /// <summary>Raised by every <see cref="Explosion"/> with its centre and radius (a camera shakes at it).</summary>
    public event Action<Vector3, float>? Exploded;

    public static CombatEffects? Find(Ironwood.Engine.Engine engine) => engine.FindObjectOfType<CombatEffects>();

    protected override void Awake()
    {
        var dot = SoftDot();
        var glowObject = Engine.CreateObject("Glowing Particles", Transform);
        _glow = glowObject.AddComponent<BillboardSet>();
        _glow.Material = new Material(ShaderNames.Particle, "Glow Particles") { RenderMode = RenderMode.Additive, MainTexture = dot };
        var blendObject = Engine.CreateObject("Blended Particles", Transform);
        _blend = blendObject.AddComponent<BillboardSet>();
        _blend.Material = new Material(ShaderNames.Particle, "Smoke Particles") { RenderMode = RenderMode.Transparent, MainTexture = dot };
        // Either set may hold every particle; sized now, not as the first big blast fills it.
        _glow.Reserve(MaxParticles);
        _blend.Reserve(MaxParticles);

        var flashObject = Engine.CreateObject("Explosion Flash", Transform);
        _flash = flashObject.AddComponent<Light>();
        _flash.Type = LightType.Point;
        _flash.Color = new Color(1f, 0.6f, 0.25f);
        _flash.Range = 14f;
        _flash.Enabled = false;

        // Every bullet hole is made now, hidden, so that shots only move them.
        var holeMaterial = KitMaterials.Of(Engine).BulletHole;
        for (var i = 0; i < MaxDecals; i++)
        {
            var decal = Engine.CreateObject("Bullet Hole", Transform);
            var renderer = decal.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Shared(PrimitiveType.Cube);
            renderer.SharedMaterial = holeMaterial;
            decal.SetActive(false);
            _decals[i] = decal;
        }
    }

    /// <summary>A shot or blow met <paramref name="hit"/>.</summary>
    public void Impact(in ShotHit hit, Vector3 shotDirection)
    {
        // && binds tighter than ||, so the flesh tag alone is enough, while a damageable owner
        // counts only if the object lacks the drum tag. A drum therefore takes damage yet shows
        // sparks and dust.
        var fleshy = hit.CompareTag(SceneNames.FleshTag) || Damage.Owner(hit.GameObject) is not null && !hit.CompareTag(SceneNames.DrumTag);
        // A hit without a usable normal is treated as facing the shooter.
        var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : -shotDirection;
        var random = Engine.Random;
        if (fleshy)
        {
            // Subtracting half the shot direction tilts the spray from the surface normal back
            // towards the shooter. The return after it skips the sparks, dust and bullet hole.
            for (var i = 0; i < 10; i++)
                Spawn(hit.Point, Cone(normal - shotDirection * 0.5f, 0.8f, random) * (1f + random.NextSingle() * 2.5f), 0.35f + random.NextSingle() * 0.3f,
                    0.05f + random.NextSingle() * 0.05f, 0.1f, 9f, 1f, new Color(0.55f, 0.02f, 0.02f, 0.95f), new Color(0.3f, 0f, 0f, 0f), glow: false);
            return;
        }
        // Sparks scatter around the mirrored shot direction, so a grazing shot throws them onward
        // and a head-on one throws them back.
        for (var i = 0; i < 7; i++)
            Spawn(hit.Point, Cone(Vector3.Reflect(shotDirection, normal), 0.6f, random) * (3f + random.NextSingle() * 5f), 0.12f + random.NextSingle() * 0.15f,
                0.035f, 0f, 12f, 2f, new Color(1f, 0.85f, 0.45f), new Color(1f, 0.35f, 0.05f, 0f), glow: true);
        // Dust starts slightly off the surface and drifts along the normal; its negative gravity
        // lets it rise while the strong drag slows it.
        for (var i = 0; i < 4; i++)
            Spawn(hit.Point + normal * 0.03f, Cone(normal, 0.5f, random) * (0.4f + random.NextSingle() * 0.8f), 0.7f + random.NextSingle() * 0.5f,
                0.1f, 0.5f, -0.3f, 2.5f, new Color(0.55f, 0.5f, 0.42f, 0.6f), new Color(0.5f, 0.47f, 0.4f, 0f), glow: false);
        Decal(hit, normal);
    }

    /// <summary>The glow and sparks of a shot at a gun's muzzle, and a thin puff of smoke.</summary>
    public void MuzzleBlast(Vector3 position, Vector3 forward)
    {
        var random = Engine.Random;
        Spawn(position + forward * 0.05f, forward * 0.5f, 0.05f, 0.18f + random.NextSingle() * 0.06f, 0.08f, 0f, 0f,
            new Color(0.9f, 0.5f, 0.15f), new Color(0.8f, 0.25f, 0.05f, 0f), glow: true);
        Spawn(position + forward * 0.12f, forward * 1f, 0.04f, 0.09f, 0.04f, 0f, 0f,
            new Color(1f, 0.8f, 0.45f), new Color(1f, 0.5f, 0.15f, 0f), glow: true);
        for (var i = 0; i < 3; i++)
            Spawn(position, Cone(forward, 0.35f, random) * (6f + random.NextSingle() * 6f), 0.06f, 0.015f, 0f, 0f, 0f,
                new Color(1f, 0.8f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f), glow: true);
        Spawn(position + forward * 0.08f, forward * (0.4f + random.NextSingle() * 0.4f) + Vector3.UnitY * 0.15f, 0.45f, 0.03f, 0.25f, -0.2f, 3f,
            new Color(0.6f, 0.6f, 0.6f, 0.16f), new Color(0.6f, 0.6f, 0.6f, 0f), glow: false);
    }

    /// <summary>The fireball, sparks and smoke of a blast of <paramref name="radius"/> metres, with a flash of light.</summary>
    public void Explosion(Vector3 centre, float radius)
    {
        var random = Engine.Random;
        // Handlers run before any particle is spawned, and also when there is no flash light.
        Exploded?.Invoke(centre, radius);
        // A radius of 6 gives scale 1 and 3 gives 0.5; the clamp holds radii below 2.4 at 0.4 and
        // those above 12 at 2.
        var scale = Math.Clamp(radius / 6f, 0.4f, 2f);
        for (var i = 0; i < 36; i++)
            Spawn(centre + RandomInSphere(random) * 0.4f * scale, RandomInSphere(random) * 6f * scale + Vector3.UnitY * 2f, 0.35f + random.NextSingle() * 0.35f,
                0.9f * scale, 2.2f * scale, -1f, 4f, new Color(1f, 0.75f, 0.3f), new Color(0.8f, 0.15f, 0.02f, 0f), glow: true);
        for (var i = 0; i < 30; i++)
            Spawn(centre, Cone(Vector3.UnitY, 1.2f, random) * (6f + random.NextSingle() * 10f) * scale, 0.5f + random.NextSingle() * 0.6f,
                0.06f, 0f, 9.8f, 0.5f, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.05f, 0f), glow: true);
        for (var i = 0; i < 26; i++)
            Spawn(centre + RandomInSphere(random) * 0.8f * scale, RandomInSphere(random) * 1.6f * scale + Vector3.UnitY * 1.8f, 1.6f + random.NextSingle() * 1.4f,
                1.1f * scale, 1.3f * scale, -0.4f, 1.2f, new Color(0.2f, 0.18f, 0.16f, 0.75f), new Color(0.35f, 0.33f, 0.3f, 0f), glow: false);
        if (_flash is null) return;
        // All blasts share this light, so a new one moves it and restarts its fade even while an
        // earlier flash is still showing.
        _flash.Transform.Position = centre + Vector3.UnitY * 0.5f;
        _flashIntensity = 6f * scale;
        _flash.Intensity = _flashIntensity;
        _flash.Enabled = true;
        _flashUntil = Time.Time + 0.35f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_flash is { Enabled: true })
        {
            var left = _flashUntil - Time.Time;
            // Fades linearly over the 0.35 seconds set in Explosion: from an intensity of 6, with
            // 0.07 seconds left, it is 1.2.
            if (left <= 0f) _flash.Enabled = false;
            else _flash.Intensity = _flashIntensity * left / 0.35f;
        }
        // Leaving before the sets are cleared keeps the last billboards in place while game time
        // stands still.
        if (dt <= 0f || _glow is null || _blend is null) return;

        _glow.Clear();
        _blend.Clear();
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // still updated in this frame.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            // The floor at zero stops a long frame from reversing the motion: with drag 4, a step
            // of 0.1 keeps 0.6 of the velocity, and a step of 0.3 would otherwise give -0.2.
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Life;
            var billboard = new Billboard(p.Position, p.Size + p.Growth * t, Color.Lerp(p.Start, p.End, t), p.Age * 90f);
            if (p.Glow) _glow.Add(billboard);
            else _blend.Add(billboard);
            i++;
        }
    }

    private void Spawn(Vector3 position, Vector3 velocity, float life, float size, float growth, float gravity, float drag, Color start, Color end, bool glow)
    {
        // When the pool is full the new particle is dropped and the old ones live on. One
        // explosion asks for 92, so eight fit at once and a ninth gets only 32.
        if (_count >= MaxParticles) return;
        _particles[_count++] = new Particle
        {
            Position = position, Velocity = velocity, Life = life, Size = size, Growth = growth, Gravity = gravity, Drag = drag,
            Start = start, End = end, Glow = glow,
        };
    }

    private void Decal(in ShotHit hit, Vector3 normal)
    {
        // Only on the world: moving bodies would leave holes hanging in the air.
        if (hit.GameObject.GetComponentInParent<Engine.Physics.Rigidbody>() is not null) return;
        var decal = _decals[_nextDecal];
        if (decal is null || decal.IsDestroyed) return;
        // Wraps from 47 to 0, so once all holes are in use the next shot moves the oldest one.
        _nextDecal = (_nextDecal + 1) % MaxDecals;
        if (!decal.ActiveSelf) decal.SetActive(true);
        var size = 0.05f + Engine.Random.NextSingle() * 0.025f;
        decal.Transform.LocalScale = new Vector3(size, size, 0.004f);
        // The small lift keeps the hole's centre off the surface. Near-vertical normals take Z as
        // the up hint, since Y would be almost parallel to them. The random turn is the right-hand
        // factor, so it applies first, about the cube's own Z axis.
        decal.Transform.SetPositionAndRotation(hit.Point + normal * 0.003f,
            Rotations.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Engine.Random.NextSingle() * MathF.Tau));
    }

    private static Vector3 Cone(Vector3 axis, float spread, Random random)
    {
        var direction = Mathx.NormalizeOrZero(axis);
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        // Spread is the radius of a random offset, not an angle: 0.6 bends the axis by at most
        // about 37 degrees, while above 1, as for explosion sparks, any direction can come out.
        return Mathx.NormalizeOrZero(direction + RandomInSphere(random) * spread);
    }

    private static Vector3 RandomInSphere(Random random)
    {
        while (true)
        {
            // Draws points in the enclosing cube until one lies in the unit sphere, which keeps
            // them evenly spread; about half pass, so two tries are usual.
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private static Texture SoftDot()
    {
        const int size = 32;
        var texture = new Texture(size, size, "Soft Particle") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Samples pixel centres, mapping columns 0 to 31 onto -0.969 to 0.969, symmetric about
            // the middle.
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            // Opacity reaches zero at distance 1, so the corners are clear and no square edge
            // shows. Squaring it softens the rim: halfway out it is 0.25.
            var a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
        }
        texture.Apply();
        return texture;
    }
}
