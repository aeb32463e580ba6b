using Ironwood.Engine;
using Ironwood.Engine.Navigation;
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

    [Theory]
    [InlineData(SceneIndices.Campaign, 3, 5)]
    [InlineData(SceneIndices.Zombie, 0, 9)]
    public void Only_the_selected_level_is_built_with_the_scene_and_another_is_built_when_switched_on(int scene, int selected, int other)
    {
        MenuCtrl.levelNo = selected;
        _host.LoadScene(scene);
        var game = GameController.instance!;
        var rows = GameplayScene.Rows(game.gameMode);

        Assert.Equal(rows.Count, game.levels.Length);
        Assert.Equal(rows.Count, game.playerPos.Length);
        Assert.Same(game.levelCtrl, game.levels[selected]!.GetComponentInChildren<LevelController>());
        Assert.Null(game.levels[other]!.GetComponentInChildren<LevelController>(includeInactive: true));
        Assert.Equal(rows[other].Level.PlayerStart.Position, game.playerPos[other]!.Position);

        game.levels[other]!.SetActive(true);
        var built = game.levels[other]!.GetComponentInChildren<LevelController>();
        Assert.NotNull(built);
        Assert.Equal(rows[other].KillTarget, built.totalEnemies);
        Assert.False(NavigationSystem.Of(_host.Engine).Map.IsEmpty);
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
