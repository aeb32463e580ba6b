/*
 * Exercises a horizontal scroll list through drags, clicks, the wheel and its scrollbar. Build
 * returns the fixture, the list and a log of clicked card indices, and the tests compare positions
 * with the viewport and content sizes worked out above it. The content can travel 1602 - 584 =
 * 1018 units, which is the distance a normalized position from 0 to 1 stands for.
 */
using System.Numerics;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class ScrollListTests
{
    // A 600-wide list at the origin: the viewport spans x 8..592 (584 wide) and y 8..196.
    // Ten 150-wide cards with 10 spacing and 6 padding make the content 6 + 10*150 + 9*10 + 6 = 1602 wide.
    private static (InterfaceFixture, ScrollRect, List<int>) Build()
    {
        var f = new InterfaceFixture();
        var list = InterfaceFixture.At(Widgets.ScrollList(f.Root, "Levels"), 0f, 0f, 600f, 220f);
        var clicked = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // A lambda captures the variable and not its value, so without this copy the handlers
            // would share i and log 10 for any card.
            var index = i;
            var card = Widgets.Button(list.Content!.Transform, $"Level {i}", $"{i + 1}", () => clicked.Add(index));
            card.RectOf().SizeDelta = new Vector2(150f, 150f);
        }
        f.Settle();
        f.Settle();
        return (f, list, clicked);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_does_not_click_the_card_under_the_press()
    {
        var (f, list, clicked) = Build();
        Assert.Equal(1602f, list.Content!.ScreenRect.Width);
        Assert.Equal(0f, list.HorizontalNormalizedPosition);

        // Dragging 300 units left scrolls about 300 / 1018 = 0.29 of the range, hence the bound of
        // 0.25.
        f.Drag(new Vector2(400f, 100f), new Vector2(100f, 100f));
        Assert.Empty(clicked);
        Assert.True(list.HorizontalNormalizedPosition > 0.25f);

        // A press and release without moving still clicks.
        list.StopMovement();
        f.Settle();
        var card = list.Content.Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        f.Click(card.X, card.Y);
        Assert.Equal([2], clicked);
    }

    [Fact]
    public void Released_content_keeps_gliding_then_stops_and_the_scrollbar_follows()
    {
        var (f, list, _) = Build();
        f.Drag(new Vector2(500f, 100f), new Vector2(300f, 100f), steps: 4);
        var atRelease = list.HorizontalNormalizedPosition;
        // No input arrives here, so any further movement comes from the velocity left by the drag.
        f.Host.RunFor(0.3f);
        var gliding = list.HorizontalNormalizedPosition;
        Assert.True(gliding > atRelease, $"{gliding} after {atRelease}");
        f.Host.RunFor(5f);
        Assert.Equal(Vector2.Zero, list.Velocity);
        Assert.Equal(list.HorizontalNormalizedPosition, list.HorizontalScrollbar!.Value, 4);
        // The handle's size is the visible share of the content, about 0.365.
        Assert.Equal(584f / 1602f, list.HorizontalScrollbar.Size, 3);
    }

    [Fact]
    public void Pulled_past_the_start_the_content_springs_back()
    {
        var (f, list, _) = Build();
        f.Drag(new Vector2(100f, 100f), new Vector2(400f, 100f), release: false);
        var pulled = list.Content!.CurrentScreenRect.X;
        // Content rests at x 8. It must follow the pull by at least 1 unit but by less than the
        // full 300, so pulling past the start meets resistance.
        Assert.InRange(pulled, 9f, 8f + 300f - 1f);
        f.Release();
        f.Host.RunFor(2f);
        Assert.Equal(8f, list.Content.CurrentScreenRect.X, 1);
    }

    [Fact]
    public void Setting_the_scrollbar_moves_the_content_and_the_wheel_scrolls_within_bounds()
    {
        var (f, list, _) = Build();
        list.HorizontalScrollbar!.Value = 1f;
        f.Settle();
        Assert.Equal(592f, list.Content!.ScreenRect.XMax, 2);

        f.MoveTo(300f, 100f);
        // A negative scroll heads for the end, where the content already is, so nothing moves. The
        // positive scroll of 2 then moves it back 80 units, 40 for each unit of scroll.
        f.Input.AddScroll(-3f);
        f.Settle();
        Assert.Equal(592f, list.Content.ScreenRect.XMax, 2);
        f.Input.AddScroll(2f);
        f.Settle();
        Assert.Equal(592f + 80f, list.Content.ScreenRect.XMax, 2);
    }

    [Fact]
    public void Cards_scrolled_out_of_the_viewport_are_clipped_from_the_pointer()
    {
        var (f, list, clicked) = Build();
        // Card 3 starts at 6 + 3*160 = 486 and runs past the viewport's right edge at 592.
        f.Click(595f, 100f);
        Assert.Empty(clicked);
        // On screen the card spans 494 to 644, since the viewport starts at 8. Both clicks are
        // inside that rectangle, so clipping alone separates them.
        f.Click(590f, 100f);
        Assert.Equal([3], clicked);
        // The trailing space keeps the list's own element, named "Levels", out of the filter.
        Assert.All(f.System.DrawList.Where(i => i.Element.Name.StartsWith("Level ")), i => Assert.True(i.IsClipped));
    }
}
