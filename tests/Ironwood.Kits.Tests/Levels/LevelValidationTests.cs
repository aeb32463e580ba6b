/*
 * Checks that LevelBuilder.Build refuses a level that cannot be played and builds one that can.
 * Yard is the playable base, and each row of Faults copies it with one property changed, so that
 * just one problem should come up. The theory reads the sentences in InvalidLevelException and
 * checks that the scene is left without root objects; the last test builds Yard unchanged and
 * examines the parts it gets back.
 */
using Ironwood.Engine;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Kits.Tests.Levels;

public class LevelValidationTests
{
    /// <summary>
    /// The name of this prefab shows up in the expected sentences, as in 'enemy 1 (Soldier)'.
    /// </summary>
    private static readonly Prefab Guard = CharacterTemplates.Soldier(new SoldierTraits());

    /// <summary>A 30 m yard with a wall across its north half and a walled-off pen in the north-east corner.</summary>
    private static readonly LevelDescription Yard = new()
    {
        Name = "Yard",
        Ground = [Ground(30f, 30f, Surface.Concrete)],
        Geometry = [Wall(At(-8f, 5f), At(4f, 5f), 3f, Surface.Stone), ..Compound(At(11f, 11f), 5f, 5f, 3f, Surface.Brick, name: "Pen")],
        Cover = [Place(Pieces.Crate(), -6f, -4f)],
        PlayerStart = Point(0f, -10f),
        SpawnPoints = [Point(-10f, 10f), Point(10f, -10f, name: "Gate")],
        Routes = [Route("Beat", At(-10f, 0f), At(10f, 0f), At(10f, 8f))],
        Enemies = [new EnemyPlacement(Guard, At(0f, 0f), Route: "Beat")],
    };

    /// <summary>
    /// The sentences count items from 1, so Point(0, 5), second in its list, is 'spawn point 2'; it
    /// lies on the wall that runs along Z 5 from X -8 to 4. In the turned wall row, (-2, 5.1) is
    /// 0.1 off that wall's centre line and so still within its thickness. The pen row fails because
    /// that Compound is made without a gate.
    /// </summary>
    public static TheoryData<string, LevelDescription, string> Faults => new()
    {
        { "spawn point in a wall", Yard with { SpawnPoints = [Point(-10f, 10f), Point(0f, 5f)] },
            "Level 'Yard': spawn point 2 at (0, 0, 5) is inside 'Wall'." },
        { "named spawn point in a crate", Yard with { SpawnPoints = [Point(-6f, -4f, name: "Crate Corner")] },
            "Level 'Yard': spawn point 1 'Crate Corner' at (-6, 0, -4) is inside 'Crate'." },
        { "player start off the ground", Yard with { PlayerStart = Point(40f, 0f) },
            "Level 'Yard': the player start at (40, 0, 0) is off the navigation map." },
        { "no spawn points", Yard with { SpawnPoints = [] },
            "Level 'Yard' has no spawn points" },
        { "waypoint in a walled pen", Yard with { Routes = [Route("Beat", At(-10f, 0f), At(11f, 11f))] },
            "Level 'Yard': waypoint 2 of route 'Beat' at (11, 0, 11) cannot be reached from its first waypoint." },
        { "waypoint inside a turned wall", Yard with { Routes = [Route("Beat", At(-10f, 0f), At(-2f, 5.1f))] },
            "Level 'Yard': waypoint 2 of route 'Beat' at (-2, 0, 5.1) is inside 'Wall'." },
        { "enemy on a missing route", Yard with { Enemies = [new EnemyPlacement(Guard, At(0f, 0f), Route: "Loop")] },
            "Level 'Yard': enemy 1 (Soldier) at (0, 0, 0) takes route 'Loop', which the level does not have." },
        { "enemy past the end of its route", Yard with { Enemies = [new EnemyPlacement(Guard, At(0f, 0f), Route: "Beat", FirstWaypoint: 4)] },
            "Level 'Yard': enemy 1 (Soldier) starts route 'Beat' at waypoint 4, but the route has 3." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_that_cannot_be_played_is_refused_with_a_sentence_naming_the_level_and_the_item(string fault, LevelDescription level, string expected)
    {
        var host = new HeadlessHost();
        var error = Assert.Throws<InvalidLevelException>(() => LevelBuilder.Build(host.ActiveScene, level));
        // A match on the start lets the sentence go on after the expected part, as in the row
        // without spawn points, whose text has no full stop.
        Assert.True(error.Problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{fault}: {error.Message}");
        // One fault must not set off follow-up complaints: a player start at X 40, for instance,
        // may not also get the spawn points reported as unreachable.
        Assert.Single(error.Problems);
        Assert.Contains(expected, error.Message);
        // The scene is looked at one step after the refusal, so nothing may turn up late either.
        host.Step();
        Assert.Empty(host.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_sound_level_builds_inactive_with_its_markers_route_and_enemies_in_place()
    {
        var host = new HeadlessHost();
        var built = LevelBuilder.Build(host.ActiveScene, Yard);

        // The level is handed over switched off; it comes to life when the caller activates Root.
        Assert.False(built.Root.ActiveSelf);
        Assert.Equal(Yard.PlayerStart.Position, built.PlayerStart.Position);
        // A spawn point without a name is named after its place in the list, while 'Gate' keeps
        // the name it was given.
        Assert.Equal(["Spawn Point 1", "Gate"], built.SpawnPoints.Select(s => s.GameObject.Name));
        Assert.Equal(3, built.Routes[0].wayPoints.Count);
        Assert.Equal(SceneNames.NpcManagerObject, built.NpcRegistry.GameObject.Name);
        Assert.Same(built.Enemies.Transform, built.PlacedEnemies[0].Transform.Parent);
        // The closed pen cuts off its own centre. The wall across the yard cuts off nothing,
        // because it ends at X -8 and 4 while the ground reaches 15 on either side.
        Assert.False(built.NavigationMap.AreConnected(At(0f, 0f), At(11f, 11f)));
        Assert.True(built.NavigationMap.AreConnected(At(0f, -10f), At(-10f, 10f)));
    }
}
