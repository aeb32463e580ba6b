/*
 * Turns the items of the interface's draw list into raylib and rlgl calls, one Paint call per
 * item, in the order the caller gives. InterfaceLayer sets Time before the first item and calls
 * EndFrame after the last. Images branch by material, then sprite, then plain panel; texts go
 * through a cache of line breaks that lives across frames and that EndFrame sweeps. The font,
 * textures and shader are borrowed from InterfaceLayer, which disposes them.
 */
using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Mathematics;
using Raylib_cs;
using EngineColor = Ironwood.Engine.Rendering.Color;
using EngineImage = Ironwood.Engine.Interface.Image;
using EngineRect = Ironwood.Engine.Interface.Rect;
using EngineText = Ironwood.Engine.Interface.Text;
using RlColor = Raylib_cs.Color;

namespace Ironwood.Engine.Raylib.Interface;

/// <summary>Draws one interface item: plain or textured images (simple, sliced, filled), texts and carets.</summary>
internal sealed class WidgetPainter(InterfaceFont font, InterfaceTextures textures, InterfaceShader shader)
{
    /// <summary>
    /// Number of steps in a full circle, so one step is 5.625 degrees; partial fills use a
    /// proportional share.
    /// </summary>
    private const int RadialSteps = 64;
    /// <summary>
    /// Keyed by object identity, so two labels with the same words keep separate layouts. An entry
    /// holds its text in memory until EndFrame finds it destroyed.
    /// </summary>
    private readonly Dictionary<EngineText, LaidOutText> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineText> _expired = new();
    private readonly Stack<LaidOutText> _spareLayouts = new();
    /// <summary>
    /// Reused scratch space for PaintRadialSprite, which writes one point more than its steps: 65
    /// points for a fill of 1.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[RadialSteps + 6];
    private int _frames;

    /// <summary>Seconds that animate the materials' effects; set once a frame.</summary>
    public float Time { get; set; }

    /// <summary>
    /// The kind decides the cast, so an item's Element must be of the matching class or the cast
    /// throws. A kind not listed draws nothing.
    /// </summary>
    public void Paint(in InterfaceDrawItem item)
    {
        switch (item.Kind)
        {
            case InterfaceDrawKind.Image:
                PaintImage((EngineImage)item.Element, item);
                break;
            case InterfaceDrawKind.Text:
                PaintText((EngineText)item.Element, item);
                break;
            case InterfaceDrawKind.Caret:
                PaintCaret((InputField)item.Element);
                break;
        }
    }

    /// <summary>Forgets the layouts of texts that are gone; call once per frame.</summary>
    public void EndFrame()
    {
        // The sweep walks the whole cache, so it runs on one call in 300, about every five seconds
        // at 60 frames per second.
        if (++_frames % 300 != 0) return;
        foreach (var text in _texts.Keys)
            if (text.IsDestroyed) _expired.Add(text);
        foreach (var text in _expired)
        {
            // Kept for the next new text: short-lived labels (damage numbers) then lay out without allocating.
            if (_texts.Remove(text, out var laid)) _spareLayouts.Push(laid.Forget());
        }
        // Clearing also drops the list's references, so destroyed texts can be collected.
        _expired.Clear();
    }

    // ---- Images ----

