/*
 * Pins down when the engine calls component hooks: on reactivation, while a template is built, and
 * when something is destroyed or enabled in mid-frame. Components write their hooks to a journal,
 * the tests step a HeadlessHost, and the journal is then compared by count or exact order.
 * FrameRecorder can also run an action from inside Update or FixedUpdate, which is how tests
 * interfere during a frame. Journals are cleared after setup so that only the hooks under test
 * remain.
 */
namespace Ironwood.Engine.Tests.Core;

/// <summary>Records every hook, the per-frame ones included, and can act from its own Update or FixedUpdate.</summary>
internal sealed class FrameRecorder : Component
{
    public List<string> Journal = new();
    /// <summary>
    /// Prefixes the journal entries. It can only be set after AddComponent has returned, so the
    /// hooks that run during the add are noted under an empty label.
    /// </summary>
    public string Label = "";
    public Action? OnUpdate;
    public Action? OnFixedUpdate;

    public int Count(string hook) => Journal.Count(j => j == $"{Label}.{hook}");
    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnValidate() => Note("OnValidate");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The hook is noted before the action runs, so a destroy made by the action cannot hide the
    /// call that caused it.
    /// </summary>
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixedUpdate?.Invoke(); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class ReactivationTests
{
    [Fact]
    public void Reactivating_an_object_enables_again_without_waking_or_validating_again()
    {
        var host = new HeadlessHost();
        var c = host.Engine.CreateObject("Obj").AddComponent<FrameRecorder>();
        host.Step();
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        host.Step();

        Assert.Equal(1, c.Count("OnValidate"));
        Assert.Equal(1, c.Count("Awake"));
        Assert.Equal(1, c.Count("Start"));
        Assert.Equal(2, c.Count("OnEnable"));
        // One Update per step. The off and on between the steps adds an OnEnable but no Update,
        // Awake, Start or OnValidate.
        Assert.Equal(2, c.Count("Update"));
    }

    [Fact]
    public void A_disabled_component_stays_dormant_when_its_object_is_reactivated()
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var c = host.Engine.CreateObject("Obj", parent.Transform).AddComponent<FrameRecorder>();
        host.Step();
        c.Enabled = false;
        // Drops the hooks of the setup and the OnDisable caused by switching the component off, so
        // anything found later comes from the reactivations.
        c.Journal.Clear();

        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        // Activity can also change through the parent, so both ways are tried; neither may
        // override the component's own Enabled flag.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step(2);

        Assert.Empty(c.Journal);
        Assert.False(c.IsActiveAndEnabled);
    }
}

public class TemplateBuildTests
{
    private sealed class Seeker : Component
    {
        public Recorder? Sibling;
        public Recorder? InChild;
        public Prefab? BuildInAwake;
        public GameObject? Built;

        /// <summary>
        /// Looks around at the moment of waking and keeps what it found, so the tests can tell
        /// afterwards how much of the template existed by then. Without a child, InChild stays
        /// null.
        /// </summary>
        protected internal override void Awake()
        {
            Sibling = GetComponent<Recorder>();
            InChild = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Recorder>() : null;
            if (BuildInAwake is not null) Built = Instantiate(BuildInAwake);
        }
    }

    // A Seeker added first, then what it looks for: a sibling and a child's component.
    private static Prefab SeekingTemplate(string name, Prefab? buildInAwake = null) => new(name, root =>
    {
        // The property is assigned after AddComponent and is still seen by Awake, because the
        // hooks of a template wait until its build function has finished.
        root.AddComponent<Seeker>().BuildInAwake = buildInAwake;
        root.AddComponent<Recorder>();
        root.Engine.CreateObject("Child", root.Transform).AddComponent<Recorder>();
    });

    [Fact]
    public void Components_of_a_template_find_components_added_after_them_in_Awake()
    {
        var host = new HeadlessHost();
        var root = host.Engine.Instantiate(SeekingTemplate("Outer"));
        var seeker = root.GetComponent<Seeker>()!;
        Assert.Same(root.GetComponent<Recorder>(), seeker.Sibling);
        Assert.Same(root.Transform.GetChild(0).GameObject.GetComponent<Recorder>(), seeker.InChild);
    }

