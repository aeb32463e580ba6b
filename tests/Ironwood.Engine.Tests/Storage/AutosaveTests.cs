/*
 * Checks that the engine writes changed prefs to disk without being asked, both on a timer and at
 * moments when waiting could lose them. The tests change values through the host's own prefs, step
 * or signal the engine, and then read the file through a second, independent `Prefs`. The file
 * lives in a temporary directory that is removed after each test.
 */
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Engine.Tests.Storage;

/// <summary>When the engine saves changed prefs on its own.</summary>
public sealed class AutosaveTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    // A quarter second is exact in binary, so the three-second interval ends on frame 12.
    private HeadlessHost NewHost() => new(frameTime: 0.25f, prefs: Prefs.Open(PrefsPath, new Log()));

    /// <summary>
    /// Reads the file afresh, so values still only in the host's memory do not count; -1 means the
    /// key was not saved.
    /// </summary>
    private int OnDisk(string key) => Prefs.Open(PrefsPath, new Log()).GetInt(key, -1);

    [Fact]
    public void ChangedPrefsAreSavedOncePerIntervalAndNotBefore()
    {
        var host = NewHost();
        host.Engine.Prefs.SetInt("TotalCash", 500);

        // Eleven frames make 2.75 seconds, just short of the interval; the next step reaches 3.
        host.Step(11);
        Assert.Equal(-1, OnDisk("TotalCash"));
        host.Step();
        Assert.Equal(500, OnDisk("TotalCash"));

        host.Engine.Prefs.SetInt("TotalCash", 1000);
        host.Step(11);
        Assert.Equal(500, OnDisk("TotalCash"));
        host.Step();
        Assert.Equal(1000, OnDisk("TotalCash"));
        Assert.False(host.Engine.Prefs.IsDirty);
    }

    [Theory]
    [InlineData("scene load")]
    [InlineData("focus loss")]
    [InlineData("quit")]
    public void ChangedPrefsAreSavedAtOnceOn(string moment)
    {
        var host = NewHost();
        var seenByNextScene = 0;
        var quitHandlers = 0;
        host.Engine.Scenes.Register(1, "Next", _ => seenByNextScene = OnDisk("TotalCash"));
        host.Engine.Quitting += () =>
        {
            quitHandlers++;
            host.Engine.Prefs.SetInt("Gun2", 1); // written by a quit handler: saved too
            throw new InvalidOperationException("a failing handler does not stop the save");
        };
        host.Step();
        // Too few frames follow for the three-second interval to end, so a value found on disk was
        // saved by the moment under test.
        host.Engine.Prefs.SetInt("TotalCash", 700);

        switch (moment)
        {
            case "scene load":
                host.LoadScene(1);
                Assert.Equal(700, seenByNextScene); // saved before the next scene was built
                break;
            case "focus loss":
                host.Engine.SetFocused(true);
                // Gaining focus does not save; only losing it does.
                Assert.Equal(-1, OnDisk("TotalCash"));
                host.Engine.SetFocused(false);
                break;
            default:
                host.Engine.Shutdown();
                Assert.Equal(1, quitHandlers);
                // Finding this key shows that the save comes after the quit handlers, not before
                // them.
                Assert.Equal(1, OnDisk("Gun2"));
                Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("a failing handler"));
                break;
        }

        Assert.Equal(700, OnDisk("TotalCash"));
        Assert.False(host.Engine.Prefs.IsDirty);
    }
}
