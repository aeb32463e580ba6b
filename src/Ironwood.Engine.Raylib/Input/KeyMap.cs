/*
 * Builds two lookup tables that turn engine key and button numbers into raylib codes. Both are
 * filled once by static initialisers and are only read afterwards, by RaylibInput on each poll. A
 * slot's index is the engine enum value and its content is the raylib code, so one array read
 * replaces a search. A new engine key needs an entry here, or polling skips it.
 */
using Ironwood.Engine.Input;
using Raylib_cs;
using EngineGamepadButton = Ironwood.Engine.Input.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Ironwood.Engine.Raylib.Input;

/// <summary>Which raylib key and gamepad codes stand for the engine's keys and buttons.</summary>
internal static class KeyMap
{
    /// <summary>Engine key to raylib key, indexed by the engine key; <see cref="KeyboardKey.Null"/> where there is none.</summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>Engine gamepad button to raylib button, indexed by the engine button.</summary>
    public static readonly RlGamepadButton[] PadButtons = BuildPadButtons();

    /// <summary>
    /// Letters, digits and function keys are filled as runs, the rest from a list of pairs. A slot
    /// that nothing writes keeps the enum's zero value, KeyboardKey.Null, which RaylibInput.Poll
    /// takes as no mapping and skips.
    /// </summary>
    private static KeyboardKey[] BuildKeys()
    {
        // The array must reach the highest enum value, not the number of names, since the values
        // may have gaps: a highest value of 120 needs 121 slots.
        var count = Enum.GetValues<Key>().Max(k => (int)k) + 1;
        var map = new KeyboardKey[count];
        // Needs A to Z to be consecutive in both enums. With i = 2, the slot two after Key.A
        // receives KeyboardKey.C.
        for (var i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
            // The same digit offset serves both the top row and the keypad, so i = 7 fills both
            // sevens.
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }

        for (var i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Grave, KeyboardKey.Grave), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ];
        // Runs after the loops, so a pair naming a key already set above would replace it.
        foreach (var (key, rl) in named)
        {
            map[(int)key] = rl;
        }

        return map;
    }

    /// <summary>
    /// Buttons are matched by position on the pad. Analog triggers are absent because RaylibInput
    /// reads them as axes.
    /// </summary>
    private static RlGamepadButton[] BuildPadButtons()
    {
        var count = Enum.GetValues<EngineGamepadButton>().Max(b => (int)b) + 1;
        var map = new RlGamepadButton[count];
        map[(int)EngineGamepadButton.South] = RlGamepadButton.RightFaceDown;
        map[(int)EngineGamepadButton.East] = RlGamepadButton.RightFaceRight;
        map[(int)EngineGamepadButton.West] = RlGamepadButton.RightFaceLeft;
        map[(int)EngineGamepadButton.North] = RlGamepadButton.RightFaceUp;
        // In raylib the number 1 marks the upper shoulder button; number 2 is the trigger below
        // it.
        map[(int)EngineGamepadButton.LeftBumper] = RlGamepadButton.LeftTrigger1;
        map[(int)EngineGamepadButton.RightBumper] = RlGamepadButton.RightTrigger1;
        map[(int)EngineGamepadButton.Back] = RlGamepadButton.MiddleLeft;
        map[(int)EngineGamepadButton.Guide] = RlGamepadButton.Middle;
        map[(int)EngineGamepadButton.Start] = RlGamepadButton.MiddleRight;
        map[(int)EngineGamepadButton.LeftStick] = RlGamepadButton.LeftThumb;
        map[(int)EngineGamepadButton.RightStick] = RlGamepadButton.RightThumb;
        // The left face is raylib's name for the directional pad, as the right face is for the
        // four action buttons.
        map[(int)EngineGamepadButton.DpadUp] = RlGamepadButton.LeftFaceUp;
        map[(int)EngineGamepadButton.DpadRight] = RlGamepadButton.LeftFaceRight;
        map[(int)EngineGamepadButton.DpadDown] = RlGamepadButton.LeftFaceDown;
        map[(int)EngineGamepadButton.DpadLeft] = RlGamepadButton.LeftFaceLeft;
        return map;
    }
}
