using System.Numerics;
using Ironwood.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Ironwood.Engine.Input.GamepadAxis;
using EngineGamepadButton = Ironwood.Engine.Input.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Ironwood.Engine.Raylib.Input;

/// <summary>
/// Reads the keyboard, mouse and first gamepad into the engine's input state once per frame, and hides and
/// locks the pointer while the game asks for it (and the window has focus).
/// </summary>
internal sealed class RaylibInput
{
    private const int Gamepad = 0;

    private static readonly RlMouseButton[] MouseButtons =
        [RlMouseButton.Left, RlMouseButton.Right, RlMouseButton.Middle, RlMouseButton.Side, RlMouseButton.Extra];

    private static readonly (EngineGamepadAxis Engine, RlGamepadAxis Raylib)[] PadAxes =
    [
        (EngineGamepadAxis.LeftX, RlGamepadAxis.LeftX), (EngineGamepadAxis.LeftY, RlGamepadAxis.LeftY),
        (EngineGamepadAxis.RightX, RlGamepadAxis.RightX), (EngineGamepadAxis.RightY, RlGamepadAxis.RightY),
        (EngineGamepadAxis.LeftTrigger, RlGamepadAxis.LeftTrigger), (EngineGamepadAxis.RightTrigger, RlGamepadAxis.RightTrigger),
    ];

    private readonly InputEventQueue _events = new();
    private bool _hookTried;
    private bool _hooked;
    private bool _captured;
    // The first frame reports the jump from wherever the pointer was before the window had it.
    private bool _skipDelta = true;

    /// <summary>True while the pointer is hidden and locked to the window.</summary>
    public bool PointerCaptured => _captured;

    public void Poll(InputState input, bool focused)
    {
        if (!_hookTried)
        {
            _hookTried = true;
            _hooked = GlfwEventHook.TryInstall(_events);
        }

        ApplyCapture(input.PointerCaptured && focused);
        if (!focused)
        {
            _events.Clear();
            return;
        }

        // Every change since the last frame in order, then the state as it stands (which also covers a full queue).
        _events.Drain(input);
        if (!_hooked)
        {
            AddTapsFromKeyQueue(input);
        }

        var keys = KeyMap.Keys;
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i] != KeyboardKey.Null)
            {
                input.SetKey((Key)i, Raylib_cs.Raylib.IsKeyDown(keys[i]));
            }
        }

        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue && !char.IsControl((char)c))
            {
                input.AddTypedChar((char)c);
            }
        }

        PollMouse(input);
        PollGamepad(input);
    }

    /// <summary>Without the event hook raylib still queues key presses: a key pressed and already up again was a tap.</summary>
    private void AddTapsFromKeyQueue(InputState input)
    {
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code > 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (!Raylib_cs.Raylib.IsKeyDown((KeyboardKey)code))
            {
                _events.AddKey(code, true);
                _events.AddKey(code, false);
            }
        }

        _events.Drain(input);
    }

    private void PollMouse(InputState input)
    {
        for (var b = 0; b < MouseButtons.Length; b++)
        {
            input.SetMouseButton(b, Raylib_cs.Raylib.IsMouseButtonDown(MouseButtons[b]));
        }

        // Engine positions are framebuffer pixels; on high-DPI screens raylib reports screen units.
        var scale = Raylib_cs.Raylib.GetWindowScaleDPI();
        input.SetMousePosition(Raylib_cs.Raylib.GetMousePosition() * scale);
        var delta = Raylib_cs.Raylib.GetMouseDelta() * scale;
        if (_skipDelta)
        {
            // The jump caused by locking or unlocking the pointer is not a movement of the player's hand.
            _skipDelta = false;
        }
        else if (delta != Vector2.Zero)
        {
            input.AddMouseDelta(delta);
        }

        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
    }

    private static void PollGamepad(InputState input)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        var buttons = KeyMap.PadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            input.SetGamepadButton((EngineGamepadButton)i, Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, buttons[i]));
        }

        foreach (var (engineAxis, raylibAxis) in PadAxes)
        {
            input.SetGamepadAxis(engineAxis, Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, raylibAxis));
        }
    }

    private void ApplyCapture(bool wanted)
    {
        if (wanted == _captured)
        {
            return;
        }

        _captured = wanted;
        _skipDelta = true;
        if (wanted)
        {
            Raylib_cs.Raylib.DisableCursor();
        }
        else
        {
            Raylib_cs.Raylib.EnableCursor();
        }
    }
}
