using Ironwood.Game.Flow;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using static Ironwood.Game.Content.Levels.LevelEnemies;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Game.Content.Levels;

/// <summary>The zombie levels, by index. Zombie kills spawn no replacements: each row places every zombie its target needs.</summary>
public static class ZombieLevels
{
    public static IReadOnlyList<GameLevel> Rows =>
    [
        // 0: the town square at dusk, six of them shambling between the cars.
        new(GameModes.zombie, new LevelDescription
        {
            Name = "Town Square",
            Ground = [Ground(60f, 60f, Surface.Asphalt)],
            Geometry = [..Perimeter(60f, 60f, 5f, Surface.Brick), Building(At(-16f, 16f), 10f, 10f, 6f, Surface.Brick, name: "Shop"),
                Building(At(16f, 16f), 10f, 10f, 8f, Surface.Concrete, name: "Flats"), Building(At(-8f, 0f), 4.5f, 2f, 1.5f, Surface.Metal, name: "Wrecked Car")],
            Cover = [..Row(Pieces.Barrel, At(6f, -6f), At(9f, -6f), 1f)],
            Props = [Place(Pieces.Drum, 2f, 6f)],
            PlayerStart = Point(0f, -24f),
            SpawnPoints = Ring(At(0f, 4f), 14f, 4, "Alley"),
            Enemies = [new(Zombie, At(-10f, 8f)), new(Zombie, At(10f, 8f)), new(Zombie, At(0f, 14f)), new(ArmouredZombie, At(-4f, 20f)),
                new(Zombie, At(6f, 22f)), new(ArmouredZombie, At(-20f, 2f))],
            Pickups = [Place(PickupTemplates.Injection, 14f, -16f)],
        }, KillTarget: 6)
        {
            Briefing = "They came up from the old metro. Put down every one of them in the square.",
        },
    ];
}
