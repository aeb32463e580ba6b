using System.Numerics;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Raylib.Text;
using Raylib_cs;

namespace Ironwood.Engine.Raylib.Interface;

/// <summary>
/// The interface's typefaces: a TTF found through fontconfig (regular and bold), loaded large and filtered so
/// that it scales smoothly, or raylib's built-in font when there is none. Measures and draws text character by
/// character so that nothing is allocated per frame, and measures exactly as it draws.
/// </summary>
internal sealed class InterfaceFont : ITextMeasurer, IDisposable
{
    private const int LoadSize = 64;
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;

    private readonly Face _regular;
    private readonly Face? _bold;

    private InterfaceFont(Face regular, Face? bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public bool IsTrueType => _regular.TrueType;

    private const string RegularFamily = "sans-serif";
    private const string BoldFamily = "sans-serif:bold";

    /// <summary>Starts finding the font files in the background (before the window opens), ready for <see cref="Load"/>.</summary>
    public static void Prefetch() => FontLocator.Prefetch(RegularFamily, BoldFamily);

    /// <summary>Loads the fonts; logs one line when it has to fall back to the built-in font.</summary>
    public static InterfaceFont Load(Log log)
    {
        var path = FontLocator.FindSansSerif(RegularFamily);
        var regular = path is null ? null : Face.TryLoad(path);
        if (regular is null)
        {
            log.Warning("No TrueType font found through fontconfig; the interface uses the built-in font.");
            return new InterfaceFont(Face.BuiltIn(), null);
        }
        var bold = FontLocator.FindSansSerif(BoldFamily) is { } boldPath && boldPath != path ? Face.TryLoad(boldPath) : null;
        return new InterfaceFont(regular, bold);
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = bold && _bold is not null ? _bold : _regular;
        var width = 0f;
        for (var i = 0; i < text.Length; i++) width += face.Advance(text[i], fontSize);
        if (bold && _bold is null) width += FakeBoldOffset(fontSize);
        return width;
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/>, in pixels.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Raylib_cs.Color color)
    {
        var face = bold && _bold is not null ? _bold : _regular;
        face.Draw(text, position, fontSize, color);
        if (bold && _bold is null) face.Draw(text, position + new Vector2(FakeBoldOffset(fontSize), 0f), fontSize, color);
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold?.Dispose();
    }

    private static float FakeBoldOffset(float fontSize) => MathF.Max(1f, fontSize / 24f);

    private sealed class Face : IDisposable
    {
        private readonly float[] _advances = new float[LastCodepoint + 1];
        private readonly Font _font;

        private Face(Font font, bool trueType)
        {
            _font = font;
            TrueType = trueType;
            for (var c = 0; c <= LastCodepoint; c++) _advances[c] = RawAdvance(c);
        }

        public bool TrueType { get; }

        public static Face? TryLoad(string path)
        {
            var codepoints = new int[LastCodepoint - FirstCodepoint + 1];
            for (var i = 0; i < codepoints.Length; i++) codepoints[i] = FirstCodepoint + i;
            var font = Raylib_cs.Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new Face(font, trueType: true);
        }

        public static Face BuiltIn() => new(Raylib_cs.Raylib.GetFontDefault(), trueType: false);

        // The built-in bitmap font needs a little space between letters; TTF advances already include it.
        private float Spacing(float fontSize) => TrueType ? 0f : fontSize / 10f;

        public float Advance(char c, float fontSize)
        {
            var raw = c <= LastCodepoint ? _advances[c] : RawAdvance(c);
            return (raw * fontSize / _font.BaseSize) + Spacing(fontSize);
        }

        public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color)
        {
            var x = position.X;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c != ' ') Raylib_cs.Raylib.DrawTextCodepoint(_font, c, new Vector2(x, position.Y), fontSize, color);
                x += Advance(c, fontSize);
            }
        }

        private unsafe float RawAdvance(int codepoint)
        {
            var index = Raylib_cs.Raylib.GetGlyphIndex(_font, codepoint);
            if (index < 0 || index >= _font.GlyphCount) return 0f;
            var advance = _font.Glyphs[index].AdvanceX;
            return advance != 0 ? advance : _font.Recs[index].Width;
        }

        public void Dispose()
        {
            if (TrueType) Raylib_cs.Raylib.UnloadFont(_font);
        }
    }
}
