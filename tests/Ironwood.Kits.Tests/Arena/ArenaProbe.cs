/*
 * Builds the arena and writes the state of the player and the camera to the test output six times,
 * 15 frames apart, to be read by eye. It asserts nothing, so it fails only when building, stepping
 * or reading that state throws.
 */
using Ironwood.Engine;
using Ironwood.Kits.Arena;
using Ironwood.Kits.FirstPerson;
using Xunit.Abstractions;

namespace Ironwood.Kits.Tests.Arena;

public class ArenaProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "arena", s => ArenaScene.Build(s));
        host.LoadScene(0);
        var pc = host.Engine.FindObjectOfType<PlayerController>()!;
        for (var i = 0; i < 6; i++)
        {
            host.Step(15);
            var cam = pc.cameraTransform!;
            output.WriteLine($"player {pc.Transform.Position} cam {cam.Position} fwd {cam.Forward} rig {cam.Parent!.Position} look {pc.walker!.look!.rotationX},{pc.walker.look.rotationY} grounded {pc.walker.grounded} hp {pc.hitPoints}");
        }
    }
}
