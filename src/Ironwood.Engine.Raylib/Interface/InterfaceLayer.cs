using System.Numerics;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Raylib.Interface;

/// <summary>
/// Draws the engine's interface over the 3D scene: tells the interface the window size and how text measures
/// before each frame, then paints the draw list bottom first, clipping scroll views with the scissor.
/// </summary>
public sealed class InterfaceLayer : IFrameLayer, IDisposable
{
    private InterfaceFont? _font;
    private InterfaceTextures? _textures;
    private InterfaceShader? _shader;
    private WidgetPainter? _painter;

    /// <summary>Made before the window opens, it starts looking for its fonts meanwhile.</summary>
    public InterfaceLayer() => InterfaceFont.Prefetch();

    public void BeforeStep(Engine engine)
    {
        var ui = InterfaceSystem.Of(engine);
        ui.ScreenSize = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        EnsureResources(engine);
        ui.TextMeasurer = _font!;
    }

    public void Draw(Engine engine, int width, int height)
    {
        EnsureResources(engine);
        var items = InterfaceSystem.Of(engine).DrawList;
        var clipped = false;
        var clip = default(Ironwood.Engine.Interface.Rect);
        var dpi = Raylib_cs.Raylib.GetWindowScaleDPI();
        _painter!.Time = engine.Time.UnscaledTime;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsClipped != clipped || (item.IsClipped && item.Clip != clip))
            {
                if (clipped) Raylib_cs.Raylib.EndScissorMode();
                clipped = item.IsClipped;
                clip = item.Clip;
                // The scissor takes screen units; on high-DPI screens those are larger than pixels.
                if (clipped)
                {
                    Raylib_cs.Raylib.BeginScissorMode((int)(clip.X / dpi.X), (int)(clip.Y / dpi.Y),
                        (int)MathF.Ceiling(clip.Width / dpi.X), (int)MathF.Ceiling(clip.Height / dpi.Y));
                }
            }
            if (item.IsClipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
            _painter!.Paint(item);
        }
        if (clipped) Raylib_cs.Raylib.EndScissorMode();
        _painter!.EndFrame();
    }

    public void Shutdown(Engine engine) => Dispose();

    public void Dispose()
    {
        _textures?.Dispose();
        _font?.Dispose();
        _shader?.Dispose();
        _shader = null;
        _textures = null;
        _font = null;
        _painter = null;
    }

    private void EnsureResources(Engine engine)
    {
        if (_painter is not null) return;
        _font = InterfaceFont.Load(engine.Log);
        _textures = new InterfaceTextures();
        _shader = InterfaceShader.Load();
        _painter = new WidgetPainter(_font, _textures, _shader);
    }
}
