using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;

namespace Ironwood.Kits.Cameras;

/// <summary>
/// Sits on the main camera and puts it where the highest-priority live <see cref="VirtualCamera"/> says, every
/// LateUpdate. When the choice changes (a priority changes, a camera is enabled or disabled) it blends from where
/// the camera is to the new view over <see cref="BlendDuration"/>; a duration of 0 cuts. The field of view goes to
/// the <see cref="Camera"/> on the same object, when there is one, and is always readable from <see cref="FieldOfView"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _active;
    private Camera? _camera;
    private bool _placed;
    private float _blendElapsed;
    private float _blendDuration;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;

    /// <summary>Seconds a change of camera takes; 0 cuts straight to the new one.</summary>
    public float BlendDuration { get; set; } = 0.5f;

    public Ease BlendEase { get; set; } = Ease.InOutQuad;

    /// <summary>Blend on real time, so a change made while the game is paused still plays.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The virtual camera being framed (or blended towards).</summary>
    public VirtualCamera? ActiveCamera => _active;

    public bool IsBlending => _blendElapsed < _blendDuration;

    /// <summary>The field of view the brain applied last, in degrees.</summary>
    public float FieldOfView { get; private set; } = 60f;

    /// <summary>Raised when the framed camera changes: the previous one (or null) and the new one (or null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? CameraActivated;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null) FieldOfView = _camera.FieldOfView;
    }

    protected override void LateUpdate()
    {
        var best = VirtualCameraRegistry.Of(Engine).Highest();
        if (best != _active) Switch(best);
        if (_active is null) return;

        _active.GetPose(out var position, out var rotation);
        var fieldOfView = _active.FieldOfView;
        if (IsBlending)
        {
            _blendElapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            var t = Easing.Evaluate(BlendEase, _blendDuration <= 0f ? 1f : Mathx.Clamp01(_blendElapsed / _blendDuration));
            position = Vector3.Lerp(_fromPosition, position, t);
            rotation = Quaternion.Slerp(_fromRotation, rotation, t);
            fieldOfView = Mathx.LerpUnclamped(_fromFieldOfView, fieldOfView, t);
        }
        Apply(position, rotation, fieldOfView);
    }

    private void Switch(VirtualCamera? next)
    {
        var previous = _active;
        _active = next;
        if (next is not null && _placed && BlendDuration > 0f)
        {
            // Blend from wherever the camera is now, so a change in the middle of a blend stays smooth.
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFieldOfView = FieldOfView;
            _blendElapsed = 0f;
            _blendDuration = BlendDuration;
        }
        else
        {
            _blendElapsed = 0f;
            _blendDuration = 0f;
        }
        CameraActivated?.Invoke(previous, next);
    }

    private void Apply(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Transform.SetPositionAndRotation(position, rotation);
        FieldOfView = fieldOfView;
        if (_camera is not null) _camera.FieldOfView = fieldOfView;
        _placed = true;
    }
}
