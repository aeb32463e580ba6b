using System.Buffers;
using System.Globalization;
using System.Text;

namespace Ironwood.Engine.Diagnostics;

/// <summary>
/// The engine's diagnostic log: lines at or above <see cref="MinimumLevel"/> go to every sink.
/// Every entry is one line: control characters and line separators in a message are written as escapes
/// (<c>\n</c>, <c>\u001b</c>), so a logged value can never start a line of its own.
/// Safe to call from any thread; sinks are written one line at a time.
/// </summary>
public sealed class Log
{
    private static readonly SearchValues<char> LineBreaking = SearchValues.Create(LineBreakingCharacters());

    private readonly object _gate = new();
    private ILogSink[] _sinks;

    /// <summary>Creates a log writing to the given sinks (none is fine: lines are then dropped).</summary>
    public Log(params ILogSink[] sinks)
    {
        _sinks = [.. sinks];
    }

    /// <summary>Lines below this level are dropped. Debug by default.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Adds a sink; it receives lines written from now on.</summary>
    public void Add(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>True when a line at this level would be written.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at Error with its type, message, inner exceptions and stack trace.</summary>
    public void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");
    }

    /// <summary>Writes one line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level))
        {
            return;
        }

        var entry = new LogEntry(level, OneLine(message ?? string.Empty), DateTime.UtcNow);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                sink.Write(entry);
            }
        }
    }

    /// <summary>The message with every control character and line separator escaped; the same string when it has none.</summary>
    internal static string OneLine(string message)
    {
        var first = message.AsSpan().IndexOfAny(LineBreaking);
        if (first < 0) return message;

        var line = new StringBuilder(message.Length + 16).Append(message, 0, first);
        for (var i = first; i < message.Length; i++)
        {
            var c = message[i];
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                default:
                    if (LineBreaking.Contains(c)) line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else line.Append(c);
                    break;
            }
        }

        return line.ToString();
    }

    private static string LineBreakingCharacters()
    {
        var characters = new StringBuilder();
        for (var c = '\0'; c < '\u00a0'; c++)
        {
            if (char.IsControl(c)) characters.Append(c);
        }

        return characters.Append('\u2028').Append('\u2029').ToString();
    }
}
