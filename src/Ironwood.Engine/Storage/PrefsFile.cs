using System.Globalization;
using System.Text.Json;
using Ironwood.Engine.Diagnostics;

namespace Ironwood.Engine.Storage;

/// <summary>
/// Reads and writes one prefs file safely. A save writes <c>path.tmp</c>, flushes it to disk, keeps
/// the file it replaces as <c>path.bak</c> and renames over, so a crash at any moment leaves the last
/// completed save readable. A file that cannot be read is moved aside, never deleted.
/// </summary>
internal sealed class PrefsFile
{
    private readonly Log _log;

    public PrefsFile(string path, Log log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
    }

    public string Path { get; }

    public string TempPath => Path + ".tmp";

    public string BackupPath => Path + ".bak";

    /// <summary>What loading found, and whether the file on disk should be rewritten.</summary>
    public readonly record struct LoadResult(Dictionary<string, PrefValue> Values, bool Recovered, bool Cleaned);

    public LoadResult Load()
    {
        // A temp file left behind is a save that never completed; the saved file still stands.
        TryDelete(TempPath);

        if (!File.Exists(Path))
        {
            return new LoadResult(NewValues(), false, false);
        }

        var rejected = new List<string>();
        string damage;
        try
        {
            var values = PrefsJson.Read(File.ReadAllBytes(Path), rejected);
            if (rejected.Count > 0)
            {
                var copy = TrySetAside(keepOriginal: true);
                _log.Warning($"Prefs file '{Path}' has {rejected.Count} unreadable entries ({string.Join(", ", rejected)}); " +
                             $"they were dropped and the other {values.Count} kept{Kept(copy, "copied")}.");
            }

            return new LoadResult(values, false, rejected.Count > 0);
        }
        catch (JsonException exception)
        {
            damage = "damaged: " + exception.Message.TrimEnd('.', ' ');
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Not damaged, just not readable now: leave it where it is; the next save keeps it as the backup.
            _log.Warning($"Prefs file '{Path}' could not be read ({exception.Message}); starting from defaults.");
            return new LoadResult(NewValues(), false, false);
        }

        var aside = TrySetAside(keepOriginal: false);
        var backup = TryReadBackup();
        _log.Warning($"Prefs file '{Path}' is {damage}{Kept(aside, "moved")}; " +
                     (backup is null ? "starting from defaults." : $"restored the last good copy from '{BackupPath}'."));
        return backup is null ? new LoadResult(NewValues(), false, false) : new LoadResult(backup, true, false);
    }

    /// <summary>Writes the values; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        var bytes = PrefsJson.Write(values);
        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(Path))
            {
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, Path);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            throw;
        }
    }

    private static Dictionary<string, PrefValue> NewValues() => new(StringComparer.Ordinal);

    private static string Kept(string? where, string verb) =>
        where is null ? " (no copy could be kept)" : $"; {verb} it to '{where}'";

    private Dictionary<string, PrefValue>? TryReadBackup()
    {
        if (!File.Exists(BackupPath))
        {
            return null;
        }

        try
        {
            // Entries the backup cannot hold are dropped quietly: the damaged file was already reported.
            return PrefsJson.Read(File.ReadAllBytes(BackupPath), []);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Moves the file (or, with <paramref name="keepOriginal"/>, copies it) to a new aside path; null when that failed.</summary>
    private string? TrySetAside(bool keepOriginal)
    {
        try
        {
            var aside = AsidePath();
            if (keepOriginal)
            {
                File.Copy(Path, aside);
            }
            else
            {
                File.Move(Path, aside);
            }

            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var candidate = $"{Path}.damaged-{stamp}";
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{Path}.damaged-{stamp}-{n}";
        }

        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: the next save overwrites it.
        }
    }
}
