using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Storage;

namespace Ironwood.Engine;

public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="Engine.Random"/>; null picks one.</summary>
    public int? Seed { get; init; }

    public Log? Log { get; init; }
    public Prefs? Prefs { get; init; }
    public IDevice? Device { get; init; }

    /// <summary>Rethrow exceptions from component hooks instead of logging them (tests want the failure).</summary>
    public bool RethrowComponentExceptions { get; init; }

    /// <summary>Real seconds between automatic saves of changed prefs.</summary>
    public float PrefsAutosaveInterval { get; init; } = 3f;
}
