/*
 * Describes each player setting once, so that the file and the options screen work from the same
 * table. A Setting ties a key and a label to a getter and a setter on PlayerSettings; its three
 * subclasses add the rules for toggles, stepped numbers and fixed choices. SettingsFile walks
 * SettingsSchema.All to write, and looks entries up with Find to read them through TryRead. The
 * settings objects hold no player values themselves: those are in the PlayerSettings passed to
 * each call. A value that TryRead refuses makes SettingsFile reject the whole document, so Write
 * must produce only what TryRead accepts.
 */
using System.Globalization;
using System.Text.Json;

namespace Ironwood.Game.Settings;

public enum SettingsSection { Controls, Video, Audio, Interface }

/// <summary>One entry of the settings file and one row of the options screen.</summary>
public abstract class Setting(string key, SettingsSection section, string label)
{
    /// <summary>
    /// The entry's name in the file, matched exactly and with case. After a rename, the entry in an
    /// existing file counts as unknown and the setting falls back to its default.
    /// </summary>
    public string Key { get; } = key;
    public SettingsSection Section { get; } = section;
    public string Label { get; } = label;

    /// <summary>Applied at the next start only (the window must be made anew).</summary>
    public bool NeedsRestart { get; init; }

    /// <summary>The value as the options screen shows it.</summary>
    public abstract string Shown(PlayerSettings settings);

    /// <summary>Moves the value one step (a toggle flips, a choice and a number go to the next one).</summary>
    public abstract void Step(PlayerSettings settings, int direction);

    internal abstract void Write(Utf8JsonWriter writer, PlayerSettings settings);

    /// <summary>Reads the value; false with the reason when it has the wrong type or lies outside the range.</summary>
    internal abstract bool TryRead(JsonElement value, PlayerSettings settings, out string error);
}

public sealed class ToggleSetting(string key, SettingsSection section, string label, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    : Setting(key, section, label)
{
    public bool Get(PlayerSettings settings) => get(settings);
    public void Set(PlayerSettings settings, bool value) => set(settings, value);
    public override string Shown(PlayerSettings settings) => get(settings) ? "ON" : "OFF";
    public override void Step(PlayerSettings settings, int direction) => set(settings, !get(settings));
    internal override void Write(Utf8JsonWriter writer, PlayerSettings settings) => writer.WriteBoolean(Key, get(settings));

    /// <summary>
    /// The error text is filled in before the checks and stays filled on success, so callers must
    /// go by the return value. The kind is tested first because GetBoolean throws on anything but
    /// true and false; 1 and "true" are refused.
    /// </summary>
    internal override bool TryRead(JsonElement value, PlayerSettings settings, out string error)
    {
        error = $"\"{Key}\" must be true or false";
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        set(settings, value.GetBoolean());
        return true;
    }
}

/// <summary>
/// The format shapes only the text on the options screen; the file gets the stored number itself.
/// </summary>
public sealed class NumberSetting(string key, SettingsSection section, string label, float min, float max, float step, string format,
    Func<PlayerSettings, float> get, Action<PlayerSettings, float> set) : Setting(key, section, label)
{
    public float Min { get; } = min;
    public float Max { get; } = max;
    public float Increment { get; } = step;

    public float Get(PlayerSettings settings) => get(settings);

    /// <summary>Sets the value held to the range and rounded to the step.</summary>
    public void Set(PlayerSettings settings, float value)
    {
        // NaN passes through Clamp unchanged, so it is caught here and becomes the minimum.
        // Infinities need no such step, as Clamp turns them into one end of the range.
        if (float.IsNaN(value)) value = Min;
        // Steps are counted from Min, not from zero. With a range of 0.75 to 1.5 and a step of
        // 0.05, 1.02 lies 5.4 steps up, rounds to 5 and is stored as 1. The next line caps the
        // result at Max, in case the last step overshoots, and rounds to four decimals to remove
        // float noise.
        var steps = MathF.Round((Math.Clamp(value, Min, Max) - Min) / Increment);
        set(settings, MathF.Round(Math.Min(Min + steps * Increment, Max), 4));
    }

    public override string Shown(PlayerSettings settings) => get(settings).ToString(format, CultureInfo.InvariantCulture);
    /// <summary>
    /// Going through Set stops the value at the ends instead of wrapping, and brings a value
    /// between steps back onto one: 1.02 plus 0.05 is 1.07, which is stored as 1.05.
    /// </summary>
    public override void Step(PlayerSettings settings, int direction) => Set(settings, get(settings) + direction * Increment);
    /// <summary>
    /// WriteNumber throws on NaN and infinity, which JSON cannot express; Set and TryRead both keep
    /// them out of the settings.
    /// </summary>
    internal override void Write(Utf8JsonWriter writer, PlayerSettings settings) => writer.WriteNumber(Key, get(settings));

    internal override bool TryRead(JsonElement value, PlayerSettings settings, out string error)
    {
        error = $"\"{Key}\" must be a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";
        // The range test is written as a negation so that it would refuse NaN too. A number inside
        // the range is stored as it stands, not rounded to the step, so a hand-edited 1.02
        // survives loading.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var v) || !(v >= Min && v <= Max)) return false;
        set(settings, v);
        return true;
    }
}

/// <summary>One of a fixed list of values; strings in the file, or numbers when the values are numbers.</summary>
public sealed class ChoiceSetting(string key, SettingsSection section, string label, string[] values, string[] shown,
    Func<PlayerSettings, string> get, Action<PlayerSettings, string> set, bool numeric = false) : Setting(key, section, label)
{
    /// <summary>
    /// The accepted values, in stepping order. The labels in shown are matched to them by position,
    /// so both arrays need the same length and order.
    /// </summary>
    public IReadOnlyList<string> Values { get; } = values;

    public string Get(PlayerSettings settings) => get(settings);

    public void Set(PlayerSettings settings, string value)
    {
        // A value outside the list is ignored without a sign to the caller, and the old one stays.
        if (Array.IndexOf(values, value) >= 0) set(settings, value);
    }

    /// <summary>
    /// An unlisted current value counts as the first entry, so the result can be used as an index,
    /// but 0 does not prove that the first value is set.
    /// </summary>
    public int IndexOf(PlayerSettings settings) => Math.Max(0, Array.IndexOf(values, get(settings)));

    public override string Shown(PlayerSettings settings)
    {
        var i = Array.IndexOf(values, get(settings));
        // A current value outside the list has no label and is shown raw.
        return i >= 0 ? shown[i] : get(settings);
    }

    /// <summary>
    /// Wraps at both ends. The remainder of a negative number is negative in C#, hence the added
    /// length: from the first of three values with direction -1, -1 % 3 is -1, plus 3 is 2, the
    /// last one.
    /// </summary>
    public override void Step(PlayerSettings settings, int direction) =>
        set(settings, values[((IndexOf(settings) + direction) % values.Length + values.Length) % values.Length]);

    internal override void Write(Utf8JsonWriter writer, PlayerSettings settings)
    {
        // A numeric choice is text in memory but a number in the file, so its getter must return
        // whole-number text or Parse throws.
        if (numeric) writer.WriteNumber(Key, int.Parse(get(settings), CultureInfo.InvariantCulture));
        else writer.WriteString(Key, get(settings));
    }

    internal override bool TryRead(JsonElement value, PlayerSettings settings, out string error)
    {
        error = $"\"{Key}\" must be one of {string.Join(", ", values)}";
        // Brings both forms to the text used in the list, or to null for the wrong kind. For the
        // frame-rate cap 60 is accepted, while "60" in quotes is the wrong kind and 75 is not in
        // the list.
        string? text = numeric
            ? value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n.ToString(CultureInfo.InvariantCulture) : null
            : value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text is null || Array.IndexOf(values, text) < 0) return false;
        set(settings, text);
        return true;
    }
}

