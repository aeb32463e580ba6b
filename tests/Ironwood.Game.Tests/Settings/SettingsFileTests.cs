/*
 * Checks how player settings are kept on disk and what happens when the file is bad. Most tests
 * call SettingsFile directly on a temporary directory or a string; the last drives the store on a
 * headless host to tell a change in memory from the later write. Loading has to give usable
 * settings in these cases, from the file, from its last good copy or from the defaults.
 */
using Ironwood.Engine.Diagnostics;
using Ironwood.Game.Settings;
using Ironwood.Tests;
using Xunit;

namespace Ironwood.Game.Tests.Settings;

public sealed class SettingsFileTests
{
    [Fact]
    public void Every_setting_moved_off_its_default_survives_a_save_and_a_new_start()
    {
        using var dir = new TempDirectory();
        var log = new Log(new MemoryLogSink());
        var changed = new PlayerSettings();
        var defaults = new PlayerSettings();
        // Goes through the schema instead of naming settings, so an entry added there is covered
        // without a change here.
        foreach (var setting in SettingsSchema.All) setting.Step(changed, +1);

        Assert.True(SettingsFile.TrySave(changed, dir.Path, log));
        var loaded = SettingsFile.Load(dir.Path, log);

        foreach (var setting in SettingsSchema.All)
        {
            // Guards the line below: if a step had left a setting at its default, a load that lost
            // the setting would still look right.
            Assert.NotEqual(setting.Shown(defaults), setting.Shown(changed));
            Assert.Equal(setting.Shown(changed), setting.Shown(loaded));
        }
    }

    /// <summary>
    /// The rows run from text that is not JSON, through a wrong root, to entries of a wrong type or
    /// value. One bad entry is enough to reject the file, and nothing is corrected: a field of view
    /// of 150 is not cut down to 120.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{\"mouseSensitivity\": \"fast\"}", "\"mouseSensitivity\" must be a number")]
    [InlineData("{\"fieldOfView\": 150}", "\"fieldOfView\" must be a number from 70 to 120")]
    [InlineData("{\"invertLook\": 1}", "\"invertLook\" must be true or false")]
    [InlineData("{\"quality\": \"ultra\"}", "\"quality\" must be one of low, medium, high")]
    [InlineData("{\"frameRateCap\": \"60\"}", "\"frameRateCap\" must be one of")]
    public void A_damaged_or_wrong_typed_file_is_set_aside_with_one_log_line_and_the_defaults_used(string content, string reason)
    {
        using var dir = new TempDirectory();
        var logged = new MemoryLogSink();
        var path = SettingsFile.PathIn(dir.Path);
        File.WriteAllText(path, content);

        var loaded = SettingsFile.Load(dir.Path, new Log(logged));

        // Comparing the JSON text covers the settings as a whole, without listing them.
        Assert.Equal(SettingsFile.ToJson(new PlayerSettings()), SettingsFile.ToJson(loaded));
        Assert.Equal(1, logged.CountAt(LogLevel.Warning));
        Assert.True(logged.Contains(reason), string.Join("\n", logged.Entries.Select(e => e.Message)));
        Assert.False(File.Exists(path));
        // The rejected file is moved, not deleted: its old path is free and its content survives
        // unchanged under a name that begins with the old one.
        var aside = Assert.Single(dir.FileNames(), n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
    }

    [Fact]
    public void Entries_left_out_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        // Neither a missing entry nor an unknown one is an error. Only fieldOfView is taken from
        // the text, mouseSensitivity stays as a new PlayerSettings has it, and "someday" is passed
        // over whatever its type.
        var loaded = SettingsFile.FromJson("{\"fieldOfView\": 100, \"someday\": [1]}", out var error);

        Assert.Null(error);
        Assert.Equal(100f, loaded!.fieldOfView);
        Assert.Equal(new PlayerSettings().mouseSensitivity, loaded.mouseSensitivity);
    }

    [Fact]
    public void A_damaged_file_with_a_good_last_copy_uses_that_copy()
    {
        using var dir = new TempDirectory();
        var log = new Log(new MemoryLogSink());
        SettingsFile.TrySave(new PlayerSettings { fieldOfView = 80f }, dir.Path, log);
        // The second save keeps the file of the first as the last copy. Once the current file is
        // damaged, loading must return 80 from that copy, neither the lost 110 nor the default.
        SettingsFile.TrySave(new PlayerSettings { fieldOfView = 110f }, dir.Path, log);
        File.WriteAllText(SettingsFile.PathIn(dir.Path), "{");

        Assert.Equal(80f, SettingsFile.Load(dir.Path, log).fieldOfView);
    }

    [Fact]
    public void The_store_applies_a_change_at_once_and_writes_changes_together_shortly_after()
    {
        using var dir = new TempDirectory();
        var host = new Ironwood.Engine.HeadlessHost();
        var store = GameSettings.Install(host.Engine, dir.Path);
        var before = store.Version;

        store.Current.invertLook = true;
        store.Save();
        store.Current.fieldOfView = 100f;
        store.Save();

        // Both saves raise the version at once, but no file exists yet, so the write is still
        // waiting.
        Assert.Equal(before + 2, store.Version);
        Assert.False(File.Exists(SettingsFile.PathIn(dir.Path)));
        // SaveDelay in frames at 60 a second, with two to spare. After that a single file must
        // hold both changes.
        host.Step((int)(GameSettings.SaveDelay * 60f) + 2);
        var saved = SettingsFile.Load(dir.Path, host.Engine.Log);
        Assert.True(saved.invertLook);
        Assert.Equal(100f, saved.fieldOfView);
    }
}
