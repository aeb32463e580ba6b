/*
 * Declares three nullable number options and attaches a range check to each. AddTo hangs them on
 * the root command, whose action later reads the values through these same instances; an option
 * left out reads as null, and the network's own setting then stays.
 */
using System.CommandLine;

namespace Ironwood.Launch;

/// <summary>Command-line options of the house ad network.</summary>
internal sealed class AdOptions
{
    public Option<float?> FillRate { get; } = Rate("--ad-fill-rate", "Share of ad loads (0 to 1) that are served an ad (default 1).");
    public Option<float?> ErrorRate { get; } = Rate("--ad-error-rate", "Share of ad loads (0 to 1) that fail with a network error (default 0).");
    public Option<float?> Latency { get; } = new("--ad-latency") { Description = "Seconds an ad load takes to answer (default 0.5)." };

    public AdOptions()
    {
        Latency.Require(v => v is not { } s || (s >= 0f && s <= 60f), "--ad-latency must be between 0 and 60 seconds.");
    }

    public void AddTo(RootCommand root)
    {
        root.Options.Add(FillRate);
        root.Options.Add(ErrorRate);
        root.Options.Add(Latency);
    }

    private static Option<float?> Rate(string name, string description)
    {
        var option = new Option<float?>(name) { Description = description };
        // Null means the option was left out and passes; 0 and 1 are allowed, 1.5 is refused.
        option.Require(v => v is not { } r || (r >= 0f && r <= 1f), $"{name} must be between 0 and 1.");
        return option;
    }
}
