/*
 * Turns the command line of a budgets run into one immutable record, so that a bad argument stops
 * the run before any measuring. Parse starts from defaults and replaces one property per option,
 * so a repeated option keeps its last value. The helpers below it check the values and report
 * failure by returning false; Parse alone words the errors. The first error ends the loop and
 * makes the result null.
 */
using Ironwood.Game.Flow;

namespace Ironwood.Benchmarks.Budgets;

/// <summary>What a budgets run was asked for, read and checked before anything is measured.</summary>
internal sealed record BudgetOptions(int Frames, int Warmup, int[] Npcs, GameModes[] Modes, string? Only, bool FramesOnly, bool Allocations)
{
    public const string Usage =
        "budgets [--only loads|start-up|bakes] [--frames-only] [--frames 10000] [--warmup 600] [--npcs 10,30,100,200] " +
        "[--modes forest,scifi,zombie] [--allocations]";

    private static readonly string[] OnlyChoices = ["loads", "start-up", "bakes"];

    /// <summary>The options, or null with <paramref name="error"/> saying in a sentence what is wrong.</summary>
    public static BudgetOptions? Parse(string[] args, out string? error)
    {
        var options = new BudgetOptions(10_000, 600, [10, 30, 100, 200], [GameModes.forest, GameModes.scifi, GameModes.zombie], null, false, false);
        error = null;
        // Starts at 1 because args[0] is the command word itself.
        for (var i = 1; i < args.Length && error is null; i++)
        {
            var name = args[i];
            // Moves i past the value it returns, so the loop does not read that value as an
            // option; null when the option comes last.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (name)
            {
                case "--frames-only": options = options with { FramesOnly = true }; break;
                case "--allocations": options = options with { Allocations = true }; break;
                // A failed guard falls through to the error cases below, so those must stay after
                // the guarded ones.
                case "--frames" when Count(Value(), out var n): options = options with { Frames = n }; break;
                case "--warmup" when Count(Value(), out var n): options = options with { Warmup = n }; break;
                case "--npcs" when Counts(Value(), out var list): options = options with { Npcs = list }; break;
                case "--modes" when ModeList(Value(), out var modes): options = options with { Modes = modes }; break;
                case "--only" when Value() is { } only && OnlyChoices.Contains(only): options = options with { Only = only }; break;
                case "--frames" or "--warmup" or "--npcs":
                    error = $"{name} takes a whole number of at least 1{(name == "--npcs" ? ", or several joined by commas" : "")}.";
                    break;
                case "--modes": error = "--modes takes forest, scifi or zombie, or several joined by commas."; break;
                case "--only": error = "--only takes loads, start-up or bakes."; break;
                default: error = $"'{name}' is not a budgets option."; break;
            }
        }
        return error is null ? options : null;
    }

    private static bool Count(string? text, out int value) => int.TryParse(text, out value) && value >= 1;

    private static bool Counts(string? text, out int[] values)
    {
        var parts = text?.Split(',') ?? [];
        values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!Count(parts[i], out values[i])) return false;
        return parts.Length > 0;
    }

    private static bool ModeList(string? text, out GameModes[] modes)
    {
        var parts = text?.Split(',') ?? [];
        modes = new GameModes[parts.Length];
        // Enum.TryParse also accepts numbers, so "0" is turned away by the int check even where it
        // maps to a defined mode.
        for (var i = 0; i < parts.Length; i++)
            if (!Enum.TryParse(parts[i], ignoreCase: false, out modes[i]) || !Enum.IsDefined(modes[i]) || int.TryParse(parts[i], out _)) return false;
        return parts.Length > 0;
    }
}