    private void PaintImage(EngineImage image, in InterfaceDrawItem item)
    {
        var color = ToRl(image.DrawColor, item.Alpha);
        // A fully transparent image can still have a visible border, so only one with neither is
        // skipped here.
        if (color.A == 0 && image.BorderWidth <= 0f) return;
        var rect = item.ScreenRect;
        // Corner radius, border and shadow distance follow the vertical scale alone, which keeps
        // corners circular when the two scales differ.
        var radius = image.CornerRadius * item.Scale.Y;
        // Material comes before sprite, because the material path draws sprites too. Both branches
        // return, so the shadow and border code below serves only plain panels.
        if (image.Material is { } material)
        {
            PaintWithMaterial(image, material, item, rect, radius, color);
            return;
        }
        if (image.Sprite is { } sprite)
        {
            PaintSprite(image, sprite, rect, color);
            return;
        }

        PaintDropShadow(image, item, rect, radius, color);
        // Only the fill shrinks with the amount. The shadow before it and the border after it use
        // the whole rectangle, so a half-full bar keeps its full frame.
        if (image.Type == ImageType.Filled) PaintPlainFill(image, rect, radius, color);
        else RoundedRect(rect, radius, color);

        if (image.BorderWidth > 0f)
        {
            var border = ToRl(image.BorderColor, item.Alpha);
            // The border is at least one pixel, so it does not vanish when the interface is scaled
            // down.
            var thickness = MathF.Max(1f, image.BorderWidth * item.Scale.Y);
            var r = ToRl(rect);
            if (radius <= 0.5f) Raylib_cs.Raylib.DrawRectangleLinesEx(r, thickness, border);
            else Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(Inset(r, thickness * 0.5f), Roundness(rect, radius), Segments(radius), thickness, border);
        }
    }

