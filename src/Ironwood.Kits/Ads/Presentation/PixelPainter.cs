/*
 * Rasterises simple filled shapes into a texture, without smoothing their edges. Rect, Circle and
 * Polygon multiply their coordinates by the scale, find the texels they cover and send each one to
 * Plot, while Ridge scales its curve and VerticalGradient fills the whole texture. Plot alone
 * touches the pixels, so clipping, the vertical flip and blending happen there. Shapes take effect
 * in call order, and the caller has to apply the texture when done.
 */
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>
/// Paints shapes into a texture with the origin at the top left (textures store the bottom row first).
/// Shapes are given in units of <paramref name="scale"/> texels, so one drawing can be painted at any resolution.
/// </summary>
internal sealed class PixelPainter(Texture texture, float scale = 1f)
{
    /// <summary>
    /// In texels, not drawing units, as are the arguments of Plot.
    /// </summary>
    public int Width => texture.Width;
    public int Height => texture.Height;

    public void Plot(int x, int y, Color color)
    {
        // Cast to uint, a negative coordinate becomes a huge number, so one comparison per axis
        // covers both ends. Shapes may therefore reach past the edges.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        if (color.A >= 1f)
        {
            texture.SetPixel(x, Height - 1 - y, color);
            return;
        }
        // Mixes with what is already there and stores the result as opaque, so an alpha of 0.5
        // gives the halfway colour and leaves no hole in the picture.
        var under = texture.GetPixel(x, Height - 1 - y);
        texture.SetPixel(x, Height - 1 - y, Color.Lerp(under, color.WithAlpha(1f), color.A) with { A = 1f });
    }

    public void VerticalGradient(Color top, Color bottom)
    {
        const int fromY = 0;
        var toY = Height;
        for (var y = fromY; y < toY; y++)
        {
            // Dividing by the number of rows less one makes the last row exactly the bottom
            // colour; Math.Max avoids a division by zero for a texture one row high.
            var c = Color.Lerp(top, bottom, (y - fromY) / (float)Math.Max(1, toY - fromY - 1));
            for (var x = 0; x < Width; x++) Plot(x, y, c);
        }
    }

    public void Rect(float x, float y, float w, float h, Color color)
    {
        x *= scale;
        y *= scale;
        w *= scale;
        h *= scale;
        // Rounds outwards, so a partly covered texel is painted in full: at scale 1, x = 0.5 and w
        // = 1 fill columns 0 and 1.
        for (var py = (int)MathF.Floor(y); py < (int)MathF.Ceiling(y + h); py++)
        for (var px = (int)MathF.Floor(x); px < (int)MathF.Ceiling(x + w); px++)
            Plot(px, py, color);
    }

    /// <summary>A disc; with <paramref name="topHalfOnly"/> only the part above its centre (a dome).</summary>
    public void Circle(float cx, float cy, float r, Color color, bool topHalfOnly = false)
    {
        cx *= scale;
        cy *= scale;
        r *= scale;
        var lastY = topHalfOnly ? (int)cy - 1 : (int)(cy + r);
        for (var py = (int)(cy - r); py <= lastY; py++)
        for (var px = (int)(cx - r); px <= (int)(cx + r); px++)
        {
            // Measures from the texel's centre, hence the half.
            var dx = px + 0.5f - cx;
            var dy = py + 0.5f - cy;
            if ((dx * dx) + (dy * dy) <= r * r) Plot(px, py, color);
        }
    }

    /// <summary>Fills the polygon given as x, y pairs (even-odd rule).</summary>
    public void Polygon(Color color, params ReadOnlySpan<float> shape)
    {
        Span<float> points = stackalloc float[shape.Length];
        for (var i = 0; i < shape.Length; i++) points[i] = shape[i] * scale;
        // An odd trailing value has no partner and is ignored.
        var n = points.Length / 2;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            minX = MathF.Min(minX, points[2 * i]);
            maxX = MathF.Max(maxX, points[2 * i]);
            minY = MathF.Min(minY, points[(2 * i) + 1]);
            maxY = MathF.Max(maxY, points[(2 * i) + 1]);
        }
        // Columns are limited to the texture before the costly inside test; rows outside it are
        // left to Plot.
        var fromX = Math.Max(0, (int)MathF.Floor(minX));
        var toX = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        for (var py = (int)MathF.Floor(minY); py <= (int)MathF.Ceiling(maxY); py++)
        {
            var sy = py + 0.5f;
            for (var px = fromX; px <= toX; px++)
            {
                var sx = px + 0.5f;
                var inside = false;
                // Here j trails i by one and starts at the last point, which closes the outline
                // without repeating the first point.
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    float xi = points[2 * i], yi = points[(2 * i) + 1], xj = points[2 * j], yj = points[(2 * j) + 1];
                    // Each edge crossed to the right of the texel's centre flips the state. The
                    // strict comparison counts a corner shared by two edges once and skips level
                    // edges, so yj - yi is never zero in the division.
                    if ((yi > sy) != (yj > sy) && sx < ((xj - xi) * (sy - yi) / (yj - yi)) + xi) inside = !inside;
                }
                if (inside) Plot(px, py, color);
            }
        }
    }

    /// <summary>Fills everything below a ridge line y = f(x).</summary>
    public void Ridge(Func<float, float> heightAt, Color color)
    {
        for (var x = 0; x < Width; x++)
        {
            // The curve is evaluated in drawing units and scaled back, so it keeps its shape at
            // any resolution: at scale 3, column 300 asks for x = 100, and a result of 92 starts
            // the fill at row 276.
            var top = (int)MathF.Round(heightAt(x / scale) * scale);
            for (var y = Math.Max(0, top); y < Height; y++) Plot(x, y, color);
        }
    }
}
