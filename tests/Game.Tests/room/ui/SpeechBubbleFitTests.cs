/*
 * Checks how the speech bubble's text is fitted, with no scene or canvas. Fit takes a line, a box
 * and a line spacing and returns a font size, a line count and a cloud scale, while Fits says
 * whether a line goes into a box at one given size. Answers from Fit are fed back through Fits, so
 * the two must stay in agreement. The expected order is that the text shrinks first and the cloud
 * grows once the smallest size is still too large.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Room.UI;

public sealed class SpeechBubbleFitTests
{
    // The cloud's inner box as the room's interface lays it out.
    private static readonly Vector2 Box = new(380f, 150f);
    /// <summary>
    /// Multiplies the font size into the height of a line: at size 42 a line takes 48.3 units, so
    /// three lines need 144.9 of the box's 150 and a fourth would not go in.
    /// </summary>
    private const float LineSpacing = 1.15f;

    public static TheoryData<string> EveryLine => new(RoomManager.SpeechLines);

    [Theory]
    [MemberData(nameof(EveryLine))]
    public void EachOfTheCharactersLinesFitsTheCloudWithWholeWordsAndNoLargerCloud(string line)
    {
        var fit = SpeechBubbleFit.Fit(line, Box, LineSpacing);

        Assert.Equal(1f, fit.CloudScale);
        Assert.InRange(fit.FontSize, SpeechBubbleFit.SmallestFontSize, SpeechBubbleFit.LargestFontSize);
        var lines = new List<TextLine>();
        Assert.True(SpeechBubbleFit.Fits(line, Box, fit.FontSize, LineSpacing, lines));
        Assert.Equal(fit.Lines, lines.Count);
        Assert.True(fit.Lines * fit.FontSize * LineSpacing <= Box.Y);
    }

    [Theory]
    [InlineData("Hi!", SpeechBubbleFit.LargestFontSize)]
    [InlineData("Money, money, money…", SpeechBubbleFit.LargestFontSize)]
    [InlineData("I will become the richest person one day!", 42f)]
    public void ShortLinesKeepTheLargestSizeAndLongerOnesGetSmaller(string line, float size)
    {
        Assert.Equal(size, SpeechBubbleFit.Fit(line, Box, LineSpacing).FontSize);
    }

    [Fact]
    public void AWordWiderThanTheBoxIsNeverCutButShrinksTheTextOrGrowsTheCloud()
    {
        var lines = new List<TextLine>();
        // One line at size 50 is only 57.5 high, so it is the word's width that makes this fail
        // and forces Fit to shrink or grow something.
        Assert.False(SpeechBubbleFit.Fits("Unbelievablymagnificent!", Box, 50f, LineSpacing, lines));

        var fit = SpeechBubbleFit.Fit("Unbelievablymagnificent!", Box, LineSpacing);
        Assert.True(SpeechBubbleFit.Fits("Unbelievablymagnificent!", Box * fit.CloudScale, fit.FontSize, LineSpacing, lines));
        // One entry means the word stayed whole. The list already went through the failing call
        // above, so leftovers from that call would show up here too.
        Assert.Single(lines);
    }

    [Fact]
    public void ALineTooLongForTheSmallestSizeGrowsTheCloudJustEnoughUpToItsLimit()
    {
        var speech = string.Join(' ', Enumerable.Repeat("This city will be mine!", 4));
        var lines = new List<TextLine>();
        Assert.False(SpeechBubbleFit.Fits(speech, Box, SpeechBubbleFit.SmallestFontSize, LineSpacing, lines));
        var fit = SpeechBubbleFit.Fit(speech, Box, LineSpacing);

        Assert.Equal(SpeechBubbleFit.SmallestFontSize, fit.FontSize);
        Assert.InRange(fit.CloudScale, 1.05f, SpeechBubbleFit.LargestCloudScale);
        Assert.True(SpeechBubbleFit.Fits(speech, Box * fit.CloudScale, fit.FontSize, LineSpacing, lines));
        // A scale smaller by a tenth must fail, which keeps Fit from jumping straight to its
        // largest cloud.
        Assert.False(SpeechBubbleFit.Fits(speech, Box * (fit.CloudScale - 0.1f), fit.FontSize, LineSpacing, lines));

        // Beyond the limit the cloud stops growing.
        var endless = string.Join(' ', Enumerable.Repeat(speech, 10));
        // Only the scale is checked, since a text this long need not fit even the largest cloud.
        Assert.Equal(SpeechBubbleFit.LargestCloudScale, SpeechBubbleFit.Fit(endless, Box, LineSpacing).CloudScale);
    }
}
