/*
 * Describes the ten forest levels as data; nothing is placed in a scene here. A row joins a
 * LevelDescription and a kill target with an initializer for the opening, the reinforcement
 * template and, where the mission needs them, a bomb, a goal point or a closing scene.
 * GameplayScene.Rows hands the list to the scene's level builder and to the rehearsal, which picks
 * a row by index. Coordinates are x then z around the clearing's centre, with north towards
 * positive z, and the small helpers at the end build the ground, lamps, tents and log piles that
 * the rows repeat.
 */
using System.Numerics;
using Ironwood.Game.Content.Combat;
using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Levels.Terrain;
using static Ironwood.Game.Content.Levels.LevelEnemies;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// The campaign's ten levels, by index: clearings in the forest, played by day at even indices and by night at odd
/// ones. Level 2 frees the hostage, level 4 defuses the bomb, level 9 ends at the commander's bunker.
/// </summary>
public static class ForestLevels
{
    /// <summary>
    /// An expression-bodied property, so a read builds all ten rows afresh; fetch the list once and
    /// keep it when several rows are needed. The position in the list is the level's identity: the
    /// menu's selected number and the profile's unlock checks use it, so inserting or reordering
    /// rows changes which level those numbers mean. Lamps stand in the odd rows and in none of the
    /// even ones, so a row moved to the other parity needs its lighting looked at too.
    /// </summary>
    public static IReadOnlyList<GameLevel> Rows =>
    [
        // 0: two scouts behind sandbags on the ridge, a watch hut behind them.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Ridge Line",
            Terrain = Land(70f, 70f, Surface.Grass, seed: 1),
            Geometry = [..Perimeter(70f, 70f, 3f, Surface.Stone), Building(At(0f, 20f), 6f, 5f, 3f, Surface.Wood, name: "Watch Hut"),
                Place(Pieces.Tree(), -18f, -8f), Place(Pieces.Tree(7f), 20f, -2f), Place(Pieces.Tree(), -12f, 16f), Place(Pieces.Tree(), 14f, 22f)],
            Cover = [..Sandbags(At(-9f, 6f), At(-3f, 6f)), ..Sandbags(At(3f, 6f), At(9f, 6f)), Place(Pieces.Crate(), -16f, -16f)],
            Props = [Place(Pieces.Drum, 6f, 9f)],
            PlayerStart = Point(0f, -28f),
            SpawnPoints = [Point(-25f, 26f, 150f), Point(25f, 26f, 210f), Point(0f, 30f, 180f)],
            Routes = [Route("Ridge Beat", At(-8f, 9f), At(-2f, 9f)), Route("Hut Beat", At(3f, 13f), At(9f, 13f), At(7f, 17f))],
            Enemies = [new(Soldier, At(-8f, 9f), 180f, Route: "Ridge Beat"), new(Soldier, At(3f, 13f), 180f, Route: "Hut Beat")],
            Pickups = [Place(PickupTemplates.Injection, 14f, -18f), Place(PickupTemplates.Ammunition(), -14f, -20f)],
            Dressing = [Place(Pieces.Rock(1.4f), 8f, -12f), Place(Pieces.Rock(), -20f, 6f), Place(Pieces.Rock(0.8f), 24f, 12f)],
        }, KillTarget: 3)
        {
            // The aim at (0, 10) falls between the two soldiers, at (-8, 9) and (3, 13), so the
            // opening shows both. They stand on the first point of their routes, and a route is
            // tied to its soldier by name alone, so the two strings must stay equal. The kill
            // target of 3 is one above the two soldiers placed; the Reinforcement template and the
            // three spawn points are there for the difference.
            Opening = new(new([At(-26f, -26f, 14f), At(0f, -30f, 10f), At(24f, -22f, 11f)], At(0f, 10f)), "Scouts hold the ridge. Clear them out."),
            EnemyTemplate = Reinforcement,
        },

        // 1: a night patrol walks its beat between the tents.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Night Patrol",
            Terrain = Land(70f, 60f, Surface.Dirt, seed: 2),
            Geometry = [..Perimeter(70f, 60f, 3f, Surface.Wood), Tent(At(-12f, 12f)), Tent(At(0f, 16f)), Tent(At(12f, 12f)),
                Place(Pieces.Tree(), -26f, 0f), Place(Pieces.Tree(), 26f, -6f), Place(Pieces.Tree(8f), 22f, 20f), Lamp(-6f, 11f), Lamp(6f, 11f)],
            Cover = [Place(Pieces.Crate(), -6f, 2f), Place(Pieces.Crate(), -4.7f, 2.3f), Place(Pieces.Crate(), 7f, 0f), ..Row(Pieces.Barrel, At(16f, 2f), At(16f, 5f), 1f)],
            Props = [Place(Pieces.Drum, 0f, 8f)],
            PlayerStart = Point(0f, -24f),
            SpawnPoints = [Point(-28f, 22f, 135f), Point(28f, 22f, 225f), Point(-28f, 2f, 90f)],
            Routes = [Route("Tent Beat", At(-10f, 6f), At(10f, 6f)), Route("Crate Beat", At(-14f, -4f), At(-4f, -6f))],
            Enemies = [new(Ally, At(-3f, -26f), 0f), new(Soldier, At(-10f, 6f), 90f, Route: "Tent Beat"), new(Soldier, At(-14f, -4f), 90f, Route: "Crate Beat"), new(Soldier, At(12f, 18f), 200f)],
            Pickups = [Place(PickupTemplates.Injection, -20f, -18f), Place(LevelPickups.Grenade, 20f, -16f)],
        }, KillTarget: 4)
        {
            // The enemy list has four entries but one is an Ally, standing 3 to the left and 2
            // behind the player's start. That leaves three Soldiers against a kill target of 4, so
            // the placed soldiers alone do not reach it. Two of them walk the named beats, while
            // the one at (12, 18) has no route. The camera aims at (0, 10), in the open space
            // before the middle tent.
            Opening = new(new([At(-30f, -24f, 12f), At(-8f, -28f, 8f), At(20f, -20f, 9f)], At(0f, 10f)), "A patrol walks the camp at night."),
            EnemyTemplate = Reinforcement,
        },

        // 2: the hostage is held in the farm house; once the guards fall, reach her.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Hostage Rescue",
            Terrain = Land(60f, 60f, Surface.Dirt, seed: 17),
            Geometry = [..Perimeter(60f, 60f, 4f, Surface.Wood), ..Compound(At(8f, 14f), 10f, 8f, 3f, Surface.Wood, gate: Side.West, name: "House"),
                Building(At(-14f, 12f), 6f, 10f, 4f, Surface.Brick, name: "Barn"), Place(Pieces.Tree(), -22f, -12f), Place(Pieces.Tree(), 22f, -16f)],
            Cover = [..Row(Pieces.Barrel, At(-4f, 0f), At(-4f, 4f), 1f), Place(Pieces.Crate(), 3f, 2f), ..Sandbags(At(-2f, 8f), At(2f, 8f))],
            Doors = [Place(CombatPieces.SlidingDoor(2.6f, 2.6f, Surface.Wood), 3f, 14f, 90f)],
            PlayerStart = Point(0f, -24f),
            SpawnPoints = [Point(-24f, 24f, 135f), Point(24f, 24f, 225f)],
            Enemies = [new(Soldier, At(0f, 10f), 180f), new(Soldier, At(-8f, 2f), 160f), new(Soldier, At(14f, 2f), 200f), new(Hostage, At(10f, 16f), 270f)],
            Pickups = [Place(PickupTemplates.Injection, -10f, -10f)],
        }, KillTarget: 3)
        {
            // The house is 10 by 8 around (8, 14), so it covers x 3 to 13 and z 10 to 18. The
            // sliding door at (3, 14) sits in its west gate, turned 90 degrees to fill it, and the
            // hostage at (10, 16) is inside. The opening's aim, the goal point and the closing's
            // aim all repeat the house's centre: moving the house means moving these, the door and
            // the hostage together. The kill target of 3 equals the three Soldiers and leaves the
            // hostage out.
            Opening = new(new([At(-20f, -20f, 8f), At(20f, -20f, 8f)], At(8f, 14f)), "They are holding her in the farm house."),
            Point = At(8f, 14f),
            Closing = new([At(2f, 8f, 3f), At(14f, 8f, 3f)], At(8f, 14f, 1f), 4f),
            EnemyTemplate = Reinforcement,
        },

        // 3: the radio tower on the hill, guarded on three sides.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Radio Tower",
            Terrain = Land(66f, 66f, Surface.Grass, seed: 4),
            Geometry = [..Perimeter(66f, 66f, 3f, Surface.Stone), Building(At(0f, 14f), 3f, 3f, 14f, Surface.Metal, name: "Radio Tower"),
                Building(At(-6f, 14f), 4f, 4f, 2.6f, Surface.Concrete, name: "Generator Shed"), Building(At(7f, 18f), 5f, 3f, 2.6f, Surface.Concrete, name: "Radio Room"),
                Place(Pieces.Tree(), -24f, -14f), Place(Pieces.Tree(7f), 24f, 4f), Place(Pieces.Tree(), -20f, 20f), Lamp(3f, 11f), Lamp(-12f, -12f)],
            Cover = [..Sandbags(At(-10f, 6f), At(-5f, 6f)), ..Sandbags(At(5f, 8f), At(10f, 8f)), Place(Pieces.Crate(), 0f, 4f), Place(Pieces.Crate(1f), 1.2f, 4.3f)],
            Props = [Place(Pieces.Drum, -4f, 10f), Place(Pieces.Drum, 12f, 12f)],
            PlayerStart = Point(0f, -28f),
            SpawnPoints = [Point(-26f, 26f, 135f), Point(26f, 26f, 225f), Point(0f, 29f, 180f), Point(28f, 0f, 270f)],
            Routes = [Route("Tower Round", At(0f, 22f), At(-10f, 22f), At(-12f, 12f))],
            Enemies = [new(Soldier, At(-8f, 8f), 180f), new(Soldier, At(8f, 10f), 190f), new(Sentry, At(0f, 22f), 180f, Route: "Tower Round")],
            Pickups = [Place(PickupTemplates.Injection, -16f, -16f), Place(PickupTemplates.Ammunition(), 16f, -16f)],
            Dressing = [Place(Pieces.Rock(1.2f), -10f, -6f), Place(Pieces.Rock(), 12f, -4f)],
        }, KillTarget: 5)
        {
            // The tower is 14 high, and the camera points descend from 20 to 16, so they stay
            // above its top. The aim has a height of 6 to centre the view on the tower's body and
            // not on its foot. The sentry's round starts behind the tower at (0, 22) and passes
            // west of the generator shed, whose wall ends at x -8. Three guards are placed against
            // a kill target of 5.
            Opening = new(new([At(-18f, -10f, 20f), At(0f, -4f, 18f), At(18f, -10f, 16f)], At(0f, 14f, 6f)), "Take the radio tower before they call for help."),
            EnemyTemplate = Reinforcement,
        },

        // 4: the bomb is hidden in the supply depot; find it by its ticking and defuse it.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Defuse the Charge",
            Terrain = Land(64f, 64f, Surface.Dirt, seed: 5),
            Geometry = [..Perimeter(64f, 64f, 4f, Surface.Wood), ..Compound(At(-12f, 14f), 12f, 10f, 3f, Surface.Wood, gate: Side.East, gateWidth: 4f, name: "Depot"),
                Building(At(14f, 16f), 8f, 6f, 3.5f, Surface.Brick, name: "Store"), Place(Pieces.Tree(), 22f, -10f), Place(Pieces.Tree(), -24f, -8f)],
            Cover = [..Stack(Pieces.Crate(), At(-2f, 6f), 2, 1.2f), Place(Pieces.Crate(), -0.8f, 6.2f), ..Sandbags(At(4f, 4f), At(9f, 4f)), ..Row(Pieces.Barrel, At(10f, 10f), At(13f, 10f), 1f)],
            Props = [Place(Pieces.Drum, 2f, 12f), Place(Pieces.LooseCrate, -4f, -2f)],
            PlayerStart = Point(0f, -26f),
            SpawnPoints = [Point(-26f, 26f, 135f), Point(26f, 26f, 225f), Point(26f, -6f, 270f)],
            Enemies = [new(Soldier, At(-3f, 11f), 200f), new(Soldier, At(6f, 7f), 180f), new(Soldier, At(14f, 10f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 18f, -18f), Place(LevelPickups.Grenade, -18f, -18f)],
        }, KillTarget: 6)
        {
            // The depot is 12 by 10 around (-12, 14), covering x -18 to -6 and z 9 to 19. The bomb
            // at (-15, 16) lies inside, 9 in from the east gate, while the camera aims at the
            // depot's centre, so the opening shows the building and not the exact spot. Move the
            // depot and both positions must move with it. The three placed soldiers stand outside
            // its walls, and the kill target is 6.
            Opening = new(new([At(-24f, -24f, 12f), At(0f, -20f, 14f), At(22f, -8f, 12f)], At(-12f, 14f)), "A charge is set somewhere in the depot. Listen for it."),
            Bomb = At(-15f, 16f),
            EnemyTemplate = Reinforcement,
        },

        // 5: a logging road through the trees, ambushers at the log piles.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Logging Road",
            Terrain = Land(50f, 80f, Surface.Dirt, seed: 27),
            Geometry = [..Perimeter(50f, 80f, 3f, Surface.Wood), LogPile(At(-8f, 4f)), LogPile(At(9f, 14f)), LogPile(At(-9f, 24f)),
                Place(Pieces.Tree(), -16f, -20f), Place(Pieces.Tree(), 16f, -10f), Place(Pieces.Tree(8f), -17f, 10f), Place(Pieces.Tree(), 17f, 28f), Place(Pieces.Tree(), -14f, 34f), Lamp(3f, 4f), Lamp(2f, 20f)],
            Cover = [Place(Pieces.Crate(), 4f, -6f), Place(Pieces.Crate(), 5.2f, -5.7f), ..Row(Pieces.Barrel, At(-4f, 16f), At(-4f, 18f), 1f)],
            // Inside the forest's ring of boulders, which reaches into this long level's south end.
            PlayerStart = Point(0f, -31f),
            SpawnPoints = [Point(-18f, 36f, 150f), Point(18f, 36f, 210f), Point(0f, 37f, 180f)],
            Enemies = [new(Soldier, At(-8f, 7f), 170f), new(Soldier, At(9f, 17f), 190f), new(Soldier, At(-9f, 27f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 6f, -22f), Place(PickupTemplates.Ammunition(), -6f, 0f)],
        }, KillTarget: 5)
        {
            // The camera points run up the road from z -38 to z 20, climbing from 6 to 14. The
            // soldiers stand exactly 3 north of a log pile's centre, as at (-8, 7) behind the pile
            // at (-8, 4); a pile is 2 deep, so that leaves 2 clear behind it. The player comes
            // from the south, so the piles lie between them, and a pile that moves should take its
            // soldier along.
            Opening = new(new([At(0f, -38f, 6f), At(6f, -10f, 10f), At(0f, 20f, 14f)], At(0f, 20f)), "The road north runs past their log piles."),
            EnemyTemplate = Reinforcement,
        },

        // 6: the timber mill and its yard.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Timber Mill",
            Terrain = Land(70f, 66f, Surface.Dirt, seed: 7),
            Geometry = [..Perimeter(70f, 66f, 4f, Surface.Wood), ..Compound(At(0f, 16f), 16f, 10f, 4f, Surface.Wood, gate: Side.South, gateWidth: 4f, name: "Mill"),
                LogPile(At(-20f, 4f)), LogPile(At(20f, 6f)), Building(At(-22f, 20f), 6f, 6f, 5f, Surface.Brick, name: "Kiln"), Place(Pieces.Tree(), 26f, -20f)],
            Cover = [..Stack(Pieces.Crate(), At(-6f, 4f), 2, 1.2f), Place(Pieces.Crate(), 6f, 4f), Place(Pieces.Crate(), 7.2f, 4.4f), ..Sandbags(At(-3f, -4f), At(3f, -4f))],
            Props = [Place(Pieces.Drum, -10f, 10f), Place(Pieces.Drum, 12f, 12f), Place(Pieces.LooseCrate, 0f, 0f)],
            Doors = [Place(CombatPieces.DoubleDoor(3.6f, 3.4f, Surface.Wood), 0f, 11f)],
            PlayerStart = Point(0f, -28f),
            SpawnPoints = [Point(-30f, 28f, 135f), Point(30f, 28f, 225f), Point(30f, -10f, 270f), Point(-30f, -10f, 90f)],
            Enemies = [new(Soldier, At(-2f, 14f), 180f), new(Soldier, At(3f, 18f), 180f), new(Soldier, At(-18f, 9f), 160f), new(Soldier, At(18f, 10f), 200f)],
            Pickups = [Place(PickupTemplates.Injection, -24f, -20f), Place(PickupTemplates.Injection, 24f, -20f), Place(PickupTemplates.Ammunition(), 0f, -16f)],
        }, KillTarget: 6)
        {
            // The mill is 16 by 10 around (0, 16), so its south wall runs along z 11, where the
            // double door stands; at 3.6 wide it fits the gate's 4. Two soldiers wait inside and
            // two in the yard near the log piles. Of the four spawn points, two are at z -10,
            // between the player's start at z -28 and the mill, so reinforcements can come in from
            // the sides as well as from behind the building.
            Opening = new(new([At(-30f, -26f, 10f), At(-10f, -14f, 12f), At(16f, -6f, 14f)], At(0f, 16f)), "The mill saws their timber for the bunkers."),
            EnemyTemplate = Reinforcement,
        },

        // 7: a raid on the sleeping camp.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Night Raid",
            Terrain = Land(72f, 72f, Surface.Grass, seed: 12),
            Geometry = [..Perimeter(72f, 72f, 3f, Surface.Stone), Tent(At(-14f, 8f)), Tent(At(-4f, 14f)), Tent(At(8f, 10f)), Tent(At(16f, 18f)),
                Building(At(0f, 26f), 10f, 5f, 3f, Surface.Wood, name: "Mess Hall"), Place(Pieces.Tree(), -28f, -20f), Place(Pieces.Tree(), 28f, -18f),
                Lamp(-9f, 12f), Lamp(3f, 3f), Lamp(12f, 22f)],
            Cover = [..Sandbags(At(-10f, -2f), At(-4f, -2f)), ..Sandbags(At(6f, 0f), At(12f, 0f)), Place(Pieces.Crate(), 0f, 6f), ..Row(Pieces.Barrel, At(-20f, 16f), At(-20f, 19f), 1f)],
            Props = [Place(Pieces.Drum, -6f, 20f), Place(Pieces.Drum, 4f, 20f)],
            PlayerStart = Point(-6f, -30f, 10f),
            SpawnPoints = [Point(-30f, 30f, 135f), Point(30f, 30f, 225f), Point(0f, 32f, 180f)],
            Routes = [Route("Fire Watch", At(-12f, 2f), At(0f, 2f), At(12f, 4f))],
            Enemies = [new(Soldier, At(-12f, 2f), 90f, Route: "Fire Watch"), new(Soldier, At(-8f, 18f), 180f), new(Soldier, At(12f, 14f), 200f), new(Soldier, At(2f, 22f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 22f, -22f), Place(LevelPickups.Grenade, -22f, -12f)],
        }, KillTarget: 6)
        {
            // Of the ten rows, this one alone gives the player's start a heading. The start is 6
            // left of centre, and 10 degrees to the right brings the view to about x 0 by z 4, the
            // middle of the camp. One soldier walks the Fire Watch route, beginning on its first
            // point, and the other three have no route. The kill target is 6, two more than are
            // placed.
            Opening = new(new([At(-34f, -30f, 16f), At(0f, -32f, 12f), At(30f, -24f, 13f)], At(0f, 12f)), "Hit the camp before they wake."),
            EnemyTemplate = Reinforcement,
        },

        // 8: the fort of pine logs with a tower at each corner.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Pine Fortress",
            Terrain = Land(76f, 76f, Surface.Dirt, seed: 9),
            Geometry = [..Perimeter(76f, 76f, 3f, Surface.Stone), ..Compound(At(0f, 12f), 30f, 24f, 3.5f, Surface.Wood, gate: Side.South, gateWidth: 5f, name: "Fort"),
                Building(At(-15f, 0f), 3f, 3f, 6f, Surface.Wood, name: "Tower"), Building(At(15f, 0f), 3f, 3f, 6f, Surface.Wood, name: "Tower"),
                Building(At(-15f, 24f), 3f, 3f, 6f, Surface.Wood, name: "Tower"), Building(At(15f, 24f), 3f, 3f, 6f, Surface.Wood, name: "Tower"),
                Building(At(0f, 18f), 8f, 5f, 4f, Surface.Brick, name: "Keep")],
            Cover = [..Sandbags(At(-5f, 6f), At(-1f, 6f)), ..Sandbags(At(2f, 9f), At(6f, 9f)), Place(Pieces.Crate(), -8f, 14f), Place(Pieces.Crate(), 9f, 14f), ..Sandbags(At(-6f, -6f), At(6f, -6f))],
            Props = [Place(Pieces.Drum, -10f, 8f), Place(Pieces.Drum, 10f, 20f)],
            PlayerStart = Point(0f, -32f),
            SpawnPoints = [Point(-8f, 20f, 180f), Point(8f, 20f, 180f), Point(-30f, 32f, 135f), Point(30f, 32f, 225f)],
            Enemies = [new(Soldier, At(-3f, 8f), 180f), new(Soldier, At(4f, 11f), 180f), new(Soldier, At(-10f, 16f), 160f), new(Veteran, At(10f, 16f), 200f)],
            Pickups = [Place(PickupTemplates.Injection, -20f, -20f), Place(PickupTemplates.Injection, 20f, -20f), Place(PickupTemplates.Ammunition(), 0f, -14f)],
        }, KillTarget: 7)
        {
            // The fort is 30 by 24 around (0, 12), so its corners fall at x -15 and 15 and z 0 and
            // 24, which is where the four towers stand; resize it and they must follow. Two spawn
            // points, at (-8, 20) and (8, 20), are inside the walls and 4 clear of the keep's
            // sides, while the other two are outside to the north. The kill target of 7 is the
            // highest of the ten, against four enemies placed.
            Opening = new(new([At(-34f, -34f, 18f), At(0f, -20f, 16f), At(30f, -10f, 18f)], At(0f, 12f)), "Storm the fortress through its south gate."),
            EnemyTemplate = Reinforcement,
        },

        // 9: the peak: break the guard, then reach the commander's bunker.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Ironwood Peak",
            Terrain = Land(70f, 74f, Surface.Grass, seed: 10),
            Geometry = [..Perimeter(70f, 74f, 3f, Surface.Stone), ..Compound(At(0f, 24f), 12f, 8f, 3f, Surface.Concrete, gate: Side.South, gateWidth: 3f, name: "Bunker"),
                Building(At(-14f, 6f), 6f, 4f, 2.5f, Surface.Concrete, name: "Pillbox"), Building(At(14f, 8f), 6f, 4f, 2.5f, Surface.Concrete, name: "Pillbox"),
                Place(Pieces.Tree(8f), -26f, -10f), Place(Pieces.Tree(), 26f, -14f), Place(Pieces.Tree(), -24f, 26f),
                Lamp(-8f, 19f), Lamp(8f, 19f)],
            Cover = [..Sandbags(At(-8f, -2f), At(-2f, -2f)), ..Sandbags(At(2f, 2f), At(8f, 2f)), ..Sandbags(At(-4f, 14f), At(4f, 14f)), Place(Pieces.Crate(), 18f, 20f)],
            Props = [Place(Pieces.Drum, -10f, 12f), Place(Pieces.Drum, 10f, 14f)],
            PlayerStart = Point(0f, -32f),
            SpawnPoints = [Point(-30f, 32f, 135f), Point(30f, 32f, 225f), Point(-30f, 6f, 90f), Point(30f, 6f, 270f)],
            Enemies = [new(Soldier, At(-5f, 1f), 180f), new(Soldier, At(5f, 5f), 180f), new(Soldier, At(-10f, 10f), 170f), new(Veteran, At(10f, 12f), 190f)],
            Pickups = [Place(PickupTemplates.Injection, -22f, -24f), Place(PickupTemplates.Injection, 22f, -24f), Place(LevelPickups.Grenade, 0f, -18f), Place(PickupTemplates.Ammunition(), -4f, -12f)],
        }, KillTarget: 5)
        {
            // The bunker is 12 by 8 around (0, 24), with its south front at z 20. The opening's
            // aim, the goal point and the closing's aim share that centre, so they must move with
            // the bunker. The closing's camera points are 4 in front of the wall, in line with its
            // two corners, and the lamps stand just outside those corners. Three Soldiers and a
            // Veteran are placed against a kill target of 5. Like the hostage level, this row sets
            // both a Point and a Closing.
            Opening = new(new([At(-30f, -34f, 14f), At(0f, -10f, 20f), At(26f, 10f, 16f)], At(0f, 24f)), "The commander is dug in at the peak."),
            Point = At(0f, 24f),
            Closing = new([At(-6f, 16f, 3f), At(6f, 16f, 3.5f)], At(0f, 24f, 1f), 4f),
            EnemyTemplate = Reinforcement,
        },
    ];

    // The forest's two dirt tracks, the same under every level: one north through the clearing, one east across it.
    private static readonly GroundPath[] Tracks =
    [
        new(new Vector2(0f, -10f), new Vector2(0f, 50f), 6f),
        new(new Vector2(-0.8f, 6.84f), new Vector2(36.8f, -6.84f), 5f),
    ];

    // The clearing's rolling ground, its tracks worn into it.
    private static RollingGround Land(float width, float depth, Surface surface, int seed) => new(width, depth, surface, Seed: seed) { Paths = Tracks };

    // Lamps light the night levels' camps.
    private static Piece Lamp(float x, float z) => Place(Pieces.Lamp(), x, z);

    // A canvas tent: a low block with a ridge.
    private static Piece Tent(Vector3 at) => Building(at, 4f, 5f, 2.2f, Surface.Sand, name: "Tent");

    // Logs stacked as a long low wall to hide behind.
    private static Piece LogPile(Vector3 at) => Building(at, 7f, 2f, 1.4f, Surface.Wood, name: "Log Pile");
}
