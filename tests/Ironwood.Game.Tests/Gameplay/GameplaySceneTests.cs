using Ironwood.Engine;
using Ironwood.Engine.Rendering;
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

    public static TheoryData<int, int, string> Grades => new()
    {
        { SceneIndices.Campaign, 0, nameof(ColorGrade.Day) },
        { SceneIndices.Campaign, 1, nameof(ColorGrade.Night) },
        { SceneIndices.Scifi, 0, nameof(ColorGrade.Cold) },
        { SceneIndices.Zombie, 0, nameof(ColorGrade.Dusk) },
        { SceneIndices.Zombie, 4, nameof(ColorGrade.Murky) },
        { SceneIndices.Zombie, 8, nameof(ColorGrade.Firelight) },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Each_sky_brings_its_grade_and_fog_that_fades_into_it(int scene, int level, string grade)
    {
        MenuCtrl.levelNo = level;
        _host.LoadScene(scene);
        _host.Step(3);
        var settings = _host.ActiveScene.RenderSettings;
        var expected = (ColorGrade)typeof(ColorGrade).GetProperty(grade)!.GetValue(null)!;
        Assert.Equal(expected, settings.Grade);
        Assert.True(settings.Fog);
        // Not the engine's grey: the night fog is the night sky's blue.
        Assert.NotEqual(new RenderSettings().FogColor, settings.FogColor);
        if (grade == nameof(ColorGrade.Night)) Assert.True(settings.FogColor.B > settings.FogColor.R * 1.5f, $"night fog {settings.FogColor}");
    }
}
