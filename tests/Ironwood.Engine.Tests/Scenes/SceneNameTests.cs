/*
 * Checks that scene names are compared whole and without regard to case, so neither `Gun` nor
 * `GunSelection` finds `Gun Selection`. For an unknown name `IndexOf` gives null, while
 * `LoadScene` throws at the call and not at the end of the frame.
 */
namespace Ironwood.Engine.Tests.Scenes;

public sealed class SceneNameTests
{
    [Theory]
    [InlineData("Gun Selection", 2)]
    [InlineData("GUN SELECTION", 2)]
    [InlineData("gun selection", 2)]
    [InlineData("menu", 1)]
    [InlineData("Gun", null)]
    [InlineData("GunSelection", null)]
    public void SceneNamesMatchWithoutRegardToCase(string name, int? expected)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(1, "Menu", _ => { });
        host.Engine.Scenes.Register(2, "Gun Selection", _ => { });

        Assert.Equal(expected, host.Engine.Scenes.IndexOf(name));
        if (expected is null)
        {
            Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene(name));
            return;
        }

        host.Engine.Scenes.LoadScene(name);
        host.Step();
        Assert.Equal(expected, host.ActiveScene.BuildIndex);
    }
}
