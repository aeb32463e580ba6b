namespace Ironwood.Engine.Diagnostics;

/// <summary>One line handed to the log's sinks.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);
