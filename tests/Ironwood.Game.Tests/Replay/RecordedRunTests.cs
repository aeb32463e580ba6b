/*
 * Records 600 frames of play into memory together with regular digests of the world, then starts
 * the same level again and drives it from the parsed recording. One test expects the replay to end
 * with the same values; the other alters one input in the bytes and expects the replay to stop at
 * the next digest. RecordLevel and Replay both begin with StartLevel, because a replay can only
 * match from the same start.
 */
using System.Buffers.Binary;
using Ironwood.Engine;
using Ironwood.Engine.Replay;
using Ironwood.Game.Automation;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;
using Ironwood.Game.Replay;
using Ironwood.Kits.Analytics;

namespace Ironwood.Game.Tests.Replay;

/// <summary>The first campaign level played headless by the autopilot, recorded, then played back from the recording alone.</summary>
public sealed class RecordedRunTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// Seed and Step go into the host as well as into the recording's header, so both places must
    /// use these constants.
    /// </summary>
    private const int Seed = 4242;
    private const int Frames = 600;
    private const float Step = 1f / 60f;
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Numbers the analytics directories, so that a recording and its replay write to run-1 and
    /// run-2 and do not find each other's data.
    /// </summary>
    private int _runs;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_recorded_level_replayed_headless_ends_in_the_recorded_state()
    {
        var (bytes, recorded) = RecordLevel();
        var recording = Recording.Parse(bytes, "level.rec");

        var replay = Replay(recording, out var replayed);

        Assert.True(replay.Matched, replay.Difference);
        Assert.Equal(Frames, replayed.Time.FrameCount);
        // The values are compared exactly, without a tolerance: a replay that drifts by the
        // smallest amount is a failure.
        Assert.Equal(recorded, replay.LastValues.ToArray());
        // The recording saw real play: kills, and the player away from the start.
        var kills = recorded[recording.FieldIndex("kills")];
        Assert.True(kills >= 1, $"the autopilot killed {kills} enemies in {Frames} frames");
        // With 600 frames and a digest interval of 60, at least 10 digests are expected.
        Assert.True(recording.Digests.Count >= Frames / recording.Header.DigestInterval);
    }

    [Fact]
    public void A_tampered_recording_is_reported_at_the_first_digest_after_the_change()
    {
        var (bytes, _) = RecordLevel();
        var recording = Recording.Parse(bytes, "level.rec");
        // Turn one mouse movement of the fight around: the view, and all that follows from it, goes another way.
        var tampered = recording.Frames.First(f => f.Frame > 120 && bytes[f.Offset] == 9);
        // The movement's first float follows the marker byte. It is overwritten in place, so the
        // length and the other offsets stay valid: 15 becomes -55, and even a movement of 0
        // changes, to -40, which negation alone would not do.
        var at = tampered.Offset + 1;
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), -BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)) - 40f);
        var changed = Recording.Parse(bytes, "level.rec");
        // A digest on the altered frame itself counts too, since digests are taken after the frame
        // has run.
        var firstDigestAfter = changed.Digests.First(d => d.Frame >= tampered.Frame).Frame;

        var replay = Replay(changed, out var replayed);

        Assert.False(replay.Matched);
        Assert.StartsWith($"Replay differs from its recording at frame {firstDigestAfter}: ", replay.Difference);
        // The replay is over at the first difference, so the engine's frame count stands at that
        // digest and not at the end of the recording.
        Assert.Equal(firstDigestAfter, replayed.Time.FrameCount);
    }

    private (byte[] Bytes, double[] Final) RecordLevel()
    {
        var engine = StartLevel(out var host);
        var digest = new WorldDigest();
        var header = new RecordingHeader
        {
            Seed = Seed, FixedStep = Step, ScreenWidth = 1280, ScreenHeight = 720, DigestInterval = 60, DigestFields = digest.Fields,
        };
        var stream = new MemoryStream();
        var player = new Autopilot { AfterLevel = AfterLevel.Stay };
        using (var session = new RecordingSession(engine, new RecordingWriter(stream, header), digest))
        {
            for (var i = 0; i < Frames; i++)
            {
                // The order matters: the autopilot acts first, so its input is in place when the
                // session brackets the engine's step with BeforeFrame and AfterFrame.
                player.Think(engine);
                session.BeforeFrame();
                host.Step();
                session.AfterFrame();
            }
            session.Finish();
        }
        // Measured with no further step after the loop, so these are the values of the last
        // recorded frame.
        var final = new double[digest.Fields.Count];
        digest.Measure(engine, final);
        // The session is disposed by now. ToArray works on a closed MemoryStream as well, so it
        // does not matter who closed it.
        return (stream.ToArray(), final);
    }

    /// <summary>
    /// Plays a recording to its end or to its first difference. The static game state is reset
    /// first, because the recorded run in the same process has left its own values there. The
    /// engine is handed out so that callers can read the frame it stopped at.
    /// </summary>
    private ReplaySession Replay(Recording recording, out Engine.Engine engine)
    {
        GameStatics.Reset();
        engine = StartLevel(out var host);
        var replay = new ReplaySession(engine, recording, new WorldDigest());
        while (!replay.IsOver)
        {
            replay.BeforeFrame();
            host.Step();
            replay.AfterFrame();
        }
        return replay;
    }

    // The same start for the recording and its replay: seed, step, a fresh profile, campaign level 0 about to load.
    private Engine.Engine StartLevel(out HeadlessHost host)
    {
        host = new HeadlessHost(Step, seed: Seed);
        AnalyticsService.Install(host.Engine, new AnalyticsSettings { DataDirectory = _dir.File($"run-{++_runs}") });
        GameScenes.Register(host.Engine.Scenes);
        MenuCtrl.levelNo = 0;
        host.Engine.Scenes.LoadScene(SceneIndices.Campaign);
        return host.Engine;
    }
}
