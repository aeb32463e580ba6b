using System.Numerics;
using Raylib_cs;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// The passes over the finished picture: the scene is drawn into a texture, its bright parts are blurred at a
/// quarter of the size into a glow, and the composite smooths jagged edges and adds the glow on the way to the window.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private const int BloomDivisor = 4;
    // Only what is near white glows (flashes, lamps, screens), not a bright sky.
    private const float BloomThreshold = 0.96f;
    private const float BloomStrength = 0.85f;

    private readonly ShaderProgram _bright = Load("bright pass", "bright.frag.glsl");
    private readonly ShaderProgram _blur = Load("blur", "blur.frag.glsl");
    private readonly ShaderProgram _composite = Load("composite", "composite.frag.glsl");
    private readonly int _brightTexel;
    private readonly int _brightThreshold;
    private readonly int _blurDirection;
    private readonly int _compositeTexel;
    private readonly int _compositeBloom;
    private readonly int _compositeBloomStrength;
    private RenderTexture2D _scene;
    private RenderTexture2D _glowA;
    private RenderTexture2D _glowB;

    public PostProcess()
    {
        _brightTexel = _bright.Location("texel");
        _brightThreshold = _bright.Location("threshold");
        _blurDirection = _blur.Location("direction");
        _compositeTexel = _composite.Location("texel");
        _compositeBloom = _composite.Location("bloomTexture");
        _compositeBloomStrength = _composite.Location("bloomStrength");
    }

    /// <summary>The framebuffer the scene is drawn into between <see cref="Begin"/> and <see cref="Finish"/>.</summary>
    public uint SceneFramebuffer => _scene.Id;

    /// <summary>Makes the scene texture the target, sized to the window.</summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        if (_scene.Texture.Width != width || _scene.Texture.Height != height)
        {
            Release();
            _scene = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
            _glowA = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, width / BloomDivisor), Math.Max(1, height / BloomDivisor));
            _glowB = Raylib_cs.Raylib.LoadRenderTexture(_glowA.Texture.Width, _glowA.Texture.Height);
            Raylib_cs.Raylib.SetTextureFilter(_glowA.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureFilter(_glowB.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(_glowA.Texture, TextureWrap.Clamp);
            Raylib_cs.Raylib.SetTextureWrap(_glowB.Texture, TextureWrap.Clamp);
        }

        if (_scene.Id == 0)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_scene.Id);
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    /// <summary>Runs the passes and draws the result into the window.</summary>
    public void Finish(int width, int height, bool bloom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();

        if (bloom)
        {
            var glowSize = new Vector2(_glowA.Texture.Width, _glowA.Texture.Height);
            Raylib_cs.Raylib.BeginTextureMode(_glowA);
            Raylib_cs.Raylib.BeginShaderMode(_bright.Shader);
            _bright.SetVector2(_brightTexel, new Vector2(1f / width, 1f / height));
            _bright.SetFloat(_brightThreshold, BloomThreshold);
            Blit(_scene.Texture, glowSize);
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndTextureMode();

            BlurInto(_glowB, _glowA.Texture, new Vector2(1f / glowSize.X, 0f), glowSize);
            BlurInto(_glowA, _glowB.Texture, new Vector2(0f, 1f / glowSize.Y), glowSize);
        }

        Raylib_cs.Raylib.BeginShaderMode(_composite.Shader);
        _composite.SetVector2(_compositeTexel, new Vector2(1f / width, 1f / height));
        _composite.SetFloat(_compositeBloomStrength, bloom ? BloomStrength : 0f);
        if (bloom)
        {
            Raylib_cs.Raylib.SetShaderValueTexture(_composite.Shader, _compositeBloom, _glowA.Texture);
        }

        Blit(_scene.Texture, new Vector2(width, height));
        // Depth testing stays off, as after a 3D pass: what is drawn over the picture is not tested against it.
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        _bright.Dispose();
        _blur.Dispose();
        _composite.Dispose();
    }

    private void BlurInto(RenderTexture2D target, Texture2D source, Vector2 direction, Vector2 size)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.BeginShaderMode(_blur.Shader);
        _blur.SetVector2(_blurDirection, direction);
        Blit(source, size);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    // Render textures are stored bottom row first: read them upside down to draw them upright.
    private static void Blit(Texture2D source, Vector2 size) =>
        Raylib_cs.Raylib.DrawTexturePro(source, new Rectangle(0f, 0f, source.Width, -source.Height), new Rectangle(0f, 0f, size.X, size.Y),
            Vector2.Zero, 0f, Raylib_cs.Color.White);

    private static ShaderProgram Load(string name, string fragment) => ShaderProgram.LoadFragment(name, fragment);

    private void Release()
    {
        if (_scene.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_scene);
            Raylib_cs.Raylib.UnloadRenderTexture(_glowA);
            Raylib_cs.Raylib.UnloadRenderTexture(_glowB);
        }

        _scene = default;
        _glowA = default;
        _glowB = default;
    }
}
