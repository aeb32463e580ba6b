/*
 * Checks that FitTextWidth shrinks a label's font until the text fits its width on one line, and
 * restores the full size when a shorter text allows it.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Presentation;

public sealed class FitTextWidthTests
{
    /// <summary>
    /// An expected size of 0 marks text that must shrink; only a range is checked then, as the
    /// exact size depends on the glyph widths.
    /// </summary>
    [Theory]
    [InlineData("Ann", 28f)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", 0f)]
    public void ALabelStaysOnOneLineInsideItsWidth(string text, float expectedSize)
    {
        var host = new HeadlessHost();
        var canvas = Widgets.Canvas(host.Engine);
        var label = Widgets.Label(canvas.Transform, "Name", "", 28f);
        label.RectOf().Place(Vector2.Zero, Vector2.Zero, new Vector2(252f, 40f));
        var fit = label.AddComponent<FitTextWidth>();
        fit.label = label;
        fit.fontSize = 28f;

        label.Value = text;
        host.Step(2);

        Assert.False(label.Wrap);
        // Half a unit of tolerance over the label's width of 252.
        Assert.True(label.PreferredWidth <= 252.5f, $"{label.PreferredWidth} wide at {label.FontSize}");
        if (expectedSize > 0f) Assert.Equal(expectedSize, label.FontSize);
        else Assert.InRange(label.FontSize, fit.minFontSize, 27f);

        label.Value = "Ann"; // a shorter name gets the full size back
        host.Step();
        Assert.Equal(28f, label.FontSize);
    }
}
