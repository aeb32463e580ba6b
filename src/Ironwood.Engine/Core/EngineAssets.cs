namespace Ironwood.Engine;

/// <summary>
/// This engine's own copies of the assets that code builds once and shares (materials, sprites, textures), kept
/// in sets: a set is a class whose properties name its entries, made on first use. Engines side by side (tests
/// make many) then never share a material one of them changes, nor a texture another has uploaded.
/// </summary>
public sealed class EngineAssets
{
    private readonly Dictionary<Type, object> _sets = new();
    private readonly Lock _lock = new();

    /// <summary>This engine's instance of the set <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        // Ad callbacks may run off the main thread; a set may ask for another while it is made.
        lock (_lock)
        {
            if (_sets.TryGetValue(typeof(T), out var set)) return (T)set;
            var made = new T();
            _sets[typeof(T)] = made;
            return made;
        }
    }
}
