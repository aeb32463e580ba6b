namespace Ironwood.Engine.Navigation.Baking;

/// <summary>Placement of the bake grid in world space: cell (x, z) covers [Origin + x * CellSize, +CellSize).</summary>
internal readonly record struct NavGridFrame(float OriginX, float OriginZ, float CellSize, int Width, int Depth)
{
    public int ColumnCount => Width * Depth;

    public float CellMinX(int x) => OriginX + x * CellSize;

    public float CellMinZ(int z) => OriginZ + z * CellSize;

    /// <summary>The range of cells overlapping [min, max] on one axis, clamped to the grid; empty when first > last.</summary>
    public (int First, int Last) CellRangeX(float min, float max) => CellRange(min, max, OriginX, Width);

    public (int First, int Last) CellRangeZ(float min, float max) => CellRange(min, max, OriginZ, Depth);

    private (int First, int Last) CellRange(float min, float max, float origin, int count)
    {
        // A shape ending exactly on a cell boundary does not reach into the next cell; a flat one still covers one.
        int first = (int)MathF.Floor((min - origin) / CellSize);
        int last = Math.Max(first, (int)MathF.Ceiling((max - origin) / CellSize) - 1);
        return (Math.Max(first, 0), Math.Min(last, count - 1));
    }
}
