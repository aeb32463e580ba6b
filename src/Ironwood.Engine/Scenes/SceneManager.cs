namespace Ironwood.Engine;

/// <summary>
/// The build list (index to scene builder) and scene loading. A load happens at the end of the frame that asks
/// for it: the old scene's objects are destroyed (OnDisable, OnDestroy) before the new scene is built.
/// Objects marked to survive loads are kept.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly SortedDictionary<int, SceneEntry> _buildList = new();
    private int? _pendingIndex;

    internal SceneManager(Engine engine, Scene initial)
    {
        _engine = engine;
        ActiveScene = initial;
    }

    /// <summary>The scene new objects go into; replaced at the end of a frame that asked for a load.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    internal Scene Persistent => _persistent ??= new Scene(_engine, "DontDestroyOnLoad", -1);
    private Scene? _persistent;
    internal Scene? PersistentIfAny => _persistent;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a pending load begins, before the current scene is unloaded and the next one built.</summary>
    public event Action? LoadStarting;

    public int SceneCountInBuildList => _buildList.Count;

    /// <summary>A load was asked for this frame and runs when it ends.</summary>
    public bool IsLoadPending => _pendingIndex.HasValue;

    /// <summary>Puts a scene builder in the build list at <paramref name="index"/>, replacing any there.</summary>
    public void Register(int index, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _buildList[index] = new SceneEntry(name, build);
    }

    public bool HasScene(int index) => _buildList.ContainsKey(index);

    /// <summary>The name registered at <paramref name="index"/>, or "" when there is none.</summary>
    public string NameOf(int index) => _buildList.TryGetValue(index, out var e) ? e.Name : "";

    /// <summary>Asks for the scene at <paramref name="index"/> to replace the active one at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        if (!_buildList.ContainsKey(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, "No scene with this index in the build list.");
        _pendingIndex = index;
    }

    /// <summary>As <see cref="LoadScene(int)"/>, for the first scene in the build list with this name (in any case).</summary>
    public void LoadScene(string name)
    {
        if (IndexOf(name) is not { } index) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        LoadScene(index);
    }

    /// <summary>The index of the first scene in the build list with this name, matched without regard to case; null when none has it.</summary>
    public int? IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var (index, entry) in _buildList)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase)) return index;
        }
        return null;
    }

    /// <summary>Loads the active scene again at the end of this frame.</summary>
    public void ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>Runs a pending load; the engine calls it at the end of the frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pendingIndex is not { } index) return;
        _pendingIndex = null;
        var entry = _buildList[index];
        // Started with the engine; no frame of play grows the runtime's type-test cache after this.
        CastCacheRoom.Ensure();

        LoadStarting?.Invoke();
        _engine.UnloadScene(ActiveScene);
        var scene = new Scene(_engine, entry.Name, index);
        ActiveScene = scene;
        _engine.Time.ResetLevelTime();
        _engine.BuildScene(scene, entry.Build);
        SceneLoaded?.Invoke(scene);
    }

    private sealed record SceneEntry(string Name, Action<Scene> Build);
}
