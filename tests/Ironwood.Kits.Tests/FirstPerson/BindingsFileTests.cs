/*
 * Checks loading the player's key bindings from a JSON file on the real disk: writing defaults
 * when there is none, reading hand edits, falling back on damaged content, and using the last good
 * copy. xUnit makes a new instance for each case, so each has its own directory and log sink, and
 * Dispose removes the directory. Most tests prepare the files, call Load once, then compare the
 * bindings, the log entries and what is left on disk.
 */
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Input;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.Tests.FirstPerson;

public sealed class BindingsFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory, so the missing-file test also proves that
    /// Load creates the directory itself.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ironwood-bindings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public BindingsFileTests() => _log = new Log(_sink);

    public void Dispose()
    {
        // The control-name test never touches the disk, and Directory.Delete throws when the
        // directory does not exist.
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    private string FilePath => BindingsFile.PathIn(_directory);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        var loaded = BindingsFile.Load(_directory, _log);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(_sink.Entries);

        var again = BindingsFile.Load(_directory, _log);
        Assert.Equal(InputBindings.Defaults().ToJson(), again.ToJson());
        Assert.Equal(loaded.ToJson(), again.ToJson());
        Assert.Contains("\"Fire\": [", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_hand_edit_changes_the_bound_controls_and_leaves_the_rest_at_their_defaults()
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllText(FilePath, """
            {
              // players may comment their edits
              "look": { "sensitivity": 2.5, "invertY": true },
              "bindings": { "Jump": ["J", "Pad.North"], "Fire": ["Mouse.Middle", "PadAxis.RightTrigger+"] }
            }
            """);

        var bindings = BindingsFile.Load(_directory, _log);

        // A listed action gets exactly the controls in the file, in file order; its default
        // controls are replaced, not added to.
        Assert.Equal([InputBinding.Of(Key.J), InputBinding.Of(GamepadButton.North)], bindings.For(InputAction.Jump).ToArray());
        Assert.Equal([InputBinding.OfMouse(MouseButton.Middle), InputBinding.Of(GamepadAxis.RightTrigger)], bindings.For(InputAction.Fire).ToArray());
        Assert.Equal(InputBindings.Defaults().For(InputAction.Reload).ToArray(), bindings.For(InputAction.Reload).ToArray());
        Assert.Equal(new LookSettings(2.5f, true), bindings.Look);
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Each case breaks a different rule: syntax, the type of the root, a control name, an action
    /// name, a list given as a string, a bare number as control, a negative sensitivity, and
    /// unpaired surrogates as value and as name. One bad entry is enough to drop the whole file:
    /// "Mouse.Left" beside "Banana" is not kept. The raw strings leave the backslash escapes for
    /// the JSON reader to decode.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "bindings": { "Fire": ["Mouse.Left", "Banana"] } }""")]
    [InlineData("""{ "bindings": { "Teleport": ["T"] } }""")]
    [InlineData("""{ "bindings": { "Fire": "Mouse.Left" } }""")]
    [InlineData("""{ "bindings": { "Fire": ["5"] } }""")]
    [InlineData("""{ "look": { "sensitivity": -1 } }""")]
    [InlineData("""{ "bindings": { "Fire": ["\ud800"] } }""")]
    [InlineData("""{ "bindings": { "\ud800": ["T"] } }""")]
    [InlineData("""{ "bindings": { "Fire\n2026-01-01T00:00:00.000Z [Info] forged": ["T"] } }""")]
    public void A_damaged_file_gives_the_defaults_with_one_log_line_and_is_left_for_the_player_to_fix(string content)
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllText(FilePath, content);

        var bindings = BindingsFile.Load(_directory, _log);

        Assert.Equal(InputBindings.Defaults().ToJson(), bindings.ToJson());
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePath, line.Message);
        // Counts for the case whose action name decodes to text with a line break: copied as it is
        // into the message, it would spread one entry over two lines.
        Assert.DoesNotContain('\n', line.Message);
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// JSON punctuation, a lone backslash, two escapes spelled out as text, then a real line break
    /// and a real NUL. The surrogate stays an ASCII escape, because a real unpaired one would be
    /// replaced when written as UTF-8 and the unchanged-content check would fail.
    /// </summary>
    private static readonly string[] Inserts = ["\"", "{", "}", "[", "]", ",", ":", "\\", "\\ud800", "\\n", "\n", "\u0000"];

    [Fact]
    public void Any_content_gives_bindings_with_at_most_one_log_line_and_is_never_changed()
    {
        Directory.CreateDirectory(_directory);
        var good = InputBindings.Defaults().ToJson();
        // The fixed seed repeats the same edits every time, so the run number in a failure message
        // is enough to find the text again.
        var random = new Random(3);
        for (var run = 0; run < 300; run++)
        {
            var text = new System.Text.StringBuilder(good);
            // One to three edits, as the upper bound is exclusive. A cut at position 0 empties the
            // text, and removing a character from it after that would throw, hence the length
            // check.
            for (var n = random.Next(1, 4); n > 0 && text.Length > 0; n--)
            {
                var at = random.Next(text.Length);
                switch (random.Next(3))
                {
                    case 0: text.Remove(at, text.Length - at); break;
                    case 1: text.Insert(at, Inserts[random.Next(Inserts.Length)]); break;
                    default: text.Remove(at, 1); break;
                }
            }

            File.WriteAllText(FilePath, text.ToString());
            // Without this, entries from earlier runs would count against the limit of one.
            _sink.Clear();

            Assert.NotNull(BindingsFile.Load(_directory, _log));
            // Zero is allowed as well, since some edits, such as a line break between two tokens,
            // leave valid JSON.
            Assert.True(_sink.Entries.Count <= 1, $"run {run}");
            Assert.Equal(text.ToString(), File.ReadAllText(FilePath));
        }
    }

    [Fact]
    public void A_planted_link_at_the_temporary_name_is_never_written_through()
    {
        Directory.CreateDirectory(_directory);
        var victim = Path.Combine(_directory, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // A plain write to the temporary name would follow the link and overwrite victim.txt.
        File.CreateSymbolicLink(FilePath + ".tmp", victim);

        BindingsFile.Load(_directory, _log);

        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null target shows that the bindings file is a regular file and not the link itself
        // moved into place.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(InputBindings.Defaults().ToJson(), File.ReadAllText(FilePath));
        Assert.Equal([FileName(FilePath), "victim.txt"], Directory.GetFileSystemEntries(_directory).Select(FileName).Order());
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void A_missing_or_damaged_file_gives_way_to_a_good_last_copy(string? content)
    {
        Directory.CreateDirectory(_directory);
        var good = InputBindings.Defaults();
        // Jump on J differs from the defaults, so a fall back to the defaults could not pass for
        // the copy.
        good.Set(InputAction.Jump, InputBinding.Of(Key.J));
        File.WriteAllText(FilePath + ".bak", good.ToJson());
        if (content is not null) File.WriteAllText(FilePath, content);

        var bindings = BindingsFile.Load(_directory, _log);

        Assert.Equal([InputBinding.Of(Key.J)], bindings.For(InputAction.Jump).ToArray());
        Assert.Contains("last good copy", Assert.Single(_sink.Entries).Message);
        Assert.Equal(good.ToJson(), File.ReadAllText(FilePath + ".bak"));
        // A missing file is put back; a damaged one is the player's to fix, with a copy kept aside.
        Assert.Equal(content ?? good.ToJson(), File.ReadAllText(FilePath));
        // Null content means there was nothing to set aside; damaged content must leave exactly
        // one copy.
        Assert.Equal(content is null ? 0 : 1, Directory.GetFiles(_directory, "bindings.json.damaged-*").Length);
    }

    private static string FileName(string path) => Path.GetFileName(path);

    [Fact]
    public void Every_control_name_written_parses_back_to_itself()
    {
        // Covers a key, a mouse button given by index, a pad button and the negative half of an
        // axis, whose direction must survive in the text.
        foreach (var binding in new[]
                 {
                     InputBinding.Of(Key.KeypadEnter), InputBinding.OfMouse(4), InputBinding.Of(GamepadButton.DpadLeft),
                     InputBinding.Of(GamepadAxis.LeftY, positive: false),
                 })
        {
            Assert.True(InputBinding.TryParse(binding.ToString(), out var parsed));
            Assert.Equal(binding, parsed);
        }
    }
}
