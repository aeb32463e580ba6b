/*
 * Checks the everyday contract of `Prefs`: typed reads and defaults, the dirty flag, the JSON on
 * disk, and saves that fail or are cut short. Each test works in its own temporary directory and
 * usually opens the same path several times, since only a reopened instance shows what was really
 * saved. Those instances share one log, so a check that it is empty or has a single entry covers
 * loading and saving together. A good file that is about to be replaced becomes the `.bak` copy,
 * which several tests rely on.
 */
using System.Text;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _logged = new();
    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to `_logged`, another
    /// instance field.
    /// </summary>
    private readonly Log _log;

    public PrefsTests()
    {
        _log = new Log(_logged);
    }

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    private Prefs Open() => Prefs.Open(PrefsPath, _log);

    /// <summary>
    /// Goes through a separate instance, so the prefs a test opens afterwards start from disk and
    /// are not dirty.
    /// </summary>
    private void SaveValues(int cash, string name)
    {
        var prefs = Open();
        prefs.SetInt("TotalCash", cash);
        prefs.SetString("UserText", name);
        Assert.True(prefs.Save());
    }

    [Fact]
    public void AbsentKeysAndOtherTypesReadAsTheDefaults()
    {
        var prefs = Open();
        Assert.False(prefs.HasKey("TotalCash"));
        Assert.Equal(0, prefs.GetInt("TotalCash"));
        Assert.Equal(0f, prefs.GetFloat("Volume"));
        Assert.Equal("", prefs.GetString("UserText"));
        Assert.Equal(7, prefs.GetInt("TotalCash", 7));

        prefs.SetInt("Volume", 3);
        Assert.True(prefs.HasKey("Volume"));
        // The stored int 3 is not converted to 3f or "3"; a read of another type gets that read's
        // default.
        Assert.Equal(0.5f, prefs.GetFloat("Volume", 0.5f));
        Assert.Equal("", prefs.GetString("Volume"));

        // A write replaces value and type.
        prefs.SetFloat("Volume", 0.25f);
        Assert.Equal(0, prefs.GetInt("Volume"));
        Assert.Equal(0.25f, prefs.GetFloat("Volume"));

        // Keys are case-sensitive.
        prefs.SetInt("Gun1", 1);
        Assert.False(prefs.HasKey("gun1"));
        Assert.Equal(0, prefs.GetInt("GUN1"));
        Assert.Empty(_logged.Entries);
    }

    [Fact]
    public void DirtyUntilSavedAndOnlyWhenAValueChanges()
    {
        var prefs = Open();
        Assert.False(prefs.IsDirty);
        prefs.SetInt("Tutorial", 1);
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.SaveIfDirty());
        Assert.False(prefs.IsDirty);
        // Writing the value already stored leaves the flag alone, so a repeated set does not cause
        // another save.
        prefs.SetInt("Tutorial", 1);
        Assert.False(prefs.IsDirty);
        prefs.SetInt("Tutorial", 2);
        Assert.True(prefs.IsDirty);
    }

    /// <summary>
    /// Covers the limits of int and float, the float values that JSON numbers cannot express, text
    /// that needs escaping, and empty keys and values.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "TotalCash", 500 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "Volume", 0.1f },
        { "tiny", float.Epsilon },
        { "big", float.MaxValue },
        { "nan", float.NaN },
        { "inf", float.PositiveInfinity },
        { "-inf", float.NegativeInfinity },
        { "UserText", "Zoë \"the\" ☃ 🙂\n\\ </script>" },
        { "empty", "" },
        { "key with spaces/and \"quotes\" é", 12 },
        { "", "empty key" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void ValuesSurviveAReopen(string key, object value)
    {
        var prefs = Open();
        Set(prefs, key, value);
        // The upper-cased key differs from the first in its ending too, for example `TotalCash`
        // and `TOTALCASHX`, so two entries exist even where the key has no letters.
        Set(prefs, key.ToUpperInvariant() + "X", value); // a neighbour must not disturb it
        Assert.True(prefs.Save());

        var reopened = Open();
        // The comparison also holds for NaN, because `Equals` on floats treats NaN as equal to
        // itself, unlike `==`.
        Assert.Equal(value, Get(reopened, key, value));
        Assert.Equal(2, reopened.Count);
        Assert.False(reopened.IsDirty);
        Assert.Empty(_logged.Entries);
    }

    [Fact]
    public void AGoodFileStartingWithAByteOrderMarkIsGood()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"int\":{\"TotalCash\":42}}"u8]);

        var prefs = Open();

        Assert.Equal(42, prefs.GetInt("TotalCash"));
        Assert.Empty(_logged.Entries);
        prefs.SetInt("TotalCash", 43);
        Assert.True(prefs.Save());
        Assert.Contains("42", File.ReadAllText(PrefsPath + ".bak")); // good, so it became the last good copy
    }

    [Fact]
    public void TheFileIsReadableJson()
    {
        var prefs = Open();
        prefs.SetInt("TotalCash", 500);
        prefs.SetFloat("Music", 0.5f);
        prefs.SetString("UserText", "Zoë");
        prefs.Save();

        var text = File.ReadAllText(PrefsPath);
        // Matches the exact spacing and the unescaped `ë`, so a change of the writer's formatting
        // or escaping shows up here.
        Assert.Contains("\"TotalCash\": 500", text);
        Assert.Contains("\"Music\": 0.5", text);
        Assert.Contains("\"UserText\": \"Zoë\"", text);
    }

    [Fact]
    public void WrongTypedEntriesAreDroppedAndTheRestKeptWithTheFileLeftInPlace()
    {
        const string content = """
            {
              "int": { "TotalCash": 500, "Cash2": "lots", "Half": 1.5, "Huge": 1e20, "Flag": true, "Gun1": 1 },
              "float": { "Volume": 0.5, "Music": "loud", "Far": 1e40, "Lost": null, "Gun1": 2.0 },
              "string": { "UserText": "Bob", "Number": 5, "Broken": "\ud800" },
              "extra": { "X": 1 }
            }
            """;
        // Kept as bytes because the copy set aside has to match the file exactly, byte-order mark
        // included.
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. bytes]); // a byte-order mark is not damage

        var prefs = Open();

        Assert.Equal(500, prefs.GetInt("TotalCash"));
        Assert.Equal(1, prefs.GetInt("Gun1")); // the later duplicate is the one dropped
        Assert.Equal(0.5f, prefs.GetFloat("Volume"));
        Assert.Equal("Bob", prefs.GetString("UserText"));
        // The four are `TotalCash`, `Gun1`, `Volume` and `UserText`; the whole `extra` section
        // goes, as it is none of the three known ones.
        Assert.Equal(4, prefs.Count);
        // `Half` is not a whole number, `Huge` does not fit an int, `Far` does not fit a float,
        // and `Broken` has an unpaired surrogate. `Gun1` is absent from this list because its int
        // entry stays.
        foreach (var dropped in new[] { "Cash2", "Half", "Huge", "Flag", "Music", "Far", "Lost", "Number", "Broken" })
        {
            Assert.False(prefs.HasKey(dropped), dropped);
        }

        var line = Assert.Single(_logged.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"Cash2\"", line.Message);
        Assert.Contains("\"extra\"", line.Message);
        var copy = AssertSetAside([0xEF, 0xBB, 0xBF, .. bytes]);
        // The warning names the copy's path, so a user can find the original content.
        Assert.Contains(copy, line.Message);

        // Loading changes nothing on disk; a second start finds the same file and keeps no second copy.
        Assert.False(prefs.IsDirty);
        Assert.Equal([0xEF, 0xBB, 0xBF, .. bytes], File.ReadAllBytes(PrefsPath));
        Open();
        AssertSetAside([0xEF, 0xBB, 0xBF, .. bytes]);
    }

    /// <summary>
    /// Unlike a file that does not parse, a bad section costs only its own entries, and the warning
    /// names it.
    /// </summary>
    [Fact]
    public void ASectionThatIsNotAnObjectLosesOnlyItself()
    {
        File.WriteAllText(PrefsPath, """{ "int": 5, "float": { "Volume": 0.25 }, "string": { "UserText": "Bob" } }""");

        var prefs = Open();

        Assert.Equal(0.25f, prefs.GetFloat("Volume"));
        Assert.Equal("Bob", prefs.GetString("UserText"));
        Assert.Contains("section \"int\"", Assert.Single(_logged.Entries).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveInterruptedBeforeTheRenameLeavesThePreviousValues(bool tempComplete)
    {
        SaveValues(300, "saved");

        // What a crash between writing the temp file and renaming it leaves behind.
        var next = Open();
        next.SetInt("TotalCash", 999);
        next.SetString("UserText", "unsaved");
        next.Save();
        // Takes real output of a save as the content of the leftover temp file; the next call puts
        // the 300 values back in the main file.
        var written = File.ReadAllBytes(PrefsPath);
        SaveValues(300, "saved");
        // Even a complete temp file must not be loaded, because a save counts only once the rename
        // has happened.
        File.WriteAllBytes(PrefsPath + ".tmp-0badf00d", tempComplete ? written : written[..10]);
        File.WriteAllBytes(PrefsPath + ".bak.tmp-0badf00d", written[..10]);

        var prefs = Open();

        Assert.Equal(300, prefs.GetInt("TotalCash"));
        Assert.Equal("saved", prefs.GetString("UserText"));
        Assert.Empty(_logged.Entries);
        // Opening has also removed both leftover temp files.
        Assert.Equal(["prefs.json", "prefs.json.bak"], _dir.FileNames());
        prefs.SetInt("TotalCash", 301);
        Assert.True(prefs.Save());
        Assert.Equal(301, Open().GetInt("TotalCash"));
    }

    [Fact]
    public void AFailedSaveKeepsTheValuesDirtyAndThePreviousFileAndWarnsOncePerRunOfFailures()
    {
        SaveValues(10, "before");
        var prefs = Open();
        prefs.SetInt("TotalCash", 20);
        Directory.CreateDirectory(PrefsPath + ".tmp"); // a directory in the old temp name is stepped around
        // Moved rather than deleted, so the same file can come back and the blocked save can be
        // retried.
        File.Move(PrefsPath, PrefsPath + ".moved");
        Directory.CreateDirectory(PrefsPath); // but one in the file's place blocks the save

        Assert.False(prefs.Save());
        Assert.False(prefs.SaveIfDirty());

        Assert.True(prefs.IsDirty);
        Assert.Equal(20, prefs.GetInt("TotalCash"));
        // Two failed attempts give one warning; the successful save further down ends that run of
        // failures.
        var warning = Assert.Single(_logged.Entries).Message;
        Assert.Contains("Could not save prefs", warning);
        Assert.Contains("is a directory, not a file", warning);

        Directory.Delete(PrefsPath);
        File.Move(PrefsPath + ".moved", PrefsPath);
        Assert.True(prefs.SaveIfDirty());
        Assert.False(prefs.IsDirty);
        // After reported failures a success is logged too, which tells the reader of the log that
        // the problem is over.
        Assert.True(_logged.Contains(LogLevel.Info, "saved to"));
        Assert.Equal(20, Open().GetInt("TotalCash"));

        // A later run of failures is reported again.
        File.Delete(PrefsPath + ".bak");
        // Now the copy's place is blocked. The save fails as a whole, and the main file keeps its
        // 20 instead of being replaced without a copy.
        Directory.CreateDirectory(PrefsPath + ".bak");
        prefs.SetInt("TotalCash", 30);
        Assert.False(prefs.Save());
        Assert.False(prefs.Save());
        // The count covers the whole test: one warning for the first run of failures and one for
        // this second run.
        Assert.Equal(2, _logged.Count("Could not save prefs", LogLevel.Warning));
        Assert.Equal(20, Open().GetInt("TotalCash"));
    }

    [Fact]
    public void SavingIntoAMissingDirectoryCreatesIt()
    {
        var path = Path.Combine(_dir.Path, "a", "b", "prefs.json");
        var prefs = Prefs.Open(path, _log);
        prefs.SetString("UserText", "x");
        Assert.True(prefs.Save());
        Assert.Equal("x", Prefs.Open(path, _log).GetString("UserText"));
    }

    [Fact]
    public void InMemoryPrefsNeverTouchTheDisk()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("TotalCash", 5);
        Assert.Null(prefs.FilePath);
        // With no file to write, a save still reports success and clears the flag, so callers need
        // no special case.
        Assert.True(prefs.SaveIfDirty());
        Assert.False(prefs.IsDirty);
        Assert.Equal(5, prefs.GetInt("TotalCash"));
    }

    /// <summary>
    /// Requires exactly one copy, so it also catches a second start that sets the same file aside
    /// again. The path is returned for comparison with the log message.
    /// </summary>
    private string AssertSetAside(byte[] original)
    {
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        return aside;
    }

    /// <summary>
    /// Chooses the setter by the runtime type of the boxed value; anything but int or float has to
    /// be a string, or the cast throws.
    /// </summary>
    private static void Set(Prefs prefs, string key, object value)
    {
        switch (value)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            default: prefs.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// `like` only selects the getter. The defaults differ from all the stored values, so a lost
    /// entry cannot pass as a match.
    /// </summary>
    private static object Get(Prefs prefs, string key, object like) => like switch
    {
        int => prefs.GetInt(key, -1),
        float => prefs.GetFloat(key, -1f),
        _ => prefs.GetString(key, "<absent>"),
    };
}
