/*
 * Declares the command-line options for recording, replaying and soaking, and checks them in two
 * stages. The constructor attaches a check to each single value, and AddTo hands the options to
 * the root command. Conflict works later, on the finished LaunchOptions, because a rule between
 * two options needs both values at once.
 */
using System.CommandLine;

namespace Ironwood.Launch;

/// <summary>Command-line options of recorded runs and of the soak run.</summary>
internal sealed class RecordingOptions
{
    public Option<string?> Record { get; } = new("--record") { Description = "Write the run's input, its seed and start options, and digests of its state to FILE." };
    public Option<string?> Replay { get; } = new("--replay") { Description = "Play back a recording made with --record and check that the run ends in the recorded state." };
    public Option<int?> Soak { get; } = new("--soak") { Description = "Headless: the autopilot plays every level ROUNDS times, then one line of figures (memory, handlers, file sizes)." };

    public RecordingOptions()
    {
        Record.Require(v => v is null || !string.IsNullOrWhiteSpace(v), "--record needs the name of a file to write.");
        // A blank name passes here, so only the check above reports it and GetFullPath never gets
        // an empty string, on which it throws. A bare "run.rec" resolves against the current
        // directory, whose existence is then what counts.
        Record.Require(v => v is null || string.IsNullOrWhiteSpace(v) || Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(v))),
            "--record names a folder that does not exist.");
        Replay.Require(v => v is null || !string.IsNullOrWhiteSpace(v), "--replay needs the name of a recording.");
        Soak.Require(v => v is null or >= 1, "--soak needs a number of rounds, 1 or more.");
    }

    public void AddTo(RootCommand root)
    {
        root.Options.Add(Record);
        root.Options.Add(Replay);
        root.Options.Add(Soak);
    }

    /// <summary>Options that cannot go together with these, as one sentence, or null.</summary>
    public static string? Conflict(LaunchOptions options)
    {
        // The first clash found is the only one returned, so the order of these lines decides
        // which sentence the player reads.
        if (options.Record is not null && options.Replay is not null) return "--record and --replay cannot go together: a replay plays a recording, it does not make one.";
        if (options.Soak > 0 && (options.Record is not null || options.Replay is not null)) return "--soak cannot be recorded or replayed; leave out --record and --replay.";
        if (options.Replay is not null && options.Autopilot is not null) return "--replay plays the recorded input; leave out --autopilot.";
        return null;
    }
}
