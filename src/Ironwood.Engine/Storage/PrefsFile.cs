using System.Text.Json;
using Ironwood.Engine.Diagnostics;

namespace Ironwood.Engine.Storage;

/// <summary>
/// Reads and writes one prefs file through a <see cref="SafeFile"/>, and decides at start-up what to load:
/// a good file is used as it is; a missing, damaged or unreadable file gives way to a good last copy
/// (<c>path.bak</c>), which is then put back in place; without one, a damaged file's good entries are used
/// and the file stays where it is with a copy set aside, and an unreadable file is never written over.
/// Every problem is one warning; bad contents never throw.
/// </summary>
internal sealed class PrefsFile
{
    private readonly Log _log;

    public PrefsFile(string path, Log log)
    {
        Storage = new SafeFile(path, IsGood);
        _log = log;
    }

    public SafeFile Storage { get; }

    public string Path => Storage.Path;

    public string BackupPath => Storage.BackupPath;

    /// <summary>What loading found; <paramref name="Recovered"/> asks for the values to be written back at once.</summary>
    public readonly record struct LoadResult(Dictionary<string, PrefValue> Values, bool Recovered);

    public LoadResult Load()
    {
        Storage.RemoveLeftovers();
        var main = Storage.Read();
        switch (main.State)
        {
            case StoredState.Missing:
            {
                var backup = ReadBackup(out var note);
                if (backup is not null)
                {
                    _log.Warning($"Prefs file '{Path}' is missing; restored the last good copy from '{BackupPath}'.");
                    return new LoadResult(backup, true);
                }

                if (note is not null) _log.Warning($"Prefs file '{Path}' is missing and {note}; starting from defaults.");
                return new LoadResult(NewValues(), false);
            }

            case StoredState.Read:
            {
                var values = Parse(main.Bytes, out var damage);
                if (damage is null) return new LoadResult(values!, false);

                var kept = KeepCopy(main.Bytes);
                var backup = ReadBackup(out var note);
                if (backup is not null)
                {
                    _log.Warning($"Prefs file '{Path}' {damage}{kept}; restored the last good copy from '{BackupPath}'.");
                    return new LoadResult(backup, true);
                }

                var rest = values is null
                    ? "starting from defaults"
                    : $"the other {values.Count} are used";
                _log.Warning($"Prefs file '{Path}' {damage}{kept}; it stays in place until the next save; {rest}{Also(note)}.");
                return new LoadResult(values ?? NewValues(), false);
            }

            case StoredState.Unreadable:
            {
                var backup = ReadBackup(out var note);
                if (backup is not null)
                {
                    try
                    {
                        var aside = Storage.MoveAside();
                        _log.Warning($"Prefs file '{Path}' cannot be read ({main.Problem}); moved it to '{aside}'; restored the last good copy from '{BackupPath}'.");
                        return new LoadResult(backup, true);
                    }
                    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                    {
                        _log.Warning($"Prefs file '{Path}' cannot be read ({main.Problem}) nor moved aside ({exception.Message}); " +
                                     $"it stays where it is and nothing is saved over it; using the last good copy from '{BackupPath}'.");
                        return new LoadResult(backup, false);
                    }
                }

                _log.Warning($"Prefs file '{Path}' cannot be read ({main.Problem}); it stays where it is and nothing is saved over it; starting from defaults{Also(note)}.");
                return new LoadResult(NewValues(), false);
            }

            default:
            {
                var backup = ReadBackup(out var note);
                var start = backup is null ? $"starting from defaults{Also(note)}" : $"using the last good copy from '{BackupPath}'";
                _log.Warning($"Prefs file '{Path}' is {main.Problem}; prefs cannot be saved until it is moved away; {start}.");
                return new LoadResult(backup ?? NewValues(), false);
            }
        }
    }

    /// <summary>Writes the values; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    public void Save(IReadOnlyDictionary<string, PrefValue> values) => Storage.Write(PrefsJson.Write(values));

    private static bool IsGood(ReadOnlyMemory<byte> bytes)
    {
        Parse(bytes, out var damage);
        return damage is null;
    }

    /// <summary>The values, or null when the file as a whole is unreadable; <paramref name="damage"/> is null only when every entry was read.</summary>
    private static Dictionary<string, PrefValue>? Parse(ReadOnlyMemory<byte> bytes, out string? damage)
    {
        var rejected = new List<string>();
        try
        {
            var values = PrefsJson.Read(bytes, rejected);
            damage = rejected.Count == 0 ? null : $"has {rejected.Count} unreadable entries ({string.Join(", ", rejected)})";
            return values;
        }
        catch (JsonException exception)
        {
            damage = "is damaged: " + exception.Message.TrimEnd('.', ' ');
            return null;
        }
    }

    /// <summary>The last good copy's values, or null with what was wrong with it in <paramref name="note"/> (null when there is none).</summary>
    private Dictionary<string, PrefValue>? ReadBackup(out string? note)
    {
        note = null;
        var backup = Storage.ReadBackup();
        switch (backup.State)
        {
            case StoredState.Missing:
                return null;
            case StoredState.Read:
                var values = Parse(backup.Bytes, out var damage);
                if (damage is null) return values;
                note = $"the last good copy '{BackupPath}' {damage}{KeepCopy(backup.Bytes, BackupPath)}";
                return null;
            case StoredState.Unreadable:
                note = $"the last good copy '{BackupPath}' cannot be read ({backup.Problem})";
                return null;
            default:
                note = $"the last good copy '{BackupPath}' is {backup.Problem}";
                return null;
        }
    }

    private string KeepCopy(byte[] bytes, string? of = null)
    {
        try
        {
            return $"; copied it to '{Storage.CopyAside(of ?? Path, bytes)}'";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $" (no copy could be kept: {exception.Message})";
        }
    }

    private static string Also(string? note) => note is null ? "" : "; " + note;

    private static Dictionary<string, PrefValue> NewValues() => new(StringComparer.Ordinal);
}
