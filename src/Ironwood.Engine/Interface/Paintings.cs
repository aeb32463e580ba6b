using System.Collections.Concurrent;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Interface;

/// <summary>
/// Pictures painted in code, painted once per process and handed out as copies: each engine owns the copy it
/// gets, and copying pixels costs far less than painting them again for every engine (tests make many).
/// The originals are never handed out, so nothing can change them.
/// </summary>
public static class Paintings
{
    // Lazy, so a painting asked for on two threads at once (one painting ahead, one that needs it) is painted once.
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Textures = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Sprites = new(StringComparer.Ordinal);

    /// <summary>A copy of the texture <paramref name="paint"/> makes; <paramref name="key"/> names that painting in the process.</summary>
    public static Texture CopyOf(string key, Func<Texture> paint) =>
        new(Textures.GetOrAdd(key, static (_, p) => new Lazy<Texture>(p), paint).Value);

    /// <summary>A copy of the sprite <paramref name="paint"/> makes, over a copy of its texture.</summary>
    public static Sprite CopyOf(string key, Func<Sprite> paint)
    {
        var original = Sprites.GetOrAdd(key, static (_, p) => new Lazy<Sprite>(p), paint).Value;
        return new Sprite(new Texture(original.Texture), original.Region, original.Border, original.Name);
    }

    /// <summary>Paints <paramref name="key"/> now unless it is painted already, without handing out a copy: start-up work done ahead on a worker.</summary>
    public static void PaintAhead(string key, Func<Texture> paint) => _ = Textures.GetOrAdd(key, static (_, p) => new Lazy<Texture>(p), paint).Value;

    /// <summary>Paints the sprite <paramref name="key"/> now unless it is painted already, as <see cref="PaintAhead(string, Func{Texture})"/> does.</summary>
    public static void PaintAhead(string key, Func<Sprite> paint) => _ = Sprites.GetOrAdd(key, static (_, p) => new Lazy<Sprite>(p), paint).Value;
}
