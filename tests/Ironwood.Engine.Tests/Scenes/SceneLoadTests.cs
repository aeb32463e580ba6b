/*
 * Checks how the engine swaps one scene for another, frame by frame. The tests register scene
 * builders by index, load through `host.LoadScene` or ask for a load through `Engine.Scenes`, and
 * then look at which objects, timers and clocks are left. A load asked of the engine takes effect
 * only at the end of the next frame, so a `Step` has to follow it. Recorders write lifecycle calls
 * to a journal, and its order shows what ran before what.
 */
namespace Ironwood.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Both builders write to the caller's journal, so calls from the old and the new scene land in
    /// one list in the order they happened.
    /// </summary>
    private static HeadlessHost HostWithTwoScenes(List<string> journal)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        host.Engine.Scenes.Register(0, "First", scene => scene.CreateObject("A").AddRecorder(journal, "a"));
        host.Engine.Scenes.Register(1, "Second", scene => scene.CreateObject("B").AddRecorder(journal, "b"));
        return host;
    }

    [Fact]
    public void Loading_destroys_the_old_scene_before_building_the_new_one_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var host = HostWithTwoScenes(journal);
        host.LoadScene(0);
        host.Step(3);
        // Drops what the load and the three frames recorded, so the list compared below covers a
        // single frame.
        journal.Clear();

        host.Engine.Scenes.LoadScene(1);
        Assert.Equal("First", host.ActiveScene.Name);
        host.Step();
        // The old scene still gets its Update in the frame that ends it, while the new one is only
        // woken and enabled there.
        Assert.Equal(new[] { "a.Update", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable" }, journal);
        Assert.Equal("Second", host.ActiveScene.Name);
        Assert.Equal(0f, host.Engine.Time.TimeSinceLevelLoad);
        host.Step();
        Assert.Equal(0.25f, host.Engine.Time.TimeSinceLevelLoad);
        // Total time runs on across loads: 1.5 / 0.25 is six frames, the five stepped here and one
        // taken by `host.LoadScene`.
        Assert.Equal(1.5f, host.Engine.Time.Time);
    }

    [Fact]
    public void Survivors_are_kept_and_reloading_rebuilds_the_active_scene()
    {
        var journal = new List<string>();
        var host = HostWithTwoScenes(journal);
        host.LoadScene(0);
        var keeper = host.Engine.CreateObject("Keeper");
        var keeperChild = host.Engine.CreateObject("KeeperChild", keeper.Transform);
        // Only the child is marked, yet the checks on `keeper` show that its parent survives with
        // it.
        host.Engine.DontDestroyOnLoad(keeperChild);
        var firstA = host.Engine.Find("A");

        host.Engine.Scenes.ReloadActiveScene();
        host.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, host.Engine.Find("Keeper"));
        Assert.True(firstA!.IsDestroyed);
        Assert.NotSame(firstA, host.Engine.Find("A"));

        host.LoadScene(1);
        Assert.Same(keeperChild, host.Engine.Find("KeeperChild"));
        Assert.Null(host.Engine.Find("A"));
    }

    [Fact]
    public void Routines_and_delayed_calls_of_the_old_scene_end_with_it()
    {
        var host = new HeadlessHost();
        var fired = 0;
        host.Engine.Scenes.Register(0, "Timed", scene =>
        {
            var r = scene.CreateObject("T").AddComponent<RoutineHost>();
            r.Invoke(() => fired++, 1f);
        });
        host.LoadScene(0);
        // Replaces the first scene before its one-second call is due. If that call outlived its
        // scene, it would also fire within the 1.5 seconds and make the count 2.
        host.LoadScene(0);
        host.RunFor(1.5f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Unloading_disables_every_old_object_before_destroying_any_and_leaves_the_old_scene_empty()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Old", scene =>
        {
            var a = scene.CreateObject("A");
            a.AddRecorder(journal, "a");
            scene.CreateObject("A1", a.Transform).AddRecorder(journal, "a1");
            scene.CreateObject("B").AddRecorder(journal, "b");
            // The five seconds do not pass during the test, so only the unload can bring the
            // pending count to zero.
            scene.Engine.Destroy(scene.CreateObject("Later"), 5f);
        });
        host.Engine.Scenes.Register(1, "New", _ => { });
        var old = host.LoadScene(0);
        journal.Clear();

        host.LoadScene(1);
        // Both passes go parent before child and `A` before `B`. Update and Start are filtered out
        // because they do not bear on the teardown order.
        Assert.Equal(
            new[] { "a.OnDisable", "a1.OnDisable", "b.OnDisable", "a.OnDestroy", "a1.OnDestroy", "b.OnDestroy" },
            journal.Where(j => !j.EndsWith(".Update") && !j.EndsWith(".Start")));
        Assert.Empty(old.RootObjects);
        Assert.Equal(0, host.Engine.PendingTimedDestroyCount);
    }

    [Fact]
    public void A_survivor_s_timed_destroy_still_runs_after_a_load()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        host.Engine.Scenes.Register(0, "Empty", _ => { });
        var keeper = host.Engine.CreateObject("Keeper");
        host.Engine.DontDestroyOnLoad(keeper);
        host.Engine.Destroy(keeper, 1f);
        host.LoadScene(0);
        Assert.False(keeper.IsDestroyed);
        // One second is four frames of 0.25: the load takes one and these steps the other three.
        host.Step(3);
        Assert.True(keeper.IsDestroyed);
    }

    [Fact]
    public void Unknown_scene_indices_are_refused()
    {
        var host = new HeadlessHost();
        // The request itself throws; no frame has to be stepped first.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(7));
    }
}
