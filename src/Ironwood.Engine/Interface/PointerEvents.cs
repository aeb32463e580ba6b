using System.Numerics;

namespace Ironwood.Engine.Interface;

/// <summary>What the pointer is doing, handed to the widget handlers. Positions are window pixels, origin top left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }
}

/// <summary>The pointer came over the object (or one of its children).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>The press that went down on this object was released, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>Pressed and released over the same object without a drag taking over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>Receives the drag of a press that began on it or on one of its children.</summary>
public interface IDragHandler
{
    /// <summary>Whether the drag starts with the press instead of after the pointer moved a few pixels.</summary>
    bool DragsImmediately => false;

    void OnBeginDrag(PointerEventData data) { }

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data) { }
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>Takes keyboard input while focused; a press on it focuses it, a press elsewhere takes the focus away.</summary>
public interface IFocusHandler
{
    void OnFocus();

    void OnBlur();

    /// <summary>Once per frame while focused, with this frame's keys and typed text.</summary>
    void OnKeyboard(Input.InputState input);
}
