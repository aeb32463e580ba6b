/*
 * Covers what Log does to an entry before and while handing it to its sinks: filtering by level,
 * escaping control characters, formatting exceptions and passing lines to several sinks.
 * MemoryLogSink keeps the entries so that the tests can inspect them, and one test adds a
 * FileLogSink to show that both receive the same escaped text.
 */
using Ironwood.Engine.Diagnostics;

namespace Ironwood.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    /// <summary>
    /// One line is logged at each of the four levels, so the expected count is the number of levels
    /// from the minimum up: a minimum of Warning keeps Warning and Error, which makes 2.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, 4)]
    [InlineData(LogLevel.Info, 3)]
    [InlineData(LogLevel.Warning, 2)]
    [InlineData(LogLevel.Error, 1)]
    public void LinesBelowTheMinimumLevelAreDropped(LogLevel minimum, int expected)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink) { MinimumLevel = minimum };

        log.Debug("d");
        log.Info("i");
        log.Warning("w");
        log.Error("e");

        Assert.Equal(expected, sink.Entries.Count);
        Assert.All(sink.Entries, entry => Assert.True(entry.Level >= minimum));
        Assert.Equal(LogLevel.Error, sink.Entries[^1].Level);
    }

    [Theory]
    [InlineData("Fire\n2026-01-01T00:00:00.000Z [Info] forged", "Fire\\n2026-01-01T00:00:00.000Z [Info] forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("esc \u001b[2J bell \u0007 del \u007f nel \u0085", "esc \\u001b[2J bell \\u0007 del \\u007f nel \\u0085")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("C:\\Users\\Zoë ☃", "C:\\Users\\Zoë ☃")]
    public void EveryEntryIsOneLineWithControlCharactersEscaped(string message, string written)
    {
        var memory = new MemoryLogSink();
        using var dir = new TempDirectory();
        using (var file = new FileLogSink(dir.File("ironwood.log")))
        {
            new Log(memory, file).Warning(message);
        }

        // The memory entry already holds the escaped text, so its readers see the same message as
        // the file.
        Assert.Equal(written, Assert.Single(memory.Entries).Message);
        Assert.EndsWith("[Warning] " + written, Assert.Single(File.ReadAllLines(dir.File("ironwood.log"))));
    }

    [Fact]
    public void ExceptionsAreErrorsWithContextAndStackTrace()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        try
        {
            // The exception has to be really thrown, because one that is merely constructed has no
            // stack trace. Throwing it from a helper puts that helper's name in the trace for the
            // assertion below.
            ThrowForTest();
        }
        catch (InvalidOperationException exception)
        {
            log.Exception(exception, "Loading level 3");
        }

        var entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("Loading level 3: System.InvalidOperationException: boom", entry.Message);
        Assert.Contains(nameof(ThrowForTest), entry.Message);
        Assert.DoesNotContain('\n', entry.Message); // the stack trace stays on the entry's line
    }

    [Fact]
    public void SinksAddedLaterGetLaterLinesAndTestsCanSearchAndClear()
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        var log = new Log(first);
        log.Info("early");
        // Entries are not replayed to a sink that joins later, so the second one misses "early".
        log.Add(second);
        log.Warning("late working");

        Assert.Equal(2, first.Entries.Count);
        Assert.Equal("late working", Assert.Single(second.Entries).Message);
        Assert.True(first.Contains("working"));
        // With a level given, both level and text must match in the same entry: "late" was logged
        // as a warning, so asking for Info fails. The search is also case-sensitive.
        Assert.True(first.Contains(LogLevel.Warning, "late"));
        Assert.False(first.Contains(LogLevel.Info, "late"));
        Assert.False(first.Contains("Working"));
        Assert.True(first.Entries[1].TimeUtc.Kind == DateTimeKind.Utc);

        first.Clear();
        Assert.Empty(first.Entries);
    }

    private static void ThrowForTest() => throw new InvalidOperationException("boom");
}
