namespace Game.Tests.Modes.CrosswalkPainting;

public sealed class StrokeRecorderTests
{
    private static readonly float[] Stripes = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];

    private static StrokeRecorder Strokes(params float[] breakpoints)
    {
        var strokes = new StrokeRecorder();
        for (var i = 0; i < breakpoints.Length; i++)
        {
            if (i % 2 == 0) strokes.Press(breakpoints[i]);
            else strokes.Release(breakpoints[i]);
        }
        return strokes;
    }

    [Fact]
    public void AStrokeOpenAtTheEndOfTheLineIsClosedAtOne()
    {
        var strokes = Strokes(0f, 0.2f, 0.4f, 0.6f, 0.8f);
        var score = strokes.Finish(Stripes, 1f);

        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], strokes.Breakpoints);
        Assert.Equal(1f, score, 4);
    }

    [Theory]
    // Sprayed over everything: right on the stripes, wrong on the gaps.
    [InlineData(new[] { 0f }, 1f, 0.6f)]
    // The last stripe missed: the trailing gap closes at 1.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f }, 1f, 0.8f)]
    // The energy ran out at 0.5 while spraying: the stroke ends there, not at the line's end.
    [InlineData(new[] { 0f, 0.2f, 0.4f }, 0.5f, 0.7f)]
    // Never sprayed: nothing agrees but the gaps, and the skipped stripes count against them.
    [InlineData(new float[0], 1f, 0f)]
    public void TheListIsClosedAndScoredAgainstTheStripes(float[] breakpoints, float nozzle, float expected)
    {
        Assert.Equal(expected, Strokes(breakpoints).Finish(Stripes, nozzle), 4);
    }

    [Theory]
    // A tap at the start and nothing more: the gaps left alone score, but almost nothing is painted.
    [InlineData(new[] { 0f, 0.01f }, 1f, 0.41f, 0.0167f)]
    // Every stripe and nothing else.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f }, 1f, 1f, 1f)]
    // Sprayed over everything: every stripe is covered, the gaps cost the score.
    [InlineData(new[] { 0f }, 1f, 0.6f, 1f)]
    // Never sprayed.
    [InlineData(new float[0], 1f, 0f, 0f)]
    public void TheStripeShareCountsOnlyPaintOnTheStripes(float[] breakpoints, float nozzle, float score, float share)
    {
        var strokes = Strokes(breakpoints);
        Assert.Equal(score, strokes.Finish(Stripes, nozzle), 3);
        Assert.Equal(share, strokes.StripeShare, 3);
    }

    [Fact]
    public void HoldingFramesAfterTheFirstOpenNothingNew()
    {
        var strokes = new StrokeRecorder();
        Assert.True(strokes.Press(0.1f));
        Assert.False(strokes.Press(0.15f));
        Assert.True(strokes.Release(0.2f));
        Assert.False(strokes.Release(0.25f));
        Assert.Equal([0.1f, 0.2f], strokes.Breakpoints);
    }
}
