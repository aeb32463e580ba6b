namespace Ironwood.EndToEnd.Tests;

/// <summary>
/// Screenshot runs that go side by side, each on its own virtual screen, into one temporary directory that is
/// removed, once every run has ended, when the set is disposed.
/// </summary>
public abstract class ScreenshotSet : IDisposable
{
    private readonly List<ScreenshotRun> _runs = new();

    protected ScreenshotSet(string prefix) => Directory = System.IO.Directory.CreateTempSubdirectory(prefix);

    public DirectoryInfo Directory { get; }

    /// <summary>Starts a run that writes <paramref name="name"/> in the set's directory at <paramref name="frame"/>.</summary>
    public ScreenshotRun Shoot(string name, int frame, IEnumerable<string> args, string screen = "1280x720x24")
    {
        var run = new ScreenshotRun(Path.Combine(Directory.FullName, name), frame, args, screen);
        lock (_runs) _runs.Add(run);
        return run;
    }

    public void Dispose()
    {
        lock (_runs)
        {
            foreach (var run in _runs) run.Dispose();
        }

        Directory.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
