/*
 * Lays out the ten scifi levels as data: arena, cover, enemies, pickups, kill target and briefing
 * text for each. LevelTables.For hands the list out for the scifi mode, and GameLevelBuilder.Build
 * takes one row, checks it, builds the level and adds the holder for its opening flight. The
 * private helpers at the end turn a position and a few sizes into the repeated pieces, which the
 * rows place or spread into their geometry. Nothing here keeps state, so a change to a row shows
 * wherever the list is next read. Positions are typed by hand, so pieces that belong together must
 * be moved together.
 */
using System.Numerics;
using Ironwood.Game.Content.Combat;
using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Game.Content.Levels.LevelEnemies;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Content.Levels;

/// <summary>
/// The scifi levels, by index: the decks of Station Zero. Each begins with a typed briefing; level 0 ends on the
/// doctor the squad came to rescue.
/// </summary>
public static class ScifiLevels
{
    /// <summary>
    /// The getter runs the whole expression on each read, so two reads give separate lists and
    /// separate rows; hold on to one list if rows are to be compared by reference or read often. A
    /// row's place in the list is its level index, so inserting one in the middle shifts the levels
    /// after it. Each kill target here is higher than the number of enemies placed, so no row can
    /// be finished without replacements from its EnemyTemplate, and GameLevelBuilder.Check rejects
    /// a scifi row that has none.
    /// </summary>
    public static IReadOnlyList<GameLevel> Rows =>
    [
        // 0: the doctor waits in the lab at the end of the docking deck.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Rescue the Doctor",
            Ground = [Ground(50f, 54f, Surface.Panel)],
            Geometry = [..Perimeter(50f, 54f, 6f, Surface.Metal), ..Compound(At(0f, 16f), 14f, 10f, 4f, Surface.Metal, gate: Side.South, gateWidth: 3f, name: "Lab"),
                Building(At(-14f, -4f), 4f, 4f, 3f, Surface.Metal, name: "Cargo Pod"), Building(At(14f, -4f), 4f, 4f, 3f, Surface.Metal, name: "Cargo Pod")],
            Cover = [..Row(Pieces.Crate(1f), At(-6f, 0f), At(-2f, 0f), 1.1f), ..Row(Pieces.Crate(1f), At(2f, 4f), At(6f, 4f), 1.1f)],
            Props = [Place(Pieces.Drum, 0f, 7f)],
            Doors = [Place(CombatPieces.SlidingDoor(2.6f, 3.4f, Surface.Metal), 0f, 11f)],
            // The lab's guards stand in their shields as the level starts.
            Dressing = [Place(CombatPieces.Shield(0.9f), -4f, 8f), Place(CombatPieces.Shield(0.9f), 5f, 8f)],
            PlayerStart = Point(0f, -22f),
            SpawnPoints = [Point(-20f, 22f, 135f), Point(20f, 22f, 225f)],
            Enemies = [new(Soldier, At(-4f, 8f), 180f), new(Soldier, At(5f, 8f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 10f, -16f), Place(PickupTemplates.Ammunition(), -10f, -16f)],
        }, KillTarget: 3)
        {
            // The outer new is the OpeningShot and the inner one its CameraShot, whose duration
            // stays at the default 6 seconds. Check refuses an opening with an empty path, because
            // the holder starts at the first point. The flight looks at the lab's centre, Z = 16;
            // the lab is 10 deep, so its south wall is at 16 - 5 = 11, which is where the sliding
            // door stands. Move the lab and the door, the doctor and this focus must follow. The
            // builder also adds the doctor's position to the level's flat places.
            Opening = new(new([At(-20f, -24f, 10f), At(0f, -16f, 8f), At(18f, -8f, 9f)], At(0f, 16f)), "Dr. Vance is trapped on the docking deck."),
            Briefing = "Dr. Vance is sealed in the lab at the end of the docking deck. Clear the guards and get to her.",
            Doctor = At(0f, 18f),
            DoctorYaw = 180f,
            EnemyTemplate = Soldier,
        },

