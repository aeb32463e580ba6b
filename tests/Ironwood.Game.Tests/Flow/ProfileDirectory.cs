using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Game.Tests.Flow;

/// <summary>A fresh profile directory per test; each <see cref="Open"/> is one launch of the game.</summary>
public sealed class ProfileDirectory : IDisposable
{
    public ProfileDirectory() => Path = Directory.CreateTempSubdirectory("ironwood-profile-").FullName;

    public string Path { get; }

    public string PrefsFile => System.IO.Path.Combine(Path, "prefs.json");

    public MemoryLogSink Logged { get; } = new();

    /// <summary>Reads the prefs as a new launch would.</summary>
    public Prefs Open() => Prefs.Open(PrefsFile, new Log(Logged));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
