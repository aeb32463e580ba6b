using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Levels;

/// <summary>Each mode's level table, by level index.</summary>
public static class LevelTables
{
    public static IReadOnlyList<GameLevel> For(GameModes mode) => mode switch
    {
        GameModes.scifi => ScifiLevels.Rows,
        GameModes.zombie => ZombieLevels.Rows,
        _ => ForestLevels.Rows,
    };
}
