/*
 * Keeps one GPU texture per engine texture, made on the first Get and replaced when the source's
 * Version differs from the uploaded one. The class owns what it returns: callers must not unload
 * it, and should call Get for each draw, because a later Get may free the earlier handle.
 */
using Ironwood.Engine.Raylib.Rendering;
using Raylib_cs;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

namespace Ironwood.Engine.Raylib.Interface;

/// <summary>
/// GPU copies of the textures that interface images show, uploaded top row first (engine textures keep their
/// bottom row first, for meshes) and filtered smoothly without mipmaps. Re-uploaded after a change.
/// </summary>
internal sealed class InterfaceTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture source)
    {
        // The lookup goes by object identity, so two textures with equal content get separate
        // uploads.
        if (_uploaded.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version) return entry.Texture;
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }
        var texture = Upload(source);
        _uploaded[source] = (texture, source.Version);
        return texture;
    }

    private static Texture2D Upload(EngineTexture source)
    {
        var rowBytes = source.Width * 4;
        // Four bytes per pixel, with no padding between rows. With a height of 4, source row 0
        // lands in row 3 and row 1 in row 2.
        var flipped = new byte[source.Pixels.Length];
        var pixels = source.Pixels;
        for (var y = 0; y < source.Height; y++)
            pixels.Slice(y * rowBytes, rowBytes).CopyTo(flipped.AsSpan((source.Height - 1 - y) * rowBytes, rowBytes));
        var texture = GpuTexture.LoadRgba(flipped, source.Width, source.Height);
        Raylib_cs.Raylib.SetTextureFilter(texture, source.FilterMode == Ironwood.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _uploaded.Values) Raylib_cs.Raylib.UnloadTexture(texture);
        _uploaded.Clear();
    }
}
