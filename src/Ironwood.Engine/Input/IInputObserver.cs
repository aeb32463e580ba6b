namespace Ironwood.Engine.Input;

/// <summary>
/// Hears each change fed to <see cref="InputState"/> as it happens: held keys and buttons that changed, and typed
/// characters. Pointer position, movement, wheel and gamepad axes are values of the frame and are read from the
/// state itself.
/// </summary>
public interface IInputObserver
{
    void KeyChanged(Key key, bool held);

    void MouseButtonChanged(int button, bool held);

    void GamepadButtonChanged(GamepadButton button, bool held);

    void CharTyped(char c);
}
