using Ironwood.Engine;
using Ironwood.Kits.Analytics;
using Ironwood.Kits.Threading;

namespace Ironwood.Game.Ads;

/// <summary>Starts the analytics service and logs the game's named events through it.</summary>
public sealed class AnalyticsInitializer : Component
{
    /// <summary>The initializer that started first (a destroyed one counts as absent).</summary>
    public static AnalyticsInitializer? Instance { get; private set; }

    /// <summary>The service's default application, once its dependency check has succeeded.</summary>
    public AnalyticsApp? app;

    protected override void Start()
    {
        // 1.
        if (!IsAlive(Instance)) Instance = this;
        // 2.
        var analytics = AnalyticsService.For(Engine);
        analytics.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(MainThreadQueue.For(Engine), task =>
        {
            // 3.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) app = analytics.DefaultApp;
            else Log.Error($"Could not resolve all analytics dependencies: {status}");
        });
    }

    /// <summary>Logs one event by name; a failure is written to the log and the game goes on.</summary>
    public void EventCall(string eventToCall)
    {
        try
        {
            AnalyticsService.For(Engine).LogEvent(eventToCall);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Forgets the singleton; only for tests, which share statics within one process.</summary>
    internal static void ResetInstance() => Instance = null;
}
