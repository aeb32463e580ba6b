using System.Numerics;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Routines;
using Ironwood.Engine.Storage;
using Ironwood.Engine.Timing;

namespace Ironwood.Engine;

/// <summary>
/// One running game: its clocks, input, scenes, objects and subsystems. A host calls <see cref="Step"/> once per
/// frame; the backend draws afterwards.
/// </summary>
public sealed class Engine
{
    private readonly List<IEngineSystem> _systems = new();
    private IEngineSystem[] _ticking = [];
    private bool _systemsChanged;
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Target, double DueAt)> _timedDestroys = new();
    private readonly float _autosaveInterval;
    private float _lastAutosave;
    private ClockPause? _backgroundPause;

    /// <summary>Makes an engine with an empty untitled scene active; unset options get a console log, in-memory prefs and a headless device.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log(new ConsoleLogSink());
        Prefs = options.Prefs ?? Prefs.InMemory();
        Device = options.Device ?? new HeadlessDevice(Log);
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        RethrowComponentExceptions = options.RethrowComponentExceptions;
        _autosaveInterval = options.PrefsAutosaveInterval;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this, new Scene(this, "Untitled", -1));
        CastCacheRoom.MakeAhead();
    }

    /// <summary>The clocks: game, unscaled and real time, frame counts, the time scale and the fixed step.</summary>
    public GameTime Time { get; } = new();

    /// <summary>This frame's keys, pointer, gamepad and named axes and buttons.</summary>
    public InputState Input { get; } = new();

    /// <summary>The build list and scene loading.</summary>
    public SceneManager Scenes { get; }

    public Log Log { get; }
    public Prefs Prefs { get; }

    /// <summary>What the game may ask of the machine (memory, opening links).</summary>
    public IDevice Device { get; }

    /// <summary>The shared materials, sprites and textures of this engine, one set per kind, made on first use.</summary>
    public EngineAssets Assets { get; } = new();

    /// <summary>The game's random numbers; seeded from <see cref="EngineOptions.Seed"/> when one is given, so runs repeat.</summary>
    public Random Random { get; }

    /// <summary>Frames per second the host should aim for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the window has the keyboard focus, as last reported by the host.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when the window gains (true) or loses (false) the focus, as when the player switches to another window and back.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// Whether the app is in the foreground, as last reported by the host: on the desktop, the window is neither
    /// minimised nor hidden. A window that merely lost the focus is still in the foreground. In the background
    /// game time stops (the time scale stays as the game set it), as a suspended app's would.
    /// </summary>
    public bool IsInForeground { get; private set; } = true;

    /// <summary>Raised when the app comes to the foreground (true) or goes to the background (false).</summary>
    public event Action<bool>? ForegroundChanged;

    /// <summary>Raised once when the game is about to close.</summary>
    public event Action? Quitting;

    internal bool RethrowComponentExceptions { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Number of components receiving Update (for diagnostics and benchmarks).</summary>
    public int UpdatingComponentCount => Lifecycle.UpdatingCount;

    /// <summary>Number of routines started and not yet finished (for diagnostics and benchmarks).</summary>
    public int RunningRoutineCount => Routines.Count;

    /// <summary>Destroys asked for with a delay and not yet due.</summary>
    internal int PendingTimedDestroyCount => _timedDestroys.Count;

    // ---- The frame ----

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Lifecycle.RunStarts();

        while (Time.TryTakeFixedStep())
        {
            Lifecycle.RunFixedUpdates();
            var fixedTicking = TickingSystems();
            for (var i = 0; i < fixedTicking.Length; i++) fixedTicking[i].FixedStep(Time.FixedDeltaTime);
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Tick();
        DelayedCalls.Tick();
        RunTimedDestroys();
        var ticking = TickingSystems();
        for (var i = 0; i < ticking.Length; i++) ticking[i].Update();

        Lifecycle.RunLateUpdates();
        ticking = TickingSystems();
        for (var i = 0; i < ticking.Length; i++) ticking[i].LateUpdate();

        EndFrame();
    }

    private void EndFrame()
    {
        ProcessDestroyQueue();
        Lifecycle.Compact();
        Routines.RemoveFinished();
        if (Scenes.IsLoadPending)
        {
            Prefs.SaveIfDirty();
            Scenes.ProcessPendingLoad();
        }
        if (Time.RealtimeSinceStartup - _lastAutosave >= _autosaveInterval)
        {
            _lastAutosave = Time.RealtimeSinceStartup;
            Prefs.SaveIfDirty();
        }
        Input.EndFrame();
    }

    // ---- Application ----

    /// <summary>The host reports focus changes here; losing focus releases held input and saves prefs.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (!focused)
        {
            Input.ReleaseAll();
            Prefs.SaveIfDirty();
        }
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The host reports the app going to the background (on the desktop: minimised or hidden) or coming back here.</summary>
    public void SetInForeground(bool inForeground)
    {
        if (IsInForeground == inForeground) return;
        IsInForeground = inForeground;
        _backgroundPause ??= Time.CreatePause();
        if (inForeground) _backgroundPause.Release();
        else _backgroundPause.Hold();
        ForegroundChanged?.Invoke(inForeground);
    }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The host calls this once before exiting: listeners run and prefs are saved.</summary>
    public void Shutdown()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "quit handler"); }
        Prefs.SaveIfDirty();
    }

    // ---- Systems ----

    /// <summary>The subsystems in the order they tick (see <see cref="SystemOrder"/>).</summary>
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>
    /// Adds a subsystem at its place in <see cref="SystemOrder"/>; one added while the systems tick joins from the
    /// next phase on. Returns <paramref name="system"/>.
    /// </summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        var at = _systems.Count;
        while (at > 0 && TicksBefore(system, _systems[at - 1])) at--;
        _systems.Insert(at, system);
        // A system placed before another of a type asked for may now be the first of it.
        Array.Clear(_systemsByType);
        _systemsChanged = true;
        return system;
    }

    private static bool TicksBefore(IEngineSystem a, IEngineSystem b) =>
        a.Order != b.Order ? a.Order < b.Order : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;

    // A copy for one phase, so a system added by another while they tick neither shifts nor repeats anyone.
    private IEngineSystem[] TickingSystems()
    {
        if (_systemsChanged)
        {
            _ticking = _systems.ToArray();
            _systemsChanged = false;
        }
        return _ticking;
    }

    /// <summary>The first added system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        // Components ask for their systems every frame, many times over; the answer is kept by type.
        var index = SystemTypeIndex<T>.Value;
        if (index < _systemsByType.Length && _systemsByType[index] is T known) return known;
        foreach (var s in _systems)
        {
            if (s is not T match) continue;
            if (index >= _systemsByType.Length) Array.Resize(ref _systemsByType, Math.Max(index + 1, 2 * _systemsByType.Length));
            _systemsByType[index] = match;
            return match;
        }
        return null;
    }

    // Every type asked for by GetSystem gets a place in _systemsByType, once in the process.
    private static int _systemTypeCount;
    private IEngineSystem?[] _systemsByType = new IEngineSystem?[64];

    private static class SystemTypeIndex<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _systemTypeCount) - 1;
    }

    // ---- Objects ----

    /// <summary>Makes an empty object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        (parent?.GameObject.Scene ?? Scenes.ActiveScene).CreateObject(name, parent);

    /// <summary>Copies a template: builds it, places it, then wakes the whole new tree.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        Lifecycle.Suspend();
        try
        {
            var root = CreateObject(prefab.Name, parent);
            prefab.Build(root);
            if (rotation is { } r) root.Transform.Rotation = r;
            if (position is { } p) root.Transform.Position = p;
            return root;
        }
        finally
        {
            Lifecycle.Resume();
        }
    }

    /// <summary>
    /// Destroys an object and its children at the end of the frame (or after <paramref name="delay"/> seconds of
    /// game time). It reports itself destroyed at once.
    /// </summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f)
        {
            _timedDestroys.Add((target, Time.TimeAsDouble + delay));
            return;
        }
        MarkDestroyed(target);
        _destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of the frame; it reports itself destroyed at once.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed) return;
        target.IsDestroyed = true;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root.Scene == Scenes.Persistent) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    /// <summary>First active object with this name in any loaded scene.</summary>
    public GameObject? Find(string name)
    {
        for (var s = 0; LoadedScene(s) is { } scene; s++)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i], name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>First component of type <typeparamref name="T"/> in the loaded scenes, searching each object tree depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; LoadedScene(s) is { } scene; s++)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var s = 0; LoadedScene(s) is { } scene; s++)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The active scene, then the scene of objects that survive loads.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        for (var s = 0; LoadedScene(s) is { } scene; s++) yield return scene;
    }

    // The searches walk the scenes by number: an iterator would allocate on every call.
    private Scene? LoadedScene(int index) => index switch
    {
        0 => Scenes.ActiveScene,
        1 => Scenes.PersistentIfAny,
        _ => null,
    };

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    // ---- Destruction and scene changes ----

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        var now = Time.TimeAsDouble;
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, dueAt) = _timedDestroys[i];
            if (target.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (now < dueAt - 1e-6) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroying may destroy more; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                Lifecycle.Retire(c);
                if (!c.GameObject.IsDestroyedAndGone) c.GameObject.RemoveComponent(c);
            }
            _componentDestroyQueue.Clear();

            for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyedAndGone) return;
        RetireTree(go);
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene.RemoveRoot(go);
        else parent.DetachChildForDestroy(go.Transform);
    }

    private void RetireTree(GameObject go)
    {
        go.IsDestroyed = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) Lifecycle.Retire(components[i]);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) RetireTree(children[i].GameObject);
        go.IsDestroyedAndGone = true;
    }

    internal void UnloadScene(Scene scene)
    {
        var ticking = TickingSystems();
        for (var i = 0; i < ticking.Length; i++) ticking[i].OnSceneUnloading(scene);
        var roots = scene.RootObjects;
        // OnDisable for everything first, then OnDestroy, as when the whole scene goes at once.
        for (var i = 0; i < roots.Count; i++) MarkDestroyed(roots[i]);
        for (var i = 0; i < roots.Count; i++) DisableTree(roots[i]);
        for (var i = 0; i < roots.Count; i++) RetireTree(roots[i]);
        scene.ClearRoots();
        ProcessDestroyQueue();
        _timedDestroys.RemoveAll(static t => t.Target.IsDestroyed);
        Routines.RemoveFinished();
    }

    private void DisableTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) Lifecycle.GoDormant(components[i]);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        Lifecycle.Suspend();
        try { build(scene); }
        finally { Lifecycle.Resume(); }
    }
}
