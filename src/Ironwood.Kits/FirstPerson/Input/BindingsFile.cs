using Ironwood.Engine.Diagnostics;

namespace Ironwood.Kits.FirstPerson.Input;

/// <summary>
/// The player's bindings file, "bindings.json" in the profile's config directory. A missing file is created
/// with the defaults so there is something to edit; a damaged one is left as it is for the player to fix, and
/// the defaults are used with one log line.
/// </summary>
public static class BindingsFile
{
    public const string FileName = "bindings.json";

    public static string PathIn(string configDirectory) => Path.Combine(configDirectory, FileName);

    public static InputBindings Load(string configDirectory, Log log)
    {
        var path = PathIn(configDirectory);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                var defaults = InputBindings.Defaults();
                TrySave(defaults, configDirectory, log);
                return defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read the bindings file {path} ({e.Message}); using the default controls.");
            return InputBindings.Defaults();
        }

        var bindings = InputBindings.FromJson(text, out var error);
        if (bindings is not null) return bindings;
        log.Warning($"The bindings file {path} is damaged: {error}. Using the default controls; fix or delete the file to change them.");
        return InputBindings.Defaults();
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file.</summary>
    public static bool TrySave(InputBindings bindings, string configDirectory, Log log)
    {
        var path = PathIn(configDirectory);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(configDirectory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(bindings.ToJson());
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not write the bindings file {path} ({e.Message}).");
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
