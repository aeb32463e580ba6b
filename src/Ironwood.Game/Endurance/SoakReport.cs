using System.Globalization;

namespace Ironwood.Game.Endurance;

/// <summary>The figures of a soak run and what it found wrong.</summary>
public sealed class SoakReport
{
    public int Rounds { get; set; }
    public int LevelsPlayed { get; set; }
    public int LevelsCompleted { get; set; }
    public int Frames { get; set; }
    public double WallSeconds { get; set; }

    /// <summary>Managed bytes after a full collection at the end of each round.</summary>
    public List<long> MemoryAfterRound { get; } = new();

    /// <summary>Objects and components alive at the end of each round.</summary>
    public List<int> ObjectsAfterRound { get; } = new();

    /// <summary>Handlers found on the event hub after a scene change whose component had gone with its scene.</summary>
    public List<string> HandlersLeft { get; } = new();

    /// <summary>Levels the pilot lost, or did not finish within the bound.</summary>
    public List<string> NotFinished { get; } = new();

    public IReadOnlyList<WatchedFile> Files { get; init; } = [];

    /// <summary>One sentence per thing that failed the run; empty when it passed.</summary>
    public List<string> Problems { get; } = new();

    public bool Passed => Problems.Count == 0;

    /// <summary>The level being played (for a failure's sentence).</summary>
    internal string Current { get; set; } = "start-up";

    public double MemoryGrowth => Growth(MemoryAfterRound[0], MemoryAfterRound[^1]);

    public double ObjectGrowth => Growth(ObjectsAfterRound[0], ObjectsAfterRound[^1]);

    /// <summary>The run's figures on one line.</summary>
    public string Figures()
    {
        var parts = new List<string>
        {
            $"soak: {Rounds} rounds, {LevelsPlayed} levels ({LevelsCompleted} completed), {Frames} frames, {Number(WallSeconds, "0.0")} s wall",
            $"managed memory after each round {string.Join(", ", MemoryAfterRound.ConvertAll(b => Number(b / 1048576d, "0.0")))} MB",
            $"live objects {string.Join(", ", ObjectsAfterRound)}",
        };
        if (NotFinished.Count > 0) parts.Add($"not finished: {string.Join(", ", NotFinished)}");
        if (MemoryAfterRound.Count > 0) parts.Add($"growth first to last {Percent(MemoryGrowth)} memory, {Percent(ObjectGrowth)} objects");
        parts.Add($"handlers left on the hub {HandlersLeft.Count}");
        foreach (var file in Files)
            parts.Add($"{Path.GetFileName(file.Path)} {Kilobytes(Size(file.Path))} + {Kilobytes(Size(file.Path + ".1"))} KB (bound {Kilobytes(file.MaxBytes)} KB each)");
        return string.Join("; ", parts);
    }

    /// <summary>Turns the figures into problems: growth beyond the limit, handlers left, files beyond their bounds.</summary>
    internal void Judge()
    {
        if (MemoryAfterRound.Count >= 2 && MemoryGrowth > SoakRun.GrowthLimit)
            Problems.Add($"Soak failed: managed memory grew {Percent(MemoryGrowth)} from the first round to the last ({Number(MemoryAfterRound[0] / 1048576d, "0.0")} MB to {Number(MemoryAfterRound[^1] / 1048576d, "0.0")} MB).");
        if (ObjectsAfterRound.Count >= 2 && ObjectGrowth > SoakRun.GrowthLimit)
            Problems.Add($"Soak failed: live objects grew {Percent(ObjectGrowth)} from the first round to the last ({ObjectsAfterRound[0]} to {ObjectsAfterRound[^1]}).");
        if (HandlersLeft.Count > 0)
            Problems.Add($"Soak failed: {HandlersLeft.Count} handler(s) stayed on the event hub after their scene was unloaded, first {HandlersLeft[0]}.");
        foreach (var file in Files)
            foreach (var path in new[] { file.Path, file.Path + ".1" })
                if (Size(path) > file.MaxBytes)
                    Problems.Add($"Soak failed: {path} holds {Size(path)} bytes, beyond its bound of {file.MaxBytes}.");
    }

    private static double Growth(double first, double last) => first <= 0 ? 0 : (last - first) / first;

    private static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    private static string Kilobytes(long bytes) => Number(bytes / 1024d, "0");

    private static string Percent(double share)
    {
        var tenths = Math.Round(share * 1000d);
        // A growth that rounds to nothing is shown as +0.0%, never -0.0%.
        if (tenths == 0d) tenths = 0d;
        return (tenths >= 0 ? "+" : "") + Number(tenths / 10d, "0.0") + "%";
    }

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
