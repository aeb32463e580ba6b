/*
 * Holds a list of controls for each InputAction together with the look settings, and converts both
 * to and from JSON text. Defaults builds a complete set, and FromJson starts from that set and
 * overwrites what the document names, so an instance has a list for each action from the moment it
 * exists. Set replaces one action's list alone, while Rebind also edits the other actions that
 * hold the control. Order within a list matters: the first control of each device is the one
 * Rebind replaces, and ToJson writes the lists in that order.
 */
using System.Text;
using System.Text.Json;
using Ironwood.Engine.Input;

namespace Ironwood.Kits.FirstPerson.Input;

/// <summary>Look settings the player keeps beside the bindings.</summary>
public sealed record LookSettings(float Sensitivity = 1f, bool InvertY = false, float Smoothing = 0f)
{
    public static readonly LookSettings Default = new();
}

/// <summary>
/// Which controls press which action, plus the look settings. Serialised as a small JSON document that the
/// player can edit by hand.
/// </summary>
public sealed class InputBindings
{
    public const int Version = 1;

    /// <summary>
    /// Indexed by the numeric value of InputAction, which runs from 0 without gaps, so index i also
    /// matches InputActions.Names[i]. No slot is null; an action without controls has an empty
    /// array.
    /// </summary>
    private readonly InputBinding[][] _bindings;

    private InputBindings(InputBinding[][] bindings, LookSettings look)
    {
        _bindings = bindings;
        Look = look;
    }

    public LookSettings Look { get; private set; }

    /// <summary>The controls bound to <paramref name="action"/>, in file order.</summary>
    public ReadOnlySpan<InputBinding> For(InputAction action) => _bindings[(int)action];

    /// <summary>
    /// Copies the array, so later changes to the caller's array do not reach this object. Other
    /// actions that hold the same control are left alone.
    /// </summary>
    public void Set(InputAction action, params InputBinding[] bindings) => _bindings[(int)action] = bindings.ToArray();

    public void SetLook(LookSettings look) => Look = look;

    /// <summary>
    /// Makes <paramref name="binding"/> the first control of <paramref name="action"/> on its device (keyboard and
    /// mouse, or gamepad), in place of the one there. An action that already had the control gets the replaced one
    /// instead, a swap (or simply loses it when there was none); that action is returned.
    /// </summary>
    public InputAction? Rebind(InputAction action, InputBinding binding)
    {
        var own = _bindings[(int)action];
        var at = Array.FindIndex(own, b => b.IsGamepad == binding.IsGamepad);
        // Already the first control of its device, so nothing changes; the same control further
        // down the list does not stop here.
        if (at >= 0 && own[at] == binding) return null;
        InputBinding? replaced = at >= 0 ? own[at] : null;

        InputAction? other = null;
        // With the default controls, binding R to Jump replaces Space: Reload goes from R, West to
        // Space, West, Jump becomes R, South, and Reload is returned. If several actions hold the
        // control, each one is edited and the last in enum order is returned.
        for (var i = 0; i < _bindings.Length; i++)
        {
            if (i == (int)action) continue;
            var index = Array.IndexOf(_bindings[i], binding);
            if (index < 0) continue;
            other = (InputAction)i;
            var list = _bindings[i].ToList();
            // The replaced control takes over the same position, unless this action lists it
            // already, where a second entry would be a duplicate.
            if (replaced is { } swap && !list.Contains(swap)) list[index] = swap;
            else list.RemoveAt(index);
            _bindings[i] = list.ToArray();
        }

        var mine = own.ToList();
        // The control may sit further down this action's own list. MoveForward with W and Up,
        // rebound to Up, drops the old Up here and then overwrites W, leaving Up alone.
        mine.Remove(binding);
        at = mine.FindIndex(b => b.IsGamepad == binding.IsGamepad);
        // With no control for that device yet, a key or mouse button goes to the front and a
        // gamepad control to the end: Prone with Z and a new pad button becomes Z, then the
        // button.
        if (at >= 0) mine[at] = binding;
        else mine.Insert(binding.IsGamepad ? mine.Count : 0, binding);
        _bindings[(int)action] = mine.ToArray();
        return other;
    }

