/*
 * Builds a cross-hair from UI boxes under one root object and restyles, hides or spreads it
 * afterwards. The constructor creates the boxes once, and later calls only change them. Bars and
 * shadows sit in parallel arrays that share their index with the direction table, so entry i of
 * each belongs to the same arm. Style, visibility and gap can be set in any order, since each
 * touches different properties.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Layout;

namespace Ironwood.Kits.Hud;

/// <summary>Four short bars around a dot, each over a dark shadow, opening with the weapon's spread.</summary>
public sealed class HudCrosshair
{
    private const float Length = 9f;
    private static readonly Vector2[] Directions = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)];

    private readonly GameObject _root;
    private readonly RectTransform[] _bars = new RectTransform[4];
    private readonly RectTransform[] _shadows = new RectTransform[4];
    private readonly Image[] _barImages = new Image[4];
    private readonly Image[] _shadowImages = new Image[4];
    private readonly Image _dot;
    private readonly Image _ring;
    /// <summary>
    /// Starts at -1 so that a first gap of 0 or more differs from it and places the bars.
    /// </summary>
    private float _gap = -1f;

    public HudCrosshair(Transform parent)
    {
        var colour = HudLook.Rgba(240, 250, 240, 230);
        var shadow = HudLook.Rgba(0, 0, 0, 150);
        var root = UiLayout.Centred(parent, "Cross-hair", Vector2.Zero, Vector2.Zero);
        _root = root.GameObject;
        // Shadows get their own loop so that all of them are created before any bar.
        for (var i = 0; i < 4; i++)
        {
            var size = Directions[i].X != 0f ? new Vector2(Length, 0f) : new Vector2(0f, Length);
            _shadowImages[i] = HudLook.Box(root.Transform, "Shadow", shadow, size + Across(i, 3f));
            _shadows[i] = _shadowImages[i].RectOf();
        }
        for (var i = 0; i < 4; i++)
        {
            var size = Directions[i].X != 0f ? new Vector2(Length, 0f) : new Vector2(0f, Length);
            _barImages[i] = HudLook.Box(root.Transform, "Bar", colour, size + Across(i, 2f));
            _bars[i] = _barImages[i].RectOf();
        }
        // A corner radius of half the side rounds the 22-unit box into a circle; its clear fill
        // leaves just the border visible.
        _ring = HudLook.Box(root.Transform, "Ring", Color.Clear, new Vector2(22f, 22f));
        _ring.CornerRadius = 11f;
        _ring.BorderWidth = 2f;
        _ring.BorderColor = colour;
        _ring.GameObject.SetActive(false);
        _dot = HudLook.Box(root.Transform, "Dot", colour, new Vector2(3f, 3f));
        _dot.CornerRadius = 1.5f;
    }

    /// <summary>
    /// The player's look: bars, a centre dot and a ring in any combination, their colour (its alpha the opacity)
    /// and a size factor.
    /// </summary>
    public void SetStyle(bool bars, bool dot, bool ring, Color colour, float size)
    {
        // The shadow fades with the chosen opacity: an alpha of 0.5 gives 75.
        var shadow = HudLook.Rgba(0, 0, 0, (int)(150 * colour.A));
        for (var i = 0; i < 4; i++)
        {
            _barImages[i].GameObject.SetActive(bars);
            _shadowImages[i].GameObject.SetActive(bars);
            _barImages[i].Color = colour;
            _shadowImages[i].Color = shadow;
        }
        _dot.GameObject.SetActive(dot);
        _dot.Color = colour;
        _ring.GameObject.SetActive(ring);
        _ring.BorderColor = colour;
        // Scaling the root also scales the gap: at size 2, a gap of 6 appears as 12.
        _root.Transform.LocalScale = new Vector3(size, size, 1f);
    }

    public void Show(bool visible)
    {
        if (_root.ActiveSelf != visible) _root.SetActive(visible);
    }

    /// <summary>Places the bars <paramref name="gap"/> units from the centre.</summary>
    public void SetGap(float gap)
    {
        if (gap == _gap) return;
        _gap = gap;
        for (var i = 0; i < 4; i++)
        {
            // Positions refer to a bar's middle, hence the added half length: a gap of 6 puts it
            // at 10.5, spanning 6 to 15.
            var middle = Directions[i] * (gap + Length * 0.5f);
            _bars[i].AnchoredPosition = middle;
            _shadows[i].AnchoredPosition = middle + Vector2.One;
        }
    }

    /// <summary>
    /// Fills the axis the length leaves at 0: (9, 0) plus (0, 2) gives a 9 by 2 bar.
    /// </summary>
    private static Vector2 Across(int i, float thickness) => Directions[i].X != 0f ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);
}
