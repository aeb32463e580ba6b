/*
 * Drives the game as a child process and judges it by exit code and printed text. RecordHeadless
 * makes a recording in the temporary directory, and a second process replays it: exit code 0 means
 * it matched, 5 that it diverged and 2 that the file was refused. Tamper alters a recording to
 * provoke a divergence. xUnit builds a new instance for each test case, so each has its own
 * directory, which Dispose deletes.
 */
using System.Buffers.Binary;
using Ironwood.Engine.Replay;

namespace Ironwood.EndToEnd.Tests;

/// <summary>The executable records the first campaign level played by the autopilot, then plays the recording back.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ironwood-replay-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the calls below spell out the
    /// namespace.
    /// </summary>
    private string File(string name) => System.IO.Path.Combine(_dir.FullName, name);

    [Fact]
    public void A_headless_recording_replays_headless_to_the_same_state_and_a_tampered_one_stops_at_its_first_difference()
    {
        // The whole level, to its result panel.
        var file = RecordHeadless(frames: null);
        // The level's length is not fixed here, so the expected frame count comes from the
        // recording itself.
        var frames = Recording.Read(file).FrameCount;

        var replay = AppRunner.RunDirect(["--headless", "--replay", file], new Dictionary<string, string?>());
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Contains($"Replay matches its recording: {frames} frames, scene 4, kills 3, ", replay.Output);

        var tampered = Tamper(file);
        var differs = AppRunner.RunDirect(["--headless", "--replay", tampered.Path], new Dictionary<string, string?>());
        Assert.True(differs.ExitCode == 5, differs.ToString());
        Assert.StartsWith($"Replay differs from its recording at frame {tampered.FirstDigestAfter}: ", differs.Error);
        // Lines of a .NET stack trace start this way, so a divergence must be reported as a
        // message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", differs.Error);
    }

    [WindowFact]
    public void A_headless_recording_replays_in_the_window_to_the_same_state()
    {
        var file = RecordHeadless(frames: 300);

        var replay = AppRunner.RunOnVirtualScreen("1280x720x24", ["--replay", file]);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Contains("Replay matches its recording: 300 frames, scene 4, kills ", replay.Output);
    }

    [Theory]
    [InlineData("a saved profile", "{\"ints\": {\"TotalCash\": 500}}", "is not an Ironwood recording.")]
    [InlineData("a cut recording", "IWREC\u0001\u0000\u0007", "is damaged: it ends in the middle of its data.")]
    public void A_damaged_or_foreign_file_is_refused_with_one_sentence(string what, string content, string sentence)
    {
        var file = File(what.Replace(' ', '-') + ".rec");
        // The characters are all ASCII, so UTF-8 writes one byte for each and the control
        // characters reach the file unchanged.
        System.IO.File.WriteAllText(file, content);

        var run = AppRunner.RunDirect(["--headless", "--replay", file], new Dictionary<string, string?>());

        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith(sentence, line);
        Assert.DoesNotContain("Usage:", run.Output);
    }

    // The autopilot plays until the level's result panel, or for the given frames (then it ends with exit code 4).
    private string RecordHeadless(int? frames)
    {
        // A null count formats as nothing, giving "level-.rec"; 300 gives "level-300.rec".
        var file = File($"level-{frames}.rec");
        List<string> args = ["--headless", "--autopilot", "--scene", "campaign", "--level", "0", "--seed", "99", "--quality", "low", "--record", file];
        if (frames is { } n) args.AddRange(["--frames", $"{n}"]);
        var record = AppRunner.RunDirect(args, new Dictionary<string, string?>());
        Assert.True(record.ExitCode == (frames is null ? 0 : 4), record.ToString());
        Assert.Contains("recorded to ", record.Output);
        return file;
    }

    // Turns one mouse movement after the first few seconds around; the digest after it no longer matches.
    private (string Path, int FirstDigestAfter) Tamper(string file)
    {
        var bytes = System.IO.File.ReadAllBytes(file);
        var recording = Recording.Parse(bytes, file);
        // Offsets index the same bytes that were parsed, so the edit can be made in place. First
        // throws if no frame qualifies.
        var frame = recording.Frames.First(f => f.Frame > 200 && bytes[f.Offset] == 9);
        var at = frame.Offset + 1;
        // Subtracting 40 as well as negating makes a movement of 0 change too: 0 becomes -40, and
        // 10 becomes -50.
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), -BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)) - 40f);
        var path = File("tampered.rec");
        System.IO.File.WriteAllBytes(path, bytes);
        // The replay reports the frame of the digest that fails, not the altered frame, so the
        // expected number is the first digest at or after the change.
        return (path, recording.Digests.First(d => d.Frame >= frame.Frame).Frame);
    }
}
