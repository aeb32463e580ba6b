/*
 * Exercises SafeFile on a real directory that is created for each test and removed by Dispose. The
 * tests plant files or links beside data.txt, write through a SafeFile, then compare contents and
 * the exact list of names left in the directory.
 */
using System.Text;
using Ironwood.Engine.Storage;

namespace Ironwood.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The check decides what counts as good content: here, bytes that begin with "good".
    /// </summary>
    private SafeFile NewFile() => new(_dir.File("data.txt"), bytes => bytes.Span.StartsWith("good"u8));

    [Theory]
    [InlineData("data.txt")]
    [InlineData("data.txt.bak")]
    [InlineData("data.txt.tmp")]
    [InlineData("data.txt.bak.tmp")]
    public void APlantedLinkIsReplacedOrRemovedAndNeverWrittenThrough(string planted)
    {
        var victim = _dir.File("victim");
        File.WriteAllText(victim, "good victim");
        File.CreateSymbolicLink(_dir.File(planted), victim);
        // When data.txt is itself the planted link, this write would go through it and change the
        // victim before the test begins.
        if (planted != "data.txt") File.WriteAllText(_dir.File("data.txt"), "good old");
        var file = NewFile();

        file.RemoveLeftovers();
        file.Write("good new"u8);
        // Two writes are needed to reach both paths: the first puts "good new" in data.txt, the
        // second moves that content to the backup.
        file.Write("good newer"u8);

        Assert.Equal("good victim", File.ReadAllText(victim));
        Assert.Equal("good newer", File.ReadAllText(file.Path));
        Assert.Equal("good new", File.ReadAllText(file.BackupPath));
        Assert.Null(new FileInfo(file.Path).LinkTarget);
        Assert.Null(new FileInfo(file.BackupPath).LinkTarget);
        Assert.Equal(["data.txt", "data.txt.bak", "victim"], _dir.FileNames());
    }

    [Fact]
    public void AFileThatIsNotGoodIsCopiedAsideOnceBeforeItIsReplacedAndNeverBecomesTheLastGoodCopy()
    {
        var file = NewFile();
        File.WriteAllText(file.BackupPath, "good copy");
        File.WriteAllText(file.Path, "bad");

        var aside = file.CopyAside(file.Path, Encoding.UTF8.GetBytes("bad"));
        // The current content "bad" fails the check, so this write must leave the older "good
        // copy" in the backup.
        file.Write("good 1"u8);

        Assert.Equal(aside, Assert.Single(Directory.GetFiles(_dir.Path, "data.txt.damaged-*")));
        Assert.Equal("bad", File.ReadAllText(aside));
        Assert.Equal("good copy", File.ReadAllText(file.BackupPath));
        Assert.Equal("good 1", File.ReadAllText(file.Path));
    }

    [Fact]
    public void BytesThatFailTheCheckAreNotSaved()
    {
        var file = NewFile();
        File.WriteAllText(file.Path, "good old");

        Assert.Throws<IOException>(() => file.Write("bad"u8));

        Assert.Equal("good old", File.ReadAllText(file.Path));
        // A refused write leaves neither a backup nor a temporary file.
        Assert.Equal(["data.txt"], _dir.FileNames());
    }
}
