namespace Ironwood.Engine.Replay;

/// <summary>
/// Records a run: the host calls <see cref="BeforeFrame"/> after all input was fed and right before the engine
/// steps, <see cref="AfterFrame"/> right after, and <see cref="Finish"/> once when the run ends.
/// </summary>
public sealed class RecordingSession : IDisposable
{
    private readonly Engine _engine;
    private readonly RecordingWriter _writer;
    private readonly InputRecorder _input;
    private readonly IStateDigest _digest;
    private readonly double[] _values;
    private int _lastDigest;

    public RecordingSession(Engine engine, RecordingWriter writer, IStateDigest digest)
    {
        _engine = engine;
        _writer = writer;
        _digest = digest;
        _values = new double[digest.Fields.Count];
        _input = new InputRecorder(engine, writer);
    }

    public void BeforeFrame() => _input.Capture();

    public void AfterFrame()
    {
        var frame = _engine.Time.FrameCount;
        if (frame % _writer.Header.DigestInterval == 0) WriteDigest(frame);
    }

    /// <summary>Writes the state the run ended in and closes the recording.</summary>
    public void Finish()
    {
        var frame = _engine.Time.FrameCount;
        if (_lastDigest != frame) WriteDigest(frame);
        _writer.Finish(frame);
    }

    public void Dispose()
    {
        _input.Dispose();
        _writer.Dispose();
    }

    private void WriteDigest(int frame)
    {
        var hash = _digest.Measure(_engine, _values);
        _writer.WriteDigest(frame, _values, hash);
        _lastDigest = frame;
    }
}
