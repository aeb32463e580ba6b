using System.CommandLine;

namespace Ironwood.Launch;

/// <summary>Command-line options of the house ad network.</summary>
internal sealed class AdOptions
{
    public Option<float?> FillRate { get; } = Rate("--ad-fill-rate", "Share of ad loads (0 to 1) that are served an ad.");
    public Option<float?> ErrorRate { get; } = Rate("--ad-error-rate", "Share of ad loads (0 to 1) that fail with a network error.");
    public Option<float?> Latency { get; } = new("--ad-latency") { Description = "Seconds an ad load takes to answer." };

    public AdOptions()
    {
        Latency.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is { } v && !(v >= 0f && v <= 60f)) r.AddError("--ad-latency must be between 0 and 60 seconds.");
        });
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
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is { } v && !(v >= 0f && v <= 1f)) r.AddError($"{name} must be between 0 and 1.");
        });
        return option;
    }
}