        // 1: rows of containers on the cargo deck.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Cargo Deck",
            Ground = [Ground(60f, 60f, Surface.Panel)],
            Geometry = [..Perimeter(60f, 60f, 6f, Surface.Metal), Container(At(-14f, 0f)), Container(At(-14f, 12f)), Container(At(0f, 6f)),
                Container(At(14f, 0f)), Container(At(14f, 12f)), Container(At(0f, 20f))],
            Cover = [..Row(Pieces.Crate(1f), At(-6f, -8f), At(-3f, -8f), 1.1f), Place(Pieces.Crate(), 6f, -10f), ..Row(Pieces.Barrel, At(-8f, 18f), At(-6f, 18f), 1f)],
            Props = [Place(Pieces.Drum, 7f, 6f), Place(Pieces.Drum, -7f, 6f)],
            PlayerStart = Point(0f, -25f),
            SpawnPoints = [Point(-24f, 24f, 135f), Point(24f, 24f, 225f), Point(0f, 26f, 180f)],
            Enemies = [new(Soldier, At(-7f, 2f), 170f), new(Soldier, At(7f, 14f), 190f), new(Soldier, At(-20f, 18f), 150f)],
            Pickups = [Place(PickupTemplates.Injection, 20f, -20f), Place(LevelPickups.Grenade, -20f, -20f)],
        }, KillTarget: 4)
        {
            // With no Opening, Build makes no cut-scene holder and passes isNotCutScene as true.
            // Three soldiers are placed for a target of 4, so at least one kill has to be scored
            // on a replacement.
            Briefing = "The cargo deck is their depot now. Work through the containers and take it back.",
            EnemyTemplate = Soldier,
        },

        // 2: the reactor ring: a core in the middle and pillars round it.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Reactor Ring",
            Ground = [Ground(60f, 60f, Surface.Concrete)],
            Geometry = [..Perimeter(60f, 60f, 7f, Surface.Metal), Building(At(0f, 6f), 8f, 8f, 9f, Surface.Metal, name: "Reactor Core"),
                ..PillarRing(At(0f, 6f), 12f, 8)],
            Cover = [..Row(Pieces.Barrel, At(-18f, -6f), At(-18f, -3f), 1f), ..Row(Pieces.Barrel, At(18f, 14f), At(18f, 17f), 1f), Place(Pieces.Crate(1f), -4f, -10f)],
            Props = [Place(Pieces.Drum, 0f, -4f)],
            PlayerStart = Point(0f, -25f),
            SpawnPoints = [Point(-24f, 24f, 135f), Point(24f, 24f, 225f), Point(-24f, -10f, 60f), Point(24f, -10f, 300f)],
            Enemies = [new(Soldier, At(-6f, 16f), 160f), new(Soldier, At(11f, 11f), 200f), new(Soldier, At(0f, 22f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 22f, -20f), Place(PickupTemplates.Ammunition(), -22f, -20f)],
        }, KillTarget: 5)
        {
            // The focus shares X = 0 and Z = 6 with the reactor core and the centre of the pillar
            // ring, so all three have to move as one. The soldier at (11, 11) is about 12 from
            // that centre, on the ring itself, in the gap between the pillars at (8.5, 14.5) and
            // (12, 6); another pillar count or radius could put a pillar on him.
            Opening = new(new([At(-22f, -22f, 14f), At(0f, -12f, 16f), At(22f, -4f, 14f)], At(0f, 6f, 3f)), "The reactor ring must not fall."),
            Briefing = "They are wiring charges to the reactor core. Move round the ring and stop them.",
            EnemyTemplate = Soldier,
        },

        // 3: hydroponics: long planters in rows.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Hydroponics",
            Ground = [Ground(56f, 64f, Surface.Panel)],
            Geometry = [..Perimeter(56f, 64f, 6f, Surface.Metal), Planter(At(-14f, 0f)), Planter(At(-14f, 14f)), Planter(At(0f, 6f)), Planter(At(14f, 0f)), Planter(At(14f, 14f)),
                Building(At(0f, 24f), 12f, 4f, 3f, Surface.Metal, name: "Pump Room")],
            Cover = [Place(Pieces.Crate(1f), -6f, -12f), Place(Pieces.Crate(1f), 6f, -12f), ..Row(Pieces.Barrel, At(-22f, 22f), At(-20f, 22f), 1f)],
            PlayerStart = Point(0f, -28f),
            SpawnPoints = [Point(-24f, 28f, 135f), Point(24f, 28f, 225f), Point(0f, 15f, 180f)],
            Enemies = [new(Soldier, At(-7f, 4f), 180f), new(Soldier, At(7f, 10f), 180f), new(Soldier, At(-20f, 8f), 120f), new(Soldier, At(20f, 18f), 220f)],
            Pickups = [Place(PickupTemplates.Injection, -18f, -20f), Place(PickupTemplates.Injection, 18f, -20f)],
        }, KillTarget: 5)
        {
            // Two of the guards stand at X = -7 and X = 7, the middle of the lanes between the
            // planter columns. A planter moved sideways, or made longer, closes in on them.
            Briefing = "The gardens keep the station breathing. Clear the planter rows without setting them alight.",
            EnemyTemplate = Soldier,
        },

        // 4: the data core: tall server racks in aisles.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Data Core",
            Ground = [Ground(60f, 60f, Surface.Panel)],
            Geometry = [..Perimeter(60f, 60f, 6f, Surface.Metal), ..Racks(At(-12f, 2f)), ..Racks(At(12f, 2f)), ..Racks(At(-12f, 16f)), ..Racks(At(12f, 16f)),
                Building(At(0f, 24f), 6f, 4f, 4f, Surface.Metal, name: "Core Terminal")],
            Cover = [..Row(Pieces.Crate(1f), At(-3f, 8f), At(3f, 8f), 1.1f), Place(Pieces.Crate(1f), 0f, -8f)],
            Props = [Place(Pieces.Drum, -22f, 24f), Place(Pieces.Drum, 22f, 24f)],
            PlayerStart = Point(0f, -25f),
            SpawnPoints = [Point(-24f, 24f, 135f), Point(24f, 24f, 225f), Point(0f, 18f, 180f)],
            Enemies = [new(Soldier, At(0f, 12f), 180f), new(Soldier, At(-20f, 10f), 120f), new(Soldier, At(20f, 10f), 240f), new(Soldier, At(-4f, 22f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 20f, -18f), Place(PickupTemplates.Ammunition(), -20f, -18f), Place(LevelPickups.Grenade, 0f, -16f)],
        }, KillTarget: 6)
        {
            // The camera looks at (0, 12), the spot of the first soldier, in the middle lane. The
            // rack pairs are centred at X = -12 and 12 and are 8 wide, so that lane runs from -8
            // to 8. Within a pair the racks are 4 apart and 1.2 deep, which leaves an aisle of 4 -
            // 1.2 = 2.8.
            Opening = new(new([At(-24f, -24f, 12f), At(0f, -20f, 9f), At(24f, -16f, 12f)], At(0f, 12f)), "The data core holds the station's codes."),
            Briefing = "The station's codes sit in the data core. Hold the aisles and keep them from the terminal.",
            EnemyTemplate = Soldier,
        },

        // 5: the cryo vault: a grid of sleeper pods.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Cryo Vault",
            Ground = [Ground(54f, 54f, Surface.Concrete)],
            Geometry = [..Perimeter(54f, 54f, 5f, Surface.Metal), ..PodGrid(At(0f, 6f), 4, 3, 7f)],
            Cover = [..Row(Pieces.Crate(1f), At(-16f, -8f), At(-13f, -8f), 1.1f), ..Row(Pieces.Crate(1f), At(13f, -8f), At(16f, -8f), 1.1f)],
            Props = [Place(Pieces.Drum, 0f, -8f)],
            PlayerStart = Point(0f, -23f),
            SpawnPoints = [Point(-22f, 22f, 135f), Point(22f, 22f, 225f), Point(-22f, 6f, 90f), Point(22f, 6f, 270f)],
            Enemies = [new(Soldier, At(-7f, 2f), 180f), new(Soldier, At(7f, 9f), 180f), new(Veteran, At(0f, 17f), 180f), new(Soldier, At(-17f, 14f), 140f)],
            Pickups = [Place(PickupTemplates.Injection, 20f, -18f), Place(PickupTemplates.Injection, -20f, -18f)],
        }, KillTarget: 6)
        {
            // The veteran is a placed guard only. A row has one template, so whoever falls here,
            // veteran or soldier, is replaced by a plain Soldier.
            Briefing = "Hundreds sleep in the cryo vault. Take out the guards between the pods, and watch your fire.",
            EnemyTemplate = Soldier,
        },

        // 6: hangar 9: two shuttles on an open floor.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Hangar 9",
            Ground = [Ground(72f, 64f, Surface.Concrete)],
            Geometry = [..Perimeter(72f, 64f, 9f, Surface.Metal), Building(At(-14f, 10f), 8f, 14f, 4f, Surface.Metal, name: "Shuttle"),
                Building(At(14f, 14f), 8f, 14f, 4f, Surface.Metal, name: "Shuttle"), Building(At(0f, 26f), 16f, 3f, 5f, Surface.Metal, name: "Control Booth")],
            Cover = [..Row(Pieces.Crate(), At(-4f, -4f), At(4f, -4f), 1.3f), ..Stack(Pieces.Crate(), At(24f, -6f), 2, 1.2f), ..Row(Pieces.Barrel, At(-26f, -8f), At(-26f, -4f), 1f)],
            Props = [Place(Pieces.Drum, -6f, 10f), Place(Pieces.Drum, 6f, 6f), Place(Pieces.LooseCrate, 0f, 12f)],
            PlayerStart = Point(0f, -28f),
            SpawnPoints = [Point(-32f, 28f, 135f), Point(32f, 28f, 225f), Point(-32f, 0f, 90f), Point(32f, 0f, 270f)],
            Enemies = [new(Soldier, At(-6f, 2f), 180f), new(Soldier, At(6f, 20f), 180f), new(Veteran, At(-22f, 18f), 140f), new(Soldier, At(22f, 4f), 220f)],
            Pickups = [Place(PickupTemplates.Injection, -28f, -24f), Place(PickupTemplates.Ammunition(), 28f, -24f)],
        }, KillTarget: 7)
        {
            // The focus is the loose crate's spot between the shuttles. Their centres are at X =
            // -14 and 14 and they are 8 wide, so the floor between them is open from -10 to 10.
            Opening = new(new([At(-34f, -28f, 16f), At(0f, -18f, 12f), At(30f, -10f, 14f)], At(0f, 12f)), "They mean to fly out of Hangar 9."),
            Briefing = "Hangar 9 is their way off the station. Nobody leaves: clear the floor round the shuttles.",
            EnemyTemplate = Soldier,
        },

        // 7: the command spine: a long hall with side rooms.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Command Spine",
            Ground = [Ground(34f, 80f, Surface.Panel)],
            Geometry = [..Perimeter(34f, 80f, 6f, Surface.Metal), ..Compound(At(-10f, -8f), 10f, 10f, 4f, Surface.Metal, gate: Side.East, name: "Office"),
                ..Compound(At(10f, 10f), 10f, 10f, 4f, Surface.Metal, gate: Side.West, name: "Briefing Room"), Building(At(-10f, 24f), 8f, 6f, 4f, Surface.Metal, name: "Locker Block")],
            Cover = [..Row(Pieces.Crate(1f), At(-2f, 0f), At(2f, 0f), 1.1f), ..Row(Pieces.Crate(1f), At(-3f, 20f), At(1f, 20f), 1.1f), Place(Pieces.Barrel, 4f, -20f)],
            Props = [Place(Pieces.Drum, 6f, 28f)],
            Doors = [Place(CombatPieces.SlidingDoor(2.6f, 3.4f, Surface.Metal), -5f, -8f, 90f), Place(CombatPieces.SlidingDoor(2.6f, 3.4f, Surface.Metal), 5f, 10f, 90f)],
            PlayerStart = Point(0f, -35f),
            SpawnPoints = [Point(-12f, 36f, 160f), Point(12f, 36f, 200f), Point(0f, 37f, 180f)],
            Enemies = [new(Soldier, At(2f, -10f), 180f), new(Soldier, At(-6f, 8f), 180f), new(Veteran, At(10f, 10f), 270f), new(Soldier, At(4f, 28f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 12f, -26f), Place(LevelPickups.Grenade, -12f, -26f), Place(PickupTemplates.Ammunition(), 12f, 22f)],
        }, KillTarget: 7)
        {
            // Both doors are placed by hand in the gates of their rooms. The office is centred at
            // X = -10 and 10 wide, so its east wall is at -10 + 5 = -5; the briefing room's west
            // wall is at 10 - 5 = 5. Those walls run along Z, hence the doors' yaw of 90, where
            // the lab door of level 0 needs none. A room that moves must take its door along.
            Briefing = "The command spine runs the length of the station. Push down the hall and clear every room.",
            EnemyTemplate = Soldier,
        },

        // 8: the void walk: blast walls scattered on the outer deck.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Void Walk",
            Ground = [Ground(70f, 70f, Surface.Panel)],
            Geometry = [..Perimeter(70f, 70f, 4f, Surface.Metal), BlastWall(At(-16f, -6f), 30f), BlastWall(At(10f, -2f), -20f), BlastWall(At(-6f, 10f), 10f),
                BlastWall(At(18f, 14f), 45f), BlastWall(At(-20f, 20f), -30f), BlastWall(At(4f, 26f), 0f)],
            Cover = [Place(Pieces.Crate(1f), 0f, -12f), Place(Pieces.Crate(1f), 24f, -14f), Place(Pieces.Crate(1f), -26f, 6f)],
            Props = [Place(Pieces.Drum, -10f, 2f), Place(Pieces.Drum, 14f, 8f)],
            PlayerStart = Point(0f, -30f),
            SpawnPoints = [Point(-30f, 30f, 135f), Point(30f, 30f, 225f), Point(0f, 32f, 180f), Point(30f, 0f, 270f)],
            Enemies = [new(Soldier, At(-16f, -2f), 180f), new(Soldier, At(10f, 2f), 180f), new(Veteran, At(-6f, 14f), 180f), new(Soldier, At(18f, 18f), 200f), new(Soldier, At(-20f, 24f), 160f)],
            Pickups = [Place(PickupTemplates.Injection, 26f, -26f), Place(PickupTemplates.Injection, -26f, -26f), Place(PickupTemplates.Ammunition(), 0f, 4f)],
        }, KillTarget: 8)
        {
            // Five of the six walls hide a soldier or veteran exactly 4 further along Z, on the
            // side away from the player's start: the wall at (-16, -6) has its guard at (-16, -2).
            // Shift a wall and its guard loses that cover unless he is shifted too. The wall at
            // (4, 26) has nobody behind it.
            Opening = new(new([At(-32f, -32f, 18f), At(0f, -20f, 20f), At(30f, -6f, 18f)], At(0f, 10f)), "Out on the hull, behind the blast walls."),
            Briefing = "The outer deck: nothing but blast walls between you and the void. Move from wall to wall.",
            EnemyTemplate = Soldier,
        },

        // 9: zero hour: the last squad round the core vault.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Zero Hour",
            Ground = [Ground(66f, 66f, Surface.Concrete)],
            Geometry = [..Perimeter(66f, 66f, 7f, Surface.Metal), ..Compound(At(0f, 14f), 20f, 14f, 4f, Surface.Metal, gate: Side.South, gateWidth: 4f, name: "Core Vault"),
                Building(At(0f, 16f), 4f, 4f, 6f, Surface.Metal, name: "Core"), Building(At(-22f, 0f), 6f, 6f, 4f, Surface.Metal, name: "Bulkhead"),
                Building(At(22f, 0f), 6f, 6f, 4f, Surface.Metal, name: "Bulkhead")],
            Cover = [..Row(Pieces.Crate(1f), At(-6f, 2f), At(-2f, 2f), 1.1f), ..Row(Pieces.Crate(1f), At(2f, -2f), At(6f, -2f), 1.1f), ..Row(Pieces.Barrel, At(-6f, 10f), At(-6f, 12f), 1f)],
            Props = [Place(Pieces.Drum, 6f, 10f), Place(Pieces.Drum, -14f, -10f)],
            PlayerStart = Point(0f, -29f),
            SpawnPoints = [Point(-28f, 28f, 135f), Point(28f, 28f, 225f), Point(-28f, -14f, 60f), Point(28f, -14f, 300f)],
            Enemies = [new(Veteran, At(-4f, 5f), 180f), new(Veteran, At(4f, 1f), 180f), new(Soldier, At(-5f, 16f), 180f), new(Soldier, At(5f, 18f), 180f), new(Soldier, At(-22f, 8f), 150f)],
            Pickups = [Place(PickupTemplates.Injection, -24f, -24f), Place(PickupTemplates.Injection, 24f, -24f), Place(LevelPickups.Grenade, 0f, -20f)],
        }, KillTarget: 8)
        {
            // This is the one row whose template is Veteran, with 140 hit points, so the squad
            // gets tougher as its three placed soldiers are replaced. It is not
            // VeteranReinforcement, the variant that sets huntPlayer. The core stands inside the
            // vault, whose south gate is at 14 - 7 = 7.
            Opening = new(new([At(-30f, -30f, 16f), At(0f, -16f, 14f), At(26f, -4f, 16f)], At(0f, 14f)), "Zero hour. The last of them hold the core vault."),
            Briefing = "This is it: the last of them have dug in round the core vault. Break them and the station is ours.",
            EnemyTemplate = Veteran,
        },
    ];

    // A shipping container on the deck.
    private static Piece Container(Vector3 at) => Building(at, 8f, 3f, 2.8f, Surface.Metal, name: "Container");

    /// <summary>
    /// Low at 1.1 high, and 9 long along X. The level's columns are 14 apart, which leaves lanes of
    /// 14 - 9 = 5 between them.
    /// </summary>
    private static Piece Planter(Vector3 at) => Building(at, 9f, 2.2f, 1.1f, Surface.Dirt, name: "Planter");

    /// <summary>
    /// The wall is only 0.8 thick, so its yaw, in degrees and negative for the other way round,
    /// decides which side it shelters. The other helpers leave yaw at its default, which is why
    /// they pass the name by its parameter name.
    /// </summary>
    private static Piece BlastWall(Vector3 at, float yaw) => Building(at, 6f, 0.8f, 2.4f, Surface.Concrete, yaw, name: "Blast Wall");

    // Two tall racks with an aisle between.
    private static Piece[] Racks(Vector3 at) =>
        [Building(at + new Vector3(0f, 0f, -2f), 8f, 1.2f, 3.2f, Surface.Metal, name: "Server Rack"), Building(at + new Vector3(0f, 0f, 2f), 8f, 1.2f, 3.2f, Surface.Metal, name: "Server Rack")];

    /// <summary>
    /// The radius runs from the centre to the middle of each pillar, so the clear space inside is
    /// 0.75 less where a pillar's flat side faces the centre. No yaw is given: the pillars stay
    /// square to the axes instead of turning with the ring.
    /// </summary>
    private static Piece[] PillarRing(Vector3 centre, float radius, int count)
    {
        // A count of zero gives an empty array, which adds nothing when spread into the geometry;
        // a negative one throws here.
        var pillars = new Piece[count];
        // Stops before count, since a step at i = count would be a full turn, back on the first
        // pillar.
        for (var i = 0; i < count; i++)
        {
            // The multiplication comes first and makes the value a float. Written as i / count *
            // MathF.Tau it would divide integers and give 0 for each pillar. For i = 2 of 8 the
            // angle is a quarter turn, about 1.571.
            var angle = i * MathF.Tau / count;
            // Sine goes to X and cosine to Z, so the first pillar stands on the +Z side and the
            // next ones turn towards +X. Round (0, 6) with radius 12, i = 0 lands at (0, 18), i =
            // 2 at (12, 6) and i = 4 at (0, -6).
            pillars[i] = Building(centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius, 1.5f, 1.5f, 7f, Surface.Metal, name: "Pillar");
        }
        return pillars;
    }

    /// <summary>
    /// Spacing is measured between pod centres, not between their sides: at 7, with pods 1.6 wide,
    /// the walkway is 5.4. A spacing of 1.6 or less would make the pods touch or overlap.
    /// </summary>
    private static Piece[] PodGrid(Vector3 centre, int columns, int rows, float spacing)
    {
        var pods = new Piece[columns * rows];
        // Subtracting half of (count - 1) centres the grid. Four columns at spacing 7 give X
        // offsets of -10.5, -3.5, 3.5 and 10.5, so an even count leaves the centre line free;
        // three rows give -7, 0 and 7, which round Z = 6 means -1, 6 and 13. The index r * columns
        // + c fills the array row by row without gaps, ending at 2 * 4 + 3 = 11, the last of 12.
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                pods[r * columns + c] = Building(centre + new Vector3((c - (columns - 1) * 0.5f) * spacing, 0f, (r - (rows - 1) * 0.5f) * spacing), 1.6f, 1.6f, 2.4f, Surface.Metal, name: "Cryo Pod");
        return pods;
    }
}
