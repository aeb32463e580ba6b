/*
 * Checks how a camera brain on the main camera picks one virtual camera and takes over its view.
 * Each test builds its own Rig, adds virtual cameras, changes their state and steps the host
 * before it reads the brain, since the choice and the pose are worked out during a frame. Cameras
 * that compete stand at different positions, so the main camera's position shows which one won.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Cameras;

namespace Ironwood.Kits.Tests.Cameras;

public class CameraBrainTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly CameraBrain Brain;
        public readonly Camera Camera;

        /// <summary>
        /// Camera and brain share one object, so the position the brain sets is the position the
        /// view is drawn from. A blend of zero makes a change of camera show in full after one
        /// step.
        /// </summary>
        public Rig(float blend = 0f)
        {
            var main = Host.Engine.CreateObject("Main Camera");
            Camera = main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            Brain.BlendDuration = blend;
        }

        /// <summary>
        /// The order of calls matters: between equal priorities the camera added last wins.
        /// </summary>
        public VirtualCamera Add(string name, int priority, Vector3 position, float fieldOfView = 60f)
        {
            var go = Host.Engine.CreateObject(name);
            go.Transform.Position = position;
            var cam = go.AddComponent<VirtualCamera>();
            cam.Priority = priority;
            cam.FieldOfView = fieldOfView;
            return cam;
        }

        public Vector3 Position => Brain.Transform.Position;
    }

    [Fact]
    public void The_main_camera_follows_the_highest_priority_and_changes_when_priorities_change()
    {
        // The four views of a customization screen: the chosen one at 11, the others at 10.
        var rig = new Rig();
        var views = new[]
        {
            rig.Add("Scope", 10, new Vector3(1f, 0f, 0f), 30f),
            rig.Add("Recoil", 10, new Vector3(2f, 0f, 0f), 40f),
            rig.Add("Texture", 11, new Vector3(3f, 0f, 0f), 50f),
            rig.Add("Magazine", 10, new Vector3(4f, 0f, 0f), 60f),
        };
        rig.Host.Step();
        Assert.Equal(views[2], rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(3f, 0f, 0f), rig.Position);
        Assert.Equal(50f, rig.Camera.FieldOfView);

        foreach (var chosen in new[] { 0, 3, 1 })
        {
            // Raising one and lowering the rest in the same pass leaves exactly one camera at 11;
            // the previous choice, left at 11, would tie with the new one.
            for (var i = 0; i < views.Length; i++) views[i].Priority = i == chosen ? 11 : 10;
            rig.Host.Step();
            Assert.Equal(views[chosen], rig.Brain.ActiveCamera);
            Assert.Equal(views[chosen].Transform.Position, rig.Position);
            Assert.Equal(views[chosen].FieldOfView, rig.Brain.FieldOfView);
        }
    }

    [Fact]
    public void Enabling_and_disabling_cameras_changes_the_view_and_equal_priorities_go_to_the_latest()
    {
        var rig = new Rig();
        var a = rig.Add("A", 10, new Vector3(1f, 0f, 0f));
        var b = rig.Add("B", 10, new Vector3(2f, 0f, 0f));
        rig.Host.Step();
        Assert.Equal(b, rig.Brain.ActiveCamera); // enabled last

        b.Enabled = false;
        rig.Host.Step();
        Assert.Equal(a, rig.Brain.ActiveCamera);
        b.GameObject.SetActive(false);
        b.Enabled = true; // enabled but its object is inactive: not live
        rig.Host.Step();
        Assert.Equal(a, rig.Brain.ActiveCamera);
        b.GameObject.SetActive(true);
        rig.Host.Step();
        Assert.Equal(b, rig.Brain.ActiveCamera);

        a.Enabled = false;
        b.Enabled = false;
        rig.Host.Step();
        Assert.Null(rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Position); // stays where it was
    }

    [Fact]
    public void A_change_blends_over_the_blend_duration_and_ends_exactly_on_the_new_view()
    {
        var rig = new Rig(blend: 1f);
        var near = rig.Add("Near", 10, Vector3.Zero, 40f);
        var far = rig.Add("Far", 5, new Vector3(0f, 0f, 10f), 80f);
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, rig.Position); // the first view is taken at once

        far.Priority = 20;
        // Thirty steps of 1/60 s are half of the one-second blend, so both values must lie well
        // inside their end points. The wide ranges leave the shape of the blend curve free.
        rig.Host.Step(30);
        Assert.True(rig.Brain.IsBlending);
        Assert.InRange(rig.Position.Z, 1f, 9f);
        Assert.InRange(rig.Camera.FieldOfView, 41f, 79f);

        // 30 + 31 = 61 frames, one more than the 60 the blend needs, so rounding in the summed
        // frame times cannot leave it unfinished. The end values are compared exactly: the blend
        // must land on the new view, not just near it.
        rig.Host.Step(31);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0f, 0f, 10f), rig.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView);
        Assert.Equal(far, rig.Brain.ActiveCamera);
        // Live means able to be chosen, not chosen: near still counts while far holds the view.
        Assert.True(near.IsLive);
    }

    [Fact]
    public void Follow_and_look_at_targets_place_and_turn_the_view()
    {
        var rig = new Rig();
        var player = rig.Host.Engine.CreateObject("Player").Transform;
        var target = rig.Host.Engine.CreateObject("Gun").Transform;
        target.Position = new Vector3(5f, 1f, 5f);
        var cam = rig.Add("Follow", 10, Vector3.Zero);
        cam.Follow = player;
        cam.FollowOffset = new Vector3(0f, 2f, -3f);
        cam.LookAt = target;

        player.Position = new Vector3(5f, 0f, 0f);
        rig.Host.Step();
        // Player (5, 0, 0) plus offset (0, 2, -3).
        Assert.Equal(new Vector3(5f, 2f, -3f), rig.Position);
        var toTarget = Vector3.Normalize(target.Position - rig.Position);
        // A dot product above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(rig.Brain.Transform.Forward, toTarget) > 0.9999f);

        player.Position = new Vector3(-1f, 0f, 0f);
        rig.Host.Step();
        Assert.Equal(new Vector3(-1f, 2f, -3f), rig.Position);
    }
}
