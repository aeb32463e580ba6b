using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.TouchControls;

/// <summary>
/// An on-screen strip that turns vertical drags into the wheel axis ("Mouse Scroll Wheel" unless set):
/// dragging up by <see cref="PixelsPerNotch"/> window pixels reads as one notch away from the player, the same
/// value the mouse wheel gives. The value of a drag is there for one frame, like a wheel notch.
/// </summary>
public sealed class VirtualScrollWheel : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Axis value of one wheel notch in the input model.</summary>
    public const float AxisPerNotch = 0.1f;

    private bool _movedThisFrame;
    private bool _set;

    public string AxisName { get; set; } = "Mouse Scroll Wheel";

    public float PixelsPerNotch { get; set; } = 20f;

    /// <summary>Total notches dragged since the control appeared (drives the strip's ridges).</summary>
    public float Travel { get; private set; }

    public bool IsHeld { get; private set; }

    /// <summary>Ridges drawn across the strip; they roll with the travel so a drag looks like turning a wheel.</summary>
    public List<RectTransform> Ridges { get; } = new();

    bool IDragHandler.DragsImmediately => true;

    public void OnPointerDown(PointerEventData data) => IsHeld = true;

    public void OnPointerUp(PointerEventData data) => IsHeld = false;

    public void OnDrag(PointerEventData data)
    {
        var notches = -data.Delta.Y / MathF.Max(1f, PixelsPerNotch);
        if (notches == 0f) return;
        Travel += notches;
        Input.SetVirtualAxis(AxisName, notches * AxisPerNotch);
        _movedThisFrame = true;
        _set = true;
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        if (_set) Input.SetVirtualAxis(AxisName, 0f);
        _set = false;
    }

    protected override void LateUpdate()
    {
        // The drag of this frame is read by next frame's updates; after that the axis goes back to rest.
        if (!_movedThisFrame && _set)
        {
            Input.SetVirtualAxis(AxisName, 0f);
            _set = false;
        }
        _movedThisFrame = false;
        Travel += Input.ScrollDelta; // the real wheel turns the strip too
        RollRidges();
    }

    private void RollRidges()
    {
        if (Ridges.Count == 0 || GetComponent<RectTransform>() is not { } rect) return;
        var height = rect.Rect.Height;
        if (height <= 0f) return;
        var spacing = height / Ridges.Count;
        var scale = rect.ScreenScale.Y == 0f ? 1f : rect.ScreenScale.Y;
        var shift = Travel * PixelsPerNotch / scale;
        for (var i = 0; i < Ridges.Count; i++)
        {
            var y = (i * spacing - shift) % height;
            if (y < 0f) y += height;
            Ridges[i].AnchoredPosition = new System.Numerics.Vector2(0f, y - height * 0.5f);
        }
    }
}
