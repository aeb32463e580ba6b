using Ironwood.Engine.Replay;

namespace Ironwood.Launch;

/// <summary>Starts a replay: reads its recording, lays out the recorded profile in a temporary folder and runs from there.</summary>
internal static class ReplayStart
{
    public static int Run(LaunchOptions given, string path, Func<LaunchOptions, int> launch)
    {
        Recording recording;
        try
        {
            recording = Recording.Read(path);
        }
        catch (RecordingUnreadableException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadOption.ExitCode;
        }

        // The replay plays on a copy of the recorded profile, so the player's own coins and unlocks are left alone.
        var profile = Directory.CreateTempSubdirectory("ironwood-replay-");
        try
        {
            LaunchOptions options;
            try
            {
                options = RecordedStart.ForReplay(given, recording, profile.FullName);
            }
            catch (RecordingUnreadableException e)
            {
                Console.Error.WriteLine(e.Message);
                return BadOption.ExitCode;
            }
            return launch(options);
        }
        finally
        {
            try { profile.Delete(recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Prints how the replay ended; returns the exit code.</summary>
    /// <param name="replay">The replay that ran.</param>
    /// <param name="engine">Its engine.</param>
    /// <param name="forScreenshot">The window stopped it on purpose, at the frame of its screenshot.</param>
    public static int Report(ReplaySession replay, Engine.Engine engine, bool forScreenshot = false)
    {
        var frame = engine.Time.FrameCount;
        // The window was closed (or took its screenshot) before the end: what ran matched, the rest was not checked.
        if (replay.Difference is null && frame < replay.Recording.FrameCount && !engine.QuitRequested)
        {
            Console.WriteLine($"The replay was stopped at frame {frame} of {replay.Recording.FrameCount}; it matched its recording until then.");
            return forScreenshot ? 0 : 1;
        }
        replay.Stopped();
        if (replay.Difference is { } difference)
        {
            Console.Error.WriteLine(difference);
            return RecordedStart.DiffersExitCode;
        }
        var values = replay.LastValues;
        var fields = replay.Recording.Header.DigestFields;
        var parts = new List<string>();
        for (var i = 0; i < fields.Count; i++) parts.Add($"{fields[i].Name} {values[i].ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}");
        Console.WriteLine($"Replay matches its recording: {engine.Time.FrameCount} frames, {string.Join(", ", parts)}.");
        return 0;
    }
}
