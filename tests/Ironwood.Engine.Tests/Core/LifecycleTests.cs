/*
 * Steps a headless engine frame by frame and checks when component callbacks run. Recorders append
 * "name.Callback" strings to a shared journal list, so one comparison of that list fixes both
 * which callbacks ran and their order. Setup calls such as CreateObject, AddRecorder and SetActive
 * act at once, while Start, Update and the destroy callbacks need host.Step(). Assertions placed
 * before a Step therefore check immediate effects, and those after it check what the frame did.
 */
namespace Ironwood.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Components_of_a_template_wake_after_the_whole_tree_is_built_and_start_before_their_first_update()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Recorder? sibling = null;
        var prefab = new Prefab("Thing", root =>
        {
            root.AddRecorder(journal, "a");
            sibling = root.AddRecorder(journal, "b");
        });
        host.Engine.Instantiate(prefab);
        // No frame has run yet, so waking belongs to Instantiate itself. Awake and OnEnable come
        // as a pair for each component, in the order the prefab's builder added them.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, journal);
        Assert.NotNull(sibling);
    }

    [Fact]
    public void An_object_created_during_update_starts_before_its_first_update_on_the_next_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = host.Engine.CreateObject("Spawner").AddComponent<SpawnOnce>();
        // Assigning the journal after AddComponent is early enough, because the spawner first
        // reads it in Update, which waits for the Step below.
        spawner.Journal = journal;
        host.Step();
        // The child is created inside the spawner's Update and wakes there and then, but the frame
        // already under way gives it neither Start nor Update.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        host.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update" }, journal);
    }

    private sealed class SpawnOnce : Component
    {
        public List<string> Journal = new();
        private bool _done;

        protected internal override void Update()
        {
            // Without this guard the second Step would spawn another child, whose Awake and
            // OnEnable would break the exact journal the test expects.
            if (_done) return;
            _done = true;
            Engine.CreateObject("Child").AddRecorder(Journal, "child");
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_activation_wakes_components_that_never_woke()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Engine.CreateObject("Parent");
        var child = host.Engine.CreateObject("Child", parent.Transform);
        // The child is switched off before the recorder is added, so adding it runs no Awake. The
        // callback is held back until SetActive(true) below.
        child.SetActive(false);
        var recorder = child.AddRecorder(journal, "c");
        Assert.Empty(journal);

        child.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
        // Switching off the parent leaves the child's own flag alone: ActiveSelf stays true while
        // ActiveInHierarchy turns false, and the recorder still gets OnDisable.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("c.OnDisable", journal[^1]);
        host.Step();
        Assert.Equal(0, recorder.Updates);
        // No Step ran while the recorder was active, so it was woken, enabled and disabled without
        // ever reaching Start.
        Assert.DoesNotContain("c.Start", journal);
    }

    [Fact]
    public void Destroy_reports_at_once_and_runs_OnDisable_then_OnDestroy_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = host.Engine.CreateObject("Doomed");
        var child = host.Engine.CreateObject("Child", go.Transform);
        var recorder = go.AddRecorder(journal, "p");
        child.AddRecorder(journal, "c");
        // One full frame gets Awake, OnEnable, Start and Update out of the way. Clearing the
        // journal then leaves it to the destroy callbacks alone.
        host.Step();
        journal.Clear();

        // Destroy marks the object and its child at once, and both IsAlive and Find respect the
        // mark. The callbacks and the removal from the scene wait for the next Step, which is why
        // the journal is still empty here.
        host.Engine.Destroy(go);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(Component.IsAlive(recorder));
        Assert.Empty(journal);
        Assert.Null(host.Engine.Find("Doomed"));

        host.Step();
        // The parent completes its OnDisable and OnDestroy pair before the child begins its own;
        // the two phases are not run across the whole tree in turn.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy" }, journal);
        Assert.Empty(host.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_disabled_component_does_not_update_and_starts_only_once_enabled()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var r = host.Engine.CreateObject("Obj").AddRecorder(journal, "r");
        // The recorder was woken and enabled when it was added, so this logs OnDisable. Start has
        // not run yet and stays pending through the three disabled frames.
        r.Enabled = false;
        host.Step(3);
        Assert.Equal(0, r.Updates);
        Assert.DoesNotContain("r.Start", journal);
        r.Enabled = true;
        host.Step();
        Assert.Equal(1, r.Updates);
        // Enabling again repeats OnEnable but not Awake, and the pending Start runs in the next
        // frame just ahead of the first Update.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update" }, journal);
    }

    [Fact]
    public void Delayed_destroy_waits_in_game_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var go = host.Engine.CreateObject("Later");
        host.Engine.Destroy(go, 0.5f);
        // Four frames of 0.1 s make 0.4 s of game time, short of the 0.5 s delay.
        host.Step(4);
        Assert.False(go.IsDestroyed);
        // At time scale 0 the ten frames add no game time, so the wait stays at 0.4 s. The single
        // frame after the scale is restored brings it to 0.5 s and the object goes.
        host.Engine.Time.TimeScale = 0f;
        host.Step(10);
        Assert.False(go.IsDestroyed);
        host.Engine.Time.TimeScale = 1f;
        host.Step(1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Lookups_search_children_parents_and_optionally_inactive_objects()
    {
        var host = new HeadlessHost();
        var root = host.Engine.CreateObject("Root");
        var mid = host.Engine.CreateObject("Mid", root.Transform);
        var leaf = host.Engine.CreateObject("Leaf", mid.Transform);
        var found = leaf.AddComponent<RoutineHost>();
        // This hides the leaf through its parent, so the default lookups below must judge activity
        // by the whole hierarchy and not by the leaf's own flag.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<RoutineHost>());
        Assert.Same(found, root.GetComponentInChildren<RoutineHost>(includeInactive: true));
        Assert.Null(host.Engine.FindObjectOfType<RoutineHost>());
        Assert.Same(found, host.Engine.FindObjectOfType<RoutineHost>(includeInactive: true));
        Assert.Null(host.Engine.Find("Leaf"));
        // A path lookup through Transform.Find ignores the active state, unlike Engine.Find by
        // name just above.
        Assert.Same(leaf.Transform, root.Transform.Find("Mid/Leaf"));

        var top = root.AddComponent<RoutineHost>();
        // The parent search begins at the object itself. Mid has no RoutineHost, so the search
        // climbs to the root's, while the leaf gets its own before the root's is considered.
        Assert.Same(top, mid.GetComponentInParent<RoutineHost>(includeInactive: true));
        Assert.Same(found, leaf.GetComponentInParent<RoutineHost>(includeInactive: true));
    }

    [Fact]
    public void A_component_exception_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        // With rethrowing off, the exception from Throws goes to the host's log instead of ending
        // the Step and failing the test.
        var host = new HeadlessHost(rethrowComponentExceptions: false);
        host.Engine.CreateObject("Bad").AddComponent<Throws>();
        var journal = new List<string>();
        var good = host.Engine.CreateObject("Good").AddRecorder(journal, "g");
        host.Step(2);
        Assert.Equal(2, good.Updates);
        // The log entry names the callback, the component type and the object, which is enough to
        // trace a failure to its source.
        Assert.True(host.Log.Contains("Update of Throws on Bad"));
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

public class SingletonRuleTests
{
    private sealed class Solo : Component
    {
        /// <summary>
        /// Being static, this outlives each host and any test that sets it, so the test clears it
        /// before creating the first copy.
        /// </summary>
        public static Solo? Instance;

        protected internal override void Awake()
        {
            // IsAlive is used instead of a null check because a destroyed component can still be
            // referenced here. With a null check the third copy could not take over from the
            // destroyed first.
            if (!IsAlive(Instance)) Instance = this;
        }
    }

    [Fact]
    public void A_second_copy_does_not_take_over_until_the_first_is_destroyed()
    {
        var host = new HeadlessHost();
        Solo.Instance = null;
        var first = host.Engine.CreateObject("1").AddComponent<Solo>();
        var second = host.Engine.CreateObject("2").AddComponent<Solo>();
        Assert.Same(first, Solo.Instance);
        Assert.False(second.IsDestroyed);

        // No Step is needed before the third copy is created, since IsAlive turns false as soon as
        // Destroy is called.
        host.Engine.Destroy(first.GameObject);
        var third = host.Engine.CreateObject("3").AddComponent<Solo>();
        Assert.Same(third, Solo.Instance);
    }
}
