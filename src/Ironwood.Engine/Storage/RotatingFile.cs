namespace Ironwood.Engine.Storage;

/// <summary>
/// A file of lines that never grows past <see cref="MaxBytes"/>: when the next line would not fit, the file moves to
/// <see cref="RotatedPath"/> (replacing the older one) and a fresh file starts, so the two together keep the most
/// recent lines. A line longer than the whole bound is cut on a character boundary. The file opens on the first line
/// and is flushed after every line. Writes throw on a failing disk; callers decide what that means.
/// </summary>
public sealed class RotatingFile : IDisposable
{
    private FileStream? _stream;

    public RotatingFile(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    /// <summary>The current file.</summary>
    public string Path { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RotatedPath => Path + ".1";

    public long MaxBytes { get; }

    /// <summary>Appends one line, ending in a line feed, in UTF-8.</summary>
    public void Append(byte[] line)
    {
        var bytes = Cut(line);
        var stream = _stream ??= OpenForAppend();
        if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
        {
            stream = Rotate();
        }

        stream.Write(bytes);
        stream.Flush();
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private byte[] Cut(byte[] bytes)
    {
        if (bytes.Length <= MaxBytes)
        {
            return bytes;
        }

        var length = (int)MaxBytes - 1;
        while (length > 0 && (bytes[length] & 0xC0) == 0x80)
        {
            length--;
        }

        var cut = new byte[length + 1];
        Array.Copy(bytes, cut, length);
        cut[length] = (byte)'\n';
        return cut;
    }

    private FileStream OpenForAppend()
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    private FileStream Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, RotatedPath, overwrite: true);
        return _stream = OpenForAppend();
    }
}
