using Ironwood.Engine;
using Ironwood.Game.Autopilot;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>Every level of every mode, played headless from its opening by the scripted player through the controls.</summary>
public sealed class LevelPlaythroughTests : GameStaticsTest
{
    private const float FrameTime = 1f / 30f;
    private const float MaxSeconds = 240f;

    public static TheoryData<GameModes, int> Levels()
    {
        var levels = new TheoryData<GameModes, int>();
        foreach (var mode in new[] { GameModes.forest, GameModes.scifi, GameModes.zombie })
            for (var i = 0; i < GameplayScene.Rows(mode).Count; i++) levels.Add(mode, i);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scripted_player_finishes_the_level(GameModes mode, int level)
    {
        using var dir = new TempDirectory();
        var host = new HeadlessHost(FrameTime);
        AnalyticsService.Install(host.Engine, new AnalyticsSettings { DataDirectory = dir.Path });
        GameScenes.Register(host.Engine.Scenes);
        MenuCtrl.levelNo = level;
        host.LoadScene(SceneIndices.Campaign + (int)mode);
        var player = new ScriptedPlayer();
        var game = GameController.instance!;
        var coins = host.Engine.Prefs.GetInt(ProfileKeys.TotalCash);

        var frames = (int)(MaxSeconds / FrameTime);
        for (var i = 0; i < frames && game.levelCompletePanel is not { ActiveSelf: true }; i++)
        {
            Assert.False(game.levelFailedPanel is { ActiveSelf: true }, $"the player died in {mode} level {level} after {host.Engine.Time.Time:0} s");
            player.Think(host.Engine);
            host.Step();
            if (game.player!.Position.Y < -2f) Assert.Fail($"fell at {host.Engine.Time.Time:0.0} s near {game.player.Position}, walking to {player.Destination}");
        }
        Assert.True(game.levelCompletePanel is { ActiveSelf: true },
            $"{mode} level {level} not finished after {MaxSeconds} s: {game.levelCtrl?.currentEnemey} of {game.levelCtrl?.totalEnemies} kills, aiming at {player.Target?.GameObject.Name ?? "nothing"}, walking to {player.Destination} from {game.player!.Position}");
        Assert.Equal(coins + GameController.LevelReward, host.Engine.Prefs.GetInt(ProfileKeys.TotalCash));
        Assert.Equal(level + 1, MenuCtrl.levelNo);
    }
}
