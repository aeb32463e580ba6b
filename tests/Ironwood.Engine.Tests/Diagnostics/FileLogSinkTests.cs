/*
 * Exercises FileLogSink against real files in a temporary directory: the size bound with its one
 * older file, the cutting of long lines, appending on reopen, and what happens when the file
 * cannot be written. Each test writes through a Log, since that supplies the timestamp and level
 * the assertions look for. The sink is disposed before its files are read back, except where the
 * test measures the size during writing or the write fails.
 */
using Ironwood.Engine.Diagnostics;

namespace Ironwood.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has a directory of
    /// its own and gives it up here.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheFileStaysWithinItsBoundAndKeepsOnePreviousFile()
    {
        // Each line takes about 66 bytes, so 500 lines come to some 33,000 bytes. A bound of 2000
        // holds about 30 of them and forces many changes of file.
        const int maxBytes = 2000;
        var path = _dir.File("logs/ironwood.log");
        using (var sink = new FileLogSink(path, maxBytes))
        {
            var log = new Log(sink);
            for (var i = 0; i < 500; i++)
            {
                log.Info($"line {i:D4} of the bounded log test");
                // Checked after every line with the sink still open, so the bound must hold
                // throughout and not just once the sink is closed.
                Assert.True(new FileInfo(path).Length <= maxBytes);
            }
        }

        Assert.Equal(["ironwood.log", "ironwood.log.1"], Sorted(Directory.GetFiles(_dir.File("logs"))));
        Assert.True(new FileInfo(path + ".1").Length <= maxBytes);
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.EndsWith("[Info] line 0499 of the bounded log test", current[^1]);
        // Nothing between the two files is lost: the older file ends just before the current one starts.
        Assert.Equal(LineNumber(current[0]) - 1, LineNumber(previous[^1]));
    }

    [Fact]
    public void ALineLongerThanTheBoundIsCut()
    {
        var path = _dir.File("ironwood.log");
        using (var sink = new FileLogSink(path, 100))
        {
            // The letter takes two bytes in UTF-8, so the message alone is 1000 bytes against a
            // bound of 100. A cut at an arbitrary byte could split a letter in half.
            new Log(sink).Warning(new string('é', 500));
        }

        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length <= 100);
        // The line break has to survive the cut, or the next entry would run on from this one.
        Assert.Equal((byte)'\n', bytes[^1]);
        Assert.DoesNotContain('\uFFFD', File.ReadAllText(path)); // cut on a character boundary
    }

    [Fact]
    public void AReopenedFileIsAppendedTo()
    {
        var path = _dir.File("ironwood.log");
        using (var sink = new FileLogSink(path))
        {
            new Log(sink).Info("first run");
        }

        using (var sink = new FileLogSink(path))
        {
            new Log(sink).Error("second run");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] first run$", lines[0]);
        Assert.EndsWith("[Error] second run", lines[1]);
    }

    [Fact]
    public void AFailingWriteTurnsTheSinkOffWithOneLine()
    {
        // A plain file stands where the log's directory would have to be, so the path below cannot
        // be created.
        File.WriteAllText(_dir.File("blocker"), "a file where a directory should be");
        var errors = new StringWriter();
        var memory = new MemoryLogSink();
        using var sink = new FileLogSink(_dir.File("blocker/ironwood.log"), FileLogSink.DefaultMaxBytes, errors);
        var log = new Log(sink, memory);

        log.Info("one");
        log.Error("two");

        Assert.False(sink.IsWriting);
        // Two entries were logged but a single line was reported, so the sink gives up after the
        // first failure instead of complaining for each entry.
        var report = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("file logging is off", report);
        Assert.Equal(2, memory.Entries.Count); // the other sinks carry on
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted ordinally before they are
    /// compared.
    /// </summary>
    private static string[] Sorted(string[] paths)
    {
        var names = Array.ConvertAll(paths, Path.GetFileName);
        Array.Sort(names, StringComparer.Ordinal);
        return names!;
    }

    private static int LineNumber(string line) => int.Parse(line.Split(' ')[3]);
}
