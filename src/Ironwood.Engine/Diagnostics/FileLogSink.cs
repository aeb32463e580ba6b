using System.Globalization;
using System.Text;

namespace Ironwood.Engine.Diagnostics;

/// <summary>
/// Appends lines to a file that never grows past <c>maxBytes</c>: when the next line would not fit,
/// the file moves to <c>path.1</c> (replacing the older one) and a fresh file starts. A failing write
/// turns the sink off with one line on standard error; <see cref="Write"/> never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>One mebibyte.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly TextWriter _errorOutput;
    private FileStream? _stream;
    private bool _off;

    /// <summary>Creates a sink writing to <paramref name="path"/>; the file is opened on the first line.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, Console.Error)
    {
    }

    internal FileLogSink(string path, long maxBytes, TextWriter errorOutput)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        Path = System.IO.Path.GetFullPath(path);
        _maxBytes = maxBytes;
        _errorOutput = errorOutput;
    }

    /// <summary>The current log file.</summary>
    public string Path { get; }

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RotatedPath => Path + ".1";

    /// <summary>False once a write has failed or the sink was disposed.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate)
            {
                return !_off;
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_off)
            {
                return;
            }

            try
            {
                var bytes = Encode(entry);
                var stream = _stream ??= OpenForAppend();
                if (stream.Length > 0 && stream.Length + bytes.Length > _maxBytes)
                {
                    stream = Rotate();
                }

                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception exception)
            {
                TurnOff(exception);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _off = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream OpenForAppend()
    {
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private FileStream Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, RotatedPath, overwrite: true);
        return _stream = OpenForAppend();
    }

    private byte[] Encode(in LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{entry.TimeUtc:yyyy-MM-ddTHH:mm:ss.fff}Z [{entry.Level}] {entry.Message}\n");
        var bytes = Encoding.UTF8.GetBytes(line);
        if (bytes.Length <= _maxBytes)
        {
            return bytes;
        }

        // One line longer than the whole file is cut, on a character boundary, so the bound holds.
        var length = (int)_maxBytes - 1;
        while (length > 0 && (bytes[length] & 0xC0) == 0x80)
        {
            length--;
        }

        var cut = new byte[length + 1];
        Array.Copy(bytes, cut, length);
        cut[length] = (byte)'\n';
        return cut;
    }

    private void TurnOff(Exception exception)
    {
        _off = true;
        try
        {
            _stream?.Dispose();
        }
        catch (Exception)
        {
            // The handle is being dropped anyway.
        }

        _stream = null;
        _errorOutput.WriteLine($"[error] Log file '{Path}' could not be written ({exception.Message}); file logging is off.");
    }
}
