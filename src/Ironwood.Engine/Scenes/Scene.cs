namespace Ironwood.Engine;

/// <summary>A tree of objects loaded together; unloading it destroys them all.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes made outside it.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The sky, ambient light and fog this scene is drawn with.</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    /// <summary>Implementations this scene's builder provides to its components, by type.</summary>
    public SceneServices Services { get; } = new();

    /// <summary>Makes an object in this scene, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this);
        AddRoot(go);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }
    internal void ClearRoots() => _roots.Clear();
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
