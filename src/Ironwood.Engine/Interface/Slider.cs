using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Interface;

public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the player sets by pressing or dragging
/// along the track. The fill's and handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private Vector2 _grabOffset;

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValue(_value, false); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValue(_value, false); }
    }

    /// <summary>How far one press of left or right moves the value when the slider holds the keyboard selection.</summary>
    public float KeyboardStep
    {
        get => _keyboardStep > 0f ? _keyboardStep : WholeNumbers ? 1f : MathF.Abs(_max - _min) / 20f;
        set => _keyboardStep = value;
    }

    private float _keyboardStep;

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value; its parent is the area it slides in.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value when it changes through <see cref="Value"/> or the pointer.</summary>
    public InterfaceEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value; setting it clamps, rounds and notifies the listeners when it changed.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public float NormalizedValue
    {
        get => Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    bool IDragHandler.DragsImmediately => true;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        if (HandleRect is { } handle && handle.IsActiveAndEnabled && handle.ScreenRect.Contains(data.Position))
        {
            _grabOffset = data.Position - handle.ScreenRect.Center;
            return;
        }
        SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position - _grabOffset);
    }

    private void SetFromPointer(Vector2 position)
    {
        var track = TrackRect();
        if (track.Width <= 0f && track.Height <= 0f) return;
        var t = Direction switch
        {
            SlideDirection.LeftToRight => Mathx.InverseLerp(track.X, track.XMax, position.X),
            SlideDirection.RightToLeft => Mathx.InverseLerp(track.XMax, track.X, position.X),
            SlideDirection.BottomToTop => Mathx.InverseLerp(track.YMax, track.Y, position.Y),
            _ => Mathx.InverseLerp(track.Y, track.YMax, position.Y),
        };
        NormalizedValue = t;
    }

    private Rect TrackRect()
    {
        if (HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } handleArea) return handleArea.ScreenRect;
        if (FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } fillArea) return fillArea.ScreenRect;
        return GetComponent<RectTransform>()?.ScreenRect ?? default;
    }

    private void SetValue(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft;
        var reversed = Direction is SlideDirection.RightToLeft or SlideDirection.BottomToTop;
        if (FillRect is { } fill)
        {
            // The fill grows from the track's start: left, right, bottom or top.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                if (reversed) min.X = 1f - t; else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t; else max.Y = t;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { } handle)
        {
            var p = reversed ? 1f - t : t;
            handle.AnchorMin = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            handle.AnchorMax = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
        }
    }
}
