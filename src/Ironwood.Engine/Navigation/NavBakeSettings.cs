using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>Parameters of a navigation bake: grid resolution and the agent the map is made for.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of one grid cell in metres. Smaller cells follow walls closer but cost memory and search time.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Agents keep at least this far from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height difference between neighbouring cells that an agent steps over.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest surface, in degrees from horizontal, that counts as floor.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Optional limit of the baked area; by default the bounds of all shapes.</summary>
    public (Vector3 Min, Vector3 Max)? Bounds { get; init; }

    /// <summary>Bakes covering more cells than this are refused rather than exhausting memory.</summary>
    public int MaxColumns { get; init; } = 16_000_000;

    internal void Validate()
    {
        if (!(CellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cell size must be above 0.01 m.");
        if (!(AgentRadius >= 0)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "Agent radius must not be negative.");
        if (!(AgentHeight > 0)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "Agent height must be positive.");
        if (!(StepHeight >= 0)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "Step height must not be negative.");
        if (!(MaxSlopeDegrees >= 0 && MaxSlopeDegrees < 90))
            throw new ArgumentOutOfRangeException(nameof(MaxSlopeDegrees), MaxSlopeDegrees, "Slope limit must be in [0, 90).");
    }
}
