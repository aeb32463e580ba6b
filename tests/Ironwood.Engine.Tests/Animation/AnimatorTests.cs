/*
 * Checks how an Animator drives a game object from an AnimatorController: states, transitions,
 * parameters, clip events, playback speed, crossfades and the reset on disabling. Tests build a
 * controller from clips and conditions, put it on an object in a HeadlessHost and advance that
 * host with Step or RunFor. Parameters set between steps take effect in the next one, so a test
 * sets, steps and then reads the state info. Frame times and clip lengths are paired so that the
 * expected normalized times can be worked out by hand. PanelController's events look up an
 * EventReceiver on the animated object, so it relies on an object made by Setup.
 */
using System.Numerics;
using Ironwood.Engine.Animation;

namespace Ironwood.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per step unless a test passes its own frame time; the Attack test also computes its
    /// expected normalized time from it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Counts the operations bound to clip events.</summary>
    private sealed class EventReceiver : Component
    {
        public int Ended;
        public int Entered;
        public void OnEnded() => Ended++;
        public void OnEntered() => Entered++;
    }

    /// <summary>
    /// Puts the receiver and the animator on one object, because PanelController's events fetch the
    /// receiver from the animated object and assume it is there. The object's name also matters:
    /// one test searches the log for 'Panel'.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, EventReceiver Receiver) Setup(AnimatorController controller, float frameTime = Frame)
    {
        var host = new HeadlessHost(frameTime);
        var go = host.Engine.CreateObject("Panel");
        var receiver = go.AddComponent<EventReceiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, receiver);
    }

    /// <summary>Idle loops; the trigger "Out" plays a half-second "Out" clip that ends in an event and returns to Idle.</summary>
    private static AnimatorController PanelController()
    {
        // Idle writes the full scale itself, so returning to it undoes the shrinking done by the
        // Out clip.
        var idle = new AnimationClip("Idle", 1f, loop: true).LocalScale(static _ => Vector3.One);
        var outClip = new AnimationClip("Out", 0.5f)
            .LocalScale(static t => new Vector3(1f - t))
            .Event(0f, "Start", static go => go.GetComponent<EventReceiver>()!.OnEntered())
            .EventAtEnd("DisableThisObject", static go => go.GetComponent<EventReceiver>()!.OnEnded());
        var controller = new AnimatorController("Panel").AddTrigger("Out");
        var layer = controller.BaseLayer;
        var idleState = layer.AddState("Idle", idle);
        var outState = layer.AddState("Out", outClip);
        idleState.AddTransition(outState).WhenSet("Out");
        // Exit time is normalized, so 1 means the end of the clip: Out leaves by itself after half
        // a second, with no parameter involved.
        outState.AddTransition(idleState).AfterExitTime(1f);
        return controller;
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var (host, animator, receiver) = Setup(PanelController());
        host.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Out");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Out"));
        Assert.False(animator.IsTriggerSet("Out"));

        // Three seconds is six times the length of the Out clip, so a trigger that stayed set
        // would replay it and push both counts above one.
        host.RunFor(3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, receiver.Entered);
        Assert.Equal(1, receiver.Ended);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)] // frames that jump past the end mark
    [InlineData(2f)]   // one frame longer than the whole clip (capped to a third of a second of game time)
    public void An_event_at_the_clip_end_calls_its_operation_exactly_once(float frameTime)
    {
        var (host, animator, receiver) = Setup(PanelController(), frameTime);
        host.Step();
        animator.SetTrigger("Out");
        // At the shortest frame time 40 steps cover about 0.67 s, enough for the half-second clip
        // to finish. With frames of 0.3 s the clip goes from 0.3 to 0.6, so the end mark at 0.5 s
        // is crossed without being landed on.
        host.Step(40);
        Assert.Equal(1, receiver.Ended);
        Assert.Equal(1, receiver.Entered);
    }

    [Fact]
    public void The_end_event_can_switch_its_own_object_off_and_the_animator_starts_over_when_shown_again()
    {
        var (host, animator, receiver) = Setup(PanelController());
        animator.EventRaised += (a, e) =>
        {
            // The name filter keeps the handler from acting on "Start", the clip's other event,
            // which lies at time 0 and would end the clip before it had played.
            if (e.Name == "DisableThisObject") a.GameObject.SetActive(false);
        };
        animator.SetTrigger("Out");
        host.RunFor(1f);
        Assert.False(animator.GameObject.ActiveSelf);
        Assert.Equal(1, receiver.Ended);

        animator.GameObject.SetActive(true);
        // Read before any step, so the return to Idle has to happen while the object is switched
        // off and on, not in a later update.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Two more seconds show that Out is not resumed or replayed, and give Idle the time to
        // write the scale of one again.
        host.RunFor(2f);
        Assert.Equal(1, receiver.Ended);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
    }

    [Fact]
    public void Events_of_a_looping_clip_fire_once_per_pass()
    {
        var count = 0;
        // The event position is a fraction of the clip: 0.5 of a 0.5 s clip lies 0.25 s into each
        // pass. Three seconds hold 3 / 0.5 = 6 passes, hence six calls.
        var clip = new AnimationClip("Walk", 0.5f, loop: true).Event(0.5f, "Step", _ => count++);
        var controller = new AnimatorController("Walker");
        controller.BaseLayer.AddState("Walk", clip);
        var (host, _, _) = Setup(controller, frameTime: 0.1f);
        host.Step(30); // 3 s: passes at 0.25, 0.75, ... 2.75
        Assert.Equal(6, count);
    }

    /// <summary>
    /// Any-state transitions are open from whichever state is current, so the integer alone picks
    /// Idle, Walk or Run. A value without a transition, such as 3, leaves the choice to the
    /// trigger. If it stayed at 2, the Run transition would hold during Attack as well and could
    /// pull the animator out of it.
    /// </summary>
    private static AnimatorController EnemyController()
    {
        var controller = new AnimatorController("Enemy").AddInt("AnimState").AddTrigger("Attack");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var walk = layer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        var run = layer.AddState("Run", new AnimationClip("Run", 0.6f, loop: true));
        var attack = layer.AddState("Attack", new AnimationClip("Attack", 0.8f));
        layer.AddAnyStateTransition(idle).WhenEquals("AnimState", 0);
        layer.AddAnyStateTransition(walk).WhenEquals("AnimState", 1);
        layer.AddAnyStateTransition(run).WhenEquals("AnimState", 2);
        layer.AddAnyStateTransition(attack).WhenSet("Attack");
        return controller;
    }

    [Fact]
    public void Any_state_transitions_follow_an_integer_parameter_and_a_trigger()
    {
        var (host, animator, _) = Setup(EnemyController());
        string Current() => animator.GetCurrentAnimatorStateInfo(0).Name;

        // Run is reached once from Walk and once from Idle, which shows that the source state does
        // not matter.
        foreach (var (value, state) in new[] { (1, "Walk"), (2, "Run"), (0, "Idle"), (2, "Run") })
        {
            animator.SetInteger("AnimState", value);
            host.Step();
            Assert.Equal(state, Current());
        }

        // The shot sequence: AnimState 3 (no transition of its own) together with the trigger.
        animator.SetInteger("AnimState", 3);
        animator.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", Current());
        host.Step(10);
        Assert.Equal("Attack", Current()); // not re-entered, not left: nothing else holds
        // The step that took the transition left Attack at time 0, so only the ten later steps
        // count: 10 / 60 / 0.8 is about 0.208.
        Assert.Equal(10 * Frame / 0.8f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Playback_speed_scales_normalized_time_which_counts_past_one_on_a_clip_that_does_not_loop()
    {
        var controller = new AnimatorController("Camera");
        controller.BaseLayer.AddState("Switch", new AnimationClip("Switch", 1f));
        var (host, animator, _) = Setup(controller, frameTime: 0.05f);

        animator.Speed = 2f;
        // Five steps of 0.05 s at speed 2 cover 0.5 of the 1 s clip. Speed 0 then holds that
        // value, and 20 steps at speed 1 add 1.0, which gives the 1.5 checked at the end.
        host.Step(5);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        animator.Speed = 0f;
        host.Step(5);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        animator.Speed = 1f;
        host.Step(20);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1.5f, info.NormalizedTime, 4);
        Assert.Equal(1f, info.Length);
        Assert.False(info.IsLooping);
    }

    [Fact]
    public void Clips_drive_children_and_component_properties_and_crossfade_between_states()
    {
        var controller = new AnimatorController("Door").AddBool("Open");
        // Both clips write the same two targets, the position of the child named "Leaf" and the
        // Glow on the animated object itself, so the crossfade has a value from each side to
        // blend.
        var closed = new AnimationClip("Closed", 1f, loop: true)
            .LocalPosition(static _ => Vector3.Zero, "Leaf")
            .Float<Glow>("strength", static _ => 0f, static (g, v) => g.Strength = v);
        var open = new AnimationClip("Open", 1f, loop: true)
            .LocalPosition(static _ => new Vector3(10f, 0f, 0f), "Leaf")
            .Float<Glow>("strength", static _ => 1f, static (g, v) => g.Strength = v);
        var closedState = controller.BaseLayer.AddState("Closed", closed);
        var openState = controller.BaseLayer.AddState("Open", open);
        closedState.AddTransition(openState).WhenSet("Open").WithDuration(0.5f);

        var host = new HeadlessHost(0.05f);
        var door = host.Engine.CreateObject("Door");
        var leaf = host.Engine.CreateObject("Leaf", door.Transform);
        var glow = door.AddComponent<Glow>();
        var animator = door.AddComponent<Animator>();
        animator.Controller = controller;
        host.Step();

        animator.SetBool("Open", true);
        host.Step(); // the transition begins
        Assert.True(animator.IsInTransition(0));
        // The step that began the transition adds nothing to the fade. Five steps of 0.05 s are
        // 0.25 s of its 0.5 s, so x is halfway from 0 to 10 and the strength halfway from 0 to 1.
        // Six more steps reach 0.55 s, past its end.
        host.Step(5); // half of the crossfade
        Assert.Equal(5f, leaf.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, glow.Strength, 3);
        host.Step(6);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Open", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(10f, leaf.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, glow.Strength);
    }

    private sealed class Glow : Component
    {
        /// <summary>
        /// Starts at a value neither clip writes, so a strength within 0 to 1 shows that the
        /// animator has reached this field.
        /// </summary>
        public float Strength = -1f;
    }

    [Fact]
    public void A_looping_state_leaves_at_its_exit_time_on_the_pass_that_reaches_it()
    {
        var controller = new AnimatorController("Loop").AddBool("Stop");
        var loop = controller.BaseLayer.AddState("Loop", new AnimationClip("Loop", 1f, loop: true));
        var done = controller.BaseLayer.AddState("Done");
        // Needs Stop and the exit time together. On a looping clip the exit time comes round again
        // on each pass, at 0.5, 1.5 and so on, so Stop set at 0.7 has to wait for 1.5, the
        // fifteenth step of 0.1 s.
        loop.AddTransition(done).WhenSet("Stop").AfterExitTime(0.5f);
        var (host, animator, _) = Setup(controller, frameTime: 0.1f);

        host.Step(7); // 0.7 into the first pass: past 0.5 before Stop was set
        animator.SetBool("Stop", true);
        host.Step(7); // 1.4: the second pass has not reached 0.5 yet
        Assert.Equal("Loop", animator.GetCurrentAnimatorStateInfo(0).Name);
        host.Step(1);
        Assert.Equal("Done", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Disabling_returns_to_the_default_state_and_values_unless_told_to_keep_them()
    {
        foreach (var keep in new[] { false, true })
        {
            var (host, animator, _) = Setup(EnemyController());
            animator.KeepStateOnDisable = keep;
            animator.SetInteger("AnimState", 2);
            host.Step(3);
            // Switched off and on with no step between, so the reset must be part of the toggle
            // itself. Without KeepStateOnDisable the state returns to Idle, the first one added,
            // and AnimState to 0.
            animator.Enabled = false;
            animator.Enabled = true;
            Assert.Equal(keep ? "Run" : "Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
            Assert.Equal(keep ? 2 : 0, animator.GetInteger("AnimState"));
        }
    }

    [Fact]
    public void Wrong_names_are_logged_once_and_change_nothing()
    {
        var (host, animator, _) = Setup(EnemyController());
        for (var i = 0; i < 3; i++)
        {
            animator.SetTrigger("Atack");
            animator.SetFloat("AnimState", 1f); // an int, not a float
            animator.Play("Jump");
        }
        host.Step();
        // Nine bad calls leave three entries, one per distinct mistake, so a misspelt name used in
        // an update loop does not flood the log.
        Assert.Equal(3, host.Log.Entries.Count(e => e.Message.Contains("Animator on 'Panel'")));
        Assert.Equal(0, animator.GetInteger("AnimState"));
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_controller_with_a_broken_condition_is_refused_when_first_used()
    {
        var controller = new AnimatorController("Broken").AddFloat("Speed");
        var a = controller.BaseLayer.AddState("A");
        var b = controller.BaseLayer.AddState("B");
        a.AddTransition(b).WhenSet("Missing");
        var host = new HeadlessHost();
        var animator = host.Engine.CreateObject("X").AddComponent<Animator>();
        // Building the controller accepts the unknown parameter; the check comes with the
        // assignment. Setup is not used here because it makes that assignment itself, and the
        // exception would escape before the test could catch it.
        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);
        Assert.Contains("Missing", error.Message);
    }
}
