namespace Ironwood.Kits.Levels;

/// <summary>A level description that cannot be played: every problem found, each naming the level and the item.</summary>
public sealed class InvalidLevelException(string level, IReadOnlyList<string> problems)
    : Exception($"Level '{level}' cannot be built:{Environment.NewLine}- " + string.Join(Environment.NewLine + "- ", problems))
{
    public string Level { get; } = level;
    public IReadOnlyList<string> Problems { get; } = problems;
}
