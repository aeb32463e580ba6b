/*
 * Runs a headless engine through two empty scenes to check that the notice object outlives a scene
 * load, and that it goes either when ShowSeconds have passed or when its button is pressed. Both
 * endings are tried on one host, so the first notice has to be gone before the second is shown.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Presentation;

public sealed class ProfileNoticeTests
{
    [Fact]
    public void The_notice_stays_over_scene_changes_and_goes_when_pressed_or_when_its_time_is_up()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "A", static _ => { });
        host.Engine.Scenes.Register(1, "B", static _ => { });
        host.LoadScene(0);
        ProfileNotice.Show(host.Engine, "Your progress will not be kept.");
        host.Step();
        host.LoadScene(1);
        host.Step(2);
        Assert.NotNull(host.Engine.Find("Profile Notice"));
        Assert.Equal("Your progress will not be kept.", host.Engine.Find("Profile Notice")!.GetComponentInChildren<Text>()!.Value);

        // The extra tenth of a second carries the clock past the limit instead of just onto it.
        host.RunFor(ProfileNotice.ShowSeconds + 0.1f);
        Assert.Null(host.Engine.Find("Profile Notice"));

        ProfileNotice.Show(host.Engine, "again");
        host.Step();
        host.Engine.Find("Profile Notice")!.GetComponentInChildren<Button>()!.Press();
        host.Step();
        Assert.Null(host.Engine.Find("Profile Notice"));
    }
}
