/*
 * Checks that anchors, pivots, scale and layout groups produce the expected window rectangles, and
 * that graphics are drawn in the right order. Rectangles are set in canvas units, while ScreenRect
 * is in window pixels, and the two agree on the fixture's default canvas. Changes are followed by
 * Settle before the result is read, because layout and the draw list are worked out during the
 * frame.
 */
using System.Numerics;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// Width and height are compared with 1280x720. At 1280x1440 the ratios are 1 and 2, so a match
    /// of 0 gives 1 and a match of 1 gives 2. Halfway gives the square root of 2, about 1.414, and
    /// not 1.5, because the blend is geometric.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421f)]
    public void Canvas_scale_follows_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        var f = new InterfaceFixture();
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ComputeScale(new Vector2(width, height)), 4);
    }

    [Fact]
    public void Anchors_pivot_and_size_give_the_window_rectangle_on_a_scaled_canvas()
    {
        var f = new InterfaceFixture();
        f.System.ScreenSize = new Vector2(2560f, 1440f);
        var bar = Widgets.Rect(f.Root, "Bottom bar");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // SizeDelta is added to the span between the anchors. Across the full 1280 units, -40
        // leaves 1240, or 20 free on each side with the centred pivot. Down the bar the anchors
        // coincide, so 100 is the height itself.
        bar.SizeDelta = new Vector2(-40f, 100f);
        var icon = Widgets.Rect(bar.Transform, "Icon");
        icon.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(50f, 50f));
        f.Settle();

        // Canvas units are 2 pixels: the bar spans 20..1260 units across, 620..720 down.
        Assert.Equal(new Rect(40f, 1240f, 2480f, 200f), bar.ScreenRect);
        // Right-middle anchored with its pivot there, 10 units in from the bar's right edge.
        Assert.Equal(new Rect(2400f, 1290f, 100f, 100f), icon.ScreenRect);
        // The transform's world position is the pivot in window pixels.
        Assert.Equal(new Vector3(2500f, 1340f, 0f), icon.Transform.Position);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_to_the_children()
    {
        var f = new InterfaceFixture();
        var card = InterfaceFixture.At(Widgets.Rect(f.Root, "Card"), 100f, 100f, 200f, 100f);
        card.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre would shift the card, so its position is set to the
        // centre point, which keeps it at 100 to 300 by 100 to 200. Halving about (200, 150) then
        // gives 100 by 50 starting at (150, 125).
        card.AnchoredPosition = new Vector2(200f, 150f);
        var child = Widgets.Rect(card.Transform, "Child");
        child.Stretch();
        card.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.Settle();
        Assert.Equal(new Rect(150f, 125f, 100f, 50f), card.ScreenRect);
        Assert.Equal(card.ScreenRect, child.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        var f = new InterfaceFixture();
        var panel = InterfaceFixture.At(Widgets.Rect(f.Root, "Panel"), 0f, 0f, 100f, 100f);
        f.Settle();
        var local = panel.Transform.LocalPosition;
        // The position is written past the rect, which must take the offset into AnchoredPosition
        // at the next layout instead of overwriting it with the old value.
        panel.Transform.LocalPosition = local + new Vector3(30f, -5f, 0f);
        f.Settle();
        Assert.Equal(new Vector2(30f, -5f), panel.AnchoredPosition);
        Assert.Equal(new Rect(30f, -5f, 100f, 100f), panel.ScreenRect);
    }

    [Fact]
    public void A_layout_group_lines_up_active_children_and_fits_its_length()
    {
        var f = new InterfaceFixture();
        var row = InterfaceFixture.At(Widgets.Rect(f.Root, "Row"), 0f, 0f, 10f, 80f);
        var group = row.AddComponent<LayoutGroup>();
        group.Spacing = 10f;
        group.Padding = 5f;
        group.FitContent = true;
        var a = Widgets.Rect(row.Transform, "A");
        a.SizeDelta = new Vector2(100f, 40f);
        var hidden = Widgets.Rect(row.Transform, "Hidden");
        hidden.GameObject.SetActive(false);
        var b = Widgets.Rect(row.Transform, "B");
        b.SizeDelta = new Vector2(50f, 40f);
        f.Settle();

        // Children are centred across the row: (80 - 40) / 2 gives 20. B starts at 5 + 100 + 10 =
        // 115, so the hidden child takes up neither width nor spacing.
        Assert.Equal(new Rect(5f, 20f, 100f, 40f), a.ScreenRect);
        Assert.Equal(new Rect(115f, 20f, 50f, 40f), b.ScreenRect);
        // Fitting replaces the width of 10 set above with padding, children and one gap: 5 + 100 +
        // 10 + 50 + 5 = 170.
        Assert.Equal(170f, row.ScreenRect.Width);
    }

    [Fact]
    public void Draw_list_follows_sort_order_then_hierarchy_and_skips_hidden_and_disabled_graphics()
    {
        var f = new InterfaceFixture();
        // The overlay is created before the other widgets yet must be drawn last, so its place
        // comes from the canvas's sort order and not from creation order. Within a canvas a parent
        // is drawn before its child.
        var top = Widgets.Canvas(f.Host.Engine, "Top", sortOrder: 5);
        var overlay = Widgets.Panel(top.Transform, "Overlay");
        var back = Widgets.Panel(f.Root, "Back");
        var front = Widgets.Label(back.Transform, "Front", "hi");
        var hidden = Widgets.Panel(f.Root, "Hidden");
        hidden.GameObject.SetActive(false);
        var disabled = Widgets.Panel(f.Root, "Disabled");
        disabled.Enabled = false;
        f.Settle();

        var order = f.System.DrawList.Select(i => i.Element.Name).ToArray();
        Assert.Equal(["Back", "Front", "Overlay"], order);
    }

    /// <summary>
    /// NaN needs care of its own, because an ordinary clamp such as Math.Clamp would pass it
    /// through; here it reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_held_to_zero_to_one(float set, float expected)
    {
        var f = new InterfaceFixture();
        var image = Widgets.Image(f.Root, "Bar");
        image.Type = ImageType.Filled;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }
}
