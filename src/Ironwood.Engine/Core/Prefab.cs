namespace Ironwood.Engine;

/// <summary>
/// A template: a builder that fills a fresh root object with components and children. Every copy calls the
/// builder again, so copies share nothing.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;
    internal Action<GameObject> Build { get; } = build;
    public override string ToString() => Name;
}
