using System.Diagnostics.CodeAnalysis;
using Ironwood.Engine.Input;

namespace Ironwood.Kits.FirstPerson.Input;

/// <summary>What can press an action: a key, a mouse button, a gamepad button or a gamepad axis pushed past half way.</summary>
public enum BindingSource { Key, Mouse, Pad, PadAxisPositive, PadAxisNegative }

/// <summary>
/// One physical control bound to an action. Written in the bindings file as a key name ("W", "LeftShift"),
/// "Mouse.Left" / "Mouse.Right" / "Mouse.Middle" / "Mouse.3", "Pad.South", or "PadAxis.RightTrigger+" / "PadAxis.LeftY-".
/// </summary>
public readonly record struct InputBinding(BindingSource Source, int Code)
{
    private const float AxisThreshold = 0.5f;

    public static InputBinding Of(Key key) => new(BindingSource.Key, (int)key);
    public static InputBinding OfMouse(int button) => new(BindingSource.Mouse, button);
    public static InputBinding Of(GamepadButton button) => new(BindingSource.Pad, (int)button);
    public static InputBinding Of(GamepadAxis axis, bool positive = true) =>
        new(positive ? BindingSource.PadAxisPositive : BindingSource.PadAxisNegative, (int)axis);

    public bool IsHeld(InputState input) => Source switch
    {
        BindingSource.Key => input.GetKey((Key)Code),
        BindingSource.Mouse => input.GetMouseButton(Code),
        BindingSource.Pad => input.GetGamepadButton((GamepadButton)Code),
        BindingSource.PadAxisPositive => input.GetGamepadAxis((GamepadAxis)Code) > AxisThreshold,
        _ => input.GetGamepadAxis((GamepadAxis)Code) < -AxisThreshold,
    };

    /// <summary>Pressed this frame. Axes have no edges of their own; the caller tracks them.</summary>
    public bool WasPressed(InputState input) => Source switch
    {
        BindingSource.Key => input.GetKeyDown((Key)Code),
        BindingSource.Mouse => input.GetMouseButtonDown(Code),
        BindingSource.Pad => input.GetGamepadButtonDown((GamepadButton)Code),
        _ => false,
    };

    public bool IsAxis => Source is BindingSource.PadAxisPositive or BindingSource.PadAxisNegative;

    /// <summary>A gamepad button or axis, as opposed to a key or mouse button.</summary>
    public bool IsGamepad => Source is BindingSource.Pad or BindingSource.PadAxisPositive or BindingSource.PadAxisNegative;

    /// <summary>How the options screen names the control: "W", "LEFT SHIFT", "MOUSE LEFT", "PAD SOUTH", "RIGHT TRIGGER".</summary>
    public string DisplayName => Source switch
    {
        BindingSource.Key => Words(((Key)Code).ToString()).Replace("ALPHA", "", StringComparison.Ordinal).Trim(),
        BindingSource.Mouse => "MOUSE " + ToString()["Mouse.".Length..].ToUpperInvariant(),
        BindingSource.Pad => "PAD " + Words(((GamepadButton)Code).ToString()),
        _ => Words(((GamepadAxis)Code).ToString()) + (Source == BindingSource.PadAxisPositive ? (Code is (int)GamepadAxis.LeftTrigger or (int)GamepadAxis.RightTrigger ? "" : " +") : " -"),
    };

    /// <summary>"LeftShift" as "LEFT SHIFT".</summary>
    public static string Words(string name)
    {
        var words = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) words.Append(' ');
            else if (i > 0 && char.IsDigit(name[i]) && !char.IsDigit(name[i - 1])) words.Append(' ');
            words.Append(char.ToUpperInvariant(name[i]));
        }
        return words.ToString();
    }

    public override string ToString() => Source switch
    {
        BindingSource.Key => ((Key)Code).ToString(),
        BindingSource.Mouse => Code switch
        {
            MouseButton.Left => "Mouse.Left",
            MouseButton.Right => "Mouse.Right",
            MouseButton.Middle => "Mouse.Middle",
            _ => $"Mouse.{Code}",
        },
        BindingSource.Pad => $"Pad.{(GamepadButton)Code}",
        BindingSource.PadAxisPositive => $"PadAxis.{(GamepadAxis)Code}+",
        _ => $"PadAxis.{(GamepadAxis)Code}-",
    };

    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text.StartsWith("Mouse.", StringComparison.OrdinalIgnoreCase))
        {
            var name = text["Mouse.".Length..];
            int? button = name.ToLowerInvariant() switch
            {
                "left" => MouseButton.Left,
                "right" => MouseButton.Right,
                "middle" => MouseButton.Middle,
                _ => int.TryParse(name, out var n) && n >= 0 && n < MouseButton.Count ? n : null,
            };
            if (button is null) return false;
            binding = OfMouse(button.Value);
            return true;
        }
        if (text.StartsWith("Pad.", StringComparison.OrdinalIgnoreCase))
        {
            if (!Enum.TryParse<GamepadButton>(text["Pad.".Length..], true, out var pad) || !Enum.IsDefined(pad)) return false;
            binding = Of(pad);
            return true;
        }
        if (text.StartsWith("PadAxis.", StringComparison.OrdinalIgnoreCase))
        {
            var name = text["PadAxis.".Length..];
            if (name.Length < 2 || (name[^1] != '+' && name[^1] != '-')) return false;
            if (!Enum.TryParse<GamepadAxis>(name[..^1], true, out var axis) || !Enum.IsDefined(axis)) return false;
            binding = Of(axis, name[^1] == '+');
            return true;
        }
        // Plain names are keys; numbers would parse as enum values, so refuse them.
        if (char.IsDigit(text[0]) || !Enum.TryParse<Key>(text, true, out var key) || !Enum.IsDefined(key) || key == Key.None) return false;
        binding = Of(key);
        return true;
    }
}
