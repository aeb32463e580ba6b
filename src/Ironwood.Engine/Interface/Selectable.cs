using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

public enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints of a widget's graphic in each state.</summary>
public sealed record ColorTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ColorTints Default { get; } = new(
        Color.White,
        // Above 1 brightens: the colour is clamped when drawn.
        new Color(1.18f, 1.18f, 1.12f),
        new Color(0.72f, 0.74f, 0.8f),
        new Color(0.6f, 0.6f, 0.6f, 0.55f));

    public Color For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the widgets the player operates: it tracks hover and press, and tints its target graphic for the
/// current state. A widget that is not interactable (itself, or through a canvas group above it) shows as
/// disabled and ignores the pointer, but still stops the pointer from reaching what lies behind it.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorTints Tints { get; set; } = ColorTints.Default;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Holds the keyboard or gamepad selection, shown (see <see cref="InterfaceSystem.Selected"/>).</summary>
    public bool IsSelected { get; internal set; }

    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled
        : IsPressed && IsHovered ? SelectableState.Pressed
        : IsHovered || IsSelected ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>Own flag, live component, and every canvas group above allowing interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { } group) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    protected internal override void OnEnable() => InterfaceSystem.Of(Engine).Register(this);

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsSelected = false;
        ApplyTint();
        InterfaceSystem.Of(Engine).Unregister(this);
    }

    public virtual void OnPointerEnter(PointerEventData data) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData data) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => IsPressed = false;

    /// <summary>Brings the target graphic's tint up to date; the interface pass calls it every frame.</summary>
    internal void ApplyTint()
    {
        if (TargetGraphic is { } g) g.Tint = Tints.For(State);
    }
}
