using Ironwood.Engine;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class GameplaySceneTests : GameStaticsTest, IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    public GameplaySceneTests()
    {
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(_host.Engine.Scenes);
    }

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(SceneIndices.Campaign, 100)]
    [InlineData(SceneIndices.Scifi, 5)]
    [InlineData(SceneIndices.Zombie, 5)]
    public void Reloading_a_gameplay_scene_leaves_every_events_handlers_as_they_were(int scene, int reloads)
    {
        MenuCtrl.levelNo = 3;
        _host.LoadScene(scene);
        _host.Step(3);
        var counts = MyActions.HandlerCounts();
        Assert.True(counts[0] > 0, "nothing listens for the start of play");

        for (var i = 0; i < reloads; i++)
        {
            _host.Engine.Scenes.ReloadActiveScene();
            _host.Step(2);
        }
        Assert.Equal(counts, MyActions.HandlerCounts());
        Assert.Equal(scene, _host.ActiveScene.BuildIndex);
    }
}
