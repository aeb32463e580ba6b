using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Kits.Hud;

/// <summary>Pictures the HUD draws that plain rectangles cannot: the scope's round view and the hit-direction arrow.</summary>
public sealed class HudSprites
{
    /// <summary>Share of the square's half side that the scope's clear disc takes.</summary>
    public const float ScopeDiscRadius = 0.9f;

    /// <summary>Directions the hit arrow is drawn in, evenly around the circle.</summary>
    public const int ArrowDirections = 64;

    /// <summary>Side of one arrow's cell, in texture pixels and in canvas units.</summary>
    public const int ArrowCell = 64;

    private const int ArrowColumns = 8;
    private const float ArrowLength = 22f;
    private const float ArrowHalfWidth = 16f;

    private Sprite? _scope;
    private Sprite[]? _arrows;

    /// <summary>The engine's set.</summary>
    public static HudSprites Of(Engine.Engine engine) => engine.Assets.Get<HudSprites>();

    /// <summary>Black with a clear disc in the middle and a soft edge.</summary>
    public Sprite Scope => _scope ??= Paintings.CopyOf("Hud Scope", static () => MakeScope(512));

    /// <summary>White triangles pointing away from the centre; sprite k points k / <see cref="ArrowDirections"/> of a turn clockwise from up.</summary>
    public Sprite[] Arrows => _arrows ??= CutArrows(Paintings.CopyOf("Hud Hit Arrows", PaintArrows));

    private static Sprite MakeScope(int size)
    {
        var texture = new Texture(size, size, "Scope") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var half = size * 0.5f;
        var radius = ScopeDiscRadius * half;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half, half));
            var alpha = Math.Clamp(d - radius + 0.5f, 0f, 1f);
            texture.SetPixel(x, y, new Color(0f, 0f, 0f, alpha));
        }
        texture.Apply();
        return new Sprite(texture, name: "Scope");
    }

    private static Texture PaintArrows()
    {
        var rows = ArrowDirections / ArrowColumns;
        var texture = new Texture(ArrowColumns * ArrowCell, rows * ArrowCell, "Hit Arrows") { WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (var k = 0; k < ArrowDirections; k++)
        {
            var angle = k * MathF.Tau / ArrowDirections;
            // Texture rows count upward, so "up on screen" is +y here.
            var along = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var across = new Vector2(along.Y, -along.X);
            var (x0, y0) = CellOrigin(k);
            for (var y = 0; y < ArrowCell; y++)
            for (var x = 0; x < ArrowCell; x++)
            {
                var coverage = Coverage(new Vector2(x, y) - new Vector2(ArrowCell * 0.5f), along, across);
                texture.SetPixel(x0 + x, y0 + y, new Color(1f, 1f, 1f, coverage));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Sprite[] CutArrows(Texture sheet)
    {
        var sprites = new Sprite[ArrowDirections];
        for (var k = 0; k < ArrowDirections; k++)
        {
            var (x0, y0) = CellOrigin(k);
            sprites[k] = new Sprite(sheet, new Rect(x0, y0, ArrowCell, ArrowCell), name: "Hit Arrow " + k);
        }
        return sprites;
    }

    private static (int X, int Y) CellOrigin(int k) => (k % ArrowColumns * ArrowCell, k / ArrowColumns * ArrowCell);

    // Share of a pixel inside the triangle (tip ahead, base behind), from 4 x 4 samples.
    private static float Coverage(Vector2 pixel, Vector2 along, Vector2 across)
    {
        var inside = 0;
        for (var sy = 0; sy < 4; sy++)
        for (var sx = 0; sx < 4; sx++)
        {
            var p = pixel + new Vector2((sx + 0.5f) / 4f, (sy + 0.5f) / 4f);
            var a = Vector2.Dot(p, along) + ArrowLength * 0.5f; // 0 at the base, ArrowLength at the tip
            var c = MathF.Abs(Vector2.Dot(p, across));
            if (a >= 0f && a <= ArrowLength && c <= ArrowHalfWidth * (1f - a / ArrowLength)) inside++;
        }
        return inside / 16f;
    }
}
