namespace Ironwood.Engine.Storage;

/// <summary>Whether the profile's folders can keep what the game saves, told in words a player understands.</summary>
public static class ProfileCheck
{
    /// <summary>Null when both folders can be written, else one sentence saying why progress will not be kept.</summary>
    public static string? Problem(ProfileLocations locations) =>
        Problem(locations.ConfigDirectory) ?? (locations.StateDirectory == locations.ConfigDirectory ? null : Problem(locations.StateDirectory));

    private static string? Problem(string directory)
    {
        string? reason;
        if (File.Exists(directory))
        {
            reason = "is a file, not a folder";
        }
        else
        {
            try
            {
                Directory.CreateDirectory(directory);
                using var probe = new FileStream(Path.Combine(directory, $".write-check-{Environment.ProcessId}"),
                    FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
                reason = null;
            }
            catch (UnauthorizedAccessException)
            {
                reason = "cannot be written to";
            }
            catch (IOException)
            {
                reason = "cannot be created or written to";
            }
        }

        return reason is null
            ? null
            : $"Your progress will not be kept: the profile folder {directory} {reason}. Start the game with --profile and a folder you can write to.";
    }
}
