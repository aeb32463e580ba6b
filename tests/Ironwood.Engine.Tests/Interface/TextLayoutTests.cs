/*
 * Checks line breaking with a measurer that makes a character one unit wide, so a width reads as a
 * character count.
 */
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Tests.Interface;

public class TextLayoutTests
{
    // One unit per character at font size 1 makes widths easy to read.
    private sealed class CharCount : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
    }

    /// <summary>
    /// Width 0 turns wrapping off. At 9, "find the" takes 8 and the space at the break belongs to
    /// neither line. A word too long for a line is cut inside, and empty text still gives one empty
    /// line.
    /// </summary>
    [Theory]
    [InlineData("find the bomb", 0f, new[] { "find the bomb" })]
    [InlineData("find the bomb", 9f, new[] { "find the", "bomb" })]
    [InlineData("find the bomb", 4f, new[] { "find", "the", "bomb" })]
    [InlineData("unbreakable", 4f, new[] { "unbr", "eaka", "ble" })]
    [InlineData("one\ntwo three", 20f, new[] { "one", "two three" })]
    [InlineData("", 10f, new[] { "" })]
    public void Lines_break_at_newlines_and_between_words_to_fit(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, width, 1f, false, new CharCount(), lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        Assert.All(lines, l => Assert.True(width <= 0f || l.Width <= width));
    }
}
