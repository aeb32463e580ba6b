using System.Collections.Concurrent;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>The pictures of the house ads, painted once per creative and shared by every view.</summary>
internal sealed class HouseAdPictures
{
    // Creatives are immutable records, so one painting serves every network of the process.
    private static readonly ConcurrentDictionary<HouseAdCreative, (Sprite Full, Sprite Square)> Painted = new();

    /// <summary>The whole 16:9 picture.</summary>
    public Sprite Full(HouseAdCreative creative) => Get(creative).Full;

    /// <summary>The square middle of the picture, for the icon of a short banner.</summary>
    public Sprite Square(HouseAdCreative creative) => Get(creative).Square;

    private static (Sprite Full, Sprite Square) Get(HouseAdCreative creative) => Painted.GetOrAdd(creative, static c =>
    {
        var texture = HouseAdArt.Paint(c);
        var side = texture.Height;
        return (new Sprite(texture, name: c.Id),
            new Sprite(texture, new Rect((texture.Width - side) / 2f, 0f, side, side), name: c.Id + " icon"));
    });
}
