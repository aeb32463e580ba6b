/*
 * Checks that rehearsing levels leaves the static state of the real game alone, and which levels
 * get rehearsed. The first test runs the rehearsal alone, then on a worker thread while its own
 * host loads scenes, and afterwards inspects the host's controller and level. The second only
 * fills a profile and reads back the chosen level numbers.
 */
using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content;
using Ironwood.Game.Endurance;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;
using Ironwood.Kits.Levels;

namespace Ironwood.Game.Tests.Gameplay;

/// <summary>The splash's rehearsal of the first levels, on a worker and in an engine of its own.</summary>
public sealed class LevelRehearsalTests : GameStaticsTest, IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    public LevelRehearsalTests()
    {
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(_host.Engine.Scenes);
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_rehearsal_touches_none_of_the_games_shared_state_even_while_a_scene_loads_beside_it()
    {
        LevelRehearsal.Run(RenderQuality.Medium);
        // No scene has been loaded by the host yet, so a handler or controller found here could
        // only have come from the rehearsal.
        Assert.All(MyActions.HandlerCounts(), count => Assert.Equal(0, count));
        Assert.Null(GameController.instance);

        // Again on a worker while the player's scene loads and reloads, as when the splash is skipped quickly.
        var rehearsal = new Thread(() => LevelRehearsal.Run(RenderQuality.Medium));
        rehearsal.Start();
        foreach (var scene in new[] { SceneIndices.Campaign, SceneIndices.Scifi, SceneIndices.Zombie, SceneIndices.Campaign })
        {
            _host.LoadScene(scene);
            _host.Step(3);
        }
        // The worker must be finished before the checks, or it could still change state after they
        // passed.
        rehearsal.Join();
        _host.Step(2);

        Assert.Empty(HubAudit.LeftBehind(_host.Engine));
        Assert.Same(_host.Engine, GameController.instance!.GameObject.Engine);
        var level = GameController.instance.levels[0]!;
        Assert.True(level.ActiveSelf);
        Assert.True(level.GetComponent<LevelNavigation>()!.Map.NodeCount > 1000);
    }

    [Fact]
    public void It_rehearses_the_newest_level_each_mode_has_unlocked()
    {
        var profile = new PlayerProfile(_host.Engine.Prefs);
        for (var level = 0; level <= 4; level++) profile.UnlockLevel(GameModes.forest, level);
        profile.UnlockLevel(GameModes.scifi, 0);
        profile.UnlockLevel(GameModes.scifi, 9);

        // One entry per mode. Scifi has only 0 and 9 unlocked and gives 9, so the highest counts
        // even across a gap; zombie has nothing unlocked and gives 0.
        Assert.Equal([4, 9, 0], LevelRehearsal.NewestUnlocked(profile));
    }
}
