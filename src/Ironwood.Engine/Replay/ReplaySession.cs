using System.Globalization;
using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Replay;

/// <summary>
/// Plays a recording back into an engine that was started as the recorded one was: before each frame it feeds the
/// recorded input (the host feeds none of its own) and holds the recorded screen size; after each frame that has a
/// recorded digest it measures the world and stops at the first difference.
/// </summary>
public sealed class ReplaySession
{
    private readonly Engine _engine;
    private readonly Recording _recording;
    private readonly IStateDigest _digest;
    private readonly double[] _values;
    private int _nextFrame;
    private int _nextDigest;
    private Vector2 _screen;

    public ReplaySession(Engine engine, Recording recording, IStateDigest digest)
    {
        _engine = engine;
        _recording = recording;
        _digest = digest;
        _values = new double[digest.Fields.Count];
        _screen = new Vector2(recording.Header.ScreenWidth, recording.Header.ScreenHeight);
        CheckFields();
    }

    public Recording Recording => _recording;

    /// <summary>One sentence saying where and how the replay left its recording, once it has.</summary>
    public string? Difference { get; private set; }

    /// <summary>Every recorded frame has run, or the replay left its recording.</summary>
    public bool IsOver => Difference is not null || _engine.Time.FrameCount >= _recording.FrameCount;

    /// <summary>All recorded frames ran and every digest matched.</summary>
    public bool Matched => Difference is null && _engine.Time.FrameCount >= _recording.FrameCount;

    /// <summary>The digest values measured last (after the last frame once the replay is over).</summary>
    public ReadOnlySpan<double> LastValues => _values;

    public void BeforeFrame()
    {
        var frame = _engine.Time.FrameCount + 1;
        var frames = _recording.Frames;
        while (_nextFrame < frames.Count && frames[_nextFrame].Frame <= frame)
        {
            var input = frames[_nextFrame++];
            if (input.Frame == frame) InputChanges.Apply(_recording.Body.AsSpan(input.Offset, input.Length), _engine, ref _screen);
        }
        InterfaceSystem.Of(_engine).ScreenSize = _screen;
        RenderWorld.Of(_engine).ScreenSize = _screen;
    }

    /// <summary>Checks the frame that just ran; false once the replay has left its recording.</summary>
    public bool AfterFrame()
    {
        if (Difference is not null) return false;
        var frame = _engine.Time.FrameCount;
        var digests = _recording.Digests;
        while (_nextDigest < digests.Count && digests[_nextDigest].Frame <= frame)
        {
            var recorded = digests[_nextDigest++];
            if (recorded.Frame != frame) continue;
            var hash = _digest.Measure(_engine, _values);
            Difference = Compare(recorded, hash);
            if (Difference is not null) return false;
        }
        return true;
    }

    /// <summary>Call when the engine stopped on its own (it quit, or the window closed) to note a run shorter than the recorded one.</summary>
    public void Stopped()
    {
        var frame = _engine.Time.FrameCount;
        if (Difference is null && frame < _recording.FrameCount)
            Difference = $"Replay differs from its recording at frame {frame}: the run ended there, and the recorded one went on to frame {_recording.FrameCount}.";
    }

    private string? Compare(RecordedDigest recorded, ulong hash)
    {
        var fields = _recording.Header.DigestFields;
        var same = hash == recorded.Hash;
        for (var i = 0; same && i < fields.Count; i++) same = !Differs(fields[i], _values[i], recorded.Values[i]);
        if (same) return null;
        var differences = new List<string>();
        for (var i = 0; i < fields.Count; i++)
        {
            var (now, then) = (_values[i], recorded.Values[i]);
            if (Differs(fields[i], now, then)) differences.Add($"{fields[i].Name} {Show(now)} where the recording has {Show(then)}");
        }
        if (differences.Count == 0 && hash != recorded.Hash)
            differences.Add($"the world's state hash {hash:x16} where the recording has {recorded.Hash:x16}");
        return differences.Count == 0 ? null : $"Replay differs from its recording at frame {recorded.Frame}: {string.Join(", ", differences)}.";
    }

    private static bool Differs(DigestField field, double now, double then) =>
        Math.Abs(now - then) > field.Tolerance || double.IsNaN(now) != double.IsNaN(then);

    private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    // A recording made by a build that measures other things cannot be compared value by value.
    private void CheckFields()
    {
        var recorded = _recording.Header.DigestFields;
        var measured = _digest.Fields;
        var same = recorded.Count == measured.Count;
        for (var i = 0; same && i < recorded.Count; i++) same = recorded[i].Name == measured[i].Name;
        if (!same)
            throw new RecordingUnreadableException(
                $"The recording measures {string.Join(", ", Names(recorded))} and this Ironwood measures {string.Join(", ", Names(measured))}: it was made by another build.");
    }

    private static IEnumerable<string> Names(IReadOnlyList<DigestField> fields)
    {
        foreach (var field in fields) yield return field.Name;
    }
}
