/*
 * Checks how a level is dressed and what its screens show: sky, light, fog, zombie introductions,
 * objective text, injection flashes, the kill pop-up and the scenery around the walls. A
 * LevelRunRig or LevelStart opens a mode and level; the tests then call the controller or raise
 * events, run game time and read which objects are active. The two scenery tests measure the
 * level's walls with PerimeterHalfSize and look for parts standing inside them.
 */
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Gameplay;

public sealed class DressingTests : GameStaticsTest
{
    /// <summary>
    /// Even levels are day and odd ones night: level 4 has the day sky with its directional light
    /// on, level 7 the night sky with the light off.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void Campaign_levels_alternate_day_and_night(int level, bool night)
    {
        using var rig = new LevelRunRig(GameModes.forest, level);
        var settings = rig.Engine.Scenes.ActiveScene.RenderSettings;
        Assert.Same(night ? rig.Game.nightSkybox : rig.Game.daySkybox, settings.Skybox);
        Assert.Equal(!night, rig.Game.directionalLight!.ActiveSelf);
    }

    [Fact]
    public void Night_ambient_light_is_recomputed_from_the_night_sky()
    {
        using var day = new LevelRunRig(GameModes.forest, 0);
        var dayAmbient = day.Engine.Scenes.ActiveScene.RenderSettings.AmbientSkyColor;
        // The base class resets the statics once per test, before its body. This test opens two
        // levels, so it has to clear what the first one set before opening the second.
        GameStatics.Reset();
        using var night = new LevelRunRig(GameModes.forest, 1);
        Assert.True(night.Engine.Scenes.ActiveScene.RenderSettings.AmbientSkyColor.R < dayAmbient.R);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 0)]
    public void Each_zombie_level_shows_exactly_its_environment(int level, int environment)
    {
        using var rig = new LevelRunRig(GameModes.zombie, level);
        var shown = rig.Game.zoombieEnvo.Select(e => e!.ActiveSelf).ToArray();
        // Compares all three at once, so a second environment left on fails too: for environment 1
        // the expected array is false, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == environment).ToArray(), shown);
    }

    [Fact]
    public void The_fog_looks_mist_goes_with_it_when_another_look_is_shown()
    {
        // Level 4 shows environment 1, the one with the fog look.
        using var start = new LevelStart(GameModes.zombie, 4, 1f / 60f);
        start.Host.Step(2);
        var settings = start.Host.ActiveScene.RenderSettings;
        Assert.True(settings.HeightFogDensity > 0f, "the fog look has no ground mist");
        start.Game.zoombieEnvo[1]!.SetActive(false);
        start.Game.zoombieEnvo[0]!.SetActive(true);
        // No frame runs between the switch and this check, so the mist has to go in the SetActive
        // calls themselves and not in a later update.
        Assert.Equal(0f, settings.HeightFogDensity);
    }

    /// <summary>
    /// Level 1 shows its introduction without the touch controls, levels 3 and 5 show theirs with
    /// them. Level 6 has none, so its instructions complete by themselves when the three seconds
    /// are over.
    /// </summary>
    [Theory]
    [InlineData(1, "Fat Zombie Intro", false, false)]
    [InlineData(3, "Girl Zombie Intro", true, false)]
    [InlineData(5, "Woman Zombie Intro", true, false)]
    [InlineData(6, null, true, true)]
    public void Zombie_introductions_come_three_seconds_into_play(int level, string? intro, bool touchControls, bool instructionsDone)
    {
        using var rig = new LevelRunRig(GameModes.zombie, level);
        var game = rig.Game;
        var done = 0;
        // Held in a variable so that the finally block takes off the same delegate that was added;
        // the event is static and outlives the rig.
        Action count = () => done++;
        MyActions.OnInstrctionComplete += count;
        try
        {
            game.GeneratePlayer();
            Assert.True(game.instructionPanel!.ActiveSelf);
            rig.Run(2.9f);
            Assert.False(game.touchControlsUI!.ActiveSelf);
            // Brings the time since GeneratePlayer from 2.9 to 3.05 s, just past the three-second
            // mark.
            rig.Run(0.15f);
            GameObject?[] intros = [game.fatZombie, game.girlZombie, game.womanZombie];
            // When intro is null no name equals it, so all three have to be hidden.
            foreach (var shown in intros) Assert.Equal(shown!.Name == intro, shown.ActiveSelf);
            Assert.Equal(touchControls, game.touchControlsUI.ActiveSelf);
            Assert.Equal(instructionsDone ? 1 : 0, done);
            if (intro is null) return;

            game.InsturctionOkay();
            // With an introduction the count was still 0 above, so this one raise comes from the
            // okay button.
            Assert.Equal(1, done);
            Assert.True(game.touchControlsUI.ActiveSelf);
            Assert.True(rig.Level.enemies!.ActiveSelf);
            foreach (var shown in intros) Assert.False(shown!.ActiveSelf);
        }
        finally { MyActions.OnInstrctionComplete -= count; }
    }

    [Theory]
    [InlineData(2, GameController.HostageObjective)]
    [InlineData(4, GameController.BombObjective)]
    [InlineData(3, "Eliminate the enemies")]
    public void The_campaign_objective_text_names_the_hostage_and_the_bomb(int level, string text)
    {
        using var rig = new LevelRunRig(GameModes.forest, level);
        Assert.Equal(text, rig.Game.hostageTxt!.Value);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    [InlineData(3, 1)]
    public void Campaign_levels_zero_two_and_four_rearm_the_reward_panel(int level, int showPanel)
    {
        // Opens level 9, which is not among the levels that rearm the panel, and sets the flag
        // only afterwards. A 0 at the end can then only come from the restart.
        using var rig = new LevelRunRig(GameModes.forest, 9);
        rig.Engine.Prefs.SetInt(ProfileKeys.ShowPanel, 1);
        // The restart reads the level from this static, so it has to be set before RestartBtn.
        MenuCtrl.levelNo = level;
        rig.Game.RestartBtn();
        rig.Host.Step(2);
        Assert.Equal(showPanel, rig.Engine.Prefs.GetInt(ProfileKeys.ShowPanel));
    }

    [Fact]
    public void Injections_flash_red_then_green_and_do_nothing_once_used_up()
    {
        using var rig = new LevelRunRig(GameModes.forest, 1);
        var game = rig.Game;
        var used = 0;
        Action count = () => used++;
        MyActions.OnHealthInjection += count;
        try
        {
            Assert.Equal("1", game.healthTxt!.Value);
            MyActions.RaiseOnIncreaseHealth();
            Assert.Equal("2", game.healthTxt.Value);

            // Two presses 0.1 s apart use up both injections, so the counter goes from 2 to 0 and
            // the event is raised twice, although the first flash is still showing.
            game.HealthBtn();
            rig.Run(0.1f);
            game.HealthBtn();
            Assert.Equal(("0", 2), (game.healthTxt.Value, used));
            Assert.True(game.healthRed!.ActiveSelf);
            // Now 0.55 s after the first press and 0.45 s after the second: red has given way to
            // green.
            rig.Run(0.45f);
            Assert.False(game.healthRed.ActiveSelf);
            Assert.True(game.healthGreen!.ActiveSelf);
            rig.Run(2f);
            Assert.False(game.healthGreen.ActiveSelf);

            // With none left, a press must not take the counter below zero, raise the event or
            // flash red.
            game.HealthBtn();
            Assert.Equal(("0", 2), (game.healthTxt.Value, used));
            Assert.False(game.healthRed.ActiveSelf);
        }
        finally { MyActions.OnHealthInjection -= count; }
    }

    [Fact]
    public void The_kill_pop_up_shows_its_parts_in_turn()
    {
        using var rig = new LevelRunRig(GameModes.forest, 1);
        var game = rig.Game;
        MyActions.RaiseOnKillCount();
        rig.Run(0.25f);
        Assert.Equal((true, true), (game.killCount!.ActiveSelf, game.xpCounter!.ActiveSelf));
        // Now 1.25 s after the kill: the kill count is gone and the XP counter stays. At 1.75 s
        // that is gone as well.
        rig.Run(1f);
        Assert.Equal((false, true), (game.killCount.ActiveSelf, game.xpCounter.ActiveSelf));
        rig.Run(0.5f);
        Assert.False(game.xpCounter.ActiveSelf);
    }

    /// <summary>
    /// Feeds the zombie test below too, so both modes are checked at the indices 0 to 9.
    /// </summary>
    public static TheoryData<int> CampaignLevels() => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void The_forest_backdrop_stands_outside_the_walls_of_every_campaign_level(int level)
    {
        using var start = new LevelStart(GameModes.forest, level, 1f / 60f);
        var (halfX, halfZ) = PerimeterHalfSize(start, level);

        var faults = new List<string>();
        foreach (var part in start.Host.Engine.Find("Forest")!.Transform.Children)
        {
            var name = part.GameObject.Name;
            if (name is not ("Boulder" or "Pine")) continue;
            // A boulder needs half its width plus the outer half of the metre-thick wall: at scale
            // 3 that is 2 m. A pine gets a fixed 1.5 m.
            var clearance = name == "Boulder" ? part.LocalScale.X * 0.5f + 0.5f : 1.5f;
            // Distance beyond the wall's centre line on the axis where the part is farthest out;
            // negative means inside on both. With half sizes 20 and 30, a part at X 23, Z 5 gives
            // max(3, -25) = 3.
            var outside = MathF.Max(MathF.Abs(part.Position.X) - halfX, MathF.Abs(part.Position.Z) - halfZ);
            if (outside < clearance) faults.Add($"a {name} at {part.Position}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} inside the walls of level {level}, e.g. {string.Join("; ", faults.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void The_town_ruins_stand_outside_the_walls_of_every_zombie_level(int level)
    {
        using var start = new LevelStart(GameModes.zombie, level, 1f / 60f);
        // Out to the walls' outer faces (a metre thick).
        var (halfX, halfZ) = PerimeterHalfSize(start, level);
        halfX += 0.5f;
        halfZ += 0.5f;

        var faults = new List<string>();
        var parts = new Stack<Transform>([start.Host.Engine.Find("Town")!.Transform]);
        while (parts.TryPop(out var part))
        {
            // Children are pushed before the skip below, so parts under an empty holder or under
            // the ground are still looked at.
            foreach (var child in part.Children) parts.Push(child);
            if (part.GameObject.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } || part.GameObject.Name == "Ground") continue;
            var box = mesh.Bounds.Transformed(part.LocalToWorldMatrix);
            // The footprints overlap only if they do so on both X and Z. Height is ignored, and a
            // ruin that just touches the wall's outer face is no fault.
            if (box.Min.X < halfX && box.Max.X > -halfX && box.Min.Z < halfZ && box.Max.Z > -halfZ)
                faults.Add($"{part.GameObject.Name} from {box.Min} to {box.Max}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} inside the walls of level {level}, e.g. {string.Join("; ", faults.Take(5))}");
    }

    // Half the width and depth of the level's walls: their centres lie on the sides of its rectangle.
    private static (float X, float Z) PerimeterHalfSize(LevelStart start, int level)
    {
        var (halfX, halfZ) = (0f, 0f);
        var pieces = new Stack<Transform>([start.Game.levels[level]!.Transform]);
        while (pieces.TryPop(out var piece))
        {
            foreach (var child in piece.Children) pieces.Push(child);
            if (!piece.GameObject.Name.StartsWith("Perimeter", StringComparison.Ordinal)) continue;
            // Takes the farthest wall centre from the world origin, which works because the walls
            // stand around it: centres at X ±20 and Z ±30 give 20 and 30.
            halfX = MathF.Max(halfX, MathF.Abs(piece.Position.X));
            halfZ = MathF.Max(halfZ, MathF.Abs(piece.Position.Z));
        }
        // Without this check a level whose walls were renamed would measure zero, and the scenery
        // tests would pass almost whatever stood there.
        Assert.True(halfX > 0f && halfZ > 0f, $"level {level} has no perimeter walls");
        return (halfX, halfZ);
    }
}
