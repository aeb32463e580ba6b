using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Game.Content.Levels.LevelEnemies;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Content.Levels;

/// <summary>The scifi levels, by index.</summary>
public static class ScifiLevels
{
    public static IReadOnlyList<GameLevel> Rows =>
    [
        // 0: the doctor's lab at the end of a docking deck.
        new(GameModes.scifi, new LevelDescription
        {
            Name = "Docking Deck",
            Ground = [Ground(50f, 50f, Surface.Panel)],
            Geometry = [..Perimeter(50f, 50f, 6f, Surface.Metal), ..Compound(At(0f, 14f), 14f, 10f, 4f, Surface.Metal, gate: Side.South, gateWidth: 3f, name: "Lab"),
                Building(At(-14f, -4f), 4f, 4f, 3f, Surface.Metal, name: "Cargo Pod"), Building(At(14f, -4f), 4f, 4f, 3f, Surface.Metal, name: "Cargo Pod")],
            Cover = [..Row(Pieces.Crate(1f), At(-6f, 0f), At(-2f, 0f), 1.1f), ..Row(Pieces.Crate(1f), At(2f, 4f), At(6f, 4f), 1.1f)],
            Props = [Place(Pieces.Drum, 0f, 6f)],
            PlayerStart = Point(0f, -20f),
            SpawnPoints = [Point(-20f, 20f, 135f), Point(20f, 20f, 225f)],
            Enemies = [new(Soldier, At(-4f, 8f), 180f), new(Soldier, At(4f, 8f), 180f)],
            Pickups = [Place(PickupTemplates.Injection, 10f, -14f), Place(PickupTemplates.Ammunition(), -10f, -14f)],
        }, KillTarget: 4)
        {
            Briefing = "Hostiles hold the docking deck. Clear it and find the doctor in the lab.",
            EnemyTemplate = Soldier,
        },
    ];
}
