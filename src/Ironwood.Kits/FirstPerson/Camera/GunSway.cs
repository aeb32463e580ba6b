using Ironwood.Engine;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// The weapon lags behind the look a little: turning pushes it to the side, looking up or down raises or
/// lowers it, and it springs back. Sits on the weapons root; the sights add the offsets to the gun.
/// </summary>
public sealed class GunSway : Component
{
    public float swayAmount = 0.0025f;
    public float maxSway = 0.04f;
    public float returnSpeed = 8f;

    /// <summary>Current sideways and vertical offsets in metres.</summary>
    public float localSide, localRaise;

    public SmoothMouseLook? look;

    protected override void Start() => look ??= Engine.FindObjectOfType<SmoothMouseLook>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var turn = look?.horizontalDelta ?? 0f;
        var pitch = look?.input?.lookY ?? 0f;
        var settle = 1f - MathF.Exp(-returnSpeed * dt);
        localSide = Math.Clamp(localSide - turn * swayAmount, -maxSway, maxSway);
        localRaise = Math.Clamp(localRaise - pitch * swayAmount, -maxSway, maxSway);
        localSide = Mathx.LerpUnclamped(localSide, 0f, settle);
        localRaise = Mathx.LerpUnclamped(localRaise, 0f, settle);
    }
}
