using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Models;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// The player's own body, seen only from outside: while the mouse look reports a third-person view the body
/// and the gun it carries are drawn and the held view model is not; in first person it is the other way round.
/// The body stands, walks, runs and aims like the soldiers, from the walker's state.
/// </summary>
public sealed class PlayerCharacter : Component
{
    /// <summary>Layer of the first-person view model: the main camera leaves it out in third person.</summary>
    public const int ViewModelLayer = 9;

    /// <summary>When the view last returned from third to first person (written by the camera).</summary>
    public float thirdPersonSwitchTime = -16f;

    public PlayerWalker? walker;
    public PlayerController? player;
    public SmoothMouseLook? look;
    public Camera? mainCamera;

    /// <summary>The model with its animator; hidden in first person.</summary>
    public GameObject? body;
    public Animator? animator;

    /// <summary>Where the body's gun hangs; the held weapon's model is shown there.</summary>
    public Transform? rightHand;

    /// <summary>A camera nearer than this to the body's upright axis would look out through it; the body is hidden then.</summary>
    public float hideWithin = 0.5f;
    public float bodyHeight = 1.9f;

    private readonly List<MeshRenderer> _renderers = new();
    private bool _shown = true;
    private bool _drawn = true;
    private GameObject? _carried;
    private GameObject? _carriedFor;
    private bool _died;

    protected override void Start()
    {
        walker ??= GetComponentInParent<PlayerWalker>();
        player ??= GetComponentInParent<PlayerController>();
        look ??= Engine.FindObjectOfType<SmoothMouseLook>();
        mainCamera ??= player?.cameraTransform?.GameObject.GetComponent<Camera>();
        if (body is not null) body.GetComponentsInChildren(_renderers, includeInactive: true);
        Show(false);
    }

    protected override void LateUpdate()
    {
        var outside = look is { thirdPerson: true };
        if (outside != _shown) Show(outside);
        if (!outside || walker is null) return;
        Draw(!CameraInsideBody());

        // The body faces where the player walks; the rig under it turns with the look.
        animator?.SetInteger(HumanoidAnimation.AnimState, walker.sprinting ? 2 : walker.moving ? 1 : player is { zoomed: true } ? 3 : 0);
        if (player is { dead: true } && !_died)
        {
            _died = true;
            animator?.SetBool(HumanoidAnimation.Dead, true);
            animator?.SetTrigger(HumanoidAnimation.Die);
        }
        CarryHeldGun();
    }

    /// <summary>One shot or blow of the body, for when the held weapon fires.</summary>
    public void PlayAttack()
    {
        if (_shown) animator?.SetTrigger(HumanoidAnimation.Attack);
    }

    private bool CameraInsideBody()
    {
        if (mainCamera is null || body is null) return false;
        var offset = mainCamera.Transform.Position - body.Transform.Position;
        var across = new Vector2(offset.X, offset.Z).Length();
        return across < hideWithin && offset.Y > -0.1f && offset.Y < bodyHeight;
    }

    private void Draw(bool drawn)
    {
        if (drawn == _drawn) return;
        _drawn = drawn;
        foreach (var renderer in _renderers) renderer.Enabled = drawn;
        if (_carried is not null) _carried.SetActive(drawn);
    }

    private void Show(bool outside)
    {
        _shown = outside;
        _drawn = outside;
        foreach (var renderer in _renderers) renderer.Enabled = outside;
        if (_carried is not null) _carried.SetActive(outside);
        if (mainCamera is not null)
        {
            var viewModel = 1 << ViewModelLayer;
            mainCamera.CullingMask = outside ? mainCamera.CullingMask & ~viewModel : mainCamera.CullingMask | viewModel;
        }
    }

    // The body carries a plain copy of the weapon in hand; it is rebuilt when the weapon changes.
    private void CarryHeldGun()
    {
        var held = player?.WeaponBehaviourComponent;
        var heldObject = held?.GameObject;
        if (heldObject == _carriedFor || rightHand is null) return;
        _carriedFor = heldObject;
        if (_carried is not null) Destroy(_carried);
        _carried = null;
        if (held?.model is not { } model) return;
        var parts = WeaponModels.Build(rightHand.GameObject, model);
        _carried = parts.Root;
        _carried.SetActive(_drawn);
        _carried.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        _carried.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        if (parts.Flash is not null) parts.Flash.Enabled = false;
    }
}
