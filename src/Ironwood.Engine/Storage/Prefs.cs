namespace Ironwood.Engine.Storage;

/// <summary>Typed key-value store (placeholder until the file-backed store lands).</summary>
public sealed class Prefs
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public static Prefs InMemory() => new();

    public bool IsDirty { get; private set; }
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    public void SetInt(string key, int value) { _ints[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value) { _floats[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { _strings[key] = value; IsDirty = true; }
    public void Save() => IsDirty = false;
    public void SaveIfDirty() { if (IsDirty) Save(); }
}
