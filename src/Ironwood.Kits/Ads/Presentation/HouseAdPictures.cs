using System.Collections.Concurrent;
using Ironwood.Engine.Interface;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>The pictures of an engine's house ads, one copy per creative shared by every view.</summary>
internal sealed class HouseAdPictures
{
    private readonly ConcurrentDictionary<HouseAdCreative, (Sprite Full, Sprite Square)> _painted = new();

    /// <summary>The whole 16:9 picture.</summary>
    public Sprite Full(HouseAdCreative creative) => Get(creative).Full;

    /// <summary>The square middle of the picture, for the icon of a short banner.</summary>
    public Sprite Square(HouseAdCreative creative) => Get(creative).Square;

    private (Sprite Full, Sprite Square) Get(HouseAdCreative creative) => _painted.GetOrAdd(creative, static c =>
    {
        var texture = Paintings.CopyOf("House ad " + c.Id, () => HouseAdArt.Paint(c));
        var side = texture.Height;
        return (new Sprite(texture, name: c.Id),
            new Sprite(texture, new Rect((texture.Width - side) / 2f, 0f, side, side), name: c.Id + " icon"));
    });
}
