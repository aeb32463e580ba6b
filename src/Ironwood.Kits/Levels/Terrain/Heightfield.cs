using System.Numerics;

namespace Ironwood.Kits.Levels.Terrain;

/// <summary>
/// Ground heights sampled on a square grid, and the triangles between the samples. <see cref="HeightAt"/> reads the
/// same triangles the ground is drawn and collided with, so whatever is set on the ground at that height touches it.
/// Each cell is split along the diagonal from its (+x, -z) corner to its (-x, +z) corner.
/// </summary>
public sealed class Heightfield
{
    private readonly float[] _heights;

    public Heightfield(float minX, float minZ, float cellSize, int cellsX, int cellsZ, Func<float, float, float> height)
    {
        if (!(cellSize > 0f) || cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellSize), "A heightfield needs at least one cell of positive size.");
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        CellsX = cellsX;
        CellsZ = cellsZ;
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
        for (var j = 0; j <= cellsZ; j++)
            for (var i = 0; i <= cellsX; i++)
                _heights[Index(i, j)] = height(minX + (i * cellSize), minZ + (j * cellSize));
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float CellSize { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    public float MaxX => MinX + (CellsX * CellSize);
    public float MaxZ => MinZ + (CellsZ * CellSize);

    /// <summary>The height of sample (i, j).</summary>
    public float Sample(int i, int j) => _heights[Index(Math.Clamp(i, 0, CellsX), Math.Clamp(j, 0, CellsZ))];

    /// <summary>The ground's height at (x, z); beyond the edges, the height at the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        var u = Math.Clamp((x - MinX) / CellSize, 0f, CellsX);
        var v = Math.Clamp((z - MinZ) / CellSize, 0f, CellsZ);
        var i = Math.Min((int)u, CellsX - 1);
        var j = Math.Min((int)v, CellsZ - 1);
        float fx = u - i, fz = v - j;
        float h00 = _heights[Index(i, j)], h10 = _heights[Index(i + 1, j)], h01 = _heights[Index(i, j + 1)], h11 = _heights[Index(i + 1, j + 1)];
        return fx + fz <= 1f
            ? h00 + (fx * (h10 - h00)) + (fz * (h01 - h00))
            : h11 + ((1f - fx) * (h01 - h11)) + ((1f - fz) * (h10 - h11));
    }

    /// <summary>The lowest ground under a disc of <paramref name="radius"/> round (x, z), on its centre and rim.</summary>
    public float LowestUnder(float x, float z, float radius)
    {
        var lowest = HeightAt(x, z);
        if (radius <= 0f) return lowest;
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI * 0.25f;
            lowest = MathF.Min(lowest, HeightAt(x + (MathF.Cos(angle) * radius), z + (MathF.Sin(angle) * radius)));
        }
        return lowest;
    }

    /// <summary>
    /// Lowers samples until no sample rises more than <paramref name="risePerMetre"/> over any neighbour (straight or
    /// diagonal), so no triangle is steeper than that times the square root of two. Samples are only ever lowered.
    /// </summary>
    public void LimitSlope(float risePerMetre)
    {
        var straight = risePerMetre * CellSize;
        var diagonal = straight * MathF.Sqrt(2f);
        // Two sweeps, forward then backward, carry every limit across the whole grid (a chamfer distance pass).
        for (var j = 0; j <= CellsZ; j++)
            for (var i = 0; i <= CellsX; i++)
                Limit(i, j, (-1, 0, straight), (0, -1, straight), (-1, -1, diagonal), (1, -1, diagonal));
        for (var j = CellsZ; j >= 0; j--)
            for (var i = CellsX; i >= 0; i--)
                Limit(i, j, (1, 0, straight), (0, 1, straight), (1, 1, diagonal), (-1, 1, diagonal));

        void Limit(int i, int j, params ReadOnlySpan<(int Di, int Dj, float Rise)> neighbours)
        {
            ref var h = ref _heights[Index(i, j)];
            foreach (var (di, dj, rise) in neighbours)
            {
                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni > CellsX || nj > CellsZ) continue;
                h = MathF.Min(h, _heights[Index(ni, nj)] + rise);
            }
        }
    }

    /// <summary>The steepest slope between neighbouring samples, in degrees from flat.</summary>
    public float SteepestSlope()
    {
        var steepest = 0f;
        for (var j = 0; j < CellsZ; j++)
        {
            for (var i = 0; i < CellsX; i++)
            {
                // Each triangle's gradient, from its two edges along the axes.
                float h00 = Sample(i, j), h10 = Sample(i + 1, j), h01 = Sample(i, j + 1), h11 = Sample(i + 1, j + 1);
                steepest = MathF.Max(steepest, Gradient(h10 - h00, h01 - h00));
                steepest = MathF.Max(steepest, Gradient(h11 - h01, h11 - h10));
            }
        }
        return MathF.Atan(steepest / CellSize) * 180f / MathF.PI;

        static float Gradient(float dx, float dz) => MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>The up-facing normal at sample (i, j), from the heights round it: smooth shading across the cells.</summary>
    public Vector3 NormalAt(int i, int j)
    {
        var dx = Sample(i + 1, j) - Sample(i - 1, j);
        var dz = Sample(i, j + 1) - Sample(i, j - 1);
        return Vector3.Normalize(new Vector3(-dx, 2f * CellSize, -dz));
    }

    /// <summary>
    /// The samples as vertices and the triangles between them, wound so that (b - a) x (c - a) points up: the front
    /// face for both the renderer and the physics.
    /// </summary>
    public (Vector3[] Vertices, int[] Indices) Triangles()
    {
        var vertices = new Vector3[_heights.Length];
        for (var j = 0; j <= CellsZ; j++)
            for (var i = 0; i <= CellsX; i++)
                vertices[Index(i, j)] = new Vector3(MinX + (i * CellSize), _heights[Index(i, j)], MinZ + (j * CellSize));
        return (vertices, GridTriangles(CellsX, CellsZ));
    }

    /// <summary>
    /// The triangles of a grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells whose vertices run
    /// along x first, split and wound as a heightfield's are.
    /// </summary>
    public static int[] GridTriangles(int cellsX, int cellsZ)
    {
        var n = cellsX + 1;
        var indices = new int[cellsX * cellsZ * 6];
        var k = 0;
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                var a = (j * n) + i;
                indices[k++] = a;
                indices[k++] = a + n;
                indices[k++] = a + 1;
                indices[k++] = a + 1;
                indices[k++] = a + n;
                indices[k++] = a + n + 1;
            }
        }
        return indices;
    }

    private int Index(int i, int j) => (j * (CellsX + 1)) + i;
}
