/*
 * Draws house ad pictures in code, so that they need no image files. Paint creates the texture,
 * wraps it in a PixelPainter and picks one of four scenes by the creative's subject. Each scene
 * lays its shapes from back to front, since later shapes cover earlier ones, and takes its tones
 * from the creative's two colours through Rgb, Shade and Color.Lerp. Coordinates are in units of a
 * 256 by 144 drawing with y growing downwards; the painter scales them to texels.
 */
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Ads.Presentation;

/// <summary>Paints the picture of a house ad: a landscape for a game mode, a gun, or outfit pieces.</summary>
internal static class HouseAdArt
{
    /// <summary>The drawings' own size; they are painted at <see cref="Supersample"/> times that.</summary>
    public const int Width = 256;
    /// <summary>
    /// HouseAdPictures cuts a square of this height from the middle for banner icons. That keeps x
    /// from 56 to 200, so whatever must be recognisable in an icon belongs in that range.
    /// </summary>
    public const int Height = 144;
    /// <summary>
    /// Three texels per unit give a texture of 768 by 432. Raising it sharpens the edges without
    /// touching any coordinate, but the number of texels to paint grows with its square.
    /// </summary>
    public const int Supersample = 3;

    public static Texture Paint(HouseAdCreative creative)
    {
        var texture = new Texture(Width * Supersample, Height * Supersample, "House ad " + creative.Id)
        {
            FilterMode = FilterMode.Bilinear,
            WrapMode = WrapMode.Clamp,
        };
        var p = new PixelPainter(texture, Supersample);
        var background = Rgb(creative.BackgroundColor);
        var accent = Rgb(creative.AccentColor);
        switch (creative.Subject)
        {
            // The variant matters only for the mode and gun scenes; a subject without a case gets
            // the crosshair.
            case HouseAdSubject.Mode: Landscape(p, background, accent, creative.Variant); break;
            case HouseAdSubject.Gun: Gun(p, background, accent, creative.Variant); break;
            case HouseAdSubject.Outfit: Outfit(p, background, accent); break;
            default: Crosshair(p, background, accent); break;
        }
        // Comes after the last shape because the painter only sets pixels and does not apply them
        // itself.
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Reads 0xRRGGBB and ignores the top eight bits: each cast to byte keeps the lowest eight bits
    /// after the shift, so 0xFF8000 gives 255, 128, 0.
    /// </summary>
    public static Color Rgb(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// A factor below 1 darkens and one above 1 brightens. Nothing is clamped here, so 0.8 * 1.6
    /// yields 1.28, and black stays black at any factor.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    private static void Landscape(PixelPainter p, Color background, Color accent, int variant)
    {
        var sky = Shade(background, 1.6f);
        p.VerticalGradient(Shade(background, 0.7f), Color.Lerp(sky, accent, 0.45f));
        // Sun or moon.
        p.Circle(196, 38, 20, Color.Lerp(accent, Color.White, 0.55f));
        // A sky-toned disc set off to the upper right covers most of the bright one and leaves a
        // crescent.
        if (variant == 2) p.Circle(205, 33, 18, Shade(background, 0.75f));
        // The far ridge stays within 70 and 114, the near one within 103 and 121. The near one is
        // darker and painted second so that it overlaps the far one.
        p.Ridge(x => 92 - (14 * MathF.Sin(x * 0.035f)) - (8 * MathF.Sin((x * 0.09f) + 1f)), Shade(background, 1.15f));
        p.Ridge(x => 112 - (9 * MathF.Sin((x * 0.05f) + 2f)), Shade(background, 0.8f));
        var silhouette = Shade(background, 0.45f);
        switch (variant)
        {
            case 1:
                // Towers of a station with lit windows.
                for (var i = 0; i < 7; i++)
                {
                    // The remainder varies the heights without randomness, so each painting comes
                    // out the same: the seven towers are 30, 67, 59, 51, 43, 35 and 72 high. The
                    // added 18 below takes each one down to the picture's edge at 144.
                    float x = 8 + (i * 36), h = 30 + ((i * 37) % 45), w = 22;
                    p.Rect(x, 126 - h, w, h + 18, silhouette);
                    // Rows of windows start 6 below the roof and repeat every 10; the inner loop
                    // yields two columns, at x + 4 and x + 11. The lowest tower gets rows at 102,
                    // 112 and 122.
                    for (var wy = 126 - h + 6; wy < 124; wy += 10)
                    for (var wx = x + 4; wx < x + w - 4; wx += 7)
                        p.Rect(wx, wy, 3, 4, accent);
                }
                break;
            case 2:
                // A graveyard: crosses and stones.
                for (var i = 0; i < 8; i++)
                {
                    var x = 12 + (i * 31);
                    if (i % 2 == 0)
                    {
                        p.Rect(x + 6, 106, 5, 28, silhouette);
                        p.Rect(x, 113, 17, 5, silhouette);
                    }
                    else
                    {
                        p.Rect(x, 116, 18, 18, silhouette);
                        // Rounds the stone's top; the lower half of the disc vanishes in the slab
                        // of the same colour.
                        p.Circle(x + 9, 116, 9, silhouette);
                    }
                }
                p.Rect(0, 134, Width, 10, silhouette);
                break;
            default:
                // Pines.
                for (var i = 0; i < 11; i++)
                {
                    // The last pine reaches x = 264, past the right edge, where the painter clips
                    // it.
                    float x = 4 + (i * 24), h = 34 + ((i * 13) % 22);
                    p.Polygon(silhouette, x + 10, 140 - h, x, 132, x + 20, 132);
                    // The upper tier's base must not lie above the lower tier's tip: 118 - h / 3
                    // >= 140 - h holds from h = 33, and the smallest h here is 34. At 34 the base
                    // is at about 106.7 and the tip at 106.
                    p.Polygon(silhouette, x + 10, 126 - h, x + 2, 118 - (h / 3), x + 18, 118 - (h / 3));
                    p.Rect(x + 8, 130, 4, 14, silhouette);
                }
                p.Rect(0, 138, Width, 6, silhouette);
                break;
        }
    }

    private static void Gun(PixelPainter p, Color background, Color accent, int variant)
    {
        p.VerticalGradient(Color.Lerp(Shade(background, 2.2f), accent, 0.25f), Shade(background, 1.1f));
        // Half transparent, so it blends with the gradient and has to be painted after it.
        p.Circle(128, 72, 66, Color.Lerp(Shade(background, 2.6f), accent, 0.3f).WithAlpha(0.5f));
        var metal = new Color(0.13f, 0.14f, 0.16f);
        var edge = Color.Lerp(metal, accent, 0.6f);
        // Stock, receiver, barrel, grip, magazine and, for the upgrade picture, a scope.
        p.Polygon(metal, 22, 70, 72, 66, 72, 92, 30, 100, 22, 96);
        p.Rect(70, 62, 104, 28, metal);
        p.Rect(172, 70, 66, 8, metal);
        p.Rect(230, 66, 10, 16, metal);
        p.Polygon(metal, 92, 88, 106, 88, 100, 116, 86, 116);
        p.Polygon(metal, 124, 88, 144, 88, 150, 124, 132, 126);
        // Thin strips along the top of parts already painted act as highlights, so they must
        // follow the metal.
        p.Rect(70, 62, 104, 3, edge);
        p.Rect(172, 70, 66, 2, edge);
        if (variant == 1)
        {
            p.Rect(100, 40, 64, 14, metal);
            p.Circle(100, 47, 9, metal);
            p.Circle(164, 47, 9, metal);
            // The two mounts run from 52 to 64 and so overlap both the tube, which ends at 54, and
            // the receiver, which starts at 62.
            p.Rect(112, 52, 6, 12, metal);
            p.Rect(146, 52, 6, 12, metal);
            p.Circle(164, 47, 5, accent);
            p.Rect(100, 40, 64, 3, edge);
        }
        // Sparkle of the offer.
        p.Polygon(accent, 206, 20, 212, 34, 226, 40, 212, 46, 206, 60, 200, 46, 186, 40, 200, 34);
    }

    private static void Outfit(PixelPainter p, Color background, Color accent)
    {
        p.VerticalGradient(Shade(background, 1.6f), Shade(background, 0.7f));
        var gear = Color.Lerp(accent, Color.Black, 0.35f);
        var dark = Shade(background, 0.35f);
        // Helmet.
        p.Circle(58, 78, 38, gear, topHalfOnly: true);
        // Hides the dome's flat lower edge at y = 78 and sticks out 6 units on either side of it.
        p.Rect(14, 74, 88, 9, dark);
        p.Rect(40, 52, 36, 6, accent);
        // Jacket.
        p.Polygon(gear, 110, 40, 146, 34, 182, 40, 200, 92, 186, 96, 178, 70, 178, 128, 114, 128, 114, 70, 106, 96, 92, 92);
        // This strip and the two patches below are symmetrical about x = 146, the middle of the
        // jacket.
        p.Rect(144, 40, 4, 88, dark);
        p.Rect(122, 64, 16, 12, accent);
        p.Rect(154, 64, 16, 12, accent);
        // Boots.
        p.Polygon(dark, 206, 84, 222, 84, 222, 118, 240, 122, 240, 130, 206, 130);
        p.Rect(206, 126, 34, 4, accent);
    }

    private static void Crosshair(PixelPainter p, Color background, Color accent)
    {
        p.VerticalGradient(Shade(background, 1.4f), Shade(background, 0.7f));
        p.Circle(128, 72, 44, accent);
        // The painter has no outlines, so a ring is a disc with a smaller one on top: 44 - 38
        // leaves a band 6 wide. The bars come afterwards, as this disc would cover them.
        p.Circle(128, 72, 38, Shade(background, 0.9f));
        p.Rect(80, 70, 96, 4, accent);
        p.Rect(126, 24, 4, 96, accent);
        p.Circle(128, 72, 6, accent);
    }
}
