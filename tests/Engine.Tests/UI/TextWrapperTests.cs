/*
 * Checks line breaking in TextWrapper.Wrap with a made-up measure of 10 units a character, so a
 * width of 100 holds ten characters.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextWrapperTests
{
    // Every character 10 units wide.
    private static float Measure(string text, int start, int length) => length * 10f;

    [Theory]
    [InlineData("Level 12", 200f, true, new[] { "Level 12" })]
    [InlineData("tap and hold to paint", 100f, true, new[] { "tap and", "hold to", "paint" })]
    [InlineData("abcdefghijkl", 50f, true, new[] { "abcde", "fghij", "kl" })]
    [InlineData("one\ntwo words", 60f, true, new[] { "one", "two", "words" })]
    [InlineData("no wrap here", 30f, false, new[] { "no wrap here" })]
    public void LinesBreakAtSpacesAndInsideOverlongWords(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextWrapper.Wrap(text, width, wrap, Measure, lines);
        // Lines are ranges into the text, and the space or newline at a break belongs to neither
        // line. At width 100 "tap and hold" would need 120, so the line ends after "and".
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }
}
