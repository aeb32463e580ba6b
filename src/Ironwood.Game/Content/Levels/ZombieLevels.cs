/*
 * Holds the ten zombie levels as data, built from literal coordinates. Each entry pairs a layout
 * of ground, walls, cover, enemies and pickups with a kill target, then sets a briefing and, in
 * some levels, an opening path with a caption. The helpers at the bottom turn a position into a
 * house, wreck, stall, wagon or pair of graves, so the entries say little more than where things
 * stand. Positions lie either side of zero, within half the ground's size. The player starts at
 * negative z and every enemy stands at a higher z. List order is the level index, so inserting an
 * entry renumbers those after it.
 */
using System.Numerics;
using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Game.Content.Levels.LevelEnemies;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// The zombie levels, by index: streets of the ruined town at dusk, in fog or on fire (by index, as the gameplay
/// controller picks the look). Zombie kills spawn no replacements, so each level places at least its target. The
/// bloater comes at level 1, the runners at 3 and the screamers at 5, each introduced before the level begins.
/// </summary>
public static class ZombieLevels
{
    /// <summary>
    /// The property has no backing store: each read runs the whole expression again and builds all
    /// ten levels anew, so keep the result in a local when reading several entries. The kill target
    /// equals the number of enemies placed, except at indices 4, 7 and 9, where one more is placed
    /// than is needed. Removing an enemy therefore means checking the target too. Helpers that
    /// return several pieces, such as Perimeter, Row and Graves, are spread with two dots; those
    /// that return one piece are listed as they are.
    /// </summary>
    public static IReadOnlyList<GameLevel> Rows =>
    [
        // 0: the first of them at the crossroads.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "First Dusk",
            Ground = [Ground(56f, 56f, Surface.Asphalt)],
            Geometry = [..Perimeter(56f, 56f, 5f, Surface.Brick, broken: true), House(At(-16f, 16f)), House(At(16f, 16f)), Car(At(-6f, 2f), 20f), Car(At(20f, -12f), -30f)],
            Cover = [..Row(Pieces.Barrel, At(6f, -6f), At(9f, -6f), 1f)],
            Props = [Place(Pieces.Drum, 3f, 8f)],
            PlayerStart = Point(0f, -22f),
            SpawnPoints = Ring(At(0f, 6f), 14f, 4, "Alley"),
            Enemies = [new(Zombie, At(-8f, 8f)), new(Zombie, At(8f, 10f)), new(Zombie, At(0f, 16f)), new(Zombie, At(-2f, 22f))],
            Pickups = [Place(PickupTemplates.Injection, 14f, -14f)],
            Dressing = [Fire(-20f, -10f), Rubble(-22f, 8f), Rubble(20f, -4f), Rubble(12f, 22f, 1.5f)],
        }, KillTarget: 4)
        {
            // The three points climb from z -22 to -6 while x goes from -20 to 18, so the path
            // crosses the player's side of the map, and the point after them, (0, 10), lies among
            // the enemies. The briefing below spells out the number four, so the enemy list, the
            // kill target and the text have to change together.
            Opening = new(new([At(-20f, -22f, 10f), At(0f, -14f, 12f), At(18f, -6f, 10f)], At(0f, 10f)), "The crossroads, as the sun goes down."),
            Briefing = "The first of them are at the crossroads. Four of them. Put them down before the rest hear.",
        },

        // 1: the bloater waits by the petrol station.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "The Bloater",
            Ground = [Ground(60f, 56f, Surface.Asphalt)],
            Geometry = [..Perimeter(60f, 56f, 5f, Surface.Concrete, broken: true), Building(At(0f, 18f), 14f, 6f, 4f, Surface.Concrete, name: "Petrol Station"),
                Building(At(-12f, 6f), 3f, 2f, 2f, Surface.Metal, name: "Pump"), Building(At(12f, 6f), 3f, 2f, 2f, Surface.Metal, name: "Pump"), BurningCar(At(-20f, -4f), 70f)],
            Cover = [..Row(Pieces.Barrel, At(-4f, -2f), At(-1f, -2f), 1f), Place(Pieces.Crate(), 18f, -8f)],
            Props = [Place(Pieces.Drum, 6f, 10f), Place(Pieces.Drum, -6f, 12f)],
            PlayerStart = Point(0f, -22f),
            SpawnPoints = [Point(-24f, 22f, 135f), Point(24f, 22f, 225f)],
            Enemies = [new(Zombie, At(-8f, 10f)), new(Zombie, At(8f, 12f)), new(Zombie, At(-18f, 14f)), new(Zombie, At(18f, 12f)), new(FatZombie, At(0f, 10f))],
            Pickups = [Place(PickupTemplates.Injection, -22f, -18f), Place(PickupTemplates.Ammunition(), 22f, -18f)],
            Dressing = [Fire(22f, 2f), Rubble(-14f, -12f), Rubble(24f, -8f), Rubble(-10f, 24f)],
        }, KillTarget: 5)
        {
            // Opening is left unset here, as at indices 3, 5 and 7, so it keeps its default. All
            // five enemies count towards the target of 5, which means the level can't be won by
            // avoiding the FatZombie. It stands at (0, 10), between the pumps at x -12 and 12 and
            // in front of the station at z 18, 32 units up the map from the player's start.
            Briefing = "Something big is moving by the petrol station. It takes a lot of lead. Keep your distance.",
        },

        // 2: a burning street between two rows of houses.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Burning Street",
            Ground = [Ground(40f, 76f, Surface.Asphalt)],
            Geometry = [..Perimeter(40f, 76f, 5f, Surface.Brick, broken: true), House(At(-13f, -14f)), House(At(13f, -6f)), House(At(-13f, 10f)), House(At(13f, 20f)),
                Car(At(-3f, 0f), 10f), BurningCar(At(4f, 14f), -15f), Car(At(-2f, 26f), 80f)],
            Cover = [..Row(Pieces.Barrel, At(6f, -16f), At(8f, -16f), 1f)],
            Props = [Place(Pieces.Drum, -5f, 8f), Place(Pieces.Drum, 6f, 24f)],
            PlayerStart = Point(0f, -33f),
            SpawnPoints = [Point(-6f, 34f, 180f), Point(6f, 34f, 180f), Point(0f, 20f, 180f)],
            Enemies = [new(Zombie, At(-4f, -12f)), new(Zombie, At(5f, -2f)), new(Zombie, At(-6f, 6f)), new(Zombie, At(6f, 10f)),
                new(ArmouredZombie, At(0f, 20f)), new(Zombie, At(-5f, 30f))],
            Pickups = [Place(PickupTemplates.Injection, 6f, -26f), Place(LevelPickups.Grenade, -6f, -4f)],
            Dressing = [Fire(15f, -24f), Fire(-15f, 28f), Rubble(-8f, -20f), Rubble(9f, 4f), Rubble(-10f, 22f)],
        }, KillTarget: 6)
        {
            // The enemies are listed in the order the player meets them going up the street: z
            // -12, -2, 6, 10, 20 and 30, from a start at z -33. The nearest is about 21 units
            // away, the shortest such distance in the table. Six are placed for a target of 6,
            // which is why the text can ask for the street to be cleared from end to end. The path
            // starts at z -36, just behind the player and still inside the ground's half length of
            // 38.
            Opening = new(new([At(0f, -36f, 6f), At(-6f, -6f, 12f), At(4f, 24f, 14f)], At(0f, 10f)), "Main Street is burning."),
            Briefing = "Main Street is on fire and they are walking through it. Clear the street from end to end.",
        },

        // 3: the runners come over the graveyard wall.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "The Runner",
            Ground = [Ground(60f, 60f, Surface.Dirt)],
            Geometry = [..Perimeter(60f, 60f, 4f, Surface.Stone, broken: true), ..Compound(At(0f, 14f), 24f, 16f, 1.2f, Surface.Stone, gate: Side.South, gateWidth: 4f, name: "Graveyard"),
                Building(At(0f, 24f), 6f, 4f, 6f, Surface.Stone, name: "Chapel"), House(At(-20f, -6f)), Car(At(14f, -16f), 30f)],
            Cover = [..Graves(At(-6f, 10f)), ..Graves(At(6f, 10f)), ..Graves(At(-6f, 16f)), ..Graves(At(6f, 16f))],
            PlayerStart = Point(0f, -25f),
            SpawnPoints = Ring(At(0f, 2f), 18f, 4, "Path"),
            Enemies = [new(RunnerZombie, At(-9f, 8.5f)), new(RunnerZombie, At(9f, 8.5f)), new(Zombie, At(0f, 18f)), new(RunnerZombie, At(-18f, 18f)),
                new(Zombie, At(18f, 16f)), new(Zombie, At(18f, -8f))],
            Pickups = [Place(PickupTemplates.Injection, 20f, -20f), Place(PickupTemplates.Injection, -10f, -20f)],
            Dressing = [Fire(-22f, -20f), Rubble(-24f, 4f), Rubble(24f, 4f)],
        }, KillTarget: 6)
        {
            // The compound is centred on (0, 14) and measures 24 by 16, so its wall runs from x
            // -12 to 12 and z 6 to 22. Two runners, at x -9 and 9 and z 8.5, start just inside the
            // south wall, while the third, at (-18, 18), starts outside it. The four Graves calls
            // give eight stones, at x -7.5, -4.5, 4.5 and 7.5 in two lines, which leaves the
            // middle open behind the gate. Moving the compound means moving the graves, the chapel
            // and the inner enemies with it.
            Briefing = "The small ones run. They come over the graveyard wall faster than you think. Stay on the move.",
        },

        // 4: the square in the fog.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Fog Bank",
            Ground = [Ground(64f, 64f, Surface.Asphalt)],
            Geometry = [..Perimeter(64f, 64f, 5f, Surface.Brick, broken: true), House(At(-18f, 18f)), House(At(18f, 18f)), House(At(-18f, -6f)),
                Building(At(0f, 8f), 6f, 6f, 1f, Surface.Stone, name: "Fountain"), Car(At(14f, -2f), 45f), BurningCar(At(-8f, -18f), 60f)],
            Cover = [..Row(Pieces.Barrel, At(-4f, -10f), At(-1f, -10f), 1f), Place(Pieces.Crate(), 6f, 20f)],
            Props = [Place(Pieces.Drum, 8f, 4f)],
            PlayerStart = Point(0f, -26f),
            SpawnPoints = Ring(At(0f, 8f), 16f, 5, "Street"),
            Enemies = [new(Zombie, At(-8f, 0f)), new(Zombie, At(8f, 10f)), new(Zombie, At(-6f, 16f)), new(Zombie, At(4f, 20f)),
                new(ArmouredZombie, At(-24f, 6f)), new(Zombie, At(24f, 6f)), new(Zombie, At(0f, 26f))],
            Pickups = [Place(PickupTemplates.Injection, 22f, -20f), Place(PickupTemplates.Ammunition(), -22f, -20f)],
            Dressing = [Fire(-26f, -12f), Rubble(10f, -18f), Rubble(24f, -10f), Rubble(-6f, 26f)],
        }, KillTarget: 6)
        {
            // Seven enemies are placed for a target of 6, so one may be left standing, and the
            // briefing's "six" follows the target and not the enemy list. The path looks to (0,
            // 8), which is also the fountain's position and the centre of the spawn ring; the
            // three should move together.
            Opening = new(new([At(-24f, -24f, 8f), At(0f, -10f, 10f), At(22f, 0f, 8f)], At(0f, 8f)), "You will hear them before you see them."),
            Briefing = "The fog is in. You will hear them before you see them. Six of them have to go down.",
        },

        // 5: the screamers at the church road.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "The Screamer",
            Ground = [Ground(60f, 70f, Surface.Asphalt)],
            Geometry = [..Perimeter(60f, 70f, 5f, Surface.Stone, broken: true), Building(At(0f, 24f), 12f, 10f, 8f, Surface.Stone, name: "Church"),
                House(At(-18f, 4f)), House(At(18f, 8f)), BurningCar(At(-4f, -6f), 30f)],
            Cover = [..Row(Pieces.Barrel, At(8f, -12f), At(11f, -12f), 1f), Place(Pieces.Crate(), -10f, 14f)],
            Props = [Place(Pieces.Drum, 4f, 14f)],
            PlayerStart = Point(0f, -30f),
            SpawnPoints = [Point(-24f, 30f, 135f), Point(24f, 30f, 225f)],
            Enemies = [new(ScreamerZombie, At(0f, 14f)), new(Zombie, At(-8f, 8f)), new(Zombie, At(8f, 2f)), new(ScreamerZombie, At(-20f, 22f)),
                new(Zombie, At(20f, 24f)), new(Zombie, At(-6f, 30f))],
            Pickups = [Place(PickupTemplates.Injection, 20f, -24f), Place(LevelPickups.Grenade, -20f, -24f)],
            Dressing = [Fire(22f, -4f), Rubble(-22f, -12f), Rubble(12f, 30f), Rubble(-12f, -22f)],
        }, KillTarget: 6)
        {
            // Six enemies for a target of 6 means both screamers have to fall, whatever order the
            // player picks. One stands in the open before the church at (0, 14), the other off to
            // the side at (-20, 22), so dealing with the first doesn't bring the player to the
            // second.
            Briefing = "Her scream brings the whole street. If you see one of the screamers, put her down first.",
        },

        // 6: the last light over the market.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Last Light",
            Ground = [Ground(66f, 60f, Surface.Asphalt)],
            Geometry = [..Perimeter(66f, 60f, 5f, Surface.Brick, broken: true), Stall(At(-12f, 4f)), Stall(At(0f, 4f)), Stall(At(12f, 4f)), Stall(At(-6f, 14f)), Stall(At(6f, 14f)),
                House(At(-22f, 20f)), House(At(22f, 20f)), Car(At(22f, -14f), 10f)],
            Cover = [..Row(Pieces.Crate(1f), At(-4f, -8f), At(0f, -8f), 1.1f)],
            Props = [Place(Pieces.Drum, 18f, -4f), Place(Pieces.Drum, -18f, -4f)],
            PlayerStart = Point(0f, -26f),
            SpawnPoints = Ring(At(0f, 6f), 16f, 5, "Market"),
            Enemies = [new(Zombie, At(-12f, 9f)), new(Zombie, At(0f, 9f)), new(Zombie, At(12f, 9f)), new(ArmouredZombie, At(-6f, 19f)),
                new(ArmouredZombie, At(6f, 19f)), new(RunnerZombie, At(-24f, 8f)), new(Zombie, At(24f, 8f))],
            Pickups = [Place(PickupTemplates.Injection, -24f, -20f), Place(PickupTemplates.Injection, 24f, -20f)],
            Dressing = [Fire(-28f, -10f), Rubble(14f, -20f), Rubble(-14f, 24f)],
        }, KillTarget: 7)
        {
            // The five enemies behind the stalls are each placed 5 units further along z than a
            // stall: the stalls at z 4 have ordinary zombies at z 9, and the two at z 14 have
            // armoured ones at z 19. Keep that offset when moving a stall, or its enemy may end up
            // inside it. The runner and the last zombie wait on the flanks at x -24 and 24. All
            // seven are needed for the target of 7.
            Opening = new(new([At(-28f, -24f, 12f), At(0f, -16f, 14f), At(26f, -8f, 12f)], At(0f, 10f)), "The market, in the last of the light."),
            Briefing = "The market stalls are full of them. Clear the square before the light is gone.",
        },

        // 7: the ghost town's rail yard in the fog.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Ghost Town",
            Ground = [Ground(70f, 60f, Surface.Dirt)],
            Geometry = [..Perimeter(70f, 60f, 5f, Surface.Wood, broken: true), Wagon(At(-14f, 0f)), Wagon(At(6f, 6f)), Wagon(At(-4f, 16f)), Wagon(At(18f, 18f)),
                Building(At(-24f, 20f), 8f, 6f, 5f, Surface.Brick, name: "Signal Box"), Car(At(-26f, 4f), 80f)],
            Cover = [..Row(Pieces.Barrel, At(20f, -8f), At(23f, -8f), 1f), Place(Pieces.Crate(), -6f, -10f)],
            Props = [Place(Pieces.Drum, 10f, 0f), Place(Pieces.Drum, -10f, 10f)],
            PlayerStart = Point(0f, -26f),
            SpawnPoints = Ring(At(0f, 6f), 18f, 5, "Track"),
            Enemies = [new(Zombie, At(-14f, 5f)), new(Zombie, At(6f, 11f)), new(Zombie, At(-4f, 21f)), new(Zombie, At(18f, 23f)),
                new(ArmouredZombie, At(-24f, 12f)), new(RunnerZombie, At(24f, 4f)), new(Zombie, At(0f, 26f)), new(Zombie, At(-28f, -10f))],
            Pickups = [Place(PickupTemplates.Injection, 26f, -22f), Place(PickupTemplates.Ammunition(), -26f, -22f), Place(LevelPickups.Grenade, 0f, -14f)],
            Dressing = [Fire(26f, 10f), Rubble(-20f, -14f), Rubble(14f, -18f)],
        }, KillTarget: 7)
        {
            // Eight enemies stand here for a target of 7, which is what "at least" in the text
            // allows for. The first four each stand 5 units beyond a wagon along z, for example
            // the wagon at (6, 6) and the zombie at (6, 11), so checking the wagons finds four of
            // them. The other four are spread around the yard and have to supply the remaining
            // three kills.
            Briefing = "The rail yard is a ghost town in the fog. Check every wagon. Seven of them, at least.",
        },

        // 8: the town on fire, the biggest crowd yet.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Town on Fire",
            Ground = [Ground(68f, 68f, Surface.Asphalt)],
            Geometry = [..Perimeter(68f, 68f, 5f, Surface.Brick, broken: true), House(At(-20f, -8f)), House(At(20f, -4f)), House(At(-16f, 18f)), House(At(16f, 22f)),
                BurningCar(At(0f, 0f), 30f), Car(At(-4f, 14f), -50f), BurningCar(At(8f, 12f), 90f)],
            Cover = [..Row(Pieces.Barrel, At(-8f, -16f), At(-5f, -16f), 1f)],
            Props = [Place(Pieces.Drum, 4f, 6f), Place(Pieces.Drum, -10f, 4f), Place(Pieces.Drum, 12f, 24f)],
            PlayerStart = Point(0f, -29f),
            SpawnPoints = [Point(-28f, 28f, 135f), Point(28f, 28f, 225f), Point(0f, 30f, 180f)],
            Enemies = [new(Zombie, At(-8f, -6f)), new(Zombie, At(8f, -8f)), new(ArmouredZombie, At(0f, 8f)), new(Zombie, At(-10f, 24f)),
                new(RunnerZombie, At(10f, 28f)), new(ScreamerZombie, At(24f, 12f)), new(Zombie, At(-26f, 6f)), new(FatZombie, At(0f, 24f))],
            Pickups = [Place(PickupTemplates.Injection, 24f, -24f), Place(PickupTemplates.Injection, -24f, -24f), Place(LevelPickups.Grenade, 0f, -18f)],
            Dressing = [Fire(-26f, -20f), Fire(28f, -16f), Rubble(-8f, -24f), Rubble(20f, -20f), Rubble(-26f, 24f)],
        }, KillTarget: 8)
        {
            // This is the first level to mix all five enemy kinds, and its target of 8 matches the
            // eight placed, so "every last one" is literal. The FatZombie and the ScreamerZombie
            // count like the rest and can't be skipped.
            Opening = new(new([At(-30f, -30f, 14f), At(0f, -20f, 18f), At(28f, -6f, 14f)], At(0f, 8f)), "The whole town is burning now."),
            Briefing = "The whole town is burning and they are everywhere. Every last one of them, soldier.",
        },

        // 9: the last stand at the barricades of the safe house.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Last Stand",
            Ground = [Ground(70f, 70f, Surface.Asphalt)],
            Geometry = [..Perimeter(70f, 70f, 5f, Surface.Concrete, broken: true), Building(At(0f, -22f), 14f, 6f, 6f, Surface.Brick, name: "Safe House"),
                House(At(-22f, 10f)), House(At(22f, 14f)), Car(At(-10f, 20f), 15f), BurningCar(At(10f, 26f), -20f)],
            Cover = [..Sandbags(At(-8f, -14f), At(-2f, -14f)), ..Sandbags(At(2f, -14f), At(8f, -14f)), Place(Pieces.Crate(), 0f, 0f)],
            Props = [Place(Pieces.Drum, -6f, 6f), Place(Pieces.Drum, 6f, 8f)],
            PlayerStart = Point(0f, -17f),
            SpawnPoints = Ring(At(0f, 10f), 20f, 6, "Street"),
            Enemies = [new(Zombie, At(-10f, 4f)), new(Zombie, At(10f, 4f)), new(RunnerZombie, At(-4f, 14f)), new(RunnerZombie, At(4f, 16f)),
                new(ArmouredZombie, At(-16f, 24f)), new(ArmouredZombie, At(16f, 28f)), new(ScreamerZombie, At(0f, 28f)), new(FatZombie, At(-26f, -4f)),
                new(Zombie, At(26f, 0f)), new(Zombie, At(0f, 32f))],
            Pickups = [Place(PickupTemplates.Injection, -12f, -24f), Place(PickupTemplates.Injection, 12f, -24f), Place(LevelPickups.Grenade, 0f, -10f)],
            Dressing = [Fire(-28f, 26f), Fire(28f, -26f), Rubble(-20f, -28f), Rubble(24f, -10f), Rubble(-28f, -14f)],
        }, KillTarget: 9)
        {
            // The layout reads outwards from the safe house: the house at z -22, the player at z
            // -17, the sandbags at z -14. The two sandbag runs stop at x -2 and 2, leaving a gap 4
            // wide straight ahead, with the grenade just past it at (0, -10). No enemy starts
            // below z -4, so the barricades lie between them and the player. Ten are placed for a
            // target of 9.
            Opening = new(new([At(0f, -30f, 8f), At(-20f, 0f, 14f), At(20f, 20f, 16f)], At(0f, 10f)), "Hold the safe house. This is the last stand."),
            Briefing = "The survivors are in the safe house behind you. Nothing gets past the barricades. Nothing.",
        },
    ];

    /// <summary>
    /// Takes no yaw, so the houses all have the same size and facing, and a level varies them by
    /// position alone. Changing the size here changes every level that uses houses, so check for
    /// cars and enemies placed close by.
    /// </summary>
    private static Piece House(Vector3 at) => RuinedHouse(at, 8f, 7f, 5f, Surface.Brick, name: "House");

    // Wrecks lie across the street: yaw 0 runs them along x.
    private static Piece Car(Vector3 at, float yaw) => new(Ruins.BurntCar, at, yaw + 90f);

    /// <summary>
    /// Keeps the same 90 degree offset as Car, so a yaw means the same for both kinds of wreck in
    /// one level: 30 here gives a piece turned by 120. Change the two together.
    /// </summary>
    private static Piece BurningCar(Vector3 at, float yaw) => new(Ruins.BurningCar, at, yaw + 90f);

    /// <summary>
    /// Takes x and z separately, as Place does, and is used for Dressing, not for Geometry or
    /// Cover.
    /// </summary>
    private static Piece Fire(float x, float z) => Place(Ruins.Fire(), x, z);

    /// <summary>
    /// The size falls back to 2; the one entry that passes its own is in the first level, with 1.5.
    /// </summary>
    private static Piece Rubble(float x, float z, float size = 2f) => Place(Ruins.Rubble(size), x, z);

    /// <summary>
    /// Has no yaw, so the stalls of a row stay parallel. They are 12 apart there and 5 wide.
    /// </summary>
    private static Piece Stall(Vector3 at) => Building(at, 5f, 2f, 1.2f, Surface.Wood, name: "Market Stall");

    /// <summary>
    /// Has no yaw either, so the wagons lie parallel, as on tracks. The 5 unit enemy offset in the
    /// rail yard relies on their narrow side of 3.
    /// </summary>
    private static Piece Wagon(Vector3 at) => Building(at, 10f, 3f, 3f, Surface.Wood, name: "Wagon");

    /// <summary>
    /// Sets two equal stones 1.5 either side of the given point, 3 apart: a point at x -6 gives
    /// stones at -7.5 and -4.5. Only X and Z are read, so a height in the point has no effect. The
    /// array has to be spread into the caller's list.
    /// </summary>
    private static Piece[] Graves(Vector3 at) =>
        [Place(Pieces.Block(new Vector3(0.8f, 1f, 0.25f), Surface.Stone, "Grave"), at.X - 1.5f, at.Z), Place(Pieces.Block(new Vector3(0.8f, 1f, 0.25f), Surface.Stone, "Grave"), at.X + 1.5f, at.Z)];
}
