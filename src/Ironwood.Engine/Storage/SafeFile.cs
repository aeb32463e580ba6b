using System.Globalization;

namespace Ironwood.Engine.Storage;

/// <summary>
/// One file the game saves, written so that nothing it held can be lost: a save goes to a temporary file
/// created new beside it (never through an existing name or link), is flushed to disk and read back, and only
/// then replaces the file; the file it replaces, when it is good, becomes <c>path.bak</c>, the last good copy.
/// A file that is not good is never written over before a copy of it has been set aside, and a file that
/// cannot be read is never written over at all. What "good" means is the owner's check of the bytes.
/// A save that cannot be made throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>)
/// whose message says why in words that follow the file's name.
/// </summary>
public sealed class SafeFile
{
    private const string TemporaryMark = ".tmp-";
    private const string AsideMark = ".damaged-";

    private readonly Func<ReadOnlyMemory<byte>, bool> _isGood;

    /// <param name="path">The file.</param>
    /// <param name="isGood">True when bytes read back from the file hold everything the owner needs.</param>
    public SafeFile(string path, Func<ReadOnlyMemory<byte>, bool> isGood)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(isGood);
        Path = System.IO.Path.GetFullPath(path);
        _isGood = isGood;
    }

    public string Path { get; }

    /// <summary>The last good copy.</summary>
    public string BackupPath => Path + ".bak";

    /// <summary>Called before each step of a save or a repair; a test seam that stops the work there as a kill would.</summary>
    internal Action<SafeFileStep>? BeforeStep { get; set; }

    /// <summary>Reads the file.</summary>
    public StoredBytes Read() => ReadAt(Path);

    /// <summary>Reads the last good copy.</summary>
    public StoredBytes ReadBackup() => ReadAt(BackupPath);

    /// <summary>True when the read found bytes that pass the owner's check.</summary>
    public bool IsGood(in StoredBytes read) => read.State == StoredState.Read && _isGood(read.Bytes);

    /// <summary>Deletes temporary files of saves that never completed; the file they were to replace still stands.</summary>
    public void RemoveLeftovers()
    {
        var directory = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(directory)) return;
        try
        {
            foreach (var prefix in new[] { Path, BackupPath })
            foreach (var entry in Directory.EnumerateFileSystemEntries(directory, System.IO.Path.GetFileName(prefix) + ".tmp*"))
            {
                if (!Directory.Exists(entry)) TryDelete(entry);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: they are never read.
        }
    }

    /// <summary>
    /// Keeps a copy of <paramref name="bytes"/>, read from <paramref name="path"/> (the file or its backup), as
    /// <c>path.damaged-STAMP</c> beside it, and returns where; an identical copy already kept is reused.
    /// </summary>
    public string CopyAside(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (FindCopy(path, bytes) is { } existing) return existing;
        Step(SafeFileStep.CopyAside);
        for (var n = 1; ; n++)
        {
            var aside = AsidePath(path, n);
            if (Exists(aside)) continue;
            try
            {
                WriteNew(aside, bytes);
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
                // Taken meanwhile: the next name.
            }
        }
    }

    /// <summary>Moves the file itself aside (one that cannot be read cannot be copied) and returns where.</summary>
    public string MoveAside()
    {
        Step(SafeFileStep.MoveAside);
        for (var n = 1; ; n++)
        {
            var aside = AsidePath(Path, n);
            if (Exists(aside)) continue;
            File.Move(Path, aside, overwrite: false);
            return aside;
        }
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>, which must pass the owner's check.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        var directory = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(directory);

        var current = Read();
        var keepAsBackup = false;
        switch (current.State)
        {
            case StoredState.NotAFile:
                throw new IOException($"it is {current.Problem}; nothing can be saved there until it is moved away");
            case StoredState.Unreadable:
                throw new IOException($"it cannot be read ({current.Problem}), so it is not written over");
            case StoredState.Read when _isGood(current.Bytes):
                keepAsBackup = true;
                if (Directory.Exists(BackupPath))
                    throw new IOException($"'{BackupPath}', where its last good copy goes, is a directory, not a file; nothing is saved until it is moved away");
                break;
            case StoredState.Read:
                // Not good: what it holds is kept aside before anything replaces it.
                CopyAside(Path, current.Bytes);
                break;
        }

        var temporary = NewTemporaryPath(Path);
        string? backupTemporary = null;
        try
        {
            Step(SafeFileStep.WriteTemporary);
            WriteNew(temporary, bytes);

            Step(SafeFileStep.VerifyTemporary);
            var written = File.ReadAllBytes(temporary);
            if (!bytes.SequenceEqual(written) || !_isGood(written))
                throw new IOException("the new copy did not read back as written");

            if (keepAsBackup)
            {
                Step(SafeFileStep.CopyBackup);
                backupTemporary = NewTemporaryPath(BackupPath);
                WriteNew(backupTemporary, current.Bytes);
                Step(SafeFileStep.ReplaceBackup);
                File.Move(backupTemporary, BackupPath, overwrite: true);
                backupTemporary = null;
            }

            Step(SafeFileStep.ReplaceFile);
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (backupTemporary is not null) TryDelete(backupTemporary);
            throw;
        }
    }

    private void Step(SafeFileStep step) => BeforeStep?.Invoke(step);

    private static StoredBytes ReadAt(string path)
    {
        if (Directory.Exists(path)) return new StoredBytes(StoredState.NotAFile, [], "a directory, not a file");
        if (!File.Exists(path)) return new StoredBytes(StoredState.Missing, [], null);
        try
        {
            return new StoredBytes(StoredState.Read, File.ReadAllBytes(path), null);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // A link to nothing holds nothing.
            return new StoredBytes(StoredState.Missing, [], null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new StoredBytes(StoredState.Unreadable, [], exception.Message.TrimEnd('.', ' '));
        }
    }

    /// <summary>Creates <paramref name="path"/>, which must not exist yet (not even as a link), and flushes it to disk.</summary>
    private static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static string NewTemporaryPath(string path)
    {
        string candidate;
        do
        {
            candidate = path + TemporaryMark + Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
        }
        while (Exists(candidate));
        return candidate;
    }

    private static string AsidePath(string path, int n)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return n == 1 ? $"{path}{AsideMark}{stamp}" : $"{path}{AsideMark}{stamp}-{n}";
    }

    private static string? FindCopy(string path, byte[] bytes)
    {
        try
        {
            foreach (var copy in Directory.EnumerateFiles(System.IO.Path.GetDirectoryName(path)!, System.IO.Path.GetFileName(path) + AsideMark + "*"))
            {
                var info = new FileInfo(copy);
                if (info.LinkTarget is null && info.Length == bytes.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes)) return copy;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Then a new copy is made.
        }

        return null;
    }

    // True for anything at the name, a link to nothing included.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to remove.
        }
    }
}

/// <summary>What a read of a saved file found.</summary>
public enum StoredState
{
    /// <summary>Nothing is there (or a link to nothing).</summary>
    Missing,

    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>Something that is not a file is in the way.</summary>
    NotAFile,

    /// <summary>A file is there but cannot be read.</summary>
    Unreadable,
}

/// <summary>The result of reading a saved file: its state, its bytes when read, and the problem in words otherwise.</summary>
public readonly record struct StoredBytes(StoredState State, byte[] Bytes, string? Problem);

/// <summary>The steps of a save and of setting a file aside, in the order they run.</summary>
public enum SafeFileStep
{
    CopyAside,
    MoveAside,
    WriteTemporary,
    VerifyTemporary,
    CopyBackup,
    ReplaceBackup,
    ReplaceFile,
}
