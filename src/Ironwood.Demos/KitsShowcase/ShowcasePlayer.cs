using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Tweening;
using Ironwood.Kits.Cameras;
using Ironwood.Kits.Particles;

namespace Ironwood.Demos.KitsShowcase;

/// <summary>
/// The marker the on-screen controls drive: the stick (or WASD) moves it, "Fire" (the button or F) flashes
/// its muzzle, "Jump" (the button or Space) hops it, and the wheel strip (or the mouse wheel) zooms the wide view.
/// </summary>
public sealed class ShowcasePlayer : Component
{
    private Tween _hop;

    public float Speed { get; set; } = 3f;
    public ParticleEmitter? Muzzle { get; set; }
    public VirtualCamera? ZoomedCamera { get; set; }

    protected override void Update()
    {
        var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        if (move != Vector3.Zero)
        {
            var p = Transform.Position + move * (Speed * Time.DeltaTime);
            Transform.Position = new Vector3(Math.Clamp(p.X, -8f, 8f), p.Y, Math.Clamp(p.Z, -6f, 3f));
        }
        if (Input.GetButtonDown("Fire")) Muzzle?.Play();
        if (Input.GetButtonDown("Jump") && !_hop.IsActive) _hop = Transform.TweenLocalY(Transform.LocalPosition.Y + 1.2f, 0.25f).SetLoops(2, LoopType.PingPong);
        if (ZoomedCamera is not null)
        {
            var wheel = Input.GetAxis("Mouse Scroll Wheel");
            if (wheel != 0f) ZoomedCamera.FieldOfView = Math.Clamp(ZoomedCamera.FieldOfView - wheel * 50f, 30f, 80f);
        }
    }
}
