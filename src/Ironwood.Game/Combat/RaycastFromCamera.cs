using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Combat;

/// <summary>
/// Automatic fire: while the centre of the screen rests on an enemy body, a hit box or a drum, the player's
/// gun fires by itself (at its own fire rate) and the sights come up; they go down again once the centre has
/// rested on something else for <see cref="zoomOutDuration"/>. The automatic-fire button switches it off and on.
/// </summary>
public sealed class RaycastFromCamera : Component
{
    public const string FleshTag = "Flesh";
    public const string DrumTag = "Drum";
    public const string HitBoxTag = "HitBox";

    public float rayDistance = 100f;
    public WeaponBehaviour? weaponBehaviour;
    public InputControl? inputComponent;
    public PlayerController? player;
    public GameObject? enableShoot;
    public bool isAutoShoot = true;
    public float zoomEnd;
    public float zoomStart = -2f;
    public float zoomDelay = 0.4f;
    public float zoomOutDuration = 0.5f;
    public float currentZoomTime;
    public bool isFindingEnemy;

    /// <summary>Layers the aim ray tests; the scene leaves out the player's own body and view model.</summary>
    public int rayMask = LayerMask.DefaultQuery;

    private Camera? _camera;

    protected override void Start()
    {
        player ??= Engine.FindObjectOfType<PlayerController>();
        inputComponent ??= Engine.FindObjectOfType<InputControl>();
    }

    protected override void Update()
    {
        if (!isAutoShoot) return;
        if (!Component.IsAlive(_camera) || !_camera!.IsActiveAndEnabled) _camera = RenderWorld.Of(Engine).MainCamera;
        if (_camera is null) return;

        // 1. The ray through the centre of the screen.
        var eye = _camera.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, rayDistance, rayMask)) return;

        // 2. On a target: fire and raise the sights.
        var target = hit.Collider.GameObject;
        if (target.CompareTag(FleshTag) || target.CompareTag(DrumTag) || target.CompareTag(HitBoxTag))
        {
            // The player's current weapon is the one active weapon of the scene.
            weaponBehaviour = player?.WeaponBehaviourComponent is { IsActiveAndEnabled: true } held ? held : Engine.FindObjectOfType<WeaponBehaviour>();
            weaponBehaviour?.Fire();
            currentZoomTime = 0f;
            if (player is not null) player.zoomed = true;
            // Once as the sights come up, not every frame on a target: a line per frame floods the log and allocates.
            if (!isFindingEnemy) Log.Debug("zooming");
            isFindingEnemy = true;
            return;
        }

        // 3. Off target: the sights come down after a while.
        if (currentZoomTime >= zoomOutDuration && isFindingEnemy)
        {
            isFindingEnemy = false;
            if (player is not null) player.zoomed = false;
        }
        else
        {
            currentZoomTime += Time.DeltaTime;
        }
    }

    /// <summary>Bound to the automatic-fire button.</summary>
    public void AutoShoot()
    {
        Log.Info("auto fire");
        isAutoShoot = !isAutoShoot;
        enableShoot?.SetActive(isAutoShoot);
    }
}