    private static void PaintDropShadow(EngineImage image, in InterfaceDrawItem item, EngineRect rect, float radius, RlColor color)
    {
        if (!image.DropShadow || color.A == 0) return;
        // The shadow has 35 percent of the panel's own alpha and so fades with it: an opaque
        // panel's 255 gives 89.
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f));
        RoundedRect(Offset(rect, 0f, MathF.Max(2f, 4f * item.Scale.Y)), radius, shadow);
    }

    /// <summary>
    /// One quad through the interface shader, which draws the panel (or the sprite) itself: wider than the image, so
    /// the glitch's torn bands can slide past its edges.
    /// </summary>
    private void PaintWithMaterial(EngineImage image, Ironwood.Engine.Rendering.Material material, in InterfaceDrawItem item, EngineRect rect,
        float radius, RlColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Without a sprite the quad still needs a bound texture; raylib's default one is a single
        // white pixel.
        var textureId = Rlgl.GetTextureIdDefault();
        var spriteUv = Vector4.Zero;
        if (image.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite.Texture);
            var region = sprite.Region;
            if (image.PreserveAspect) rect = FitAspect(rect, sprite.Aspect);
            // The sprite's region as fractions of the texture, with its vertical start counted
            // from the top to match the upload. A region at Y 10, 20 high, in a texture 100 high
            // starts at 100 - 10 - 20 = 70, which gives 0.7.
            spriteUv = new Vector4(region.X / texture.Width, (sprite.Texture.Height - region.Y - region.Height) / texture.Height,
                region.Width / texture.Width, region.Height / texture.Height);
            textureId = texture.Id;
        }
        else PaintDropShadow(image, item, rect, radius, color);

        var border = image.BorderWidth > 0f ? MathF.Max(1f, image.BorderWidth * item.Scale.Y) : 0f;
        var borderColor = (image.BorderColor with { A = image.BorderColor.A * item.Alpha }).ToVector4();
        // Begin must come before the vertices and End after them. The size passed is the fitted
        // one, without the margin, so the shader can tell the image from the space around it.
        shader.Begin(material, new Vector4(rect.Width, rect.Height, radius, border), borderColor, spriteUv, Time);
        // Extra room on the left and right only: an image 100 wide gets 17 + 10 = 27 pixels on
        // each side, so the quad runs from -27 to 127.
        var margin = MathF.Ceiling((rect.Width * 0.17f) + 10f);
        var left = -margin;
        var right = rect.Width + margin;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The corners run counter-clockwise on screen, the winding raylib treats as front-facing.
        // Reversing them would let backface culling drop the quad.
        Corner(rect, left, 0f);
        Corner(rect, left, rect.Height);
        Corner(rect, right, rect.Height);
        Corner(rect, right, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        shader.End();
    }

    // The texture coordinates carry the corner's place in pixels from the image's top-left.
    private static void Corner(EngineRect rect, float x, float y)
    {
        // rlgl stores the current texture coordinate with the next vertex, so it has to be set
        // first.
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(rect.X + x, rect.Y + y);
    }

    /// <summary>
    /// Draws the filled part as a smaller shape instead of clipping the full one. A fill of zero or
    /// less draws nothing.
    /// </summary>
    private void PaintPlainFill(EngineImage image, EngineRect rect, float radius, RlColor color)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // At 0.25 a bar 200 wide gives w = 50, placed at the left edge for Start and at
                // XMax - 50 otherwise. The radius is held to half of w, here 25, so a nearly empty
                // bar stays a valid rounded shape.
                var w = rect.Width * amount;
                var x = image.FillOrigin == FillOrigin.Start ? rect.X : rect.XMax - w;
                RoundedRect(new EngineRect(x, rect.Y, w, rect.Height), MathF.Min(radius, w * 0.5f), color);
                break;
            }
            case FillMethod.Vertical:
            {
                // Start means the bottom here: the top edge moves up from YMax as the amount
                // grows.
                var h = rect.Height * amount;
                var y = image.FillOrigin == FillOrigin.Start ? rect.YMax - h : rect.Y;
                RoundedRect(new EngineRect(rect.X, y, rect.Width, h), MathF.Min(radius, h * 0.5f), color);
                break;
            }
            default:
            {
                var (start, end) = RadialAngles(image);
                // Half the shorter side keeps the sector inside the rectangle. The image's corner
                // radius plays no part in this case.
                var radiusPx = MathF.Min(rect.Width, rect.Height) * 0.5f;
                Raylib_cs.Raylib.DrawCircleSector(rect.Center, radiusPx, start, end, Math.Max(8, (int)(RadialSteps * amount)), color);
                break;
            }
        }
    }

    /// <summary>
    /// Works out the source area in the uploaded texture and the target rectangle on screen, then
    /// draws by image type.
    /// </summary>
    private void PaintSprite(EngineImage image, Sprite sprite, EngineRect rect, RlColor color)
    {
        var texture = textures.Get(sprite.Texture);
        // Sprite regions count rows from the bottom; the upload put the top row first.
        var region = sprite.Region;
        // The same flip as in PaintWithMaterial, but in pixels, since raylib's draw calls take a
        // source in pixels and not in fractions.
        var source = new Rectangle(region.X, sprite.Texture.Height - region.Y - region.Height, region.Width, region.Height);
        if (image.PreserveAspect) rect = FitAspect(rect, sprite.Aspect);

        switch (image.Type)
        {
            // A sliced sprite with no border has nothing to hold in place, so it fails this guard
            // and is stretched whole by the default case.
            case ImageType.Sliced when !sprite.Border.IsZero:
            {
                var b = sprite.Border;
                // Nine-patch drawing keeps the corners unstretched and stretches the edges and
                // middle. The borders are whole pixels, so fractions are cut off.
                var info = new NPatchInfo
                {
                    Source = source,
                    Left = (int)b.Left,
                    Top = (int)b.Top,
                    Right = (int)b.Right,
                    Bottom = (int)b.Bottom,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib_cs.Raylib.DrawTextureNPatch(texture, info, ToRl(rect), Vector2.Zero, 0f, color);
                break;
            }
            // This case must stand before the general Filled case, which treats every method other
            // than Horizontal as vertical.
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                PaintRadialSprite(image, texture, source, rect, color);
                break;
            case ImageType.Filled:
            {
                var t = image.FillAmount;
                if (t <= 0f) return;
                var fromStart = image.FillOrigin == FillOrigin.Start;
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    // Source and target are cut by the same fraction, so the sprite is revealed
                    // and not squeezed. Filling from the end at 0.25 gives cut = 0.75, which
                    // leaves the right-hand quarter of both.
                    var cut = fromStart ? 0f : 1f - t;
                    source = new Rectangle(source.X + (source.Width * cut), source.Y, source.Width * t, source.Height);
                    rect = new EngineRect(rect.X + (rect.Width * cut), rect.Y, rect.Width * t, rect.Height);
                }
                else
                {
                    // Vertical fills start at the bottom by default.
                    var cut = fromStart ? 1f - t : 0f;
                    // Rows run downwards here, so a fill from the bottom skips the top: at 0.25,
                    // cut = 0.75 and the lowest quarter remains.
                    source = new Rectangle(source.X, source.Y + (source.Height * cut), source.Width, source.Height * t);
                    rect = new EngineRect(rect.X, rect.Y + (rect.Height * cut), rect.Width, rect.Height * t);
                }
                Raylib_cs.Raylib.DrawTexturePro(texture, source, ToRl(rect), Vector2.Zero, 0f, color);
                break;
            }
            default:
                Raylib_cs.Raylib.DrawTexturePro(texture, source, ToRl(rect), Vector2.Zero, 0f, color);
                break;
        }
    }

    /// <summary>A pie of the sprite: a triangle fan from the centre to the rectangle's edge.</summary>
    private void PaintRadialSprite(EngineImage image, Texture2D texture, Rectangle source, EngineRect rect, RlColor color)
    {
        if (image.FillAmount <= 0f) return;
        var (start, end) = RadialAngles(image);
        var count = 0;
        // At least four steps, so that a small fill still has a shape; a fill of 0.5 uses 32.
        var steps = Math.Max(4, (int)(RadialSteps * image.FillAmount));
        // The bound is inclusive because steps slices need steps + 1 edge points; the last one
        // lies exactly on the end angle.
        for (var i = 0; i <= steps; i++)
        {
            var angle = (start + ((end - start) * i / steps)) * Mathx.Deg2Rad;
            _fan[count++] = EdgePoint(rect, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var center = rect.Center;
        // Each neighbouring pair of edge points forms one triangle with the centre, so 33 points
        // give 32 triangles.
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(center, rect, source, texture);
            Vertex(_fan[i], rect, source, texture);
            Vertex(_fan[i + 1], rect, source, texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Maps a screen point to the place it has in the sprite, so a partial pie shows its part
    /// undistorted. The rectangle's centre, with a source 64 wide at X 0 in a texture 128 wide,
    /// gives u = 32 / 128 = 0.25.
    /// </summary>
    private static void Vertex(Vector2 p, EngineRect rect, Rectangle source, Texture2D texture)
    {
        var u = (source.X + (source.Width * (p.X - rect.X) / rect.Width)) / texture.Width;
        var v = (source.Y + (source.Height * (p.Y - rect.Y) / rect.Height)) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle. It reaches the side edges after tx
    /// and the top or bottom after ty, and the nearer one counts. In a 200 by 100 rectangle at 45
    /// degrees, tx is about 141 and ty about 71, so the point lies 50 right of and 50 below the
    /// centre. A zero component gives infinity, which leaves the choice to the other axis.
    /// </summary>
    private static Vector2 EdgePoint(EngineRect rect, Vector2 direction)
    {
        var half = rect.Size * 0.5f;
        var tx = direction.X != 0f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = direction.Y != 0f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return rect.Center + (direction * MathF.Min(tx, ty));
    }

    // Screen angles in degrees, 0 pointing right and growing clockwise (Y is down).
    private static (float Start, float End) RadialAngles(EngineImage image)
    {
        // Start is the top, otherwise the bottom. A quarter fill from the top gives (-90, 0)
        // clockwise and (-180, -90) the other way; the smaller angle comes first in both, as the
        // callers sweep upwards from start to end.
        var origin = image.FillOrigin == FillOrigin.Start ? -90f : 90f;
        var sweep = 360f * image.FillAmount;
        return image.FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    // ---- Text ----

    private void PaintText(EngineText text, in InterfaceDrawItem item)
    {
        if (text.Value.Length == 0) return;
        var color = ToRl(text.DrawColor, item.Alpha);
        if (color.A == 0) return;
        var rect = item.ScreenRect;
        var scale = item.Scale;
        var size = text.FontSize;
        // Layout works in unscaled units, so scaling a label does not move its line breaks: 300
        // pixels at scale 1.5 are 200 units. A scale of zero leaves the width as it is, to avoid
        // dividing by zero.
        var widthUnits = scale.X != 0f ? rect.Width / MathF.Abs(scale.X) : rect.Width;
        var heightUnits = scale.Y != 0f ? rect.Height / MathF.Abs(scale.Y) : rect.Height;
        var lines = Layout(text, widthUnits);

        var lineHeight = size * text.LineSpacing;
        var top = TextLayout.BlockStartY(text.Alignment, heightUnits, lineHeight * lines.Count);
        var pixelSize = size * MathF.Abs(scale.Y);
        var outline = text.OutlineWidth * MathF.Abs(scale.Y);
        var shadow = text.ShadowOffset * scale;
        // Outline and shadow are also multiplied by the text colour's alpha, so they fade with the
        // letters: item alpha 0.5 and text alpha 0.8 leave 0.4 of their own.
        var outlineColor = ToRl(text.OutlineColor, item.Alpha * (text.DrawColor.A));
        var shadowColor = ToRl(text.ShadowColor, item.Alpha * (text.DrawColor.A));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var span = text.Value.AsSpan(line.Start, line.Length);
            var x = rect.X + (TextLayout.LineStartX(text.Alignment, widthUnits, line.Width) * MathF.Abs(scale.X));
            var y = rect.Y + ((top + (lineHeight * i)) * MathF.Abs(scale.Y));
            // Whole pixels keep the letters from blurring or shimmering under the font's smooth
            // filter.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // The order is shadow, outline, letters, since each is drawn over the one before.
            if (shadow != Vector2.Zero) font.Draw(span, at + shadow, pixelSize, text.Bold, shadowColor);
            if (outline > 0f)
            {
                // The outline is eight copies of the line, 45 degrees apart at the same distance,
                // so an outlined line costs nine font draws, or ten with a shadow.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    font.Draw(span, at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline), pixelSize, text.Bold, outlineColor);
                }
            }
            font.Draw(span, at, pixelSize, text.Bold, color);
        }
    }

    /// <summary>
    /// Returns the text's lines, breaking them again only when the string, wrap width, size or
    /// boldness has changed. Alignment, line spacing and colours are applied while painting and
    /// need no new layout. The list belongs to the cache, so callers should read it and not keep or
    /// change it.
    /// </summary>
    private List<TextLine> Layout(EngineText text, float widthUnits)
    {
        if (!_texts.TryGetValue(text, out var laid))
        {
            laid = _spareLayouts.Count > 0 ? _spareLayouts.Pop() : new LaidOutText();
            _texts[text] = laid;
        }
        // Without wrapping the width is recorded as 0, so resizing such a label does not cause a
        // new layout.
        var wrapWidth = text.Wrap ? widthUnits : 0f;
        // Comparing references is enough because strings are immutable, and it costs the same for
        // long texts. An equal string in a new object is merely laid out again. A new or forgotten
        // layout has a null Value, so it always fails this test and gets filled.
        if (!ReferenceEquals(laid.Value, text.Value) || laid.Width != wrapWidth || laid.Size != text.FontSize || laid.Bold != text.Bold)
        {
            laid.Value = text.Value;
            laid.Width = wrapWidth;
            laid.Size = text.FontSize;
            laid.Bold = text.Bold;
            TextLayout.BreakLines(text.Value, wrapWidth, text.FontSize, text.Bold, font, laid.Lines);
        }
        return laid.Lines;
    }

    /// <summary>
    /// One text's line breaks together with the inputs they were made from.
    /// </summary>
    private sealed class LaidOutText
    {
        public readonly List<TextLine> Lines = new();
        public string? Value;
        public float Width;
        public float Size;
        public bool Bold;

        /// <summary>
        /// Empties the layout for another text. The null Value forces Layout to fill it again,
        /// while the list keeps its capacity, which is what makes reuse worthwhile.
        /// </summary>
        public LaidOutText Forget()
        {
            Lines.Clear();
            Value = null;
            return this;
        }
    }

    // ---- Caret ----

    private void PaintCaret(InputField field)
    {
        // Position, font size and alignment come from the field's label, so without a label or its
        // RectTransform there is nothing to place.
        if (field.TextComponent is not { } label || label.GetComponent<RectTransform>() is not { } labelRect) return;
        var rect = labelRect.ScreenRect;
        var scale = labelRect.ScreenScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var value = field.Text;
        var size = label.FontSize;
        var widthUnits = sx > 0f ? rect.Width / sx : rect.Width;
        var heightUnits = sy > 0f ? rect.Height / sy : rect.Height;
        // The whole value is measured as a single line, since alignment needs its full width to
        // find where the first letter starts.
        var full = font.Measure(value, size, label.Bold);
        var left = rect.X + (TextLayout.LineStartX(label.Alignment, widthUnits, full) * sx);
        var top = rect.Y + (TextLayout.BlockStartY(label.Alignment, heightUnits, size * label.LineSpacing) * sy);
        var height = size * sy;

        if (field.HasSelection)
        {
            // Text is measured in unscaled units and then multiplied by the scale. Both selection
            // ends must lie within the text, or AsSpan throws, and the start must not come after
            // the end, because the width is to - from.
            var from = left + (font.Measure(value.AsSpan(0, field.SelectionStart), size, label.Bold) * sx);
            var to = left + (font.Measure(value.AsSpan(0, field.SelectionEnd), size, label.Bold) * sx);
            Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(from, top, to - from, height), ToRl(field.SelectionColor, 1f));
        }
        // The selection is drawn before this check, so it stays visible when the caret is not.
        if (!field.CaretVisible) return;
        var x = left + (font.Measure(value.AsSpan(0, field.CaretPosition), size, label.Bold) * sx);
        var width = MathF.Max(1f, field.CaretWidth * sx);
        // The caret is slightly shorter than the line: at a height of 25 it starts 2 pixels down
        // and is 21 tall.
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), top + (height * 0.08f), width, height * 0.84f), ToRl(field.CaretColor, 1f));
    }

    // ---- Helpers ----

    private static void RoundedRect(EngineRect rect, float radius, RlColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Up to half a pixel a rounded corner would not show, so the cheaper plain rectangle is
        // drawn.
        if (radius <= 0.5f) Raylib_cs.Raylib.DrawRectangleRec(ToRl(rect), color);
        else Raylib_cs.Raylib.DrawRectangleRounded(ToRl(rect), Roundness(rect, radius), Segments(radius), color);
    }

    /// <summary>
    /// Converts a radius in pixels to raylib's roundness, which is a share of half the shorter
    /// side. A radius of 10 on 100 by 40 gives 20 / 40 = 0.5; a radius of 30 would give 1.5 and is
    /// held at 1, a full half-circle.
    /// </summary>
    private static float Roundness(EngineRect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Larger corners get more segments: a radius of 20 gives 10. Below 10 it stays at 4, and from
    /// 32 upwards at 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    /// <summary>
    /// Finds the largest rectangle of the given width-to-height ratio inside rect, centred along
    /// the axis that shrinks. With aspect 1, 200 by 100 becomes 100 by 100, moved 50 to the right.
    /// A ratio or height of zero or less returns rect unchanged, which also avoids dividing by
    /// zero.
    /// </summary>
    private static EngineRect FitAspect(EngineRect rect, float aspect)
    {
        if (aspect <= 0f || rect.Height <= 0f) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new EngineRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new EngineRect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
    }

    private static EngineRect Offset(EngineRect r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);

    /// <summary>
    /// Moves every side inwards, so the size drops by twice the amount: 2 turns a width of 100 into
    /// 96.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - (2f * by), r.Height - (2f * by));

    private static Rectangle ToRl(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Applies the item's alpha on top of the colour's own before rounding to bytes, so 0.5 on a
    /// half-transparent colour leaves a quarter.
    /// </summary>
    private static RlColor ToRl(EngineColor c, float alpha)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new RlColor(r, g, b, a);
    }
}
