/*
 * Plays whole levels through a LevelRunRig and checks what kills, briefings and cut-scene events
 * do to spawning, the finish event, the on-screen texts and the map. A test builds a rig for one
 * mode and level, may adjust the level in the rig's callback, and then drives it through the game
 * controller and the static MyActions events. KillOneByOne is the shared measuring loop for the
 * forest, zombie and later sci-fi levels. Because MyActions is static, the handlers that count
 * events are removed in finally blocks, so a failed assertion cannot leave them attached.
 */
using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class ObjectiveTests : GameStaticsTest
{
    /// <summary>Kills one at a time and notes, after each, how many enemies were spawned and how often the level finished.</summary>
    private static (int[] Spawned, int[] Finishes) KillOneByOne(LevelRunRig rig, int kills, Action kill)
    {
        // The count is cumulative: [0, 0, 1, 1] means the third kill finished the level and the
        // fourth did not finish it again.
        var finishes = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block.
        Action finished = () => finishes++;
        MyActions.OnShowFinishCutScene += finished;
        var spawned = new int[kills];
        var finishedAfter = new int[kills];
        try
        {
            for (var i = 0; i < kills; i++)
            {
                kill();
                // One frame runs before the counts are read, so a replacement or finish that comes
                // in that frame is credited to this kill.
                rig.Host.Step();
                spawned[i] = rig.Spawned;
                finishedAfter[i] = finishes;
            }
        }
        finally { MyActions.OnShowFinishCutScene -= finished; }
        return (spawned, finishedAfter);
    }

    /// <summary>
    /// Without the point phase, spawning stops at the target and the kill that reaches it finishes
    /// the level. With it, reaching the target only opens a second phase with a target of four. For
    /// target 2, the second kill spawns nothing, the third brings the spawned count to 3 and the
    /// fourth finishes. For target 5, the fifth kill opens the phase with four already passed, so
    /// the sixth finishes without a spawn.
    /// </summary>
    public static TheoryData<int, bool, int[], int[]> Targets => new()
    {
        // target, point phase, spawned after each kill (one is spawned when play begins), finishes after each kill
        { 3, false, [2, 3, 3, 3], [0, 0, 1, 1] },
        { 5, true, [2, 3, 4, 5, 5, 5], [0, 0, 0, 0, 0, 1] },
        { 2, true, [2, 2, 3, 3], [0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Kills_spawn_replacements_below_the_target_and_the_point_phase_runs_to_four(
        int target, bool point, int[] spawned, int[] finishes)
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 1, (level, _) =>
        {
            level.totalEnemies = target;
            level.isPoint = point;
        });
        rig.Game.GeneratePlayer();
        Assert.Equal(1, rig.Spawned);

        // Counted rather than flagged, so a point revealed again by a later kill would fail the
        // test.
        var revealed = 0;
        Action reveal = () => revealed++;
        MyActions.OnFindPoint += reveal;
        try
        {
            // The length of the spawned row sets the number of kills, so both expected arrays of a
            // row must be equally long.
            var result = KillOneByOne(rig, spawned.Length, () => rig.Kill());
            Assert.Equal(spawned, result.Spawned);
            Assert.Equal(finishes, result.Finishes);
        }
        finally { MyActions.OnFindPoint -= reveal; }

        Assert.Equal(point ? 1 : 0, revealed);
        Assert.Equal(point, rig.Level.point!.ActiveSelf);
        Assert.Equal(point, rig.Game.hostagePoint!.ActiveSelf);
        // The shown target stays the level's own.
        Assert.Equal(target.ToString(), rig.Game.totalCountTxt!.Value);
        // The running target has been replaced by PointPhaseTarget, whatever number the row passed
        // in.
        if (point)
        {
            Assert.True(rig.Level.bossSound!.IsPlaying);
            Assert.Equal(LevelController.PointPhaseTarget, rig.Level.totalEnemies);
        }
    }

    [Fact]
    public void Zombie_kills_never_spawn_and_the_last_finishes_at_once()
    {
        using var rig = new LevelRunRig(GameModes.zombie, level: 0);
        rig.Game.GeneratePlayer();
        MyActions.RaiseOnInstrctionComplete();
        Assert.True(rig.Level.enemies!.ActiveSelf);
        // Zombie kills arrive through the static event instead of rig.Kill. The third one finishes
        // the level, and the fourth changes neither the finish count nor the kill text, which
        // stays at 3.
        var result = KillOneByOne(rig, 4, MyActions.RaiseOnZombieKillCount);
        Assert.Equal([0, 0, 0, 0], result.Spawned);
        Assert.Equal([0, 0, 1, 1], result.Finishes);
        Assert.False(rig.Game.touchControlsUI!.ActiveSelf);
        Assert.Equal("3", rig.Game.killCountTxt!.Value);
    }

    [Fact]
    public void Scifi_level_zero_ends_on_the_doctor_and_finishes_three_seconds_later()
    {
        using var rig = new LevelRunRig(GameModes.scifi, level: 0, (level, _) => level.totalEnemies = 1);
        // The briefing holds play back here: nothing is spawned and the touch controls stay hidden
        // until its completion event is raised.
        rig.Game.GeneratePlayer();
        Assert.True(rig.Game.instructionPanel!.ActiveSelf);
        Assert.False(rig.Game.touchControlsUI!.ActiveSelf);
        Assert.Equal(0, rig.Spawned);
        MyActions.RaiseOnInstrctionComplete();
        Assert.True(rig.Game.touchControlsUI.ActiveSelf);
        Assert.Equal(1, rig.Spawned);

        var finishes = 0;
        Action finished = () => finishes++;
        MyActions.OnShowFinishCutScene += finished;
        try
        {
            // With a target of one, this kill ends the fighting, but it leads to the doctor's
            // camera and animation first and not straight to the finish event.
            rig.Kill();
            Assert.True(rig.Level.showDoctorCam!.ActiveSelf);
            Assert.False(rig.Level.findDoctorUI!.ActiveSelf);
            Assert.False(rig.Game.touchControlsUI.ActiveSelf);
            Assert.True(rig.Level.doctorAnim!.IsTriggerSet("Down"));
            // The two runs bracket the three-second delay: no finish at 2.9 seconds, exactly one
            // by 3.05.
            rig.Run(2.9f);
            Assert.Equal(0, finishes);
            rig.Run(0.15f);
            Assert.Equal(1, finishes);
        }
        finally { MyActions.OnShowFinishCutScene -= finished; }
    }

    [Fact]
    public void Scifi_levels_after_the_first_finish_on_the_last_kill()
    {
        using var rig = new LevelRunRig(GameModes.scifi, level: 1, (level, _) => level.totalEnemies = 1);
        rig.Game.GeneratePlayer();
        MyActions.RaiseOnInstrctionComplete();
        // The finish is already counted in the frame after the kill, so there is no doctor scene
        // or delay on this level.
        var result = KillOneByOne(rig, 1, () => rig.Kill());
        Assert.Equal([1], result.Finishes);
        Assert.False(rig.Level.showDoctorCam!.ActiveSelf);
    }

    [Fact]
    public void The_map_shows_during_play_and_hides_at_the_finish_and_at_the_cut_scene_point()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 2);
        var map = rig.Engine.CreateObject("Map");
        var controller = rig.Engine.CreateObject("Map Controller").AddComponent<MapController>();
        controller.map = map;
        // The controller has its map before its first frame. That frame leaves the map hidden, and
        // GeneratePlayer then shows it.
        rig.Host.Step();
        Assert.False(map.ActiveSelf);
        rig.Game.GeneratePlayer();
        Assert.True(map.ActiveSelf);
        MyActions.RaiseOnCutScenePoint();
        Assert.False(map.ActiveSelf);
        Assert.True(rig.Level.cutSceneEnd!.ActiveSelf);
        Assert.False(rig.Game.touchControlsUI!.ActiveSelf);
        Assert.False(rig.Game.bgMusic!.ActiveSelf);
        // The cut-scene point has just hidden the map. Unless it is turned on again, the last
        // check would pass without the finish event doing anything.
        controller.EnablebMap();
        MyActions.RaiseOnShowFinishCutScene();
        Assert.False(map.ActiveSelf);
    }

    [Fact]
    public void An_enemys_message_counts_one_kill_and_leaves_its_effect_a_unit_above_it()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 1);
        rig.Game.GeneratePlayer();
        var enemy = rig.Engine.CreateObject("Enemy");
        enemy.Transform.Position = new System.Numerics.Vector3(2f, 0f, 5f);
        var message = enemy.AddComponent<GiveMessage>();
        message.particle = new Prefab("Blood", _ => { });
        // Counting and dying are separate messages: this one changes the kill text, while
        // EnemyMemberDie leaves the effect. The effect is found by its prefab's name, and Single
        // fails if two were made.
        message.EnemyCounter();
        Assert.Equal("1", rig.Game.killCountTxt!.Value);
        message.EnemyMemberDie();
        var effect = rig.Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Blood");
        Assert.Equal(new System.Numerics.Vector3(2f, 1f, 5f), effect.Transform.Position);
    }

    [Fact]
    public void The_first_completion_offers_the_gun_hint_instead_of_next()
    {
        using var rig = new LevelRunRig(GameModes.forest, level: 1);
        // Builds a new panel on each call, so a different result the second time must come from
        // something remembered outside the panel.
        GameObject[] Panel()
        {
            var panel = rig.Engine.CreateObject("Level Complete Panel");
            var first = panel.AddComponent<LevelCompleteFirst>();
            first.nextBtn = rig.Engine.CreateObject("Next", panel.Transform);
            first.showOnce = rig.Engine.CreateObject("Gun Hint", panel.Transform);
            rig.Host.Step();
            return [first.nextBtn, first.showOnce];
        }

        var before = Panel();
        Assert.Equal((false, true), (before[0].ActiveSelf, before[1].ActiveSelf));
        // Panel returns just the two children, so the component is reached through the parent of
        // the Next button.
        before[0].Transform.Parent!.GameObject.GetComponent<LevelCompleteFirst>()!.GunTutroail();
        var after = Panel();
        Assert.Equal((true, false), (after[0].ActiveSelf, after[1].ActiveSelf));
    }
}
