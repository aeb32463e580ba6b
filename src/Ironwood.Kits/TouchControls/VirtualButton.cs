using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.TouchControls;

/// <summary>
/// An on-screen button that holds a named button of the input model while it is pressed, so code that reads
/// that button works with a key, a mouse click or a touch alike. Its image lights up whenever the named button
/// is held, from any source.
/// </summary>
public sealed class VirtualButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _held;

    public string ButtonName { get; set; } = "Fire";

    /// <summary>The image to light up; the one on the same object when not set.</summary>
    public Image? Graphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HeldTint { get; set; } = new(0.65f, 0.85f, 1f);

    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData data) => Hold(true);

    public void OnPointerUp(PointerEventData data) => Hold(false);

    protected override void Awake() => Graphic ??= GetComponent<Image>();

    protected override void OnDisable() => Hold(false);

    protected override void LateUpdate()
    {
        if (Graphic is not null) Graphic.Tint = Input.GetButton(ButtonName) ? HeldTint : NormalTint;
    }

    private void Hold(bool held)
    {
        if (_held == held) return;
        _held = held;
        Input.SetVirtualButton(ButtonName, held);
    }
}
