/*
 * Checks which enter and exit calls trigger volumes make, to whom and how often. Most tests take a
 * volume and a walker from Corridor, move or switch off one of them, step the scene and compare
 * each TriggerLog with an exact ordered list, so an extra call fails as surely as a missing one.
 * An entry names the object of the other collider: the volume's log speaks of the walker and the
 * walker's of the volume. TriggerPairCount shows whether the world still holds a pair afterwards.
 */
using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger volume at the origin and a small body 3 m to its left, each with a log.</summary>
    private static PhysicsScene Corridor(out TriggerLog volumeLog, out TriggerLog walkerLog, out BoxCollider walker)
    {
        var scene = new PhysicsScene();
        // The volume reaches from -1 to 1 and the walker is 0.25 to each side of its centre, so
        // they overlap while the walker's X is between -1.25 and 1.25. Starting at -3, it is
        // outside during the first step and both logs begin empty.
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2));
        volume.IsTrigger = true;
        volumeLog = volume.GameObject.AddComponent<TriggerLog>();
        walker = scene.Box("Walker", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        walkerLog = walker.GameObject.AddComponent<TriggerLog>();
        scene.Step();
        return scene;
    }

    /// <summary>
    /// Moves in equal parts, one step each. Counting from 1 skips the starting point and makes the
    /// last frame land exactly on toX. From -3 to 3 in 30 frames is 0.2 m a step, small against the
    /// 2.5 m of overlap, so the volume cannot be jumped over.
    /// </summary>
    private static void Walk(PhysicsScene scene, Transform walker, float fromX, float toX, int frames = 30)
    {
        for (var i = 1; i <= frames; i++)
        {
            walker.Position = new Vector3(fromX + (toX - fromX) * i / frames, 0, 0);
            scene.Step();
        }
    }

    [Fact]
    public void A_trigger_crossed_twice_reports_two_enters_and_two_exits_to_both_objects()
    {
        var scene = Corridor(out var volumeLog, out var walkerLog, out var walker);

        Walk(scene, walker.Transform, -3, 3);
        Walk(scene, walker.Transform, 3, -3);

        Assert.Equal(new[] { "enter Walker", "exit Walker", "enter Walker", "exit Walker" }, volumeLog.Calls);
        Assert.Equal(new[] { "enter Volume", "exit Volume", "enter Volume", "exit Volume" }, walkerLog.Calls);
        Assert.Equal(0, scene.World.TriggerPairCount);
    }

    [Fact]
    public void Staying_inside_reports_nothing_more_and_a_teleport_out_reports_the_exit()
    {
        var scene = Corridor(out var volumeLog, out _, out var walker);
        walker.Transform.Position = Vector3.Zero;
        // Many steps at rest inside, so that an enter repeated on each step would show.
        scene.Step(20);
        Assert.Equal(new[] { "enter Walker" }, volumeLog.Calls);

        walker.Transform.Position = new Vector3(50, 0, 0);
        scene.Step();
        Assert.Equal(new[] { "enter Walker", "exit Walker" }, volumeLog.Calls);
    }

    /// <summary>
    /// Public because public test methods take it as a parameter. Each theory lists only the values
    /// its own switch handles; any other would change nothing and fail at the expected exit.
    /// </summary>
    public enum Leaving { Deactivated, Destroyed, ColliderDisabled, ParentDeactivated, NoLongerTrigger }

    [Theory]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.Destroyed)]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.ParentDeactivated)]
    public void A_walker_that_goes_away_inside_gives_the_trigger_one_exit(Leaving how)
    {
        var scene = Corridor(out var volumeLog, out var walkerLog, out var walker);
        var parent = scene.Engine.CreateObject("Parent");
        walker.Transform.SetParent(parent.Transform);
        walker.Transform.Position = Vector3.Zero;
        scene.Step();

        switch (how)
        {
            case Leaving.Deactivated: walker.GameObject.SetActive(false); break;
            case Leaving.Destroyed: scene.Engine.Destroy(walker.GameObject); break;
            case Leaving.ColliderDisabled: walker.Enabled = false; break;
            case Leaving.ParentDeactivated: parent.SetActive(false); break;
        }
        // More steps than the exit needs, so that a second one would be caught.
        scene.Step(5);

        Assert.Equal(new[] { "enter Walker", "exit Walker" }, volumeLog.Calls);
        // The walker's own object is switching off, so only a collider switched off alone tells its object.
        var expected = how == Leaving.ColliderDisabled ? new[] { "enter Volume", "exit Volume" } : new[] { "enter Volume" };
        Assert.Equal(expected, walkerLog.Calls);
        Assert.Equal(0, scene.World.TriggerPairCount);

        // A destroyed walker is left out, as it cannot come back. The others share one way back:
        // all three switches are set on, whichever of them was off.
        if (how is Leaving.Deactivated or Leaving.ColliderDisabled or Leaving.ParentDeactivated)
        {
            // Coming back inside is a new crossing.
            walker.Enabled = true;
            walker.GameObject.SetActive(true);
            parent.SetActive(true);
            scene.Step();
            Assert.Equal(new[] { "enter Walker", "exit Walker", "enter Walker" }, volumeLog.Calls);
        }
    }

    [Theory]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.Destroyed)]
    [InlineData(Leaving.NoLongerTrigger)]
    public void A_trigger_that_goes_away_with_a_walker_inside_gives_the_walker_one_exit(Leaving how)
    {
        var scene = Corridor(out var volumeLog, out var walkerLog, out var walker);
        walker.Transform.Position = Vector3.Zero;
        scene.Step();
        // Corridor does not hand out the volume, so it is found through its log. This is done
        // before the switch, which may destroy the object.
        var volume = volumeLog.GetComponent<BoxCollider>()!;

        switch (how)
        {
            case Leaving.Deactivated: volume.GameObject.SetActive(false); break;
            case Leaving.Destroyed: scene.Engine.Destroy(volume.GameObject); break;
            // The two colliders still overlap here; losing the trigger role alone must end the
            // pair.
            case Leaving.NoLongerTrigger: volume.IsTrigger = false; break;
        }
        scene.Step(5);

        Assert.Equal(new[] { "enter Volume", "exit Volume" }, walkerLog.Calls);
        Assert.Equal(0, scene.World.TriggerPairCount);
    }

    [Fact]
    public void A_handler_that_destroys_the_trigger_on_enter_gets_no_second_call()
    {
        var scene = Corridor(out var volumeLog, out var walkerLog, out var walker);
        var pickup = volumeLog.GameObject.AddComponent<DestroyOnEnter>();
        walker.Transform.Position = Vector3.Zero;
        // The walker stays inside for all five steps, so a trigger that outlived its own handler
        // would have the chance to call it again.
        scene.Step(5);

        Assert.Equal(1, pickup.Enters);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, walkerLog.Calls);
        Assert.True(volumeLog.GameObject.IsDestroyed);
    }

    [Fact]
    public void Triggers_do_not_report_each_other_or_ignored_colliders()
    {
        var scene = Corridor(out var volumeLog, out _, out var walker);
        var other = scene.Box("OtherTrigger", Vector3.Zero, Vector3.One);
        other.IsTrigger = true;
        // Set while the walker is still outside; set after an enter, the log would not be empty.
        scene.World.IgnoreCollision(volumeLog.GetComponent<BoxCollider>()!, walker);
        walker.Transform.Position = Vector3.Zero;
        scene.Step(3);
        Assert.Empty(volumeLog.Calls);
        // Of the three overlapping pairs, volume with other trigger is two triggers and volume
        // with walker is ignored, which leaves one.
        Assert.Equal(1, scene.World.TriggerPairCount); // the walker inside the other trigger
    }

    [Fact]
    public void A_falling_body_and_a_child_collider_of_a_rigid_body_report_to_the_rigid_body_object()
    {
        var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(0, 2, 0), new Vector3(4, 1, 4));
        volume.IsTrigger = true;
        var body = scene.Engine.CreateObject("Body");
        body.Transform.Position = new Vector3(0, 6, 0);
        var bodyLog = body.AddComponent<TriggerLog>();
        body.AddComponent<Rigidbody>();
        // The collider sits on a child while the log sits on the body's object, so bodyLog fills
        // only if calls go to the rigid body's object. The volume's log still names the child,
        // Part.
        scene.Box("Part", new Vector3(0, 6, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: body.Transform);
        var volumeLog = volume.GameObject.AddComponent<TriggerLog>();

        // With no floor, the body falls from Y = 6 through the volume, which spans 1.5 to 2.5, and
        // out below it.
        scene.Host.RunFor(2f);

        Assert.Equal(new[] { "enter Part", "exit Part" }, volumeLog.Calls);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, bodyLog.Calls);
    }

    private sealed class DestroyOnEnter : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            // Destroys the trigger's own object, not the one that entered, while the enter call is
            // still running.
            Destroy(GameObject);
        }
    }
}
