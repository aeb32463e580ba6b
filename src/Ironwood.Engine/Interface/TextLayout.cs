namespace Ironwood.Engine.Interface;

/// <summary>Measures text for layout; the desktop backend supplies one that knows its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> on one line at <paramref name="fontSize"/>, in the same units.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>A stand-in measurer for headless runs: every character is a little over half the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
}

/// <summary>One laid-out line: a slice of the text and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Line breaking and alignment shared by drawing and by caret placement, so both agree.</summary>
public static class TextLayout
{
    /// <summary>
    /// Breaks <paramref name="text"/> at '\n' and, when <paramref name="maxWidth"/> is positive, between words so
    /// that lines fit; a word longer than the width is broken between characters.
    /// </summary>
    public static void BreakLines(string text, float maxWidth, float fontSize, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            BreakParagraph(text, start, i - start, maxWidth, fontSize, bold, measurer, lines);
            start = i + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int length, float maxWidth, float fontSize, bool bold,
        ITextMeasurer measurer, List<TextLine> lines)
    {
        var whole = measurer.Measure(text.AsSpan(start, length), fontSize, bold);
        if (maxWidth <= 0f || whole <= maxWidth)
        {
            lines.Add(new TextLine(start, length, whole));
            return;
        }

        var end = start + length;
        var lineStart = start;
        while (lineStart < end)
        {
            // Take as many words as fit; fall back to as many characters as fit.
            var lineEnd = lineStart;
            var lastFit = -1;
            for (var i = lineStart; i <= end; i++)
            {
                if (i < end && text[i] != ' ') continue;
                if (measurer.Measure(text.AsSpan(lineStart, i - lineStart), fontSize, bold) <= maxWidth) lastFit = i;
                else break;
            }
            if (lastFit > lineStart) lineEnd = lastFit;
            else
            {
                lineEnd = lineStart + 1;
                while (lineEnd < end && measurer.Measure(text.AsSpan(lineStart, lineEnd + 1 - lineStart), fontSize, bold) <= maxWidth) lineEnd++;
            }
            var count = lineEnd - lineStart;
            lines.Add(new TextLine(lineStart, count, measurer.Measure(text.AsSpan(lineStart, count), fontSize, bold)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>Left edge of a line of <paramref name="lineWidth"/> in a box of <paramref name="boxWidth"/>.</summary>
    public static float LineStartX(TextAnchor alignment, float boxWidth, float lineWidth) => alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - lineWidth) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - lineWidth,
        _ => 0f,
    };

    /// <summary>Top edge of a block of <paramref name="blockHeight"/> in a box of <paramref name="boxHeight"/>.</summary>
    public static float BlockStartY(TextAnchor alignment, float boxHeight, float blockHeight) => alignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (boxHeight - blockHeight) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => boxHeight - blockHeight,
        _ => 0f,
    };
}
