/*
 * Moves a content rectangle within a view in answer to drags, the wheel, scrollbars and leftover
 * speed. Input handlers and the normalized position setters change the content's anchored position
 * directly; LateUpdate then applies glide, spring or clamp, samples the drag speed, updates the
 * bars and raises OnValueChanged. Distances are worked out in window pixels and divided by the
 * content's ParentScale when written back. TryBounds pairs the view from the last interface pass
 * with the content's current rectangle, so several moves between two passes add up.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Engine.Interface;

public enum ScrollMovement
{
    /// <summary>
    /// BoundsOffset reports zero in this mode, so nothing pulls the content back.
    /// </summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: the player drags <see cref="Content"/> inside <see cref="Viewport"/> (or scrolls it with the
/// wheel); released content keeps gliding and slows down. Normalized positions are 0..1: horizontally 0 shows the
/// content's left edge, vertically 1 shows its top edge. Runs in real time, so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>
    /// Kept in fields because removing a listener needs the same delegate that was added.
    /// </summary>
    private readonly Action<float> _onHorizontalBar;
    private readonly Action<float> _onVerticalBar;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Anchored position at the end of the last LateUpdate, from which the drag speed is measured.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// NaN differs from any number, so the first sync records the position without raising the
    /// event.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);
    /// <summary>
    /// Spring speed per axis, carried from frame to frame by SmoothDamp.
    /// </summary>
    private Vector2 _springVelocity;

    public ScrollRect()
    {
        _onHorizontalBar = v => HorizontalNormalizedPosition = v;
        _onVerticalBar = v => VerticalNormalizedPosition = v;
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time in seconds the content takes to spring back inside its bounds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed in window pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public InterfaceEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Rebind(ref _horizontalBar, value, _onHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Rebind(ref _verticalBar, value, _onVerticalBar);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>
    /// The share of the hidden width that lies left of the view. With the view at X 100, 200 wide,
    /// and content 600 wide, 400 is hidden; setting 0.25 puts the content's left edge at 100 - 100
    /// = 0. Content that fits reads 0, and setting any finite value aligns it with the view's left
    /// edge. Values outside 0..1 are not clamped here.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 0f;
            var hidden = content.Width - view.Width;
            return hidden <= 0f ? 0f : (view.X - content.X) / hidden;
        }
        set
        {
            if (!TryBounds(out var view, out var content)) return;
            var hidden = MathF.Max(0f, content.Width - view.Width);
            var target = view.X - (value * hidden);
            MoveContent(new Vector2(target - content.X, 0f));
        }
    }

    /// <summary>
    /// Counted from the bottom although window Y points down, hence the 1 - value. Content that
    /// fits reads 1, its top.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 0f;
            var hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : 1f - ((view.Y - content.Y) / hidden);
        }
        set
        {
            if (!TryBounds(out var view, out var content)) return;
            var hidden = MathF.Max(0f, content.Height - view.Height);
            var target = view.Y - ((1f - value) * hidden);
            MoveContent(new Vector2(0f, target - content.Y));
        }
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Bars are listened to only while this component is enabled; Rebind follows the same rule when
    /// a bar is swapped.
    /// </summary>
    protected internal override void OnEnable()
    {
        _horizontalBar?.OnValueChanged.AddListener(_onHorizontalBar);
        _verticalBar?.OnValueChanged.AddListener(_onVerticalBar);
    }

    protected internal override void OnDisable()
    {
        _horizontalBar?.OnValueChanged.RemoveListener(_onHorizontalBar);
        _verticalBar?.OnValueChanged.RemoveListener(_onVerticalBar);
        // Without this, enabling the component again would resume the old drag or glide.
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        // From where the press began, so the content stays under the pointer once the drag threshold is passed.
        _pointerStart = data.PressPosition;
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        // IsDragging is also cleared by OnDisable, so the rest of an interrupted drag is ignored
        // until a new one begins.
        if (!IsDragging || Content is null || !TryBounds(out var view, out var content)) return;
        var scale = SafeScale(Content.ParentScale);
        var pointer = data.Position - _pointerStart;
        if (!Horizontal) pointer.X = 0f;
        if (!Vertical) pointer.Y = 0f;
        // Derived from the whole pointer travel since the press, not from the last step, so
        // clamping or rubber in earlier events does not accumulate and the content returns with
        // the pointer.
        var wanted = _contentStart + (pointer / scale);
        // Measured from the present position, because the content rectangle from TryBounds already
        // includes earlier moves.
        var shift = (wanted - Content.AnchoredPosition) * scale;
        var moved = new Rect(content.X + shift.X, content.Y + shift.Y, content.Width, content.Height);
        var offset = BoundsOffset(view, moved);
        if (MovementType == ScrollMovement.Clamped) shift += offset;
        else if (MovementType == ScrollMovement.Elastic)
        {
            // Pulled past an edge the content follows less and less, like a rubber band.
            if (offset.X != 0f) shift.X += offset.X - Rubber(offset.X, view.Width);
            if (offset.Y != 0f) shift.Y += offset.Y - Rubber(offset.Y, view.Height);
        }
        Content.AnchoredPosition += shift / scale;
    }

    /// <summary>
    /// Velocity is kept, so the glide starts from the speed LateUpdate sampled during the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null || !TryBounds(out var view, out var content)) return;
        var amount = data.ScrollDelta * ScrollSensitivity * SafeScale(Content.ParentScale).Y;
        // The wheel drives the vertical axis when it is enabled, and the horizontal one only when
        // it is not.
        var shift = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        if (!Vertical && !Horizontal) return;
        // Elastic content is held at its edges here too, so the wheel cannot overpull it.
        if (MovementType != ScrollMovement.Unrestricted)
        {
            var moved = new Rect(content.X + shift.X, content.Y + shift.Y, content.Width, content.Height);
            shift += BoundsOffset(view, moved);
        }
        // A glide left running would carry the content on from where the wheel put it.
        StopMovement();
        MoveContent(shift);
    }

    /// <summary>
    /// Runs after the frame's Update calls. A drag suspends glide and spring, and a zero time step
    /// skips them, but the bars are still synced.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (Content is null || !TryBounds(out var view, out var content)) return;
        var dt = Time.UnscaledDeltaTime;
        var offset = BoundsOffset(view, content);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var shift = Vector2.Zero;
            // Each axis is settled separately, so one can spring back while the other still
            // glides.
            for (var axis = 0; axis < 2; axis++)
            {
                var velocity = axis == 0 ? Velocity.X : Velocity.Y;
                var off = axis == 0 ? offset.X : offset.Y;
                var move = 0f;
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    var spring = axis == 0 ? _springVelocity.X : _springVelocity.Y;
                    // off is the distance still to go and is damped towards zero. If -30 shrinks
                    // to -20, this frame moves the content by -10.
                    var remaining = Mathx.SmoothDamp(off, 0f, ref spring, MathF.Max(0.01f, Elasticity), dt, float.PositiveInfinity);
                    move = off - remaining;
                    // Finishes the last half pixel at once, since damping only approaches the
                    // edge.
                    if (MathF.Abs(remaining) < 0.5f) move = off;
                    // The spring replaces the glide on this axis; keeping both would push the
                    // content out again.
                    velocity = 0f;
                    if (axis == 0) _springVelocity.X = spring; else _springVelocity.Y = spring;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of frame rate: at 0.135, a speed of
                    // 1000 falls to 135 after one second, however many frames that took.
                    velocity *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity) < 1f) velocity = 0f;
                    move = velocity * dt;
                }
                else velocity = 0f;

                if (axis == 0) { shift.X = move; Velocity = Velocity with { X = velocity }; }
                else { shift.Y = move; Velocity = Velocity with { Y = velocity }; }
            }
            // Also brings content back when a resize left it out of bounds, even with no speed.
            if (MovementType == ScrollMovement.Clamped)
            {
                var moved = new Rect(content.X + shift.X, content.Y + shift.Y, content.Width, content.Height);
                shift += BoundsOffset(view, moved);
            }
            if (!Horizontal) shift.X = 0f;
            if (!Vertical) shift.Y = 0f;
            if (shift != Vector2.Zero) Content.AnchoredPosition += shift / SafeScale(Content.ParentScale);
        }
        else if (offset == Vector2.Zero) _springVelocity = Vector2.Zero;

        var position = Content.AnchoredPosition;
        if (IsDragging && Inertia && dt > 0f)
        {
            var current = (position - _previousPosition) * SafeScale(Content.ParentScale) / dt;
            // Blends in a share of the newest speed, about a sixth at 60 frames per second, so one
            // jerky frame does not decide the glide.
            Velocity = Vector2.Lerp(Velocity, current, MathF.Min(1f, dt * 10f));
        }
        // Stored even when no drag is active, so a new drag's first sample covers only the latest
        // frame.
        _previousPosition = position;
        SyncScrollbarsAndNotify();
    }

    private void SyncScrollbarsAndNotify()
    {
        // Bounds are read again because LateUpdate may just have moved the content.
        if (!TryBounds(out var view, out var content)) return;
        var normalized = NormalizedPosition;
        if (_horizontalBar is { } h)
        {
            h.Size = content.Width > 0f ? Mathx.Clamp01(view.Width / content.Width) : 1f;
            // Notifying here would send the bar's value back through the position setter and move
            // the content again.
            h.SetValueWithoutNotify(normalized.X);
        }
        if (_verticalBar is { } v)
        {
            v.Size = content.Height > 0f ? Mathx.Clamp01(view.Height / content.Height) : 1f;
            v.SetValueWithoutNotify(normalized.Y);
        }
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first) OnValueChanged.Invoke(normalized);
        }
    }

    private void MoveContent(Vector2 screenShift)
    {
        if (Content is null || screenShift == Vector2.Zero) return;
        Content.AnchoredPosition += screenShift / SafeScale(Content.ParentScale);
    }

    private bool TryBounds(out Rect view, out Rect content)
    {
        var viewport = Viewport ?? GetComponent<RectTransform>();
        if (Content is null || viewport is null)
        {
            view = default;
            content = default;
            return false;
        }
        view = viewport.ScreenRect;
        content = Content.CurrentScreenRect;
        return true;
    }

    /// <summary>How far content must move (window pixels) to sit inside the view; short content sits at the start.</summary>
    private Vector2 BoundsOffset(Rect view, Rect content)
    {
        if (MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        return new Vector2(
            Horizontal ? AxisOffset(content.X, content.XMax, view.X, view.XMax) : 0f,
            Vertical ? AxisOffset(content.Y, content.YMax, view.Y, view.YMax) : 0f);
    }

    /// <summary>
    /// The short case comes first because such content could never cover both edges. For a view
    /// 0..100: content 20..220 gives -20, -150..50 gives 50, -30..170 gives 0, and short content
    /// 30..80 gives -30.
    /// </summary>
    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin) return viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>
    /// Grows by about 0.55 per pixel at first and approaches viewSize without reaching it; the sign
    /// follows the input.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// Keeps a zero scale from turning the anchored position into infinity or NaN.
    /// </summary>
    private static Vector2 SafeScale(Vector2 s) => new(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y);

    /// <summary>
    /// While disabled only the field changes; OnEnable subscribes later, so a handler is not added
    /// twice.
    /// </summary>
    private void Rebind(ref Scrollbar? field, Scrollbar? value, Action<float> handler)
    {
        if (field == value) return;
        if (IsActiveAndEnabled) field?.OnValueChanged.RemoveListener(handler);
        field = value;
        if (IsActiveAndEnabled) field?.OnValueChanged.AddListener(handler);
    }
}
