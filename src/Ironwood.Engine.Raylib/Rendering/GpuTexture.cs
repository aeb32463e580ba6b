/*
 * Turns an engine texture's RGBA pixels into a Raylib texture and owns it until Dispose.
 * GpuResourceCache calls Upload on first use and again when the texture's version changes,
 * disposing the old upload first. Upload sends the pixels through LoadRgba, then sets filter and
 * wrap on the result.
 */
using Ironwood.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The uploaded form of one engine texture.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static GpuTexture Upload(EngineTexture source)
    {
        Texture2D texture;
        if (source.FilterMode == FilterMode.Trilinear)
        {
            // Trilinear filtering blends between mip levels, so the smaller ones are built first.
            // The chain must live until LoadRgba returns, and only its first Length bytes are
            // sent.
            using var chain = MipChain.Build(source.Pixels, source.Width, source.Height);
            texture = LoadRgba(chain.Data.AsSpan(0, chain.Length), source.Width, source.Height, chain.Levels);
        }
        else
        {
            texture = LoadRgba(source.Pixels, source.Width, source.Height);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, source.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(texture, source.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return new GpuTexture(texture);
    }

    /// <summary>Uploads 8-bit RGBA pixels, rows in the order given, followed by <paramref name="mipmaps"/> - 1 smaller levels.</summary>
    public static unsafe Texture2D LoadRgba(ReadOnlySpan<byte> pixels, int width, int height, int mipmaps = 1)
    {
        fixed (byte* data = pixels)
        {
            // The image borrows the pinned managed pixels, so it must not leave this block or be
            // given to UnloadImage.
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
