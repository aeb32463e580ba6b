using Ironwood.Engine.Diagnostics;

namespace Ironwood.Engine.Storage;

/// <summary>
/// The player's stored preferences: a flat, case-sensitive map from keys to an int, a float or a
/// string. A write replaces the key's value and type; reading a key that is absent or holds another
/// type gives the default. Values persist when saved; call <see cref="SaveIfDirty"/> at safe points.
/// Used from the game thread only.
/// </summary>
public sealed class Prefs
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly PrefsFile? _file;
    private readonly Log? _log;
    private bool _saveFailing;

    private Prefs(Dictionary<string, PrefValue> values, PrefsFile? file, Log? log)
    {
        _values = values;
        _file = file;
        _log = log;
    }

    /// <summary>The file these prefs are saved to, or null when they live only in memory.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>True when a value changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many keys are stored.</summary>
    public int Count => _values.Count;

    /// <summary>
    /// Loads the prefs file at <paramref name="path"/> (absent means empty). A damaged, missing or unreadable
    /// file gives way to the last good copy when there is one, which is put back in place at once; without
    /// one a damaged file's good entries are used and a copy of it is set aside. One warning per problem;
    /// this never throws for bad file contents.
    /// </summary>
    public static Prefs Open(string path, Log log) => Open(path, log, null);

    internal static Prefs Open(string path, Log log, Action<SafeFileStep>? beforeStep)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var file = new PrefsFile(path, log);
        file.Storage.BeforeStep = beforeStep;
        var loaded = file.Load();
        var prefs = new Prefs(loaded.Values, file, log) { IsDirty = loaded.Recovered };
        if (loaded.Recovered)
        {
            // Put the restored values back in place now, so a crash before the next save keeps them.
            prefs.Save();
        }

        return prefs;
    }

    /// <summary>Prefs that are never written to disk (tests, tools).</summary>
    public static Prefs InMemory() => new(new Dictionary<string, PrefValue>(StringComparer.Ordinal), null, null);

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Check(key), out var value) && value.Kind == PrefKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Check(key), out var value) && value.Kind == PrefKind.Float ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Check(key), out var value) && value.Kind == PrefKind.String ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    /// <summary>
    /// Writes every value to the file. On failure keeps the values in memory and stays dirty so a
    /// later save can retry; a run of failures logs one warning, and the save that ends it one line.
    /// Returns whether the save succeeded.
    /// </summary>
    public bool Save()
    {
        if (_file is null)
        {
            IsDirty = false;
            return true;
        }

        try
        {
            _file.Save(_values);
            IsDirty = false;
            if (_saveFailing)
            {
                _saveFailing = false;
                _log!.Info($"Prefs saved to '{_file.Path}' again.");
            }

            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The engine retries every few seconds; one line per run of failures keeps the log readable.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log!.Warning($"Could not save prefs to '{_file.Path}': {exception.Message.TrimEnd('.', ' ')}. The values are kept in memory and saving will be retried.");
            }

            return false;
        }
    }

    /// <summary>Saves only when something changed; returns false only when a needed save failed.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    private void Set(string key, PrefValue value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, Check(key), out var existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        IsDirty = true;
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
