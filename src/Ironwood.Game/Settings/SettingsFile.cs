/*
 * Loads and saves the player's settings as JSON text. Load reads the main file, turns its bytes
 * into text with Decode and the text into settings with FromJson, and falls back to the backup or
 * to fresh defaults, so each branch of its switch returns a settings object. TrySave goes the
 * other way through ToJson. Both directions take the names, types and ranges of the entries from
 * SettingsSchema. Nothing is kept between calls: each opens its own SafeFile, which is given
 * FromJson as its test of good content.
 */
using System.Text;
using System.Text.Json;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Game.Settings;

/// <summary>
/// "settings.json" in the profile's config directory. Saves go through <see cref="SafeFile"/>; a damaged file
/// (not JSON, or an entry of the wrong type or out of range) is moved aside with one log line and the last good
/// copy, or else the defaults, is used. Entries the file leaves out keep their defaults; unknown ones are ignored.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string PathIn(string configDirectory) => Path.Combine(configDirectory, FileName);

    public static PlayerSettings Load(string configDirectory, Log log)
    {
        var file = Open(configDirectory);
        file.RemoveLeftovers();
        var main = file.Read();
        switch (main.State)
        {
            // Nothing is logged here: without a usable backup this is simply a first run with
            // defaults, and with one the settings come back from it.
            case StoredState.Missing:
                return FromBackup(file) ?? new PlayerSettings();
            case StoredState.Read:
                if (FromJson(Decode(main.Bytes), out var error) is { } settings) return settings;
                var aside = TryMoveAside(file);
                var backup = FromBackup(file);
                log.Warning($"The settings file {file.Path} is damaged: {error}. {aside}; using {(backup is null ? "the default settings" : "its last good copy " + file.BackupPath)}.");
                return backup ?? new PlayerSettings();
            // The backup is not tried in this case. The move aside happens while the message is
            // built, so dropping the log call would drop the move as well.
            case StoredState.Unreadable:
                log.Warning($"Could not read the settings file {file.Path} ({main.Problem}). {TryMoveAside(file)}; using the default settings.");
                return new PlayerSettings();
            default:
                log.Warning($"The settings file {file.Path} is {main.Problem}; using the default settings, and nothing is saved until it is moved away.");
                return new PlayerSettings();
        }
    }

    /// <summary>Writes the settings safely; false (with one log line) when they could not be saved.</summary>
    public static bool TrySave(PlayerSettings settings, string configDirectory, Log log)
    {
        var file = Open(configDirectory);
        try
        {
            file.Write(Encoding.UTF8.GetBytes(ToJson(settings)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures turn into false; other exceptions reach the caller. The
            // trailing full stop is trimmed because the message adds its own.
            log.Warning($"Could not write the settings file {file.Path}: {e.Message.TrimEnd('.', ' ')}.");
            return false;
        }
    }

    public static string ToJson(PlayerSettings settings)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the stream is read below;
        // without that the end of the text could be missing.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var setting in SettingsSchema.All) setting.Write(writer, settings);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Reads a settings document; null with the reason when any part of it is unusable.</summary>
    public static PlayerSettings? FromJson(string json, out string? error)
    {
        error = null;
        // Starts from the defaults, so an entry the text leaves out keeps its field's initial
        // value. On a failure this partly filled object is dropped.
        var settings = new PlayerSettings();
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not an object";
                return null;
            }
            // A name that occurs twice is read twice and the later value wins, but a bad value in
            // either place rejects the whole document.
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (SettingsSchema.Find(entry.Name) is not { } setting) continue;
                if (!setting.TryRead(entry.Value, settings, out var reason))
                {
                    error = reason;
                    return null;
                }
            }
            return settings;
        }
        catch (JsonException e)
        {
            error = $"it is not valid JSON ({e.Message.TrimEnd('.', ' ')})";
            return null;
        }
        catch (InvalidOperationException)
        {
            error = "it holds text that is not valid (a lone surrogate escape)";
            return null;
        }
    }

    private static SafeFile Open(string configDirectory) =>
        new(PathIn(configDirectory), static bytes => FromJson(Decode(bytes), out _) is not null);

    private static PlayerSettings? FromBackup(SafeFile file)
    {
        var backup = file.ReadBackup();
        return file.IsGood(backup) ? FromJson(Decode(backup.Bytes), out _) : null;
    }

    private static string TryMoveAside(SafeFile file)
    {
        try
        {
            return $"It is set aside as {file.MoveAside()}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be set aside ({e.Message.TrimEnd('.', ' ')}) and is left in place";
        }
    }

    private static string Decode(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        // The UTF-8 byte order mark is three bytes long. GetString would keep it as a character,
        // and the JSON parser rejects that at the start of the text.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
