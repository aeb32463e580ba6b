namespace Ironwood.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public float? FixedStep { get; init; }
    public int? Seed { get; init; }
    public string? ProfileDirectory { get; init; }
    public float? AdFillRate { get; init; }
    public float? AdErrorRate { get; init; }
    public float? AdLatency { get; init; }
}
