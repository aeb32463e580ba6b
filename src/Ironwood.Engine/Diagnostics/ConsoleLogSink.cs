namespace Ironwood.Engine.Diagnostics;

/// <summary>Writes debug and info lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine(Format(entry));
    }

    internal static string Format(in LogEntry entry) => entry.Level switch
    {
        LogLevel.Debug => "[debug] " + entry.Message,
        LogLevel.Info => entry.Message,
        LogLevel.Warning => "[warning] " + entry.Message,
        _ => "[error] " + entry.Message,
    };
}
