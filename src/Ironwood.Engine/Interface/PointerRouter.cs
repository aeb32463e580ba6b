/*
 * Follows one left-button press from frame to frame and sends the matching calls to widgets.
 * InterfaceSystem calls Route in its update while the pointer is free, after layout, because hit
 * testing reads the draw list; it calls Cancel when the pointer becomes captured. Within Route,
 * hover is settled first, then Press picks the targets, Hold drives the drag and Release ends
 * both. Targets are chosen at the press and kept even when the pointer leaves them.
 */
using System.Numerics;
using Ironwood.Engine.Input;

namespace Ironwood.Engine.Interface;

/// <summary>
/// Turns the pointer of one frame into widget events: hover enter and exit, press, release, click, drag and
/// wheel. Handlers are found by walking up from the top-most graphic under the pointer to the first live
/// component that handles the event, so a button inside a scroll list gets the click and the list gets the drag.
/// </summary>
internal sealed class PointerRouter(Engine engine, InterfaceSystem system)
{
    /// <summary>
    /// One instance serves every event, so a handler that keeps it will see later values.
    /// </summary>
    private readonly PointerEventData _data = new();
    private Component? _hover;
    private Component? _press;
    private Component? _click;
    private Component? _drag;
    private bool _dragging;
    private bool _eligibleForClick;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>A press that began on the interface is still held.</summary>
    public bool IsHoldingPress => _press is not null || _drag is not null;

    public GameObject? Hovered => _hover?.GameObject;

    public void Route(InputState input)
    {
        var position = input.MousePosition;
        _data.Position = position;
        // The first frame, and the first after Cancel, has no earlier position, so movement counts
        // as zero instead of a jump.
        _data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        _data.ScrollDelta = input.ScrollDelta;

        var hit = system.HitTest(position);
        UpdateHover(hit);

        if (input.GetMouseButtonDown(MouseButton.Left)) Press(hit, position);
        if (_press is not null || _drag is not null) Hold(position);
        // The second test ends a press whose button is no longer held although this frame reports
        // no release.
        if (input.GetMouseButtonUp(MouseButton.Left) || (!input.GetMouseButton(MouseButton.Left) && IsHoldingPress)) Release(hit);

        if (input.ScrollDelta != 0f && Find<IScrollHandler>(hit) is { } scroll) Send(scroll, Event.Scroll);
    }

    /// <summary>Forgets everything, as when the pointer is captured for looking around.</summary>
    public void Cancel()
    {
        if (_hover is not null) Send(_hover, Event.Exit);
        _hover = null;
        if (_press is not null) Send(_press, Event.Up);
        if (_dragging && _drag is not null) Send(_drag, Event.EndDrag);
        _press = _click = _drag = null;
        _dragging = false;
        _hasLastPosition = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        var next = Find<IPointerEnterHandler>(hit);
        if (next == _hover) return;
        if (_hover is not null && IsLive(_hover)) Send(_hover, Event.Exit);
        _hover = next;
        if (next is not null) Send(next, Event.Enter);
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        _data.PressPosition = position;
        _data.IsDragging = false;
        // A press with no focus handler under it passes null, which takes the focus away. Focus
        // moves before the down event is sent.
        system.SetFocus(Find<IFocusHandler>(hit) as IFocusHandler);
        _press = Find<IPointerDownHandler>(hit);
        _click = Find<IPointerClickHandler>(hit);
        // A widget that only handles clicks still needs a press target, because Release considers
        // a click only when one is set.
        _press ??= _click;
        _drag = Find<IDragHandler>(hit);
        _dragging = false;
        _eligibleForClick = true;
        if (_press is not null) Send(_press, Event.Down);
        if (_drag is IDragHandler { DragsImmediately: true }) BeginDrag();
    }

    private void Hold(Vector2 position)
    {
        if (_drag is null || !IsLive(_drag)) return;
        // Squared lengths avoid a root: with a threshold of 8, moving (6, 6) gives 72 against 64
        // and starts the drag, while (5, 5) gives 50 and does not.
        if (!_dragging && Vector2.DistanceSquared(position, _data.PressPosition) >= system.DragThreshold * system.DragThreshold) BeginDrag();
        if (_dragging && _data.Delta != Vector2.Zero) Send(_drag, Event.Drag);
    }

    private void BeginDrag()
    {
        if (_drag is null) return;
        _dragging = true;
        _data.IsDragging = true;
        Send(_drag, Event.BeginDrag);
        // A drag taken over by something else (a list around a button) cancels the button's click.
        if (_press is not null && _press != _drag)
        {
            // Up is sent now and the target cleared, so Release sends neither a second up nor a
            // click. When one component is both targets, its press lasts until release.
            Send(_press, Event.Up);
            _press = null;
            _eligibleForClick = false;
        }
    }

    private void Release(GameObject? hit)
    {
        if (_press is not null && IsLive(_press))
        {
            Send(_press, Event.Up);
            // The handler is looked up again where the pointer is now, so sliding off a button
            // before letting go gives no click.
            if (_eligibleForClick && _click is not null && Find<IPointerClickHandler>(hit) == _click) Send(_click, Event.Click);
        }
        if (_dragging && _drag is not null && IsLive(_drag)) Send(_drag, Event.EndDrag);
        _press = _click = _drag = null;
        _dragging = false;
        _data.IsDragging = false;
    }

    private enum Event { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    /// <summary>
    /// An exception from a handler is reported against its component and routing goes on, so
    /// Release still clears the press. The conditional casts are for interfaces the target may
    /// lack: hover targets are found by enter alone, press targets by down or click.
    /// </summary>
    private void Send(Component target, Event e)
    {
        if (!IsLive(target)) return;
        try
        {
            switch (e)
            {
                case Event.Enter: ((IPointerEnterHandler)target).OnPointerEnter(_data); break;
                case Event.Exit: (target as IPointerExitHandler)?.OnPointerExit(_data); break;
                case Event.Down: (target as IPointerDownHandler)?.OnPointerDown(_data); break;
                case Event.Up: (target as IPointerUpHandler)?.OnPointerUp(_data); break;
                case Event.Click: ((IPointerClickHandler)target).OnPointerClick(_data); break;
                case Event.BeginDrag: ((IDragHandler)target).OnBeginDrag(_data); break;
                case Event.Drag: ((IDragHandler)target).OnDrag(_data); break;
                case Event.EndDrag: ((IDragHandler)target).OnEndDrag(_data); break;
                case Event.Scroll: ((IScrollHandler)target).OnScroll(_data); break;
            }
        }
        catch (Exception ex)
        {
            engine.Lifecycle.Report(ex, target, e.ToString());
        }
    }

    private static bool IsLive(Component c) => c.IsActiveAndEnabled && !c.IsDestroyed;

    /// <summary>The first live component handling <typeparamref name="T"/> on the hit object or above it.</summary>
    private static Component? Find<T>(GameObject? start) where T : class
    {
        // The result is the component, not the interface, so targets found for different events
        // can be compared. A null start, when nothing was hit, gives null.
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return components[i];
        }
        return null;
    }
}
