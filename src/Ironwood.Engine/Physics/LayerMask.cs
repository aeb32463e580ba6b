namespace Ironwood.Engine.Physics;

/// <summary>Layer masks for physics queries: bit n set means layer n is tested.</summary>
public static class LayerMask
{
    /// <summary>Objects on this layer are skipped by queries that use <see cref="DefaultQuery"/>.</summary>
    public const int IgnoreQueriesLayer = 2;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>Every layer except <see cref="IgnoreQueriesLayer"/>: what queries test unless told otherwise.</summary>
    public const int DefaultQuery = ~(1 << IgnoreQueriesLayer);

    /// <summary>The mask of one layer.</summary>
    public static int Of(int layer) => 1 << layer;

    /// <summary>The mask of several layers.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
