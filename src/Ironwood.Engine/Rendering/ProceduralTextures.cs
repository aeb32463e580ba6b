using System.Runtime.CompilerServices;
namespace Ironwood.Engine.Rendering;

/// <summary>Textures generated from a few numbers, so content needs no image files. All of them tile.</summary>
public static class ProceduralTextures
{
    /// <summary>Fractal value noise blending two colours.</summary>
    /// <param name="size">Width and height in pixels.</param>
    /// <param name="a">The colour where the noise is low.</param>
    /// <param name="b">The colour where the noise is high.</param>
    /// <param name="seed">Picks the pattern; the same seed paints the same texture.</param>
    /// <param name="cells">Noise cells across the texture at the coarsest octave.</param>
    /// <param name="octaves">Finer layers added on top, each twice as fine and half as strong.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Noise(int size, Color a, Color b, int seed = 0, int cells = 8, int octaves = 4)
    {
        var t = new Texture(size, size, "Noise");
        var noise = new TileableNoise(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var v = noise.Fractal((float)x / size, (float)y / size, cells, octaves);
                t.SetPixel(x, y, Color.Lerp(a, b, v));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Camouflage blotches: each palette colour fills the band of noise values it owns.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Camouflage(int size, ReadOnlySpan<Color> palette, int seed = 0, int cells = 4)
    {
        if (palette.IsEmpty)
        {
            throw new ArgumentException("A camouflage needs at least one colour.", nameof(palette));
        }

        var t = new Texture(size, size, "Camouflage");
        var noise = new TileableNoise(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var v = noise.Fractal((float)x / size, (float)y / size, cells, 3);
                // Stretch the middle of the noise range so every colour gets a fair share.
                var stretched = Math.Clamp(((v - 0.5f) * 1.8f) + 0.5f, 0f, 0.9999f);
                t.SetPixel(x, y, palette[(int)(stretched * palette.Length)]);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Parallel stripes; <paramref name="diagonal"/> tilts them by 45 degrees and still tiles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Stripes(int size, Color a, Color b, int stripes = 8, bool diagonal = false)
    {
        stripes = Math.Max(1, stripes);
        var t = new Texture(size, size, "Stripes");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var along = diagonal ? (x + y) % size : x;
                var band = along * stripes * 2 / size;
                t.SetPixel(x, y, band % 2 == 0 ? a : b);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Checker(int size, Color a, Color b, int cells = 8)
    {
        cells = Math.Max(1, cells);
        var t = new Texture(size, size, "Checker");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cx = x * cells / size;
                var cy = y * cells / size;
                t.SetPixel(x, y, ((cx + cy) & 1) == 0 ? a : b);
            }
        }

        t.Apply();
        return t;
    }
}
