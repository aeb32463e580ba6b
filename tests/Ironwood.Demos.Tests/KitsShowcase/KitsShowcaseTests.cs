/*
 * Runs the kits showcase headless for 16 * 60 = 960 frames of 1/60 s, 16 seconds in all, and
 * collects what appears on the way. Views come from an event, while animator states, the next
 * panel and damage numbers are sampled after each frame, since the last frame alone would not show
 * what came and went.
 */
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Kits.Cameras;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Demos.KitsShowcase;

namespace Ironwood.Demos.Tests.KitsShowcase;

public class KitsShowcaseTests
{
    [Fact]
    public void The_showcase_runs_every_kit_through_a_full_camera_cycle()
    {
        var host = new HeadlessHost(1f / 60f);
        host.Engine.Scenes.Register(1, KitsShowcaseScene.Name, KitsShowcaseScene.Build);
        host.LoadScene(1);

        var brain = host.Engine.FindObjectOfType<CameraBrain>()!;
        var views = new HashSet<string>();
        brain.CameraActivated += (_, next) => views.Add(next?.Name ?? "");
        var figure = host.Engine.Find("Figure")!.GetComponent<Animator>()!;
        var states = new HashSet<string>();
        var nextPanelShown = false;
        var mostNumbers = 0;
        var numbers = new List<DamageNumber>();
        for (var frame = 0; frame < 16 * 60; frame++)
        {
            host.Step();
            states.Add(figure.GetCurrentAnimatorStateInfo(0).Name);
            nextPanelShown |= host.Engine.Find("Next Panel") is not null;
            // Emptied first, so the count holds this frame's numbers only.
            numbers.Clear();
            host.Engine.FindObjectsOfType(numbers);
            mostNumbers = Math.Max(mostNumbers, numbers.Count);
        }

        Assert.Equal(["Dummy view", "Effects view", "Wide view"], views.Order());
        // Other animator states are allowed here, whereas the views above must match exactly.
        Assert.Superset(new HashSet<string> { "Idle", "Walk", "Run", "Attack" }, states);
        Assert.True(nextPanelShown);
        Assert.InRange(mostNumbers, 1, 4); // they keep coming and keep removing themselves
    }
}
