/*
 * Draws a small control panel and turns pointer input into changes on the scene's ShowcaseState.
 * BeforeStep hit-tests the pointer, updates the hover and held flags and writes to the state; Draw
 * reads those flags and the state to pick colours, label and knob position. Both get the state
 * through a cached lookup, and without one only the panel, title and frame rate appear. The font
 * is loaded on the first Draw.
 */
using System.Numerics;
using Ironwood.Engine.Raylib.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ironwood.Engine.Raylib.Showcase;

/// <summary>
/// The showcase's title, a button that switches between day and night and a slider for the spin speed,
/// drawn straight with raylib and driven by the engine's pointer input.
/// </summary>
public sealed class ShowcaseOverlay : IFrameLayer
{
    private static readonly Rectangle ButtonRect = new(24, 96, 220, 52);
    private static readonly Rectangle SliderRect = new(24, 196, 260, 14);
    /// <summary>
    /// Spin speed at the slider's right end; the left end is 0.
    /// </summary>
    private const float MaxSpin = 3f;

    private Font _font;
    private bool _fontLoaded;
    private bool _customFont;
    private ShowcaseState? _state;
    private bool _buttonHeld;
    private bool _sliderHeld;
    private bool _hoverButton;
    private bool _hoverSlider;
    /// <summary>
    /// Starts at -1, which no frame rate equals, so the first Draw builds the status text.
    /// </summary>
    private int _shownFps = -1;
    private string _status = "";

    /// <summary>Reads the pointer before the frame runs, so a click acts in the same frame.</summary>
    public void BeforeStep(Engine engine)
    {
        var state = State(engine);
        if (state is null)
        {
            return;
        }

        var input = engine.Input;
        var pointer = input.MousePosition;
        _hoverButton = Inside(ButtonRect, pointer);
        // The 14-pixel track is hard to hit, so 12 pixels on each side count too: y from 184 to
        // 222.
        _hoverSlider = Inside(Grow(SliderRect, 12), pointer);

        if (input.GetMouseButtonDown(0))
        {
            // Records where the press began; a press that starts elsewhere and slides onto a
            // control does not work it.
            _buttonHeld = _hoverButton;
            _sliderHeld = _hoverSlider;
        }

        // Only the start of the press matters, so the drag goes on when the pointer leaves the
        // track, with the value clamped. Pointer X 154 gives (154 - 24) / 260 = 0.5, a speed of
        // 1.5.
        if (_sliderHeld && input.GetMouseButton(0))
        {
            var t = Math.Clamp((pointer.X - SliderRect.X) / SliderRect.Width, 0f, 1f);
            state.SpinSpeed = t * MaxSpin;
        }

        if (input.GetMouseButtonUp(0))
        {
            // A click needs press and release both on the button; releasing elsewhere cancels it.
            if (_buttonHeld && _hoverButton)
            {
                state.ToggleNight();
            }

            _buttonHeld = false;
            _sliderHeld = false;
        }
    }

    public void Draw(Engine engine, int width, int height)
    {
        var state = State(engine);
        // Must come before the first Text or Measure call, which use _font.
        EnsureFont();

        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(12, 12, 420, 220), 0.08f, 8, new RlColor(10, 16, 28, 170));
        Text("Ironwood renderer showcase", 24, 22, 30, RlColor.White);
        var fps = Raylib_cs.Raylib.GetFPS();
        // Formats the string only when the number changes, sparing an allocation each frame.
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _status = $"{fps} frames per second";
        }

        Text(_status, 24, 60, 20, new RlColor(200, 210, 225, 255));
        if (state is null)
        {
            return;
        }

        // Button: idle, hovered and pressed looks.
        var fill = _buttonHeld && _hoverButton ? new RlColor(30, 70, 130, 255)
            : _hoverButton ? new RlColor(70, 130, 210, 255)
            : new RlColor(50, 100, 175, 255);
        Raylib_cs.Raylib.DrawRectangleRounded(ButtonRect, 0.25f, 8, fill);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(ButtonRect, 0.25f, 8, 2f, new RlColor(220, 235, 255, 255));
        var label = state.IsNight ? "Day sky" : "Night sky";
        var size = Measure(label, 24);
        Text(label, ButtonRect.X + ((ButtonRect.Width - size.X) / 2f), ButtonRect.Y + ((ButtonRect.Height - size.Y) / 2f), 24, RlColor.White);

        // Slider: track, filled part and knob.
        Text(state.SpinSpeed < 0.05f ? "Spin speed: stopped" : $"Spin speed: {state.SpinSpeed:0.0}x", 24, 164, 20, RlColor.White);
        // Inverse of the mapping in BeforeStep: speed 1.5 gives 0.5 and puts the knob at X 154.
        var t = state.SpinSpeed / MaxSpin;
        Raylib_cs.Raylib.DrawRectangleRounded(SliderRect, 1f, 8, new RlColor(60, 70, 90, 255));
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(SliderRect.X, SliderRect.Y, SliderRect.Width * t, SliderRect.Height), 1f, 8, new RlColor(90, 170, 255, 255));
        var knob = new Vector2(SliderRect.X + (SliderRect.Width * t), SliderRect.Y + (SliderRect.Height / 2f));
        Raylib_cs.Raylib.DrawCircleV(knob, _sliderHeld || _hoverSlider ? 13f : 11f, RlColor.White);
    }

    private ShowcaseState? State(Engine engine)
    {
        // Looks the component up again once the cached one is gone, and on each call while none is
        // found.
        if (!Component.IsAlive(_state))
        {
            _state = engine.FindObjectOfType<ShowcaseState>();
        }

        return _state;
    }

    private void EnsureFont()
    {
        if (_fontLoaded)
        {
            return;
        }

        // Set before the attempt, so a failed search or load is not repeated every frame.
        _fontLoaded = true;
        if (FontLocator.FindSansSerif() is { } path)
        {
            _font = Raylib_cs.Raylib.LoadFontEx(path, 48, null, 0);
            // Texture id 0 means no glyph atlas was uploaded; the built-in font then takes over.
            _customFont = _font.Texture.Id != 0;
        }

        if (!_customFont)
        {
            _font = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            // Glyphs are rasterized at 48 but drawn at 20 to 30, so they need smoothing when
            // scaled down.
            Raylib_cs.Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
    }

    private void Text(string text, float x, float y, float size, RlColor color) =>
        Raylib_cs.Raylib.DrawTextEx(_font, text, new Vector2(x, y), size, _customFont ? 0f : 2f, color);

    /// <summary>
    /// Size and spacing must match those given to Text, or the button label drifts off centre.
    /// </summary>
    private Vector2 Measure(string text, float size) => Raylib_cs.Raylib.MeasureTextEx(_font, text, size, _customFont ? 0f : 2f);

    private static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>
    /// Moves the corner out by the margin and adds it twice to each dimension, keeping the centre
    /// in place.
    /// </summary>
    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));
}
