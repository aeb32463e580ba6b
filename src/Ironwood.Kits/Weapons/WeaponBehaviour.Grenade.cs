using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.Weapons;

public sealed partial class WeaponBehaviour
{
    /// <summary>The thrown grenade (a template carrying a <see cref="GrenadeProjectile"/>).</summary>
    public Prefab? grenadeTemplate;
    public float throwSpeed = 15f;
    public float throwLift = 3f;

    /// <summary>Shortest hold before a pulled grenade can leave the hand.</summary>
    public float pullTime = 0.35f;

    /// <summary>Delay between the throw and the hand being free again (reported to the inventory).</summary>
    public float releaseDelay = 0.3f;

    public bool pulling;

    /// <summary>Raised with the projectile when a grenade leaves the hand.</summary>
    public event Action<WeaponBehaviour, GameObject>? Thrown;

    private GrenadePool? _grenadePool;
    private Prefab? _pooledTemplate;

    /// <summary>
    /// Makes the grenades this weapon throws now, while the level loads: as many as it can carry, or as many as can
    /// be out at once if that is fewer. A throw then takes one of them. Returns the pool (null without a template).
    /// </summary>
    public GrenadePool? PrepareThrows()
    {
        if (grenadeTemplate is null) return null;
        if (_grenadePool is null || _pooledTemplate != grenadeTemplate)
        {
            _grenadePool = new GrenadePool(Engine, grenadeTemplate, Math.Max(ammo, maxAmmo), pullTime + releaseDelay);
            _pooledTemplate = grenadeTemplate;
        }
        return _grenadePool;
    }

    private float _pullStartedAt;
    private bool _releaseRequested;
    private float _handFreeAt = -1f;

    private void GrenadeReset()
    {
        pulling = false;
        _releaseRequested = false;
        _handFreeAt = -1f;
    }

    /// <summary>Stops a pull under way; with <paramref name="dropLive"/> a pulled grenade falls at the player's feet, live.</summary>
    public void CancelWeaponPull(bool dropLive)
    {
        if (!pulling) return;
        pulling = false;
        _releaseRequested = false;
        if (dropLive) Throw(0.5f);
    }

    private void PullGrenade()
    {
        if (pulling || ammo <= 0 || _handFreeAt >= 0f) return;
        pulling = true;
        _pullStartedAt = Time.Time;
        _releaseRequested = false;
    }

    private void GrenadeUpdate(InputControl controls)
    {
        if (_handFreeAt >= 0f)
        {
            if (Time.Time < _handFreeAt) return;
            _handFreeAt = -1f;
            if (inventory is not null) inventory.grenadeThrownState = true;
            return;
        }

        var held = controls.fireHold || controls.grenadeHold;
        // A raise started by the grenade control pulls at once; a tap still throws once the weapon is ready.
        if (!pulling && IsReady && (held || controls.firePress || controls.grenadePress || _releaseRequested || offhandPending))
        {
            offhandPending = false;
            PullGrenade();
            if (!held) _releaseRequested = true;
        }
        if (!pulling) return;
        if (!held) _releaseRequested = true;
        shooting = true;
        if (_releaseRequested && Time.Time >= _pullStartedAt + pullTime) Throw(1f);
    }

    /// <summary>Set by an offhand raise: the grenade is pulled as soon as it is ready even if the control was already let go.</summary>
    public bool offhandPending;

    private void Throw(float strength)
    {
        pulling = false;
        _releaseRequested = false;
        shooting = false;
        if (ammo <= 0) return;
        ammo--;
        shotStartTime = Time.Time;
        var aim = player?.cameraTransform ?? Transform;
        var origin = ReleasePoint(aim);
        var velocity = aim.Forward * throwSpeed * strength + Vector3.UnitY * throwLift * strength;
        if (walker is not null) velocity += walker.velocity;
        if (grenadeTemplate is not null)
        {
            var grenade = PrepareThrows()!.Take(origin, aim.Rotation);
            grenade.Launch(velocity, player?.GameObject);
            Thrown?.Invoke(this, grenade.GameObject);
        }
        _handFreeAt = Time.Time + releaseDelay;
    }

    /// <summary>Half a metre ahead of the eye and a little down, or short of a wall the player stands against.</summary>
    private Vector3 ReleasePoint(Transform aim)
    {
        var eye = aim.Position;
        var reach = aim.Forward * 0.5f - aim.Up * 0.1f;
        var distance = reach.Length();
        var direction = reach / distance;
        const float clearance = 0.12f;
        if (Combat.ShotTracing.For(Engine).Trace(eye, direction, distance + clearance, Combat.ShotTracing.AllLayers, player?.GameObject, out var hit))
            return eye + direction * MathF.Max(0f, hit.Distance - clearance);
        return eye + reach;
    }
}
