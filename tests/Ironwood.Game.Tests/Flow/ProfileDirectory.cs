using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Game.Tests.Flow;

/// <summary>A fresh profile directory per test; each <see cref="Open"/> reads the prefs as a new launch would.</summary>
internal sealed class ProfileDirectory : IDisposable
{
    private readonly TempDirectory _dir = new();

    public string Path => _dir.Path;

    public MemoryLogSink Logged { get; } = new();

    public Prefs Open() => Prefs.Open(System.IO.Path.Combine(Path, "prefs.json"), new Log(Logged));

    public void Dispose() => _dir.Dispose();
}
