/*
 * Checks that assets belong to one engine and that painted sprites are shared only as a recipe,
 * not as pixels. Both tests change what they got first and then ask again, so unwanted sharing
 * shows up as a changed colour.
 */
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Core;

public class EngineAssetsTests
{
    private sealed class Surfaces
    {
        public Material Stone { get; } = Material.Lit(Color.White, name: "Stone");
    }

    [Fact]
    public void Each_engine_makes_its_own_set_once_and_keeps_it()
    {
        var first = new Engine();
        var second = new Engine();

        var stone = first.Assets.Get<Surfaces>().Stone;
        stone.Color = Color.Black;

        Assert.Same(stone, first.Assets.Get<Surfaces>().Stone);
        Assert.NotSame(stone, second.Assets.Get<Surfaces>().Stone);
        Assert.Equal(Color.White, second.Assets.Get<Surfaces>().Stone.Color);
    }

    [Fact]
    public void A_painting_is_painted_once_and_every_copy_has_its_own_pixels()
    {
        var painted = 0;
        // Counts its runs, so the test can tell a copy of the finished painting from a second
        // painting.
        Sprite Paint()
        {
            painted++;
            var texture = Texture.Solid(Color.White);
            return new Sprite(texture, new Rect(1f, 1f, 2f, 2f), name: "Dot");
        }

        var first = Paintings.CopyOf(nameof(A_painting_is_painted_once_and_every_copy_has_its_own_pixels), Paint);
        first.Texture.SetPixel(0, 0, Color.Black);
        // The same key as before, so the painter must not run again, and the black pixel written
        // to the first copy must not appear here.
        var second = Paintings.CopyOf(nameof(A_painting_is_painted_once_and_every_copy_has_its_own_pixels), Paint);

        Assert.Equal(1, painted);
        Assert.NotSame(first.Texture, second.Texture);
        Assert.Equal(Color.White, second.Texture.GetPixel(0, 0));
        Assert.Equal((first.Region, first.Name), (second.Region, second.Name));
    }
}