/// <summary>Every setting, in the order the file and the options screen list them.</summary>
public static class SettingsSchema
{
    public static readonly string[] Qualities = ["low", "medium", "high"];
    /// <summary>
    /// Serves as both values and labels of the window size. Each entry must suit ParseResolution,
    /// or PlayerSettings.WindowSize falls back to 1280x720.
    /// </summary>
    public static readonly string[] Resolutions = ["800x600", "1024x768", "1280x720", "1366x768", "1600x900", "1920x1080", "2560x1080", "2560x1440", "3840x2160"];
    public static readonly string[] CrosshairStyles = ["cross-dot", "cross", "dot", "circle"];
    public static readonly string[] CrosshairColors = ["white", "green", "yellow", "cyan", "red", "magenta"];

    /// <summary>
    /// Has a field of its own so that code can use it as a ToggleSetting without a lookup; All
    /// holds this same object.
    /// </summary>
    public static readonly ToggleSetting PauseOnFocusLoss =
        new("pauseOnFocusLoss", SettingsSection.Controls, "PAUSE WHEN THE WINDOW LOSES FOCUS", s => s.pauseOnFocusLoss, (s, v) => s.pauseOnFocusLoss = v);

    public static readonly ToggleSetting TouchControls =
        new("touchControls", SettingsSection.Interface, "TOUCH STICK, FIRE AND JUMP", s => s.touchControls, (s, v) => s.touchControls = v);

