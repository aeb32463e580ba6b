using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content.Menu;

/// <summary>
/// Paints flat, antialiased shapes into a picture for the interface. Coordinates are pixels from the top left;
/// every shape is laid over what is already there.
/// </summary>
internal sealed class Painter
{
    private readonly Color[] _pixels;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A gradient from <paramref name="top"/> to <paramref name="bottom"/> over the whole picture.</summary>
    public Painter VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, Height - 1));
            for (var x = 0; x < Width; x++) _pixels[y * Width + x] = c;
        }
        return this;
    }

    public Painter Circle(float cx, float cy, float radius, Color color) =>
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius);

    public Painter Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, color, p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        });

    public Painter Ring(float cx, float cy, float radius, float thickness, Color color) =>
        Shape(cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness, color,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness * 0.5f);

    public Painter RoundRect(float x0, float y0, float x1, float y1, float radius, Color color) =>
        Shape(x0, y0, x1, y1, color, p =>
        {
            var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
            var centre = new Vector2(x0, y0) + half;
            var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });

    /// <summary>A line from a to b with round ends.</summary>
    public Painter Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(thickness);
        var max = Vector2.Max(a, b) + new Vector2(thickness);
        return Shape(min.X, min.Y, max.X, max.Y, color, p =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        });
    }

    public Painter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        var winding = Cross(b - a, c - a) >= 0f ? 1f : -1f;
        return Shape(min.X, min.Y, max.X, max.Y, color, p =>
            -MathF.Min(winding * Side(p, a, b), MathF.Min(winding * Side(p, b, c), winding * Side(p, c, a))));
    }

    /// <summary>The picture as an interface sprite (a texture whose bottom row is row 0).</summary>
    public Sprite ToSprite(string name)
    {
        var texture = new Texture(Width, Height, name) { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            texture.SetPixel(x, Height - 1 - y, _pixels[y * Width + x]);
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    /// <summary>Covers the pixels whose centre lies inside the distance field, with a one-pixel soft edge.</summary>
    private Painter Shape(float x0, float y0, float x1, float y1, Color color, Func<Vector2, float> distance)
    {
        var xa = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var ya = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var xb = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        var yb = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var y = ya; y <= yb; y++)
        for (var x = xa; x <= xb; x++)
        {
            var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (coverage <= 0f) continue;
            ref var dst = ref _pixels[y * Width + x];
            dst = Over(color.WithAlpha(color.A * coverage), dst);
        }
        return this;
    }

    private static Color Over(Color src, Color dst)
    {
        var a = src.A + dst.A * (1f - src.A);
        if (a <= 1e-6f) return Color.Clear;
        var k = dst.A * (1f - src.A);
        return new Color((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }

    // Distance of p from the line through a and b, positive on the side where the cross product is.
    private static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        return Cross(ab, p - a) / MathF.Max(1e-6f, ab.Length());
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
