using System.Collections;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Routines;
using Ironwood.Engine.Storage;
using Ironwood.Engine.Timing;

namespace Ironwood.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle hooks at fixed moments:
/// Awake when created (or first activated), OnEnable / OnDisable as it becomes live or not, Start once before its
/// first Update, Update and LateUpdate every frame, FixedUpdate every physics step, OnDestroy when it goes away.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    // Engine bookkeeping.
    internal bool Awoken;
    internal bool Live;
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal List<Routine>? Routines;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public Log Log => Engine.Log;
    public Prefs Prefs => Engine.Prefs;
    public string Name => GameObject.Name;

    /// <summary>The engine's physics world: ray casts, sweeps, overlaps and collision settings.</summary>
    public PhysicsWorld Physics => PhysicsWorld.Of(Engine);

    /// <summary>True the moment this component or its object is destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component wants to run; it only runs while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null) Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed: the component is receiving its calls.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Not null and not destroyed: the check singletons and caches use instead of a null check.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- Lifecycle hooks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>Checks designer-set values; called after the component is built, before Awake.</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>Runs <see cref="OnValidate"/> now, as an authoring tool does after a designer changed the values.</summary>
    public void Validate() => OnValidate();

    // ---- Component lookups ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    // ---- Objects ----
    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => Engine.Instantiate(prefab, null, null, parent);
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(prefab, position, rotation, parent);
    public void Destroy(GameObject target, float delay = 0f) => Engine.Destroy(target, delay);
    public void Destroy(Component target) => Engine.Destroy(target);

    // ---- Routines ----

    /// <summary>Starts a routine; it runs to its first wait at once. It stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Engine.Routines.Start(this, routine, name);

    /// <summary>
    /// Starts a routine in the handle kept in <paramref name="handle"/>, reusing it once its previous run has ended and
    /// nothing waits on it, so a routine started again and again allocates no handle. Only the keeper of the field
    /// should hold that handle: a reused handle is no longer done.
    /// </summary>
    public Routine StartRoutine(ref Routine? handle, IEnumerator routine, string? name = null) =>
        handle = Engine.Routines.Start(this, routine, name, handle);

    /// <summary>
    /// A finished handle of this component for <see cref="StartRoutine(ref Routine?, IEnumerator, string?)"/>: made
    /// while a level loads, so that the first start in play allocates nothing either.
    /// </summary>
    public Routine KeptRoutine()
    {
        Routines ??= new List<Routine>(4);
        return Routine.Kept(this);
    }

    /// <summary>
    /// Makes room now (while a level loads) for <paramref name="count"/> routines of this component running at once,
    /// so that starting them in play does not grow the component's list of routines.
    /// </summary>
    public void ReserveRoutines(int count) => (Routines ??= new List<Routine>(count)).EnsureCapacity(count);

    /// <summary>Stops a routine this component started; null or another component's routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name)
    {
        if (Routines is null) return;
        foreach (var r in Routines)
            if (r.Name == name) r.Stop();
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines) r.Stop();
    }

    // ---- Delayed calls: game time, keep running while inactive, end when destroyed. ----
    /// <summary>Calls <paramref name="call"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action call, float delay) => Engine.DelayedCalls.Schedule(this, call, delay, -1f);
    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds, until cancelled.</summary>
    public void InvokeRepeating(Action call, float delay, float rate) => Engine.DelayedCalls.Schedule(this, call, delay, rate);
    /// <summary>Cancels the pending calls of <paramref name="call"/> made through this component.</summary>
    public void CancelInvoke(Action call) => Engine.DelayedCalls.Cancel(this, call);
    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    /// <summary>Whether a delayed call of <paramref name="call"/> through this component is pending.</summary>
    public bool IsInvoking(Action call) => Engine.DelayedCalls.IsPending(this, call);
    /// <summary>Whether any delayed call of this component is pending.</summary>
    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name}";
}