    /// <summary>
    /// Static fields are initialised from top to bottom, so the arrays and the two toggles used
    /// here must stay above this one, or they would be null. Narrowing a range or removing a choice
    /// makes a file that still holds an old value count as damaged as a whole. A default in
    /// PlayerSettings must satisfy its own row for the same reason, since saving writes it out.
    /// </summary>
    public static readonly Setting[] All =
    [
        new NumberSetting("mouseSensitivity", SettingsSection.Controls, "MOUSE SENSITIVITY", 0.05f, 10f, 0.05f, "0.00", s => s.mouseSensitivity, (s, v) => s.mouseSensitivity = v),
        new ToggleSetting("invertLook", SettingsSection.Controls, "INVERT VERTICAL LOOK", s => s.invertLook, (s, v) => s.invertLook = v),
        new NumberSetting("aimSensitivity", SettingsSection.Controls, "AIMING SENSITIVITY", 0.1f, 2f, 0.05f, "0.00", s => s.aimSensitivity, (s, v) => s.aimSensitivity = v),
        new ToggleSetting("lookSmoothing", SettingsSection.Controls, "LOOK SMOOTHING", s => s.lookSmoothing, (s, v) => s.lookSmoothing = v),
        PauseOnFocusLoss,

        new ChoiceSetting("quality", SettingsSection.Video, "QUALITY", Qualities, ["LOW", "MEDIUM", "HIGH"], s => s.quality, (s, v) => s.quality = v),
        new ChoiceSetting("windowMode", SettingsSection.Video, "WINDOW MODE", ["windowed", "borderless"], ["WINDOWED", "BORDERLESS FULLSCREEN"], s => s.windowMode, (s, v) => s.windowMode = v),
        new ChoiceSetting("resolution", SettingsSection.Video, "WINDOW SIZE", Resolutions, Resolutions, s => s.resolution, (s, v) => s.resolution = v),
        new ToggleSetting("vsync", SettingsSection.Video, "VERTICAL SYNC", s => s.vsync, (s, v) => s.vsync = v) { NeedsRestart = true },
        new ChoiceSetting("frameRateCap", SettingsSection.Video, "FRAME-RATE CAP", ["30", "60", "120", "144", "240", "0"], ["30", "60", "120", "144", "240", "UNLIMITED"],
            s => s.frameRateCap.ToString(CultureInfo.InvariantCulture), (s, v) => s.frameRateCap = int.Parse(v, CultureInfo.InvariantCulture), numeric: true),
        new ToggleSetting("antiAliasing", SettingsSection.Video, "ANTI-ALIASING (4X)", s => s.antiAliasing, (s, v) => s.antiAliasing = v) { NeedsRestart = true },
        new NumberSetting("fieldOfView", SettingsSection.Video, "FIELD OF VIEW", 70f, 120f, 1f, "0", s => s.fieldOfView, (s, v) => s.fieldOfView = v),
        new ToggleSetting("showFps", SettingsSection.Video, "FRAME-RATE COUNTER", s => s.showFps, (s, v) => s.showFps = v),

        new ChoiceSetting("crosshairStyle", SettingsSection.Interface, "CROSS-HAIR", CrosshairStyles, ["CROSS AND DOT", "CROSS", "DOT", "CIRCLE"], s => s.crosshairStyle, (s, v) => s.crosshairStyle = v),
        new NumberSetting("crosshairSize", SettingsSection.Interface, "CROSS-HAIR SIZE", 0.5f, 2f, 0.1f, "0.0", s => s.crosshairSize, (s, v) => s.crosshairSize = v),
        new ChoiceSetting("crosshairColor", SettingsSection.Interface, "CROSS-HAIR COLOUR", CrosshairColors, ["WHITE", "GREEN", "YELLOW", "CYAN", "RED", "MAGENTA"], s => s.crosshairColor, (s, v) => s.crosshairColor = v),
        new NumberSetting("crosshairOpacity", SettingsSection.Interface, "CROSS-HAIR OPACITY", 0.2f, 1f, 0.05f, "0.00", s => s.crosshairOpacity, (s, v) => s.crosshairOpacity = v),
        new NumberSetting("hudScale", SettingsSection.Interface, "HUD SCALE", 0.75f, 1.5f, 0.05f, "0.00", s => s.hudScale, (s, v) => s.hudScale = v),
        new ToggleSetting("damageIndicator", SettingsSection.Interface, "DAMAGE DIRECTION INDICATOR", s => s.damageIndicator, (s, v) => s.damageIndicator = v),
        new ToggleSetting("damageFlash", SettingsSection.Interface, "RED FLASH ON A HIT", s => s.damageFlash, (s, v) => s.damageFlash = v),
        new ToggleSetting("hitMarkers", SettingsSection.Interface, "HIT MARKERS", s => s.hitMarkers, (s, v) => s.hitMarkers = v),
        TouchControls,
    ];

    /// <summary>
    /// A plain search is enough for so short a list. Null means an unknown key, which SettingsFile
    /// skips.
    /// </summary>
    public static Setting? Find(string key)
    {
        foreach (var setting in All)
            if (setting.Key == key) return setting;
        return null;
    }

    /// <summary>"1280x720" as its two numbers.</summary>
    public static (int Width, int Height)? ParseResolution(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        // Covers both a missing "x" and one with no width before it; a capital "X" is not
        // recognised.
        if (x <= 0) return null;
        // Only digits are allowed, so signs and spaces fail. In "1280x720" the "x" is at index 4,
        // giving 1280 and 720; "1280x" and "1280x720x2" give null because the second part is not a
        // plain number.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            ? (w, h) : null;
    }
}
