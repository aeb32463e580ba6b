/*
 * Walks the engine's key and pad button enums through KeyMap, so a newly added member is checked
 * without touching this test.
 */
using Ironwood.Engine.Input;
using Ironwood.Engine.Raylib.Input;
using Raylib_cs;
using EngineGamepadButton = Ironwood.Engine.Input.GamepadButton;

namespace Ironwood.EndToEnd.Tests;

public sealed class InputMappingTests
{
    [Fact]
    public void Every_engine_key_and_pad_button_has_its_own_raylib_code()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(k => KeyMap.Keys[(int)k]).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Two keys sharing one code would make the distinct count smaller than the number of keys.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());

        var buttons = Enum.GetValues<EngineGamepadButton>().Select(b => KeyMap.PadButtons[(int)b]).ToArray();
        Assert.Equal(buttons.Length, buttons.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
    }
}
