using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

public enum NpcAttackMode { Shot, Burst, Melee }

/// <summary>
/// Fires an NPC's weapon, or strikes, at the aim point its behaviour last set
/// (<see cref="INpcAi.lastVisibleTargetPosition"/>), from its eye, and deals the damage to whatever is hit.
/// </summary>
public sealed class NpcAttack : Component
{
    public NpcAttackMode mode = NpcAttackMode.Shot;
    public float damage = 8f;
    public float range = 60f;

    /// <summary>Half-angle in degrees of the cone shots scatter in.</summary>
    public float inaccuracy = 1.5f;

    public int burstShots = 3;
    public float burstInterval = 0.1f;

    /// <summary>Reach of a melee strike from the eye, and the delay from the wind-up to the blow.</summary>
    public float meleeRange = 2f;
    public float meleeDelay = 0.2f;

    /// <summary>Shown for a moment with each shot (optional).</summary>
    public GameObject? muzzleFlash;
    public float muzzleFlashTime = 0.05f;

    public INpcAi? ai;

    /// <summary>Raised for every shot or strike, with the point it went for and what it hit (null for a miss).</summary>
    public event Action<NpcAttack, Vector3, GameObject?>? Attacked;

    // Shots of a burst still to come, the pending melee blow and the flash, timed in game time so that an
    // attack starts nothing that allocates.
    private int _burstLeft;
    private float _nextBurstShot;
    private float _strikeAt = -1f;
    private float _flashOffAt = -1f;
    private CombatEffects? _effects;
    private bool _effectsLooked;

    // Looked up once; a scene without effects is not searched again on every shot.
    private CombatEffects? Effects
    {
        get
        {
            if (_effectsLooked) return _effects;
            _effectsLooked = true;
            return _effects = CombatEffects.Find(Engine);
        }
    }

    protected override void Awake()
    {
        ai ??= GetComponent<INpcAi>();
        muzzleFlash?.SetActive(false);
    }

    /// <summary>Starts this NPC's attack at its behaviour's aim point: a shot now, a burst from now, or a blow after the wind-up.</summary>
    public void Fire()
    {
        if (ai is null || !GameObject.ActiveInHierarchy) return;
        switch (mode)
        {
            case NpcAttackMode.Shot:
                Shoot();
                break;
            case NpcAttackMode.Burst:
                if (burstShots <= 0) break;
                _burstLeft = burstShots - 1;
                _nextBurstShot = Time.Time + burstInterval;
                Shoot();
                break;
            default:
                _strikeAt = Time.Time + meleeDelay;
                break;
        }
    }

    /// <summary>Drops the rest of a burst and a blow still winding up.</summary>
    public void CancelAttack()
    {
        _burstLeft = 0;
        _strikeAt = -1f;
    }

    protected override void Update()
    {
        // A behaviour switched off (its NPC died) fires no more.
        if (ai is null || !ai.IsActiveAndEnabled) CancelAttack();
        var now = Time.Time;
        if (_burstLeft > 0 && now >= _nextBurstShot)
        {
            _burstLeft--;
            _nextBurstShot += burstInterval;
            Shoot();
        }
        if (_strikeAt >= 0f && now >= _strikeAt)
        {
            _strikeAt = -1f;
            Strike();
        }
        if (_flashOffAt >= 0f && now >= _flashOffAt)
        {
            _flashOffAt = -1f;
            muzzleFlash?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        CancelAttack();
        if (_flashOffAt >= 0f) muzzleFlash?.SetActive(false);
        _flashOffAt = -1f;
    }

    private Vector3 Eye => Transform.Position + Vector3.UnitY * (ai?.eyeHeight ?? 0f);

    private void Shoot()
    {
        var eye = Eye;
        var aim = ai!.lastVisibleTargetPosition;
        var direction = Spread.Scatter(Mathx3.DirectionOr(aim - eye, Transform.Forward), inaccuracy, Engine.Random);
        GameObject? struck = null;
        if (ShotTracing.For(Engine).Trace(eye, direction, range, ShotTracing.AllLayers, GameObject, out var hit))
        {
            struck = hit.GameObject;
            Damage.Deal(hit.GameObject, new DamageInfo(damage, hit.Point, direction, GameObject, DamageKind.Bullet));
            // The player sees hits on themselves as a flash, not as blood in front of the eyes.
            if (hit.GameObject.GetComponentInParent<FirstPerson.PlayerController>() is null)
                Effects?.Impact(hit, direction);
        }
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            _flashOffAt = Time.Time + muzzleFlashTime;
        }
        Attacked?.Invoke(this, aim, struck);
    }

    private void Strike()
    {
        var target = ai!.target;
        GameObject? struck = null;
        if (target is not null && !target.GameObject.IsDestroyed && target.GameObject.ActiveInHierarchy)
        {
            var eye = Eye;
            var aim = ai.lastVisibleTargetPosition;
            if (Vector3.Distance(eye, aim) <= meleeRange)
            {
                struck = target.GameObject;
                Damage.Deal(target.GameObject, new DamageInfo(damage, aim, Mathx3.DirectionOr(aim - eye, Transform.Forward), GameObject, DamageKind.Melee));
            }
        }
        Attacked?.Invoke(this, ai.lastVisibleTargetPosition, struck);
    }
}
