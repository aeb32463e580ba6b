/*
 * Checks that analytics events reach a bounded local file and that the dependency check reports
 * back on the main thread. A test usually installs a service on the headless host, adds an
 * AnalyticsInitializer and steps once to start it; EventCall then writes through the service, and
 * the file is read back directly. The check runs on a background thread, so tests that depend on
 * its result call WaitForCheck and then step the host to run the queued continuation. The service
 * must be installed before the initializer starts, otherwise a default one is used.
 */
using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Game.Ads;
using Ironwood.Kits.Analytics;
using Ironwood.Kits.Threading;

namespace Ironwood.Game.Tests.Ads;

public sealed class AnalyticsTests : GameStaticsTest, IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Without an argument the data goes to this test's temporary directory. Tests pass a path to
    /// try a directory that is missing or cannot be created.
    /// </summary>
    private AnalyticsService Install(string? directory = null) =>
        AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = directory ?? _dir.Path });

    private AnalyticsInitializer AddInitializer() => _host.Engine.CreateObject("Analytics").AddComponent<AnalyticsInitializer>();

    /// <summary>
    /// Waits (without stepping) until the background check has ended: its continuation is posted, or the main thread's
    /// pump of the step that started it has already run it.
    /// </summary>
    private void WaitForCheck(Func<bool> delivered) =>
        Assert.True(SpinWait.SpinUntil(() => MainThreadQueue.For(_host.Engine).PendingCount > 0 || delivered(), TimeSpan.FromSeconds(10)));

    [Fact]
    public void Events_are_appended_to_the_file_in_order_with_their_time_also_before_the_check_has_finished()
    {
        var service = Install();
        var analytics = AddInitializer();
        _host.Step();
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsInitializer.Instance!.EventCall("CompleteLevel3");
        AnalyticsInitializer.Instance.EventCall("Pause");
        AnalyticsInitializer.Instance.EventCall("CompleteLevel4");
        // The app is still unset, which shows that the three events were written without waiting
        // for the check.
        Assert.Null(analytics.app);

        var lines = File.ReadAllLines(service.Settings.EventFilePath);
        // Each line holds the event name, a tab and a round-trip timestamp.
        Assert.Equal(new[] { "CompleteLevel3", "Pause", "CompleteLevel4" }, lines.Select(l => l.Split('\t')[0]));
        var times = lines.Select(l => DateTime.Parse(l.Split('\t')[1], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)).ToList();
        Assert.All(times, t => Assert.InRange(t, before, DateTime.UtcNow.AddSeconds(1)));
        Assert.Equal(times.OrderBy(t => t), times);
    }

    [Fact]
    public void The_event_file_stays_within_its_bound_and_keeps_the_latest_events_in_it_and_its_previous_copy()
    {
        const int bound = 200;
        var service = AnalyticsService.Install(_host.Engine, new AnalyticsSettings { DataDirectory = _dir.Path, MaxFileBytes = bound });
        var analytics = AddInitializer();
        _host.Step();
        // The names alone take 590 bytes (10 of 14 characters and 30 of 15), more than two files
        // of 200 bytes can hold. The file must therefore roll over repeatedly, and the bound is
        // checked after each write.
        for (var level = 0; level < 40; level++)
        {
            analytics.EventCall($"CompleteLevel{level}");
            Assert.True(new FileInfo(service.Settings.EventFilePath).Length <= bound);
        }

        var previous = File.ReadAllLines(service.Settings.EventFilePath + ".1").Select(l => l.Split('\t')[0]).ToList();
        var current = File.ReadAllLines(service.Settings.EventFilePath).Select(l => l.Split('\t')[0]).ToList();
        Assert.True(new FileInfo(service.Settings.EventFilePath + ".1").Length <= bound);
        Assert.Equal("CompleteLevel39", current[^1]);
        // Nothing is lost between the two: the previous copy ends just before the current file starts.
        Assert.Equal($"CompleteLevel{int.Parse(current[0]["CompleteLevel".Length..], CultureInfo.InvariantCulture) - 1}", previous[^1]);
    }

    [Fact]
    public void Without_a_service_from_the_host_the_events_go_to_a_temporary_directory_not_the_users()
    {
        // No service is installed here, so the initializer has to fall back to the default one.
        var analytics = AddInitializer();
        _host.Step();
        analytics.EventCall("Pause");
        var file = AnalyticsService.For(_host.Engine).Settings.EventFilePath;
        try
        {
            Assert.StartsWith(Path.GetTempPath(), file, StringComparison.Ordinal);
            Assert.Equal(new[] { "Pause" }, File.ReadAllLines(file).Select(l => l.Split('\t')[0]));
        }
        finally
        {
            // The fallback directory lies outside the one that Dispose removes, so the test
            // deletes it itself, even when an assertion fails.
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void The_dependency_check_runs_in_the_background_and_sets_the_app_on_the_main_thread()
    {
        var service = Install(Path.Combine(_dir.Path, "not", "yet", "there"));
        var analytics = AddInitializer();
        _host.Step();
        WaitForCheck(() => analytics.app is not null);
        // A pending continuation has not run yet, so the app must still be null. If the queue is
        // empty, the starting step has already run it and there is nothing to check.
        if (MainThreadQueue.For(_host.Engine).PendingCount > 0) Assert.Null(analytics.app);
        _host.Step();
        Assert.Same(service.DefaultApp, analytics.app);
        Assert.True(Directory.Exists(service.Settings.DataDirectory));
    }

    [Fact]
    public void A_failed_check_is_logged_and_later_events_are_still_attempted_and_their_failure_caught()
    {
        // A plain file stands where a parent directory is needed, so the data directory below it
        // cannot be created and the check fails.
        var blocker = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        Install(Path.Combine(blocker, "data"));
        var analytics = AddInitializer();
        _host.Step();
        WaitForCheck(() => _host.Log.Entries.Any(e => e.Level == LogLevel.Error));
        _host.Step();
        Assert.Null(analytics.app);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "Could not resolve all analytics dependencies: UnavailableOther");

        // Counting from here separates the one error expected from the event from those the failed
        // check logged.
        var errors = _host.Log.Entries.Count(e => e.Level == LogLevel.Error);
        analytics.EventCall("Pause");
        _host.Step();
        Assert.Equal(errors + 1, _host.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// The cases are an empty name, one with a line break that would split the record, one starting
    /// with a digit, and one of 43 characters, over the limit of 40.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Complete\nLevel")]
    [InlineData("3Pause")]
    [InlineData("ThisEventNameIsFarLongerThanFortyCharacters")]
    public void A_malformed_event_name_is_refused_and_logged_and_the_next_event_still_lands(string name)
    {
        var service = Install();
        var analytics = AddInitializer();
        _host.Step();
        analytics.EventCall(name);
        analytics.EventCall("Pause");
        // Leaving off the first letter matches both "Event name" and "event name".
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("vent name", StringComparison.Ordinal));
        Assert.Equal(new[] { "Pause" }, File.ReadAllLines(service.Settings.EventFilePath).Select(l => l.Split('\t')[0]));
    }

    [Fact]
    public void The_first_initializer_to_start_keeps_the_instance_until_it_is_destroyed()
    {
        Install();
        var first = AddInitializer();
        _host.Step();
        var second = AddInitializer();
        _host.Step();
        Assert.Same(first, AnalyticsInitializer.Instance);

        _host.Engine.Destroy(first.GameObject);
        _host.Step();
        // The second initializer started while the first held the instance and does not inherit it
        // later; the next one to start takes it.
        var third = AddInitializer();
        _host.Step();
        Assert.Same(third, AnalyticsInitializer.Instance);
        Assert.NotSame(second, AnalyticsInitializer.Instance);
    }
}
