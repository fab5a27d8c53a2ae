namespace Engine.UI;

/// <summary>
/// Breaks a text into lines no wider than a limit, at spaces where it can, inside a word only
/// when the word alone is too wide. The width of a span comes from the backend's font.
/// </summary>
public static class TextWrapper
{
    /// <param name="measure">Width of <c>text[start..start+length]</c> in the same units as <paramref name="maxWidth"/>.</param>
    public static void Wrap(string text, float maxWidth, bool wrap, Func<string, int, int, float> measure, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        Wrap(text.AsSpan(), maxWidth, wrap, new StringMeasure(text, measure), lines);
    }

    /// <summary>The same over characters that need not be a string; with a measure kept by the caller it makes no garbage.</summary>
    public static void Wrap<TMeasure>(ReadOnlySpan<char> text, float maxWidth, bool wrap, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        lines.Clear();
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0f) WrapParagraph(text, paragraphStart, end, maxWidth, measure, lines);
            else lines.Add(new TextLine(paragraphStart, end - paragraphStart));
            paragraphStart = i + 1;
        }
    }

    private static void WrapParagraph<TMeasure>(ReadOnlySpan<char> text, int start, int end, float maxWidth, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Grow the line word by word while it fits.
            var lineEnd = lineStart;
            var scan = lineStart;
            while (scan < end)
            {
                var wordEnd = scan;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (Width(measure, text, lineStart, TrimEnd(text, lineStart, wordEnd)) > maxWidth && lineEnd > lineStart) break;
                lineEnd = wordEnd;
                scan = wordEnd;
                if (Width(measure, text, lineStart, TrimEnd(text, lineStart, lineEnd)) > maxWidth) break;
            }
            var trimmed = TrimEnd(text, lineStart, lineEnd);
            if (Width(measure, text, lineStart, trimmed) > maxWidth)
            {
                // One word wider than the box: cut it where it stops fitting (at least one character).
                var cut = lineStart + 1;
                while (cut < trimmed && Width(measure, text, lineStart, cut + 1) <= maxWidth) cut++;
                trimmed = cut;
                lineEnd = cut;
            }
            lines.Add(new TextLine(lineStart, trimmed - lineStart));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private static float Width<TMeasure>(TMeasure measure, ReadOnlySpan<char> text, int start, int end)
        where TMeasure : ITextMeasure => measure.Measure(text, start, end - start);

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    // The older form's measure takes the string itself.
    private readonly struct StringMeasure(string text, Func<string, int, int, float> measure) : ITextMeasure
    {
        public float Measure(ReadOnlySpan<char> characters, int start, int length) => measure(text, start, length);
    }
}
