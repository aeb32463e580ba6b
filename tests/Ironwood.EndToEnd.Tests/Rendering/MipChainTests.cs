/*
 * Checks the size and the pixel values of the mip levels that MipChain.Build packs one after
 * another into a single buffer, largest first, at four bytes a pixel.
 */
using Ironwood.Engine.Raylib.Rendering;

namespace Ironwood.EndToEnd.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(512, 512, 10)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    public void The_chain_runs_down_to_one_pixel_and_packs_every_level(int width, int height, int levels)
    {
        using var chain = MipChain.Build(new byte[width * height * 4], width, height);
        Assert.Equal(levels, chain.Levels);
        var bytes = 0;
        // Each side halves, rounding down but not below 1: 5x3, 2x1, 1x1 gives 60 + 8 + 4 = 72
        // bytes.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_above_it_and_an_odd_edge_with_itself()
    {
        // 3x2: red values 0, 40, 80 over 20, 60, 100; the other channels hold the column and 255.
        var pixels = new byte[3 * 2 * 4];
        byte[] reds = [0, 40, 80, 20, 60, 100];
        for (var i = 0; i < 6; i++)
        {
            pixels[i * 4] = reds[i];
            pixels[i * 4 + 1] = (byte)(i % 3 * 10);
            pixels[i * 4 + 3] = 255;
        }

        using var chain = MipChain.Build(pixels, 3, 2);
        Assert.Equal(pixels, chain.Data.AsSpan(0, pixels.Length).ToArray());
        // Width 3 halves to 1, so only the left two columns count: red (0 + 40 + 20 + 60) / 4 =
        // 30, green (0 + 10 + 0 + 10) / 4 = 5.
        Assert.Equal([30, 5, 0, 255], chain.Data.AsSpan(pixels.Length, 4).ToArray());

        // One column: nothing to its right, so each pixel counts twice.
        using var column = MipChain.Build([10, 0, 0, 255, 30, 0, 0, 255], 1, 2);
        // Offset 8 skips the two source pixels; red is (10 + 10 + 30 + 30) / 4 = 20.
        Assert.Equal([20, 0, 0, 255], column.Data.AsSpan(8, 4).ToArray());
    }
}
