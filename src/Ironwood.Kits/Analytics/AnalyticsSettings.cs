namespace Ironwood.Kits.Analytics;

public sealed class AnalyticsSettings
{
    /// <summary>Directory that receives the event file; created by the dependency check when missing.</summary>
    public required string DataDirectory { get; init; }

    public string EventFileName { get; init; } = "analytics-events.log";

    public string EventFilePath => Path.Combine(DataDirectory, EventFileName);

    /// <summary>The most the event file holds before it moves to its ".1" copy and a fresh one starts.</summary>
    public long MaxFileBytes { get; init; } = 256 * 1024;
}
