/*
 * Checks what GameLevelBuilder makes of a level row and which rows it refuses. Rows feeds the
 * entries of the level tables to one test, which compares the built level with its description.
 * Faults holds small broken variants of the Square level, each with the exact message expected,
 * and a further test builds the nearest valid case. The last test compares the forest's
 * surrounding hills with the footprints of the campaign levels.
 */
using Ironwood.Engine;
using Ironwood.Game.Content.Levels;
using Ironwood.Game.Flow;
using Ironwood.Kits;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Tests.Levels;

public class GameLevelTests
{
    /// <summary>
    /// Walks the modes of the enum and the table of each, so a row added to a table is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<GameModes, int> Rows()
    {
        var rows = new TheoryData<GameModes, int>();
        foreach (var mode in Enum.GetValues<GameModes>())
            for (var i = 0; i < LevelTables.For(mode).Count; i++) rows.Add(mode, i);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_of_the_level_tables_builds_and_hands_its_controller_what_it_reads(GameModes mode, int index)
    {
        var row = LevelTables.For(mode)[index];
        var host = new HeadlessHost();

        var built = GameLevelBuilder.Build(host.ActiveScene, row);

        // The row must carry the mode of the table it was found in.
        Assert.Equal(mode, row.Mode);
        // A built level starts switched off, and so do its enemies, its point and its opening
        // cut-scene; something else has to activate them.
        Assert.False(built.Root.ActiveSelf);
        Assert.Equal(row.Opening is null, built.isNotCutScene);
        Assert.Equal(row.Point is not null, built.isPoint);
        Assert.Equal(row.KillTarget, built.totalEnemies);
        Assert.False(built.enemies.ActiveSelf);
        Assert.Equal(row.Level.Enemies.Count, built.enemies.Transform.ChildCount);
        Assert.Equal(row.Level.SpawnPoints.Count, built.spawners.Length);
        Assert.Equal(row.Level.PlayerStart.Position, built.PlayerStart.Position);
        // Only a row with a point gets this object, and then the tag and the boss sound have to
        // come with it.
        if (built.point is { } point)
        {
            Assert.False(point.ActiveSelf);
            Assert.True(point.CompareTag(SceneNames.CutScenePointTag));
            Assert.NotNull(built.bossSound);
        }
        if (built.cutSceneFirst is { } opening) Assert.False(opening.ActiveSelf);
    }

    /// <summary>
    /// A sound level on its own: two zombies, one spawn point, no objective. Each row that uses it
    /// adds one fault, so just one problem is expected.
    /// </summary>
    private static readonly LevelDescription Square = new()
    {
        Name = "Square",
        Ground = [Ground(30f, 30f, Surface.Asphalt)],
        PlayerStart = Point(0f, -10f),
        SpawnPoints = [Point(0f, 10f)],
        Enemies = [new(LevelEnemies.Zombie, At(-5f, 5f)), new(LevelEnemies.Zombie, At(5f, 5f))],
    };

    /// <summary>
    /// Each fault would leave a level that can't be won or started properly. Three kills are out of
    /// reach with two zombies placed and no replacements, while in the forest mode kills below the
    /// target spawn a new enemy and so need a template.
    /// </summary>
    public static TheoryData<string, GameLevel, string> Faults => new()
    {
        { "zombie target beyond the zombies placed", new GameLevel(GameModes.zombie, Square, KillTarget: 3),
            "Level 'Square': the kill target 3 exceeds the 2 zombies it places; zombie kills spawn no replacements." },
        { "no kill target", new GameLevel(GameModes.zombie, Square, KillTarget: 0),
            "Level 'Square': the kill target is 0; it must be at least 1." },
        { "soldiers with nothing to spawn", new GameLevel(GameModes.forest, Square, KillTarget: 2),
            "Level 'Square' has no enemy template: every kill below the target spawns one." },
        { "closing flight without a point", new GameLevel(GameModes.forest, Square, KillTarget: 2)
            { EnemyTemplate = LevelEnemies.Soldier, Closing = new([At(0f, 0f, 3f)], At(0f, 5f)) },
            "Level 'Square' has a closing cut-scene but no point to reach." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_row_its_controller_could_never_finish_is_refused_naming_the_level(string fault, GameLevel row, string expected)
    {
        var host = new HeadlessHost();
        var error = Assert.Throws<InvalidLevelException>(() => GameLevelBuilder.Build(host.ActiveScene, row));
        // The whole list must equal the one message, so a second, unexpected problem fails the
        // test too.
        Assert.True(error.Problems.SequenceEqual([expected]), $"{fault}: {error.Message}");
        // A refused row must leave nothing behind in the scene.
        Assert.Empty(host.ActiveScene.RootObjects);
    }

    /// <summary>
    /// The limit case of the first fault: a target of 2 with two zombies placed is allowed, and a
    /// zombie level needs no enemy template.
    /// </summary>
    [Fact]
    public void A_zombie_level_that_places_as_many_zombies_as_its_target_builds()
    {
        var host = new HeadlessHost();
        var built = GameLevelBuilder.Build(host.ActiveScene, new GameLevel(GameModes.zombie, Square, KillTarget: 2));
        Assert.Equal(2, built.totalEnemies);
        Assert.Null(built.enemyPrefab);
    }

    [Fact]
    public void The_forest_land_stays_under_every_campaign_level_and_rises_only_beyond_their_walls()
    {
        var land = Game.Content.Gameplay.Environments.Forest.Land;
        foreach (var row in ForestLevels.Rows)
        {
            // The levels' own ground never dips below y 0.
            float hx = row.Level.Terrain!.Width * 0.5f, hz = row.Level.Terrain.Depth * 0.5f;
            // The level is centred on the origin, so half its width and depth give the four
            // corners. The corners stand for the whole footprint here.
            foreach (var (x, z) in new[] { (hx, hz), (-hx, hz), (hx, -hz), (-hx, -hz) })
                Assert.True(land.HeightAt(x, z) < 0f, $"'{row.Name}': the hills come over the level's floor at ({x}, {z})");
        }
        // Beyond the walls the land climbs well above a wall's height.
        Assert.True(land.HeightAt(land.HalfSize, 0f) > 3f);
        // The middle of one side and the opposite corner are both tried, so the climb is not
        // limited to one direction.
        Assert.True(land.HeightAt(-land.HalfSize, -land.HalfSize) > 3f);
    }
}
