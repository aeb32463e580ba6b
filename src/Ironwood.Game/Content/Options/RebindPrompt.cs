/*
 * Waits for one press and binds it to the action given to Open. Open shows the object and takes
 * the keyboard focus, after which OnKeyboard polls the input until Pressed finds a control or
 * Escape cancels. Losing focus also closes it, so being active and holding the focus go together.
 */
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Game.Settings;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Game.Content.Options;

/// <summary>
/// "Press a key": while open it takes the keyboard, binds the next key or mouse button (or gamepad button or
/// trigger) to its action, saves the bindings and tells the page what happened. Escape cancels.
/// </summary>
public sealed class RebindPrompt : Component, IFocusHandler
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    public Text? caption;
    public BindingsPage? page;

    public InputAction action;
    public bool gamepad;

    /// <summary>
    /// Frame in which Open last ran; input in that frame is ignored.
    /// </summary>
    private int _openedFrame;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open(InputAction target, bool forGamepad)
    {
        action = target;
        gamepad = forGamepad;
        if (caption is not null)
            caption.Value = (forGamepad ? "PRESS A GAMEPAD BUTTON FOR " : "PRESS A KEY OR MOUSE BUTTON FOR ") + BindingsPage.ActionName(target) + "\nESCAPE CANCELS";
        GameObject.SetActive(true);
        _openedFrame = Time.FrameCount;
        InterfaceSystem.Of(Engine).SetFocus(this);
    }

    public void Close()
    {
        // Focus is released only if the prompt still holds it, so a widget that has taken it keeps
        // it.
        if (ReferenceEquals(InterfaceSystem.Of(Engine).Focused, this)) InterfaceSystem.Of(Engine).SetFocus(null);
        GameObject.SetActive(false);
    }

    void IFocusHandler.OnFocus() { }

    // Losing the keyboard (a click on another widget) cancels the prompt.
    void IFocusHandler.OnBlur()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    void IFocusHandler.OnKeyboard(InputState input)
    {
        // The press that opened the prompt can still read as down in this frame and would be bound
        // at once.
        if (Time.FrameCount == _openedFrame) return;
        // Checked before the device, so Escape cancels a gamepad prompt too.
        if (input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (Pressed(input) is not { } binding) return;
        // Rebinding comes before the page is told, because Rebound reads the new bindings for its
        // message and cells.
        var other = GameSettings.Of(Engine).Bindings.Rebind(action, binding);
        GameSettings.Of(Engine).SaveBindings();
        Close();
        page?.Rebound(action, binding, other);
    }

    private InputBinding? Pressed(InputState input)
    {
        if (gamepad)
        {
            foreach (var button in PadButtons)
                if (input.GetGamepadButtonDown(button)) return InputBinding.Of(button);
            // Triggers are axes without a down event, so a pull beyond half counts as a press: 0.6
            // binds, 0.5 does not.
            if (input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f) return InputBinding.Of(GamepadAxis.LeftTrigger);
            if (input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f) return InputBinding.Of(GamepadAxis.RightTrigger);
            return null;
        }
        foreach (var key in Keys)
            if (key != Key.None && key != Key.Escape && input.GetKeyDown(key)) return InputBinding.Of(key);
        for (var button = 0; button < MouseButton.Count; button++)
            if (input.GetMouseButtonDown(button)) return InputBinding.OfMouse(button);
        return null;
    }
}
