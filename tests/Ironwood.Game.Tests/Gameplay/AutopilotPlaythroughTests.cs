using Ironwood.Engine;
using Ironwood.Game.Automation;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>
/// Every level of every mode, opened directly and played headless by the autopilot through the controls until its
/// result panel: finished within a bound of game time, paid 500 coins once, and the next level of its mode (and
/// nothing else) unlocked. The openings are passed all three ways across the table.
/// </summary>
public sealed class AutopilotPlaythroughTests : GameStaticsTest
{
    private const float FrameTime = 1f / 30f;

    public static TheoryData<GameModes, int, OpeningChoice, float> Levels()
    {
        var levels = new TheoryData<GameModes, int, OpeningChoice, float>();
        foreach (var mode in new[] { GameModes.forest, GameModes.scifi, GameModes.zombie })
            for (var i = 0; i < GameplayScene.Rows(mode).Count; i++) levels.Add(mode, i, (OpeningChoice)(i % 3), Bound(mode, i));
        return levels;
    }

    // Game seconds from the scene's start to the result panel: at least twice what the autopilot takes (8 to 41 s,
    // and 75 s for the seventh zombie night, whose last runners come from far away).
    private static float Bound(GameModes mode, int level) => (mode, level) switch
    {
        (GameModes.zombie, 1 or 5) => 90f,
        (GameModes.zombie, 7) => 150f,
        _ => 60f,
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_and_is_paid_and_unlocks_the_next(GameModes mode, int level, OpeningChoice opening, float maxSeconds)
    {
        using var start = new LevelStart(mode, level, FrameTime);
        var (host, game) = (start.Host, start.Game);
        var pilot = new Autopilot { AfterLevel = AfterLevel.Stay, Opening = opening };
        var prefs = host.Engine.Prefs;
        var coins = prefs.GetInt(ProfileKeys.TotalCash);
        var unlockedBefore = Unlocked(prefs);

        // The start stands clear: nothing of the level or its surroundings pushes the player off it.
        host.Step();
        var startPoint = game.playerPos[level]!.Position;
        var placed = game.player!.Position;
        Assert.True(new System.Numerics.Vector2(placed.X - startPoint.X, placed.Z - startPoint.Z).Length() < 0.05f,
            $"the start of {mode} level {level} at {startPoint} is in something: the player stands at {placed}");

        var frames = (int)(maxSeconds * 3f / FrameTime);
        for (var i = 0; i < frames && pilot.Outcome == AutopilotOutcome.Playing && host.Engine.Time.Time <= maxSeconds; i++)
        {
            pilot.Think(host.Engine);
            host.Step();
            if (game.player!.Position.Y < -2f) Assert.Fail($"fell at {host.Engine.Time.Time:0.0} s near {game.player.Position}, walking to {pilot.Destination}");
        }
        Assert.True(pilot.Outcome == AutopilotOutcome.Completed,
            $"{mode} level {level}: {pilot.Outcome} after {host.Engine.Time.Time:0} s, kills {pilot.Kills}, aiming at {pilot.Target?.GameObject.Name ?? "nothing"}, walking to {pilot.Destination} from {game.player!.Position}");
        host.Step(30);
        Assert.Equal(coins + GameController.LevelReward, prefs.GetInt(ProfileKeys.TotalCash));
        Assert.Equal(level + 1, MenuCtrl.levelNo);
        var unlockedAfter = Unlocked(prefs);
        unlockedAfter.ExceptWith(unlockedBefore);
        Assert.Equal([ProfileKeys.Level(mode, level + 1)], unlockedAfter);
    }

    private static HashSet<string> Unlocked(Engine.Storage.Prefs prefs)
    {
        var keys = new HashSet<string>();
        foreach (var mode in new[] { GameModes.forest, GameModes.scifi, GameModes.zombie })
            for (var i = 0; i <= 10; i++)
                if (prefs.GetInt(ProfileKeys.Level(mode, i)) == 1) keys.Add(ProfileKeys.Level(mode, i));
        return keys;
    }
}

/// <summary>The whole game from its first scene: the autopilot finds the first mission in the menu, plays it and comes back.</summary>
public sealed class FullRunTests : GameStaticsTest
{
    [Fact]
    public void From_the_splash_the_first_mission_is_played_and_the_menu_shows_the_pay_and_the_next_level()
    {
        var game = new Flow.GameRig();
        var pilot = new Autopilot();
        var steps = new List<string>();
        pilot.StepReached += steps.Add;
        var frames = 0;
        while (!pilot.Done && frames++ < 60 * 240)
        {
            pilot.Think(game.Engine);
            game.Host.Step();
        }
        Assert.True(pilot.Done, $"the run stopped in scene {game.SceneIndex} after {frames} frames");
        Assert.Equal(["menu", "play", "ending", "complete", "home", "levels"], steps);
        Assert.Equal(SceneIndices.Menu, game.SceneIndex);
        Assert.Equal(1000, game.Engine.Prefs.GetInt(ProfileKeys.TotalCash));
        Assert.Equal(1, game.Engine.Prefs.GetInt(ProfileKeys.Level(GameModes.forest, 1)));
        Assert.Equal("1000", game.Menu.totalCoins[0]!.Value);
    }
}
