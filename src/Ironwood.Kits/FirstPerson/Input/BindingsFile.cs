/*
 * Turns the profile's bindings file into an InputBindings and back. Load tries the main file
 * first; if that is missing or does not parse it tries the backup copy, and the built-in defaults
 * come last, so a file that cannot be used still yields working controls. Both directions go
 * through a SafeFile made by Open, whose content check is the same JSON parser that TryRead uses.
 * Write failures of the I/O and access kinds become a log line, and the caller keeps the bindings
 * it has in memory.
 */
using System.Text;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Kits.FirstPerson.Input;

/// <summary>
/// The player's bindings file, "bindings.json" in the profile's config directory. A missing file is created
/// with the defaults so there is something to edit; a damaged one is left as it is for the player to fix, and
/// the last good copy (or else the defaults) is used with one log line. Saves go through <see cref="SafeFile"/>.
/// </summary>
public static class BindingsFile
{
    public const string FileName = "bindings.json";

    public static string PathIn(string configDirectory) => Path.Combine(configDirectory, FileName);

    public static InputBindings Load(string configDirectory, Log log)
    {
        var file = Open(configDirectory);
        file.RemoveLeftovers();
        var main = file.Read();
        switch (main.State)
        {
            case StoredState.Missing:
                // TryRead is false for a backup that could not be read as well as for one that
                // does not parse; both fall through to the defaults.
                if (TryRead(file.ReadBackup(), out var restored, out _))
                {
                    log.Warning($"The bindings file {file.Path} is missing; using its last good copy {file.BackupPath} and putting it back.");
                    // A failed write has already been logged by TryWrite, and the restored
                    // bindings are returned either way.
                    TryWrite(file, restored!, log);
                    return restored!;
                }
                var defaults = InputBindings.Defaults();
                TryWrite(file, defaults, log);
                return defaults;

            case StoredState.Read:
                // The state is Read here, so a false result comes from the parser and error holds
                // its reason.
                if (TryRead(main, out var bindings, out var error)) return bindings!;
                if (TryRead(file.ReadBackup(), out var backup, out _))
                {
                    // KeptCopy runs while this message is built, so the damaged bytes are set
                    // aside here; this branch does not write the main file.
                    log.Warning($"The bindings file {file.Path} is damaged: {error}. Using its last good copy {file.BackupPath}{KeptCopy(file, main.Bytes)}; fix or delete the file to change them.");
                    return backup!;
                }
                log.Warning($"The bindings file {file.Path} is damaged: {error}. Using the default controls; fix or delete the file to change them.");
                return InputBindings.Defaults();

            case StoredState.Unreadable:
                log.Warning($"Could not read the bindings file {file.Path} ({main.Problem}); using the default controls.");
                return InputBindings.Defaults();

            default:
                log.Warning($"The bindings file {file.Path} is {main.Problem}; using the default controls.");
                return InputBindings.Defaults();
        }
    }

    /// <summary>Writes the bindings safely; false (with one log line) when they could not be saved.</summary>
    public static bool TrySave(InputBindings bindings, string configDirectory, Log log) =>
        TryWrite(Open(configDirectory), bindings, log);

    private static SafeFile Open(string configDirectory) =>
        new(PathIn(configDirectory), static bytes => InputBindings.FromJson(Decode(bytes), out _) is not null);

    private static bool TryWrite(SafeFile file, InputBindings bindings, Log log)
    {
        try
        {
            file.Write(Encoding.UTF8.GetBytes(bindings.ToJson()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Trims the exception's own full stop so the sentence does not end in two.
            log.Warning($"Could not write the bindings file {file.Path}: {e.Message.TrimEnd('.', ' ')}.");
            return false;
        }
    }

    private static bool TryRead(in StoredBytes read, out InputBindings? bindings, out string? error)
    {
        error = null;
        // Bytes are parsed only when the read succeeded; otherwise the result is false with error
        // left null.
        bindings = read.State == StoredState.Read ? InputBindings.FromJson(Decode(read.Bytes), out error) : null;
        return bindings is not null;
    }

    private static string KeptCopy(SafeFile file, byte[] bytes)
    {
        try
        {
            return $" (a copy of the damaged file is kept as {file.CopyAside(file.Path, bytes)})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static string Decode(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        // GetString keeps a byte order mark as a character, which the JSON parser refuses, so its
        // three bytes are skipped first.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
