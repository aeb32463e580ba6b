/*
 * Loads the game's own scenes and checks that their enemies are wired to it: the right behaviour,
 * bars, damage numbers and kill events. Load must come first in each test, as it creates the host,
 * picks the level and fills _enemies, which All then searches. Hits go straight to the health
 * components, and kills are counted by handlers on the static MyActions events.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Content;
using Ironwood.Game.Enemies;
using Ironwood.Game.Flow;
using Ironwood.Kits.Analytics;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Tests.Enemies;

/// <summary>The enemies of the real gameplay scenes: what they are made of, and how their hits and deaths reach the game.</summary>
public sealed class LevelEnemiesTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// Holds the analytics data written during a test and is disposed with it.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private HeadlessHost _host = null!;

    public void Dispose() => _dir.Dispose();

    private Engine.Engine Load(GameModes mode, int level)
    {
        _host = new HeadlessHost(1f / 30f);
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path });
        GameScenes.Register(_host.Engine.Scenes);
        // Set before the scene is loaded, so that the level is already chosen when the scene
        // starts. Levels count from 0.
        MenuCtrl.levelNo = level;
        _host.LoadScene(SceneIndices.Campaign + (int)mode);
        _host.Step();
        // The enemies come out as the level controller releases them after the opening or the briefing.
        _enemies = GameController.instance!.levelCtrl!.enemies!;
        // Releases the enemies at once instead of playing through the opening; the step after it
        // lets them wake.
        _enemies.SetActive(true);
        _host.Step();
        return _host.Engine;
    }

    /// <summary>
    /// Root of the current level's enemies. Searching below it, rather than the whole scene, keeps
    /// other levels' enemies out of the results.
    /// </summary>
    private GameObject _enemies = null!;

    // What the level being played holds.
    private List<T> All<T>(Engine.Engine engine) where T : class
    {
        var found = new List<T>();
        // Includes inactive objects, so enemies held back for later are checked as well.
        _enemies.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private static void Hit(CharacterDamage damage, float amount) =>
        damage.ApplyDamage(new DamageInfo(amount, damage.Transform.Position, Vector3.UnitZ, null));

    /// <summary>
    /// SentryNpc is looked for twice, under the level's enemies and then in the whole scene with
    /// inactive objects, so one left anywhere fails the test.
    /// </summary>
    [Theory]
    [InlineData(GameModes.forest)]
    [InlineData(GameModes.scifi)]
    [InlineData(GameModes.zombie)]
    public void EveryLevelNpcRunsTheGamesBehaviourUnderAnNpcManager(GameModes mode)
    {
        var engine = Load(mode, 0);
        var bodies = All<CharacterDamage>(engine);

        Assert.NotEmpty(bodies);
        Assert.All(bodies, body => Assert.IsType<AI>(body.ai));
        Assert.Empty(All<SentryNpc>(engine));
        var inScene = new List<SentryNpc>();
        engine.FindObjectsOfType(inScene, includeInactive: true);
        Assert.Empty(inScene);
        // Only the station keeps agents of the second kit: its infected crew.
        if (mode != GameModes.scifi) Assert.Empty(All<ZombieAgent>(engine));
        Assert.NotNull(engine.Find(NpcRegistry.ObjectName));
    }

    [Theory]
    [InlineData(GameModes.zombie, 1)]
    [InlineData(GameModes.forest, 0)]
    public void OnlyZombieModeHitsShowADamageNumber(GameModes mode, int numbers)
    {
        var engine = Load(mode, 0);
        var enemy = All<CharacterDamage>(engine)[0];
        Hit(enemy, 10f);

        var shown = new List<DamageNumber>();
        engine.FindObjectsOfType(shown);
        Assert.Equal(numbers, shown.Count);
    }

    /// <summary>
    /// The second hit lands on a dead zombie and must not count again. The tuple also checks that
    /// the kill isn't reported through OnEnemyKill as well.
    /// </summary>
    [Fact]
    public void AZombiesDeathCountsOnceThroughZombieKillCount()
    {
        var engine = Load(GameModes.zombie, 0);
        int zombieKills = 0, enemyKills = 0;
        MyActions.OnZombieKillCount += () => zombieKills++;
        MyActions.OnEnemyKill += () => enemyKills++;
        var zombie = All<CharacterDamage>(engine)[0];

        Hit(zombie, 1000f);
        Hit(zombie, 1000f);

        Assert.Equal((1, 0), (zombieKills, enemyKills));
    }

    /// <summary>
    /// The hit of 10 fills the bar to 10 / 40 = 0.25, and the hit of 1000 kills. The death reaches
    /// OnEnemyKill, unlike a zombie's, which has its own event.
    /// </summary>
    [Fact]
    public void InfectedCrewOfTheStationDieIntoOneKillThroughGiveMessage()
    {
        var engine = Load(GameModes.scifi, 0);
        var kills = 0;
        MyActions.OnEnemyKill += () => kills++;
        var crew = All<EnemyHealth>(engine);
        Assert.NotEmpty(crew);
        Assert.All(crew, c => Assert.NotNull(c.GetComponent<GiveMessage>()));

        crew[0].Damage(10f);
        Assert.Equal(0.25f, crew[0].GetComponentInChildren<EnemyHealthBar>(includeInactive: true)!.healthImg!.FillAmount, 4);
        crew[0].Damage(1000f);
        Assert.Equal(1, kills);
    }

    /// <summary>
    /// Level 2 is the third, counting from 0. The hostage is found by faction, and Single also
    /// fails if the level holds a second friend.
    /// </summary>
    [Fact]
    public void TheHostageOfTheThirdCampaignLevelIsAFriendWhoFollowsOnUse()
    {
        var engine = Load(GameModes.forest, 2);
        var hostage = Assert.Single(All<AI>(engine), ai => ai.factionNum == Factions.Player);

        Assert.True(hostage.followOnUse);
        Assert.Equal(GameObject.Untagged, hostage.GameObject.Tag);
    }
}
