using Ironwood.Engine.Input;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.Tests.FirstPerson;

public sealed class RebindTests
{
    public static TheoryData<InputAction, string, string, InputAction?, string> Cases => new()
    {
        // A free key replaces the first key and keeps the alternate and the gamepad control.
        { InputAction.Reload, "K", "K, Pad.West", null, "" },
        { InputAction.MoveForward, "I", "I, Up", null, "" },
        // A taken key is swapped: the other action gets the replaced one in its place.
        { InputAction.Reload, "G", "G, Pad.West", InputAction.Grenade, "R, Pad.LeftBumper" },
        // The alternate of the same action moves to the front without a duplicate.
        { InputAction.MoveForward, "Up", "Up", null, "" },
        // A gamepad control replaces only the gamepad one; an action without one simply gains it.
        { InputAction.Reload, "Pad.North", "R, Pad.North", InputAction.Use, "F, Pad.West" },
        { InputAction.Prone, "Pad.DpadDown", "Z, Pad.DpadDown", InputAction.DpadDown, "" },
        // Rebinding to what is already first changes nothing.
        { InputAction.Jump, "Space", "Space, Pad.South", null, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rebinding_replaces_the_first_control_of_its_device_and_swaps_a_taken_one(
        InputAction action, string control, string expected, InputAction? taken, string takenNow)
    {
        var bindings = InputBindings.Defaults();
        Assert.True(InputBinding.TryParse(control, out var binding));

        var other = bindings.Rebind(action, binding.Value);

        Assert.Equal(expected, Joined(bindings, action));
        Assert.Equal(taken, other);
        if (taken is { } t) Assert.Equal(takenNow, Joined(bindings, t));
        Assert.NotNull(InputBindings.FromJson(bindings.ToJson(), out _));
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_defaults()
    {
        var bindings = InputBindings.Defaults();
        bindings.Rebind(InputAction.Fire, InputBinding.Of(Key.J));
        bindings.Rebind(InputAction.Reload, InputBinding.Of(Key.G));

        bindings.ResetToDefaults();

        Assert.Equal(InputBindings.Defaults().ToJson(), bindings.ToJson());
    }

    private static string Joined(InputBindings bindings, InputAction action)
    {
        var parts = new List<string>();
        foreach (var b in bindings.For(action)) parts.Add(b.ToString());
        return string.Join(", ", parts);
    }
}