    [Fact]
    public void A_template_instantiated_from_inside_Awake_is_built_whole_before_it_wakes()
    {
        var host = new HeadlessHost();
        // The inner template is instantiated while the outer one is waking. The inner Seeker must
        // still find its sibling and child, so waking the outer objects must not make the inner
        // ones wake half-built.
        var root = host.Engine.Instantiate(SeekingTemplate("Outer", SeekingTemplate("Inner")));
        var inner = root.GetComponent<Seeker>()!.Built!.GetComponent<Seeker>()!;
        Assert.NotNull(inner.Sibling);
        Assert.NotNull(inner.InChild);
        Assert.True(inner.IsActiveAndEnabled);
        Assert.NotNull(root.GetComponent<Seeker>()!.Sibling);
    }
}

public class DestroyDuringFrameTests
{
    /// <summary>
    /// Whether the component alone is destroyed or the object that owns it; the hooks the victim
    /// receives must be the same.
    /// </summary>
    public enum Kill { Component, Object }

    private static (HeadlessHost Host, FrameRecorder Killer, FrameRecorder Victim) Pair()
    {
        // Three fixed steps a frame, so a destroy in the first step has two more to leak into.
        var host = new HeadlessHost(frameTime: 0.05f);
        // 0.05 s divided by 1/60 s gives the three fixed steps.
        host.Engine.Time.FixedDeltaTime = 1f / 60f;
        var killer = host.Engine.CreateObject("Killer").AddComponent<FrameRecorder>();
        var victim = host.Engine.CreateObject("Victim").AddComponent<FrameRecorder>();
        victim.Label = "v";
        // Gets Start and the first frame over with, so the cleared journal holds only the hooks of
        // the frames a test runs.
        host.Step();
        victim.Journal.Clear();
        return (host, killer, victim);
    }

    private static Action SelfDestroy(HeadlessHost host, FrameRecorder victim, Kill kill) => () =>
    {
        // The action stays attached to the hook, so the check keeps a further call from destroying
        // the victim twice.
        if (victim.IsDestroyed) return;
        if (kill == Kill.Component) host.Engine.Destroy(victim);
        else host.Engine.Destroy(victim.GameObject);
    };

    [Theory]
    [InlineData(Kill.Component)]
    [InlineData(Kill.Object)]
    public void Destroyed_in_Update_gets_no_LateUpdate_that_frame(Kill kill)
    {
        var (host, _, victim) = Pair();
        victim.OnUpdate = SelfDestroy(host, victim, kill);
        // The second frame shows that nothing arrives after OnDestroy. The first runs its three
        // fixed steps and Update, skips LateUpdate and ends with OnDisable and OnDestroy.
        host.Step(2);
        Assert.Equal(new[] { "v.FixedUpdate", "v.FixedUpdate", "v.FixedUpdate", "v.Update", "v.OnDisable", "v.OnDestroy" }, victim.Journal);
    }

    [Theory]
    [InlineData(Kill.Component)]
    [InlineData(Kill.Object)]
    public void Destroyed_in_FixedUpdate_gets_no_further_fixed_step_nor_Update_that_frame(Kill kill)
    {
        var (host, _, victim) = Pair();
        victim.OnFixedUpdate = SelfDestroy(host, victim, kill);
        host.Step(2);
        // Only one of the three fixed steps is noted: destruction takes effect for the remaining
        // hooks at once, while OnDisable and OnDestroy still follow.
        Assert.Equal(new[] { "v.FixedUpdate", "v.OnDisable", "v.OnDestroy" }, victim.Journal);
    }

    [Fact]
    public void A_component_enabled_during_Update_gets_no_LateUpdate_before_its_Start()
    {
        var (host, killer, _) = Pair();
        var late = host.Engine.CreateObject("Late").AddComponent<FrameRecorder>();
        late.Label = "l";
        // Disabled before its first step, so Start is still owed when the component is enabled
        // later.
        late.Enabled = false;
        late.Journal.Clear();
        killer.OnUpdate = () => { late.Enabled = true; killer.OnUpdate = null; };

        host.Step(2);
        // OnEnable comes at once, inside the killer's Update. The rest belongs to the second
        // frame, where Start runs ahead of the fixed steps, and the first frame's LateUpdate is
        // missing because Start had not run.
        Assert.Equal(new[] { "l.OnEnable", "l.Start", "l.FixedUpdate", "l.FixedUpdate", "l.FixedUpdate", "l.Update", "l.LateUpdate" }, late.Journal);
    }

    [Fact]
    public void A_destroyed_component_is_detached_from_its_object_after_the_frame()
    {
        var (host, _, victim) = Pair();
        var go = victim.GameObject;
        var other = go.AddComponent<Recorder>();
        host.Engine.Destroy(victim);
        host.Step();
        // Destroying one component leaves the object and its other components alone.
        Assert.Equal(new Component[] { other }, go.Components);
        Assert.False(go.IsDestroyed);
    }
}
