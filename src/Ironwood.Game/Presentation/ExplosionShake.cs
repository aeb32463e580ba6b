/*
 * Start subscribes to the scene's combat effects, each blast becomes a CameraShake call scaled by
 * its distance from this object, and OnDestroy unsubscribes.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Effects;

namespace Ironwood.Game.Presentation;

/// <summary>Shakes the camera at the scene's explosions, harder the nearer the blast.</summary>
public sealed class ExplosionShake : Component
{
    public CameraShake? cameraShake;
    public float strength = 0.05f;
    public float duration = 0.5f;

    /// <summary>Blasts further than this many radii away are not felt.</summary>
    public float reachInRadii = 5f;

    private CombatEffects? _effects;
    private Action<Vector3, float>? _onExplosion;

    protected override void Start()
    {
        cameraShake ??= GetComponent<CameraShake>();
        _effects = CombatEffects.Find(Engine);
        if (_effects is null) return;
        _onExplosion = OnExplosion;
        _effects.Exploded += _onExplosion;
    }

    protected override void OnDestroy()
    {
        // Either field is null if Start never ran or found no effects.
        if (_effects is not null && _onExplosion is not null) _effects.Exploded -= _onExplosion;
    }

    private void OnExplosion(Vector3 centre, float radius)
    {
        if (cameraShake is null) return;
        var reach = MathF.Max(radius, 0.5f) * reachInRadii;
        // Falls linearly from 1 at the centre to 0 at the reach: by default radius 4 reaches 20,
        // so 5 away gives 0.75 and strength 0.0375.
        var nearness = 1f - (Vector3.Distance(centre, Transform.Position) / reach);
        if (nearness <= 0f) return;
        // Replaces any shake still running; distance weakens the strength, not the duration.
        cameraShake.ShakeCamera(strength * nearness, duration);
    }
}
