using System.Buffers;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Every mipmap level of 8-bit RGBA pixels, largest first and packed one after another as raylib uploads them,
/// each level the 2x2 average of the one above. Built on the CPU: a software GL driver generates mipmaps far slower.
/// </summary>
internal sealed class MipChain : IDisposable
{
    private MipChain(byte[] data, int length, int levels)
    {
        Data = data;
        Length = length;
        Levels = levels;
    }

    /// <summary>Pooled: only the first <see cref="Length"/> bytes are the chain.</summary>
    public byte[] Data { get; }

    public int Length { get; }

    public int Levels { get; }

    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    public static MipChain Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var levels = LevelCount(width, height);
        var length = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            length += w * h * 4;
        }

        var data = ArrayPool<byte>.Shared.Rent(length);
        pixels[..(width * height * 4)].CopyTo(data);
        var source = 0;
        var target = width * height * 4;
        for (var l = 1; l < levels; l++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(data.AsSpan(source, width * height * 4), width, height, data.AsSpan(target, w * h * 4), w, h);
            source = target;
            target += w * h * 4;
            width = w;
            height = h;
        }

        return new MipChain(data, length, levels);
    }

    // An odd last row or column is averaged with itself.
    private static void Halve(ReadOnlySpan<byte> above, int width, int height, Span<byte> below, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1) * width;
            var y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var a = (y0 + x0) * 4;
                var b = (y0 + x1) * 4;
                var c = (y1 + x0) * 4;
                var d = (y1 + x1) * 4;
                var o = (y * w + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    below[o + k] = (byte)((above[a + k] + above[b + k] + above[c + k] + above[d + k] + 2) >> 2);
                }
            }
        }
    }

    public void Dispose() => ArrayPool<byte>.Shared.Return(Data);
}
