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
    private static readonly ConcurrentDictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>A copy of the texture <paramref name="paint"/> makes; <paramref name="key"/> names that painting in the process.</summary>
    public static Texture CopyOf(string key, Func<Texture> paint) =>
        new(Textures.GetOrAdd(key, static (_, p) => p(), paint));

    /// <summary>A copy of the sprite <paramref name="paint"/> makes, over a copy of its texture.</summary>
    public static Sprite CopyOf(string key, Func<Sprite> paint)
    {
        var original = Sprites.GetOrAdd(key, static (_, p) => p(), paint);
        return new Sprite(new Texture(original.Texture), original.Region, original.Border, original.Name);
    }
}
