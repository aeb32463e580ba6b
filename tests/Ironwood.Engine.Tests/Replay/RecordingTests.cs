/*
 * Records a short run of input, plays it back in a second engine and checks that the game sees the
 * same input in each frame. Record feeds input, wraps each host step in BeforeFrame and AfterFrame
 * of a RecordingSession and returns the file's bytes; Replay does the same with a ReplaySession
 * that supplies the input instead. An InputProbe in both runs writes down what Update saw, and
 * those lists are compared. PressDigest reads the probe too, so a replay can be checked against
 * the recording while it runs. The remaining tests alter a parsed recording, stop early or damage
 * the bytes.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Replay;

namespace Ironwood.Engine.Tests.Replay;

public sealed class RecordingTests
{
    // What each frame's input looked like to the game, then the same frames played back from the recording.
    [Fact]
    public void Every_kind_of_input_fed_before_a_frame_reaches_the_replayed_frame_in_the_same_order()
    {
        // FeedEveryKind does nothing in frame 6, so the recording must count that frame although
        // it stores no entry for it.
        var (bytes, seen) = Record(FeedEveryKind, frames: 6);
        var recording = Recording.Parse(bytes, "test recording");
        var (replay, replayed) = Replay(recording);

        Assert.True(replay.Matched, replay.Difference);
        Assert.Equal(seen, replayed);
        Assert.Equal(6, recording.FrameCount);
        // Frames without a change write nothing.
        Assert.DoesNotContain(recording.Frames, f => f.Frame == 6);
    }

    [Fact]
    public void A_digest_that_no_longer_matches_stops_the_replay_at_that_frame_with_one_sentence()
    {
        // An interval of 2 puts a digest at frame 4, where the check can fail before the last
        // frame.
        var (bytes, _) = Record(FeedEveryKind, frames: 6, digestInterval: 2);
        var recording = Recording.Parse(bytes, "test recording");
        // By frame 4 the game saw Space pressed in two frames; the recording now says seven.
        recording.Digests.Single(d => d.Frame == 4).Values[0] = 7;

        var (replay, replayed) = Replay(recording);

        Assert.False(replay.Matched);
        Assert.Equal("Replay differs from its recording at frame 4: space presses 2 where the recording has 7.", replay.Difference);
        // The probe ran in four frames, so the replay became over at the mismatch and did not go
        // on to frame 6.
        Assert.Equal(4, replayed.Count);
    }

    [Fact]
    public void A_run_that_ends_before_the_recorded_one_says_where()
    {
        var (bytes, _) = Record(FeedEveryKind, frames: 6);
        var recording = Recording.Parse(bytes, "test recording");
        var host = NewHost(recording.Header.Seed);
        // This host has no InputProbe, which PressDigest needs. Digests are 3 frames apart by
        // default, so the single frame run here ends before one is due.
        var replay = new ReplaySession(host.Engine, recording, new PressDigest());
        replay.BeforeFrame();
        host.Step();
        replay.AfterFrame();
        // Tells the session that no more frames will come; comparing frame 1 with the recorded 6
        // then gives the difference.
        replay.Stopped();
        Assert.Equal("Replay differs from its recording at frame 1: the run ended there, and the recorded one went on to frame 6.", replay.Difference);
    }

    /// <summary>
    /// The label picks the damage in the test below. The last sentence is cut off before the byte
    /// position, which depends on the recording's length.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "foreign", "test.rec is not an Ironwood recording." },
        { "newer", "test.rec was recorded by a newer Ironwood (format 9); this one plays format 1." },
        { "cut in the header", "The recording test.rec is damaged: it ends in the middle of its data." },
        { "no end", "The recording test.rec is damaged: it stops before its end, as if the run that made it never finished." },
        { "unknown input", "The recording test.rec is damaged: frame 1 holds input this game does not know." },
        { "after the end", "The recording test.rec is damaged: it goes on after its end." },
        { "unknown part", "The recording test.rec is damaged: it holds a part of kind 90 at byte" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_one_sentence(string damage, string sentence)
    {
        var (good, _) = Record(FeedEveryKind, frames: 3);
        // Byte 5 holds the format number, so 9 there makes a newer file. The last two bytes are
        // the end part: dropping them leaves a file that stops cleanly between parts, and putting
        // 'Z' there, which is 90 in ASCII, gives a part of unknown kind. A label without its own
        // arm gets that last treatment.
        var bytes = damage switch
        {
            "foreign" => "{\"prefs\": 1}"u8.ToArray(),
            "newer" => Patched(good, 5, 9),
            "cut in the header" => good[..12],
            "no end" => good[..^2],
            "unknown input" => Patched(good, FirstFrameOp(good), 0xEE),
            "after the end" => [.. good, 1, 2, 3],
            _ => [.. good[..^2], (byte)'Z', 0],
        };
        var error = Assert.Throws<RecordingUnreadableException>(() => Recording.Parse(bytes, "test.rec"));
        // A prefix is compared because one message goes on with a byte position; the two checks
        // below hold the whole text to one line that ends in a full stop.
        Assert.StartsWith(sentence, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.EndsWith(".", error.Message);
    }

    /// <summary>
    /// Called before the step of each frame, counted from 1. W, the left button and the South
    /// button are pressed and not released here, so they are still down when focus is lost in frame
    /// 3. Frames past 5 get no input.
    /// </summary>
    private static void FeedEveryKind(Engine engine, int frame)
    {
        var input = engine.Input;
        switch (frame)
        {
            case 1:
                input.TapKey(Key.Space);
                input.SetKey(Key.W, true);
                input.SetMousePosition(new Vector2(320, 200));
                input.SetMouseButton(MouseButton.Left, true);
                input.AddTypedChar('é');
                break;
            case 2:
                input.AddMouseDelta(new Vector2(3.25f, -1.5f));
                input.AddScroll(1f);
                input.SetGamepadButton(GamepadButton.South, true);
                input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
                break;
            case 3:
                // Focus lost and back within one frame: the release of everything held is replayed with it.
                engine.SetFocused(false);
                engine.SetFocused(true);
                input.TapKey(Key.Space);
                input.TapKey(Key.Space);
                break;
            case 4:
                engine.SetInForeground(false);
                // Differs from the 1280 by 720 in the header, so a replay that kept the starting
                // size would show it in the probe's text.
                InterfaceSystem.Of(engine).ScreenSize = new Vector2(800, 600);
                break;
            case 5:
                engine.SetInForeground(true);
                input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
                break;
        }
    }

    /// <summary>
    /// Runs the game once with the given feed and returns the finished file along with what the
    /// probe saw. The session is disposed before the bytes are read, and MemoryStream.ToArray works
    /// even on a closed stream.
    /// </summary>
    private static (byte[] Bytes, List<string> Seen) Record(Action<Engine, int> feed, int frames, int digestInterval = 3)
    {
        var host = NewHost(11);
        var probe = host.Engine.CreateObject("Probe").AddComponent<InputProbe>();
        var stream = new MemoryStream();
        var header = new RecordingHeader
        {
            Seed = 11, FixedStep = host.FrameTime, ScreenWidth = 1280, ScreenHeight = 720, DigestInterval = digestInterval,
            DigestFields = new PressDigest().Fields,
        };
        using (var session = new RecordingSession(host.Engine, new RecordingWriter(stream, header), new PressDigest()))
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                // Input goes in before BeforeFrame, so the session can store it under the frame
                // that is about to run.
                feed(host.Engine, frame);
                session.BeforeFrame();
                host.Step();
                session.AfterFrame();
            }
            session.Finish();
        }
        return (stream.ToArray(), probe.Seen);
    }

    /// <summary>
    /// Sets up the same scene from the recorded seed but feeds nothing itself: BeforeFrame has to
    /// supply the input. The loop ends after the last frame or at the first difference.
    /// </summary>
    private static (ReplaySession Replay, List<string> Seen) Replay(Recording recording)
    {
        var host = NewHost(recording.Header.Seed);
        var probe = host.Engine.CreateObject("Probe").AddComponent<InputProbe>();
        var replay = new ReplaySession(host.Engine, recording, new PressDigest());
        while (!replay.IsOver)
        {
            replay.BeforeFrame();
            host.Step();
            replay.AfterFrame();
        }
        return (replay, probe.Seen);
    }

    private static HeadlessHost NewHost(int seed) => new(seed: seed);

    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        // Works on a copy, so the good recording keeps its bytes.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    // The first input change of the first frame: after the header, the chunk's kind, frame number and length.
    private static int FirstFrameOp(byte[] bytes) => Array.IndexOf(bytes, (byte)'F', 30) + 3;

    /// <summary>
    /// Writes one line of text per Update with the input, focus, screen size and time the game
    /// sees, so two runs can be compared as lists of strings.
    /// </summary>
    private sealed class InputProbe : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var i = Input;
            // The text must begin with "space:" and the press count, because PressDigest finds the
            // frames without a press by the prefix "space:0".
            Seen.Add(string.Join(" ",
                $"space:{i.GetKeyPressCount(Key.Space)}/{i.GetKeyDown(Key.Space)}/{i.GetKeyUp(Key.Space)}",
                $"w:{i.GetKey(Key.W)}/{i.GetKeyUp(Key.W)}", $"mouse:{i.MousePosition}/{i.MouseDelta}/{i.ScrollDelta}/{i.GetMouseButton(MouseButton.Left)}",
                $"typed:{i.TypedText}", $"pad:{i.GetGamepadButton(GamepadButton.South)}/{i.GetGamepadAxis(GamepadAxis.LeftX)}",
                $"focus:{Engine.IsFocused}/{Engine.IsInForeground}", $"screen:{InterfaceSystem.Of(Engine).ScreenSize}", $"time:{Time.Time}"));
        }
    }

    // Counts Space presses the game saw: a digest that depends on the replayed input.
    private sealed class PressDigest : IStateDigest
    {
        /// <summary>
        /// The name appears in the replay's difference message, and its position is the index used
        /// in Measure.
        /// </summary>
        public IReadOnlyList<DigestField> Fields { get; } = [new("space presses")];

        public ulong Measure(Engine engine, Span<double> values)
        {
            var probe = engine.FindObjectOfType<InputProbe>()!;
            // Counts frames with at least one press, not presses: the two taps in frame 3 add one,
            // which makes 2 by frame 4.
            values[0] = probe.Seen.Count(s => !s.StartsWith("space:0", StringComparison.Ordinal));
            return (ulong)probe.Seen.Count;
        }
    }
}
