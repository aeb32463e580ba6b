/*
 * Hashes lattice points to numbers and blends them smoothly, giving repeatable noise whose
 * opposite edges meet. Fractal adds octaves of Value, which blends the four corners that Lattice
 * hashes around a point. Only the seed is stored, so equal seeds and arguments give equal results.
 */
namespace Ironwood.Engine.Rendering;

/// <summary>Value noise on a lattice that wraps, so a texture made from it tiles without seams.</summary>
internal readonly struct TileableNoise
{
    private readonly int _seed;

    public TileableNoise(int seed)
    {
        _seed = seed;
    }

    /// <summary>Noise in 0..1 at (u, v) in 0..1, summed over octaves.</summary>
    public float Fractal(float u, float v, int cells, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < Math.Max(1, octaves); o++)
        {
            // A whole number of cells keeps u = 1 on the wrap: 16 cells and 3 octaves give periods
            // 16, 32 and 64, weighted 0.5, 0.25 and 0.125 over a total of 0.875.
            var period = Math.Max(1, cells) << o;
            sum += Value(u * period, v * period, period, o) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private float Value(float x, float y, int period, int octave)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period, octave);
        var b = Lattice(x0 + 1, y0, period, octave);
        var c = Lattice(x0, y0 + 1, period, octave);
        var d = Lattice(x0 + 1, y0 + 1, period, octave);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    private float Lattice(int x, int y, int period, int octave)
    {
        // The second remainder brings negatives into range: with period 16, -1 becomes 15 and 16
        // becomes 0.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)((x * 374761393) + (y * 668265263) + (_seed * 144665) + (octave * 2246822519u));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
