/*
 * Turns presses and drags into a 0..1 value and shows that value by setting the handle's anchors
 * within its parent. OnPointerDown decides between grabbing the handle and paging along the track,
 * and OnDrag acts only after a grab. ValueAt maps a pixel position to a value, and UpdateVisuals
 * does the reverse. Value changes go through SetValue, which clamps, snaps and, for the Value
 * setter, notifies.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Interface;

/// <summary>
/// A handle that slides along a track; <see cref="Value"/> 0..1 is its position and <see cref="Size"/> 0..1 its
/// share of the track. Scroll views drive it and listen to it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;
    /// <summary>
    /// Pointer position minus handle centre at the press, so the handle does not jump to centre
    /// itself under the pointer.
    /// </summary>
    private Vector2 _grabOffset;
    private bool _dragging;

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>Stretched between the positions the value gives; its parent is the sliding area.</summary>
    public RectTransform? HandleRect { get; set; }

    public InterfaceEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public float Size
    {
        get => _size;
        set { _size = Mathx.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>Whole positions the value snaps to; 0 or 1 means continuous.</summary>
    public int NumberOfSteps
    {
        get => _steps;
        // Snaps the present value to the new steps without raising the event.
        set { _steps = Math.Max(0, value); SetValue(_value, false); }
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        _dragging = false;
        if (HandleRect is { } handle && handle.ScreenRect.Contains(data.Position))
        {
            _grabOffset = data.Position - handle.ScreenRect.Center;
            _dragging = true;
            return;
        }
        // A press on the track beside the handle pages one handle size towards the pointer.
        var target = ValueAt(data.Position);
        // Pages by at least 0.1 so a tiny handle still moves visibly. From 0.5 with size 0.2, a
        // target of 0.9 gives 0.7, while 0.55 is reached exactly.
        var page = MathF.Max(_size, 0.1f);
        Value = target > _value ? MathF.Min(target, _value + page) : MathF.Max(target, _value - page);
    }

    void IDragHandler.OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable() && _dragging) Value = ValueAt(data.Position - _grabOffset);
    }

    void IDragHandler.OnEndDrag(PointerEventData data) => _dragging = false;

    bool IDragHandler.DragsImmediately => true;

    private float ValueAt(Vector2 handleCenter)
    {
        var area = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.ScreenRect
                   ?? GetComponent<RectTransform>()?.ScreenRect ?? default;
        var horizontal = Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        var length = horizontal ? area.Width : area.Height;
        var travel = length * (1f - _size);
        // A handle that fills the track has nowhere to go, so the value stays and the division by
        // zero is avoided.
        if (travel <= 0f) return _value;
        var start = horizontal ? area.X : area.Y;
        // The centre travels from half a handle after the start to half a handle before the end.
        // On a 200 pixel track with size 0.2, a centre at 100 gives (100 - 20) / 160 = 0.5. The
        // result can leave 0..1; SetValue clamps it.
        var p = ((horizontal ? handleCenter.X : handleCenter.Y) - start - (length * _size * 0.5f)) / travel;
        return Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop ? 1f - p : p;
    }

    private void SetValue(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
        // With 5 steps, 0.6 becomes round(2.4) / 4 = 0.5.
        if (_steps > 1) value = MathF.Round(value * (_steps - 1)) / (_steps - 1);
        // Compared after snapping, so dragging within one step raises no event.
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not { } handle) return;
        var reversed = Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop;
        var start = _value * (1f - _size);
        // Mirrors the handle: value 0.25 with size 0.2 starts at 0.2, or at 0.6 when reversed.
        if (reversed) start = 1f - start - _size;
        var horizontal = Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        handle.AnchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
        handle.AnchorMax = horizontal ? new Vector2(start + _size, 1f) : new Vector2(1f, start + _size);
    }
}
