/*
 * Checks what `Prefs.Open` and `Save` do when the prefs file is damaged, missing or blocked, and
 * when the process dies partway. The tests plant a file and often a `.bak` beside it, the last
 * good copy, then open, save twice and open again. Damaged content must end up in a `damaged-*`
 * file, and a good copy must win over a partly readable file. Interruptions are simulated by a
 * callback that throws at a chosen file step, and random edits widen the range of damage.
 */
using System.Text;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Engine.Tests.Storage;

/// <summary>What a start finds in place of a good prefs file, with and without a good last copy, and kills during the repair.</summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// `1234` and `Alice` do not occur in the planted files, so finding them shows that the values
    /// came from this copy.
    /// </summary>
    private const string GoodCopy = """{"int":{"TotalCash":1234,"ShowOncce":1},"string":{"UserText":"Alice"}}""";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _logged = new();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    // What is planted where the prefs file should be; Gun3 is the one good entry a partly damaged file still holds.
    private static readonly Dictionary<string, string?> Planted = new()
    {
        ["missing"] = null,
        ["truncated"] = """{"int":{"TotalCash":900,"Gun3":1""",
        ["garbage"] = "",
        ["empty"] = "",
        ["top level array"] = "[1, 2, 3]",
        ["lone surrogate key"] = """{"int":{"\ud800":1}}""",
        ["wrong-typed entries"] = """{"int":{"TotalCash":"lots","ShowOncce":true,"Gun3":1}}""",
        ["out-of-range coins"] = """{"int":{"TotalCash":1e23,"Gun3":1}}""",
        ["section not an object"] = """{"int":{"Gun3":1},"string":7}""",
        ["unreadable"] = null,
        ["directory"] = null,
    };

    /// <summary>
    /// Pairs each of the eleven planted states with and without a good copy, which makes 22 cases.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Planted.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatLoadsWhatIsKeptAsideAndWhatTwoSavesLeave(string planted, bool goodCopy)
    {
        if (goodCopy) File.WriteAllText(PrefsPath + ".bak", GoodCopy);
        // Null for a missing file, a link or a directory, where there are no bytes to compare
        // later.
        var original = Plant(planted);
        // These files parse as JSON and lose only their bad entries; the other damaged ones yield
        // nothing at all.
        var holdsEntries = planted is "wrong-typed entries" or "out-of-range coins" or "section not an object";
        // A directory in the file's place blocks saving in either case. The unreadable link blocks
        // it only without a good copy, because with one the link is moved aside and the path
        // becomes free.
        var blocked = planted == "directory" || (planted == "unreadable" && !goodCopy);

        var prefs = Prefs.Open(PrefsPath, new Log(_logged));

        // What loads: the last good copy wins, so the first-launch grant is not made again.
        if (goodCopy)
        {
            Assert.Equal(1234, prefs.GetInt("TotalCash"));
            Assert.Equal("Alice", prefs.GetString("UserText"));
            Assert.Equal(1, prefs.GetInt("ShowOncce"));
            // The good copy replaces the damaged file's content as a whole; entries that could
            // still be read are not merged in.
            Assert.False(prefs.HasKey("Gun3"));
        }
        else
        {
            Assert.Equal(holdsEntries ? 1 : 0, prefs.GetInt("Gun3"));
            Assert.Equal(holdsEntries ? 1 : 0, prefs.Count);
        }

        // A missing file without a copy is an ordinary first start and stays silent. A missing
        // file with a copy still warns once, as does each kind of damage.
        Assert.Equal(planted == "missing" && !goodCopy ? 0 : 1, _logged.CountAt(LogLevel.Warning));
        if (goodCopy) AssertLastGoodCopyHoldsAlice();

        // What is kept aside.
        var aside = Directory.GetFileSystemEntries(_dir.Path, "prefs.json.damaged-*");
        if (original is not null)
        {
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
            if (!goodCopy) Assert.Equal(original, File.ReadAllBytes(PrefsPath)); // left in place, unchanged
        }
        else if (planted == "unreadable" && goodCopy)
        {
            Assert.NotNull(new FileInfo(Assert.Single(aside)).LinkTarget); // moved aside as it is
        }
        else
        {
            // Reached for a missing file, a directory, and a link that has no good copy to take
            // its place.
            Assert.Empty(aside);
        }

        // Two saves.
        for (var i = 1; i <= 2; i++)
        {
            // Two rounds are needed because the second save meets the file written by the first
            // and may turn it into the last good copy. The good values have to survive that as
            // well.
            prefs.SetInt("Gun5", i);
            Assert.Equal(!blocked, prefs.Save());
            if (goodCopy) AssertLastGoodCopyHoldsAlice();
        }

        // A fresh open reads what is really on disk, not what `prefs` still holds in memory.
        var next = Prefs.Open(PrefsPath, new Log());
        if (goodCopy)
        {
            Assert.Equal(1234, next.GetInt("TotalCash"));
            Assert.Equal("Alice", next.GetString("UserText"));
            Assert.Equal(1, next.GetInt("ShowOncce"));
        }

        if (original is not null) Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"))));
        if (!blocked) Assert.Equal(2, next.GetInt("Gun5"));
        if (planted == "directory") Assert.True(Directory.Exists(PrefsPath));
        if (planted == "unreadable" && !goodCopy) Assert.NotNull(new FileInfo(PrefsPath).LinkTarget); // never written over
    }

    /// <summary>
    /// Reads the raw text instead of going through `Prefs.Open`, which could itself repair or move
    /// files and so hide a loss.
    /// </summary>
    private void AssertLastGoodCopyHoldsAlice()
    {
        var copy = File.ReadAllText(PrefsPath + ".bak");
        Assert.Contains("1234", copy);
        Assert.Contains("Alice", copy);
    }

    [Fact]
    public void ADamagedFileBesideADamagedCopyKeepsBothAside()
    {
        File.WriteAllText(PrefsPath + ".bak", "{ broken copy");
        File.WriteAllText(PrefsPath, "{ broken file");

        var prefs = Prefs.Open(PrefsPath, new Log(_logged));

        Assert.Equal(0, prefs.Count);
        // One entry covers both damaged files, and it has to mention the copy too.
        Assert.Contains("last good copy", Assert.Single(_logged.Entries).Message);
        for (var i = 1; i <= 2; i++)
        {
            prefs.SetInt("TotalCash", i);
            Assert.True(prefs.Save());
        }

        // The pattern does not match the set-aside `.bak`, whose name has `.bak` before
        // `.damaged-`, so each file is counted on its own.
        Assert.Equal("{ broken file", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"))));
        Assert.Equal("{ broken copy", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.bak.damaged-*"))));
        Assert.Equal(2, Prefs.Open(PrefsPath, new Log()).GetInt("TotalCash"));
    }

    [Fact]
    public void TwoDamagedFilesInTheSameSecondKeepTwoCopies()
    {
        // Both rounds normally fall within one second, so a name made only from the time to the
        // second would let the later file overwrite the earlier.
        foreach (var content in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(PrefsPath, content);
            Prefs.Open(PrefsPath, new Log(_logged)).Save();
        }

        // Sorted because the order in which a directory lists its files is not fixed.
        var kept = Directory.GetFiles(_dir.Path, "prefs.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ first", "{ second"], kept);
    }

    [Fact]
    public void AnyContentEndsInDefinedValuesWithAtMostOneWarningAndThenSavesClean()
    {
        // The non-ASCII letter takes two bytes in UTF-8, so an edit can also split a character and
        // leave invalid text.
        var good = Encoding.UTF8.GetBytes("""{"int":{"TotalCash":1234,"ShowOncce":1},"float":{"Volume":0.5,"Music":"NaN"},"string":{"UserText":"Zoë \u2603"}}""");
        // The fixed seed makes a failing run repeatable; the run number in the messages tells
        // which one it was.
        var random = new Random(12);
        for (var run = 0; run < 300; run++)
        {
            foreach (var entry in Directory.GetFileSystemEntries(_dir.Path)) File.Delete(entry);
            File.WriteAllBytes(PrefsPath, Mutate(good, random));
            // Even runs also get an altered copy, odd runs have none, so both ways through
            // recovery are covered.
            if (run % 2 == 0) File.WriteAllBytes(PrefsPath + ".bak", Mutate(good, random));
            var logged = new MemoryLogSink();

            var prefs = Prefs.Open(PrefsPath, new Log(logged));

            Assert.True(logged.Entries.Count <= 1, $"run {run}: {logged.Entries.Count} lines");
            prefs.SetInt("Gun9", 1);
            Assert.True(prefs.Save(), $"run {run}");
            var quiet = new MemoryLogSink();
            // Reopening must give the same number of entries without a log line, which shows that
            // the save left nothing needing repair.
            Assert.Equal(prefs.Count, Prefs.Open(PrefsPath, new Log(quiet)).Count);
            Assert.Empty(quiet.Entries);
        }
    }

    /// <summary>
    /// Pieces that upset a JSON reader in different ways: stray structure, an unpaired surrogate
    /// escape, or an exponent that turns `1234` into the far too large `1234e99`.
    /// </summary>
    private static readonly string[] Inserts = ["\"", "{", "}", "[", "]", ",", ":", "\\", "\\ud800", "-", "e99", "0.", "\uFEFF"];

    /// <summary>
    /// Makes one to three edits on a copy of the input: overwrite a byte, cut off the tail, insert
    /// a piece or remove a byte. An overwrite may pick the byte already there, so the result is not
    /// certain to be damaged, which is why the caller allows zero warnings.
    /// </summary>
    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Inserts[random.Next(Inserts.Length)])); break;
                default: bytes.RemoveAt(at); break;
            }

            // A cut at position 0 empties the list, and a further overwrite or removal would then
            // index out of range.
            if (bytes.Count == 0) break;
        }

        return bytes.ToArray();
    }

    public static TheoryData<string> Interruptions => ["damaged file", "only the last good copy", "ordinary save"];

    /// <summary>
    /// A first run without a kill records the file steps. The scenario is then repeated in a new
    /// directory for each recorded step and stopped there, so steps added later are covered without
    /// changing the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AKillAtAnyStepLeavesTheGoodValuesForTheNextStart(string scenario)
    {
        var steps = new List<SafeFileStep>();
        using (var dry = new TempDirectory()) Run(dry, scenario, steps.Add);
        // Guards against an empty or shortened list, with which the loop below would prove little
        // or nothing.
        Assert.Contains(SafeFileStep.ReplaceFile, steps);

        for (var kill = 0; kill < steps.Count; kill++)
        {
            using var dir = new TempDirectory();
            var seen = 0;
            var at = kill;
            Assert.Throws<Killed>(() => Run(dir, scenario, _ =>
            {
                // With `at` = 2, two steps pass and the third call throws.
                if (seen++ == at) throw new Killed();
            }));

            var next = Prefs.Open(dir.File("prefs.json"), new Log());
            var cash = next.GetInt("TotalCash");
            // An interrupted save may leave the old value or the new one, depending on whether the
            // file was already replaced. The 1000 in the older copy is not accepted, since that
            // would mean the current file was lost.
            Assert.True(cash == 1234 || (scenario == "ordinary save" && cash == 1300), $"{steps[kill]}: {cash} coins");
            Assert.Equal("Alice", next.GetString("UserText"));
            Assert.Equal(1, next.GetInt("ShowOncce"));

            for (var i = 1; i <= 2; i++)
            {
                next.SetInt("Gun5", i);
                Assert.True(next.Save());
            }

            var after = Prefs.Open(dir.File("prefs.json"), new Log());
            Assert.Equal(cash, after.GetInt("TotalCash"));
            Assert.Equal("Alice", after.GetString("UserText"));
        }
    }

    /// <summary>
    /// For both recovery scenarios the steps come from `Open` alone, which repairs the files while
    /// loading. Only the ordinary save goes on to change a value and save.
    /// </summary>
    private static void Run(TempDirectory dir, string scenario, Action<SafeFileStep> beforeStep)
    {
        var path = dir.File("prefs.json");
        switch (scenario)
        {
            case "damaged file":
                File.WriteAllText(path + ".bak", GoodCopy);
                File.WriteAllText(path, """{"int":{"TotalCash":"lots","ShowOncce":true}}""");
                Prefs.Open(path, new Log(), beforeStep);
                break;
            case "only the last good copy":
                File.WriteAllText(path + ".bak", GoodCopy);
                Prefs.Open(path, new Log(), beforeStep);
                break;
            default:
                // Three different amounts tell the sources apart: 1000 in the copy, 1234 in the
                // file and 1300 in the save under way.
                File.WriteAllText(path + ".bak", GoodCopy.Replace("1234", "1000", StringComparison.Ordinal));
                File.WriteAllText(path, GoodCopy);
                var prefs = Prefs.Open(path, new Log(), beforeStep);
                prefs.SetInt("TotalCash", 1300);
                prefs.Save();
                break;
        }
    }

    /// <summary>
    /// Puts the named state in place and returns the exact bytes written, or null when there is no
    /// content to compare.
    /// </summary>
    private byte[]? Plant(string planted)
    {
        switch (planted)
        {
            case "missing":
                return null;
            case "unreadable":
                File.CreateSymbolicLink(PrefsPath, PrefsPath); // a link to itself cannot be opened
                return null;
            case "directory":
                Directory.CreateDirectory(PrefsPath);
                return null;
            case "garbage":
                var bytes = new byte[300];
                // Seeded, so the same bytes come back in each run.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(PrefsPath, bytes);
                return bytes;
            default:
                // The names with a null text have their own cases above, so the lookup here finds
                // a text.
                var content = Encoding.UTF8.GetBytes(Planted[planted]!);
                File.WriteAllBytes(PrefsPath, content);
                return content;
        }
    }

    /// <summary>
    /// A type of its own, because `Assert.Throws` wants the exact type: an ordinary I/O error
    /// cannot pass for the kill, and `Prefs` must let this one through.
    /// </summary>
    private sealed class Killed : Exception;
}
