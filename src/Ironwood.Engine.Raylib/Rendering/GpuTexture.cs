using Ironwood.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Ironwood.Engine.Rendering.Texture;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>The uploaded form of one engine texture.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; }

    public int Version { get; }

    public static unsafe GpuTexture Upload(EngineTexture source)
    {
        Texture2D texture;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        if (source.FilterMode == FilterMode.Trilinear)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, source.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(texture, source.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return new GpuTexture(texture, source.Version);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
