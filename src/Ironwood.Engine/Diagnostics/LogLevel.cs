namespace Ironwood.Engine.Diagnostics;

/// <summary>How serious a log line is, from least to most.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
