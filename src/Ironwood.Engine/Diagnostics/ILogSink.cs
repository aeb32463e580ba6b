namespace Ironwood.Engine.Diagnostics;

/// <summary>A destination for log lines. The log calls <see cref="Write"/> under its own lock.</summary>
public interface ILogSink
{
    /// <summary>Records one line; must not throw.</summary>
    void Write(in LogEntry entry);
}
