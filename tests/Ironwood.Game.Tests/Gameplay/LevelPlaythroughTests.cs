/*
 * Plays the game end to end by letting a scripted player think against the engine and then
 * stepping the headless host, once each per frame. The per-level test sets the static level
 * number, loads that mode's gameplay scene directly and stops at the level complete panel. The
 * full run starts from a rig instead and stops when the player reports that it is done. Both loops
 * have a frame budget, so a stuck player ends in a failed assertion that says where it stood.
 */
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
        // The mode's numeric value is used as an offset from the campaign scene, so the gameplay
        // scenes must keep the same order as the modes. The level number has to be set before this
        // load, which decides the level.
        host.LoadScene(SceneIndices.Campaign + (int)mode);
        var player = new ScriptedPlayer();
        var game = GameController.instance!;
        // Read before play, so the check at the end measures only what this level paid.
        var coins = host.Engine.Prefs.GetInt(ProfileKeys.TotalCash);

        // The start stands clear: nothing of the level or its surroundings pushes the player off it.
        host.Step();
        var start = game.playerPos[level]!.Position;
        var placed = game.player!.Position;
        // Only X and Z are compared; a change of height alone does not count as being pushed away.
        Assert.True(new System.Numerics.Vector2(placed.X - start.X, placed.Z - start.Z).Length() < 0.05f,
            $"the start of {mode} level {level} at {start} is in something: the player stands at {placed}");

        // 240 s at 30 frames a second gives a budget of about 7200 frames.
        var frames = (int)(MaxSeconds / FrameTime);
        for (var i = 0; i < frames && game.levelCompletePanel is not { ActiveSelf: true }; i++)
        {
            Assert.False(game.levelFailedPanel is { ActiveSelf: true }, $"the player died in {mode} level {level} after {host.Engine.Time.Time:0} s");
            player.Think(host.Engine);
            host.Step();
            // A fall through the floor is reported at once, with the place, instead of using up
            // the whole budget.
            if (game.player!.Position.Y < -2f) Assert.Fail($"fell at {host.Engine.Time.Time:0.0} s near {game.player.Position}, walking to {player.Destination}");
        }
        Assert.True(game.levelCompletePanel is { ActiveSelf: true },
            $"{mode} level {level} not finished after {MaxSeconds} s: {game.levelCtrl?.currentEnemey} of {game.levelCtrl?.totalEnemies} kills, aiming at {player.Target?.GameObject.Name ?? "nothing"}, walking to {player.Destination} from {game.player!.Position}");
        Assert.Equal(coins + GameController.LevelReward, host.Engine.Prefs.GetInt(ProfileKeys.TotalCash));
        // Holds for the last level of a mode too: finishing index 9 leaves the selection at 10.
        Assert.Equal(level + 1, MenuCtrl.levelNo);
    }
}

/// <summary>The whole game from its first scene: the scripted player finds the first mission in the menu, plays it and comes back.</summary>
public sealed class FullRunTests : GameStaticsTest
{
    [Fact]
    public void From_the_splash_the_first_mission_is_played_and_the_menu_shows_the_pay_and_the_next_level()
    {
        var game = new Flow.GameRig();
        var player = new ScriptedPlayer();
        var frames = 0;
        while (!player.Done && frames++ < 60 * 240)
        {
            player.Think(game.Engine);
            game.Host.Step();
        }
        Assert.True(player.Done, $"the run stopped in scene {game.SceneIndex} after {frames} frames");
        Assert.Equal(SceneIndices.Menu, game.SceneIndex);
        Assert.Equal(1000, game.Engine.Prefs.GetInt(ProfileKeys.TotalCash));
        // Levels count from zero, so key 1 belongs to the second mission, unlocked by finishing
        // the first.
        Assert.Equal(1, game.Engine.Prefs.GetInt(ProfileKeys.Level(GameModes.forest, 1)));
        Assert.Equal("1000", game.Menu.totalCoins[0]!.Value);
    }
}
