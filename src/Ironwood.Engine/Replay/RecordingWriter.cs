using System.Text;

namespace Ironwood.Engine.Replay;

/// <summary>
/// Writes a recording as the run goes: the header at once, then each frame's input changes and the digests, and the
/// end when the run is over. Writing a frame allocates nothing.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly BinaryWriter _out;
    private readonly int _fieldCount;
    private bool _finished;

    public RecordingWriter(Stream stream, RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        Header = header;
        _fieldCount = header.DigestFields.Count;
        _out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: false);
        WriteHeader(header);
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public static RecordingWriter Create(string path, RecordingHeader header) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024), header);

    public RecordingHeader Header { get; }

    /// <summary>The input changes fed before frame <paramref name="frame"/> ran, encoded by <see cref="InputRecorder"/>.</summary>
    public void WriteFrame(int frame, ReadOnlySpan<byte> changes)
    {
        _out.Write(RecordingFormat.FrameChunk);
        _out.Write7BitEncodedInt(frame);
        _out.Write7BitEncodedInt(changes.Length);
        _out.Write(changes);
    }

    /// <summary>The state after frame <paramref name="frame"/>: one value a digest field, and the hash.</summary>
    public void WriteDigest(int frame, ReadOnlySpan<double> values, ulong hash)
    {
        if (values.Length != _fieldCount) throw new ArgumentException($"A digest holds {_fieldCount} values, not {values.Length}.", nameof(values));
        _out.Write(RecordingFormat.DigestChunk);
        _out.Write7BitEncodedInt(frame);
        foreach (var value in values) _out.Write(value);
        _out.Write(hash);
    }

    /// <summary>Ends the recording: the run lasted <paramref name="frameCount"/> frames. Later calls do nothing.</summary>
    public void Finish(int frameCount)
    {
        if (_finished) return;
        _finished = true;
        _out.Write(RecordingFormat.EndChunk);
        _out.Write7BitEncodedInt(frameCount);
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    private void WriteHeader(RecordingHeader header)
    {
        _out.Write(RecordingFormat.Magic);
        _out.Write(RecordingFormat.Version);
        _out.Write(header.Seed);
        _out.Write(header.FixedStep);
        _out.Write(header.ScreenWidth);
        _out.Write(header.ScreenHeight);
        _out.Write7BitEncodedInt(header.DigestInterval);
        _out.Write7BitEncodedInt(header.Options.Count);
        foreach (var (name, value) in header.Options)
        {
            _out.Write(name);
            _out.Write(value);
        }
        _out.Write7BitEncodedInt(header.Files.Count);
        foreach (var file in header.Files)
        {
            _out.Write(file.Name);
            _out.Write7BitEncodedInt(file.Bytes.Length);
            _out.Write(file.Bytes);
        }
        _out.Write7BitEncodedInt(header.DigestFields.Count);
        foreach (var field in header.DigestFields)
        {
            _out.Write(field.Name);
            _out.Write(field.Tolerance);
        }
    }
}
