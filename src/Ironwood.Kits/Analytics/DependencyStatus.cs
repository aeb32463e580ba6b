namespace Ironwood.Kits.Analytics;

/// <summary>The result of checking what the analytics service needs before it can record events.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
