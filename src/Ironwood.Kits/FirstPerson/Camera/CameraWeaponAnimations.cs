using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// Procedural head and weapon bob: a step cycle whose rate and size follow the walker's speed and stance.
/// The camera reads <see cref="camPosAnim"/> and <see cref="camAngleAnim"/>; the sights read the gun's share.
/// </summary>
public sealed class CameraWeaponAnimations : Component
{
    /// <summary>Camera offset: x sideways, y vertical, in metres.</summary>
    public Vector2 camPosAnim;

    /// <summary>Camera angles in degrees: x and y are the sway the camera crosses into yaw and pitch, z the roll.</summary>
    public Vector3 camAngleAnim;

    public Vector2 gunPosAnim;
    public Vector3 gunAngleAnim;

    public float walkBobRate = 1.9f;
    public float sprintBobRate = 2.6f;
    public float walkBobSize = 0.035f;
    public float sprintBobSize = 0.07f;

    /// <summary>Scale of <see cref="camAngleAnim"/>: a camera that adds the angles every frame wants them small.</summary>
    public float angleScale = 1f;

    public PlayerWalker? walker;

    private float _phase;
    private float _weight;

    protected override void Start() => walker ??= Engine.FindObjectOfType<PlayerWalker>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || walker is null) return;
        var stepping = walker.moving && walker.grounded;
        var stance = walker.prone ? 0.4f : walker.crouched ? 0.7f : 1f;
        var rate = (walker.sprinting ? sprintBobRate : walkBobRate) * stance;
        var size = (walker.sprinting ? sprintBobSize : walkBobSize) * stance;
        _weight = Mathx.MoveTowards(_weight, stepping ? 1f : 0f, 4f * dt);
        if (stepping) _phase += dt * rate * MathF.Tau;
        else _phase = Mathx.MoveTowards(_phase, MathF.Round(_phase / MathF.PI) * MathF.PI, dt * 3f);

        var sway = MathF.Sin(_phase) * size * _weight;
        var bounce = -MathF.Abs(MathF.Cos(_phase)) * size * _weight;
        camPosAnim = new Vector2(sway * 0.6f, bounce);
        camAngleAnim = new Vector3(sway * 8f, bounce * 10f, sway * 12f) * angleScale;
        gunPosAnim = new Vector2(sway * 0.5f, bounce * 0.6f);
        gunAngleAnim = new Vector3(bounce * 30f, sway * 25f, sway * 20f);
    }
}
