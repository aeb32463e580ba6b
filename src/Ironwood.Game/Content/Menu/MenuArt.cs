/*
 * Draws the menu's sprites from plain shapes on a Painter and hands them out through properties.
 * Each picture property keeps its result in a field, filled on first read through
 * Paintings.CopyOf, which takes a key and a painting method. The two Ahead methods run the same
 * painting methods under the same keys on a pool thread, so the drawing can be done before a
 * property asks for it. The painting methods are static and work from arguments and locals alone;
 * they lay shapes back to front, with y growing downward from the top.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content.Menu;

/// <summary>The menu's pictures, painted in code once and copied for each engine: coin, padlock, portraits, mode cards, emblem, promotions.</summary>
internal sealed class MenuArt
{
    /// <summary>
    /// Null until the matching property is first read; the ??= there takes no lock.
    /// </summary>
    private Sprite? _coin;
    private Sprite? _padlock;
    private Sprite? _emblem;
    private Sprite? _vignette;
    /// <summary>
    /// Follows the order of MenuTables.Portraits, so a portrait's index here is the number the
    /// profile panel passes on.
    /// </summary>
    private Sprite[]? _portraits;
    /// <summary>
    /// The mode cards read this by their index in MenuTables.Modes, and the zombie briefing takes
    /// index 2, so this order and the table's must change together.
    /// </summary>
    private Sprite[]? _modes;
    private Sprite? _bus;
    private Sprite? _scope;
    /// <summary>
    /// Filled as Up, Down, Left, Right and indexed by casting the side to int, so that order has to
    /// match the numeric values of MenuTables.Side.
    /// </summary>
    private Sprite[]? _arrows;

    /// <summary>The engine's set.</summary>
    public static MenuArt Of(Engine.Engine engine) => engine.Assets.Get<MenuArt>();

    /// <summary>The set of the engine that <paramref name="place"/> belongs to.</summary>
    public static MenuArt Of(Transform place) => Of(place.GameObject.Engine);

    public Sprite Coin => _coin ??= Paintings.CopyOf("Menu Coin", PaintCoin);
    public Sprite Padlock => _padlock ??= Paintings.CopyOf("Menu Padlock", PaintPadlock);
    public Sprite Emblem => _emblem ??= Paintings.CopyOf(EmblemKey, PaintEmblem);

    /// <summary>Dark at the edges and the bottom, clear in the middle: keeps text readable over the 3D view.</summary>
    public Sprite Vignette => _vignette ??= Paintings.CopyOf(VignetteKey, PaintVignette);

    /// <summary>Paints what the splash shows on a worker, while the window opens.</summary>
    public static void PaintSplashAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        // An exception that escapes a pool thread ends the process, so a failed painting is
        // dropped here. The properties still hand their own painting method to CopyOf.
        try
        {
            Paintings.PaintAhead(EmblemKey, PaintEmblem);
            Paintings.PaintAhead(VignetteKey, PaintVignette);
        }
        catch (Exception) { }
    });

    /// <summary>Paints the mode cards on a worker: the menu shows them, and a mode's scene its briefings over them.</summary>
    public static void PaintModesAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        // The three run in turn inside one try, so a failure in the first also skips the other
        // two.
        try
        {
            Paintings.PaintAhead(ForestKey, PaintForest);
            Paintings.PaintAhead(ScifiKey, PaintScifi);
            Paintings.PaintAhead(ZombieKey, PaintZombie);
        }
        catch (Exception) { }
    });

    /// <summary>
    /// Shared by the property and the ahead-of-time call. If the two used different keys, the
    /// picture painted on the worker would not be the one the property looks up.
    /// </summary>
    private const string EmblemKey = "Menu Emblem";
    private const string VignetteKey = "Menu Vignette";

    /// <summary>
    /// The portrait's name is part of the key, so two portraits in the table need different names
    /// to get different pictures.
    /// </summary>
    public Sprite[] Portraits => _portraits ??= Array.ConvertAll(MenuTables.Portraits, static look => Paintings.CopyOf("Menu Portrait " + look.Name, () => PaintPortrait(look)));

    /// <summary>Campaign, scifi and zombie, in that order.</summary>
    public Sprite[] Modes => _modes ??=
        [Paintings.CopyOf(ForestKey, PaintForest), Paintings.CopyOf(ScifiKey, PaintScifi), Paintings.CopyOf(ZombieKey, PaintZombie)];

    private const string ForestKey = "Menu Forest";
    private const string ScifiKey = "Menu Scifi";
    private const string ZombieKey = "Menu Zombie";

    public Sprite Bus => _bus ??= Paintings.CopyOf("Menu Bus", PaintBus);
    public Sprite Scope => _scope ??= Paintings.CopyOf("Menu Scope", PaintScope);

    /// <summary>A gold arrow pointing to <paramref name="side"/>; 32 by 24 pixels, or 24 by 32 pointing sideways.</summary>
    public Sprite Arrow(MenuTables.Side side) =>
        (_arrows ??= [Arrowhead(MenuTables.Side.Up), Arrowhead(MenuTables.Side.Down), Arrowhead(MenuTables.Side.Left), Arrowhead(MenuTables.Side.Right)])[(int)side];

    private static Sprite Arrowhead(MenuTables.Side side) => Paintings.CopyOf("Menu Arrow " + side, () => PaintArrow(side));

    /// <summary>
    /// Scales brightness and leaves alpha alone. The cap keeps a brightened channel in range: 0.9
    /// times 1.25 is 1.125 and becomes 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1; 0xE8AE24 gives 232, 174 and 36 over 255, about
    /// 0.91, 0.68 and 0.14. Bits above the lowest 24 are ignored, so opacity comes only from the
    /// second argument.
    /// </summary>
    private static Color Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    private static Sprite PaintCoin()
    {
        var p = new Painter(64, 64);
        // The dark disc sits 2 pixels lower than the gold one of the same radius, so it shows as a
        // thin rim along the bottom.
        p.Circle(32, 33, 29, Hex(0x9A6A0E))
            .Circle(32, 31, 29, Hex(0xE8AE24))
            .Circle(32, 31, 22, Hex(0xC98A12))
            .Circle(32, 31, 20, Hex(0xF6C945))
            .Ellipse(24, 22, 9, 5, Color.White.WithAlpha(0.35f));
        // A star stamped in the middle.
        var centre = new Vector2(32, 31);
        for (var i = 0; i < 5; i++)
        {
            // Starts at minus 90 degrees, which is straight up as y grows downward, and steps 72
            // degrees. The first tip is therefore at (32, 18).
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 13f;
            // 0.63 radians is about 36 degrees, half the step between tips, so the right notch of
            // one point nearly meets the left notch of the next.
            var l = centre + new Vector2(MathF.Cos(a0 - 0.63f), MathF.Sin(a0 - 0.63f)) * 5.5f;
            var r = centre + new Vector2(MathF.Cos(a0 + 0.63f), MathF.Sin(a0 + 0.63f)) * 5.5f;
            // The first triangle is the spike and the second joins its base to the centre; without
            // the second the star would have a five-sided hole.
            p.Triangle(tip, l, r, Hex(0xB07A0C)).Triangle(centre, l, r, Hex(0xB07A0C));
        }
        return p.ToSprite("Coin");
    }

    private static Sprite PaintPadlock()
    {
        var p = new Painter(64, 64);
        // The ring goes down first, centred at y 24 where the light body begins, so the body hides
        // its lower half and leaves an arch. The darker body, 2 pixels lower, becomes the bottom
        // edge.
        p.Ring(32, 24, 13, 6, Hex(0xB9C0C8))
            .RoundRect(12, 26, 52, 58, 7, Hex(0x59616B))
            .RoundRect(12, 24, 52, 56, 7, Hex(0xD4DAE0))
            .RoundRect(14, 26, 50, 32, 3, Color.White.WithAlpha(0.35f))
            .Circle(32, 38, 5, Hex(0x2A2F36))
            .RoundRect(30, 39, 34, 49, 2, Hex(0x2A2F36));
        return p.ToSprite("Padlock");
    }

    private static Sprite PaintEmblem()
    {
        var p = new Painter(256, 256);
        // The shield is drawn twice, in gold and then smaller in dark, which leaves a gold border.
        // Its rectangle and triangle overlap by about 20 rows so that no seam shows between them.
        var gold = Hex(0xD6A23E);
        var dark = Hex(0x17241B);
        // Shield: a rounded top with a point below.
        p.RoundRect(40, 28, 216, 150, 26, gold)
            .Triangle(new(40, 130), new(216, 130), new(128, 238), gold)
            .RoundRect(52, 40, 204, 146, 18, dark)
            .Triangle(new(52, 128), new(204, 128), new(128, 222), dark);
        // Crossed rifles.
        foreach (var flip in new[] { -1f, 1f })
        {
            // The sign mirrors the line about x 128: with 1 it runs from (66, 182) up to (186,
            // 62), with -1 from (190, 182) up to (70, 62).
            var a = new Vector2(128 - flip * 62, 182);
            var b = new Vector2(128 + flip * 58, 62);
            // The wide line is the full length; the thinner, darker one starts 55 percent of the
            // way up and covers the rest as the barrel.
            p.Line(a, b, 10, Hex(0x8E6A2A)).Line(a + (b - a) * 0.55f, b, 6, Hex(0x3B4046));
        }
        // Three stars on top.
        for (var i = -1; i <= 1; i++) Star(p, new Vector2(128 + i * 34, 86 - (i == 0 ? 8 : 0)), 13, gold);
        return p.ToSprite("Emblem");
    }

    /// <summary>
    /// Builds a star from five spikes as the coin does, but for a given centre, size and colour.
    /// The notches lie at 0.42 of the radius, so a radius of 13 puts them about 5.5 from the
    /// centre.
    /// </summary>
    private static void Star(Painter p, Vector2 centre, float radius, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var l = centre + new Vector2(MathF.Cos(a0 - 0.63f), MathF.Sin(a0 - 0.63f)) * radius * 0.42f;
            var r = centre + new Vector2(MathF.Cos(a0 + 0.63f), MathF.Sin(a0 + 0.63f)) * radius * 0.42f;
            p.Triangle(tip, l, r, color).Triangle(centre, l, r, color);
        }
    }

    /// <summary>
    /// Sets opacity pixel by pixel with rectangles one pixel wide, because the darkness is the sum
    /// of three falloffs.
    /// </summary>
    private static Sprite PaintVignette()
    {
        const int w = 64, h = 64;
        var p = new Painter(w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Maps pixel centres to the range -1 to 1; column 0 gives about -0.98 and column 63
            // about 0.98.
            var dx = (x + 0.5f) / w * 2f - 1f;
            var dy = (y + 0.5f) / h * 2f - 1f;
            // Distance from the middle, weighted more across than down and capped at 1 in the
            // corners. The power keeps the middle faint: at the right edge, halfway down, it is
            // about 0.75, but a quarter of the way out only about 0.04.
            var edge = MathF.Pow(MathF.Min(1f, MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.5f)), 2.2f);
            // Zero in the upper half, then rising to about 0.44 at the bottom row.
            var bottom = MathF.Max(0f, dy) * 0.45f;
            // The left half carries the title: darker there.
            var left = MathF.Max(0f, 0.25f - dx) * 0.5f;
            // The cap matters in the lower left, where the three terms add up to about 1.9; at
            // 0.92 a little of the 3D view still shows through.
            p.RoundRect(x, y, x + 1, y + 1, 0, new Color(0.02f, 0.03f, 0.03f, MathF.Min(0.92f, edge * 0.85f + bottom + left)));
        }
        return p.ToSprite("Vignette");
    }

    private static Sprite PaintPortrait(MenuTables.Portrait look)
    {
        var p = new Painter(128, 128);
        // The order is depth: backdrop, shoulders, neck, then the face, whose lower edge overlaps
        // the neck.
        p.Circle(64, 64, 62, Hex(look.Background))
            .Circle(64, 64, 56, Shade(Hex(look.Background), 1.25f))
            .Ellipse(64, 128, 52, 36, Hex(look.Uniform))
            .RoundRect(54, 78, 74, 100, 6, Shade(Hex(look.Skin), 0.85f))
            .Ellipse(64, 66, 24, 28, Hex(look.Skin));
        if (look.Mask)
        {
            p.Ellipse(64, 70, 25, 26, Hex(0x1E2226)).RoundRect(44, 58, 84, 70, 5, Hex(look.Skin)).Circle(55, 64, 3, Hex(0x111111)).Circle(73, 64, 3, Hex(0x111111));
        }
        else
        {
            p.Circle(55, 66, 3, Hex(0x1D1A17)).Circle(73, 66, 3, Hex(0x1D1A17)).Line(new(58, 81), new(70, 81), 3, Hex(0x5A3A2C));
            // The beard spans y 74 to 94 and so covers the mouth at y 81, which is why the mouth
            // is drawn a second time.
            if (look.Beard) p.Ellipse(64, 84, 18, 10, Hex(0x3A2A20, 0.9f)).Line(new(58, 81), new(70, 81), 3, Hex(0x5A3A2C));
        }
        // Helmet with its rim, and goggles or a band across it.
        p.Ellipse(64, 50, 31, 24, Hex(look.Helmet))
            .RoundRect(30, 50, 98, 58, 4, Shade(Hex(look.Helmet), 0.8f))
            .RoundRect(42, 38, 86, 45, 3, Hex(look.Accent));
        return p.ToSprite(look.Name);
    }

    private static Sprite PaintForest()
    {
        var p = new Painter(320, 180).VerticalGradient(Hex(0xF29B4B), Hex(0x2D5B4F));
        p.Circle(236, 70, 26, Hex(0xFFE0A0, 0.9f));
        Hills(p, 118, Hex(0x3F6B4C), 3);
        // Nine far pines, 38 pixels apart, with ground lines at 150, 144 and 138 in rotation. The
        // hills drawn next overlap their feet, so this order matters.
        for (var i = 0; i < 9; i++) Pine(p, 12 + i * 38, 150 - (i % 3) * 6, 26 + (i % 2) * 10, Hex(0x1E3A2A));
        Hills(p, 150, Hex(0x172A1F), 7);
        // The near row stands on the bottom edge at 180 and is larger and darker, which gives the
        // scene its depth.
        for (var i = 0; i < 6; i++) Pine(p, 30 + i * 56, 180, 40 + (i % 3) * 8, Hex(0x0F1E15));
        return p.ToSprite("Campaign");
    }

    private static Sprite PaintScifi()
    {
        var p = new Painter(320, 180).VerticalGradient(Hex(0x070B24), Hex(0x1B2D63));
        // A fixed seed gives the same sky at each painting. Each star takes four draws, so one
        // more draw in the loop would move the stars after it.
        var rng = new Random(5);
        for (var i = 0; i < 70; i++) p.Circle(rng.Next(320), rng.Next(120), 0.6f + (float)rng.NextDouble(), Color.White.WithAlpha(0.4f + 0.6f * (float)rng.NextDouble()));
        p.Circle(230, 62, 38, Hex(0x6A4FC8)).Circle(222, 54, 30, Hex(0x8B74E8)).Ring(230, 62, 54, 4, Hex(0xB8F0FF, 0.7f));
        // Eleven rays leave one vanishing point at (160, 120) and end 64 pixels apart on the
        // bottom edge, from x -160 to 480. Those beyond the canvas fill the sides of the floor.
        for (var i = 0; i <= 10; i++) p.Line(new(160, 120), new(-160 + i * 64, 180), 1.5f, Hex(0x45E0FF, 0.6f));
        // The square of the index spreads the lines as they come nearer: y 124, 129, 144 and 169.
        for (var i = 0; i < 4; i++) p.Line(new(0, 124 + i * i * 5), new(320, 124 + i * i * 5), 1.5f, Hex(0x45E0FF, 0.5f));
        p.RoundRect(40, 96, 70, 124, 3, Hex(0x0C1433)).RoundRect(250, 88, 292, 124, 3, Hex(0x0C1433)).RoundRect(256, 94, 262, 100, 1, Hex(0x45E0FF));
        return p.ToSprite("Scifi");
    }

    private static Sprite PaintZombie()
    {
        var p = new Painter(320, 180).VerticalGradient(Hex(0x3A0D12), Hex(0x120607));
        p.Circle(84, 56, 34, Hex(0xF3E6C8, 0.95f)).Circle(96, 48, 8, Hex(0xD8C9A8)).Circle(72, 66, 5, Hex(0xD8C9A8));
        Hills(p, 140, Hex(0x1C0A0C), 11);
        // A dead tree.
        p.Line(new(238, 180), new(244, 92), 9, Hex(0x0B0405)).Line(new(242, 118), new(270, 96), 5, Hex(0x0B0405))
            .Line(new(243, 106), new(218, 84), 5, Hex(0x0B0405)).Line(new(262, 102), new(276, 76), 3, Hex(0x0B0405));
        // Graves.
        for (var i = 0; i < 5; i++)
        {
            // Odd stones start 6 pixels higher but end at the same y 170, so they are taller, and
            // their crosses are raised by the same 6.
            var x = 20 + i * 44;
            p.RoundRect(x, 140 - (i % 2) * 6, x + 18, 170, 8, Hex(0x2B2426)).RoundRect(x + 7, 146 - (i % 2) * 6, x + 11, 160, 1, Hex(0x151012))
                .RoundRect(x + 3, 151 - (i % 2) * 6, x + 15, 154 - (i % 2) * 6, 1, Hex(0x151012));
        }
        // Two hands rising from the ground.
        foreach (var x in new[] { 150f, 188f })
        {
            p.Line(new(x, 180), new(x + 4, 150), 8, Hex(0x5F7B4E));
            // Fingers start at y 152, inside the end of the arm, so no gap opens at the palm. For
            // x 150 they end at 146, 151, 156 and 161, with every second one 3 pixels higher.
            for (var f = 0; f < 4; f++) p.Line(new(x + 4, 152), new(x - 4 + f * 5, 138 - (f % 2) * 3), 3, Hex(0x5F7B4E));
        }
        return p.ToSprite("Zombie");
    }

    private static Sprite PaintBus()
    {
        var p = new Painter(160, 90).VerticalGradient(Hex(0x7FC7F0), Hex(0xDDEFF7));
        p.RoundRect(0, 70, 160, 90, 0, Hex(0x4A4F57)).RoundRect(0, 78, 160, 80, 0, Hex(0xF2F2F2));
        p.RoundRect(16, 24, 146, 72, 8, Hex(0xF5B82E)).RoundRect(16, 56, 146, 60, 0, Hex(0xD9862A));
        // The last window ends at x 128, exactly where the door drawn next begins.
        for (var i = 0; i < 5; i++) p.RoundRect(24 + i * 22, 32, 40 + i * 22, 48, 3, Hex(0x2D3E57));
        p.RoundRect(128, 32, 140, 64, 3, Hex(0x2D3E57));
        p.Circle(42, 72, 9, Hex(0x1B1D21)).Circle(42, 72, 4, Hex(0x9AA0A8)).Circle(118, 72, 9, Hex(0x1B1D21)).Circle(118, 72, 4, Hex(0x9AA0A8));
        return p.ToSprite("Bus");
    }

    private static Sprite PaintScope()
    {
        var p = new Painter(160, 90).VerticalGradient(Hex(0x8A6A3F), Hex(0x3E2F1D));
        p.Circle(80, 45, 38, Hex(0x0E1410)).Circle(80, 45, 33, Hex(0x9DB08A)).Circle(80, 45, 33, Hex(0x2E4A2E, 0.35f));
        // The hairs reach 31 pixels from the centre while the glass has a radius of 33, so they
        // stop short of the dark rim.
        p.Line(new(80, 14), new(80, 76), 1.6f, Hex(0x101010)).Line(new(49, 45), new(111, 45), 1.6f, Hex(0x101010))
            .Ring(80, 45, 10, 1.5f, Hex(0xC0392B)).Circle(80, 45, 2, Hex(0xC0392B));
        return p.ToSprite("Sniper");
    }

    private static Sprite PaintArrow(MenuTables.Side side)
    {
        var gold = Hex(0xE8A33A);
        var sideways = side is MenuTables.Side.Left or MenuTables.Side.Right;
        // The canvas turns with the arrow, and each triangle below is laid out for its own canvas
        // size.
        var p = sideways ? new Painter(24, 32) : new Painter(32, 24);
        switch (side)
        {
            case MenuTables.Side.Up: p.Triangle(new(16, 1), new(31, 23), new(1, 23), gold); break;
            case MenuTables.Side.Down: p.Triangle(new(1, 1), new(31, 1), new(16, 23), gold); break;
            case MenuTables.Side.Left: p.Triangle(new(1, 16), new(23, 1), new(23, 31), gold); break;
            // Right, and any value that is not one of the three above.
            default: p.Triangle(new(1, 1), new(23, 16), new(1, 31), gold); break;
        }
        return p.ToSprite("Arrow " + side);
    }

    /// <summary>
    /// Fills the canvas from a bumpy skyline down to the bottom. The seed fixes the bumps, so one
    /// seed gives the same hills each time.
    /// </summary>
    private static void Hills(Painter p, float baseline, Color color, int seed)
    {
        var rng = new Random(seed);
        // Starts left of the canvas and runs past its right side so the edges are covered. Bumps
        // reach at least 34 to each side and stand 30 apart, so neighbours overlap.
        for (var x = -20; x < p.Width + 40; x += 30)
            p.Ellipse(x, baseline + rng.Next(8), 34 + rng.Next(20), 18 + rng.Next(10), color);
        // Bump centres lie at most 7 below the baseline, so the fill from 8 down closes the ground
        // beneath them.
        p.RoundRect(0, baseline + 8, p.Width, p.Height, 0, color);
    }

    private static void Pine(Painter p, float x, float groundY, float height, Color color)
    {
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier starts 0.22 of the height below the last but is 0.45 tall, so the tiers
            // overlap. For height 40 the tops are 40, 31.2 and 22.4 above the ground.
            var top = groundY - height + tier * height * 0.22f;
            // This is the reach to one side, so a tier is twice as wide: for height 40, 11.2, 15.2
            // and 19.2 each way.
            var width = height * (0.28f + tier * 0.1f);
            p.Triangle(new(x, top), new(x - width, top + height * 0.45f), new(x + width, top + height * 0.45f), color);
        }
        p.RoundRect(x - 2, groundY - height * 0.2f, x + 2, groundY, 1, color);
    }
}
