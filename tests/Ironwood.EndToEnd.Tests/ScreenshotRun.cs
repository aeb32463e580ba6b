namespace Ironwood.EndToEnd.Tests;

/// <summary>
/// One run of the game that writes a PNG of its window at a frame, at a fixed frame time so the picture does
/// not depend on how fast the machine is. The run starts at once on its own virtual screen and goes on beside
/// the others; reading its result waits for it. Reading the picture checks the run first, so a failed run
/// reports what the game and its X server printed instead of a missing file.
/// </summary>
public sealed class ScreenshotRun : IDisposable
{
    /// <summary>One frame at 60 frames per second; the same step the headless layouts use.</summary>
    public const string FixedStep = "0.016666668";

    private readonly Task<AppRunner.Result> _run;
    private Screenshot? _image;

    public ScreenshotRun(string path, int frame, IEnumerable<string> args, string screen = "1280x720x24", string? profile = null)
    {
        Path = path;
        Frame = frame;
        string[] all = [.. args, "--fixed-step", FixedStep, "--screenshot", path, "--at-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        // A thread of its own: the run mostly waits for its processes, and pool threads are the test runner's.
        _run = Task.Factory.StartNew(() => AppRunner.RunOnVirtualScreen(screen, all, profile: profile),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public string Path { get; }

    public int Frame { get; }

    /// <summary>The finished run; waits for it.</summary>
    public AppRunner.Result Run => _run.GetAwaiter().GetResult();

    public Screenshot Image
    {
        get
        {
            if (_image is null)
            {
                AssertWritten();
                _image = new Screenshot(Path);
            }

            return _image;
        }
    }

    /// <summary>The game exited cleanly after saying it wrote the screenshot at the asked frame.</summary>
    public void AssertWritten()
    {
        Assert.True(Run.ExitCode == 0, Run.ToString());
        Assert.True(Run.Output.Contains($"(frame {Frame})", StringComparison.Ordinal) && File.Exists(Path),
            $"no screenshot at {Path}\n{Run}");
    }

    /// <summary>Waits for the run to end, so its files can be removed; how it ended is for the tests that read it.</summary>
    public void Dispose()
    {
        try
        {
            _run.Wait();
        }
        catch (AggregateException)
        {
        }
    }
}
