using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// Depth textures that the sampler compares against a given depth and filters bilinearly, so one lookup through a
/// shadow sampler weighs four texels of a shadow map. raylib's own texture parameters stop short of the comparison, so
/// it is set through the GL entry point raylib itself loaded; where that is not exported, shadow maps are read texel
/// by texel instead.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int TextureCompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int TextureCompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const uint Texture2D = 0x0DE1;

    private static delegate* unmanaged<uint, int, int, void> _texParameteri;

    /// <summary>Whether shadow maps are compared by the sampler, once the window is open; the lit shader is compiled to match.</summary>
    public static bool Available => TexParameteri != null;

    private static delegate* unmanaged<uint, int, int, void> TexParameteri => _texParameteri != null ? _texParameteri : _texParameteri = Find();

    /// <summary>Makes depth texture <paramref name="id"/> compare and filter bilinearly; false where that is unavailable.</summary>
    public static bool Enable(uint id)
    {
        var texParameteri = TexParameteri;
        if (texParameteri == null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        texParameteri(Texture2D, TextureMinFilter, Linear);
        texParameteri(Texture2D, TextureMagFilter, Linear);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }

    // raylib keeps the GL functions it loaded in exported pointers, filled in when the window opens.
    private static delegate* unmanaged<uint, int, int, void> Find()
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot) || slot == IntPtr.Zero)
            {
                return null;
            }

            return (delegate* unmanaged<uint, int, int, void>)*(IntPtr*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
