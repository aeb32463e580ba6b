namespace Ironwood.Kits.Analytics;

/// <summary>The analytics service's default application: which event file it records into.</summary>
public sealed class AnalyticsApp(string name, string eventFilePath)
{
    public string Name { get; } = name;
    public string EventFilePath { get; } = eventFilePath;
}
