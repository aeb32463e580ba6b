using System.Globalization;
using System.Text;
using Ironwood.Engine.Storage;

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
    private readonly RotatingFile _file;
    private readonly TextWriter _errorOutput;
    private bool _off;

    /// <summary>Creates a sink writing to <paramref name="path"/>; the file is opened on the first line.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, Console.Error)
    {
    }

    internal FileLogSink(string path, long maxBytes, TextWriter errorOutput)
    {
        _file = new RotatingFile(path, maxBytes);
        _errorOutput = errorOutput;
    }

    /// <summary>The current log file.</summary>
    public string Path => _file.Path;

    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RotatedPath => _file.RotatedPath;

    /// <summary>The most either file holds.</summary>
    public long MaxBytes => _file.MaxBytes;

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
                _file.Append(Encode(entry));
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
            _file.Dispose();
        }
    }

    private static byte[] Encode(in LogEntry entry) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{entry.TimeUtc:yyyy-MM-ddTHH:mm:ss.fff}Z [{entry.Level}] {entry.Message}\n"));

    private void TurnOff(Exception exception)
    {
        _off = true;
        try
        {
            _file.Dispose();
        }
        catch (Exception)
        {
            // The handle is being dropped anyway.
        }

        _errorOutput.WriteLine($"[error] Log file '{Path}' could not be written ({exception.Message}); file logging is off.");
    }
}
