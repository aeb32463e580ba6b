using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.TouchControls;

/// <summary>
/// An on-screen stick: press inside its rectangle and drag; the offset from the centre, up to the rim, drives two
/// named axes (right and up positive) through the input model's virtual values, so the axes read the stick and
/// the keyboard alike. Released, the axes return to 0. The knob shows the axes' value, whichever source moves them.
/// </summary>
public sealed class VirtualStick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private bool _held;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Offsets closer to the centre than this fraction of the radius count as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The moving part, a child whose position follows the stick; optional.</summary>
    public RectTransform? Knob { get; set; }

    public bool IsHeld => _held;

    /// <summary>The stick's own value now: x right, y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    bool IDragHandler.DragsImmediately => true;

    public void OnPointerDown(PointerEventData data)
    {
        _held = true;
        Follow(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (_held) Follow(data.Position);
    }

    public void OnPointerUp(PointerEventData data) => Release();

    protected override void OnDisable() => Release();

    protected override void LateUpdate()
    {
        if (Knob is null || GetComponent<RectTransform>() is not { } rect) return;
        // Show the axes as the game reads them: the keyboard moves the knob too.
        var shown = _held ? Value : new Vector2(Input.GetAxisRaw(HorizontalAxis), Input.GetAxisRaw(VerticalAxis));
        if (shown.LengthSquared() > 1f) shown = Vector2.Normalize(shown);
        var radius = MathF.Min(rect.Rect.Width, rect.Rect.Height) * 0.5f;
        Knob.AnchoredPosition = new Vector2(shown.X, -shown.Y) * radius;
    }

    private void Follow(Vector2 pointer)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var screen = rect.ScreenRect;
        var radius = MathF.Max(1f, MathF.Min(screen.Width, screen.Height) * 0.5f);
        var offset = (pointer - screen.Center) / radius;
        offset.Y = -offset.Y; // screen y grows downwards; the vertical axis grows upwards
        var length = offset.Length();
        if (length > 1f) offset /= length;
        if (length < DeadZone) offset = Vector2.Zero;
        Value = offset;
        Input.SetVirtualAxis(HorizontalAxis, offset.X);
        Input.SetVirtualAxis(VerticalAxis, offset.Y);
    }

    private void Release()
    {
        if (!_held && Value == Vector2.Zero) return;
        _held = false;
        Value = Vector2.Zero;
        Input.SetVirtualAxis(HorizontalAxis, 0f);
        Input.SetVirtualAxis(VerticalAxis, 0f);
    }
}
