using System.Numerics;
using Raylib_cs;

namespace Ironwood.EndToEnd.Tests;

/// <summary>A PNG read into memory (raylib's image loader needs no window), with a few measurements.</summary>
public sealed unsafe class Screenshot
{
    // Tests read their pictures side by side; raylib's image loader keeps global state, so one load at a time.
    private static readonly Lock Loading = new();

    private readonly Color[] _pixels;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        using var loading = Loading.EnterScope();
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable image");
        try
        {
            Width = image.Width;
            Height = image.Height;
            _pixels = new Color[Width * Height];
            var colors = Raylib.LoadImageColors(image);
            new ReadOnlySpan<Color>(colors, _pixels.Length).CopyTo(_pixels);
            Raylib.UnloadImageColors(colors);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Mean colour of a square patch around a point.</summary>
    public Vector3 Average(Vector2 at, int radius = 2)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
        {
            for (var x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                var c = this[x, y];
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        }

        return sum / n;
    }

    public static float Luminance(Vector3 rgb) => (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);

    public int DistinctColors()
    {
        var set = new HashSet<int>();
        foreach (var c in _pixels)
        {
            set.Add((c.R << 16) | (c.G << 8) | c.B);
        }

        return set.Count;
    }

    /// <summary>Distinct colours inside a rectangle: shaded 3D geometry has many, flat interface paint few.</summary>
    public int DistinctColors(int x0, int y0, int width, int height)
    {
        var set = new HashSet<int>();
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var c = this[x, y];
                set.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return set.Count;
    }

    /// <summary>The smallest rectangle holding every pixel inside a rectangle that satisfies a test; empty when none does.</summary>
    public (int X, int Y, int Width, int Height) Bounds(int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (test(this[x, y]))
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return left > right ? (x0, y0, 0, 0) : (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>Pixels inside a rectangle whose colour differs from the same pixel of another screenshot.</summary>
    public int Differences(Screenshot other, int x0, int y0, int width, int height)
    {
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                if (a.R != b.R || a.G != b.G || a.B != b.B)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Pixels inside a rectangle that satisfy a test.</summary>
    public int Count(int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (test(this[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Width and height of what passes a test along the row and the column through a point, within a window:
    /// from the first passing pixel to the last, so a highlight in the middle does not cut it short.
    /// </summary>
    public (int Width, int Height) Extent(Vector2 center, int window, Func<Color, bool> test)
    {
        int Span(bool horizontal)
        {
            int? first = null;
            var last = 0;
            for (var d = -window; d <= window; d++)
            {
                var c = horizontal ? this[(int)center.X + d, (int)center.Y] : this[(int)center.X, (int)center.Y + d];
                if (test(c))
                {
                    first ??= d;

                    last = d;
                }
            }

            return first is { } f ? last - f + 1 : 0;
        }

        return (Span(horizontal: true), Span(horizontal: false));
    }
}
