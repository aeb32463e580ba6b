/*
 * Checks the pixels of the procedural textures and the bounds and version rules of Texture. The
 * generators run with fixed sizes and seeds, and the tests read the result back through GetPixel
 * or Pixels. Tiling is tested by comparing the last column or row with the first, since those
 * become neighbours when a texture repeats.
 */
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Noise_tiles_without_a_seam_and_repeats_for_a_seed()
    {
        var a = ProceduralTextures.Noise(64, Color.Black, Color.White, seed: 5);
        var b = ProceduralTextures.Noise(64, Color.Black, Color.White, seed: 5);
        var other = ProceduralTextures.Noise(64, Color.Black, Color.White, seed: 6);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(other.Pixels));

        // Across the wrap the step is no bigger than between ordinary neighbours.
        var wrapStep = 0f;
        var innerStep = 0f;
        for (var y = 0; y < 64; y++)
        {
            // Noise between black and white is grey, so the red channel stands for all three. This
            // line checks the left and right edges; the next uses y as the column and checks top
            // and bottom.
            wrapStep = MathF.Max(wrapStep, MathF.Abs(a.GetPixel(63, y).R - a.GetPixel(0, y).R));
            wrapStep = MathF.Max(wrapStep, MathF.Abs(a.GetPixel(y, 63).R - a.GetPixel(y, 0).R));
            innerStep = MathF.Max(innerStep, MathF.Abs(a.GetPixel(31, y).R - a.GetPixel(32, y).R));
        }

        Assert.True(wrapStep <= innerStep * 1.5f + 0.02f, $"seam step {wrapStep} against inner {innerStep}");
        // A flat texture would pass the seam check with steps of zero, so some variation is
        // required.
        Assert.True(innerStep > 0f);
    }

    [Fact]
    public void Camouflage_uses_every_palette_colour_and_nothing_else()
    {
        Color[] palette = [Color.FromHex("#334422"), Color.FromHex("#776644"), Color.FromHex("#112211"), Color.FromHex("#aa9977")];
        var t = ProceduralTextures.Camouflage(128, palette, seed: 2);
        var seen = new HashSet<Color>();
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                seen.Add(t.GetPixel(x, y));
            }
        }

        // Four distinct colours, all found in the palette of four, means that each was used and
        // none was blended.
        Assert.Equal(palette.Length, seen.Count);
        Assert.All(seen, c => Assert.Contains(c, palette));
        Assert.Throws<ArgumentException>(() => ProceduralTextures.Camouflage(8, []));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stripes_alternate_and_tile(bool diagonal)
    {
        var t = ProceduralTextures.Stripes(64, Color.White, Color.Black, stripes: 4, diagonal);
        var changes = 0;
        for (var x = 1; x < 64; x++)
        {
            if (t.GetPixel(x, 0) != t.GetPixel(x - 1, 0))
            {
                changes++;
            }
        }

        // Four stripes are four pairs of bands, eight bands of 8 pixels. Row 0 crosses seven
        // borders; the eighth lies at the wrap and is checked by the next line.
        Assert.Equal(7, changes);
        Assert.NotEqual(t.GetPixel(63, 0), t.GetPixel(0, 0));
    }

    [Fact]
    public void Checker_cells_alternate_and_pixels_are_bounds_checked()
    {
        // Cells are 64 / 4 = 16 pixels wide. With an even number of them the last cell of a row is
        // black and meets the white first one when tiled.
        var t = ProceduralTextures.Checker(64, Color.White, Color.Black, cells: 4);
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(Color.Black, t.GetPixel(16, 0));
        Assert.Equal(Color.White, t.GetPixel(16, 16));
        Assert.Equal(Color.Black, t.GetPixel(63, 0));
        // Coordinates do not wrap: 64 is one past the last column.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(64, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(0, -1, Color.Red));

        var version = t.Version;
        t.SetPixel(1, 1, Color.Red);
        t.Apply();
        Assert.True(t.Version > version);
    }
}
