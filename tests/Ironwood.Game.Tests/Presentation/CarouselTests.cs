/*
 * Checks the two scripts that scroll and scale a row of items. Carousel builds a content object
 * with a given number of pages and a scrollbar for the swipe script, and the tests then act
 * through the mouse button or the script's own fields and read the bar, the page scales and the
 * log. The last test lays out a single item for HorizontalSnap and checks its scale at several
 * distances from the centre.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Interface;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Presentation;

public sealed class CarouselTests
{
    private static (HeadlessHost host, swipe carousel, Scrollbar bar) Carousel(int pages, float value)
    {
        var host = new HeadlessHost();
        var canvas = Widgets.Canvas(host.Engine);
        var bar = Widgets.Scrollbar(canvas.Transform, "Bar");
        bar.Value = value;
        var content = host.Engine.CreateObject("Content", canvas.Transform);
        for (var i = 0; i < pages; i++) host.Engine.CreateObject("Page" + i, content.Transform);
        var carousel = content.AddComponent<swipe>();
        carousel.scrollbar = bar;
        return (host, carousel, bar);
    }

    [Fact]
    public void ADragReleasedBetweenPagesGlidesToTheNearestAndGrowsIt()
    {
        var (host, carousel, bar) = Carousel(5, 0.6f);
        host.Input.SetMouseButton(0, true);
        host.Step();
        // Pages are spread evenly from 0 to 1: five pages give steps of 1 / (5 - 1) = 0.25.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], carousel.pos);
        Assert.Equal(0.6f, carousel.scroll_pos);
        Assert.Equal(0.6f, bar.Value); // no glide while the player holds the list

        host.Input.SetMouseButton(0, false);
        host.Step();
        // One frame after the release the bar has left 0.6 but has not jumped: it glides towards
        // 0.5, which is nearer than 0.75.
        Assert.InRange(bar.Value, 0.5f, 0.595f);
        host.Step(120);

        Assert.Equal(0.5f, bar.Value, 3);
        for (var i = 0; i < 5; i++)
        {
            var scale = carousel.Transform.GetChild(i).LocalScale;
            // Page 2 sits at 0.5, where the bar came to rest, so it alone has full size.
            var expected = i == 2 ? 1f : 0.7f;
            Assert.Equal(expected, scale.X, 3);
            Assert.Equal(expected, scale.Y, 3);
            Assert.Equal(0f, scale.Z);
        }
        Assert.True(host.Log.Contains(LogLevel.Warning, "Current Selected Level2"));
        // The glide must not select the neighbour on the way; the number in the message is the
        // page index, counted from 0.
        Assert.False(host.Log.Contains("Current Selected Level3"));
    }

    [Fact]
    public void ATimedMoveCarriesTheListToTheAskedPageAndEndsAfterASecond()
    {
        var (host, carousel, bar) = Carousel(5, 0f);
        carousel.scroll_pos = 0.1f;
        // Asks for the last page, at position 1, as a page button would; runIt starts the move and
        // the script clears it when the time is up.
        carousel.btnNumber = 4;
        carousel.runIt = true;
        host.Step();
        Assert.True(bar.Value > 0f);
        host.RunFor(1.1f);
        Assert.False(carousel.runIt);
        // The clock is back at 0, so a later move gets its full second again.
        Assert.Equal(0f, carousel.time);
    }

    /// <summary>
    /// With one page the step of 1 / (pages - 1) has no value, and with none there is nothing to
    /// select, so bar, scale and log must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoPagesLeaveTheListAlone(int pages)
    {
        var (host, carousel, bar) = Carousel(pages, 0.6f);
        carousel.scroll_pos = 0.6f;
        host.Step(30);

        Assert.Equal(0.6f, bar.Value);
        if (pages == 1) Assert.Equal(Vector3.One, carousel.Transform.GetChild(0).LocalScale);
        Assert.False(host.Log.Contains("Current Selected Level"));
    }

    /// <summary>
    /// The scale falls evenly from 1.5 at the centre to half of that at 100 units and stays there.
    /// At 50 units it is 1.5 * 0.75 = 1.125, the same on either side.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(50f, 1.5f * 0.75f)]
    [InlineData(-50f, 1.5f * 0.75f)]
    [InlineData(100f, 0.75f)]
    [InlineData(180f, 0.75f)]
    [InlineData(400f, 0.75f)]
    public void SnapScalesAnItemByItsDistanceFromTheCentre(float offset, float expected)
    {
        var host = new HeadlessHost();
        var canvas = Widgets.Canvas(host.Engine);
        // Two pixels a unit: distances are measured in interface units, not pixels.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // An offset of 50 units is 100 pixels here, so counting pixels would give 0.75 instead of
        // 1.125.
        canvas.ScaleFactor = 2f;
        var center = host.Engine.CreateObject("Center", canvas.Transform).AddComponent<RectTransform>();
        center.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var panel = host.Engine.CreateObject("Content", canvas.Transform).AddComponent<RectTransform>();
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var item = host.Engine.CreateObject("Item", panel.Transform).AddComponent<RectTransform>();
        item.Place(new Vector2(0.5f, 0.5f), new Vector2(offset, 0f), new Vector2(40f, 40f));
        var snap = panel.AddComponent<HorizontalSnap>();
        snap.contentPanel = panel;
        snap.centerPoint = center;

        host.Step(3);

        Assert.Equal(new Vector3(expected, expected, 1f), item.Transform.LocalScale);
    }
}
