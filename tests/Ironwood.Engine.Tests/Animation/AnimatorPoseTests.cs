/*
 * Checks that an animator's pose follows the functions its clip was built from, and that writing
 * the pose less often changes neither its clock nor its events. Walker builds a root with an
 * Animator over Hips and Arm and gives it the clip from Walk. The tests then step the host, or
 * advance the animator by hand, and read the local transforms.
 */
using System.Numerics;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Takes the phase of the loop from 0 to 1, not seconds, and returns Euler angles.
    /// </summary>
    private static Vector3 Swing(float t) => new(40f * MathF.Sin(t * MathF.Tau), 25f * t * t, -10f + 60f * t);

    /// <summary>
    /// The steadily rising Z gives each phase of a pass its own position, which lets the tests
    /// count pose writes by comparing Hips before and after a frame.
    /// </summary>
    private static Vector3 Bob(float t) => new(0f, MathF.Abs(MathF.Cos(t * MathF.Tau)), 2f * t);

    private static AnimatorController Walk(Action<GameObject>? atHalf = null)
    {
        var clip = new AnimationClip("Walk", 0.8f, loop: true)
            .LocalPosition(Bob, "Hips")
            .LocalEulerAngles(Swing, "Hips/Arm")
            .LocalScale(static _ => new Vector3(1f, 2f, 1f), "Hips")
            .Event(0.5f, "Step", atHalf);
        var controller = new AnimatorController("Walker");
        controller.BaseLayer.AddState("Walk", clip);
        return controller;
    }

    /// <summary>
    /// The object names and nesting must match the clip's track paths, Hips and Hips/Arm, which
    /// start below the animator's own object.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Transform Hips, Transform Arm) Walker(Vector3 at, Action<GameObject>? atHalf = null)
    {
        var host = new HeadlessHost();
        var root = host.Engine.CreateObject("Walker");
        root.Transform.Position = at;
        var hips = host.Engine.CreateObject("Hips", root.Transform);
        var arm = host.Engine.CreateObject("Arm", hips.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Walk(atHalf);
        return (host, animator, hips.Transform, arm.Transform);
    }

    [Fact]
    public void Compiled_pose_tracks_follow_their_functions_between_keys_and_euler_angles_become_the_same_rotation()
    {
        var (host, animator, hips, arm) = Walker(Vector3.Zero);
        // In manual mode the host's step must not move the clock, or the time summed below from
        // the Advance calls would no longer match the pose.
        animator.UpdateMode = AnimatorUpdateMode.Manual;
        animator.Advance(0f);
        host.Step();
        var time = 0f;
        // Odd steps land between keys; the error allowed is far below what a frame of motion shows.
        foreach (var step in new[] { 0f, 0.013f, 0.1f, 0.37f, 0.2111f, 0.05f })
        {
            animator.Advance(step);
            time += step;
            // The clip is 0.8 s long: after 0.013, 0.1 and 0.37 the time is 0.483, a phase of
            // about 0.604.
            var t = time / 0.8f - MathF.Floor(time / 0.8f);
            Assert.True(Vector3.Distance(Bob(t), hips.LocalPosition) < 2e-3f, $"position at {t}: {hips.LocalPosition} for {Bob(t)}");
            var expected = Rotations.FromEuler(Swing(t));
            // A quaternion and its negation are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.LocalRotation)) > 0.99999f, $"rotation at {t}");
            Assert.Equal(new Vector3(1f, 2f, 1f), hips.LocalScale);
        }
    }

    [Theory]
    // Where the walker stands from a camera at the origin looking along +Z, and how often its pose is written.
    [InlineData(0f, 0f, 10f, 1)]   // near and ahead
    [InlineData(0f, 0f, 30f, 2)]   // middle distance
    [InlineData(0f, 0f, 60f, 4)]   // far
    [InlineData(0f, 0f, -10f, 4)]  // behind
    [InlineData(30f, 0f, 5f, 4)]   // well off to the side
    [InlineData(0f, 0f, -2f, 1)]   // behind but close enough to be turned to at once
    public void A_reduced_animator_writes_its_pose_less_often_far_away_or_out_of_view_but_fires_every_event(float x, float y, float z, int interval)
    {
        var events = 0;
        var (host, animator, hips, _) = Walker(new Vector3(x, y, z), _ => events++);
        animator.CullingMode = AnimatorCullingMode.ReduceWhenFarOrUnseen;
        var camera = host.Engine.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        host.Step(3);

        var writes = 0;
        var last = hips.LocalPosition;
        // 96 divides by 1, 2 and 4, so the expected counts are whole: 96, 48 or 24 writes.
        const int frames = 96;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            if (hips.LocalPosition != last) writes++;
            last = hips.LocalPosition;
        }

        Assert.Equal(frames / interval, writes);
        Assert.Equal(2, events); // one a pass over 99 frames of a 0.8 s loop, whatever the pose rate
        // Normalized time goes on counting past 1: 99 frames at 60 a second are 1.65 s, or 2.0625
        // passes, which turns back into 99. A clock slowed along with the pose would fall short.
        Assert.Equal(frames + 3, (int)MathF.Round(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime * 0.8f * 60f));
    }

    [Fact]
    public void Without_a_camera_or_when_always_animated_every_frame_is_written()
    {
        foreach (var (withCamera, mode) in new[] { (false, AnimatorCullingMode.ReduceWhenFarOrUnseen), (true, AnimatorCullingMode.AlwaysAnimate) })
        {
            // Far off and behind the origin, like the rows above that get one write in four; here
            // neither case may skip a frame.
            var (host, animator, hips, _) = Walker(new Vector3(0f, 0f, -80f));
            animator.CullingMode = mode;
            if (withCamera) host.Engine.CreateObject("Camera").AddComponent<Camera>();
            host.Step();
            var writes = 0;
            for (var i = 0; i < 20; i++)
            {
                var before = hips.LocalPosition;
                host.Step();
                if (hips.LocalPosition != before) writes++;
            }
            Assert.Equal(20, writes);
        }
    }
}
