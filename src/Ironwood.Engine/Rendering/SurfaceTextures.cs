using System.Runtime.CompilerServices;
namespace Ironwood.Engine.Rendering;

/// <summary>
/// Tiling textures of built surfaces, with the detail that reads at a few metres: courses of bricks and stones with
/// mortar, planks with grain and gaps, metal panels with seams and rivets, ground with patches and grit. Each
/// brick, stone or plank varies a little in tone, and grime gathers in a fine noise over the whole.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Courses of <paramref name="columns"/> units by <paramref name="rows"/>, every other course shifted by half a unit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Masonry(int size, Color unit, Color mortar, int rows, int columns, int seed, float mortarWidth = 0.08f, float variation = 0.18f)
    {
        var t = new Texture(size, size, "Masonry");
        var grain = new TileableNoise(seed);
        for (var y = 0; y < size; y++)
        {
            var v = (float)y / size * rows;
            var row = (int)v;
            var fy = v - row;
            for (var x = 0; x < size; x++)
            {
                var u = ((float)x / size * columns) + ((row & 1) == 0 ? 0f : 0.5f);
                var column = (int)MathF.Floor(u);
                var fx = u - column;
                var wrapped = ((column % columns) + columns) % columns;
                var edge = MathF.Min(MathF.Min(fx, 1f - fx) * rows / columns, MathF.Min(fy, 1f - fy));
                var n = grain.Fractal((float)x / size, (float)y / size, 16, 3);
                Color c;
                if (edge < mortarWidth * 0.5f)
                {
                    c = mortar * (0.85f + (0.3f * n));
                }
                else
                {
                    var tone = 1f + ((Hash(wrapped, row, seed) - 0.5f) * 2f * variation);
                    // Worn edges: a little darker towards the mortar.
                    var wear = MathF.Min(1f, (edge - (mortarWidth * 0.5f)) * 12f);
                    c = unit * (tone * (0.78f + (0.22f * wear)) * (0.82f + (0.36f * n)));
                }

                t.SetPixel(x, y, Opaque(c));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Vertical planks, <paramref name="planks"/> across, with grain along them and dark gaps between.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Planks(int size, Color wood, int planks, int seed)
    {
        var t = new Texture(size, size, "Planks");
        var grain = new TileableNoise(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size * planks;
                var plank = (int)u;
                var fx = u - plank;
                var stretched = grain.Fractal(((float)x / size) * 1f, ((float)y / size) * 0.125f, 8, 3);
                var fine = grain.Fractal((float)x / size, (float)y / size, 32, 2);
                var rings = 0.5f + (0.5f * MathF.Sin((stretched * 40f) + (plank * 1.7f)));
                var tone = 0.8f + (0.4f * Hash(plank, 0, seed));
                var c = wood * (tone * (0.78f + (0.16f * rings) + (0.12f * fine)));
                if (fx < 0.04f || fx > 0.96f)
                {
                    c = wood * 0.3f;
                }

                t.SetPixel(x, y, Opaque(c));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Panels <paramref name="cells"/> by <paramref name="cells"/>, with recessed seams, corner rivets (metal) and grime.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Panels(int size, Color panel, Color seam, int cells, int seed, float seamWidth = 0.03f, bool rivets = true)
    {
        var t = new Texture(size, size, "Panels");
        var grain = new TileableNoise(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size * cells;
                var v = (float)y / size * cells;
                var cx = (int)u;
                var cy = (int)v;
                var fx = u - cx;
                var fy = v - cy;
                var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
                var n = grain.Fractal((float)x / size, (float)y / size, 8, 4);
                Color c;
                if (edge < seamWidth)
                {
                    c = seam;
                }
                else
                {
                    var tone = 0.9f + (0.2f * Hash(cx, cy, seed));
                    // A bevel: the side towards the light a touch brighter.
                    var bevel = edge < seamWidth * 2f ? (fy > 0.5f || fx < 0.5f ? 1.12f : 0.85f) : 1f;
                    c = panel * (tone * bevel * (0.86f + (0.24f * n)));
                    var rx = MathF.Min(fx, 1f - fx) - 0.07f;
                    var ry = MathF.Min(fy, 1f - fy) - 0.07f;
                    if (rivets && (rx * rx) + (ry * ry) < 0.0006f)
                    {
                        c = panel * 1.25f;
                    }
                }

                t.SetPixel(x, y, Opaque(c));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Ground: broad patches between <paramref name="a"/> and <paramref name="b"/>, with grit of <paramref name="speck"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Ground(int size, Color a, Color b, Color speck, int seed, float speckle = 0.08f)
    {
        var t = new Texture(size, size, "Ground");
        var broad = new TileableNoise(seed);
        var fine = new TileableNoise(seed + 101);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var patch = Smooth(broad.Fractal(u, v, 4, 4));
                var detail = fine.Fractal(u, v, 32, 3);
                var c = Color.Lerp(a, b, patch) * (0.8f + (0.4f * detail));
                if (Hash(x, y, seed) < speckle)
                {
                    c = Color.Lerp(c, speck, 0.6f);
                }

                t.SetPixel(x, y, Opaque(c));
            }
        }

        t.Apply();
        return t;
    }

    private static float Smooth(float v)
    {
        v = Math.Clamp(((v - 0.5f) * 2.2f) + 0.5f, 0f, 1f);
        return v * v * (3f - (2f * v));
    }

    private static Color Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));

    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (seed * 83492791));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
