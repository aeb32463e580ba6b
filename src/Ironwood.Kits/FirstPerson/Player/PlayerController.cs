using System.Numerics;
using Ironwood.Engine.Physics;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Weapons;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// The player: hit points (fewer than 1 is dead), taking damage with a flash and the direction it came
/// from, healing, the zoomed flag, the cross-hair, the use action, trigger pickups and death. It reaches the
/// game only through <see cref="hooks"/> and its events.
/// </summary>
public sealed class PlayerController : Component, IDamageable
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;

    /// <summary>Aiming through the sights. Raised by the zoom control or by other components; cleared on weapon switches.</summary>
    public bool zoomed;

    public bool crosshairEnabled;
    public bool dead;

    /// <summary>The weapons root: the object under which the weapon objects hang.</summary>
    public GameObject? weaponObj;

    /// <summary>The active weapon's behaviour, kept current by the inventory.</summary>
    public WeaponBehaviour? WeaponBehaviourComponent;

    /// <summary>The player object is meant to stand at the scene root rather than under the walker's main object.</summary>
    public bool detachFromRoot = true;

    /// <summary>The main camera: shots and the use action start from it.</summary>
    public Transform? cameraTransform;

    public float useRange = 2.5f;

    /// <summary>Hit points one health injection gives back.</summary>
    public float healthInjectionAmount = 20f;

    /// <summary>Strength of the red hit flash, 1 right after a hit, fading to 0.</summary>
    public float hitFlash;
    public float hitFlashFadeSpeed = 1.5f;

    /// <summary>World direction from the player toward where the last hit came from (zero when unknown).</summary>
    public Vector3 damageDirection;
    public float lastDamageTime = -16f;

    public PlayerWalker? walker;
    public InputControl? input;
    public Ironsights? ironsights;
    public IPlayerHooks? hooks;

    public event Action<PlayerController, DamageInfo>? Damaged;
    public event Action<PlayerController, float>? Healed;
    public event Action? Died;

    /// <summary>The player used something that is not a commandable NPC.</summary>
    public event Action<GameObject>? Used;

    private bool _zoomHeldLastFrame;
    private bool _subscribed;

    public float CapsuleHeight => walker?.CapsuleHeight ?? 1.8f;

    protected override void Awake()
    {
        walker ??= GetComponent<PlayerWalker>();
        input ??= GetComponent<InputControl>();
        ironsights ??= GetComponent<Ironsights>();
    }

    protected override void Start()
    {
        // A scene reloaded from a frozen panel starts running again.
        Time.TimeScale = 1f;
        hooks ??= KitHooks.Find<IPlayerHooks>(this);
        hooks?.Subscribe(this);
        _subscribed = hooks is not null;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) hooks?.Unsubscribe(this);
        _subscribed = false;
    }

    protected override void Update()
    {
        if (hitFlash > 0f) hitFlash = MathF.Max(0f, hitFlash - hitFlashFadeSpeed * Time.DeltaTime);
        if (input is null || dead || Time.EffectiveTimeScale <= 0f) return;
        input.Poll();

        if (input.zoomPress) zoomed = true;
        else if (_zoomHeldLastFrame && !input.zoomHold) zoomed = false;
        _zoomHeldLastFrame = input.zoomHold;

        if (input.usePress) UseAction();
    }

    /// <summary>Handlers for the game's events: play begins, the finish cut-scene starts, a health injection is used.</summary>
    public void ShowCrosshair() => crosshairEnabled = true;
    public void HideCrosshair() => crosshairEnabled = false;
    public void OnHealthInjection() => HealPlayer(healthInjectionAmount);

    public void ApplyDamage(in DamageInfo damage)
    {
        if (dead || damage.Amount <= 0f) return;
        hitPoints -= damage.Amount;
        hitFlash = 1f;
        lastDamageTime = Time.Time;
        var from = damage.Attacker is { } attacker && !attacker.IsDestroyed
            ? attacker.Transform.Position - Transform.Position
            : -damage.Direction;
        from.Y = 0f;
        damageDirection = from.LengthSquared() > 1e-8f ? Vector3.Normalize(from) : Vector3.Zero;
        Damaged?.Invoke(this, damage);
        if (hitPoints < 1f) Die();
    }

    /// <summary>Adds hit points up to <see cref="maxHitPoints"/>; the dead are not healed.</summary>
    public void HealPlayer(float amount)
    {
        if (dead || amount <= 0f) return;
        var before = hitPoints;
        hitPoints = MathF.Min(maxHitPoints, hitPoints + amount);
        if (hitPoints > before) Healed?.Invoke(this, hitPoints - before);
    }

    private void Die()
    {
        if (dead) return;
        dead = true;
        zoomed = false;
        crosshairEnabled = false;
        hooks?.ShowLevelFail();
        Died?.Invoke();
    }

    /// <summary>Uses what lies under the cross-hair within reach: a friendly NPC that follows on use is commanded.</summary>
    public void UseAction()
    {
        var eye = cameraTransform ?? Transform;
        if (!ShotTracing.For(Engine).Trace(eye.Position, eye.Forward, useRange, ShotTracing.AllLayers, GameObject, out var hit)) return;
        var ai = hit.GameObject.GetComponentInParent<INpcAi>();
        if (ai is not null && ai.IsActiveAndEnabled && ai.factionNum == Factions.Player && ai.followOnUse)
        {
            ai.CommandNPC();
            return;
        }
        Used?.Invoke(hit.GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        if (target.IsDestroyed) return;
        if (target.CompareTag(SceneNames.CutScenePointTag))
        {
            hooks?.OnCutScenePoint();
            Destroy(target);
        }
        else if (target.CompareTag(SceneNames.ShieldTag))
        {
            // Untag at once so the pickup counts once, though it stays visible for its sound.
            target.Tag = GameObject.Untagged;
            PickupSound.Play(target);
            Destroy(target, 1f);
            hooks?.OnIncreaseHealth();
        }
    }
}
