using Ironwood.Engine.Diagnostics;

namespace Ironwood.Engine.Tests.Diagnostics;

public sealed class LogTests
{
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

    [Fact]
    public void ExceptionsAreErrorsWithContextAndStackTrace()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        try
        {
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
    }

    [Fact]
    public void SinksAddedLaterGetLaterLinesAndTestsCanSearchAndClear()
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        var log = new Log(first);
        log.Info("early");
        log.Add(second);
        log.Warning("late working");

        Assert.Equal(2, first.Entries.Count);
        Assert.Equal("late working", Assert.Single(second.Entries).Message);
        Assert.True(first.Contains("working"));
        Assert.True(first.Contains(LogLevel.Warning, "late"));
        Assert.False(first.Contains(LogLevel.Info, "late"));
        Assert.False(first.Contains("Working"));
        Assert.True(first.Entries[1].TimeUtc.Kind == DateTimeKind.Utc);

        first.Clear();
        Assert.Empty(first.Entries);
    }

    private static void ThrowForTest() => throw new InvalidOperationException("boom");
}
