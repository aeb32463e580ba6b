using Ironwood.Engine;

namespace Ironwood.Kits.Combat;

/// <summary>
/// The enabled components of one kind in an engine, kept up as they are enabled and disabled, so what looks at every
/// one of them each frame (the map overlay's dots) goes through a list instead of walking the whole scene.
/// </summary>
public sealed class EnabledComponents<T> where T : Component
{
    private readonly List<T> _items = new();

    /// <summary>The engine's list.</summary>
    public static EnabledComponents<T> Of(Engine.Engine engine) => engine.Assets.Get<EnabledComponents<T>>();

    /// <summary>In the order they were enabled; do not enable or disable one while going through it.</summary>
    public IReadOnlyList<T> Items => _items;

    internal void Add(T component) => _items.Add(component);

    internal void Remove(T component) => _items.Remove(component);
}
