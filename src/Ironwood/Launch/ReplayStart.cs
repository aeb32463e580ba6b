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
    public static int Report(ReplaySession replay, Engine.Engine engine)
    {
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
