using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Game.Content.Levels.LevelEnemies;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Content.Levels;

/// <summary>The campaign's levels, by index.</summary>
public static class ForestLevels
{
    public static IReadOnlyList<GameLevel> Rows =>
    [
        // 0: a checkpoint compound in a clearing, held by two patrolling soldiers.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Checkpoint",
            Ground = [Ground(70f, 70f, Surface.Grass)],
            Geometry = [..Perimeter(70f, 70f, 4f, Surface.Stone), ..Compound(At(0f, 12f), 18f, 12f, 2.5f, Surface.Brick, gate: Side.South, gateWidth: 4f, name: "Checkpoint"),
                Place(Pieces.Tree(), -20f, -5f), Place(Pieces.Tree(7f), 22f, 3f), Place(Pieces.Tree(), -15f, 20f)],
            Cover = [..Sandbags(At(-6f, -2f), At(-1f, -2f)), ..Sandbags(At(2f, -4f), At(7f, -4f)), Place(Pieces.Crate(), 4f, 12f), Place(Pieces.Crate(), 5.3f, 12.4f)],
            Props = [Place(Pieces.Drum, -3f, 10f), Place(Pieces.Drum, 10f, -8f)],
            PlayerStart = Point(0f, -28f),
            SpawnPoints = [Point(-25f, 25f, 150f), Point(25f, 25f, 210f), Point(0f, 28f, 180f)],
            Routes = [Route("Gate Beat", At(-6f, 3f), At(6f, 3f)), Route("Yard Beat", At(-5f, 10f), At(5f, 14f), At(-5f, 14f))],
            Enemies = [new(Soldier, At(-6f, 3f), 180f, Route: "Gate Beat"), new(Soldier, At(-5f, 10f), 180f, Route: "Yard Beat")],
            Pickups = [Place(PickupTemplates.Injection, 12f, -20f), Place(PickupTemplates.Ammunition(), -12f, -20f)],
            Dressing = [Place(Pieces.Rock(1.4f), 8f, -15f), Place(Pieces.Rock(), -18f, 8f)],
        }, KillTarget: 5)
        {
            Opening = new(new([At(-30f, -30f, 12f), At(0f, -34f, 9f), At(28f, -26f, 10f)], At(0f, 10f, 0f)), "Take the checkpoint"),
            EnemyTemplate = Soldier,
        },

        // 2: the hostage is held in the farm house; after the guards fall, reach her.
        new(GameModes.forest, new LevelDescription
        {
            Name = "Farm House",
            Ground = [Ground(60f, 60f, Surface.Dirt)],
            Geometry = [..Perimeter(60f, 60f, 4f, Surface.Wood), ..Compound(At(8f, 14f), 10f, 8f, 3f, Surface.Wood, gate: Side.West, name: "House"),
                Building(At(-14f, 12f), 6f, 10f, 4f, Surface.Brick, name: "Barn")],
            Cover = [..Row(Pieces.Barrel, At(-4f, 0f), At(-4f, 4f), 1f), Place(Pieces.Crate(), 3f, 2f)],
            PlayerStart = Point(0f, -24f),
            SpawnPoints = [Point(-24f, 24f, 135f), Point(24f, 24f, 225f)],
            Enemies = [new(Soldier, At(0f, 8f), 180f), new(Soldier, At(-8f, 2f), 160f), new(Soldier, At(12f, 0f), 200f)],
            Pickups = [Place(PickupTemplates.Injection, -10f, -10f)],
        }, KillTarget: 3)
        {
            Opening = new(new([At(-20f, -20f, 8f), At(20f, -20f, 8f)], At(8f, 14f, 0f)), "Free the hostage"),
            Point = At(8f, 14f),
            Closing = new([At(2f, 8f, 3f), At(14f, 8f, 3f)], At(8f, 14f, 1f), 4f),
            EnemyTemplate = Soldier,
        },
    ];
}
