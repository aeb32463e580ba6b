using System.Numerics;

namespace Ironwood.EndToEnd.Tests;

/// <summary>The showcase's widget panel, drawn by the interface layer, in a real window.</summary>
[Collection(ShowcaseScreenshotCollection.Name)]
public sealed class InterfaceWindowTests(ShowcaseScreenshotFixture shot)
{
    [WindowFact]
    public void The_widgets_are_drawn_with_their_colours_where_the_layout_puts_them()
    {
        var image = shot.Image;
        // The name field is a light box with grey placeholder text in the font.
        var field = image.Average(new Vector2(1115f, 480f), 2);
        Assert.True(field.X > 225 && field.Y > 225 && field.Z > 225, $"field looks {field}");
        var placeholder = image.Count(895, 480, 160, 24, c => c.R is > 80 and < 170 && Math.Abs(c.R - c.B) < 30);
        Assert.True(placeholder > 80, $"{placeholder} placeholder pixels");

        // The first card of the scroll list is red, its label white; the slider's fill is orange.
        var card = image.Average(new Vector2(905f, 555f), 3);
        Assert.True(card.X > card.Y + 80 && card.X > 170, $"card looks {card}");
        var cardLabel = image.Count(915, 560, 30, 30, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.True(cardLabel > 20, $"{cardLabel} label pixels on the card");
        var fill = image.Average(new Vector2(40f, 203f), 1);
        Assert.True(fill.X > 200 && fill.Y is > 120 and < 210 && fill.Z < 100, $"slider fill looks {fill}");

        // Cards beyond the viewport are clipped: the panel's dark edge shows right of the list.
        var edge = image.Average(new Vector2(1262f, 575f), 1);
        Assert.True(edge.X < 60 && edge.Y < 60, $"right of the list looks {edge}");
    }
}
