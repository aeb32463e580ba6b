namespace Ironwood.Engine.Storage;

/// <summary>
/// Keeps a second game off a profile in use: an exclusive lock on a file in the profile's config directory,
/// held for as long as the game runs. The system lets the lock go with the process, even when it is killed.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "ironwood.lock";

    private readonly FileStream? _file;

    private ProfileLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock; false when another game holds it. A directory that cannot hold the file (missing, read-only)
    /// gives a lock that holds nothing: such a profile keeps no progress anyway, which the game says itself.
    /// </summary>
    public static bool TryTake(string configDirectory, out ProfileLock held)
    {
        var path = Path.Combine(configDirectory, FileName);
        try
        {
            Directory.CreateDirectory(configDirectory);
            held = new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            held = new ProfileLock(null);
            return !IsHeldElsewhere(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = new ProfileLock(null);
            return true;
        }
    }

    // Reading the file asks for a shared lock: refused while a game holds it; a permissions problem is no game.
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => _file?.Dispose();
}
