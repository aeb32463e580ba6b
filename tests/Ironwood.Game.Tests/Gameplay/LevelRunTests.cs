/*
 * Follows a level through opening, play, pause, death and completion on a reduced gameplay scene.
 * Each test creates its own rig, triggers a step by key, kill event or controller method, runs the
 * clock and reads panels, counters and saved values. Delays are checked from both sides: one run
 * stops just short of the expected moment and finds nothing, and a short second run crosses it. A
 * button that loads a scene needs steps before the result is read, and the controller must then be
 * fetched from the rig again.
 */
using Ironwood.Engine.Input;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class LevelRunTests : GameStaticsTest
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so that each call counts as a
    /// separate press.
    /// </summary>
    private static void PressSpace(LevelRunRig rig)
    {
        rig.Host.Input.SetKey(Key.Space, true);
        rig.Host.Step();
        rig.Host.Input.SetKey(Key.Space, false);
        rig.Host.Step();
    }

    [Fact]
    public void A_level_runs_from_its_opening_to_the_panels_and_pays_once()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 3);
        var game = rig.Game;
        Assert.True(game.levels[3]!.ActiveSelf);
        Assert.False(game.levels[2]!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(30f, 0f, 0f), game.player!.Position);
        Assert.Equal(("3", "0", "3"), (game.killTxt!.Value, game.killCountTxt!.Value, game.totalCountTxt!.Value));
        Assert.True(rig.Level.cutSceneFirst!.ActiveSelf);

        PressSpace(rig);
        Assert.False(rig.Level.cutSceneFirst.ActiveSelf);
        Assert.False(game.skipBtn!.ActiveSelf);
        Assert.True(game.touchControlsUI!.ActiveSelf);
        Assert.True(rig.Level.enemies!.ActiveSelf);
        Assert.True(game.bgMusic!.ActiveSelf);
        Assert.Equal(1, rig.Spawned);

        rig.Kill(2);
        // One enemy came with the start and one with each kill, making three, the level's total;
        // the next kill therefore adds none.
        Assert.Equal(3, rig.Spawned);
        Assert.Equal("2", game.killCountTxt.Value);
        var coins = rig.Coins;
        rig.Kill();
        Assert.Equal(3, rig.Spawned);
        Assert.False(game.touchControlsUI.ActiveSelf);

        // The mission panel is due two seconds after the last kill: absent at 1.9 s, present at
        // 2.1 s.
        rig.Run(1.9f);
        Assert.False(game.missionCompletePanel!.ActiveSelf);
        rig.Run(0.2f);
        Assert.True(game.missionCompletePanel.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.False(game.bgMusic.ActiveSelf);

        // The level complete panel counts real time, through the frozen game.
        rig.Run(2.8f);
        Assert.False(game.levelCompletePanel!.ActiveSelf);
        rig.Run(0.2f);
        Assert.True(game.levelCompletePanel.ActiveSelf);
        Assert.False(game.player.GameObject.ActiveSelf);
        Assert.Equal(coins + 500, rig.Coins);
        Assert.Equal(4, MenuCtrl.levelNo);
        // Finishing level 3 unlocks only level 4; level 5 stays locked.
        Assert.Equal(1, rig.Engine.Prefs.GetInt("ShootingLevel4"));
        Assert.Equal(0, rig.Engine.Prefs.GetInt("ShootingLevel5"));
        Assert.Contains("CompleteLevel3", rig.AnalyticsEvents);

        // Kills raised after the end must neither pay again nor move the selection a second time.
        rig.Kill(3);
        rig.Run(10f);
        Assert.Equal(coins + 500, rig.Coins);
        Assert.Equal(4, MenuCtrl.levelNo);
    }

    [Theory]
    [InlineData(GameModes.scifi, "ShootingLevelScifi1")]
    [InlineData(GameModes.zombie, "ShootingLevelZombies1")]
    public void Completion_unlocks_the_next_level_of_the_scenes_own_mode(GameModes mode, string key)
    {
        using var rig = new LevelRunRig(mode, level: 0);
        rig.Game.LevelCompletePanelShow();
        Assert.Equal(1, rig.Engine.Prefs.GetInt(key));
        // The forest key must stay untouched, which shows that the unlock follows the scene's
        // mode.
        Assert.Equal(0, rig.Engine.Prefs.GetInt("ShootingLevel1"));
    }

    [Fact]
    public void The_reward_panel_is_offered_once_per_rearming_level_start()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 0);
        // Here 1 means that the offer has been used up, despite the name; starting level 0 again
        // puts it back to 0.
        rig.Engine.Prefs.SetInt(ProfileKeys.ShowPanel, 1);
        rig.Game.RestartBtn();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Engine.Prefs.GetInt(ProfileKeys.ShowPanel));

        var game = rig.Game;
        game.LevelCompletePanelShow();
        // The offer comes half a second after completion, so it is absent at 0.45 s and present at
        // 0.55 s.
        rig.Run(0.45f);
        Assert.False(game.rewardPanel!.ActiveSelf);
        rig.Run(0.1f);
        Assert.True(game.rewardPanel.ActiveSelf);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(ProfileKeys.ShowPanel));

        // Closed by hand, so that a second offer would be visible as the panel turning active
        // again.
        game.rewardPanel.SetActive(false);
        game.LevelCompletePanelShow();
        rig.Run(1f);
        Assert.False(game.rewardPanel.ActiveSelf);

        // Two completions moved the selection on to level 2, which re-arms the offer.
        Assert.Equal(2, MenuCtrl.levelNo);
        game.NextBtn();
        rig.Host.Step(2);
        rig.Game.LevelCompletePanelShow();
        rig.Run(0.6f);
        Assert.True(rig.Game.rewardPanel!.ActiveSelf);
    }

    /// <summary>
    /// The last value is the level expected to be active afterwards, with -1 for the menu, where
    /// there is none. Index 9 is the tenth and last level, so it leads to the menu, while 3 leads
    /// to 4 in the same scene.
    /// </summary>
    [Theory]
    [InlineData(9, GameController.MenuScene, -1)]
    [InlineData(3, LevelRunRig.SceneIndex, 4)]
    public void Next_after_a_completion_opens_the_next_level_or_the_menu_after_the_tenth(int level, int scene, int activeLevel)
    {
        using var rig = new LevelRunRig(GameModes.forest, level);
        rig.Game.LevelCompletePanelShow();
        // Time is frozen here as it is after a mission ends in play; the menu case then shows that
        // leaving sets it running again.
        rig.Engine.Time.TimeScale = 0f;
        rig.Game.NextBtn();
        rig.Host.Step(2);
        Assert.Equal(scene, rig.SceneNow);
        if (activeLevel < 0)
        {
            Assert.Equal(1f, rig.Engine.Time.TimeScale);
            return;
        }
        Assert.True(rig.Game.levels[activeLevel]!.ActiveSelf);
        Assert.False(rig.Game.levels[level]!.ActiveSelf);
    }

    [Fact]
    public void Death_shows_the_failure_panel_a_second_later_with_the_game_still_running()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 1);
        rig.Game.GeneratePlayer();
        rig.Run(0.5f);
        Assert.True(rig.Game.bgMusic!.ActiveSelf);

        rig.Game.ShowLevelFail();
        Assert.False(rig.Game.bgMusic.ActiveSelf);
        // Checked at 0.9 s and 1.05 s, either side of the one-second delay.
        rig.Run(0.9f);
        Assert.False(rig.Game.levelFailedPanel!.ActiveSelf);
        rig.Run(0.15f);
        Assert.True(rig.Game.levelFailedPanel.ActiveSelf);
        Assert.False(rig.Game.player!.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Pause_freezes_the_music_loop_and_resume_continues_it_where_it_was()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 1);
        var game = rig.Game;
        game.GeneratePlayer();
        rig.Run(1f);
        rig.Host.Input.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.True(game.pausePanel!.ActiveSelf);
        Assert.False(game.bgMusic!.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.Contains("Pause", rig.AnalyticsEvents);

        // The voice is due after three seconds of play. One second passed before the pause and 1.8
        // follow it, making 2.8 and silence; 0.3 more gives 3.1 and sound. Counting the five
        // paused seconds would play it too early, and starting over on resume would leave it
        // silent at the end.
        rig.Run(5f);
        Assert.False(game.comeOnSound!.IsPlaying);
        rig.Host.Input.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.False(game.pausePanel.ActiveSelf);
        Assert.True(game.bgMusic.ActiveSelf);
        rig.Run(1.8f);
        Assert.False(game.comeOnSound.IsPlaying);
        rig.Run(0.3f);
        Assert.True(game.comeOnSound.IsPlaying);
    }

    [Fact]
    public void Space_starts_play_only_while_the_opening_is_up()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 1);
        var starts = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block; the
        // event is static and would otherwise go on calling it in later tests.
        Action count = () => starts++;
        MyActions.OnGameStart += count;
        try
        {
            PressSpace(rig);
            PressSpace(rig);
            rig.Run(1f);
            PressSpace(rig);
            Assert.Equal(1, starts);
            Assert.Equal(1, rig.Spawned);
        }
        finally { MyActions.OnGameStart -= count; }
    }

    [Fact]
    public void A_level_without_cut_scene_starts_at_once_and_its_first_start_releases_nothing_of_its_own()
    {
        // The configuration ignores the index and so removes the cut scene from all ten levels,
        // including the one played.
        using var rig = new LevelRunRig(GameModes.forest, level: 5, (level, _) => level.isNotCutScene = true);
        Assert.False(rig.Game.skipBtn!.ActiveSelf);
        Assert.True(rig.Game.touchControlsUI!.ActiveSelf);
        Assert.False(rig.Level.cutSceneFirst!.ActiveSelf);
        Assert.False(rig.Level.enemies!.ActiveSelf);
        // Play has begun, as the touch controls show, but the start that comes with loading the
        // level brings out no enemy.
        Assert.Equal(0, rig.Spawned);
    }

    [Fact]
    public void The_bomb_completes_the_level_directly_without_the_mission_complete_panel()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 4);
        Assert.Equal(GameController.BombObjective, rig.Game.hostageTxt!.Value);
        var coins = rig.Coins;
        var bomb = rig.Engine.CreateObject("Bomb").AddComponent<Bomb>();
        bomb.LevelComplete();
        // Long enough for a mission complete panel to have appeared after its two seconds, so its
        // absence below means something.
        rig.Run(3f);
        Assert.True(rig.Game.levelCompletePanel!.ActiveSelf);
        Assert.False(rig.Game.missionCompletePanel!.ActiveSelf);
        Assert.Equal(coins + 500, rig.Coins);
    }
}
