using System.Numerics;
using Engine.UI;

/// <summary>
/// Fits one of the character's lines into the speech bubble's big cloud: the largest font size,
/// from the cloud's own down to a smallest readable one, at which the line wraps inside the
/// cloud's inner box without cutting a word; a line too long even then makes the cloud and its
/// box larger. Widths are estimated from the letters of the game's rounded font, a little on the
/// wide side, so the rule needs no font and a fitted line never reaches the cloud's rim.
/// </summary>
public static class SpeechBubbleFit
{
    public const float LargestFontSize = 50f;
    public const float SmallestFontSize = 34f;
    public const float LargestCloudScale = 2f;

    private const float FontStep = 2f;
    private const float CloudStep = 0.1f;

    public static SpeechBubbleLayout Fit(string line, Vector2 box, float lineSpacing)
    {
        ArgumentNullException.ThrowIfNull(line);
        var lines = new List<TextLine>();
        for (var size = LargestFontSize; size >= SmallestFontSize; size -= FontStep)
        {
            if (Fits(line, box, size, lineSpacing, lines)) return new SpeechBubbleLayout(size, 1f, lines.Count);
        }
        var scale = 1f;
        do
        {
            scale = MathF.Min(scale + CloudStep, LargestCloudScale);
            if (Fits(line, box * scale, SmallestFontSize, lineSpacing, lines)) break;
        }
        while (scale < LargestCloudScale);
        return new SpeechBubbleLayout(SmallestFontSize, scale, lines.Count);
    }

    /// <summary>Whether <paramref name="line"/> at <paramref name="fontSize"/> wraps inside <paramref name="box"/> with every word whole; <paramref name="lines"/> gets the wrapped lines.</summary>
    public static bool Fits(string line, Vector2 box, float fontSize, float lineSpacing, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(lines);
        var text = line.AsSpan();
        var measure = new LetterWidths(fontSize);
        TextWrapper.Wrap(text, box.X, wrap: true, measure, lines);
        if (lines.Count * fontSize * lineSpacing > box.Y) return false;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = (lines[i].Start, lines[i].Length);
            if (measure.Measure(text, start, length) > box.X) return false;
            // The wrapper cuts a word only when it alone is wider than the box.
            var end = start + length;
            if (length > 0 && end < text.Length && text[end] != ' ' && text[end] != '\n' && text[end - 1] != ' ') return false;
        }
        return true;
    }

    /// <summary>An estimate of a span's width at a font size, letter by letter, in ems.</summary>
    private readonly struct LetterWidths(float fontSize) : ITextMeasure
    {
        public float Measure(ReadOnlySpan<char> text, int start, int length)
        {
            var ems = 0f;
            foreach (var letter in text.Slice(start, length)) ems += WidthOf(letter);
            return ems * fontSize;
        }

        private static float WidthOf(char letter) => letter switch
        {
            ' ' => 0.26f,
            'i' or 'l' or 'j' or 't' or 'f' or 'r' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '\u2019' or '|' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.8f,
            '\u2026' => 0.9f,
            >= 'A' and <= 'Z' => 0.64f,
            _ => 0.54f,
        };
    }
}