    /// <summary>Puts every action back on its default controls, keeping the look settings.</summary>
    public void ResetToDefaults()
    {
        var defaults = Defaults();
        // Defaults builds new arrays on each call, so taking them over shares nothing with another
        // live instance.
        for (var i = 0; i < _bindings.Length; i++) _bindings[i] = defaults._bindings[i];
    }

    public static InputBindings Defaults()
    {
        var b = new InputBinding[InputActions.Count][];
        void Bind(InputAction action, params InputBinding[] controls) => b[(int)action] = controls;

        Bind(InputAction.MoveForward, InputBinding.Of(Key.W), InputBinding.Of(Key.Up));
        Bind(InputAction.MoveBack, InputBinding.Of(Key.S), InputBinding.Of(Key.Down));
        Bind(InputAction.StrafeLeft, InputBinding.Of(Key.A), InputBinding.Of(Key.Left));
        Bind(InputAction.StrafeRight, InputBinding.Of(Key.D), InputBinding.Of(Key.Right));
        Bind(InputAction.Fire, InputBinding.OfMouse(MouseButton.Left), InputBinding.Of(GamepadAxis.RightTrigger));
        Bind(InputAction.Zoom, InputBinding.OfMouse(MouseButton.Right), InputBinding.Of(GamepadAxis.LeftTrigger));
        Bind(InputAction.Reload, InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.West));
        Bind(InputAction.Jump, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        Bind(InputAction.Crouch, InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.East));
        Bind(InputAction.Prone, InputBinding.Of(Key.Z));
        Bind(InputAction.Sprint, InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.LeftStick));
        Bind(InputAction.LeanLeft, InputBinding.Of(Key.Q));
        Bind(InputAction.LeanRight, InputBinding.Of(Key.E));
        Bind(InputAction.Use, InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.North));
        Bind(InputAction.Holster, InputBinding.Of(Key.Alpha0));
        // Relies on SelectWeapon1 to SelectWeapon9 and Alpha0 to Alpha9 being consecutive in their
        // enums: n = 3 binds SelectWeapon3 to Alpha3.
        for (var n = 1; n <= 9; n++)
            Bind(InputAction.SelectWeapon1 + (n - 1), InputBinding.Of(Key.Alpha0 + n));
        Bind(InputAction.PreviousWeapon, InputBinding.Of(Key.LeftBracket));
        Bind(InputAction.NextWeapon, InputBinding.Of(Key.RightBracket));
        Bind(InputAction.SelectGrenade, InputBinding.Of(Key.T));
        Bind(InputAction.Grenade, InputBinding.Of(Key.G), InputBinding.Of(GamepadButton.LeftBumper));
        Bind(InputAction.Drop, InputBinding.Of(Key.X));
        // Tab and H belong to the missions' gun panel and health injection.
        Bind(InputAction.CameraToggle, InputBinding.Of(Key.B), InputBinding.OfMouse(MouseButton.Middle), InputBinding.Of(GamepadButton.RightStick));
        Bind(InputAction.Melee, InputBinding.Of(Key.V), InputBinding.Of(GamepadButton.RightBumper));
        Bind(InputAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start));
        Bind(InputAction.DpadUp, InputBinding.Of(GamepadButton.DpadUp));
        Bind(InputAction.DpadDown, InputBinding.Of(GamepadButton.DpadDown));
        Bind(InputAction.DpadLeft, InputBinding.Of(GamepadButton.DpadLeft));
        Bind(InputAction.DpadRight, InputBinding.Of(GamepadButton.DpadRight));
        // An action without a Bind call above would still be null here and break the loops over
        // the lists, so it gets an empty list.
        for (var i = 0; i < b.Length; i++) b[i] ??= [];
        return new InputBindings(b, LookSettings.Default);
    }

    // ---- JSON ----

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered text into the stream
        // before the stream is read below.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("look");
            writer.WriteNumber("sensitivity", Look.Sensitivity);
            writer.WriteBoolean("invertY", Look.InvertY);
            writer.WriteNumber("smoothing", Look.Smoothing);
            writer.WriteEndObject();
            writer.WriteStartObject("bindings");
            // Empty lists are written too; leaving one out would bring the action's defaults back
            // on the next load.
            for (var i = 0; i < _bindings.Length; i++)
            {
                writer.WriteStartArray(InputActions.Names[i]);
                foreach (var binding in _bindings[i]) writer.WriteStringValue(binding.ToString());
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Reads a bindings document. Actions the document leaves out keep their defaults (a file from an older
    /// version stays usable); anything malformed makes the whole document unusable, with the reason in
    /// <paramref name="error"/>.
    /// </summary>
    public static InputBindings? FromJson(string json, out string? error)
    {
        error = null;
        // Changes are made to this fresh set, and a failure returns null instead, so a half-read
        // document never reaches the caller.
        var result = Defaults();
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the document is not an object", out error);

            if (root.TryGetProperty("look", out var look))
            {
                if (look.ValueKind != JsonValueKind.Object) return Fail("\"look\" is not an object", out error);
                var settings = LookSettings.Default;
                if (look.TryGetProperty("sensitivity", out var s))
                {
                    // The kind is tested first because TryGetSingle throws on a value that is not
                    // a number. A sensitivity of 0 is refused and 100 is accepted.
                    if (s.ValueKind != JsonValueKind.Number || !s.TryGetSingle(out var v) || !(v > 0f && v <= 100f))
                        return Fail("\"look.sensitivity\" must be a number above 0 and at most 100", out error);
                    settings = settings with { Sensitivity = v };
                }
                if (look.TryGetProperty("invertY", out var inv))
                {
                    if (inv.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail("\"look.invertY\" must be true or false", out error);
                    settings = settings with { InvertY = inv.GetBoolean() };
                }
                if (look.TryGetProperty("smoothing", out var sm))
                {
                    if (sm.ValueKind != JsonValueKind.Number || !sm.TryGetSingle(out var v) || !(v >= 0f && v <= 1f))
                        return Fail("\"look.smoothing\" must be a number from 0 to 1", out error);
                    settings = settings with { Smoothing = v };
                }
                result.Look = settings;
            }

            if (root.TryGetProperty("bindings", out var bindings))
            {
                if (bindings.ValueKind != JsonValueKind.Object) return Fail("\"bindings\" is not an object", out error);
                foreach (var entry in bindings.EnumerateObject())
                {
                    // Names are case-sensitive. Enum.TryParse also reads numbers, so "4" would
                    // come out as Fire without the digit test; an empty name fails TryParse first,
                    // so Name[0] is not reached.
                    if (!Enum.TryParse<InputAction>(entry.Name, false, out var action) || !Enum.IsDefined(action) || char.IsDigit(entry.Name[0]))
                        return Fail($"unknown action \"{entry.Name}\"", out error);
                    if (entry.Value.ValueKind != JsonValueKind.Array) return Fail($"\"{entry.Name}\" is not a list of controls", out error);
                    var controls = new List<InputBinding>();
                    foreach (var item in entry.Value.EnumerateArray())
                    {
                        if (item.ValueKind != JsonValueKind.String || !InputBinding.TryParse(item.GetString(), out var binding))
                            return Fail($"\"{entry.Name}\" has an unknown control {item.GetRawText()}", out error);
                        controls.Add(binding.Value);
                    }
                    // Replaces the default list instead of adding to it: an empty array leaves the
                    // action without controls, and a repeated name takes its last entry.
                    result._bindings[(int)action] = controls.ToArray();
                }
            }
            return result;
        }
        catch (JsonException e)
        {
            return Fail($"it is not valid JSON ({e.Message})", out error);
        }
        catch (InvalidOperationException)
        {
            // A name or control that is not valid text (a lone surrogate escape).
            return Fail("it holds text that is not valid (a lone surrogate escape)", out error);
        }
    }

    /// <summary>
    /// Returns null so that callers can set the error and leave in one statement.
    /// </summary>
    private static InputBindings? Fail(string reason, out string error)
    {
        error = reason;
        return null;
    }
}
