/*
 * Checks that a left press reaches the component on the object under the pointer through the main
 * camera. Input is set on the headless host and takes effect over the scene steps that follow, and
 * a small component counts the presses it receives.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Physics;

public class PointerPickingTests
{
    private sealed class Tapped : Component
    {
        public int Presses;
        protected internal override void OnPointerDown() => Presses++;
    }

    [Fact]
    public void A_press_over_an_object_reaches_it_and_one_beside_it_or_while_looking_does_not()
    {
        var scene = new PhysicsScene();
        var camera = scene.Engine.CreateObject("Camera").AddComponent<Camera>();
        // The tag marks this as the main camera; it is left at its default pose, from which the
        // box at z = 5 appears at the centre of the screen.
        camera.GameObject.Tag = Camera.MainCameraTag;
        var box = scene.Box("Gun", new Vector3(0, 0, 5), Vector3.One);
        var tapped = box.GameObject.AddComponent<Tapped>();
        scene.Step();
        var centre = RenderWorld.Of(scene.Engine).ScreenSize / 2f;

        // Holds the button for one frame and releases it for another; without the release, the
        // next call would find the button still down and not a new press.
        void Press(Vector2 at)
        {
            scene.Host.Input.SetMousePosition(at);
            scene.Host.Input.SetMouseButton(MouseButton.Left, true);
            scene.Step();
            scene.Host.Input.SetMouseButton(MouseButton.Left, false);
            scene.Step();
        }

        Press(centre);
        Assert.Equal(1, tapped.Presses);
        // A point near the corner of the screen, where the 1 m box is not under the pointer; the
        // count must stay as it was.
        Press(new Vector2(10, 10));
        Assert.Equal(1, tapped.Presses);
        // With the pointer captured, the same spot that worked before must not deliver a press.
        scene.Host.Input.PointerCaptured = true;
        Press(centre);
        Assert.Equal(1, tapped.Presses);
    }
}
